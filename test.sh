#!/usr/bin/env bash
# Runs every test. The window smoke tests need a display; without one they run under Xvfb.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Orchard.slnx -c Release -nologo -v q

# What the tested programs, the sound library and the graphics driver keep between runs (painted
# pictures, shader and sound settings) goes to a temporary folder for this run only: nothing is
# written into the home folder.
scratch="$(mktemp -d "${TMPDIR:-/tmp}/orchard-test.XXXXXX")"
trap 'rm -rf "$scratch"' EXIT
export XDG_CACHE_HOME="$scratch/cache" XDG_CONFIG_HOME="$scratch/config"

# Without sound hardware, a null ALSA device lets the audio path initialise.
if [ "$(uname -s)" = Linux ] && [ -z "${ALSA_CONFIG_PATH:-}" ] && ! grep -q '^ *[0-9]' /proc/asound/cards 2>/dev/null; then
  printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$scratch/alsa.conf"
  export ALSA_CONFIG_PATH="$scratch/alsa.conf"
fi

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x2000x24" dotnet test Orchard.slnx -c Release --no-build -nologo
else
  dotnet test Orchard.slnx -c Release --no-build -nologo
fi
