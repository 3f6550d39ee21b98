#!/usr/bin/env python3
"""Runs every benchmark and prints each figure beside its goal.

One command for the whole suite: the BenchmarkDotNet benchmarks (`--job short`, under Xvfb for the
window ones; FirstCut and StartUp keep their own jobs), a headless bot run and an uncapped window
bot run for the report's frame figures, the game's window frame beside raylib alone drawing the same frames
(window-side-by-side), and the engine's physics step beside Jitter2 alone stepping a copy of the same world
(duel-side-by-side). Prints one table; `--markdown` prints it for bench/README.md.

Usage: python3 bench/run_all.py [--markdown] [--filter GLOB]
Needs a Release build (dotnet build -c Release RagdollBlade.slnx), xvfb-run for the window figures.
"""
import argparse
import glob
import json
import os
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "App", "bin", "Release", "net10.0", "ragdoll-blade.dll")
XVFB = ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"]
OWN_JOBS = ("FirstCutBenchmark", "StartUpBenchmark")
BOT_FRAMES = 72000
SIDE_BY_SIDE_FRAMES = 1200
REAL_TIME_GOAL = 150
BENCHMARKS = ["dotnet", "run", "-c", "Release", "--project", os.path.join(ROOT, "bench", "Benchmarks"), "--"]


def run_benchmarks(filter_glob, artifacts):
    command = [*BENCHMARKS, "--exporters", "json", "--artifacts", artifacts]
    short = [*XVFB, *command, "--job", "short", "--filter", filter_glob]
    own = [*XVFB, *command, "--filter", *(f"*{name}*" for name in OWN_JOBS)]
    subprocess.run(short, cwd=ROOT, check=True, stdout=sys.stderr)
    if filter_glob == "*":
        subprocess.run(own, cwd=ROOT, check=True, stdout=sys.stderr)
    results = {}
    for path in glob.glob(os.path.join(artifacts, "results", "*-report-full.json")) or \
            glob.glob(os.path.join(artifacts, "results", "*.json")):
        with open(path, encoding="utf-8") as file:
            for benchmark in json.load(file)["Benchmarks"]:
                key = (benchmark["Type"], benchmark["Method"], benchmark.get("Parameters") or "")
                if benchmark.get("Statistics") is None:
                    continue
                results[key] = benchmark
    return results


def bot_report(extra, window=False):
    data = tempfile.mkdtemp(prefix="ragdoll-bench-")
    command = ["dotnet", GAME, "--autoplay", "--seed", "1", "--report", "--data-dir", data, *extra]
    started = time.monotonic()
    out = subprocess.run([*XVFB, *command] if window else command, cwd=ROOT, check=True, capture_output=True, text=True).stdout
    return json.loads(out.strip().splitlines()[-1]), time.monotonic() - started


def side_by_side(arguments, window=False):
    """Figures of one of the bench project's side-by-side commands, from the JSON line it prints last."""
    command = [*BENCHMARKS, *arguments]
    out = subprocess.run([*XVFB, *command] if window else command, cwd=ROOT, check=True, capture_output=True, text=True).stdout
    return json.loads(out.strip().splitlines()[-1])


def time_text(nanoseconds):
    for unit, size in (("s", 1e9), ("ms", 1e6), ("µs", 1e3)):
        if nanoseconds >= size:
            return f"{nanoseconds / size:.3g} {unit}"
    return f"{nanoseconds:.3g} ns"


def bytes_text(count):
    for unit, size in (("MB", 1e6), ("KB", 1e3)):
        if count >= size:
            return f"{count / size:.3g} {unit}"
    return f"{count:.0f} B"


def verdict(met):
    return "met" if met else "not met"


