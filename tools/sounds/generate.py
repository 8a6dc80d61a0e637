#!/usr/bin/env python3
"""Synthesise Tamsel's sound effects into content/Sounds/Effects/<name>.wav.

Pure standard-library Python (wave, math, struct, random, zlib). Optional:
espeak-ng on PATH for the spoken shouts; without it they fall back to a
formant "vowel shout" synth (and "Gotcha !" to a three-note jingle).

Every effect draws its randomness from a generator seeded by its own name,
so reruns give byte-identical files (for a given espeak-ng version).

Run from the repository root:
    python3 tools/sounds/generate.py            # write all effects
    python3 tools/sounds/generate.py --check    # only verify existing files
    python3 tools/sounds/generate.py Punch1 Win # write a subset
"""
import math
import os
import random
import shutil
import struct
import subprocess
import sys
import tempfile
import wave
import zlib

SR = 22050                 # output sample rate (Hz)
PEAK = 0.89                # sample ceiling (about -1 dBFS)
LOUDNESS_DB = -14.0        # every effect's loudness: RMS of its loudest 400 ms window
LOUDNESS_TOLERANCE = 1.5   # dB either side that the check accepts
WINDOW = 0.4               # seconds; shorter effects are measured whole
MAX_SECONDS = 2.5
TAU = 2.0 * math.pi
NYQ = SR / 2.0

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT_DIR = os.path.join(ROOT, "content", "Sounds", "Effects")

ESPEAK = shutil.which("espeak-ng")


# ---------------------------------------------------------------- basics

def ns(sec):
    """Seconds -> sample count."""
    return max(1, int(round(sec * SR)))


def rng_for(name):
    return random.Random(zlib.crc32(name.encode("utf-8")))


def zeros(n):
    return [0.0] * n


def scale(x, g):
    return [v * g for v in x]


def mul(a, b):
    if isinstance(b, list):
        return [u * v for u, v in zip(a, b)]
    return [u * b for u in a]


def add(*sigs):
    n = max(len(s) for s in sigs)
    out = [0.0] * n
    for s in sigs:
        for i, v in enumerate(s):
            out[i] += v
    return out


def place(buf, sig, start_sec, gain=1.0):
    """Mix sig into buf starting at start_sec (grows buf if needed)."""
    o = int(round(start_sec * SR))
    need = o + len(sig)
    if need > len(buf):
        buf.extend([0.0] * (need - len(buf)))
    for i, v in enumerate(sig):
        buf[o + i] += v * gain
    return buf


def curve(points, n, log=False):
    """Piecewise curve through (time_sec, value) breakpoints, n samples.
    log=True interpolates geometrically (good for pitch/cutoff)."""
    pts = sorted(points)
    if len(pts) == 1:
        return [float(pts[0][1])] * n
    out = [0.0] * n
    j = 0
    for i in range(n):
        t = i / SR
        while j < len(pts) - 2 and t > pts[j + 1][0]:
            j += 1
        t0, v0 = pts[j]
        t1, v1 = pts[j + 1]
        if t <= t0:
            v = v0
        elif t >= t1:
            v = v1
        else:
            u = (t - t0) / (t1 - t0)
            v = v0 * (v1 / v0) ** u if log else v0 + (v1 - v0) * u
        out[i] = v
    return out


def noise(n, rng):
    r = rng.random
    return [2.0 * r() - 1.0 for _ in range(n)]


