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
for key in ("frames", "simulatedSeconds", "avgFrameMs", "levelsStarted", "levelsCleared", "levelsFailed", "cuts"):
    assert key in report, f"report lacks {key}"
assert report["frames"] == 600, report["frames"]
assert abs(report["simulatedSeconds"] - 10.0) < 0.01, report["simulatedSeconds"]
print("smoke: headless report ok")
PY

# Bad arguments: one line on standard error and exit code 2.
set +e
error=$(dotnet run --project src/App -c Release --no-build -- --headless --screen banana 2>&1 >/dev/null)
status=$?
set -e
[[ $status -eq 2 ]] || { echo "smoke: bad arguments exited $status, expected 2" >&2; exit 1; }
[[ $(printf '%s\n' "$error" | wc -l) -eq 1 ]] || { echo "smoke: expected one error line, got: $error" >&2; exit 1; }
echo "smoke: bad arguments rejected: $error"
