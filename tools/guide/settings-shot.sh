#!/usr/bin/env bash
# Writes the user guide's picture of the open Settings panel: the game in a window under Xvfb
# (540x960, a fresh data folder), its Settings button clicked through the X server with xdotool,
# and the game's own screenshot of a later frame.
# Needs xvfb, xauth and xdotool, and a Release build (dotnet build -c Release).
# Usage: tools/guide/settings-shot.sh [output.png]
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="$(realpath -m "${1:-$root/docs/guide/settings.png}")"
game="$root/src/App/bin/Release/net10.0/ragdoll-blade.dll"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

# The panel is opened within the first seconds; the screenshot is of frame 400, well after it.
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  set -euo pipefail
  dotnet "$0" --frames 400 --data-dir "$1" --screenshot "$2" 2> >(grep -v -e "ALSA lib" -e "No playback device" >&2) &
  game=$!
  window="$(xdotool search --sync --name "^Ragdoll Blade$" | head -n 1)"
  sleep 2
  eval "$(xdotool getwindowgeometry --shell "$window")"
  # The Settings button sits at (90, 45) of the 540x960 screen; the window may show it scaled.
  xdotool mousemove --window "$window" $((WIDTH * 90 / 540)) $((HEIGHT * 45 / 960))
  # Press and release as separate calls: raylib loses both when they come within one frame.
  sleep 0.2
  xdotool mousedown 1
  sleep 0.2
  xdotool mouseup 1
  wait "$game"
' "$game" "$data" "$out"
echo "wrote $out"
