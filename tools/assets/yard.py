"""The yard's props and buildings.

Pieces that stand in for a box of the yard's layout (buildings, crates, sandbags, wall tiles) have their
pivot at that box's centre and fill its size, so they drop in where the box is drawn today. The others
(barrel, fence, tree, wrecked car) stand on their pivot.

blender -b --factory-startup -P tools/assets/yard.py -- [OUT_DIR | OUT.glb] [crate|barrel|...]
"""

import math
import os
import random
import sys

import bmesh
import bpy

sys.path.insert(0, os.path.dirname(__file__))
import kit  # noqa: E402

# name, size (w, h, d), colour: the buildings of the battle yard.
BUILDINGS = {
    "warehouse": ((16.0, 7.0, 12.0), (0.45, 0.50, 0.55)),
    "barracks": ((10.0, 5.0, 18.0), (0.52, 0.46, 0.36)),
    "watch_tower": ((8.0, 12.0, 8.0), (0.40, 0.40, 0.42)),
    "depot": ((12.0, 6.0, 10.0), (0.60, 0.42, 0.30)),
    "hangar": ((14.0, 8.0, 14.0), (0.36, 0.42, 0.36)),
    "office": ((12.0, 9.0, 10.0), (0.70, 0.66, 0.58)),
    "bunker": ((12.0, 3.5, 8.0), (0.44, 0.44, 0.38)),
}


def y(key, **kw):
    return kit.material("yard", key, **kw)


def root_with(name, parts):
    # Built again in low detail, the same piece is its stand-in for range ("...Far"): no bevels, no small bits.
    parts = [p for p in parts if p is not None]
    return kit.join(parts, name + "Far" if kit.low_detail else name)


