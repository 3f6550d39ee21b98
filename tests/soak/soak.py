#!/usr/bin/env python3
"""Plays long headless bot runs, restarting the game on one data folder, and checks it stays healthy.

Default: ten runs of twelve simulated minutes each (two simulated hours). Checks, over all runs:
no error or exception line on standard error or in the log files, no NaN in a report or the logs,
resident memory flat (every run's peak within 10 % of the others', and in runs of more than
thirty seconds of wall time the last quarter within 10 % of the third), the log folder within its rotation's bound, and the
level counter never lower after a restart than before it.

Usage: tests/soak/soak.py [--runs N] [--minutes N] [--seed N] [--data-dir PATH]
Needs a Release build (dotnet build -c Release).
"""
import argparse
import json
import os
import statistics
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from harness import GameRun, StoreError, game_is_built, read_level_counter  # noqa: E402

FRAMES_PER_MINUTE = 60 * 60
# The log sink keeps the current file and three rotated ones of 1 MiB each; an entry may pass the mark.
LOG_FOLDER_LIMIT = 4 * 1024 * 1024 + 64 * 1024
RSS_TOLERANCE = 0.10
SAMPLE_SECONDS = 0.5
LONG_RUN_SAMPLES = 60


def resident_kib(pid):
    try:
        with open(f"/proc/{pid}/status", encoding="ascii") as status:
            for line in status:
                if line.startswith("VmRSS:"):
                    return int(line.split()[1])
    except FileNotFoundError:
        return None
    return None


def folder_bytes(folder):
    return sum(os.path.getsize(os.path.join(folder, name)) for name in os.listdir(folder)) if os.path.isdir(folder) else 0


def bad_lines(text):
    return [line for line in text.splitlines()
            if "[Error]" in line or "[Exception]" in line or "NaN" in line]


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--runs", type=int, default=10)
    parser.add_argument("--minutes", type=float, default=12)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--data-dir")
    arguments = parser.parse_args()
    if not game_is_built("soak"):
        return 2

    data_dir = arguments.data_dir or tempfile.mkdtemp(prefix="ragdoll-soak-")
    logs = os.path.join(data_dir, "logs")
    store = os.path.join(data_dir, "store.sqlite")
    frames = int(arguments.minutes * FRAMES_PER_MINUTE)
    failures = []
    settled = []
    counter = None
    totals = {"levelsCleared": 0, "levelsFailed": 0, "cuts": 0, "hits": 0}
    wall_started = time.monotonic()
    for run in range(1, arguments.runs + 1):
        game = GameRun(["--headless", "--autoplay", "--seed", str(arguments.seed + run), "--frames", str(frames),
                        "--report", "--data-dir", data_dir])
        samples = []
        while game.process.poll() is None:
            rss = resident_kib(game.process.pid)
            if rss is not None:
                samples.append(rss)
            time.sleep(SAMPLE_SECONDS)
        code, out, err = game.finish()
        if code != 0:
            failures.append(f"run {run} exited {code}: {err.strip()[:300]}")
            continue
        failures += [f"run {run} stderr: {line}" for line in bad_lines(err)]
        report_text = out.strip().splitlines()[-1]
        if "NaN" in report_text or "Infinity" in report_text:
            failures.append(f"run {run} report holds a non-number: {report_text}")
        report = json.loads(report_text)
        for key in totals:
            totals[key] += report[key]

        # Resident memory climbs for the first ten or so seconds of wall time (JIT tiers, the GC's
        # budgets), then stays; a run's peak is its settled size. Within a run, the third and last
        # quarters are compared once a run is long enough to be past that climb.
        if samples:
            settled.append(max(samples))
        if len(samples) >= LONG_RUN_SAMPLES:
            quarter = len(samples) // 4
            third, last = statistics.median(samples[2 * quarter:3 * quarter]), statistics.median(samples[3 * quarter:])
            if last > third * (1 + RSS_TOLERANCE):
                failures.append(f"run {run}: resident memory grew from {third} KiB to {last} KiB")
        log_bytes = folder_bytes(logs)
        if log_bytes > LOG_FOLDER_LIMIT:
            failures.append(f"run {run}: the log folder holds {log_bytes} bytes, more than {LOG_FOLDER_LIMIT}")
        try:
            now = read_level_counter(store)
            if now is None or (counter is not None and now < counter):
                failures.append(f"run {run}: level counter {now} after {counter} before the restart")
        except StoreError as failure:
            now = None
            failures.append(f"run {run}: the store {store} fails: {failure}")
        counter = now if now is not None else counter
        rss_text = f"{settled[-1] / 1024:.0f} MiB peak" if samples else "not sampled"
        print(f"soak: run {run:2d}: {frames} frames, cleared {report['levelsCleared']}, failed {report['levelsFailed']}, "
              f"cuts {report['cuts']}, resident {rss_text}, logs {log_bytes} bytes, counter {now}")

    for name in os.listdir(logs) if os.path.isdir(logs) else []:
        with open(os.path.join(logs, name), encoding="utf-8", errors="replace") as log:
            failures += [f"{name}: {line}" for line in bad_lines(log.read())]
    if len(settled) >= 2:
        low, high = min(settled), max(settled)
        if high > low * (1 + RSS_TOLERANCE):
            failures.append(f"resident memory peaks across runs spread from {low} KiB to {high} KiB")
        spread = f"{low / 1024:.0f}-{high / 1024:.0f} MiB"
    else:
        spread = "not sampled"
    minutes = arguments.runs * arguments.minutes
    print(f"soak: {arguments.runs} runs, {minutes:.0f} simulated minutes in {time.monotonic() - wall_started:.0f} s wall; "
          f"cleared {totals['levelsCleared']}, failed {totals['levelsFailed']}, cuts {totals['cuts']}, hits {totals['hits']}; "
          f"resident {spread}; log folder {folder_bytes(logs)} bytes; counter {counter}")
    for failure in failures[:20]:
        print(f"soak: {failure}", file=sys.stderr)
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
