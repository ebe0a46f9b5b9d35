"""The first-person arms with each of the five guns, one file per gun.

The origin is the eye and the view looks along +Z: drop a file's root under the main camera as it is.
Each file has two meshes on one skeleton: "Arms" and the gun (named as the gun, so the weapon screen can
draw the gun alone).

blender -b --factory-startup -P tools/assets/fp_guns.py -- [OUT_DIR | OUT.glb] [knife|assault_rifle|...]
"""

import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import kit  # noqa: E402

GRIP = (0.14, -0.17, 0.42)  # the right hand on the pistol grip, low and right of the view


def bones(spec):
    g = GRIP
    fore = spec["fore"]
    b = [
        # Bones of the gun and its parts point up, so in glTF their rest frames are unrotated: a part's
        # local Z is the view's forward axis (the minigun's barrels spin about it).
        ("Root", None, (0, -0.1, 0.1), (0, 0.0, 0.1), True),
        ("Gun", "Root", g, (g[0], g[1] + 0.1, g[2]), True),
        ("Muzzle", "Gun", spec["muzzle"], (spec["muzzle"][0], spec["muzzle"][1] + 0.04, spec["muzzle"][2]), True),
        ("UpperArm.R", "Root", (0.24, -0.36, -0.12), (0.22, -0.30, 0.12), True),
        ("LowerArm.R", "UpperArm.R", (0.22, -0.30, 0.12), (g[0], g[1] - 0.03, g[2] - 0.03), True),
        ("Hand.R", "LowerArm.R", (g[0], g[1] - 0.03, g[2] - 0.03), (g[0], g[1] - 0.02, g[2] + 0.05), True),
        ("UpperArm.L", "Root", (-0.22, -0.38, -0.05), (-0.12, -0.32, 0.22), True),
        ("LowerArm.L", "UpperArm.L", (-0.12, -0.32, 0.22), (fore[0], fore[1] - 0.03, fore[2] - 0.04), True),
        ("Hand.L", "LowerArm.L", (fore[0], fore[1] - 0.03, fore[2] - 0.04), (fore[0], fore[1] - 0.02, fore[2] + 0.04), True),
        ("Grip.R", "Gun", (g[0], g[1] - 0.03, g[2] - 0.03), (g[0], g[1] - 0.02, g[2] + 0.05), False),
        ("Pole.R", "Root", (0.45, -0.5, 0.0), (0.45, -0.45, 0.0), False),
        ("Pole.L", "Root", (-0.4, -0.5, 0.1), (-0.4, -0.45, 0.1), False),
    ]
    # The left hand holds the fore end, or hangs out of view with the knife.
    left_parent = "Root" if spec.get("one_hand") else "Gun"
    b.append(("Grip.L", left_parent, (fore[0], fore[1] - 0.03, fore[2] - 0.04), (fore[0], fore[1] - 0.02, fore[2] + 0.04), False))
    for name, at in spec.get("parts", {}).items():
        b.append((name, "Gun", at, (at[0], at[1] + 0.05, at[2]), True))
    return b


def arms(add):
    sleeve = kit.material("common", "sleeve")
    glove = kit.material("common", "glove")
    skin = kit.material("common", "skin")
    for side in ("L", "R"):
        add(f"UpperArm.{side}", kit.limb("upper", *ends(f"UpperArm.{side}"), 0.11, sleeve, bevel=0.03))
        add(f"LowerArm.{side}", kit.limb("lower", *ends(f"LowerArm.{side}"), 0.085, sleeve, bevel=0.025))
        add(f"LowerArm.{side}", kit.limb("cuff", *cuff(f"LowerArm.{side}"), 0.095, glove, bevel=0.02))
        add(f"Hand.{side}", kit.limb("hand", *ends(f"Hand.{side}"), 0.07, glove, depth=0.05, bevel=0.015))
        add(f"Hand.{side}", kit.limb("wrist", *wrist(f"Hand.{side}"), 0.05, skin, depth=0.04, bevel=0.01))


_ends = {}


def ends(bone):
    return _ends[bone]