def stripes(obj, second, every=1):
    """Alternates the side faces of a ring between its material and `second`."""
    obj.data.materials.append(second)
    side = [p for p in obj.data.polygons if len(p.vertices) == 4 and abs(p.normal.z) < 0.5]
    side.sort(key=lambda p: math.atan2(p.center.y, p.center.x))
    for i, p in enumerate(side):
        if (i // every) % 2:
            p.material_index = 1
    return obj


def crate():
    s = 1.2
    h = s / 2
    parts = [kit.box("body", (s - 0.06, s - 0.06, s - 0.06), (0, 0, 0), y("crate"), bevel=0.02)]
    t = 0.09
    for a in (-1, 1):
        for b in (-1, 1):
            parts.append(kit.box("post", (t, s, t), (a * (h - t / 2), 0, b * (h - t / 2)), y("crate_dark"), bevel=0.015))
            parts.append(kit.box("rail", (s, t, t), (0, a * (h - t / 2), b * (h - t / 2)), y("crate_dark"), bevel=0.015))
            parts.append(kit.box("rail", (t, t, s), (a * (h - t / 2), b * (h - t / 2), 0), y("crate_dark"), bevel=0.015))
    # A diagonal brace on two faces.
    for z in (-1, 1):
        parts.append(kit.box("brace", (0.08, 1.45, 0.04), (0, 0, z * (h - 0.01)), y("crate_dark"), bevel=0.01, rot=(0, 0, 45 * z)))
    return root_with("Crate", parts)


def barrel():
    red, hz, black = y("barrel", rough=0.6), y("hazard"), y("hazard_dark")
    parts = [kit.cylinder("drum", 0.4, 1.2, (0, 0.6, 0), red, axis="y", sides=16, bevel=0.03)]
    for ry in (0.06, 0.42, 0.78, 1.14):
        parts.append(kit.cylinder("rib", 0.41, 0.04, (0, ry, 0), red, axis="y", sides=16, bevel=0.0))
    band = kit.cylinder("hazard band", 0.405, 0.16, (0, 0.6, 0), hz, axis="y", sides=16, bevel=0.0)
    parts.append(stripes(band, black))
    parts.append(kit.cylinder("lid", 0.34, 0.03, (0, 1.2, 0), red, axis="y", sides=16, bevel=0.0))
    parts.append(kit.cylinder("bung", 0.05, 0.03, (0.2, 1.22, 0.0), black, axis="y", sides=6, bevel=0.0))
    # A hazard diamond on the front and back.
    for z, turn in ((0.4, 0), (-0.4, 180)):
        parts.append(kit.box("sign", (0.26, 0.26, 0.02), (0, 0.9, z), hz, bevel=0.0, rot=(0, turn, 45)))
        parts.append(kit.box("sign mark", (0.05, 0.13, 0.024), (0, 0.92, z), black, bevel=0.0, rot=(0, turn, 0)))
        parts.append(kit.box("sign dot", (0.05, 0.04, 0.024), (0, 0.83, z), black, bevel=0.0, rot=(0, turn, 0)))
    return root_with("Barrel", parts)


def sandbags():
    # A 5 x 1 x 1.2 m emplacement: three courses of bags on its two long faces, their ends and a filled top.
    length, height, depth = 5.0, 1.0, 1.2
    parts = [kit.box("fill", (length - 0.3, height - 0.1, depth - 0.5), (0, -0.05, 0), y("sandbag_dark"), bevel=0.05)]
    bag = (0.84, 0.34, 0.42)
    for row in range(3):
        cy = -height / 2 + bag[1] / 2 + row * 0.32
        shift = 0.42 if row % 2 else 0.0
        for face in (-1, 1):
            count = 6 if row % 2 == 0 else 5
            for i in range(count):
                x = -length / 2 + bag[0] / 2 + shift + i * 0.83
                key = "sandbag" if (i + row) % 2 else "sandbag_dark"
                parts.append(kit.box("bag", bag, (x, cy, face * (depth / 2 - bag[2] / 2)), y(key), bevel=0.1))
    return root_with("Sandbags", parts)


def wall_segment():
    # One tile of the outer wall: 20 of them make one side (122 m).
    w, h, t = 6.1, 5.0, 1.0
    parts = [
        kit.box("panel", (w, h - 0.5, t - 0.2), (0, -0.05, 0), y("wall"), bevel=0.03),
        kit.box("plinth", (w, 0.5, t), (0, -h / 2 + 0.25, 0), y("wall_dark"), bevel=0.04),
        kit.box("coping", (w, 0.25, t), (0, h / 2 - 0.125, 0), y("wall_dark"), bevel=0.04),
        kit.box("pillar", (0.7, h, t), (w / 2 - 0.35, 0, 0), y("wall_dark"), bevel=0.06),
    ]
    # Grooves and joints are lines a few centimetres wide: at the stand-in's range they are under a pixel.
    for face in (-1, 1) if not kit.low_detail else ():
        for yy in (-0.6, 0.9):
            parts.append(kit.box("groove", (w - 0.7, 0.06, 0.04), (-0.35, yy, face * (t / 2 - 0.1)), y("wall_dark"), bevel=0.0))
    return root_with("WallSegment", parts)


def low_wall():
    # A 2 m tile of the low cover walls (1.4 m high, 0.6 m thick): 3 to 5 make one.
    w, h, t = 2.0, 1.4, 0.6
    parts = [
        kit.box("blocks", (w - 0.04, h - 0.15, t - 0.06), (0, -0.075, 0), y("wall"), bevel=0.04),
        kit.box("coping", (w, 0.15, t), (0, h / 2 - 0.075, 0), y("wall_dark"), bevel=0.03),
    ]
    for face in (-1, 1) if not kit.low_detail else ():
        for yy in (-0.35, 0.1):
            parts.append(kit.box("joint", (w - 0.06, 0.03, 0.02), (0, yy, face * (t / 2 - 0.025)), y("wall_dark"), bevel=0.0))
        parts.append(kit.box("joint", (0.03, 0.45, 0.02), (0.2 if face > 0 else -0.3, -0.12, face * (t / 2 - 0.025)), y("wall_dark"), bevel=0.0))
    return root_with("LowWall", parts)


def fence():
    # A 3 m chain-link panel, 1.8 m high, standing on its pivot.
    metal = y("fence", metal=0.6, rough=0.5)
    parts = []
    for x in (-1.5, 1.5):
        parts.append(kit.cylinder("post", 0.04, 1.9, (x, 0.95, 0), metal, axis="y", sides=6, bevel=0.0))
    for yy in (0.08, 1.0, 1.8):
        parts.append(kit.cylinder("rail", 0.022, 3.0, (0, yy, 0), metal, axis="x", sides=5, bevel=0.0))
    for i in range(11):
        x = -1.5 + (i + 0.5) * 3.0 / 11
        parts.append(kit.box("wire", (0.012, 1.72, 0.012), (x, 0.94, 0), metal, bevel=0.0))
    for yy in (0.31, 0.54, 0.77, 1.23, 1.46, 1.69):
        parts.append(kit.box("wire", (3.0, 0.012, 0.012), (0, yy, 0), metal, bevel=0.0))
    return root_with("Fence", parts)


def tree():
    # A low-poly pine about 6.5 m tall.
    parts = [kit.cylinder("trunk", 0.2, 2.2, (0, 1.1, 0), y("bark"), axis="y", sides=7, bevel=0.0, radius_top=0.14)]
    for i, (cy, r, h) in enumerate(((2.3, 1.9, 2.2), (3.6, 1.5, 2.0), (4.8, 1.05, 1.8), (5.8, 0.6, 1.4))):
        key = "leaf" if i % 2 == 0 else "leaf_light"
        parts.append(kit.cylinder("crown", r, h, (0, cy, 0), y(key), axis="y", sides=8, bevel=0.0, radius_top=0.0,
                                  rot=(0, i * 22, 0)))
    return root_with("Tree", parts)


def wrecked_car():
    # A burnt-out saloon, 4.3 x 1.4 m, one front wheel gone so it sags on that corner.
    rust, burnt, glass, tyre = y("rust"), y("burnt"), y("window"), y("tyre")
    parts = [
        kit.box("body", (1.8, 0.52, 4.2), (0, 0.58, 0), rust, bevel=0.1),
        kit.box("sill", (1.84, 0.12, 2.2), (0, 0.36, -0.1), burnt, bevel=0.03),
        kit.box("cabin", (1.62, 0.56, 2.0), (0, 1.1, -0.3), burnt, bevel=0.1, taper=(0.86, 0.72)),
        kit.box("windows", (1.64, 0.26, 1.7), (0, 1.12, -0.3), glass, bevel=0.0, taper=(0.9, 0.85)),
        kit.box("bonnet", (1.66, 0.1, 1.2), (0, 0.86, 1.45), burnt, bevel=0.03, rot=(-7, 0, 4)),
        kit.box("boot lid", (1.6, 0.08, 0.8), (0, 0.95, -1.75), burnt, bevel=0.02, rot=(25, 0, 0)),
        kit.box("bumper front", (1.9, 0.16, 0.15), (0, 0.38, 2.12), burnt, bevel=0.04),
        kit.box("bumper rear", (1.9, 0.16, 0.15), (0.1, 0.33, -2.12), burnt, bevel=0.04, rot=(0, 0, -6)),
        kit.box("door", (0.06, 0.62, 1.0), (-1.02, 0.62, 0.15), rust, bevel=0.02, rot=(0, -25, 0)),
    ]
    for x in (-0.6, 0.6):
        parts.append(kit.box("lamp", (0.3, 0.12, 0.04), (x, 0.62, 2.1), glass, bevel=0.0))
    for x, z in ((0.88, 1.3), (-0.88, -1.35), (0.88, -1.35)):
        parts.append(kit.cylinder("wheel", 0.36, 0.26, (x, 0.36, z), tyre, axis="x", sides=10))
        parts.append(kit.cylinder("rim", 0.18, 0.28, (x, 0.36, z), burnt, axis="x", sides=8, bevel=0.0))
    parts.append(kit.cylinder("bare hub", 0.16, 0.2, (-0.85, 0.16, 1.3), burnt, axis="x", sides=8))
    mesh = root_with("WreckedCar", parts)
    return mesh


def ground():
    # The yard's 140 m ground at y = 0 as one flat mesh: the two 6 m roads crossing at the centre, and
    # cells of dirt in three tones, grass and gravel. Everything lies in the one plane, so nothing can
    # flicker against the ground.
    rng = random.Random(19)
    lines = [-70, -60, -50, -40, -30, -20, -10, -3, 3, 10, 20, 30, 40, 50, 60, 70]
    keys = ["ground", "ground_dark", "ground_light", "grass", "gravel", "road"]
    mats = [y(k) for k in keys]
    bm = bmesh.new()
    verts = {}
    fixed = (-70, -3, 3, 70)
    for gx in lines:
        for gz in lines:
            # Inner corners wander up to 3.5 m so the patches do not read as a grid; road edges and the
            # border stay straight.
            jx = 0.0 if gx in fixed else rng.uniform(-3.5, 3.5)
            jz = 0.0 if gz in fixed else rng.uniform(-3.5, 3.5)
            verts[(gx, gz)] = bm.verts.new(kit.P(gx + jx, 0.0, gz + jz))
    faces = []
    for i in range(len(lines) - 1):
        for j in range(len(lines) - 1):
            x0, x1, z0, z1 = lines[i], lines[i + 1], lines[j], lines[j + 1]
            quad = [verts[(x0, z0)], verts[(x1, z0)], verts[(x1, z1)], verts[(x0, z1)]]
            f = bm.faces.new(quad)
            road = (x0 == -3) or (z0 == -3)
            if road:
                f.material_index = keys.index("road")
            else:
                f.material_index = rng.choices(range(5), weights=(5, 3, 2, 2, 1))[0]
            faces.append(f)
    bmesh.ops.recalc_face_normals(bm, faces=bm.faces)
    for f in bm.faces:
        if f.normal.z < 0:
            f.normal_flip()
    mesh = bpy.data.meshes.new("Ground")
    bm.to_mesh(mesh)
    bm.free()
    for m in mats:
        mesh.materials.append(m)
    obj = bpy.data.objects.new("Ground", mesh)
    bpy.context.scene.collection.objects.link(obj)
    return obj


def building(key):
    (w, h, d), rgb = BUILDINGS[key]
    kit.PALETTES["yard"]["b_" + key] = rgb
    body = y("b_" + key)
    trim, roof, glass, door = y("frame"), y("roof"), y("window", rough=0.2), y("door")
    hw, hh, hd = w / 2, h / 2, d / 2
    parts = [
        kit.box("walls", (w, h, d), (0, 0, 0), body, bevel=0.08),
        kit.box("plinth", (w + 0.1, 0.4, d + 0.1), (0, -hh + 0.2, 0), y("wall_dark"), bevel=0.04),
        kit.box("roof", (w - 0.3, 0.25, d - 0.3), (0, hh + 0.05, 0), roof, bevel=0.0),
    ]
    # A parapet round the roof's edge.
    pt, ph = 0.3, 0.55
    parts += [
        kit.box("parapet", (w, ph, pt), (0, hh + ph / 2, hd - pt / 2), trim, bevel=0.05),
        kit.box("parapet", (w, ph, pt), (0, hh + ph / 2, -hd + pt / 2), trim, bevel=0.05),
        kit.box("parapet", (pt, ph, d - 2 * pt), (hw - pt / 2, hh + ph / 2, 0), trim, bevel=0.05),
        kit.box("parapet", (pt, ph, d - 2 * pt), (-hw + pt / 2, hh + ph / 2, 0), trim, bevel=0.05),
    ]
    floors = max(1, int(h // 3.2))
    if key == "bunker":
        # A slit instead of windows, and a heavy door.
        for z in (hd, -hd):
            parts.append(kit.box("slit", (w * 0.6, 0.35, 0.1), (0, hh - 0.9, z), glass, bevel=0.0))
    else:
        def windows(face_len, place, skip_mid):
            count = max(1, int((face_len - 1.0) // 3.0))
            step = face_len / count
            for f in range(floors):
                wy = -hh + 1.6 + f * (h - 0.8) / floors
                for i in range(count):
                    along = -face_len / 2 + step * (i + 0.5)
                    if skip_mid and f == 0 and abs(along) < 1.6:
                        continue
                    place(along, wy)

        def front_back(along, wy):
            for z in (hd, -hd):
                parts.append(kit.box("window", (1.2, 1.3, 0.1), (along, wy, z), glass, bevel=0.0))
                parts.append(kit.box("sill", (1.4, 0.12, 0.22), (along, wy - 0.7, z), trim, bevel=0.0))

        def sides(along, wy):
            for x in (hw, -hw):
                parts.append(kit.box("window", (0.1, 1.3, 1.2), (x, wy, along), glass, bevel=0.0))
                parts.append(kit.box("sill", (0.22, 0.12, 1.4), (x, wy - 0.7, along), trim, bevel=0.0))

        windows(w, front_back, True)
        windows(d, sides, False)
    # The door on the front (+Z) face; the hangar's is a wide sliding door.
    if key == "hangar":
        dw, dh = w * 0.6, h * 0.7
        parts.append(kit.box("hangar door", (dw, dh, 0.15), (0, -hh + dh / 2, hd), door, bevel=0.03))
        for i in range(1, 6):
            parts.append(kit.box("door rib", (0.08, dh, 0.2), (-dw / 2 + i * dw / 6, -hh + dh / 2, hd), trim, bevel=0.0))
    else:
        dh = 2.3 if key != "bunker" else 2.0
        parts.append(kit.box("door", (1.3, dh, 0.12), (0, -hh + dh / 2, hd), door, bevel=0.02))
        parts.append(kit.box("door frame", (1.6, dh + 0.2, 0.08), (0, -hh + dh / 2 + 0.05, hd - 0.01), trim, bevel=0.0))
        parts.append(kit.box("step", (2.0, 0.2, 0.6), (0, -hh + 0.1, hd + 0.25), y("wall_dark"), bevel=0.02))
        parts.append(kit.box("awning", (2.0, 0.1, 0.8), (0, -hh + dh + 0.3, hd + 0.35), roof, bevel=0.02))
    if key == "watch_tower":
        parts.append(kit.box("lookout roof", (w + 1.0, 0.3, d + 1.0), (0, hh + 1.9, 0), roof, bevel=0.05, taper=(0.6, 0.6)))
        for a in (-1, 1):
            for b in (-1, 1):
                parts.append(kit.box("roof post", (0.2, 1.6, 0.2), (a * (hw - 0.3), hh + 1.0, b * (hd - 0.3)), trim, bevel=0.02))
    if key in ("warehouse", "depot", "office"):
        parts.append(kit.box("roof unit", (1.6, 0.9, 1.2), (hw * 0.4, hh + 0.6, -hd * 0.3), y("fence"), bevel=0.05))
    name = "".join(p.capitalize() for p in key.split("_"))
    return root_with(name, parts)


MODELS = {
    "crate": crate, "barrel": barrel, "sandbags": sandbags, "wall_segment": wall_segment,
    "low_wall": low_wall, "fence": fence, "tree": tree, "wrecked_car": wrecked_car, "ground": ground,
}
for _key in BUILDINGS:
    MODELS["building_" + _key] = (lambda k: lambda: building(k))(_key)

# Props that stand many times about the yard, most of them at range: each file also holds its stand-in for
# range, which the renderer draws once a copy covers few pixels. Buildings are near at any distance in the
# yard, the ground is one flat mesh, and the tree and fence are light already.
WITH_FAR = ("crate", "barrel", "sandbags", "wall_segment", "low_wall", "wrecked_car")


def main():
    for n, path in kit.targets(MODELS, lambda n: f"{n}.glb"):
        kit.reset()
        MODELS[n]()
        previews = [("", None, 0.0, (35.0, 20.0))]
        lods = ()
        if n in WITH_FAR:
            kit.low_detail = True
            far = MODELS[n]().name
            kit.low_detail = False
            lods = (far,)
            previews.append(("_far", None, 0.0, (35.0, 20.0), far))
        kit.finish(path, previews, lods=lods)


main()
