"""The enemy soldiers: assault and sniper on one skeleton, feet at the origin, facing +Z, about 1.98 m tall.

blender -b --factory-startup -P tools/assets/soldier.py -- [OUT_DIR | OUT.glb] [assault|sniper]
"""

import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import kit  # noqa: E402

# name, parent, head, tail, deform (game frame: x right, y up, z forward)
BONES = [
    ("Hips", None, (0, 0.95, 0), (0, 1.05, 0), True),
    ("Spine", "Hips", (0, 1.05, 0), (0, 1.25, 0), True),
    ("Chest", "Spine", (0, 1.25, 0), (0, 1.52, 0), True),
    ("Neck", "Chest", (0, 1.52, 0), (0, 1.64, 0), True),
    ("Head", "Neck", (0, 1.64, 0), (0, 1.92, 0), True),
    ("UpperArm.L", "Chest", (-0.22, 1.47, 0), (-0.26, 1.20, 0.02), True),
    ("LowerArm.L", "UpperArm.L", (-0.26, 1.20, 0.02), (-0.27, 0.96, 0.06), True),
    ("Hand.L", "LowerArm.L", (-0.27, 0.96, 0.06), (-0.27, 0.86, 0.08), True),
    ("UpperArm.R", "Chest", (0.22, 1.47, 0), (0.26, 1.20, 0.02), True),
    ("LowerArm.R", "UpperArm.R", (0.26, 1.20, 0.02), (0.27, 0.96, 0.06), True),
    ("Hand.R", "LowerArm.R", (0.27, 0.96, 0.06), (0.27, 0.86, 0.08), True),
    ("UpperLeg.L", "Hips", (-0.1, 0.92, 0), (-0.1, 0.50, 0.01), True),
    ("LowerLeg.L", "UpperLeg.L", (-0.1, 0.50, 0.01), (-0.1, 0.09, -0.01), True),
    ("Foot.L", "LowerLeg.L", (-0.1, 0.09, -0.01), (-0.1, 0.03, 0.14), True),
    ("UpperLeg.R", "Hips", (0.1, 0.92, 0), (0.1, 0.50, 0.01), True),
    ("LowerLeg.R", "UpperLeg.R", (0.1, 0.50, 0.01), (0.1, 0.09, -0.01), True),
    ("Foot.R", "LowerLeg.R", (0.1, 0.09, -0.01), (0.1, 0.03, 0.14), True),
    # The gun hangs from the chest at low ready; the hands hold it by IK, so clips move the gun only.
    # Pointing up, so their glTF rest frames are unrotated: the muzzle's local Z is the barrel's line.
    ("Weapon", "Chest", (0.12, 1.18, 0.24), (0.12, 1.38, 0.24), True),
    ("Muzzle", "Weapon", (0.12, 1.22, 0.83), (0.12, 1.28, 0.83), True),
    ("Grip.R", "Weapon", (0.12, 1.14, 0.26), (0.12, 1.14, 0.32), False),
    ("Grip.L", "Weapon", (0.10, 1.17, 0.50), (0.10, 1.17, 0.56), False),
    ("Pole.R", "Chest", (0.55, 1.10, -0.35), (0.55, 1.15, -0.35), False),
    ("Pole.L", "Chest", (-0.50, 1.10, -0.15), (-0.50, 1.15, -0.15), False),
]

# The sniper's longer barrel ends further ahead.
SNIPER_MUZZLE = ("Muzzle", "Weapon", (0.12, 1.21, 0.98), (0.12, 1.27, 0.98), True)


def bones_of(sniper):
    return [SNIPER_MUZZLE if sniper and b[0] == "Muzzle" else b for b in BONES]


