#!/usr/bin/env python3
"""Synthesise Tamsel's sound effects into content/Sounds/Effects/<name>.wav.

This file holds the recipes (one function per effect, registered with @effect), the check and the command
line; the building blocks they are made of (oscillators, filters, envelopes, voices, levelling) are in
synth.py.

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
import struct
import sys
import wave

from synth import *  # noqa: F401,F403 - the recipes are written in the blocks' own words

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT_DIR = os.path.join(ROOT, "content", "Sounds", "Effects")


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
