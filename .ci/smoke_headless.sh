#!/usr/bin/env bash
# Headless smoke run: 600 frames with --report must print one JSON line with the run's counters.
set -euo pipefail
cd "$(dirname "$0")/.."

data_dir=$(mktemp -d)
report=$(dotnet run --project src/App -c Release --no-build -- --headless --frames 600 --seed 7 --report --data-dir "$data_dir")
echo "smoke: $report"
python3 - "$report" <<'PY'
import json
import sys

report = json.loads(sys.argv[1])
for key in ("frames", "simulatedSeconds", "avgFrameMs", "levelsStarted", "levelsCleared", "levelsFailed", "cuts",
            "frameMsP50", "frameMsP99", "frameMsMax", "cutFrameMsMax", "gcGen0", "gcGen1", "gcGen2", "allocatedBytesPerFrame"):
    assert key in report, f"report lacks {key}"
assert report["frames"] == 600, report["frames"]
assert abs(report["simulatedSeconds"] - 10.0) < 0.01, report["simulatedSeconds"]
print("smoke: headless report ok")
PY

# Twenty simulated minutes of bot fights: levels are won and lost, nothing is logged as an error.
bot_log=$(mktemp)
bot_report=$(dotnet run --project src/App -c Release --no-build -- --headless --autoplay --seed 1 --frames 72000 --report --data-dir "$(mktemp -d)" 2>"$bot_log")
echo "smoke: $bot_report"
python3 - "$bot_report" "$bot_log" <<'PY'
import json
import sys

report = json.loads(sys.argv[1])
assert report["levelsCleared"] >= 1, report
assert report["levelsFailed"] >= 1, report
assert report["hits"] > 0, report
with open(sys.argv[2], encoding="utf-8", errors="replace") as log:
    errors = [line for line in log if "[Error]" in line or "[Exception]" in line]
assert not errors, "".join(errors[:5])
print("smoke: bot run ok")
PY

# Stage 008: four simulated minutes of bot fights; fights end and are played again, blades cut,
# nothing is logged as an error.
stage_log=$(mktemp)
stage_report=$(dotnet run --project src/App -c Release --no-build -- --headless --stage 008 --autoplay --seed 2 --frames 14400 --report --data-dir "$(mktemp -d)" 2>"$stage_log")
echo "smoke: $stage_report"
python3 - "$stage_report" "$stage_log" <<'PY'
import json
import sys

report = json.loads(sys.argv[1])
assert report["levelsStarted"] >= 2, report
assert report["levelsCleared"] + report["levelsFailed"] >= 1, report
assert report["cuts"] > 0, report
with open(sys.argv[2], encoding="utf-8", errors="replace") as log:
    errors = [line for line in log if "[Error]" in line or "[Exception]" in line]
assert not errors, "".join(errors[:5])
print("smoke: stage 008 bot run ok")
PY

# Bad arguments: one line on standard error and exit code 2.
set +e
error=$(dotnet run --project src/App -c Release --no-build -- --headless --screen banana 2>&1 >/dev/null)
status=$?
set -e
[[ $status -eq 2 ]] || { echo "smoke: bad arguments exited $status, expected 2" >&2; exit 1; }
[[ $(printf '%s\n' "$error" | wc -l) -eq 1 ]] || { echo "smoke: expected one error line, got: $error" >&2; exit 1; }
echo "smoke: bad arguments rejected: $error"