def body(rig, faction, sniper, name):
    def m(key):
        return kit.material(faction, key)

    def c(key, **kw):
        return kit.material("common", key, **kw)

    bones = {b[0]: b for b in bones_of(sniper)}
    parts = []

    def add(bone, obj):
        parts.append(kit.bind_rigid(obj, bone))

    def limb(bone, thick, mat, depth=None, shift=(0.0, 0.0)):
        _, _, head, tail, _ = bones[bone]
        add(bone, kit.limb(bone, head, tail, thick, mat, depth=depth, shift=shift))

    add("Hips", kit.box("pelvis", (0.36, 0.22, 0.22), (0, 0.97, 0), m("uniform")))
    add("Hips", kit.box("belt", (0.38, 0.06, 0.25), (0, 1.06, 0), c("gear"), bevel=0.01))
    add("Spine", kit.box("belly", (0.34, 0.24, 0.2), (0, 1.16, 0), m("uniform")))
    add("Chest", kit.box("torso", (0.44, 0.34, 0.25), (0, 1.38, 0), m("uniform"), taper=(1.05, 1.0)))
    if sniper:
        # A slim vest and a hooded cape over the shoulders; a tall bedroll and an antenna on the back.
        add("Chest", kit.box("vest", (0.40, 0.30, 0.29), (0, 1.33, 0.0), m("vest"), bevel=0.03))
        add("Chest", kit.box("cape", (0.56, 0.14, 0.34), (0, 1.47, -0.02), m("pack"), bevel=0.04, taper=(0.75, 0.8)))
        add("Chest", kit.cylinder("bedroll", 0.09, 0.62, (0, 1.32, -0.24), m("pack"), axis="y", sides=8))
        add("Chest", kit.cylinder("antenna", 0.008, 0.5, (0.08, 1.74, -0.26), c("gear"), axis="y", sides=4, bevel=0.0))
        add("Chest", kit.box("armband", (0.14, 0.05, 0.14), (0.27, 1.36, 0.01), m("band"), bevel=0.01))
    else:
        # A bulky plate vest with pouches, shoulder pads and a square pack.
        add("Chest", kit.box("vest", (0.50, 0.38, 0.34), (0, 1.35, 0.0), m("vest"), bevel=0.03))
        for x in (-0.13, 0.0, 0.13):
            add("Chest", kit.box("pouch", (0.1, 0.12, 0.06), (x, 1.24, 0.19), m("pack"), bevel=0.015))
        add("Chest", kit.box("pack", (0.40, 0.46, 0.22), (0, 1.36, -0.27), m("pack"), bevel=0.04))
        add("Chest", kit.box("pack roll", (0.42, 0.1, 0.12), (0, 1.63, -0.24), c("gear"), bevel=0.03))
        for s in (-1, 1):
            add("Chest", kit.box("shoulder pad", (0.16, 0.08, 0.2), (0.27 * s, 1.5, 0), m("vest"), bevel=0.03))
        add("Chest", kit.box("armband", (0.14, 0.05, 0.14), (0.27, 1.36, 0.01), m("band"), bevel=0.01))
    add("Neck", kit.cylinder("neck", 0.07, 0.14, (0, 1.6, 0), c("skin"), axis="y", sides=8))
    add("Head", kit.box("head", (0.22, 0.26, 0.24), (0, 1.76, 0.01), c("skin"), bevel=0.05))
    if sniper:
        add("Head", kit.cylinder("hat brim", 0.25, 0.025, (0, 1.86, 0.0), m("helmet"), axis="y", sides=12, bevel=0.0))
        add("Head", kit.cylinder("hat crown", 0.14, 0.12, (0, 1.92, 0.0), m("helmet"), axis="y", sides=10, radius_top=0.12))
        add("Head", kit.box("face veil", (0.23, 0.08, 0.05), (0, 1.70, 0.13), m("vest"), bevel=0.01))
    else:
        add("Head", kit.box("helmet", (0.31, 0.17, 0.33), (0, 1.9, 0.0), m("helmet"), bevel=0.06, taper=(0.78, 0.8)))
        add("Head", kit.box("helmet rim", (0.33, 0.04, 0.35), (0, 1.83, 0.01), m("helmet"), bevel=0.015))
        add("Head", kit.box("goggles", (0.24, 0.05, 0.05), (0, 1.88, 0.17), c("glass"), bevel=0.01))
    for s, side in ((-1, "L"), (1, "R")):
        limb(f"UpperArm.{side}", 0.12, m("uniform"))
        limb(f"LowerArm.{side}", 0.1, m("uniform"))
        limb(f"Hand.{side}", 0.085, c("glove"), depth=0.07)
        limb(f"UpperLeg.{side}", 0.17, m("uniform"), depth=0.18)
        limb(f"LowerLeg.{side}", 0.14, m("uniform"), depth=0.15)
        add(f"Foot.{side}", kit.box("boot", (0.13, 0.1, 0.27), (0.1 * s, 0.05, 0.05), c("boot"), bevel=0.02))
        if not sniper:
            add(f"LowerLeg.{side}", kit.box("knee pad", (0.12, 0.12, 0.05), (0.1 * s, 0.5, 0.08), c("gear"), bevel=0.02))
        add("Hips", kit.box("thigh pouch", (0.06, 0.14, 0.12), (0.19 * s, 0.84, 0.0), m("pack"), bevel=0.015))
    gun(add, sniper)
    return kit.skin(parts, rig, name)