def rows_from_benchmarks(results):
    rows = []

    def find(type_name, method, parameters=""):
        for (found_type, found_method, found_parameters), benchmark in results.items():
            if found_type == type_name and found_method == method and parameters in found_parameters:
                return benchmark
        return None

    def mean(benchmark):
        return benchmark["Statistics"]["Mean"]

    def allocated(benchmark):
        return (benchmark.get("Memory") or {}).get("BytesAllocatedPerOperation", 0)

    goals = [
        ("DuelStepBenchmark", "EngineStep", "", "0 B", lambda b: (bytes_text(allocated(b)), allocated(b) == 0)),
        ("DuelLogicBenchmark", "Logic", "", "0 B", lambda b: (bytes_text(allocated(b)), allocated(b) == 0)),
        ("DuelLogicBenchmark", "Fight", "", "0 B in a fight", lambda b: (bytes_text(allocated(b)), allocated(b) == 0)),
        ("GameFrameBenchmark", "Frame", "", "≤ 111 µs (150 × real time)", lambda b: (time_text(mean(b)), mean(b) <= 111e3)),
        ("GameFrameBenchmark", "Frame", "", "0 B in a fight", lambda b: (bytes_text(allocated(b)), allocated(b) == 0)),
        ("GameWindowFrameBenchmark", "Frame", "", "game ≤ 1.25 × raylib alone",
         lambda b: (f"{time_text(mean(b))}, {mean(b) / mean(find('GameWindowFrameBenchmark', 'RaylibOnly')):.2f} × raylib alone",
                    mean(b) <= 1.25 * mean(find('GameWindowFrameBenchmark', 'RaylibOnly')))),
        ("WholeCutBenchmark", "Cut", "limb", "≤ 1 ms for the limb", lambda b: (time_text(mean(b)), mean(b) <= 1e6)),
        ("MeshSlicer008Benchmark", "CutMesh", "limb", "≤ 0.15 ms for the limb", lambda b: (time_text(mean(b)), mean(b) <= 0.15e6)),
        ("MeshSlicer008Benchmark", "WholeCut", "limb", "≤ 1 ms for the limb", lambda b: (time_text(mean(b)), mean(b) <= 1e6)),
        ("FirstCutBenchmark", "CutAndStep", "True", "≤ 2 ms with the warm-up", lambda b: (time_text(mean(b)), mean(b) <= 2e6)),
        ("RaycastBenchmark", "Nearest", "", "0 B", lambda b: (bytes_text(allocated(b)), allocated(b) == 0)),
        ("RaycastBenchmark", "All", "", "0 B", lambda b: (bytes_text(allocated(b)), allocated(b) == 0)),
        ("HeadlessFrameBenchmark", "RunFrame", "", "0 B", lambda b: (bytes_text(allocated(b)), allocated(b) == 0)),
    ]
    covered = set()
    for type_name, method, parameters, goal, measure in goals:
        benchmark = find(type_name, method, parameters)
        if benchmark is None:
            rows.append((f"{type_name} {method} {parameters}".strip(), goal, "not run", "—"))
            continue
        covered.add((benchmark["Type"], benchmark["Method"], benchmark.get("Parameters") or ""))
        figure, met = measure(benchmark)
        rows.append((f"{type_name.removesuffix('Benchmark')} {method} {benchmark.get('Parameters') or ''}".strip(), goal, figure, verdict(met)))
    for key, benchmark in sorted(results.items()):
        if key in covered:
            continue
        type_name, method, parameters = key
        rows.append((f"{type_name.removesuffix('Benchmark')} {method} {parameters}".strip(), "no goal set",
                     f"{time_text(mean(benchmark))}, {bytes_text(allocated(benchmark))}", "—"))
    return rows


def rows_from_reports():
    load = os.getloadavg()[0]
    headless, wall = bot_report(["--headless", "--frames", str(BOT_FRAMES)])
    speed = headless["simulatedSeconds"] / wall
    rows = [
        (f"bot run, {BOT_FRAMES} frames headless (wall, start-up included)", f"≥ {REAL_TIME_GOAL} × real time",
         f"{speed:.0f} × ({wall:.1f} s; load average {load:.0f} at its start)", verdict(speed >= REAL_TIME_GOAL)),
        ("  its cutFrameMsMax", "every cut frame ≤ 2 ms", f"{headless['cutFrameMsMax']:.1f} ms over {headless['cuts']} cuts",
         verdict(headless["cutFrameMsMax"] <= 2)),
        ("  its allocatedBytesPerFrame", "0 B a frame in a fight", f"{headless['allocatedBytesPerFrame']:.0f} B",
         verdict(headless["allocatedBytesPerFrame"] == 0)),
        ("  its frames", "no goal set",
         f"p50 {headless['frameMsP50']:.3f} ms, p99 {headless['frameMsP99']:.2f} ms, max {headless['frameMsMax']:.0f} ms; "
         f"collections {headless['gcGen0']} / {headless['gcGen1']} / {headless['gcGen2']}; "
         f"{headless['levelsStarted']} levels, {headless['hits']} hits; stateHash {headless['stateHash'][:8]}…", "—"),
    ]
    window, _ = bot_report(["--uncapped", "--frames", "1800"], window=True)
    ratio = window["frameMsP99"] / window["frameMsP50"]
    rows += [
        ("window bot run, 1,800 frames uncapped (Xvfb)", "p99 ≤ 1.5 × p50, cut frames included",
         f"p50 {window['frameMsP50']:.1f} ms, p99 {window['frameMsP99']:.1f} ms ({ratio:.2f} ×)", verdict(ratio <= 1.5)),
        ("  its allocatedBytesPerFrame", "0 B a frame in a fight", f"{window['allocatedBytesPerFrame']:.0f} B",
         verdict(window["allocatedBytesPerFrame"] == 0)),
    ]
    return rows


