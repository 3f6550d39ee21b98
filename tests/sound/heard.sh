#!/usr/bin/env bash
# Records what the game plays during a windowed bot fight, through a PulseAudio null sink of its
# own (a private server socket, so no other program's sound mixes in and nothing is heard), and
# checks it: the music is there all along and the fight's hits and cuts stand out as peaks.
# Needs the Debian packages pulseaudio and pulseaudio-utils, Xvfb, and a Release build.
# Usage: tests/sound/heard.sh [frames]   (default 1800, thirty seconds of play)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
frames="${1:-1800}"
work=$(mktemp -d)
export PULSE_SERVER="unix:$work/native"
export PULSE_RUNTIME_PATH="$work/runtime"
export PULSE_STATE_PATH="$work/state"
mkdir -p "$PULSE_RUNTIME_PATH" "$PULSE_STATE_PATH"

pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit --use-pid-file=no \
    -L "module-native-protocol-unix socket=$work/native auth-anonymous=1" \
    -L "module-null-sink sink_name=recorder rate=48000 channels=2" \
    -L "module-always-sink" >"$work/pulse.log" 2>&1 &
server=$!
cleanup() {
    [[ -n "${recorder:-}" ]] && kill "$recorder" 2>/dev/null || true
    kill "$server" 2>/dev/null || true
    wait 2>/dev/null || true
}
trap cleanup EXIT
for _ in $(seq 100); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl info >/dev/null 2>&1 || { echo "sound: the PulseAudio server did not start: $(tail -3 "$work/pulse.log")" >&2; exit 1; }
pactl set-default-sink recorder

date -u +%s.%N >"$work/started"
parec -d recorder.monitor --format=s16le --rate=48000 --channels=1 --latency-msec=20 >"$work/heard.raw" &
recorder=$!
report=$(xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$root/src/App/bin/Release/net10.0/ragdoll-blade.dll" \
    --autoplay --seed 1 --frames "$frames" --report --data-dir "$work/data" 2> >(grep -v -e 'ALSA lib' >&2))
kill "$recorder"; wait "$recorder" 2>/dev/null || true
recorder=

python3 - "$work/heard.raw" "$report" "$work/started" "$work/data/logs/ragdoll-blade.log" <<'PY'
import array
import datetime
import json
import math
import statistics
import sys

samples = array.array("h")
with open(sys.argv[1], "rb") as raw:
    samples.frombytes(raw.read())
report = json.loads(sys.argv[2].strip().splitlines()[-1])
rate = 48000
window = rate // 100  # 10 ms
levels = []
for start in range(0, len(samples) - window, window):
    chunk = samples[start:start + window]
    rms = math.sqrt(sum(s * s for s in chunk) / window) / 32768
    levels.append(20 * math.log10(rms) if rms > 0 else -120.0)
seconds = len(levels) / 100
assert seconds > 5, f"sound: only {seconds:.1f} s were recorded"

# The music: after the first second, nearly every 10 ms is above the floor.
played = levels[100:]
music_share = sum(level > -60 for level in played) / len(played)
median = statistics.median(played)

# Effects: onsets at least 6 dB above the level of the half second before them.
onsets, last = [], -1.0
for index in range(150, len(levels)):
    before = statistics.median(levels[index - 50:index])
    if levels[index] > before + 6 and index / 100 - last > 0.15:
        onsets.append(index / 100)
        last = index / 100
# Each hit and cut the log names: louder just after it than just before.
started = float(open(sys.argv[3]).read())
effects = []
with open(sys.argv[4], encoding="utf-8", errors="replace") as log:
    for line in log:
        if "SoundManager: play " in line and any(kind in line for kind in ("hit", "cut", "Hit", "Cut")):
            moment = datetime.datetime.strptime(line[:24], "%Y-%m-%dT%H:%M:%S.%fZ").replace(tzinfo=datetime.timezone.utc)
            effects.append(moment.timestamp() - started)
heard = 0
for moment in effects:
    at = int(moment * 100)
    if at < 60 or at + 40 >= len(levels):
        continue
    before = statistics.median(levels[at - 60:at - 10])
    if max(levels[at - 10:at + 40]) > before + 3:
        heard += 1
checked = sum(1 for moment in effects if 60 <= int(moment * 100) < len(levels) - 40)
print(f"sound: {heard} of {checked} logged hits and cuts stand out as peaks at their moments")
print(f"sound: recorded {seconds:.1f} s; music audible in {music_share:.0%} of it at a median of {median:.1f} dBFS; "
      f"{len(onsets)} peaks for {report['hits']} hits and {report['cuts']} cuts")
assert music_share > 0.9, "sound: the music is not there"
assert checked > 0, "sound: the log names no hit or cut during the recording"
assert heard >= 0.6 * checked, "sound: the logged hits and cuts are not heard at their moments"
print("sound: heard ok")
PY
