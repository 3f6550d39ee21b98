#!/usr/bin/env bash
# Records what the game plays during a windowed bot fight, through a PulseAudio null sink of its
# own (a private server socket, so no other program's sound mixes in and nothing is heard), and
# checks it: the music is there all along, the fight's hits and cuts stand out as peaks, and
# every level clear rings the clear jingle (its held top note, E6, is above every note of the music).
# Needs the Debian packages pulseaudio and pulseaudio-utils, Xvfb, and a Release build.
# Usage: tests/sound/heard.sh [frames]   (default 3600, a minute of play: long enough for a clear)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
frames="${1:-3600}"
work=$(mktemp -d)
export PULSE_SERVER="unix:$work/native"
export PULSE_RUNTIME_PATH="$work/runtime"
export PULSE_STATE_PATH="$work/state"
mkdir -p "$PULSE_RUNTIME_PATH" "$PULSE_STATE_PATH"

pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit --use-pid-file=no --disable-shm=yes \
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

parec -d recorder.monitor --format=s16le --rate=48000 --channels=1 --latency-msec=20 >"$work/heard.raw" &
recorder=$!
# The recording's first sample is when parec began, which a loaded machine may delay by seconds:
# note a moment once samples arrive, with how many had arrived, so log times map onto samples.
for _ in $(seq 400); do [[ -s "$work/heard.raw" ]] && break; sleep 0.05; done
echo "$(date -u +%s.%N) $(stat -c %s "$work/heard.raw")" >"$work/started"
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
noted, recorded_bytes = open(sys.argv[3]).read().split()
started = float(noted) - int(recorded_bytes) / 2 / rate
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

# The clear jingle at each clear the log names: its held E6 stands 10 dB above the spectrum a
# little to either side, half a second to a second after the play, and 10 dB above E6 just before.
def tone(start, end, frequency):
    """Goertzel power (dB) of the recording between two moments in seconds."""
    chunk = samples[int(start * rate):int(end * rate)]
    k = 2 * math.cos(2 * math.pi * frequency / rate)
    s1 = s2 = 0.0
    for x in chunk:
        s1, s2 = x + k * s1 - s2, s1
    power = (s1 * s1 + s2 * s2 - k * s1 * s2) / max(1, len(chunk)) ** 2
    return 10 * math.log10(power + 1e-9)

top = 1318.51
clears = []
with open(sys.argv[4], encoding="utf-8", errors="replace") as log:
    for line in log:
        if "SoundManager: play jingle_clear " in line:
            moment = datetime.datetime.strptime(line[:24], "%Y-%m-%dT%H:%M:%S.%fZ").replace(tzinfo=datetime.timezone.utc)
            clears.append(moment.timestamp() - started)
clears = [moment for moment in clears if moment > 0.6 and moment + 1.1 < seconds]
rung = 0
for moment in clears:
    held = tone(moment + 0.55, moment + 1.05, top)
    beside = max(tone(moment + 0.55, moment + 1.05, top * 0.9), tone(moment + 0.55, moment + 1.05, top * 1.1))
    before = tone(moment - 0.55, moment - 0.05, top)
    if held > beside + 10 and held > before + 10:
        rung += 1
print(f"sound: the clear jingle rings at {rung} of {len(clears)} logged level clears")
print(f"sound: {heard} of {checked} logged hits and cuts stand out as peaks at their moments")
print(f"sound: recorded {seconds:.1f} s; music audible in {music_share:.0%} of it at a median of {median:.1f} dBFS; "
      f"{len(onsets)} peaks for {report['hits']} hits and {report['cuts']} cuts")
assert music_share > 0.9, "sound: the music is not there"
assert checked > 0, "sound: the log names no hit or cut during the recording"
assert heard >= 0.6 * checked, "sound: the logged hits and cuts are not heard at their moments"
assert clears, "sound: the log names no level clear during the recording; record longer"
assert rung == len(clears), "sound: a level clear went without its jingle"
print("sound: heard ok")
PY
