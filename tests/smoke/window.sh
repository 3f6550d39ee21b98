#!/usr/bin/env bash
# Window smoke test: runs the showroom in a real window under Xvfb and checks the pictures.
# Needs the Debian packages xvfb, xauth, xdotool, libgl1-mesa-dri and fonts-wqy-microhei.
# Usage: tests/smoke/window.sh [output-directory]
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-$root/tests/smoke/out}"
mkdir -p "$out"
dotnet build "$root/tests/WindowSmoke/WindowSmoke.csproj" -c Release -v quiet -nologo
# ALSA's complaints about the missing sound card are noise here; the run stays silent but clocked.
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet "$root/tests/WindowSmoke/bin/Release/net10.0/RagdollBlade.WindowSmoke.dll" "$out" 2> >(grep -v -e 'ALSA lib' -e "cannot find card" >&2)