def smooth_random(n, rate, rng, lo=0.0, hi=1.0):
    """Random values at `rate` Hz, cosine-interpolated: slow wobbles."""
    step = max(1, int(SR / rate))
    knots = [rng.uniform(lo, hi) for _ in range(n // step + 2)]
    out = [0.0] * n
    for i in range(n):
        k, f = divmod(i, step)
        u = 0.5 - 0.5 * math.cos(math.pi * f / step)
        out[i] = knots[k] + (knots[k + 1] - knots[k]) * u
    return out


def soft_clip(x, drive=1.5):
    d = math.tanh(drive)
    return [math.tanh(drive * v) / d for v in x]


# ----------------------------------------------------------- envelopes

def adsr(n, a, d, s, r):
    """Attack/decay/sustain/release envelope filling n samples."""
    na, nd, nr = ns(a), ns(d), ns(r)
    out = [0.0] * n
    rel_start = max(0, n - nr)
    for i in range(n):
        if i < na:
            v = i / na
        elif i < na + nd:
            v = 1.0 - (1.0 - s) * (i - na) / nd
        else:
            v = s
        if i >= rel_start:
            v *= max(0.0, 1.0 - (i - rel_start) / max(1, n - rel_start))
        out[i] = v
    return out


def expdec(n, tau, attack=0.002):
    na = ns(attack)
    k = 1.0 / (tau * SR)
    return [min(1.0, i / na) * math.exp(-i * k) for i in range(n)]


# ---------------------------------------------------------- oscillators

def _blep(t, dt):
    if t < dt:
        t /= dt
        return t + t - t * t - 1.0
    if t > 1.0 - dt:
        t = (t - 1.0) / dt
        return t * t + t + t + 1.0
    return 0.0


def osc(freq, n, shape="sine", phase=0.0):
    """Band-limited-ish oscillator; freq is a number or a per-sample list."""
    fl = freq if isinstance(freq, list) else None
    out = [0.0] * n
    ph = phase
    sin = math.sin
    for i in range(n):
        f = fl[i] if fl is not None else freq
        dt = min(0.49, max(1e-9, f / SR))
        if shape == "sine":
            v = sin(TAU * ph)
        elif shape == "tri":
            v = 4.0 * abs(ph - 0.5) - 1.0
        elif shape == "saw":
            v = 2.0 * ph - 1.0 - _blep(ph, dt)
        else:  # square
            v = (1.0 if ph < 0.5 else -1.0) + _blep(ph, dt) - _blep((ph + 0.5) % 1.0, dt)
        out[i] = v
        ph += dt
        ph -= math.floor(ph)
    return out


def additive(freq, n, amps, phase=0.0):
    """Sum of harmonics k*f with amplitudes amps[k-1], skipping above Nyquist."""
    fl = freq if isinstance(freq, list) else None
    out = [0.0] * n
    ph = phase
    sin = math.sin
    for i in range(n):
        f = fl[i] if fl is not None else freq
        v = 0.0
        for k, a in enumerate(amps, 1):
            if k * f < NYQ * 0.9:
                v += a * sin(TAU * k * ph)
        out[i] = v
        ph += f / SR
        ph -= math.floor(ph)
    return out


def fm(freq, n, ratio, index, phase=0.0):
    """Two-operator FM: index is a number or per-sample list."""
    fl = freq if isinstance(freq, list) else None
    il = index if isinstance(index, list) else None
    out = [0.0] * n
    pc = phase
    pm = 0.0
    sin = math.sin
    for i in range(n):
        f = fl[i] if fl is not None else freq
        ix = il[i] if il is not None else index
        out[i] = sin(TAU * pc + ix * sin(TAU * pm))
        pc += f / SR
        pm += f * ratio / SR
        pc -= math.floor(pc)
        pm -= math.floor(pm)
    return out


def vibrato(freqs, rate, depth, delay=0.0):
    """Multiply a pitch curve by a sine vibrato (depth as a ratio, e.g. 0.02)."""
    nd = ns(delay) if delay > 0 else 0
    out = []
    for i, f in enumerate(freqs):
        fade = 1.0 if nd == 0 else min(1.0, i / nd)
        out.append(f * (1.0 + depth * fade * math.sin(TAU * rate * i / SR)))
    return out


# -------------------------------------------------------------- filters

def svf(x, fc, q=0.707, mode="lp"):
    """Topology-preserving state-variable filter (stable when swept).
    fc: number or per-sample list. mode: lp, bp (unity peak), hp."""
    fl = fc if isinstance(fc, list) else None
    k = 1.0 / q
    out = [0.0] * len(x)
    ic1 = ic2 = 0.0

    def coefs(f):
        g = math.tan(math.pi * min(max(f, 10.0), SR * 0.45) / SR)
        a1 = 1.0 / (1.0 + g * (g + k))
        return a1, g * a1, g * g * a1

    a1, a2, a3 = coefs(fl[0] if fl else fc)
    tan = math.tan
    for i, v in enumerate(x):
        if fl is not None:
            g = tan(math.pi * min(max(fl[i], 10.0), SR * 0.45) / SR)
            a1 = 1.0 / (1.0 + g * (g + k))
            a2 = g * a1
            a3 = g * a2
        v3 = v - ic2
        v1 = a1 * ic1 + a2 * v3
        v2 = ic2 + a2 * ic1 + a3 * v3
        ic1 = 2.0 * v1 - ic1
        ic2 = 2.0 * v2 - ic2
        if mode == "lp":
            out[i] = v2
        elif mode == "bp":
            out[i] = k * v1
        else:
            out[i] = v - k * v1 - v2
    return out


def lp1(x, fc):
    a = math.exp(-TAU * fc / SR)
    b = 1.0 - a
    y = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        y = b * v + a * y
        out[i] = y
    return out


def hp1(x, fc):
    return [v - w for v, w in zip(x, lp1(x, fc))]


def formant(src, formants):
    """Parallel band-pass bank: formants = [(freq, q, gain), ...]."""
    out = [0.0] * len(src)
    for f, q, g in formants:
        for i, v in enumerate(svf(src, f, q, "bp")):
            out[i] += g * v
    return out


VOWELS = {  # rough adult formants (Hz, q, gain)
    "a": [(800, 6, 1.0), (1200, 7, 0.6), (2500, 9, 0.25)],
    "e": [(450, 6, 1.0), (1900, 8, 0.5), (2600, 9, 0.3)],
    "i": [(300, 6, 1.0), (2300, 9, 0.45), (3000, 10, 0.3)],
    "o": [(500, 6, 1.0), (850, 7, 0.55), (2400, 9, 0.15)],
    "u": [(330, 6, 1.0), (800, 7, 0.35), (2300, 9, 0.1)],
    "ae": [(680, 6, 1.0), (1700, 8, 0.55), (2500, 9, 0.3)],
}


def room(x, amount=0.12):
    """A few short early reflections: takes the dryness off voices."""
    taps = [(0.013, 0.5), (0.021, 0.35), (0.034, 0.25), (0.047, 0.15)]
    out = list(x) + [0.0] * ns(0.06)
    for d, g in taps:
        o = ns(d)
        for i, v in enumerate(x):
            out[i + o] += v * g * amount
    return out


# ------------------------------------------------------- building blocks

def ping(freq, dur, tau, partials=((1.0, 1.0),), attack=0.001):
    """Decaying sine partials: bells, sparkles, resonant clacks."""
    n = ns(dur)
    env = expdec(n, tau, attack)
    out = [0.0] * n
    for ratio, amp in partials:
        f = freq * ratio
        if f >= NYQ * 0.95:
            continue
        w = TAU * f / SR
        for i in range(n):
            out[i] += amp * math.sin(w * i) * env[i]
    nf = min(max(ns(0.012), ns(tau)), n // 4)   # taper the tail so it never clicks
    for i in range(nf):
        out[n - 1 - i] *= i / nf
    return out


def sparkles(dur, rng, count, fmin, fmax, density=None, gain=0.3):
    """Random short high pings. density(u) in [0,1] biases the timing."""
    buf = zeros(ns(dur))
    for _ in range(count):
        while True:
            u = rng.random()
            if density is None or rng.random() < density(u):
                break
        f = fmin * (fmax / fmin) ** rng.random()
        p = ping(f, 0.12, rng.uniform(0.02, 0.05), ((1.0, 1.0), (2.01, 0.25)))
        place(buf, p, u * max(0.0, dur - 0.12), gain * rng.uniform(0.4, 1.0))
    return buf[:ns(dur)]


def thump(f0, f1, dur, tau):
    """Sine with a fast downward pitch glide: kicks, pops, booms."""
    n = ns(dur)
    fr = curve([(0.0, f0), (min(dur, tau * 1.5), f1), (dur, f1 * 0.9)], n, log=True)
    return mul(osc(fr, n, "sine"), expdec(n, tau, 0.001))


def noise_burst(dur, rng, tau, fc, q=0.7, mode="bp"):
    n = ns(dur)
    return mul(svf(noise(n, rng), fc, q, mode), expdec(n, tau, 0.0005))


def brass(freq, dur, vib=0.0, bright=1.0):
    """Soft brassy note: two detuned saws through an enveloped low-pass."""
    n = ns(dur)
    fr = [freq] * n
    if vib:
        fr = vibrato(fr, 5.5, vib, delay=0.12)
    src = add(osc(fr, n, "saw"), scale(osc([f * 1.004 for f in fr], n, "saw", 0.3), 0.7))
    env = adsr(n, 0.018, 0.09, 0.72, min(0.18, dur * 0.45))
    cut = [freq * 1.5 + 3200.0 * bright * e for e in env]
    return mul(svf(src, cut, 0.9, "lp"), env)


def chime(freq, dur, tau=0.35):
    return ping(freq, dur, tau, ((1.0, 1.0), (2.0, 0.35), (3.0, 0.12), (4.07, 0.06)), 0.003)


def whoosh(dur, rng, f_pts, a_pts, q=1.2):
    """Band-passed noise with swept centre and amplitude breakpoints."""
    n = ns(dur)
    src = noise(n, rng)
    fc = curve(f_pts, n, log=True)
    body = svf(src, fc, q, "bp")
    body = add(body, scale(svf(src, [f * 0.5 for f in fc], 0.7, "lp"), 0.35))
    return mul(body, curve(a_pts, n))


def midi(m):
    return 440.0 * 2.0 ** ((m - 69) / 12.0)


def note_seq(notes, voice, gap=0.0):
    """notes = [(start, midi, dur, gain), ...] rendered with voice(freq, dur)."""
    buf = []
    for start, m, dur, g in notes:
        place(buf, voice(midi(m), dur), start, g)
    return buf


def vowel_voice(f0_pts, dur, vowel, rng, breath=0.08, vib=(5.0, 0.015)):
    """Voiced vowel synth: pitch contour -> saw -> formant bank."""
    n = ns(dur)
    f0 = curve(f0_pts, n, log=True)
    jitter = smooth_random(n, 18, rng, -0.012, 0.012)
    f0 = [f * (1.0 + j) for f, j in zip(vibrato(f0, vib[0], vib[1]), jitter)]
    src = add(osc(f0, n, "saw"), scale(noise(n, rng), breath))
    body = formant(src, VOWELS[vowel])
    return mul(lp1(body, 4500), adsr(n, 0.03, 0.1, 0.8, min(0.2, dur * 0.4)))


# ------------------------------------------------------------- speech

def espeak(text, voice, pitch, speed, amp=160):
    """Render text with espeak-ng, return float samples at SR, or None."""
    if not ESPEAK:
        return None
    with tempfile.TemporaryDirectory() as d:
        path = os.path.join(d, "say.wav")
        try:
            subprocess.run([ESPEAK, "-v", voice, "-p", str(pitch), "-s", str(speed),
                            "-a", str(amp), "-w", path, text],
                           check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            with wave.open(path, "rb") as w:
                ch, sw, rate, nf = w.getnchannels(), w.getsampwidth(), w.getframerate(), w.getnframes()
                raw = w.readframes(nf)
        except (OSError, subprocess.CalledProcessError, wave.Error):
            return None
    if sw != 2 or nf == 0:
        return None
    ints = struct.unpack("<%dh" % (len(raw) // 2), raw)
    x = [sum(ints[i:i + ch]) / (ch * 32768.0) for i in range(0, len(ints), ch)]
    if rate != SR:  # linear resample
        ratio = rate / SR
        m = int(len(x) / ratio)
        y = []
        for i in range(m):
            p = i * ratio
            j = int(p)
            f = p - j
            a = x[j]
            b = x[j + 1] if j + 1 < len(x) else a
            y.append(a + (b - a) * f)
        x = y
    return trim_silence(x)


def trim_silence(x, thresh=0.02, margin=0.015):
    peak = max((abs(v) for v in x), default=0.0)
    if peak <= 0:
        return x
    t = peak * thresh
    idx = [i for i, v in enumerate(x) if abs(v) > t]
    a = max(0, idx[0] - ns(margin))
    b = min(len(x), idx[-1] + ns(margin * 3))
    return x[a:b]


def shout(x):
    """Voice polish: rumble cut, gentle saturation for energy, a bit of room."""
    x = hp1(x, 90)
    peak = max(abs(v) for v in x) or 1.0
    x = soft_clip([v / peak for v in x], 1.6)
    return room(x, 0.14)


def speak_or(text, voice, pitch, speed, fallback):
    """Spoken line via espeak-ng, or the synth fallback when unavailable."""
    x = espeak(text, voice, pitch, speed)
    if x is None:
        USED["fallback"].append(text)
        return fallback()
    USED["espeak"] = True
    return shout(x)


USED = {"espeak": False, "fallback": []}


# ------------------------------------------------------------- registry

EFFECTS = {}  # name -> (fn, min_sec, max_sec)


def effect(name, lo=0.05, hi=MAX_SECONDS):
    def deco(fn):
        EFFECTS[name] = (fn, lo, hi)
        return fn
    return deco


def register(name, fn, lo=0.05, hi=MAX_SECONDS):
    EFFECTS[name] = (fn, lo, hi)


# ---------------------------------------------------------------- hits

def punch(variant):
    def make(rng):
        body_f, tail_f, dur, crack_fc = [(160, 52, 0.34, 1400),
                                         (125, 44, 0.40, 1000),
                                         (190, 60, 0.30, 1800)][variant]
        buf = []
        place(buf, thump(body_f, tail_f, dur, 0.075), 0.0, 1.0)
        place(buf, noise_burst(0.08, rng, 0.012, crack_fc, 0.8), 0.0, 0.9)
        place(buf, noise_burst(0.25, rng, 0.05, 300, 0.7, "lp"), 0.0, 0.7)
        if variant == 1:   # meatier: a second low body
            place(buf, thump(90, 38, 0.3, 0.09), 0.004, 0.6)
        if variant == 2:   # a quick follow-up smack
            place(buf, thump(220, 70, 0.18, 0.04), 0.075, 0.45)
            place(buf, noise_burst(0.05, rng, 0.008, 2200, 0.9), 0.075, 0.4)
        return soft_clip(lp1(buf, 5000), 1.8)
    return make


for _i in range(3):
    register("Punch%d" % (_i + 1), punch(_i), 0.2, 0.6)


@effect("Hit2", 0.08, 0.4)
def hit2(rng):
    # plastic clack: two damped inharmonic modes plus a crisp click
    buf = []
    place(buf, ping(1650, 0.16, 0.022, ((1.0, 1.0), (1.83, 0.6), (2.71, 0.3))), 0.0, 0.8)
    place(buf, noise_burst(0.04, rng, 0.004, 3200, 1.2), 0.0, 0.9)
    place(buf, ping(1180, 0.12, 0.018, ((1.0, 1.0), (2.3, 0.4))), 0.028, 0.45)  # small bounce
    place(buf, noise_burst(0.03, rng, 0.003, 2800, 1.2), 0.028, 0.4)
    place(buf, thump(300, 140, 0.08, 0.015), 0.0, 0.3)
    return buf


# ------------------------------------------------------------- monsters

def monster(idx):
    """Each kind's cry: contour shape, timbre, pitch and vibrato vary by id."""
    def make(rng):
        dur = 0.42 + 0.46 * ((idx * 11) % 24) / 23.0
        n = ns(dur)
        base = 95.0 * 2.0 ** (3.2 * ((idx * 7) % 24) / 23.0)   # ~95..870 Hz
        shape = idx % 6
        timbre = (idx // 2) % 4   # every (shape, timbre) pair occurs once
        vib_rate = rng.uniform(4.5, 13.0)
        vib_depth = rng.uniform(0.005, 0.05)
        t_end = dur
        # pitch contour (ratios of the base pitch)
        if shape == 0:    # rising call
            pts = [(0, 0.85), (t_end * 0.7, 1.45), (t_end, 1.3)]
        elif shape == 1:  # falling growl/cry
            pts = [(0, 1.5), (t_end * 0.25, 1.35), (t_end, 0.72)]
        elif shape == 2:  # arch
            pts = [(0, 0.9), (t_end * rng.uniform(0.25, 0.45), 1.55), (t_end, 0.8)]
        elif shape == 3:  # dip then lift
            pts = [(0, 1.3), (t_end * 0.5, 0.8), (t_end, 1.25)]
        elif shape == 4:  # warbling trill
            pts = [(0, 1.0), (t_end, 1.12)]
            vib_rate = rng.uniform(10, 17)
            vib_depth = rng.uniform(0.08, 0.14)
        else:             # two or three quick chirps
            pts = [(0, 1.0), (t_end, 1.0)]
        f0 = curve([(t, base * r) for t, r in pts], n, log=True)
        f0 = vibrato(f0, vib_rate, vib_depth, delay=0.05 if shape != 4 else 0.0)
        if shape == 5:    # chirp syllables: fast up-down bumps
            syl = 2 + idx % 2
            f0 = [f * (1.0 + 0.5 * math.sin(math.pi * ((i / n * syl) % 1.0)))
                  for i, f in enumerate(f0)]
        # timbre
        if timbre == 0:     # pure, bird/whistle-like with a few harmonics
            if base < 200:  # low voices need harmonics to carry on small speakers
                src = additive(f0, n, [1.0, 0.7, 0.5, 0.35, 0.25, 0.15, 0.1])
            else:
                src = additive(f0, n, [1.0, 0.35, 0.15, 0.05])
        elif timbre == 1:   # buzzy saw through a creature "mouth"
            fa = rng.uniform(500, 1400)
            src = add(svf(osc(f0, n, "saw"), fa, 3.0, "bp"),
                      scale(svf(osc(f0, n, "saw"), fa * rng.uniform(1.8, 2.6), 4.0, "bp"), 0.5),
                      scale(lp1(osc(f0, n, "saw"), 900), 0.5))
        elif timbre == 2:   # nasal square, softened
            src = svf(osc(f0, n, "square"), min(5000, base * 6), 0.9, "lp")
        else:               # FM: bell-ish to gnarly by index
            ratio = [1.0, 1.5, 2.0, 0.5, 3.0, 1.41][idx % 6]
            soft = min(1.0, 350.0 / base)     # high voices get a gentler index
            ix = curve([(0, rng.uniform(1.6, 3.2) * soft), (dur, 0.5 * soft)], n)
            src = fm(f0, n, ratio, ix)
        # growl: amplitude roughness for the low voices
        if base < 260:
            rough = rng.uniform(28, 55)
            depth = 0.55 if base < 160 else 0.35
            src = [v * (1.0 - depth + depth * (0.5 + 0.5 * math.sin(TAU * rough * i / SR)))
                   for i, v in enumerate(src)]
            src = add(src, scale(svf(noise(n, rng), base * 3, 1.5, "bp"), 0.25))
        else:               # breath
            src = add(src, scale(svf(noise(n, rng), min(6000, base * 4), 2.0, "bp"), 0.08))
        # amplitude
        if shape == 5:
            syl = 2 + idx % 2
            env = [math.sin(math.pi * ((i / n * syl) % 1.0)) ** 0.6 for i in range(n)]
            env = mul(env, adsr(n, 0.005, 0.1, 0.85, 0.05))
        else:
            env = adsr(n, rng.uniform(0.015, 0.05), 0.12, rng.uniform(0.6, 0.85), dur * 0.35)
        return lp1(svf(mul(src, env), min(6000.0, base * 9.0), 0.7, "lp"), 7000)
    return make


for _i in range(24):
    register("Monster%d" % _i, monster(_i), 0.4, 0.9)


# ------------------------------------------------------------ evolution

@effect("EvolutionMoment", 1.5, 2.5)
def evolution_moment(rng):
    dur = 2.2
    n = ns(dur)
    buf = zeros(n)
    for k, (f0, f1) in enumerate([(220, 880), (277, 1108), (330, 1320), (440, 1760)]):
        fr = vibrato(curve([(0, f0), (dur, f1)], n, log=True), 6.0 + k * 0.7, 0.006)
        s = additive(fr, n, [1.0, 0.3, 0.1], phase=k * 0.17)
        buf = add(buf, scale(s, 0.25))
        s2 = additive([f * 1.006 for f in fr], n, [1.0, 0.2], phase=k * 0.31)  # chorus
        buf = add(buf, scale(s2, 0.15))
    buf = mul(buf, curve([(0, 0.0), (0.5, 0.35), (1.8, 1.0), (dur, 0.9)], n))
    buf = add(buf, sparkles(dur, rng, 70, 1800, 7500, density=lambda u: u ** 1.3, gain=0.35))
    air = whoosh(dur, rng, [(0, 800), (dur, 6000)], [(0, 0.0), (1.8, 0.25), (dur, 0.2)], 0.9)
    return add(buf, air)


@effect("ExplosionEvolution", 0.8, 2.5)
def explosion_evolution(rng):
    dur = 1.7
    n = ns(dur)
    buf = []
    burst = mul(svf(noise(n, rng), curve([(0, 7000), (0.6, 900), (dur, 400)], n, log=True), 0.8, "lp"),
                expdec(n, 0.22, 0.002))
    place(buf, burst, 0, 0.8)
    place(buf, thump(140, 45, 0.8, 0.2), 0, 0.6)
    for m in (72, 76, 79, 84, 88):  # bright major chord bloom
        place(buf, chime(midi(m), 1.6, 0.5), 0.005, 0.22)
    place(buf, sparkles(dur, rng, 60, 2500, 8500, density=lambda u: (1 - u) ** 1.5, gain=0.3), 0)
    return buf[:n]


@effect("EvolutionSuccess", 0.8, 2.0)
def evolution_success(rng):
    v = lambda f, d: brass(f, d, vib=0.01)
    buf = note_seq([(0.00, 67, 0.14, 0.7), (0.13, 72, 0.14, 0.75), (0.26, 76, 0.14, 0.8),
                    (0.39, 79, 0.95, 0.9)], v)
    for m in (64, 72):   # harmony under the last note
        place(buf, brass(midi(m), 0.95, vib=0.008), 0.39, 0.45)
    place(buf, chime(midi(91), 0.9, 0.3), 0.39, 0.2)
    return buf


# ------------------------------------------------------------- throwing

@effect("Launch", 0.3, 1.0)
def launch(rng):
    dur = 0.6
    return whoosh(dur, rng, [(0, 350), (0.3, 2200), (dur, 900)],
                  [(0, 0.0), (0.22, 1.0), (0.42, 0.5), (dur, 0.0)], 1.4)


@effect("Woosh", 0.3, 1.0)
def woosh(rng):
    dur = 0.5
    a = whoosh(dur, rng, [(0, 600), (0.2, 1600), (dur, 500)],
               [(0, 0.0), (0.18, 1.0), (dur, 0.0)], 1.0)
    return a


@effect("ComeBack", 0.4, 1.2)
def come_back(rng):
    dur = 0.75
    n = ns(dur)
    # reversed whoosh: swells and narrows downward, then a little suck-in blip
    w = whoosh(dur, rng, [(0, 3000), (0.6, 500), (dur, 350)],
               [(0, 0.0), (0.55, 1.0), (0.66, 0.4), (dur, 0.0)], 1.6)
    fr = curve([(0, 300), (0.62, 1300), (dur, 1500)], n, log=True)
    tone = mul(osc(fr, n, "sine"), curve([(0, 0.0), (0.5, 0.25), (0.64, 0.35), (0.7, 0.0), (dur, 0.0)], n))
    buf = add(w, tone)
    place(buf, thump(900, 300, 0.07, 0.015), 0.64, 0.4)
    return buf[:n]


@effect("CallZeriruv", 0.6, 1.5)
def call_out(rng):
    dur = 1.1
    buf = zeros(ns(dur))
    place(buf, thump(700, 160, 0.18, 0.04), 0.0, 1.0)            # pop
    place(buf, noise_burst(0.05, rng, 0.006, 2500, 0.8), 0.0, 0.5)
    place(buf, whoosh(0.35, rng, [(0, 1500), (0.35, 5000)], [(0, 0.6), (0.35, 0.0)], 1.0), 0.0, 0.35)
    place(buf, sparkles(0.95, rng, 34, 2200, 7000, density=lambda u: (1 - u), gain=0.5), 0.06)
    for k, m in enumerate((84, 88, 91, 96)):
        place(buf, chime(midi(m), 0.5, 0.15), 0.05 + k * 0.06, 0.22)
    return buf[:ns(dur)]


@effect("Gotcha !", 0.3, 2.0)
def gotcha(rng):
    def jingle():
        v = lambda f, d: add(mul(osc(f, ns(d), "square"), 0.3), osc(f, ns(d), "sine"))
        buf = note_seq([(0.0, 72, 0.13, 0.8), (0.13, 76, 0.13, 0.8), (0.26, 79, 0.5, 0.9)],
                       lambda f, d: mul(svf(v(f, d), 3000, 0.7, "lp"), adsr(ns(d), 0.005, 0.05, 0.7, 0.08)))
        return buf
    return speak_or("Gotcha!", "en-us+m3", 62, 165, jingle)


# ------------------------------------------------------------- elements

@effect("PotionBreak", 0.6, 1.6)
def potion_break(rng):
    dur = 1.2
    buf = zeros(ns(dur))
    place(buf, noise_burst(0.25, rng, 0.05, 2500, 0.7, "hp"), 0.0, 0.7)
    place(buf, thump(500, 200, 0.06, 0.015), 0.0, 0.35)
    # glass shards: many inharmonic tinkles, densest at the start
    for _ in range(55):
        t = (rng.random() ** 2.2) * 0.95
        f = rng.uniform(2200, 7500)
        p = ping(f, 0.2, rng.uniform(0.015, 0.06), ((1.0, 1.0), (1.47, 0.5), (2.13, 0.3)))
        place(buf, p, t, rng.uniform(0.1, 0.35) * (1.0 - 0.6 * t))
    # a splash of liquid
    place(buf, whoosh(0.4, rng, [(0, 1200), (0.4, 500)], [(0, 0.0), (0.05, 0.5), (0.4, 0.0)], 0.8), 0.05, 0.5)
    return buf[:ns(dur)]


@effect("Shock", 0.5, 1.5)
def shock(rng):
    dur = 0.9
    n = ns(dur)
    jitter = smooth_random(n, 40, rng, 0.85, 1.2)
    fr = [110.0 * j for j in jitter]
    buzz = add(osc(fr, n, "saw"), scale(osc([f * 2.01 for f in fr], n, "square"), 0.4))
    buzz = svf(buzz, curve([(0, 3500), (dur, 1500)], n, log=True), 1.2, "lp")
    flick = [0.55 + 0.45 * v for v in smooth_random(n, 60, rng, -1.0, 1.0)]
    buzz = soft_clip(mul(buzz, flick), 2.0)
    buf = mul(buzz, adsr(n, 0.01, 0.1, 0.75, 0.25))
    for _ in range(22):   # crackles
        place(buf, noise_burst(0.02, rng, 0.003, rng.uniform(2500, 6000), 1.0), rng.uniform(0, dur - 0.05),
              rng.uniform(0.3, 0.7))
    return scale(buf[:n], 0.8)


@effect("HealPop", 0.3, 1.0)
def heal_pop(rng):
    dur = 0.6
    buf = zeros(ns(dur))
    for k in range(4):    # bubbles: quick upward pitch blips
        f = 420 * (1.25 ** k) * rng.uniform(0.95, 1.05)
        n = ns(0.09)
        fr = curve([(0, f), (0.05, f * 2.0)], n, log=True)
        b = mul(osc(fr, n, "sine"), adsr(n, 0.004, 0.03, 0.5, 0.05))
        place(buf, b, 0.02 + k * 0.085, 0.8 - 0.1 * k)
    place(buf, chime(midi(84), 0.35, 0.12), 0.34, 0.2)
    place(buf, chime(midi(91), 0.3, 0.1), 0.37, 0.15)
    return lp1(buf[:ns(dur)], 6000)


@effect("FireBoom", 1.0, 2.2)
def fire_boom(rng):
    dur = 1.8
    n = ns(dur)
    buf = zeros(n)
    place(buf, thump(95, 32, 1.2, 0.28), 0.0, 1.0)
    rumble = mul(svf(noise(n, rng), curve([(0, 1800), (0.3, 500), (dur, 180)], n, log=True), 0.8, "lp"),
                 expdec(n, 0.45, 0.004))
    place(buf, rumble, 0.0, 1.4)
    # flames: roaring band of noise with slow flicker
    roar = mul(svf(noise(n, rng), 700, 0.6, "bp"),
               mul(smooth_random(n, 9, rng, 0.4, 1.0), curve([(0, 0.0), (0.08, 0.6), (dur, 0.0)], n)))
    place(buf, roar, 0.0, 0.4)
    for _ in range(40):   # crackle
        t = 0.1 + rng.random() * (dur - 0.2)
        place(buf, noise_burst(0.015, rng, 0.002, rng.uniform(1500, 4000), 1.0), t,
              rng.uniform(0.1, 0.3) * (1 - t / dur))
    return soft_clip(buf, 1.3)


@effect("Iceboom", 0.8, 2.0)
def ice_boom(rng):
    dur = 1.3
    n = ns(dur)
    buf = zeros(n)
    place(buf, noise_burst(0.12, rng, 0.015, 3500, 0.7, "hp"), 0.0, 1.0)   # crack
    place(buf, noise_burst(0.08, rng, 0.01, 5000, 0.7, "hp"), 0.045, 0.6)  # second crack
    place(buf, thump(160, 55, 0.5, 0.09), 0.0, 0.6)
    # icy ringing: inharmonic metallic partials with a downward glint
    for f, g in ((2380, 0.3), (3170, 0.25), (4410, 0.2), (5630, 0.14)):
        place(buf, ping(f, 1.1, 0.28, ((1.0, 1.0), (1.19, 0.4))), 0.005, g)
    place(buf, sparkles(1.2, rng, 25, 3000, 8000, density=lambda u: (1 - u) ** 2, gain=0.25), 0.02)
    place(buf, whoosh(1.0, rng, [(0, 6000), (1.0, 2500)], [(0, 0.3), (1.0, 0.0)], 2.0), 0.0, 0.3)
    return buf[:n]


# --------------------------------------------------------------- battle

@effect("Win", 1.4, 2.1)
def win(rng):
    v = lambda f, d: brass(f, d, vib=0.012)
    s = 0.12
    buf = note_seq([(0 * s, 67, 0.11, 0.7), (1 * s, 67, 0.11, 0.7), (2 * s, 67, 0.11, 0.7),
                    (3 * s, 72, 0.30, 0.85), (5.5 * s, 70, 0.14, 0.75), (6.5 * s, 74, 0.14, 0.8),
                    (7.5 * s, 76, 0.8, 0.95)], v)
    t_last = 7.5 * s
    for m in (60, 64, 67):
        place(buf, brass(midi(m), 0.8, vib=0.008, bright=0.6), t_last, 0.35)
    place(buf, noise_burst(0.6, rng, 0.2, 6000, 0.7, "hp"), t_last, 0.2)    # cymbal
    place(buf, thump(120, 50, 0.3, 0.07), t_last, 0.5)
    return buf


@effect("Lose", 1.2, 2.3)
def lose(rng):
    def v(f, d):
        n = ns(d)
        fr = vibrato([f] * n, 5.0, 0.012, delay=0.15)
        s = add(osc(fr, n, "tri"), scale(svf(osc(fr, n, "square"), 1500, 0.7, "lp"), 0.25))
        return mul(s, adsr(n, 0.02, 0.1, 0.75, min(0.25, d * 0.5)))
    return note_seq([(0.0, 67, 0.32, 0.8), (0.32, 66, 0.32, 0.8), (0.64, 65, 0.32, 0.8),
                     (0.96, 64, 0.95, 0.9)], v)


@effect("BattleIntro", 1.5, 2.5)
def battle_intro(rng):
    buf = zeros(ns(2.2))
    t = 0.0
    k = 0
    roll_end = 1.1
    while t < roll_end:   # accelerating snare roll with a crescendo
        u = t / roll_end
        hit = add(noise_burst(0.09, rng, 0.035, 1900, 0.8), scale(thump(210, 170, 0.06, 0.025), 0.6))
        place(buf, hit, t, (0.25 + 0.75 * u ** 1.5) * (1.0 if k % 2 == 0 else 0.8))
        t += 1.0 / (14 + 12 * u)
        k += 1
    place(buf, thump(130, 42, 0.7, 0.16), roll_end, 1.1)                  # big hit
    place(buf, noise_burst(1.0, rng, 0.3, 4500, 0.6, "hp"), roll_end, 0.55)  # crash
    place(buf, noise_burst(0.2, rng, 0.06, 1500, 0.7), roll_end, 0.6)
    for m in (48, 55, 60):
        place(buf, brass(midi(m), 0.6, bright=0.7), roll_end, 0.25)
    return buf


def shout_fallback(word_pts, vowels, low, rng):
    """Without espeak: voiced syllables with pitch contours (man = low)."""
    base = 130 if low else 260
    buf = []
    t = 0.0
    for (dur, rel), vw in zip(word_pts, vowels):
        pts = [(0, base * rel[0]), (dur * 0.4, base * rel[1]), (dur, base * rel[2])]
        place(buf, vowel_voice(pts, dur, vw, rng), t, 1.0)
        t += dur * 0.9
    return buf


def voiced(name, text, male, pitch, speed, syllables, vowels):
    voice = "en-us+m3" if male else "en-us+f3"

    def make(rng):
        return speak_or(text, voice, pitch, speed,
                        lambda: shout_fallback(syllables, vowels, male, rng))
    register(name, make, 0.2, MAX_SECONDS)


UP = (1.0, 1.3, 1.1)
DOWN = (1.2, 1.0, 0.75)
voiced("TrainerBattleMan", "Let's battle!", True, 42, 170,
       [(0.25, UP), (0.22, UP), (0.35, DOWN)], ["e", "ae", "o"])
voiced("TrainerBattleWoman", "Let's battle!", False, 70, 175,
       [(0.25, UP), (0.22, UP), (0.35, DOWN)], ["e", "ae", "o"])
voiced("TrainerLaunchMan1", "Go!", True, 45, 160, [(0.4, DOWN)], ["o"])
voiced("TrainerLaunchMan2", "Go for it!", True, 30, 175,
       [(0.2, UP), (0.2, UP), (0.3, DOWN)], ["o", "o", "i"])
voiced("TrainerLaunchWoman1", "Go!", False, 72, 160, [(0.4, DOWN)], ["o"])
SAD = (1.1, 0.95, 0.7)
voiced("ManDefeat1", "Oh no!", True, 30, 130, [(0.3, SAD), (0.4, SAD)], ["o", "o"])
voiced("ManDefeat2", "No way!", True, 38, 140, [(0.3, SAD), (0.4, SAD)], ["o", "e"])
voiced("ManDefeat3", "Aaargh!", True, 25, 120, [(0.6, SAD)], ["a"])
voiced("WomanDefeat1", "Oh no!", False, 60, 130, [(0.3, SAD), (0.4, SAD)], ["o", "o"])
voiced("WomanDefeat2", "No way!", False, 65, 140, [(0.3, SAD), (0.4, SAD)], ["o", "e"])
voiced("WomanDefeat3", "Aaargh!", False, 55, 120, [(0.6, SAD)], ["a"])


# --------------------------------------------------------------- crowds

def crowd(rng, dur, voices, claps, level):
    n = ns(dur)
    swell = curve([(0, 0.0), (0.35, 1.0), (dur * 0.6, 0.85), (dur, 0.0)], n)
    wobble = smooth_random(n, 3.0, rng, 0.7, 1.0)
    src = noise(n, rng)
    bed = add(svf(src, 650, 0.7, "bp"), scale(svf(src, 1600, 1.0, "bp"), 0.3))
    bed = svf(bed, 3200, 0.7, "lp")
    buf = mul(mul(bed, swell), wobble)
    buf = scale(buf, 0.35 * level)
    for _ in range(voices):   # individual "yay"/"woo"/"hey" shouts
        male = rng.random() < 0.5
        f = (rng.uniform(150, 230) if male else rng.uniform(260, 420))
        d = rng.uniform(0.5, min(1.4, dur - 0.3))
        rise = rng.uniform(1.15, 1.5)
        pts = [(0, f), (d * 0.3, f * rise), (d, f * rise * 0.8)]
        vw = rng.choice(["a", "e", "o", "u", "ae"])
        v = vowel_voice(pts, d, vw, rng, breath=0.2, vib=(rng.uniform(4, 7), 0.02))
        place(buf, v, rng.uniform(0.0, max(0.0, dur - d - 0.1)) * 0.5, rng.uniform(0.12, 0.25))
    for _ in range(claps):    # hand claps
        t = rng.uniform(0.05, dur - 0.1)
        if rng.random() < 0.5:
            t *= rng.random()  # denser early
        c = noise_burst(0.04, rng, 0.008, rng.uniform(900, 2200), 1.3)
        place(buf, c, t, rng.uniform(0.15, 0.4) * (1.0 - 0.6 * t / dur))
    return lp1(buf[:n], 6000)


@effect("PublicEnjoyLittle", 1.0, 2.0)
def public_enjoy_little(rng):
    return crowd(rng, 1.6, 5, 25, 0.6)


@effect("PublicEnjoy", 1.8, 2.5)
def public_enjoy(rng):
    return crowd(rng, 2.4, 18, 140, 1.0)


# ------------------------------------------------------------------ eggs

@effect("Egglosion", 0.4, 1.2)
def egglosion(rng):
    dur = 0.8
    buf = zeros(ns(dur))
    for k, t in enumerate((0.0, 0.09, 0.15)):   # shell cracks
        place(buf, noise_burst(0.03, rng, 0.004, rng.uniform(2500, 4000), 1.4), t, 0.6 + 0.15 * k)
        place(buf, ping(rng.uniform(1300, 1900), 0.05, 0.01), t, 0.25)
    place(buf, thump(650, 180, 0.2, 0.045), 0.22, 1.0)   # pop
    place(buf, noise_burst(0.12, rng, 0.03, 1600, 0.7), 0.22, 0.5)
    place(buf, sparkles(0.5, rng, 14, 2500, 6500, density=lambda u: 1 - u, gain=0.35), 0.26)
    return buf[:ns(dur)]


@effect("EggAlive", 0.3, 1.0)
def egg_alive(rng):
    dur = 0.65
    buf = zeros(ns(dur))
    for k, (t, f) in enumerate(((0.0, 1250), (0.19, 1450), (0.36, 1700))):
        d = 0.15 if k < 2 else 0.25
        n = ns(d)
        fr = curve([(0, f * 0.85), (d * 0.35, f * 1.3), (d, f * 1.1)], n, log=True)
        fr = vibrato(fr, 30, 0.02)
        s = mul(additive(fr, n, [1.0, 0.25, 0.08]), adsr(n, 0.008, 0.04, 0.7, d * 0.4))
        place(buf, s, t, 0.8)
    return buf[:ns(dur)]


# ------------------------------------------------------------- output

def loudness_db(x):
    """RMS of the loudest WINDOW-long stretch (100 ms steps), in dBFS: how loud the effect sounds."""
    w = min(len(x), ns(WINDOW))
    hop = max(1, ns(0.1))
    sq = [v * v for v in x]
    acc = sum(sq[:w])
    best = acc
    for start in range(hop, len(x) - w + 1, hop):
        acc = sum(sq[start:start + w])
        best = max(best, acc)
    return 10.0 * math.log10(best / w) if best > 0 else -120.0


def limit(x):
    """Soft ceiling: samples above half the ceiling bend smoothly towards PEAK and never pass it."""
    knee = PEAK * 0.5
    out = []
    for v in x:
        a = abs(v)
        if a > knee:
            a = knee + (PEAK - knee) * math.tanh((a - knee) / (PEAK - knee))
        out.append(math.copysign(a, v))
    return out


def finalize(x):
    x = hp1(x, 25)                      # remove DC / sub rumble
    if len(x) > ns(MAX_SECONDS):
        x = x[:ns(MAX_SECONDS)]
    fi, fo = min(ns(0.004), len(x) // 4), min(ns(0.03), len(x) // 4)
    for i in range(fi):                 # raised-cosine fades: no clicks
        x[i] *= 0.5 - 0.5 * math.cos(math.pi * i / fi)
    for i in range(fo):
        x[len(x) - 1 - i] *= 0.5 - 0.5 * math.cos(math.pi * i / fo)
    peak = max((abs(v) for v in x), default=0.0)
    if peak == 0:
        return x
    x = [v * (PEAK * 0.5 / peak) for v in x]
    # The limiter takes away some loudness from peaky sounds, so the gain is found in a few rounds.
    gain = 1.0
    for _ in range(6):
        y = limit([v * gain for v in x])
        miss = LOUDNESS_DB - loudness_db(y)
        if abs(miss) < 0.2:
            break
        gain *= 10 ** (miss / 20.0)
    return y


def write_wav(path, x):
    ints = [int(round(max(-1.0, min(1.0, v)) * 32767.0)) for v in x]
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(struct.pack("<%dh" % len(ints), *ints))


def check(names):
    """Open every file with the wave module and check format and length."""
    ok = True
    total = 0
    for name in names:
        _, lo, hi = EFFECTS[name]
        path = os.path.join(OUT_DIR, name + ".wav")
        try:
            with wave.open(path, "rb") as w:
                ch, sw, rate, nf = w.getnchannels(), w.getsampwidth(), w.getframerate(), w.getnframes()
                raw = w.readframes(nf)
        except (OSError, wave.Error) as e:
            print("FAIL %-22s %s" % (name, e))
            ok = False
            continue
        sec = nf / rate
        samples = [v / 32767.0 for v in struct.unpack("<%dh" % nf, raw)]
        peak = max((abs(v) for v in samples), default=0.0)
        loud = loudness_db(samples) if nf else -120.0
        # Fades: the first and last samples sit at silence, so starting or stopping one never clicks.
        ends = max(abs(samples[0]), abs(samples[-1])) if nf else 0.0
        size = os.path.getsize(path)
        total += size
        good = (ch == 1 and sw == 2 and rate in (22050, 44100) and lo <= sec <= hi and sec <= MAX_SECONDS
                and peak <= PEAK + 0.001 and abs(loud - LOUDNESS_DB) <= LOUDNESS_TOLERANCE and ends < 0.002)
        ok &= good
        print("%s %-22s %5.2f s  peak %.2f  loud %6.1f dB  %6d bytes" % ("ok  " if good else "FAIL", name, sec, peak, loud, size))
    print("%d files, total %d bytes (%.2f MB)" % (len(names), total, total / 1e6))
    return ok


def main(argv):
    only_check = "--check" in argv
    names = [a for a in argv if not a.startswith("--")] or list(EFFECTS)
    unknown = [a for a in names if a not in EFFECTS]
    if unknown:
        print("unknown effect(s): %s" % ", ".join(unknown))
        return 2
    os.makedirs(OUT_DIR, exist_ok=True)
    if not only_check:
        for name in names:
            fn = EFFECTS[name][0]
            write_wav(os.path.join(OUT_DIR, name + ".wav"), finalize(fn(rng_for(name))))
        print("espeak-ng: %s" % ("used (%s)" % ESPEAK if USED["espeak"] else "not used"))
        if USED["fallback"]:
            print("synth fallback for: %s" % ", ".join(USED["fallback"]))
    return 0 if check(names) else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
