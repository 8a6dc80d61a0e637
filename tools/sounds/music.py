#!/usr/bin/env python3
"""Synthesise Tamsel's music loops into content/Sounds/Musics/<name>.wav.

Pure standard-library Python. Each loop is a few bars rendered into a ring
buffer: a note that runs past the end wraps round to the start, so the file
repeats without a seam or a click. Reruns give byte-identical files.

Run from the repository root:
    python3 tools/sounds/music.py            # write all loops, then verify them
    python3 tools/sounds/music.py --check    # only verify the existing files
"""
import math
import os
import random
import struct
import sys
import wave
import zlib

import synth

SR = 16000                 # mono, 16-bit: music is a bed under the effects
TARGET_RMS_DB = -20.0      # whole-loop RMS, below the effects' loudness
PEAK = 0.89                # about -1 dBFS
TAU = 2.0 * math.pi

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT_DIR = os.path.join(ROOT, "content", "Sounds", "Musics")

NOTE = {n: i for i, n in enumerate(["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"])}


def hz(name):
    """'A4' -> 440.0; sharps as 'F#3'."""
    pitch, octave = name[:-1], int(name[-1])
    return 440.0 * 2.0 ** ((NOTE[pitch] + 12 * (octave + 1) - 69) / 12.0)


class Loop:
    def __init__(self, bpm, bars, name):
        self.beat = 60.0 / bpm
        self.n = int(round(bars * 4 * self.beat * SR))
        self.buf = [0.0] * self.n
        self.rng = random.Random(zlib.crc32(name.encode("utf-8")))

    def mix(self, sig, beat, gain):
        o = int(round(beat * self.beat * SR))
        buf, n = self.buf, self.n
        for i, v in enumerate(sig):
            buf[(o + i) % n] += v * gain

    def tone(self, note, beat, beats, gain, harmonics=(1.0,), attack=0.01, release=0.15, vibrato=0.0):
        f = hz(note)
        dur = beats * self.beat
        length = int((dur + release) * SR)
        sig = []
        phase = 0.0
        for i in range(length):
            t = i / SR
            env = min(1.0, t / attack) if t < dur else max(0.0, 1.0 - (t - dur) / release)
            env *= math.exp(-t * 1.2)
            ff = f * (1.0 + vibrato * math.sin(TAU * 5.0 * t))
            phase += TAU * ff / SR
            s = 0.0
            for k, a in enumerate(harmonics):
                if f * (k + 1) < SR / 2.2:
                    s += a * math.sin(phase * (k + 1))
            sig.append(s * env)
        self.mix(sig, beat, gain)

    def pluck(self, note, beat, gain, decay=6.0, harmonics=(1.0, 0.5, 0.25)):
        f = hz(note)
        length = int(0.9 * SR)
        sig = [0.0] * length
        for i in range(length):
            t = i / SR
            env = min(1.0, t / 0.004) * math.exp(-t * decay)
            s = 0.0
            for k, a in enumerate(harmonics):
                if f * (k + 1) < SR / 2.2:
                    s += a * math.exp(-t * decay * k) * math.sin(TAU * f * (k + 1) * t)
            sig[i] = s * env
        self.mix(sig, beat, gain)

    def kick(self, beat, gain):
        length = int(0.25 * SR)
        sig, phase = [], 0.0
        for i in range(length):
            t = i / SR
            phase += TAU * (50.0 + 90.0 * math.exp(-t * 30.0)) / SR
            sig.append(math.sin(phase) * math.exp(-t * 14.0) * min(1.0, t / 0.002))
        self.mix(sig, beat, gain)

    def noise_hit(self, beat, gain, decay, bright):
        length = int(min(0.4, 6.0 / decay) * SR)
        sig, prev = [], 0.0
        for i in range(length):
            t = i / SR
            w = self.rng.uniform(-1.0, 1.0)
            hp = w - prev * bright       # a little brighter than plain noise
            prev = w
            sig.append(hp * math.exp(-t * decay) * min(1.0, t / 0.001))
        self.mix(sig, beat, gain)

    def chord_pad(self, notes, beat, beats, gain):
        for k, note in enumerate(notes):
            self.tone(note, beat, beats, gain, harmonics=(1.0, 0.3, 0.12), attack=0.25, release=0.4, vibrato=0.002 * (k + 1))

    def render(self):
        x = self.buf
        mean = sum(x) / len(x)
        x = [v - mean for v in x]
        rms = math.sqrt(sum(v * v for v in x) / len(x))
        peak = max(abs(v) for v in x)
        g = min(10 ** (TARGET_RMS_DB / 20.0) / rms, PEAK / peak)
        return [v * g for v in x]


def drums(loop, bars, kick_beats, snare_beats, hat_step, hat_gain=0.08):
    for bar in range(bars):
        for b in kick_beats:
            loop.kick(bar * 4 + b, 0.7)
        for b in snare_beats:
            loop.noise_hit(bar * 4 + b, 0.35, 18.0, 0.3)
        step = 0.0
        while step < 4.0:
            loop.noise_hit(bar * 4 + step, hat_gain, 60.0, 0.95)
            step += hat_step


def arpeggio(loop, chords, beats_per_chord, step, gain, octave_up=False):
    beat = 0.0
    for chord in chords:
        notes = chord + ([n[:-1] + str(int(n[-1]) + 1) for n in chord] if octave_up else [])
        t, k = 0.0, 0
        while t < beats_per_chord - 1e-9:
            loop.pluck(notes[k % len(notes)], beat + t, gain)
            t += step
            k += 1
        beat += beats_per_chord


def bass(loop, roots, beats_per_chord, pattern, gain):
    beat = 0.0
    for root in roots:
        for b, length in pattern:
            loop.tone(root, beat + b, length, gain, harmonics=(1.0, 0.45, 0.2), attack=0.005, release=0.06)
        beat += beats_per_chord


