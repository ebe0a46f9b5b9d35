#!/usr/bin/env python3
"""Renders the game's sound effects into src/Brasklar.Game/content/sounds/fx/ (16-bit mono 48 kHz WAV).

Run through tools/make-sounds.sh, or alone:  python3 tools/make-effects.py [OUT_DIR]
Only the standard library is used; every noise comes from a fixed-seed generator, so every run writes
the same bytes. A shot is built from three layers: the transient (a few milliseconds of bright crack),
the body (the band of the gas blast and a falling low thump) and the tail (the report rolling off the
surroundings). Loops are rendered a little long and their ends folded over their starts, so they
repeat without a seam.
"""
import math
import os
import struct
import sys
import wave

RATE = 48000
TAU = 2.0 * math.pi
OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(
    os.path.dirname(os.path.abspath(__file__)), "..", "src", "Brasklar.Game", "content", "sounds", "fx")


class Noise:
    """A 32-bit linear congruential generator: the same hiss on every run and every Python."""

    def __init__(self, seed):
        self.state = (seed * 2654435761) & 0xFFFFFFFF

    def next(self):
        self.state = (self.state * 1664525 + 1013904223) & 0xFFFFFFFF
        return self.state / 2147483648.0 - 1.0

    def block(self, n):
        return [self.next() for _ in range(n)]


def n_of(seconds):
    return int(round(seconds * RATE))


def silence(seconds):
    return [0.0] * n_of(seconds)


def lowpass(x, cutoff):
    """One pole; the cutoff may be a number or a function of the time in seconds."""
    out, y = [], 0.0
    fixed = not callable(cutoff)
    a = 1.0 - math.exp(-TAU * cutoff / RATE) if fixed else 0.0
    for i, s in enumerate(x):
        if not fixed:
            a = 1.0 - math.exp(-TAU * cutoff(i / RATE) / RATE)
        y += a * (s - y)
        out.append(y)
    return out


def highpass(x, cutoff):
    low = lowpass(x, cutoff)
    return [a - b for a, b in zip(x, low)]


def bandpass(x, centre, q):
    """RBJ constant-peak band-pass biquad; the centre may be a function of the time."""
    out = []
    x1 = x2 = y1 = y2 = 0.0
    fixed = not callable(centre)
    coeffs = None
    for i, s in enumerate(x):
        if coeffs is None or not fixed:
            f = centre if fixed else centre(i / RATE)
            w = TAU * min(f, RATE * 0.45) / RATE
            alpha = math.sin(w) / (2.0 * q)
            a0 = 1.0 + alpha
            coeffs = (alpha / a0, -alpha / a0, -2.0 * math.cos(w) / a0, (1.0 - alpha) / a0)
        b0, b2, a1, a2 = coeffs
        y = b0 * s + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, s, y1, y
        out.append(y)
    return out


def envelope(x, attack, decay, hold=0.0):
    out = []
    for i, s in enumerate(x):
        t = i / RATE
        if t < attack:
            e = t / attack
        elif t < attack + hold:
            e = 1.0
        else:
            e = math.exp(-(t - attack - hold) / decay)
        out.append(s * e)
    return out


def sine_sweep(f0, f1, seconds, curve=0.05):
    """A sine gliding from f0 towards f1 with the given time constant."""
    out, phase = [], 0.0
    for i in range(n_of(seconds)):
        t = i / RATE
        f = f1 + (f0 - f1) * math.exp(-t / curve)
        phase += TAU * f / RATE
        out.append(math.sin(phase))
    return out


def mix(*layers):
    """Sums (start_seconds, gain, samples) layers."""
    length = max(n_of(start) + len(s) for start, _, s in layers)
    out = [0.0] * length
    for start, gain, s in layers:
        i0 = n_of(start)
        for i, v in enumerate(s):
            out[i0 + i] += v * gain
    return out


def saturate(x, drive):
    k = math.tanh(drive)
    return [math.tanh(drive * s) / k for s in x]