def cuff(bone):
    h, t = _ends[bone]
    return (lerp(h, t, 0.8), t)


def wrist(bone):
    h, t = _ends[bone]
    return (h, lerp(h, t, 0.25))


def lerp(a, b, f):
    return tuple(a[i] + (b[i] - a[i]) * f for i in range(3))


def offset(p, d):
    return (p[0] + d[0], p[1] + d[1], p[2] + d[2])


GUNS = {
    "knife": {
        "name": "Knife", "muzzle": (0.14, -0.15, 0.64), "fore": (-0.23, -0.55, 0.22), "one_hand": True,
    },
    "assault_rifle": {
        "name": "AssaultRifle", "muzzle": (0.14, -0.13, 0.98), "fore": (0.135, -0.15, 0.68),
        "parts": {"Magazine": (0.14, -0.2, 0.54), "Bolt": (0.17, -0.11, 0.48)},
    },
    "sniper_rifle": {
        "name": "SniperRifle", "muzzle": (0.14, -0.135, 1.17), "fore": (0.135, -0.16, 0.72),
        "parts": {"Magazine": (0.14, -0.2, 0.52), "Bolt": (0.175, -0.12, 0.42)},
    },
    "minigun": {
        "name": "Minigun", "muzzle": (0.14, -0.16, 1.07), "fore": (0.08, -0.1, 0.58),
        "parts": {"Barrels": (0.14, -0.16, 0.67), "Magazine": (0.22, -0.27, 0.48)},
    },
    "rocket_launcher": {
        "name": "RocketLauncher", "muzzle": (0.14, -0.1, 1.07), "fore": (0.12, -0.2, 0.67),
        "parts": {"Rocket": (0.14, -0.1, 0.97)},
    },
}


