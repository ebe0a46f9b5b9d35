#!/usr/bin/env python3
"""Renders the game's music into src/Brasklar.Game/content/sounds/music/ (16-bit mono 22050 Hz WAV).

Run from anywhere:  python3 tools/make-music.py [OUT_DIR]
Only the standard library is used, and the noise comes from a fixed-seed generator, so every run writes
the same bytes. The menu and battle tunes are whole bars long and their note tails wrap round to the
start, so they loop without a seam; the victory jingle ends in silence. Each battle tune has a calm layer of the same
length, key and tempo for the time between waves.
"""
import math
import os
import struct
import sys
import wave

RATE = 22050
TAU = 2.0 * math.pi
OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Brasklar.Game", "content", "sounds", "music")

NOTES = {"C": 0, "C#": 1, "D": 2, "D#": 3, "E": 4, "F": 5, "F#": 6, "G": 7, "G#": 8, "A": 9, "A#": 10, "B": 11}


def freq(name):
    """'A4' -> 440 Hz; sharps as 'C#3'."""
    pitch, octave = name[:-1], int(name[-1])
    return 440.0 * 2.0 ** ((NOTES[pitch] + 12 * (octave - 4) - 9) / 12.0)


class Noise:
    """A 32-bit linear congruential generator: the same hiss on every run and every Python."""

    def __init__(self, seed):
        self.state = seed

    def next(self):
        self.state = (self.state * 1664525 + 1013904223) & 0xFFFFFFFF
        return self.state / 2147483648.0 - 1.0


class Track:
    def __init__(self, seconds, loop):
        self.buf = [0.0] * int(round(seconds * RATE))
        self.loop = loop

    def add(self, start, samples, gain):
        n = len(self.buf)
        i0 = int(round(start * RATE))
        for i, s in enumerate(samples):
            j = i0 + i
            if j >= n:
                if not self.loop:
                    break
                j %= n
            self.buf[j] += s * gain

    def write(self, name, peak=0.85):
        top = max(abs(s) for s in self.buf) or 1.0
        scale = peak / top
        frames = b"".join(struct.pack("<h", int(round(max(-1.0, min(1.0, s * scale)) * 32767))) for s in self.buf)
        with wave.open(os.path.join(OUT, name + ".wav"), "wb") as w:
            w.setnchannels(1)
            w.setsampwidth(2)
            w.setframerate(RATE)
            w.writeframes(frames)


def env(t, length, attack, release):
    if t < attack:
        return t / attack
    if t > length - release:
        return max(0.0, (length - t) / release)
    return 1.0


def tone(f, length, kind="saw", attack=0.01, release=0.08, decay=None, vibrato=0.0):
    """One note: sine, soft square, a band-limited saw (first harmonics) or a plucked string."""
    out = []
    harmonics = 8 if kind == "saw" else 0
    for i in range(int(length * RATE)):
        t = i / RATE
        ph = TAU * f * t + vibrato * math.sin(TAU * 5.0 * t)
        if kind == "sine":
            s = math.sin(ph)
        elif kind == "square":
            s = math.tanh(3.0 * math.sin(ph)) * 0.7
        else:
            s = sum(math.sin(k * ph) / k for k in range(1, harmonics + 1)) * 0.55
        e = env(t, length, attack, release)
        if decay:
            e *= math.exp(-t / decay)
        out.append(s * e)
    return out


def kick(length=0.3):
    return [math.sin(TAU * (50.0 * t + 90.0 * 0.04 * (1.0 - math.exp(-t / 0.04)))) * math.exp(-t / 0.12)
            for t in (i / RATE for i in range(int(length * RATE)))]


def snare(noise, length=0.2):
    out, low = [], 0.0
    for i in range(int(length * RATE)):
        t = i / RATE
        n = noise.next()
        low += 0.5 * (n - low)
        out.append((0.8 * low + 0.4 * math.sin(TAU * 185.0 * t)) * math.exp(-t / 0.05))
    return out


def hat(noise, length=0.05):
    out, low = [], 0.0
    for i in range(int(length * RATE)):
        t = i / RATE
        n = noise.next()
        low += 0.3 * (n - low)
        out.append((n - low) * math.exp(-t / 0.012))
    return out


def chord_notes(root, minor, octave):
    third = 3 if minor else 4
    base = NOTES[root] + 12 * (octave - 4) - 9
    return [440.0 * 2.0 ** ((base + k) / 12.0) for k in (0, third, 7)]


def menu_theme():
    """Calm and wide: pads, a plucked arpeggio and a soft pulse over Am F C G, 110 bpm, 8 bars."""
    beat = 60.0 / 110.0
    bars = [("A", True), ("F", False), ("C", False), ("G", False)] * 2
    tr = Track(len(bars) * 4 * beat, loop=True)
    noise = Noise(7)
    for b, (root, minor) in enumerate(bars):
        t0 = b * 4 * beat
        for f in chord_notes(root, minor, 3):
            tr.add(t0, tone(f, 4 * beat, "saw", attack=0.4, release=0.6), 0.10)
        tr.add(t0, tone(chord_notes(root, minor, 2)[0], 4 * beat, "sine", attack=0.05, release=0.3), 0.35)
        arp = chord_notes(root, minor, 4) + [chord_notes(root, minor, 5)[0]]
        for k in range(8):
            f = arp[[0, 1, 2, 3, 2, 1, 2, 3][k]]
            tr.add(t0 + k * beat / 2, tone(f, beat * 0.9, "sine", attack=0.005, release=0.1, decay=0.25), 0.22)
        for k in range(4):
            tr.add(t0 + k * beat, kick(), 0.25)
            tr.add(t0 + k * beat + beat / 2, hat(noise), 0.05)
    return tr


