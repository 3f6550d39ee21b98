"""What the scripts under tests/ share: where the Release build of the game is, and how its store is read."""
import json
import os
import sqlite3
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "App", "bin", "Release", "net10.0", "ragdoll-blade.dll")
SYSTEM_RECORD_KEY = "Tamber.HyperCasual.SystemService.SaveData"


class StoreError(Exception):
    """The store does not open, fails its integrity check, or holds a record that does not parse."""


def game_is_built(script):
    """Whether the Release build is there; when it is not, says so on standard error in the script's name."""
    if os.path.exists(GAME):
        return True
    print(f"{script}: {GAME} is missing; build with dotnet build -c Release first", file=sys.stderr)
    return False


def read_level_counter(path):
    """Opens the store read-only and checks it; returns the level counter, or None when nothing is saved yet."""
    if not os.path.exists(path):
        return None
    try:
        connection = sqlite3.connect(f"file:{path}?mode=ro", uri=True)
        try:
            verdict = connection.execute("PRAGMA integrity_check").fetchone()[0]
            if verdict != "ok":
                raise StoreError(f"integrity_check says {verdict}")
            tables = {row[0] for row in connection.execute("SELECT name FROM sqlite_master WHERE type='table'")}
            if "entries" not in tables:
                return None
            row = connection.execute("SELECT value FROM entries WHERE key = ?", (SYSTEM_RECORD_KEY,)).fetchone()
        finally:
            connection.close()
        if row is None:
            return None
        user_data = json.loads(row[0]).get("userData") or ""
        if not user_data:
            return None
        counter = json.loads(user_data)["levelIndex"]
    except (sqlite3.Error, ValueError, KeyError, AttributeError, TypeError) as failure:
        raise StoreError(f"{type(failure).__name__}: {failure}") from failure
    if not isinstance(counter, int) or counter < 0:
        raise StoreError(f"level counter {counter!r} is not a counter")
    return counter