def gun_parts(key, spec, add):
    metal = kit.material("common", "metal", metal=0.4, rough=0.5)
    grip = kit.material("common", "grip")
    steel = kit.material("common", "steel", metal=0.8, rough=0.3)
    glass = kit.material("common", "glass", rough=0.2)
    x, y, z = GRIP
    if key == "knife":
        add("Gun", kit.box("handle", (0.03, 0.035, 0.12), (x, y + 0.02, z + 0.02), grip, bevel=0.01))
        add("Gun", kit.box("guard", (0.05, 0.07, 0.015), (x, y + 0.025, z + 0.09), metal, bevel=0.004))
        add("Gun", kit.box("blade", (0.008, 0.035, 0.2), (x, y + 0.03, z + 0.2), steel, bevel=0.003, taper=(1.0, 0.5)))
        add("Gun", kit.box("spine", (0.012, 0.008, 0.18), (x, y + 0.05, z + 0.19), metal, bevel=0.002))
        return
    if key == "assault_rifle":
        body = kit.material("common", "metal", metal=0.4, rough=0.5)
        add("Gun", kit.box("stock", (0.045, 0.09, 0.2), (x, y + 0.04, z - 0.14), grip, bevel=0.012, taper=(1.0, 0.9)))
        add("Gun", kit.box("receiver", (0.055, 0.075, 0.3), (x, y + 0.06, z + 0.1), body, bevel=0.01))
        add("Gun", kit.box("handguard", (0.055, 0.06, 0.22), (x, y + 0.045, z + 0.36), grip, bevel=0.012))
        add("Gun", kit.cylinder("barrel", 0.012, 0.14, (x, y + 0.045, z + 0.52), metal, axis="z", sides=8, bevel=0.0))
        add("Gun", kit.cylinder("muzzle brake", 0.018, 0.05, (x, y + 0.045, z + 0.58), metal, axis="z", sides=8))
        add("Gun", kit.box("rail sight", (0.02, 0.035, 0.06), (x, y + 0.115, z + 0.05), metal, bevel=0.005))
        add("Gun", kit.box("front sight", (0.012, 0.04, 0.015), (x, y + 0.09, z + 0.45), metal, bevel=0.003))
        add("Gun", kit.box("pistol grip", (0.035, 0.08, 0.04), (x, y - 0.02, z), grip, bevel=0.01, rot=(-18, 0, 0)))
        add("Magazine", kit.box("magazine", (0.035, 0.13, 0.06), (x, y - 0.035, z + 0.12), metal, bevel=0.008, rot=(-12, 0, 0)))
        add("Bolt", kit.box("bolt handle", (0.03, 0.015, 0.02), (x + 0.035, y + 0.07, z + 0.06), steel, bevel=0.004))
        return
    if key == "sniper_rifle":
        wood = kit.material("yard", "door")
        add("Gun", kit.box("stock", (0.045, 0.1, 0.26), (x, y + 0.03, z - 0.12), wood, bevel=0.012, taper=(1.0, 0.85)))
        add("Gun", kit.box("body", (0.05, 0.06, 0.42), (x, y + 0.03, z + 0.2), wood, bevel=0.012))
        add("Gun", kit.box("receiver", (0.045, 0.05, 0.2), (x, y + 0.07, z + 0.07), metal, bevel=0.008))
        add("Gun", kit.cylinder("barrel", 0.011, 0.38, (x, y + 0.045, z + 0.56), metal, axis="z", sides=8, bevel=0.0))
        add("Gun", kit.cylinder("scope", 0.022, 0.24, (x, y + 0.13, z + 0.08), metal, axis="z", sides=10))
        add("Gun", kit.cylinder("scope bell", 0.032, 0.06, (x, y + 0.13, z + 0.21), metal, axis="z", sides=10, radius_top=0.024))
        add("Gun", kit.cylinder("eyepiece", 0.028, 0.04, (x, y + 0.13, z - 0.05), metal, axis="z", sides=10))
        add("Gun", kit.cylinder("lens", 0.026, 0.005, (x, y + 0.13, z + 0.243), glass, axis="z", sides=10, bevel=0.0))
        for dz in (0.02, 0.14):
            add("Gun", kit.box("ring", (0.02, 0.04, 0.02), (x, y + 0.1, z + dz), metal, bevel=0.004))
        add("Gun", kit.box("pistol grip", (0.035, 0.07, 0.04), (x, y - 0.02, z), wood, bevel=0.01, rot=(-20, 0, 0)))
        add("Magazine", kit.box("magazine", (0.035, 0.06, 0.06), (x, y - 0.015, z + 0.1), metal, bevel=0.008))
        add("Bolt", kit.cylinder("bolt knob", 0.012, 0.05, (x + 0.04, y + 0.07, z), steel, axis="x", sides=6))
        return
    if key == "minigun":
        body = kit.material("common", "metal", metal=0.4, rough=0.5)
        bx, by = x, y + 0.01
        # The ring of barrels is centred on the Barrels bone, so spinning it does not wobble.
        rx, ry, cz = spec["parts"]["Barrels"]
        add("Gun", kit.box("housing", (0.14, 0.13, 0.3), (bx, by, z + 0.08), body, bevel=0.02))
        add("Gun", kit.box("carry handle", (0.03, 0.04, 0.18), (bx, by + 0.1, z + 0.08), grip, bevel=0.01))
        add("Gun", kit.box("rear grip", (0.035, 0.09, 0.045), (bx, by - 0.1, z), grip, bevel=0.01, rot=(-10, 0, 0)))
        add("Gun", kit.box("front grip", (0.04, 0.035, 0.12), (bx - 0.07, by + 0.07, z + 0.16), grip, bevel=0.01))
        add("Gun", kit.cylinder("motor", 0.05, 0.08, (bx, by, z + 0.26), metal, axis="z", sides=10))
        # Six barrels in a ring round the Barrels bone's axis, so `rotate` about z spins them in place.
        for i in range(6):
            a = i * math.pi / 3
            add("Barrels", kit.cylinder("barrel", 0.011, 0.6, (rx + math.cos(a) * 0.035, ry + math.sin(a) * 0.035, cz + 0.1), metal, axis="z", sides=6, bevel=0.0))
        for dz in (-0.1, 0.3):
            add("Barrels", kit.cylinder("clamp", 0.055, 0.025, (rx, ry, cz + dz), body, axis="z", sides=10))
        add("Magazine", kit.box("ammo box", (0.1, 0.12, 0.14), (bx + 0.08, by - 0.1, z + 0.08), kit.material("machines", "rocket"), bevel=0.015))
        return
    if key == "rocket_launcher":
        tube = kit.material("machines", "rocket")
        add("Gun", kit.cylinder("tube", 0.055, 0.95, (x, y + 0.07, z + 0.15), tube, axis="z", sides=12))
        add("Gun", kit.cylinder("front ring", 0.065, 0.06, (x, y + 0.07, z + 0.6), metal, axis="z", sides=12))
        add("Gun", kit.cylinder("rear cone", 0.075, 0.12, (x, y + 0.07, z - 0.36), metal, axis="z", sides=12, radius_top=0.055))
        add("Gun", kit.box("grip", (0.035, 0.09, 0.045), (x, y - 0.01, z), grip, bevel=0.01, rot=(-10, 0, 0)))
        add("Gun", kit.box("fore grip", (0.035, 0.08, 0.045), (x, y - 0.01, z + 0.25), grip, bevel=0.01))
        add("Gun", kit.box("sight", (0.03, 0.07, 0.08), (x - 0.07, y + 0.1, z + 0.1), metal, bevel=0.01))
        rx, ry, rz = spec["parts"]["Rocket"]
        add("Rocket", kit.cylinder("rocket head", 0.05, 0.14, (rx, ry, rz + 0.04), kit.material("machines", "rocket_nose"), axis="z", sides=10, radius_top=0.012))
        add("Rocket", kit.cylinder("rocket neck", 0.04, 0.06, (rx, ry, rz - 0.06), kit.material("machines", "nose"), axis="z", sides=10))


