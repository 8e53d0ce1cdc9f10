#!/usr/bin/env bash
# Runs every test. The window smoke tests need a display; without one they run under Xvfb.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Orchard.slnx -c Release -nologo -v q
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x2000x24" dotnet test Orchard.slnx -c Release --no-build -nologo
fi
exec dotnet test Orchard.slnx -c Release --no-build -nologo