def reverb(x, seconds, size=1.0, damp=2500.0, wet=0.35, seed=0):
    """A small Schroeder room: four damped combs in parallel, two all-passes in series."""
    tail = x + [0.0] * n_of(seconds)
    delays = [int(d * size) for d in (1557, 1617, 1491, 1422)]
    feedback = 0.78
    damping = 1.0 - math.exp(-TAU * damp / RATE)
    wet_sum = [0.0] * len(tail)
    for d in delays:
        d += seed
        buf = [0.0] * d
        idx, low = 0, 0.0
        for i, s in enumerate(tail):
            out = buf[idx]
            low += damping * (out - low)
            buf[idx] = s + low * feedback
            idx = (idx + 1) % d
            wet_sum[i] += out * 0.25
    for d, g in ((int(225 * size), 0.5), (int(556 * size), 0.5)):
        buf = [0.0] * d
        idx = 0
        for i, s in enumerate(wet_sum):
            b = buf[idx]
            y = -s * g + b
            buf[idx] = s + b * g
            idx = (idx + 1) % d
            wet_sum[i] = y
    return [a * (1.0 - wet) + b * wet for a, b in zip(tail, wet_sum)]


def fade_out(x, seconds):
    n = min(len(x), n_of(seconds))
    out = list(x)
    for i in range(n):
        out[len(x) - n + i] *= 0.5 + 0.5 * math.cos(math.pi * i / n)
    if out:
        out[-1] = 0.0
    return out


def fade_in(x, seconds):
    n = min(len(x), max(1, n_of(seconds)))
    out = list(x)
    for i in range(n):
        out[i] *= i / n
    return out


def loop(x, overlap):
    """Folds the last `overlap` seconds over the start with an equal-power crossfade: a seamless loop."""
    n = n_of(overlap)
    body = list(x[: len(x) - n])
    for i in range(n):
        a = math.sin(0.5 * math.pi * i / n)
        b = math.cos(0.5 * math.pi * i / n)
        body[i] = body[i] * a + x[len(x) - n + i] * b
    return body


def trim_end(x, threshold=1e-4):
    end = len(x)
    while end > 1 and abs(x[end - 1]) < threshold:
        end -= 1
    return x[:end]