def rig_up(spec):
    rig = kit.armature("Skeleton", bones(spec))
    _ends.clear()
    for name, _, head, tail, _ in bones(spec):
        _ends[name] = (head, tail)
    kit.ik(rig, "LowerArm.R", "Grip.R", "Pole.R")
    kit.ik(rig, "LowerArm.L", "Grip.L", "Pole.L")
    kit.copy_rotation(rig, "Hand.R", "Grip.R")
    kit.copy_rotation(rig, "Hand.L", "Grip.L")
    return rig


def clips(rig, key, spec):
    C = kit.Clip
    parts = spec.get("parts", {})
    c = C(rig, "idle", 2.0, True)
    c.keys("Root", [(0.0, None), (1.0, (0.8, 0.4, 0), (0, -0.004, 0))])
    c.done()

    c = C(rig, "switch_in", 0.4, False)
    c.keys("Root", [(0.0, (-55, 10, 0), (0.05, -0.3, -0.05)), (0.4, None)])
    c.done()
    c = C(rig, "switch_out", 0.3, False)
    c.keys("Root", [(0.0, None), (0.3, (-55, 10, 0), (0.05, -0.3, -0.05))])
    c.done()

    if key == "knife":
        c = C(rig, "strike", 0.5, False, events=[("strike", 0.15)])
        c.keys("Gun", [(0.0, None), (0.08, (25, -20, -30), (0.04, 0.05, -0.04)), (0.18, (-20, 30, -45), (-0.12, -0.02, 0.08)), (0.5, None)])
        c.done()
        return

    # Whole frames at 30 per second; the minigun's clip covers its 0.06 s between shots loosely.
    recoil = {"assault_rifle": 0.1, "sniper_rifle": 1.0, "minigun": 0.1, "rocket_launcher": 0.8}[key]
    kick = {"assault_rifle": (5, 0.03), "sniper_rifle": (12, 0.07), "minigun": (1.5, 0.012), "rocket_launcher": (8, 0.08)}[key]
    events = [("shot", 0.0)]
    if key == "sniper_rifle":
        events.append(("bolt", 0.5))
    c = C(rig, "fire", recoil, False, events=events)
    up = min(0.04, recoil * 0.35)
    c.keys("Gun", [(0.0, None), (up, (kick[0], 0, 0), (0, 0.01, -kick[1])), (recoil, None)])
    if key == "sniper_rifle":
        c.keys("Bolt", [(0.0, None), (0.4, None), (0.5, (0, 0, -70), (0, 0, -0.08)), (0.65, (0, 0, -70)), (0.8, None), (1.0, None)])
    if key == "rocket_launcher":
        # The rocket leaves the tube at the shot; reload brings the next one.
        c.keys("Rocket", [(0.0, None, None, 1.0), (0.02, None, (0, 0, 0.3), 0.0), (recoil, None, (0, 0, 0.3), 0.0)])
    c.done()

    length = {"assault_rifle": 1.8, "sniper_rifle": 2.4, "minigun": 3.0, "rocket_launcher": 2.2}[key]
    ev = [("rocket_in", length * 0.62)] if key == "rocket_launcher" else [("magazine_out", length * 0.3), ("magazine_in", length * 0.62)]
    if "Bolt" in parts:
        ev.append(("bolt", length * 0.8))
    c = C(rig, "reload", length, False, events=sorted(ev, key=lambda e: e[1]))
    t = length
    c.keys("Gun", [(0.0, None), (t * 0.15, (10, -15, 25), (-0.03, 0.02, 0)), (t * 0.85, (10, -15, 25), (-0.03, 0.02, 0)), (t, None)])
    if key == "rocket_launcher":
        c.keys("Rocket", [(0.0, None, (0, 0, 0.3), 0.0), (t * 0.3, None, (0, 0, 0.3), 0.0), (t * 0.31, None, (0, -0.25, 0.35), 1.0), (t * 0.62, None, (0, 0, 0.12), 1.0), (t * 0.7, None, None, 1.0), (t, None, None, 1.0)])
        c.keys("Grip.L", [(0.0, None), (t * 0.3, None, (0, -0.1, 0.3)), (t * 0.62, None, (0, 0.05, 0.28)), (t * 0.75, None), (t, None)])
    else:
        hand = (0.0, -0.2, -0.2)
        # The magazine drops out below, vanishes, and a fresh one rises with the left hand.
        c.keys("Magazine", [(0.0, None), (t * 0.2, None), (t * 0.3, None, (0, -0.25, -0.05)), (t * 0.45, None, (0, -0.4, -0.1), 0.0), (t * 0.5, None, (0, -0.35, -0.1)), (t * 0.62, None), (t, None)])
        c.keys("Grip.L", [(0.0, None), (t * 0.2, None, (0, -0.05, -0.12)), (t * 0.3, None, (0, -0.2, -0.18)), (t * 0.45, None, hand), (t * 0.62, None, (0, -0.08, -0.14)), (t * 0.72, None), (t, None)])
        if "Bolt" in parts:
            c.keys("Bolt", [(0.0, None), (t * 0.75, None), (t * 0.8, None, (0, 0, -0.06)), (t * 0.86, None), (t, None)])
    c.done()


def build(key, path):
    kit.reset()
    spec = GUNS[key]
    rig = rig_up(spec)
    arm_parts, gun_parts_list = [], []

    def add_arm(bone, obj):
        arm_parts.append(kit.bind_rigid(obj, bone))

    def add_gun(bone, obj):
        gun_parts_list.append(kit.bind_rigid(obj, bone))

    arms(add_arm)
    gun_parts(key, spec, add_gun)
    kit.skin(arm_parts, rig, "Arms")
    kit.skin(gun_parts_list, rig, spec["name"])
    clips(rig, key, spec)
    fire = "strike" if key == "knife" else "fire"
    kit.finish(path, [
        ("", None, 0.0, (35.0, 15.0)),
        ("_eye", None, 0.0, "eye"),
        ("_" + fire, fire, 0.12 if key == "knife" else 0.03, (40.0, 15.0)),
    ] + ([] if key == "knife" else [("_reload", "reload", {"assault_rifle": 0.8, "sniper_rifle": 1.1, "minigun": 1.35, "rocket_launcher": 1.0}[key], (60.0, 15.0))]))


def main():
    for k, path in kit.targets(GUNS, lambda k: f"fp_{k}.glb"):
        build(k, path)


main()
