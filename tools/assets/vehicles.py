"""Vehicles and ordnance: helicopter, jet, missile, rocket. Each faces +Z, pivot at the body's centre,
sized as the battle's machines are today.

blender -b --factory-startup -P tools/assets/vehicles.py -- [OUT_DIR | OUT.glb] [helicopter|jet|missile|rocket]
"""

import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import kit  # noqa: E402


def m(key, **kw):
    return kit.material("machines", key, **kw)


def helicopter():
    body, dark, glass = m("heli"), m("heli_dark"), m("canopy", rough=0.2)
    gear = kit.material("common", "gear")
    parts = [
        kit.box("cabin", (2.1, 1.9, 3.4), (0, 0, 0.2), body, bevel=0.35, taper=(0.8, 0.85)),
        kit.box("nose", (1.7, 1.3, 1.2), (0, -0.25, 2.2), body, bevel=0.3, taper=(0.85, 0.7)),
        kit.box("windscreen", (1.6, 0.8, 0.9), (0, 0.35, 2.1), glass, bevel=0.15, taper=(0.8, 0.6)),
        kit.box("side window L", (0.05, 0.55, 1.1), (-1.04, 0.25, 0.6), glass, bevel=0.02),
        kit.box("side window R", (0.05, 0.55, 1.1), (1.04, 0.25, 0.6), glass, bevel=0.02),
        kit.box("door L", (0.05, 1.1, 0.9), (-1.04, -0.05, -0.6), dark, bevel=0.02),
        kit.box("door R", (0.05, 1.1, 0.9), (1.04, -0.05, -0.6), dark, bevel=0.02),
        kit.box("engine", (1.3, 0.55, 2.0), (0, 1.05, -0.2), dark, bevel=0.2),
        kit.cylinder("mast", 0.12, 0.35, (0, 1.45, 0), gear, axis="y", sides=8),
        kit.box("tail boom", (0.5, 0.5, 5.0), (0, 0.4, -4.3), body, bevel=0.1, taper=(0.6, 1.0)),
        kit.box("tail fin", (0.15, 1.5, 0.9), (0, 1.1, -6.8), body, bevel=0.05, taper=(1.0, 0.6)),
        kit.box("tailplane", (1.8, 0.1, 0.5), (0, 0.45, -6.2), dark, bevel=0.03),
        kit.box("stub wing L", (0.9, 0.12, 0.6), (-1.45, -0.2, -0.2), dark, bevel=0.04),
        kit.box("stub wing R", (0.9, 0.12, 0.6), (1.45, -0.2, -0.2), dark, bevel=0.04),
        kit.cylinder("pod L", 0.18, 1.0, (-1.75, -0.35, -0.1), gear, axis="z", sides=8),
        kit.cylinder("pod R", 0.18, 1.0, (1.75, -0.35, -0.1), gear, axis="z", sides=8),
    ]
    for s in (-1, 1):
        parts.append(kit.box("skid", (0.12, 0.1, 3.4), (0.9 * s, -1.4, 0.1), gear, bevel=0.04))
        for z in (-0.8, 0.9):
            parts.append(kit.box("strut", (0.08, 0.5, 0.08), (0.8 * s, -1.15, z), gear, bevel=0.02, rot=(0, 0, -15 * s)))
    hull = kit.join(parts, "Body")
    root = kit.empty("Helicopter")
    kit.parent_keep(hull, root)
    blades = [kit.cylinder("hub", 0.22, 0.2, (0, 1.68, 0), gear, axis="y", sides=8)]
    for a in (0, 90):
        blades.append(kit.box("blade", (9.0, 0.05, 0.35), (0, 1.72, 0), gear, bevel=0.02, rot=(0, a, 0)))
    main = kit.join(blades, "MainRotor")
    kit.pivot_to(main, (0, 1.68, 0))
    kit.parent_keep(main, root)
    tail = [kit.cylinder("tail hub", 0.08, 0.12, (0.16, 1.3, -6.9), gear, axis="x", sides=8)]
    for a in (0, 90):
        tail.append(kit.box("tail blade", (0.04, 1.4, 0.16), (0.2, 1.3, -6.9), gear, bevel=0.01, rot=(a, 0, 0)))
    tail_rotor = kit.join(tail, "TailRotor")
    kit.pivot_to(tail_rotor, (0.16, 1.3, -6.9))
    kit.parent_keep(tail_rotor, root)
    return root