def gun(add, sniper):
    metal = kit.material("common", "metal", metal=0.4, rough=0.5)
    grip = kit.material("common", "grip")
    x = 0.12
    if sniper:
        # A long bolt rifle with a big scope: the longest line on the field.
        add("Weapon", kit.box("stock", (0.05, 0.12, 0.26), (x, 1.16, 0.13), grip, bevel=0.012))
        add("Weapon", kit.box("receiver", (0.06, 0.08, 0.42), (x, 1.2, 0.42), metal, bevel=0.01))
        add("Weapon", kit.cylinder("barrel", 0.014, 0.36, (x, 1.21, 0.8), metal, axis="z", sides=6, bevel=0.0))
        add("Weapon", kit.cylinder("scope", 0.032, 0.30, (x, 1.29, 0.42), metal, axis="z", sides=8))
        add("Weapon", kit.box("scope mount", (0.03, 0.05, 0.12), (x, 1.25, 0.42), metal, bevel=0.005))
        add("Weapon", kit.box("magazine", (0.04, 0.08, 0.06), (x, 1.13, 0.42), metal, bevel=0.008))
    else:
        # A short carbine with a long curved magazine.
        add("Weapon", kit.box("stock", (0.05, 0.11, 0.18), (x, 1.17, 0.16), grip, bevel=0.012))
        add("Weapon", kit.box("receiver", (0.065, 0.11, 0.34), (x, 1.2, 0.41), metal, bevel=0.012))
        add("Weapon", kit.box("handguard", (0.06, 0.08, 0.16), (x, 1.21, 0.64), grip, bevel=0.012))
        add("Weapon", kit.cylinder("barrel", 0.015, 0.12, (x, 1.22, 0.77), metal, axis="z", sides=6, bevel=0.0))
        add("Weapon", kit.box("magazine", (0.045, 0.18, 0.07), (x, 1.08, 0.46), metal, bevel=0.01, rot=(-15, 0, 0)))
        add("Weapon", kit.box("sight", (0.02, 0.04, 0.06), (x, 1.28, 0.36), metal, bevel=0.005))
    add("Weapon", kit.box("grip", (0.04, 0.1, 0.05), (x, 1.12, 0.27), grip, bevel=0.01, rot=(-15, 0, 0)))


def rig_up(sniper):
    rig = kit.armature("Skeleton", bones_of(sniper))
    kit.ik(rig, "LowerArm.R", "Grip.R", "Pole.R")
    kit.ik(rig, "LowerArm.L", "Grip.L", "Pole.L")
    kit.copy_rotation(rig, "Hand.R", "Grip.R")
    kit.copy_rotation(rig, "Hand.L", "Grip.L")
    return rig


AIM = (0.0, 0.30, -0.02)  # the gun raised to the shoulder, sights at the eye


