#!/usr/bin/env python3
"""Start-up and frame-time figures of the game against a bare raylib window, read from their log lines.

Publishes the game for linux-x64 as tools/publish.sh does (self-contained, natively compiled) and builds the window probe (framework-dependent,
JIT) and the same probe natively compiled, then runs them as whole processes under a virtual screen, interleaved, for several rounds, and
prints each run's figures and the medians:

    tools/startup/measure.py startup [--rounds 7]        first drawn frame and resident memory, game against both probes
                                     [--base DIR]        and a game published earlier into DIR (e.g. main's), in the same rounds
    tools/startup/measure.py frames  [--frames 3000]     frame work percentiles over an autoplay in the window, and of its engine part
                                     [--slow]            and the frames over 20 ms with what they did (debug log)
    tools/startup/measure.py bench   [--rounds 5]        the benchmark scene against the bare raylib loop

Extra environment for the runs (e.g. LP_NUM_THREADS=2) passes through.
"""
import argparse
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
PUBLISHED = os.path.join(ROOT, "tools/startup/bin/game")
GAME = os.path.join(PUBLISHED, "Tamsel.Desktop")
PROBE_PROJECT = os.path.join(ROOT, "tools/startup/WindowProbe")
PROBE = os.path.join(PROBE_PROJECT, "bin/Release/net10.0/WindowProbe")
NATIVE_PROBE = os.path.join(ROOT, "tools/startup/bin/probe/WindowProbe")
SCREEN = ["xvfb-run", "-a", "-s", "-screen 0 1280x1400x24"]
FIRST_FRAME = re.compile(r"First frame drawn (\d+) ms after the process started(?: \((\d+) ms of work\))?, resident memory (\d+) MB")
WORK = re.compile(r"(?:Frame work time|frame work time)( after the first second)?,? over the last (\d+) frames: median ([\d.]+) ms, "
                  r"95th percentile ([\d.]+) ms, 99th percentile ([\d.]+) ms, worst ([\d.]+) ms")

ENGINE = re.compile(r"Engine frame time \(the work before drawing\) after the first second, over the last (\d+) frames: median ([\d.]+) ms, "
                    r"95th percentile ([\d.]+) ms, 99th percentile ([\d.]+) ms, worst ([\d.]+) ms")
SLOW_FRAME = re.compile(r"^\[debug\] (Slow frame .*)$", re.MULTILINE)


def build():
    shutil.rmtree(PUBLISHED, ignore_errors=True)
    # The game as tools/publish.sh ships it: self-contained for the platform, natively compiled.
    subprocess.run(["dotnet", "publish", "-c", "Release", "-r", "linux-x64", "--self-contained", "true", "-p:DebugType=none", "-v", "q", "--nologo",
                    "-o", PUBLISHED, os.path.join(ROOT, "src/Tamsel.Desktop")], check=True, stdout=subprocess.DEVNULL)
    subprocess.run(["dotnet", "build", "-c", "Release", "-v", "q", "--nologo", PROBE_PROJECT], check=True, stdout=subprocess.DEVNULL)
    # The same probe natively compiled, as the game is: the yardstick without the runtime's own start.
    shutil.rmtree(os.path.dirname(NATIVE_PROBE), ignore_errors=True)
    subprocess.run(["dotnet", "publish", "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-p:DebugType=none", "-v", "q", "--nologo",
                    "-o", os.path.dirname(NATIVE_PROBE), PROBE_PROJECT], check=True, stdout=subprocess.DEVNULL)