def rows_from_side_by_side():
    figures = side_by_side(["window-side-by-side", str(SIDE_BY_SIDE_FRAMES)], window=True)
    ratio = figures["gameP50"] / figures["aloneP50"]
    spread, alone_spread = figures["gameP99"] / figures["gameP50"], figures["aloneP99"] / figures["aloneP50"]
    return [
        (f"window frame beside raylib alone, {figures['frames']:.0f} frames in turns (Xvfb)", "game ≤ 1.25 × raylib alone",
         f"p50 {figures['gameP50']:.1f} ms against {figures['aloneP50']:.1f} ms ({ratio:.2f} ×)", verdict(ratio <= 1.25)),
        ("  its p99 ÷ p50", "≤ 1.5, cut frames included",
         f"game {spread:.2f} × (raylib alone {alone_spread:.2f} ×); cut frames up to {figures['gameCutMax']:.1f} ms "
         f"({figures['cutFrames']:.0f} of them)", verdict(spread <= 1.5)),
    ]


def rows_from_duel_side_by_side():
    figures = side_by_side(["duel-side-by-side"])
    return [
        (f"duel step beside Jitter2 alone on a copy, {figures['rounds']:.0f} rounds in turns", "engine ≤ 1.1 × Jitter2",
         f"{figures['engineStepMicroseconds']:.0f} µs against {figures['jitterStepMicroseconds']:.0f} µs "
         f"({figures['ratio']:.2f} ×, quartiles {figures['ratioLowQuartile']:.2f}–{figures['ratioHighQuartile']:.2f})",
         verdict(figures["ratio"] <= 1.1)),
        ("  against the copy with the engine's hull shapes", "no goal set",
         f"{figures['jitterWithEngineHullsStepMicroseconds']:.0f} µs ({figures['ratioToEngineHulls']:.2f} ×)", "—"),
    ]


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--markdown", action="store_true")
    parser.add_argument("--filter", default="*", help="BenchmarkDotNet filter; FirstCut and StartUp run only with the default")
    arguments = parser.parse_args()
    if not os.path.exists(GAME):
        print(f"bench: {GAME} is missing; build with dotnet build -c Release RagdollBlade.slnx first", file=sys.stderr)
        return 2
    artifacts = tempfile.mkdtemp(prefix="ragdoll-bench-artifacts-")
    started, load_before = time.strftime("%Y-%m-%d %H:%M", time.gmtime()), os.getloadavg()[0]
    rows = rows_from_reports() + rows_from_side_by_side() + rows_from_duel_side_by_side() \
        + rows_from_benchmarks(run_benchmarks(arguments.filter, artifacts))
    header = ("figure", "goal", "measured", "verdict")
    if arguments.markdown:
        print("| " + " | ".join(header) + " |")
        print("|---|---|---|---|")
        for row in rows:
            print("| " + " | ".join(row) + " |")
    else:
        widths = [max(len(str(row[i])) for row in [header, *rows]) for i in range(4)]
        for row in [header, *rows]:
            print("  ".join(str(cell).ljust(width) for cell, width in zip(row, widths)).rstrip())
    revision = subprocess.run(["git", "rev-parse", "--short", "HEAD"], cwd=ROOT, capture_output=True, text=True).stdout.strip()
    print(f"\nMeasured {started}–{time.strftime('%H:%M', time.gmtime())} UTC at {revision}; load average (1 min) "
          f"{load_before:.0f} at the start, {os.getloadavg()[0]:.0f} at the end, on {os.cpu_count()} cores.")
    print(f"bench: BenchmarkDotNet's own reports are in {artifacts}/results", file=sys.stderr)
    return 0


if __name__ == "__main__":
    sys.exit(main())