def clips(rig):
    C = kit.Clip
    # idle: breathing, gun at low ready.
    c = C(rig, "idle", 2.0, True)
    c.keys("Chest", [(0.0, None), (1.0, (2, 0, 0))])
    c.keys("Hips", [(0.0, None), (1.0, None, (0, -0.01, 0))])
    c.keys("Head", [(0.0, None), (1.0, (-2, 4, 0))])
    c.done()

    def gait(name, length, swing, knee, bob, lean, arms):
        half = length / 2
        c = C(rig, name, length, True, events=[("footstep", 0.0), ("footstep", half)])
        q = length / 4
        for side, off in (("L", 0.0), ("R", half)):
            def at(t):
                return (t + off) % length
            ups = [(at(0.0), (swing, 0, 0)), (at(half), (-swing, 0, 0))]
            lows = [(at(0.0), (-6, 0, 0)), (at(q), (-knee * 0.3, 0, 0)), (at(half), (-knee * 0.35, 0, 0)), (at(3 * q), (-knee, 0, 0))]
            feet = [(at(0.0), (-swing * 0.6, 0, 0)), (at(half), (swing * 0.6, 0, 0)), (at(3 * q), (knee * 0.5, 0, 0))]
            for bone, keys in ((f"UpperLeg.{side}", ups), (f"LowerLeg.{side}", lows), (f"Foot.{side}", feet)):
                keys = sorted(keys)
                first = keys[0]
                if first[0] > 0.0:
                    # Wrap: the value at 0 is where the cycle stands between the last and first keys.
                    keys = [(0.0, keys[-1][1])] + keys
                c.keys(bone, keys)
        c.keys("Hips", [(0.0, (0, 0, 0), (0, -bob, 0)), (q, (0, 4, 0), (0, 0, 0)), (half, (0, 0, 0), (0, -bob, 0)), (3 * q, (0, -4, 0), (0, 0, 0))])
        c.keys("Spine", [(0.0, (-lean, 0, 0)), (q, (-lean, -3, 0)), (half, (-lean, 0, 0)), (3 * q, (-lean, 3, 0))])
        c.keys("Weapon", [(0.0, (arms, 0, 0), (0, 0.0, 0)), (q, (arms, 0, 0), (0, 0.015, 0)), (half, (arms, 0, 0), (0, 0, 0)), (3 * q, (arms, 0, 0), (0, 0.015, 0))])
        c.done()

    gait("walk", 1.0, 24, 45, 0.03, 3, 0)
    gait("run", 0.6, 40, 80, 0.06, 14, 10)

    c = C(rig, "aim", 1.0, True)
    c.keys("Weapon", [(0.0, None, AIM), (0.5, (0.6, 0.4, 0), AIM)])
    c.keys("Head", [(0.0, (-6, 8, 0))])
    c.keys("Chest", [(0.0, (0, -6, 0)), (0.5, (0.8, -6, 0))])
    c.done()

    c = C(rig, "fire", 0.3, False, events=[("shot", 0.02)])
    back = (AIM[0], AIM[1] + 0.02, AIM[2] - 0.07)
    c.keys("Weapon", [(0.0, None, AIM), (0.05, (8, 0, 0), back), (0.3, None, AIM)])
    c.keys("Chest", [(0.0, (0, -6, 0)), (0.05, (3, -6, 0)), (0.3, (0, -6, 0))])
    c.keys("Head", [(0.0, (-6, 8, 0)), (0.05, (-3, 8, 0)), (0.3, (-6, 8, 0))])
    c.done()

    c = C(rig, "reload", 2.0, False, events=[("magazine_out", 0.6), ("magazine_in", 1.3), ("bolt", 1.7)])
    c.keys("Weapon", [(0.0, None), (0.35, (18, 0, -35), (0, 0.12, 0)), (1.6, (18, 0, -35), (0, 0.12, 0)), (1.75, (12, 0, -20), (0, 0.12, -0.03)), (2.0, None)])
    c.keys("Grip.L", [(0.0, None), (0.35, None), (0.7, None, (-0.05, -0.2, -0.2)), (1.0, None, (-0.05, -0.25, -0.25)), (1.3, None), (2.0, None)])
    c.keys("Head", [(0.0, None), (0.35, (-18, 0, 0)), (1.6, (-18, 0, 0)), (2.0, None)])
    c.done()

    c = C(rig, "hit", 0.5, False)
    c.keys("Chest", [(0.0, None), (0.08, (16, 8, -6)), (0.5, None)])
    c.keys("Head", [(0.0, None), (0.08, (14, -6, 4)), (0.5, None)])
    c.keys("Hips", [(0.0, None), (0.1, None, (0, -0.02, -0.06)), (0.5, None)])
    c.done()

    c = C(rig, "death", 1.4, False, events=[("fall", 0.8)])
    c.keys("Hips", [(0.0, None), (0.3, (18, 10, 0), (0, -0.25, -0.15)), (0.8, (84, 20, 0), (0, -0.79, -0.7)), (1.0, (80, 20, 0), (0, -0.77, -0.72)), (1.4, (84, 20, 0), (0, -0.79, -0.72))])
    c.keys("Spine", [(0.0, None), (0.3, (-10, 0, 0)), (0.8, (6, 0, 0)), (1.4, (4, 0, 0))])
    c.keys("Head", [(0.0, None), (0.5, (20, 0, 0)), (0.8, (-10, 25, 0)), (1.4, (-4, 30, 0))])
    for side, s in (("L", -1), ("R", 1)):
        c.keys(f"UpperLeg.{side}", [(0.0, None), (0.3, (30, 0, 0)), (0.8, (0, 0, 6 * s)), (1.4, (-8, 0, 10 * s))])
        c.keys(f"LowerLeg.{side}", [(0.0, None), (0.3, (-70, 0, 0)), (0.8, (-25, 0, 0)), (1.4, (-8, 0, 0))])
    # The gun slips from the hands and ends across the body, pointing down it.
    c.keys("Weapon", [(0.0, None), (0.4, (20, 0, 20), (0.05, 0.05, 0.05)), (0.8, (-60, 25, 40), (0.1, -0.05, 0.02)), (1.4, (-85, 25, 60), (0.12, -0.12, -0.02))])
    c.done()


def build(variant, path):
    kit.reset()
    sniper = variant == "sniper"
    rig = rig_up(sniper)
    body(rig, variant, sniper, "Soldier")
    # The same soldier for range: plain boxes, no small bits, on the same skeleton.
    kit.low_detail = True
    body(rig, variant, sniper, "SoldierFar")
    kit.low_detail = False
    clips(rig)
    kit.finish(path, [
        ("", None, 0.0, (35.0, 10.0)),
        ("_walk", "walk", 0.25, (70.0, 10.0)),
        ("_aim", "aim", 0.0, (-30.0, 10.0)),
        ("_reload", "reload", 1.0, (40.0, 10.0)),
        ("_death", "death", 1.4, (60.0, 30.0)),
        ("_far", "walk", 0.25, (70.0, 10.0), "SoldierFar"),
    ], lods=("SoldierFar",))


def main():
    for v, path in kit.targets(("assault", "sniper"), lambda v: f"soldier_{v}.glb"):
        build(v, path)


main()