def write(name, samples, peak=0.89, looped=False):
    samples = list(samples) if looped else fade_out(trim_end(samples), 0.01)
    top = max(abs(s) for s in samples) or 1.0
    scale = peak / top
    frames = b"".join(struct.pack("<h", int(round(max(-1.0, min(1.0, s * scale)) * 32767))) for s in samples)
    with wave.open(os.path.join(OUT, name + ".wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)


# --- guns ------------------------------------------------------------------------------------------

def gunshot(seed, crack_hz, body_hz, body_q, thump_hz, body_decay, tail_seconds, room, drive, crack_gain=1.0):
    noise = Noise(seed)
    crack = envelope(highpass(noise.block(n_of(0.012)), crack_hz), 0.0002, 0.0018)
    body = envelope(bandpass(noise.block(n_of(0.25)), body_hz, body_q), 0.0005, body_decay)
    low_noise = envelope(lowpass(noise.block(n_of(0.35)), 700.0), 0.001, body_decay * 2.0)
    thump = envelope(sine_sweep(thump_hz * 2.2, thump_hz, 0.3, 0.02), 0.0008, body_decay * 1.6)
    dry = mix((0.0, crack_gain, crack), (0.0, 1.6, body), (0.0, 0.9, low_noise), (0.0, 0.9, thump))
    dry = saturate(dry, drive)
    return reverb(dry, tail_seconds, size=room, damp=2200.0, wet=0.3, seed=seed % 7)


def distant(shot, seed, delay=0.0):
    """Far off: the crack and the highs are gone, the tail longer than the shot."""
    far = lowpass(lowpass(shot, 900.0), 1400.0)
    far = reverb(far, 1.4, size=1.7, damp=900.0, wet=0.55, seed=seed)
    return mix((delay, 1.0, far))


def minigun_spin(seconds, f_from, f_to, seed):
    """The barrels' whine: a motor tone with its harmonics and a rattle at the barrel rate."""
    noise = Noise(seed)
    out, phase = [], 0.0
    for i in range(n_of(seconds)):
        t = i / RATE
        f = f_to + (f_from - f_to) * math.exp(-t / (seconds * 0.35)) if f_from != f_to else f_to
        phase += TAU * f / RATE
        rattle = 0.5 + 0.5 * math.sin(phase / 3.0)
        out.append((math.sin(phase) + 0.4 * math.sin(2.0 * phase) + 0.15 * math.sin(3.0 * phase)) * 0.5
                   + 0.25 * noise.next() * rattle)
    return bandpass(out, 900.0, 0.6)


def rocket_launch():
    noise = Noise(41)
    pop = envelope(sine_sweep(160.0, 55.0, 0.5, 0.04), 0.001, 0.12)
    blast = envelope(lowpass(noise.block(n_of(0.5)), 1200.0), 0.002, 0.09)
    whoosh = bandpass(noise.block(n_of(1.3)), lambda t: 400.0 + 1200.0 * min(1.0, t / 0.5), 1.2)
    whoosh = [s * min(1.0, t / 0.05) * math.exp(-max(0.0, t - 0.3) / 0.45) for t, s in ((i / RATE, v) for i, v in enumerate(whoosh))]
    return reverb(mix((0.0, 1.0, pop), (0.0, 0.8, blast), (0.02, 0.9, whoosh)), 0.8, size=1.3, wet=0.25)


def rocket_flight():
    noise = Noise(43)
    roar = lowpass(noise.block(n_of(2.3)), 1200.0)
    hiss = bandpass(noise.block(n_of(2.3)), 3200.0, 1.0)
    crackle = [s * (1.0 + 0.6 * math.sin(TAU * 17.0 * i / RATE)) for i, s in enumerate(roar)]
    return loop(mix((0.0, 1.0, crackle), (0.0, 0.35, hiss)), 0.3)


def knife_swish():
    noise = Noise(47)
    n = n_of(0.32)
    swept = bandpass(noise.block(n), lambda t: 900.0 + 3500.0 * math.sin(math.pi * min(1.0, t / 0.28)), 2.5)
    return [s * math.sin(math.pi * min(1.0, i / n)) ** 2 for i, s in enumerate(swept)]


def knife_hit():
    noise = Noise(53)
    thud = envelope(sine_sweep(180.0, 70.0, 0.25, 0.03), 0.001, 0.05)
    wet = envelope(bandpass(noise.block(n_of(0.25)), 700.0, 1.0), 0.001, 0.04)
    edge = envelope(bandpass(noise.block(n_of(0.05)), 4200.0, 3.0), 0.0005, 0.006)
    return mix((0.0, 1.0, thud), (0.0, 1.2, wet), (0.0, 0.5, edge))


def metal_click(seed, freqs, decay, noise_gain=0.6, tone_gain=0.5):
    noise = Noise(seed)
    tick = envelope(highpass(noise.block(n_of(0.02)), 2500.0), 0.0002, 0.002)
    ring = [sum(math.sin(TAU * f * i / RATE) for f in freqs) / len(freqs) * math.exp(-i / RATE / decay)
            for i in range(n_of(decay * 6))]
    return mix((0.0, noise_gain, tick), (0.0, tone_gain, ring))


def mag_out():
    noise = Noise(59)
    slide = envelope(bandpass(noise.block(n_of(0.12)), 1800.0, 1.5), 0.03, 0.03)
    return mix((0.0, 1.0, metal_click(61, [1900.0, 3150.0], 0.01)), (0.02, 0.5, slide),
               (0.09, 0.6, metal_click(62, [1300.0, 2600.0], 0.012)))


def mag_in():
    noise = Noise(67)
    slide = envelope(bandpass(noise.block(n_of(0.1)), 1500.0, 1.5), 0.05, 0.02)
    seat = mix((0.0, 1.0, metal_click(71, [1100.0, 2450.0, 3900.0], 0.015, 1.0, 0.7)),
               (0.0, 0.8, envelope(sine_sweep(240.0, 150.0, 0.08, 0.02), 0.0005, 0.02)))
    return mix((0.0, 0.5, slide), (0.07, 1.0, seat))


def bolt():
    back = metal_click(73, [2100.0, 3400.0], 0.012, 0.8, 0.6)
    home = mix((0.0, 1.0, metal_click(79, [1500.0, 2900.0, 4100.0], 0.02, 1.0, 0.8)),
               (0.0, 0.5, envelope(sine_sweep(300.0, 180.0, 0.06, 0.02), 0.0005, 0.015)))
    return mix((0.0, 0.8, back), (0.16, 1.0, home))


def case_land(seed, variant):
    """Brass on the ground: a pause while it falls, then a bright strike and two smaller bounces. Each
    variant rings at its own pitches and falls a little longer, so a burst does not sound one tone."""
    out = []
    pitch = 1.0 + 0.09 * variant
    fall = 0.28 + 0.03 * variant
    for k, (at, gain) in enumerate(((0.0, 1.0), (0.07 + 0.01 * variant, 0.45), (0.12, 0.2))):
        freqs = [f * pitch for f in (3900.0 + 300 * k, 6300.0 - 200 * k, 8700.0)]
        out.append((fall + at, gain, metal_click(seed + k, freqs, 0.02, 0.5, 1.0)))
    return mix(*out)


# --- impacts, explosions ---------------------------------------------------------------------------

def impact(surface, seed):
    noise = Noise(seed)
    if surface == "flesh":
        return mix((0.0, 1.0, envelope(sine_sweep(160.0, 60.0, 0.2, 0.02), 0.001, 0.04)),
                   (0.0, 1.0, envelope(lowpass(noise.block(n_of(0.2)), 900.0), 0.001, 0.03)),
                   (0.0, 0.3, envelope(bandpass(noise.block(n_of(0.1)), 2500.0, 1.0), 0.001, 0.01)))
    if surface == "metal":
        ring = [(math.sin(TAU * 1730.0 * i / RATE) + 0.7 * math.sin(TAU * 3120.0 * i / RATE)
                 + 0.4 * math.sin(TAU * 5270.0 * i / RATE)) * math.exp(-i / RATE / 0.09) for i in range(n_of(0.5))]
        spark = envelope(highpass(noise.block(n_of(0.05)), 3000.0), 0.0002, 0.004)
        ric = [math.sin(TAU * (2600.0 * t - 1200.0 * t * t)) * math.exp(-t / 0.12) * min(1.0, t / 0.03)
               for t in (i / RATE for i in range(n_of(0.4)))]
        return mix((0.0, 1.0, spark), (0.0, 0.5, ring), (0.02, 0.25, ric))
    if surface == "wood":
        knock = [(math.sin(TAU * 420.0 * i / RATE) + 0.6 * math.sin(TAU * 1130.0 * i / RATE)) * math.exp(-i / RATE / 0.025)
                 for i in range(n_of(0.2))]
        splinter = envelope(bandpass(noise.block(n_of(0.15)), 2200.0, 1.5), 0.0005, 0.02)
        return mix((0.0, 1.0, knock), (0.0, 0.8, splinter))
    # dirt: a dull thud and a spray of grit falling back.
    thud = envelope(lowpass(noise.block(n_of(0.15)), 400.0), 0.001, 0.02)
    grit = [s * math.exp(-max(0.0, t - 0.03) / 0.08) * min(1.0, t / 0.02)
            for t, s in ((i / RATE, v) for i, v in enumerate(bandpass(noise.block(n_of(0.35)), 3000.0, 0.7)))]
    return mix((0.0, 1.6, thud), (0.0, 0.35, grit))


def explosion(seed, seconds=2.6):
    noise = Noise(seed)
    crack = envelope(highpass(noise.block(n_of(0.03)), 1500.0), 0.0003, 0.006)
    boom = envelope(sine_sweep(90.0, 32.0, 1.6, 0.15), 0.004, 0.45)
    roar = lowpass(noise.block(n_of(seconds)), lambda t: 200.0 + 2600.0 * math.exp(-t / 0.18))
    roar = fade_out(envelope(roar, 0.006, 0.55), 0.6)
    debris = []
    for k in range(9):
        at = 0.25 + 0.12 * k + 0.05 * noise.next()
        debris.append((at, 0.12 * (1.0 - k / 10.0), envelope(bandpass(noise.block(n_of(0.06)), 2500.0 + 600 * noise.next(), 2.0), 0.001, 0.01)))
    dry = saturate(mix((0.0, 0.8, crack), (0.0, 1.3, boom), (0.0, 2.4, roar), *debris), 1.6)
    return reverb(dry, 1.0, size=1.8, damp=1200.0, wet=0.3, seed=seed % 5)


def explosion_far(seed):
    noise = Noise(seed)
    rumble = envelope(lowpass(lowpass(noise.block(n_of(3.6)), 180.0), 260.0), 0.06, 0.9)
    thump = envelope(sine_sweep(60.0, 30.0, 2.0, 0.3), 0.03, 0.6)
    echo = envelope(lowpass(noise.block(n_of(2.4)), 220.0), 0.1, 0.6)
    return mix((0.0, 3.0, rumble), (0.0, 0.9, thump), (0.45, 1.6, echo))


# --- footsteps -------------------------------------------------------------------------------------

def step(surface, seed):
    noise = Noise(seed)
    heel = envelope(lowpass(noise.block(n_of(0.1)), 350.0), 0.002, 0.02)
    if surface == "dirt":
        crunch = [s * math.exp(-t / 0.05) * min(1.0, t / 0.01)
                  for t, s in ((i / RATE, v) for i, v in enumerate(bandpass(noise.block(n_of(0.2)), 2400.0 + 400 * noise.next(), 0.8)))]
        return mix((0.0, 2.0, heel), (0.015, 0.55, crunch))
    if surface == "wood":
        knock = [(math.sin(TAU * (180.0 + 20 * noise.next()) * i / RATE) + 0.4 * math.sin(TAU * 610.0 * i / RATE)) * math.exp(-i / RATE / 0.03)
                 for i in range(n_of(0.2))]
        return mix((0.0, 1.5, heel), (0.0, 0.7, knock))
    # metal: a hollow ring under the heel.
    ring = [(math.sin(TAU * 520.0 * i / RATE) + 0.6 * math.sin(TAU * 1370.0 * i / RATE) + 0.3 * math.sin(TAU * 2790.0 * i / RATE))
            * math.exp(-i / RATE / 0.08) for i in range(n_of(0.35))]
    return mix((0.0, 1.5, heel), (0.0, 0.3, ring), (0.0, 0.4, envelope(highpass(noise.block(n_of(0.02)), 2000.0), 0.0005, 0.003)))


# --- vehicles, ambience ----------------------------------------------------------------------------

def rotor_loop():
    """Blade slaps at 4.5 a second (a whole number in two seconds), a turbine whine and the rotor wash."""
    noise = Noise(89)
    seconds = 2.0
    n = n_of(seconds + 0.25)
    wash = lowpass(noise.block(n), 500.0)
    slaps = bandpass(noise.block(n), 180.0, 0.9)
    out = []
    for i in range(n):
        t = i / RATE
        beat = (t * 4.5) % 1.0
        slap = math.exp(-beat / 0.06)
        whine = math.sin(TAU * 1450.0 * t) * 0.05 + math.sin(TAU * 2900.0 * t) * 0.02
        out.append(slaps[i] * (0.3 + 2.2 * slap) + wash[i] * 0.9 + whine + 0.4 * math.sin(TAU * 27.0 * t) * slap)
    # A quarter second more than the loop, folded over the start (the blade pattern repeats every 2 s).
    return loop(out, 0.25)


def jet_flyby():
    """Four seconds: approaching hiss, the roar as it passes (falling in pitch), the rumble going away."""
    noise = Noise(97)
    seconds = 4.5
    n = n_of(seconds)
    passing = 1.6

    def near(t):
        return 1.0 / (1.0 + ((t - passing) / 0.55) ** 2)

    roar = lowpass(noise.block(n), lambda t: 400.0 + 3000.0 * near(t))
    scream = bandpass(noise.block(n), lambda t: 5200.0 if t < passing else 2400.0 + 2800.0 * math.exp(-(t - passing) / 0.25), 2.0)
    out = []
    phase = 0.0
    for i in range(n):
        t = i / RATE
        f = 900.0 + 500.0 * math.atan(-(t - passing) / 0.2) / math.pi * 2.0
        phase += TAU * f / RATE
        g = near(t)
        out.append(roar[i] * g * 2.0 + scream[i] * g * (1.2 if t < passing else 0.6) + math.sin(phase) * 0.06 * g)
    return fade_in(out, 0.8)


def ambience():
    """Twelve seconds of wind with gusts, and fighting far away: pops of rifles and a distant boom."""
    noise = Noise(101)
    seconds = 12.5
    n = n_of(seconds)
    wind = lowpass(noise.block(n), lambda t: 350.0 + 250.0 * math.sin(TAU * t / 6.25) ** 2)
    whistle = bandpass(noise.block(n), lambda t: 700.0 + 300.0 * math.sin(TAU * t / 12.5), 8.0)
    out = [wind[i] * (0.9 + 0.5 * math.sin(TAU * i / RATE / 4.1666) ** 2) + whistle[i] * 0.5 for i in range(n)]
    far_shot = distant(gunshot(103, 4000.0, 900.0, 0.9, 80.0, 0.03, 0.3, 1.0, 1.5), 3)
    pops = []
    times = [1.1, 1.25, 1.4, 3.7, 5.9, 6.02, 6.14, 6.3, 8.8, 10.4, 10.55]
    for k, at in enumerate(times):
        pops.append((at, 0.05 + 0.03 * (k % 3), far_shot))
    rumble = explosion_far(107)
    mixed = mix((0.0, 1.0, out), (7.4, 0.12, rumble), *pops)
    mixed = mixed[:n] + [0.0] * max(0, n - len(mixed))
    # Anything ringing past the end wraps round to the start.
    full = mix((0.0, 1.0, out), (7.4, 0.12, rumble), *pops)
    for i in range(n, len(full)):
        mixed[i - n] += full[i] - (out[i] if i < len(out) else 0.0)
    return loop(mixed, 0.5)


# --- interface -------------------------------------------------------------------------------------

def blip(f, seconds, decay=0.05, second=0.0):
    """The interface's voice: a soft mallet tone (fundamental, a quiet octave and a trace of the twelfth)."""
    out = []
    for i in range(n_of(seconds)):
        t = i / RATE
        s = math.sin(TAU * f * t) + 0.3 * math.sin(TAU * 2.0 * f * t) * math.exp(-t / 0.02) + second * math.sin(TAU * 3.0 * f * t)
        out.append(s * math.exp(-t / decay) * min(1.0, t / 0.002))
    # A note cut while it still sounds would click: it closes over its last 8 ms.
    return fade_out(out, 0.008)


def tick(seed, gain=1.0):
    return [s * gain for s in envelope(highpass(Noise(seed).block(n_of(0.01)), 3000.0), 0.0002, 0.0015)]


def ui(name):
    if name == "click":
        return mix((0.0, 0.5, tick(111)), (0.0, 1.0, blip(1318.5, 0.08, 0.02)))
    if name == "typing_tick":
        return mix((0.0, 1.0, tick(113)), (0.0, 0.35, blip(2637.0, 0.03, 0.005)))
    if name == "back":
        return mix((0.0, 0.4, tick(117)), (0.0, 1.0, blip(1318.5, 0.07, 0.025)), (0.06, 1.0, blip(987.8, 0.12, 0.04)))
    if name == "buy":
        coins = [(0.0 + 0.035 * k, 0.35, metal_click(119 + k, [5200.0 + 400 * k, 7300.0], 0.02, 0.2, 1.0)) for k in range(3)]
        return mix(*coins, (0.1, 1.0, blip(1318.5, 0.15, 0.06)), (0.18, 1.0, blip(1975.5, 0.35, 0.12, 0.1)))
    if name == "upgrade":
        notes = [1046.5, 1318.5, 1568.0, 2093.0]
        return mix(*[(0.07 * k, 0.9, blip(f, 0.3 if k == 3 else 0.12, 0.12 if k == 3 else 0.04)) for k, f in enumerate(notes)])
    if name == "equip":
        return mix((0.0, 0.8, metal_click(127, [2400.0, 3700.0], 0.012)), (0.12, 1.0, metal_click(128, [1800.0, 3100.0], 0.018, 1.0, 0.7)),
                   (0.14, 0.4, blip(659.3, 0.1, 0.03)))
    if name == "medic":
        return mix((0.0, 0.8, blip(987.8, 0.25, 0.1)), (0.08, 0.8, blip(1318.5, 0.25, 0.1)), (0.16, 0.9, blip(1975.5, 0.45, 0.18, 0.1)))
    if name == "lock":
        # The error of the family: two low, dull notes a semitone apart.
        return mix((0.0, 0.4, tick(131)), (0.0, 1.0, saturate(blip(311.1, 0.12, 0.05), 2.0)), (0.1, 1.0, saturate(blip(293.7, 0.18, 0.06), 2.0)))
    if name == "play_button":
        thump = envelope(sine_sweep(120.0, 60.0, 0.3, 0.03), 0.001, 0.06)
        return mix((0.0, 0.8, thump), (0.0, 0.5, tick(137)), (0.0, 0.6, blip(659.3, 0.45, 0.15)), (0.0, 0.6, blip(784.0, 0.45, 0.15)),
                   (0.03, 0.6, blip(987.8, 0.45, 0.15)), (0.06, 0.7, blip(1318.5, 0.5, 0.18)))
    raise ValueError(name)


def enemy_hit(variant):
    noise = Noise(139 + variant)
    return mix((0.0, 1.0, envelope(sine_sweep(190.0 + 30 * variant, 70.0, 0.2, 0.02), 0.001, 0.03)),
               (0.0, 0.9, envelope(bandpass(noise.block(n_of(0.16)), 500.0 + 250 * variant, 0.8), 0.001, 0.025)))


def player_hit(variant):
    noise = Noise(149 + variant)
    ring = [math.sin(TAU * (2800.0 + 300 * variant) * i / RATE) * math.exp(-i / RATE / 0.05) for i in range(n_of(0.3))]
    return mix((0.0, 1.0, envelope(sine_sweep(130.0 + 20 * variant, 55.0, 0.3, 0.03), 0.001, 0.07)),
               (0.0, 0.8, envelope(lowpass(noise.block(n_of(0.3)), 1200.0), 0.001, 0.03)), (0.0, 0.12, ring))


def body_fall():
    """A body meeting the ground: a heavy dull thump, the knee and shoulder a moment apart, kit rattling."""
    noise = Noise(157)
    thump = envelope(sine_sweep(95.0, 45.0, 0.35, 0.05), 0.002, 0.09)
    mass = envelope(lowpass(noise.block(n_of(0.3)), 300.0), 0.002, 0.06)
    second = envelope(lowpass(noise.block(n_of(0.2)), 450.0), 0.002, 0.04)
    rattle = [envelope(bandpass(noise.block(n_of(0.05)), 2600.0 + 500 * k, 2.0), 0.0005, 0.008) for k in range(3)]
    grit = envelope(bandpass(noise.block(n_of(0.3)), 1800.0, 0.7), 0.005, 0.08)
    return mix((0.0, 1.2, thump), (0.0, 1.6, mass), (0.11, 0.9, second), (0.02, 0.25, rattle[0]),
               (0.09, 0.2, rattle[1]), (0.15, 0.15, rattle[2]), (0.0, 0.3, grit))


def main():
    os.makedirs(OUT, exist_ok=True)
    rifle = gunshot(1, 3000.0, 1100.0, 0.8, 85.0, 0.035, 0.45, 1.0, 1.8)
    write("rifle_shot", rifle)
    enemy = gunshot(3, 2600.0, 800.0, 0.7, 70.0, 0.045, 0.5, 1.1, 2.0)
    write("enemy_shot", enemy)
    write("enemy_shot_far", distant(enemy, 2))
    sniper = gunshot(5, 2000.0, 650.0, 0.6, 55.0, 0.07, 1.2, 1.6, 2.6, crack_gain=1.6)
    write("sniper_shot", sniper)
    write("sniper_shot_far", distant(sniper, 4))
    write("minigun_shot", gunshot(7, 3500.0, 1500.0, 1.0, 110.0, 0.018, 0.2, 0.8, 1.5))
    write("minigun_spinup", fade_in(minigun_spin(0.9, 40.0, 240.0, 11), 0.05))
    write("minigun_whine", loop(minigun_spin(1.25, 240.0, 240.0, 13), 0.25), looped=True)
    write("rocket_launch", rocket_launch())
    write("rocket_flight", rocket_flight(), looped=True)
    write("knife_swish", knife_swish())
    write("knife_hit", knife_hit())
    write("dry_fire", metal_click(17, [3100.0, 4700.0], 0.008))
    write("reload_mag_out", mag_out())
    write("reload_mag_in", mag_in())
    write("reload_bolt", bolt())
    for k in range(4):
        write(f"case_land_{k + 1}", case_land(19 + 4 * k, k))
    for k, surface in enumerate(("flesh", "metal", "wood", "dirt")):
        write("impact_" + surface, impact(surface, 29 + k))
    write("explosion", explosion(31))
    write("explosion_far", explosion_far(37))
    write("barrel_blast", mix((0.0, 1.0, explosion(33, 2.2)), (0.0, 0.4, impact("metal", 35))))
    for surface in ("dirt", "wood", "metal"):
        for k in range(1, 4):
            write(f"step_{surface}_{k}", step(surface, 200 + 10 * k + len(surface)), peak=0.8)
    write("heli_rotor", rotor_loop(), looped=True)
    write("jet_flyby", jet_flyby())
    write("ambience_battle", ambience(), peak=0.6, looped=True)
    for name in ("click", "typing_tick", "back", "buy", "upgrade", "equip", "medic", "lock", "play_button"):
        write(name, ui(name), peak=0.8)
    for v in (1, 2, 3):
        write(f"enemy_hit_{v}", enemy_hit(v))
    for v in (1, 2):
        write(f"player_hit_{v}", player_hit(v))
    write("body_fall", body_fall())


if __name__ == "__main__":
    main()
