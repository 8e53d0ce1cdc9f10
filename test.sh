#!/usr/bin/env bash
# Runs every test. The window smoke tests need a display; without one they run under Xvfb.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Orchard.slnx -c Release -nologo -v q

# Without sound hardware, a null ALSA device lets the audio path initialise. It lives in a
# temporary file for this run only: nothing is written into the home folder.
if [ "$(uname -s)" = Linux ] && [ -z "${ALSA_CONFIG_PATH:-}" ] && ! grep -q '^ *[0-9]' /proc/asound/cards 2>/dev/null; then
  alsa_conf="$(mktemp "${TMPDIR:-/tmp}/orchard-alsa.XXXXXX")"
  trap 'rm -f "$alsa_conf"' EXIT
  printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$alsa_conf"
  export ALSA_CONFIG_PATH="$alsa_conf"
fi

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x2000x24" dotnet test Orchard.slnx -c Release --no-build -nologo
else
  dotnet test Orchard.slnx -c Release --no-build -nologo
fi
