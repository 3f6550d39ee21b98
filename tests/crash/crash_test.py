#!/usr/bin/env python3
"""Kills the headless game with SIGKILL over and over on one data folder and checks the store.

Each round starts a bot run on the shared data folder and kills it, either at a random moment or
right after a level clear (the moment the save happens). After every kill the store is opened
read-only: it must open, pass PRAGMA integrity_check, hold a system record and a game record that
parse, and the level counter must never be lower than it was after any earlier kill.

Usage: tests/crash/crash_test.py [--kills N] [--seed N] [--data-dir PATH]
Needs a Release build (dotnet build -c Release).
"""
import argparse
import os
import random
import signal
import subprocess
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from harness import GAME, StoreError, game_is_built, read_level_counter  # noqa: E402

CLEAR_LINE = "Main: level cleared at counter"
START_LIMIT_SECONDS = 60


def log_size(log_path):
    return os.path.getsize(log_path) if os.path.exists(log_path) else 0


def run_until_kill(data_dir, seed, after_clear, rng):
    """Starts one bot run and SIGKILLs it; returns what the kill waited for."""
    log_path = os.path.join(data_dir, "logs", "ragdoll-blade.log")
    offset = log_size(log_path)
    game = subprocess.Popen(
        ["dotnet", GAME, "--headless", "--autoplay", "--seed", str(seed), "--frames", "100000000",
         "--data-dir", data_dir],
        stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, start_new_session=True)
    started = time.monotonic()
    waited = "random moment"
    try:
        if after_clear:
            waited = "clear"
            # The log can rotate under us; a smaller file means it started again.
            while game.poll() is None and time.monotonic() - started < START_LIMIT_SECONDS:
                size = log_size(log_path)
                if size < offset:
                    offset = 0
                if size > offset:
                    with open(log_path, encoding="utf-8", errors="replace") as log:
                        log.seek(offset)
                        text = log.read()
                    if CLEAR_LINE in text:
                        time.sleep(rng.uniform(0.0, 0.02))
                        break
                    offset = size - len(CLEAR_LINE)
                time.sleep(0.002)
            else:
                waited = "time limit (no clear seen)"
        else:
            time.sleep(rng.uniform(0.2, 4.0))
        if game.poll() is not None:
            raise AssertionError(f"the game ended by itself with code {game.returncode}: "
                                 f"{game.stderr.read().decode(errors='replace').strip()}")
    finally:
        if game.poll() is None:
            os.killpg(game.pid, signal.SIGKILL)
        game.wait()
        game.stderr.close()
    return waited


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--kills", type=int, default=100)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--data-dir")
    arguments = parser.parse_args()
    if not game_is_built("crash"):
        return 2

    data_dir = arguments.data_dir or tempfile.mkdtemp(prefix="ragdoll-crash-")
    store = os.path.join(data_dir, "store.sqlite")
    rng = random.Random(arguments.seed)
    highest = 0
    clears_seen = 0
    for kill in range(1, arguments.kills + 1):
        after_clear = kill % 3 == 0
        waited = run_until_kill(data_dir, arguments.seed + kill, after_clear, rng)
        clears_seen += waited == "clear"
        try:
            counter = read_level_counter(store)
        except StoreError as failure:
            print(f"crash: after kill {kill} ({waited}) the store {store} fails: {failure}", file=sys.stderr)
            return 1
        if counter is not None:
            if counter < highest:
                print(f"crash: after kill {kill} ({waited}) the level counter went back from {highest} to {counter}",
                      file=sys.stderr)
                return 1
            highest = counter
        print(f"crash: kill {kill:3d} at {waited}: store ok, level counter {counter}")
    moved = [name for name in os.listdir(data_dir) if ".unreadable-" in name]
    if moved:
        print(f"crash: the game moved a damaged store aside: {moved}", file=sys.stderr)
        return 1
    if highest == 0:
        print("crash: the level counter never moved; no save was exercised", file=sys.stderr)
        return 1
    print(f"crash: {arguments.kills} kills ({clears_seen} right after a clear), store intact, counter reached {highest}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