def battle(bpm, bars, riff, seed, lead):
    """Driving: sixteenth-note bass riff, kick and snare, chord stabs and a square lead."""
    beat = 60.0 / bpm
    step = beat / 4
    tr = Track(len(bars) * 4 * beat, loop=True)
    noise = Noise(seed)
    for b, (root, minor) in enumerate(bars):
        t0 = b * 4 * beat
        bass = chord_notes(root, minor, 2)
        for k in range(16):
            f = bass[riff[k]] if riff[k] >= 0 else None
            if f:
                tr.add(t0 + k * step, tone(f, step * 0.9, "saw", attack=0.003, release=0.02, decay=0.12), 0.30)
        for k in range(4):
            tr.add(t0 + k * beat, kick(), 0.55)
            tr.add(t0 + k * beat + beat / 2, hat(noise), 0.10)
            if k % 2 == 1:
                tr.add(t0 + k * beat, snare(noise), 0.45)
        for f in chord_notes(root, minor, 3):
            tr.add(t0, tone(f, beat * 0.5, "saw", attack=0.005, release=0.05), 0.09)
            tr.add(t0 + 2.5 * beat, tone(f, beat * 0.5, "saw", attack=0.005, release=0.05), 0.09)
        for start, note, beats in lead[b % len(lead)]:
            tr.add(t0 + start * beat, tone(freq(note), beats * beat, "square", attack=0.01, release=0.08, vibrato=0.15), 0.13)
    return tr


def battle_calm(bpm, bars, seed):
    """The same tune between waves: held pads, a low drone, a slow pulse and a quiet arpeggio. It is as
    long as the combat layer and in the same key and tempo, so the two crossfade in step."""
    beat = 60.0 / bpm
    tr = Track(len(bars) * 4 * beat, loop=True)
    noise = Noise(seed)
    for b, (root, minor) in enumerate(bars):
        t0 = b * 4 * beat
        for f in chord_notes(root, minor, 3):
            tr.add(t0, tone(f, 4 * beat, "saw", attack=0.5, release=0.5), 0.08)
        tr.add(t0, tone(chord_notes(root, minor, 2)[0], 4 * beat, "sine", attack=0.2, release=0.4), 0.3)
        arp = chord_notes(root, minor, 4)
        for k in range(4):
            tr.add(t0 + k * beat, tone(arp[k % 3], beat * 0.9, "sine", attack=0.01, release=0.2, decay=0.35), 0.12)
        tr.add(t0, kick(), 0.3)
        tr.add(t0 + 2 * beat, kick(), 0.2)
        for k in range(4):
            tr.add(t0 + k * beat + beat / 2, hat(noise), 0.03)
    return tr


def victory():
    """A short brass-like fanfare in C: rising triplet, held major chord, gone by the end."""
    tr = Track(3.2, loop=False)
    noise = Noise(11)
    for i, note in enumerate(["G4", "C5", "E5"]):
        tr.add(i * 0.15, tone(freq(note), 0.16, "saw", attack=0.01, release=0.04), 0.35)
    for note in ["C5", "E5", "G5", "C4"]:
        tr.add(0.45, tone(freq(note), 2.5, "saw", attack=0.02, release=1.2, vibrato=0.2), 0.22)
    tr.add(0.45, snare(noise, 0.4), 0.5)
    tr.add(0.45, kick(0.5), 0.7)
    return tr


def main():
    os.makedirs(OUT, exist_ok=True)
    menu_theme().write("menu_theme")
    battle(140, [("D", True), ("D", True), ("A#", False), ("C", False)] * 2,
           [0, -1, 0, 0, 2, -1, 0, 0, 1, -1, 0, 0, 2, 1, 0, -1], 21,
           [[(0, "D5", 1.5), (1.5, "F5", 0.5), (2, "A5", 2)],
            [(0, "G5", 1), (1, "F5", 1), (2, "E5", 1), (3, "D5", 1)],
            [(0, "D5", 1), (1, "F5", 1), (2, "A#4", 2)],
            [(0, "C5", 1.5), (1.5, "E5", 0.5), (2, "G5", 2)]]).write("battle_1")
    battle(150, [("E", True), ("C", False), ("D", False), ("B", True)] * 2,
           [0, 0, -1, 0, 0, -1, 2, -1, 0, 0, -1, 0, 1, -1, 2, 1], 33,
           [[(0, "E5", 2), (2, "G5", 1), (3, "F#5", 1)],
            [(0, "E5", 1), (1, "C5", 1), (2, "G4", 2)],
            [(0, "F#5", 1.5), (1.5, "A5", 0.5), (2, "D5", 2)],
            [(0, "B4", 1), (1, "D5", 1), (2, "F#5", 2)]]).write("battle_2")
    battle_calm(140, [("D", True), ("D", True), ("A#", False), ("C", False)] * 2, 22).write("battle_1_calm", peak=0.6)
    battle_calm(150, [("E", True), ("C", False), ("D", False), ("B", True)] * 2, 34).write("battle_2_calm", peak=0.6)
    victory().write("victory")


if __name__ == "__main__":
    main()
