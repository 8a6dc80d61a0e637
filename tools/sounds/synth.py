"""Signal building blocks of the sound-effect generator: oscillators, noise, envelopes, filters, the
instruments and voices built from them, and the levelling every effect goes through before it is written.

Standard library only; espeak-ng on PATH is used for the spoken lines when present. The recipes that
combine these blocks into the game's effects are in generate.py.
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


def write_wav(path, x, rate=SR):
    ints = [int(round(max(-1.0, min(1.0, v)) * 32767.0)) for v in x]
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(struct.pack("<%dh" % len(ints), *ints))
