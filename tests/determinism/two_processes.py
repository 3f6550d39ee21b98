#!/usr/bin/env python3
"""Runs the same seeded bot run in two separate processes and fails when their reports differ.

Each process gets its own fresh data folder; the reports must agree in every field but the
wall-clock, collection and allocation figures (stateHash included, which fingerprints every body's
pose and every fighter part's hit points at exit). Two processes catch what one cannot: anything
that follows the per-process string-hash seed or other process-wide state.

Usage: tests/determinism/two_processes.py [--frames N] [--seed N] [-- extra game flags]
Needs a Release build (dotnet build -c Release).
"""
import argparse
import json
import os
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from harness import GameRun, game_is_built  # noqa: E402

MEASURED = {"avgFrameMs", "frameMsP50", "frameMsP99", "frameMsMax", "cutFrameMsMax",
            "gcGen0", "gcGen1", "gcGen2", "allocatedBytesPerFrame"}


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--frames", type=int, default=18000)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("extra", nargs="*", help="more game flags, e.g. --stage 008")
    arguments = parser.parse_args()
    if not game_is_built("determinism"):
        return 2

    command = ["--headless", "--autoplay", "--seed", str(arguments.seed), "--frames", str(arguments.frames),
               "--report", *arguments.extra]
    games = [GameRun([*command, "--data-dir", tempfile.mkdtemp(prefix="ragdoll-determinism-")]) for _ in range(2)]
    reports = []
    for game in games:
        code, out, err = game.finish()
        if code != 0:
            print(f"determinism: a run exited {code}: {err.strip()[:300]}", file=sys.stderr)
            return 1
        reports.append({key: value for key, value in json.loads(out.strip().splitlines()[-1]).items() if key not in MEASURED})

    first, second = reports
    differing = sorted(key for key in first.keys() | second.keys() if first.get(key) != second.get(key))
    what = " ".join(command)
    if "stateHash" not in first:
        print("determinism: the report carries no stateHash", file=sys.stderr)
        return 1
    if differing:
        for key in differing:
            print(f"determinism: {key} differs: {first.get(key)!r} against {second.get(key)!r}", file=sys.stderr)
        print(f"determinism: two processes of '{what}' ended differently", file=sys.stderr)
        return 1
    print(f"determinism: two processes of '{what}' agree (stateHash {first['stateHash'][:16]}…, "
          f"{first['levelsStarted']} levels, {first['cuts']} cuts, {first['hits']} hits)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
