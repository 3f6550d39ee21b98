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
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from harness import GAME, game_is_built  # noqa: E402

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

    command = ["dotnet", GAME, "--headless", "--autoplay", "--seed", str(arguments.seed), "--frames", str(arguments.frames),
               "--report", *arguments.extra]
    # Output goes to files: the second game's pipe would fill up while the first one's is read.
    outputs = [(tempfile.TemporaryFile("w+"), tempfile.TemporaryFile("w+")) for _ in range(2)]
    games = [subprocess.Popen([*command, "--data-dir", tempfile.mkdtemp(prefix="ragdoll-determinism-")],
                              stdout=out_file, stderr=err_file, text=True) for out_file, err_file in outputs]
    reports = []
    for game, (out_file, err_file) in zip(games, outputs):
        game.wait()
        out_file.seek(0)
        err_file.seek(0)
        out, err = out_file.read(), err_file.read()
        if game.returncode != 0:
            print(f"determinism: a run exited {game.returncode}: {err.strip()[:300]}", file=sys.stderr)
            return 1
        reports.append({key: value for key, value in json.loads(out.strip().splitlines()[-1]).items() if key not in MEASURED})

    first, second = reports
    differing = sorted(key for key in first.keys() | second.keys() if first.get(key) != second.get(key))
    what = " ".join(command[2:])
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