def jet():
    body, dark, glass = m("jet"), m("jet_dark"), m("canopy", rough=0.2)
    parts = [
        kit.cylinder("fuselage", 0.7, 7.6, (0, 0, 0), body, axis="z", sides=10),
        kit.cylinder("nose cone", 0.7, 2.4, (0, 0, 5.0), body, axis="z", sides=10, radius_top=0.05),
        kit.cylinder("exhaust", 0.62, 0.5, (0, 0, -4.05), dark, axis="z", sides=10, radius_top=0.55),
        kit.box("canopy", (0.7, 0.55, 2.2), (0, 0.62, 2.4), glass, bevel=0.2, taper=(0.6, 0.7)),
        kit.box("wing L", (4.8, 0.16, 3.0), (-2.9, -0.1, -0.6), dark, bevel=0.05, rot=(0, 18, 0), taper=(1.0, 1.0)),
        kit.box("wing R", (4.8, 0.16, 3.0), (2.9, -0.1, -0.6), dark, bevel=0.05, rot=(0, -18, 0)),
        kit.box("tailplane L", (1.8, 0.12, 1.1), (-1.4, 0.05, -3.8), dark, bevel=0.03, rot=(0, 20, 0)),
        kit.box("tailplane R", (1.8, 0.12, 1.1), (1.4, 0.05, -3.8), dark, bevel=0.03, rot=(0, -20, 0)),
        kit.box("fin", (0.14, 2.0, 1.6), (0, 1.35, -3.6), dark, bevel=0.03, rot=(-20, 0, 0), taper=(1.0, 0.5)),
        kit.box("intake L", (0.45, 0.6, 1.8), (-0.75, -0.1, 1.0), dark, bevel=0.08),
        kit.box("intake R", (0.45, 0.6, 1.8), (0.75, -0.1, 1.0), dark, bevel=0.08),
    ]
    for s in (-1, 1):
        parts.append(kit.cylinder("wing missile", 0.1, 1.4, (2.9 * s, -0.32, -0.4), m("missile"), axis="z", sides=6))
    hull = kit.join(parts, "Body")
    glow = kit.cylinder("afterburner", 0.5, 0.12, (0, 0, -4.35), m("afterburner", emit=2.0), axis="z", sides=10)
    glow.name = "Afterburner"
    root = kit.empty("Jet")
    kit.parent_keep(hull, root)
    kit.parent_keep(glow, root)
    kit.empty("Exhaust", (0, 0, -4.5), root)
    return root


def missile():
    parts = [
        kit.cylinder("body", 0.225, 2.2, (0, 0, 0), m("missile"), axis="z", sides=10),
        kit.cylinder("nose", 0.225, 0.55, (0, 0, 1.375), m("nose"), axis="z", sides=10, radius_top=0.03),
        kit.cylinder("band", 0.235, 0.12, (0, 0, 0.6), m("fins"), axis="z", sides=10),
        kit.cylinder("nozzle", 0.17, 0.2, (0, 0, -1.2), m("fins"), axis="z", sides=10, radius_top=0.2),
    ]
    for a in (0, 90):
        parts.append(kit.box("tail fins", (1.2, 0.04, 0.45), (0, 0, -0.85), m("fins"), bevel=0.01, rot=(0, 0, a), taper=(0.6, 1.0)))
        parts.append(kit.box("mid fins", (0.7, 0.03, 0.3), (0, 0, 0.3), m("fins"), bevel=0.01, rot=(0, 0, a + 45)))
    hull = kit.join(parts, "Body")
    root = kit.empty("Missile")
    kit.parent_keep(hull, root)
    kit.empty("Exhaust", (0, 0, -1.35), root)
    return root


def rocket():
    parts = [
        kit.cylinder("body", 0.055, 0.5, (0, 0, 0), m("rocket"), axis="z", sides=10),
        kit.cylinder("warhead", 0.065, 0.16, (0, 0, 0.31), m("rocket_nose"), axis="z", sides=10, radius_top=0.03),
        kit.cylinder("tip", 0.03, 0.06, (0, 0, 0.42), m("nose"), axis="z", sides=8, radius_top=0.005),
        kit.cylinder("motor", 0.045, 0.08, (0, 0, -0.28), m("fins"), axis="z", sides=8),
    ]
    for a in (0, 90):
        parts.append(kit.box("fins", (0.3, 0.012, 0.1), (0, 0, -0.22), m("fins"), bevel=0.004, rot=(0, 0, a + 45)))
    hull = kit.join(parts, "Body")
    root = kit.empty("Rocket")
    kit.parent_keep(hull, root)
    kit.empty("Exhaust", (0, 0, -0.34), root)
    return root


MODELS = {"helicopter": helicopter, "jet": jet, "missile": missile, "rocket": rocket}


def main():
    for n, path in kit.targets(MODELS, lambda n: f"{n}.glb"):
        kit.reset()
        MODELS[n]()
        kit.finish(path, [("", None, 0.0, (35.0, 20.0)), ("_side", None, 0.0, (100.0, 8.0))])


main()