MUSICS = {}


def music(name):
    def reg(fn):
        MUSICS[name] = fn
        return fn
    return reg


@music("Home")
def home():
    loop = Loop(96, 4, "Home")
    chords = [["C4", "E4", "G4"], ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "B3", "D4"]]
    for i, chord in enumerate(chords):
        loop.chord_pad(chord, i * 4, 3.8, 0.12)
    arpeggio(loop, chords, 4, 0.5, 0.16, octave_up=True)
    bass(loop, ["C3", "A2", "F2", "G2"], 4, [(0, 1.5), (2, 1.5)], 0.3)
    return loop


@music("Field")
def field():
    loop = Loop(120, 4, "Field")
    chords = [["D4", "F#4", "A4"], ["B3", "D4", "F#4"], ["G3", "B3", "D4"], ["A3", "C#4", "E4"]]
    arpeggio(loop, chords, 4, 0.5, 0.18, octave_up=True)
    bass(loop, ["D3", "B2", "G2", "A2"], 4, [(0, 0.4), (1, 0.4), (2, 0.4), (2.5, 0.4), (3, 0.4)], 0.32)
    drums(loop, 4, (0, 2), (1, 3), 0.5)
    melody = ["A4", "F#4", "D5", "A4", "B4", "D5", "F#5", "E5", "D5", "B4", "G4", "B4", "C#5", "E5", "A4", "C#5"]
    for i, note in enumerate(melody):
        loop.tone(note, i, 0.8, 0.1, harmonics=(1.0, 0.2), attack=0.01, release=0.1)
    return loop


@music("Stadium")
def stadium():
    loop = Loop(140, 4, "Stadium")
    chords = [["E3", "G3", "B3"], ["C3", "E3", "G3"], ["D3", "F#3", "A3"], ["B2", "D#3", "F#3"]]
    for i, chord in enumerate(chords):
        loop.chord_pad([n[:-1] + str(int(n[-1]) + 1) for n in chord], i * 4, 3.9, 0.08)
    bass(loop, ["E2", "C2", "D2", "B1"], 4, [(b * 0.5, 0.3) for b in range(8)], 0.3)
    drums(loop, 4, (0, 1, 2, 3), (1, 3), 0.25, 0.06)
    for bar in range(4):
        loop.noise_hit(bar * 4 + 3.5, 0.2, 12.0, 0.2)
    return loop


@music("Safari")
def safari():
    loop = Loop(108, 4, "Safari")
    scale = ["G4", "A4", "B4", "D5", "E5", "G5"]
    rng = loop.rng
    for i in range(32):
        if i % 4 != 3 or rng.random() < 0.3:
            loop.pluck(scale[rng.randrange(len(scale))], i * 0.5, 0.2, decay=9.0, harmonics=(1.0, 0.0, 0.0, 0.35))
    chords = [["G3", "B3", "D4"], ["E3", "G3", "B3"], ["C3", "E3", "G3"], ["D3", "F#3", "A3"]]
    for i, chord in enumerate(chords):
        loop.chord_pad(chord, i * 4, 3.8, 0.07)
    bass(loop, ["G2", "E2", "C2", "D2"], 4, [(0, 0.6), (1.5, 0.4), (3, 0.6)], 0.3)
    for bar in range(4):
        for b in (0, 1.5, 2.5, 3):
            loop.noise_hit(bar * 4 + b, 0.1, 35.0, 0.5)
    return loop


@music("Evolution")
def evolution():
    loop = Loop(84, 4, "Evolution")
    chords = [["F3", "A3", "C4", "E4"], ["D3", "F3", "A3", "C4"], ["A#2", "D3", "F3", "A3"], ["C3", "E3", "G3", "A#3"]]
    for i, chord in enumerate(chords):
        loop.chord_pad(chord, i * 4, 3.9, 0.1)
    arpeggio(loop, chords, 4, 0.25, 0.08, octave_up=True)
    return loop


def check(names):
    """Format, length, peak and loop seam of every file."""
    ok, total = True, 0
    for name in names:
        path = os.path.join(OUT_DIR, name + ".wav")
        try:
            with wave.open(path, "rb") as w:
                ch, sw, rate, nf = w.getnchannels(), w.getsampwidth(), w.getframerate(), w.getnframes()
                v = struct.unpack("<%dh" % nf, w.readframes(nf))
        except (OSError, wave.Error) as e:
            print("FAIL %-10s %s" % (name, e))
            ok = False
            continue
        peak = max(abs(s) for s in v) / 32767.0
        rms = math.sqrt(sum(s * s for s in v) / nf) / 32767.0
        # The jump from the last sample back to the first must be no bigger than the loop's own steps.
        seam = abs(v[0] - v[-1]) / 32767.0
        steepest = max(abs(v[i + 1] - v[i]) for i in range(nf - 1)) / 32767.0
        good = ch == 1 and sw == 2 and 4.0 <= nf / rate <= 12.0 and peak < 0.9 and seam <= steepest
        size = os.path.getsize(path)
        total += size
        ok &= good
        print("%s %-10s %5.2f s  peak %.2f  rms %5.1f dBFS  seam %.3f  %6d bytes" % (
            "ok  " if good else "FAIL", name, nf / rate, peak, 20 * math.log10(rms), seam, size))
    print("%d loops, total %d bytes (%.2f MB)" % (len(names), total, total / 1e6))
    return ok


def main(argv):
    os.makedirs(OUT_DIR, exist_ok=True)
    names = list(MUSICS)
    if "--check" not in argv:
        for name in names:
            synth.write_wav(os.path.join(OUT_DIR, name + ".wav"), MUSICS[name]().render(), SR)
    return 0 if check(names) else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
