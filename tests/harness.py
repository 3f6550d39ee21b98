"""What the scripts under tests/ share: where the Release build of the game is, and how its store is read."""
import json
import os
import sqlite3
import subprocess
import sys
import tempfile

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


class GameRun:
    """The game started with these arguments, its output going to temporary files: a pipe nobody reads while
    the game runs fills up and stops it."""

    def __init__(self, arguments):
        self._outputs = (tempfile.TemporaryFile("w+"), tempfile.TemporaryFile("w+"))
        self.process = subprocess.Popen(["dotnet", GAME, *arguments], stdout=self._outputs[0], stderr=self._outputs[1],
                                        text=True)

    def finish(self):
        """Waits for the game to end; returns its exit code, standard output and standard error."""
        self.process.wait()
        texts = []
        for output in self._outputs:
            output.seek(0)
            texts.append(output.read())
            output.close()
        return self.process.returncode, texts[0], texts[1]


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
