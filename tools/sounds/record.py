#!/usr/bin/env python3
"""Record what the game plays and check it: music, the effects, silence when muted and when paused.

Starts a private PulseAudio server with a null sink, runs the game under a virtual screen with the
built-in player (--autoplay, a fixed seed) and records the sink's monitor, three times:

  music    the normal game; Escape pauses it for a while and resumes it. Sound must go on outside
           the pause (the music loops) and be silent inside it.
  effects  the music setting off. Every effect the game logs as played must be heard where it
           played, and the stretches between effects must be silent (no music).
  muted    --mute: the whole recording must be silent.

Needs: pulseaudio, pulseaudio-utils (parecord), xvfb, xdotool. Run from the repository root:
    python3 tools/sounds/record.py [--seconds 60] [--seed 3] [--keep DIR]
Exits non-zero when a check fails; the recordings stay in --keep DIR (default: a fresh temp dir).
"""
import argparse
import json
import math
import os
import re
import shutil
import struct
import subprocess
import sys
import tempfile
import time
import wave

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
RATE = 16000
SILENT_DB = -60.0          # below this a stretch counts as silence
HEARD_DB = -40.0           # above this a stretch counts as sound
PLAY_LOG = re.compile(r"\[SOUNDMANAGER\] (PLAY|MUSIC|HELD|RELEASED) ?(.*) at ([0-9.]+) s")
PAUSE_SECONDS = 8.0
EFFECT_WINDOW = 0.4        # how much of an effect's start is measured
EFFECT_TAIL = 2.5          # the longest effect: it may still ring when a hold starts


def run(cmd, **kw):
    return subprocess.run(cmd, check=True, **kw)


def start_pulse(runtime):
    env = dict(os.environ, XDG_RUNTIME_DIR=runtime)
    run(["pulseaudio", "--daemonize=yes", "--exit-idle-time=-1", "-n",
         "--load=module-null-sink sink_name=rec rate=48000", "--load=module-native-protocol-unix"],
        env=env, stderr=subprocess.DEVNULL)
    for _ in range(50):
        if subprocess.run(["pactl", "info"], env=env, capture_output=True).returncode == 0:
            return env
        time.sleep(0.1)
    sys.exit("PulseAudio did not start")


def stop_pulse(runtime):
    pid_file = os.path.join(runtime, "pulse", "pid")
    if os.path.exists(pid_file):
        with open(pid_file) as f:
            os.kill(int(f.read().strip()), 15)


def game_window(env):
    for _ in range(300):
        out = subprocess.run(["xdotool", "search", "--name", "^Tamsel$"], env=env, capture_output=True, text=True).stdout.split()
        if out:
            return out[-1]
        time.sleep(0.1)
    return None


def press_escape(env, window, log, answer):
    """Presses Escape until the game's log shows the music's answer to it (a key can get lost)."""
    def answers():
        with open(log) as f:
            return sum(1 for line in f if "[SOUNDMANAGER] " + answer + " " in line)
    before = answers()
    for _ in range(10):
        subprocess.run(["xdotool", "windowfocus", "--sync", window, "key", "Escape"], env=env, timeout=10)
        time.sleep(0.3)
        if answers() > before:
            return
    print("the game did not answer Escape with %s" % answer)