def run_game(window, *options, game=GAME):
    data = tempfile.mkdtemp(prefix="tamsel-measure-")
    subprocess.run(SCREEN + [game, "--data-dir", data, "--window", window, "--mute", *options],
                   check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    with open(os.path.join(data, "tamsel.log"), encoding="utf-8") as log:
        return log.read()


def run_probe(window, probe=PROBE):
    return subprocess.run(SCREEN + [probe, window], check=True, capture_output=True, text=True).stdout


def first_frame(text):
    match = FIRST_FRAME.search(text)
    if match is None:
        sys.exit(f"no first-frame line in:\n{text}")
    return int(match.group(1)), int(match.group(3))


def work_lines(text):
    return {bool(m.group(1)): tuple(float(v) for v in m.groups()[2:]) for m in WORK.finditer(text)}


def startup(arguments):
    game, probe, native_probe, base = [], [], [], []
    base_game = os.path.join(arguments.base, "Tamsel.Desktop") if arguments.base else None
    for round_number in range(arguments.rounds):
        game.append(first_frame(run_game(arguments.window, "--frames", "2")))
        probe.append(first_frame(run_probe(arguments.window)))
        native_probe.append(first_frame(run_probe(arguments.window, NATIVE_PROBE)))
        line = (f"round {round_number + 1}: game {game[-1][0]} ms {game[-1][1]} MB, bare window {probe[-1][0]} ms {probe[-1][1]} MB, "
                f"native bare window {native_probe[-1][0]} ms {native_probe[-1][1]} MB")
        if base_game:
            base.append(first_frame(run_game(arguments.window, "--frames", "2", game=base_game)))
            line += f", base game {base[-1][0]} ms {base[-1][1]} MB"
        print(line)
    for label, runs in [("game", game), ("base game", base)]:
        if not runs:
            continue
        runs_ms, runs_mb = statistics.median(r[0] for r in runs), statistics.median(r[1] for r in runs)
        for probe_label, probe_runs in [("bare window", probe), ("native bare window", native_probe)]:
            probe_ms, probe_mb = statistics.median(p[0] for p in probe_runs), statistics.median(p[1] for p in probe_runs)
            print(f"median first frame: {label} {runs_ms:.0f} ms, {probe_label} {probe_ms:.0f} ms, ratio {runs_ms / probe_ms:.2f}")
            print(f"median resident memory: {label} {runs_mb:.0f} MB, {probe_label} {probe_mb:.0f} MB, ratio {runs_mb / probe_mb:.2f}")


def frames(arguments):
    debug = ["--log-level", "Debug"] if arguments.slow else []
    text = run_game(arguments.window, "--autoplay", "--seed", str(arguments.seed), "--frames", str(arguments.frames), *debug)
    for line in SLOW_FRAME.findall(text):
        print(line)
    for settled, (median, p95, p99, worst) in sorted(work_lines(text).items()):
        label = "after the first second" if settled else "all frames"
        print(f"{label}: median {median:.2f} ms, p95 {p95:.2f} ms, p99 {p99:.2f} ms, worst {worst:.2f} ms")
    for match in ENGINE.finditer(text):
        median, p95, p99, worst = (float(v) for v in match.groups()[1:])
        print(f"engine frame (before drawing) after the first second: median {median:.2f} ms, p95 {p95:.2f} ms, p99 {p99:.2f} ms, worst {worst:.2f} ms")


def bench(arguments):
    scene, bare = [], []
    for round_number in range(arguments.rounds):
        scene.append(work_lines(run_game(arguments.window, "--bench-scene", "--frames", "300"))[False][0])
        bare.append(work_lines(run_game(arguments.window, "--bench-bare", "--frames", "300"))[False][0])
        print(f"round {round_number + 1}: scene median {scene[-1]:.2f} ms, bare median {bare[-1]:.2f} ms")
    print(f"median of medians: scene {statistics.median(scene):.2f} ms, bare {statistics.median(bare):.2f} ms, "
          f"ratio {statistics.median(scene) / statistics.median(bare):.2f}")


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("what", choices=["startup", "frames", "bench"])
    parser.add_argument("--rounds", type=int, default=7)
    parser.add_argument("--frames", type=int, default=3000)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--window", default="540x1170")
    parser.add_argument("--slow", action="store_true", help="frames: also list the slow frames (logs at debug level)")
    parser.add_argument("--no-build", action="store_true", help="use the binaries already built")
    parser.add_argument("--base", help="startup: a folder the game was published into earlier (as this script does), measured in the same rounds")
    arguments = parser.parse_args()
    if not arguments.no_build:
        build()
    {"startup": startup, "frames": frames, "bench": bench}[arguments.what](arguments)


if __name__ == "__main__":
    main()