def record_run(name, env, args, out_dir, prefs=None, extra=(), pause=None):
    """Runs the game once while recording; returns (wav path, log lines [(kind, name, game time)], wall pause span)."""
    data = tempfile.mkdtemp(prefix="tamsel-" + name + "-")
    if prefs:
        with open(os.path.join(data, "prefs.json"), "w") as f:
            json.dump({k: {"type": "int", "value": v} for k, v in prefs.items()}, f)
    wav_path = os.path.join(out_dir, name + ".wav")
    rec = subprocess.Popen(["parecord", "--device=rec.monitor", "--file-format=wav", "--rate=%d" % RATE,
                            "--channels=1", "--format=s16le", wav_path], env=env)
    time.sleep(0.5)
    t0 = time.monotonic()
    game = subprocess.Popen(["dotnet", "run", "--no-build", "--project", "src/Tamsel.Desktop", "--",
                             "--data-dir", data, "--window", "540x1170", "--autoplay", "--seed", str(args.seed),
                             "--frames", str(args.seconds * 60), "--log-level", "Debug", *extra],
                            cwd=ROOT, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    span = None
    if pause:
        window = game_window(env)
        if window is None:
            game.kill()
            sys.exit("the game's window did not open")
        log = os.path.join(data, "tamsel.log")
        start, length = pause
        time.sleep(max(0.0, start - (time.monotonic() - t0)))
        press_escape(env, window, log, "HELD")
        a = time.monotonic() - t0
        time.sleep(length)
        press_escape(env, window, log, "RELEASED")
        span = (a, time.monotonic() - t0)
    game.wait(timeout=args.seconds * 4 + 60)
    time.sleep(0.5)
    rec.terminate()
    rec.wait()
    plays = []
    log_path = os.path.join(out_dir, name + ".log")
    shutil.copyfile(os.path.join(data, "tamsel.log"), log_path)
    with open(log_path) as f:
        for line in f:
            m = PLAY_LOG.search(line)
            if m:
                plays.append((m.group(1), m.group(2), float(m.group(3))))
    shutil.rmtree(data, ignore_errors=True)
    return wav_path, plays, span


def samples(path):
    with wave.open(path, "rb") as w:
        n = w.getnframes()
        return [v / 32768.0 for v in struct.unpack("<%dh" % n, w.readframes(n))]


def level_db(x, a, b):
    part = x[max(0, int(a * RATE)):max(0, int(b * RATE))]
    if not part:
        return -120.0
    rms = math.sqrt(sum(v * v for v in part) / len(part))
    return 20 * math.log10(rms) if rms > 0 else -120.0


def align(x, plays):
    """The recording time of the game's time 0: the shift that puts the most effects on sound."""
    best, best_score = 0.0, -1
    for step in range(0, 400):
        shift = step * 0.02
        score = sum(level_db(x, t + shift, t + shift + EFFECT_WINDOW) > HEARD_DB for _, _, t in plays)
        if score > best_score:
            best, best_score = shift, score
    return best


def holds(plays):
    """(start, end) game times of each hold of the music: the paused game or an advertisement."""
    spans, start = [], None
    for kind, _, t in plays:
        if kind == "HELD" and start is None:
            start = t
        elif kind == "RELEASED" and start is not None:
            spans.append((start, t))
            start = None
    return spans


def longest_silence(tenths, lo, hi):
    """(length, start) in seconds of the longest silent run of 100 ms windows between lo and hi."""
    best, best_start, run = 0, 0, 0
    for i in range(max(0, int(lo * 10)), min(len(tenths), int(hi * 10))):
        run = run + 1 if tenths[i] < SILENT_DB else 0
        if run > best:
            best, best_start = run, i - run + 1
    return best / 10, best_start / 10


def check_music(x, plays):
    """Music from the first frame on; silence through every hold (an effect may ring on into its start).

    The game's clock is mapped onto the recording by the first sound heard (the home loop starts on the
    first frame); they drift apart a little, so each silence is looked for near where the log puts it.
    """
    tenths = [level_db(x, i / 10, i / 10 + 0.1) for i in range(int(len(x) / RATE * 10))]
    onset = next((i / 10 for i, db in enumerate(tenths) if db > HEARD_DB), None)
    spans = [h for h in holds(plays) if h[1] - h[0] >= 3.0]
    if onset is None or not spans:
        print("music   : %s FAIL" % ("nothing heard" if onset is None else "the game was never paused"))
        return False
    windows = [(a, a + 1.0) for a in (onset + 1.0 + i for i in range(int(spans[0][0] - 2.0)))]
    quietest = min((level_db(x, a, b) for a, b in windows), default=-120.0)
    ok = bool(windows) and quietest > HEARD_DB
    print("music   : heard from %.1f s; %d one-second windows before the first hold, quietest %.1f dBFS (needs > %.0f) %s"
          % (onset, len(windows), quietest, HEARD_DB, "ok" if ok else "FAIL"))
    # A loop that restarts late leaves a hole of a frame or so where it wraps.
    holes = sum(level_db(x, onset + 1.0 + i * 0.01, onset + 1.0 + (i + 1) * 0.01) < SILENT_DB
                for i in range(int((spans[0][0] - 2.0) * 100)))
    ok &= holes == 0
    print("seams   : %d silent 10 ms windows in the music before the first hold (needs 0) %s" % (holes, "ok" if holes == 0 else "FAIL"))
    paused = any(end - start >= PAUSE_SECONDS - 1.0 for start, end in spans)
    ok &= paused
    print("pause   : a hold of about %.0f s (the Escape key) in the log: %s" % (PAUSE_SECONDS, "ok" if paused else "FAIL"))
    for start, end in spans:
        length, at = longest_silence(tenths, onset + start - 2.0, onset + end + 3.0)
        after = any(db > HEARD_DB for db in tenths[int((at + length) * 10):])
        good = length >= end - start - EFFECT_TAIL and after
        ok &= good
        print("held    : %.1f s at game time %.1f s: %.1f s of silence from %.1f s (needs >= %.1f), sound again after: %s %s"
              % (end - start, start, length, at, end - start - EFFECT_TAIL, "yes" if after else "no", "ok" if good else "FAIL"))
    return ok


def check_effects(x, plays):
    effects = [p for p in plays if p[0] == "PLAY"]
    if not effects:
        print("effects : none logged FAIL")
        return False
    shift = align(x, effects)
    heard = {}
    for _, name, t in effects:
        db = level_db(x, t + shift, t + shift + EFFECT_WINDOW)
        was = heard.get(name)
        heard[name] = max(was, db) if was is not None else db
    missing = sorted(n for n, db in heard.items() if db <= HEARD_DB)
    print("effects : %d plays of %d effects, aligned at +%.2f s" % (len(effects), len(heard), shift))
    for name in sorted(heard):
        print("          %-22s %6.1f dBFS  %s" % (name, heard[name], "ok" if heard[name] > HEARD_DB else "FAIL"))
    # Between effects (nothing played in the 3 s before, nothing in the 0.5 s after) there is no music.
    starts = [t + shift for _, _, t in effects]
    gaps = [(a, a + 0.5) for a in (i * 0.5 for i in range(int(len(x) / RATE / 0.5)))
            if a > shift + 1.0 and all(not (s - 0.5 < a + 0.5 and a < s + 3.0) for s in starts)]
    quiet = max((level_db(x, a, b) for a, b in gaps), default=-120.0)
    silent = quiet < SILENT_DB
    print("between : %d half-second stretches with no effect, loudest %.1f dBFS (needs < %.0f) %s"
          % (len(gaps), quiet, SILENT_DB, "ok" if silent else "FAIL"))
    return not missing and silent


def check_muted(x):
    loudest = max(level_db(x, a * 0.1, a * 0.1 + 0.1) for a in range(int(len(x) / RATE * 10)))
    print("muted   : loudest 100 ms %.1f dBFS (needs < %.0f) %s" % (loudest, SILENT_DB, "ok" if loudest < SILENT_DB else "FAIL"))
    return loudest < SILENT_DB


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--seconds", type=int, default=60)
    parser.add_argument("--seed", type=int, default=3)
    parser.add_argument("--keep", help="folder for the recordings")
    args = parser.parse_args()
    if not os.environ.get("DISPLAY"):
        os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 1280x1400x24", sys.executable, *sys.argv])
    out_dir = args.keep or tempfile.mkdtemp(prefix="tamsel-recordings-")
    os.makedirs(out_dir, exist_ok=True)
    run(["dotnet", "build", "src/Tamsel.Desktop", "-v", "quiet", "-nologo"], cwd=ROOT, stdout=subprocess.DEVNULL)
    runtime = tempfile.mkdtemp(prefix="tamsel-pulse-")
    os.chmod(runtime, 0o700)
    env = start_pulse(runtime)
    try:
        pause_at = min(40.0, args.seconds * 0.6)
        music_wav, music_plays, _ = record_run("music", env, args, out_dir, pause=(pause_at, PAUSE_SECONDS))
        effects_wav, effect_plays, _ = record_run("effects", env, args, out_dir, prefs={"SOUNDMUSIC1": 0})
        muted_args = argparse.Namespace(seconds=min(20, args.seconds), seed=args.seed)
        muted_wav, _, _ = record_run("muted", env, muted_args, out_dir, extra=("--mute",))
    finally:
        stop_pulse(runtime)
    print("recordings in %s" % out_dir)
    loops = sorted({n for k, n, _ in music_plays if k == "MUSIC"})
    print("loops   : %s" % (", ".join(loops) or "none"))
    ok = bool(loops)
    ok &= check_music(samples(music_wav), music_plays)
    ok &= check_effects(samples(effects_wav), effect_plays)
    ok &= check_muted(samples(muted_wav))
    print("all checks passed" if ok else "some checks FAILED")
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
