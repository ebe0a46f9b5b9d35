"""Shared pieces of the model scripts: palettes, bevelled parts, rigs, clips, export and previews.

Parts are placed in the game's frame: x to the model's right, y up, z forward (the way it faces).
Blender is z-up and our models face -Y there, so a game point (x, y, z) is Blender (-x, -z, y);
the glTF exporter's +Y-up conversion then gives glTF (-x, y, z): front +Z, right -X, as glTF
expects. The engine is left-handed, so its loader mirrors x and the model's right lands on +X.
"""

import math
import os
import sys

import bmesh
import bpy
from mathutils import Matrix, Quaternion, Vector

FPS = 30

# Small palettes: one per faction plus the yard's and the machines' own.
PALETTES = {
    "assault": {
        "uniform": (0.36, 0.30, 0.20), "vest": (0.22, 0.19, 0.13), "helmet": (0.30, 0.26, 0.17),
        "pack": (0.27, 0.23, 0.15), "band": (0.80, 0.22, 0.12),
    },
    "sniper": {
        "uniform": (0.20, 0.30, 0.17), "vest": (0.14, 0.20, 0.11), "helmet": (0.17, 0.25, 0.14),
        "pack": (0.30, 0.36, 0.20), "band": (0.92, 0.78, 0.20),
    },
    "common": {
        "skin": (0.82, 0.64, 0.50), "gear": (0.14, 0.14, 0.14), "metal": (0.28, 0.29, 0.31),
        "grip": (0.19, 0.16, 0.13), "glass": (0.35, 0.60, 0.75), "boot": (0.10, 0.09, 0.08),
        "steel": (0.62, 0.64, 0.68), "brass": (0.78, 0.60, 0.25), "glove": (0.30, 0.26, 0.21),
        "sleeve": (0.33, 0.39, 0.47),
    },
    "yard": {
        "crate": (0.56, 0.40, 0.22), "crate_dark": (0.40, 0.27, 0.14), "barrel": (0.70, 0.12, 0.08),
        "hazard": (0.90, 0.80, 0.20), "hazard_dark": (0.08, 0.08, 0.08), "sandbag": (0.60, 0.52, 0.36),
        "sandbag_dark": (0.50, 0.43, 0.29), "wall": (0.58, 0.57, 0.53), "wall_dark": (0.46, 0.45, 0.42),
        "roof": (0.30, 0.28, 0.27), "window": (0.16, 0.22, 0.28), "door": (0.34, 0.24, 0.16),
        "frame": (0.78, 0.76, 0.70), "bark": (0.33, 0.23, 0.15), "leaf": (0.27, 0.42, 0.20),
        "leaf_light": (0.36, 0.52, 0.25), "rust": (0.45, 0.24, 0.14), "burnt": (0.16, 0.14, 0.13),
        "tyre": (0.07, 0.07, 0.07), "fence": (0.48, 0.50, 0.52),
        "ground": (0.62, 0.56, 0.42), "ground_dark": (0.55, 0.49, 0.36), "ground_light": (0.68, 0.62, 0.48),
        "grass": (0.42, 0.50, 0.28), "gravel": (0.52, 0.50, 0.46), "road": (0.36, 0.35, 0.33),
    },
    "machines": {
        "heli": (0.28, 0.33, 0.26), "heli_dark": (0.19, 0.22, 0.18), "jet": (0.55, 0.58, 0.62),
        "jet_dark": (0.35, 0.37, 0.40), "canopy": (0.20, 0.35, 0.45), "afterburner": (1.0, 0.55, 0.15),
        "missile": (0.85, 0.86, 0.84), "nose": (0.75, 0.15, 0.10), "fins": (0.25, 0.25, 0.26),
        "rocket": (0.30, 0.35, 0.20), "rocket_nose": (0.20, 0.22, 0.14),
    },
}


def args():
    """The script's own arguments: those after `--` on Blender's command line."""
    return sys.argv[sys.argv.index("--") + 1:] if "--" in sys.argv else []


def targets(names, file_of):
    """(model, path) for each model to make: those named after the first argument, or all of `names`.
    The first argument is a folder (default: the game's models folder) or a .glb path; a .glb path with
    several models gets each model's name before its extension, so none overwrites another."""
    a = args()
    chosen = [n for n in a[1:] if n in names] or list(names)
    if a and a[0].endswith(".glb"):
        if len(chosen) == 1:
            return [(chosen[0], a[0])]
        return [(n, a[0][:-4] + "_" + n + ".glb") for n in chosen]
    folder = a[0] if a else os.path.join(os.path.dirname(__file__), "..", "..", "src", "Brasklar.Game", "content", "models")
    return [(n, os.path.join(folder, file_of(n))) for n in chosen]


def reset():
    bpy.ops.wm.read_factory_settings(use_empty=True)
    scene = bpy.context.scene
    scene.render.fps = FPS
    scene.frame_start = 0
    scene.frame_end = 0
    _materials.clear()


def P(x, y, z):
    """A game-frame point in Blender coordinates."""
    return Vector((-x, -z, y))


def S(x, y, z):
    """A game-frame size in Blender axes."""
    return Vector((x, z, y))


_materials = {}

# While set, parts are built for a distant level of detail: no bevels, half the sides, no small bits
# (box, cylinder and limb then return None for parts too small to see at range).
low_detail = False
SMALL = 0.07


def material(palette, key, metal=0.0, rough=0.85, emit=0.0):
    """One flat material per palette colour, named "<palette>_<key>"."""
    name = f"{palette}_{key}"
    mat = _materials.get(name)
    if mat is not None:
        return mat
    rgb = PALETTES[palette][key]
    mat = bpy.data.materials.new(name)
    mat.use_nodes = True
    bsdf = mat.node_tree.nodes["Principled BSDF"]
    bsdf.inputs["Base Color"].default_value = (*rgb, 1.0)
    bsdf.inputs["Metallic"].default_value = metal
    bsdf.inputs["Roughness"].default_value = rough
    if emit > 0.0:
        bsdf.inputs["Emission"].default_value = (*rgb, 1.0)
        bsdf.inputs["Emission Strength"].default_value = emit
    mat.diffuse_color = (*rgb, 1.0)
    _materials[name] = mat
    return mat


def _object(name, bm, mat):
    mesh = bpy.data.meshes.new(name)
    bm.to_mesh(mesh)
    bm.free()
    mesh.materials.append(mat)
    obj = bpy.data.objects.new(name, mesh)
    bpy.context.scene.collection.objects.link(obj)
    return obj


def _place(bm, at, rot):
    m = Matrix.Translation(P(*at)) @ _rotation(rot).to_matrix().to_4x4()
    bmesh.ops.transform(bm, matrix=m, verts=bm.verts)


def _rotation(rot):
    """Game-frame Euler degrees (pitch about right, yaw about up, roll about forward) as a Blender quaternion."""
    if rot is None:
        return Quaternion()
    px, yy, rz = rot
    # Game axes in Blender: right = -X, up = +Z, forward = -Y. Yaw, then pitch, then roll, as the engine does.
    qy = Quaternion(Vector((0, 0, 1)), math.radians(yy))
    qx = Quaternion(Vector((-1, 0, 0)), math.radians(px))
    qz = Quaternion(Vector((0, -1, 0)), math.radians(rz))
    return qy @ qx @ qz


def box(name, size, at, mat, bevel=0.02, rot=None, taper=None):
    """A box of game-frame `size` centred at `at`, edges bevelled by `bevel` metres (one segment).
    `taper` (tx, tz) scales the top face, for helmets, roofs and wedges."""
    if low_detail:
        if max(size) < SMALL:
            return None
        bevel = 0.0
    bm = bmesh.new()
    bmesh.ops.create_cube(bm, size=1.0)
    s = S(*size)
    bmesh.ops.scale(bm, vec=s, verts=bm.verts)
    if taper is not None:
        for v in bm.verts:
            if v.co.z > 0:
                v.co.x *= taper[0]
                v.co.y *= taper[1]
    if bevel > 0.0:
        bevel = min(bevel, min(size) * 0.45)
        bmesh.ops.bevel(bm, geom=list(bm.edges), offset=bevel, segments=1, affect='EDGES', profile=0.5)
    _place(bm, at, rot)
    return _object(name, bm, mat)


def cylinder(name, radius, length, at, mat, axis="y", sides=10, bevel=0.01, rot=None, radius_top=None):
    """A cylinder (or cone with `radius_top`) along a game axis, centred at `at`."""
    if low_detail:
        if max(radius * 2, length) < SMALL:
            return None
        bevel = 0.0
        sides = max(5, sides // 2)
    bm = bmesh.new()
    bmesh.ops.create_cone(bm, cap_ends=True, cap_tris=False, segments=sides, radius1=radius,
                          radius2=radius if radius_top is None else radius_top, depth=length)
    if bevel > 0.0 and (radius_top is None or radius_top > 0.0):
        rim = [e for e in bm.edges if len(e.link_faces) == 2 and any(len(f.verts) > 4 for f in e.link_faces)]
        bmesh.ops.bevel(bm, geom=rim, offset=min(bevel, radius * 0.4, length * 0.4), segments=1, affect='EDGES')
    # Blender's cone runs along Blender Z = game up.
    turn = {"y": Quaternion(), "z": Quaternion(Vector((1, 0, 0)), math.radians(90)),
            "x": Quaternion(Vector((0, 1, 0)), math.radians(90))}[axis]
    bmesh.ops.transform(bm, matrix=turn.to_matrix().to_4x4(), verts=bm.verts)
    _place(bm, at, rot)
    return _object(name, bm, mat)


def limb(name, head, tail, thick, mat, bevel=0.02, depth=None, shift=(0.0, 0.0)):
    """A box from game point `head` to `tail`, `thick` wide and `depth` (or `thick`) deep, for a bone's part.
    `shift` moves it sideways and forwards off the bone line (game x and z)."""
    h, t = P(*head), P(*tail)
    length = (t - h).length
    if low_detail:
        bevel = 0.0
    bm = bmesh.new()
    bmesh.ops.create_cube(bm, size=1.0)
    bmesh.ops.scale(bm, vec=Vector((thick, depth or thick, length)), verts=bm.verts)
    b = min(bevel, thick * 0.4, (depth or thick) * 0.4)
    if b > 0:
        bmesh.ops.bevel(bm, geom=list(bm.edges), offset=b, segments=1, affect='EDGES', profile=0.5)
    turn = Vector((0, 0, 1)).rotation_difference(t - h)
    m = Matrix.Translation((h + t) / 2 + P(shift[0], 0.0, shift[1])) @ turn.to_matrix().to_4x4()
    bmesh.ops.transform(bm, matrix=m, verts=bm.verts)
    return _object(name, bm, mat)


def sphere(name, radius, at, mat, scale=(1, 1, 1), rings=6, segments=10):
    bm = bmesh.new()
    bmesh.ops.create_uvsphere(bm, u_segments=segments, v_segments=rings, radius=radius)
    bmesh.ops.scale(bm, vec=S(*scale), verts=bm.verts)
    _place(bm, at, None)
    return _object(name, bm, mat)


def join(parts, name):
    """Merges parts into one object called `name` (materials kept per face)."""
    if len(parts) == 1:
        parts[0].name = name
        parts[0].data.name = name
        return parts[0]
    ctx = bpy.context
    for o in ctx.selected_objects:
        o.select_set(False)
    for p in parts:
        p.select_set(True)
    ctx.view_layer.objects.active = parts[0]
    bpy.ops.object.join()
    obj = ctx.view_layer.objects.active
    obj.name = name
    obj.data.name = name
    return obj


def empty(name, at=(0, 0, 0), parent=None):
    obj = bpy.data.objects.new(name, None)
    bpy.context.scene.collection.objects.link(obj)
    obj.location = P(*at)
    if parent is not None:
        obj.parent = parent
    return obj


def parent_keep(child, parent):
    """Parents without moving: the child's place stays where it was built."""
    world = child.matrix_world.copy()
    child.parent = parent
    child.matrix_world = world


def pivot_to(obj, at):
    """Moves the object's origin to game point `at`, leaving its mesh in place."""
    offset = P(*at)
    obj.data.transform(Matrix.Translation(-offset))
    obj.location = obj.location + offset


# ---------------------------------------------------------------- rigs


def armature(name, bones):
    """An armature from (name, parent, head, tail, deform) tuples in game-frame points."""
    data = bpy.data.armatures.new(name)
    rig = bpy.data.objects.new(name, data)
    bpy.context.scene.collection.objects.link(rig)
    bpy.context.view_layer.objects.active = rig
    bpy.ops.object.mode_set(mode='EDIT')
    for bone_name, parent, head, tail, deform in bones:
        b = data.edit_bones.new(bone_name)
        b.head = P(*head)
        b.tail = P(*tail)
        b.roll = 0.0
        b.use_deform = deform
        if parent:
            b.parent = data.edit_bones[parent]
            b.use_connect = False
    bpy.ops.object.mode_set(mode='OBJECT')
    for pb in rig.pose.bones:
        pb.rotation_mode = 'QUATERNION'
    return rig


def bind_rigid(part, bone):
    """Puts every vertex of `part` in the vertex group of `bone` at full weight."""
    if part is None:
        return None
    group = part.vertex_groups.new(name=bone)
    group.add([v.index for v in part.data.vertices], 1.0, 'REPLACE')
    return part


def skin(parts, rig, name):
    """Joins rigidly bound parts into one mesh deformed by `rig`."""
    mesh = join([p for p in parts if p is not None], name)
    mesh.parent = rig
    mod = mesh.modifiers.new("Armature", 'ARMATURE')
    mod.object = rig
    return mesh


def ik(rig, bone, target, pole=None, chain=2, pole_angle=-90.0):
    """An IK constraint; the exporter samples the constrained pose, so clips only key the targets."""
    c = rig.pose.bones[bone].constraints.new('IK')
    c.target = rig
    c.subtarget = target
    if pole:
        c.pole_target = rig
        c.pole_subtarget = pole
        c.pole_angle = math.radians(pole_angle)
    c.chain_count = chain
    return c


def copy_rotation(rig, bone, source):
    c = rig.pose.bones[bone].constraints.new('COPY_ROTATION')
    c.target = rig
    c.subtarget = source
    return c


# ---------------------------------------------------------------- clips


def _local_rotation(rig, bone, rot):
    """A game-frame rotation (Euler degrees) about the bone's own head, as the pose bone's local quaternion."""
    rest = rig.data.bones[bone].matrix_local.to_3x3().to_quaternion()
    return rest.inverted() @ _rotation(rot) @ rest


def _local_offset(rig, bone, move):
    rest = rig.data.bones[bone].matrix_local.to_3x3()
    return rest.inverted() @ P(*move)


class Clip:
    """One action on a rig: keys per bone at seconds, in the game frame, relative to the rest pose.

    `events` are (name, seconds) pairs exported as the animation's extras with the loop flag:
    {"events": [{"name": "footstep", "time": 0.25}], "loop": 1}.
    """

    def __init__(self, rig, name, length, loop, events=()):
        self.rig = rig
        self.name = name
        self.length = length
        self.loop = loop
        self.events = list(events)
        self.action = bpy.data.actions.new(name)
        self.touched = set()
        rig.animation_data_create()
        rig.animation_data.action = self.action

    def key(self, bone, t, rot=None, move=None, scale=None):
        pb = self.rig.pose.bones[bone]
        frame = t * FPS
        pb.rotation_quaternion = _local_rotation(self.rig, bone, rot) if rot else Quaternion()
        pb.location = _local_offset(self.rig, bone, move) if move else Vector()
        pb.scale = Vector((scale, scale, scale)) if scale is not None else Vector((1, 1, 1))
        pb.keyframe_insert("rotation_quaternion", frame=frame)
        pb.keyframe_insert("location", frame=frame)
        pb.keyframe_insert("scale", frame=frame)
        self.touched.add(bone)
        return self

    def keys(self, bone, frames):
        """`frames`: (t, rot, move) tuples; with a loop the first key is repeated at the end."""
        for f in frames:
            self.key(bone, f[0], f[1] if len(f) > 1 else None, f[2] if len(f) > 2 else None,
                     f[3] if len(f) > 3 else None)
        if self.loop and frames[0][0] == 0.0 and frames[-1][0] < self.length:
            f = frames[0]
            self.key(bone, self.length, f[1] if len(f) > 1 else None, f[2] if len(f) > 2 else None,
                     f[3] if len(f) > 3 else None)
        return self

    def done(self):
        """Holds untouched bones at rest, fixes the range, stores extras and stacks the action on the NLA."""
        for b in self.rig.pose.bones:
            if b.name not in self.touched and self.rig.data.bones[b.name].use_deform:
                self.key(b.name, 0.0)
                self.key(b.name, self.length)
        act = self.action
        act.use_frame_range = True
        act.frame_start = 0
        act.frame_end = self.length * FPS
        act["loop"] = 1 if self.loop else 0
        if self.events:
            act["events"] = [{"name": n, "time": round(t, 4)} for n, t in self.events]
        for fc in act.fcurves:
            for k in fc.keyframe_points:
                k.interpolation = 'BEZIER' if self.loop else 'LINEAR'
        track = self.rig.animation_data.nla_tracks.new()
        track.name = self.name
        strip = track.strips.new(self.name, 0, act)
        strip.name = self.name
        track.mute = True
        self.rig.animation_data.action = None
        for pb in self.rig.pose.bones:
            pb.rotation_quaternion = Quaternion()
            pb.location = Vector()
            pb.scale = Vector((1, 1, 1))
        return act


# ---------------------------------------------------------------- export and preview


def export(path):
    path = os.path.abspath(path)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    bpy.context.scene.frame_set(0)
    bpy.ops.export_scene.gltf(
        filepath=path, export_format='GLB', export_yup=True, export_apply=False,
        export_extras=True, export_animations=True, export_nla_strips=True, export_force_sampling=True,
        export_frame_step=1, export_def_bones=True, export_skins=True, export_morph=False,
        export_cameras=False, export_lights=False, export_materials='EXPORT', export_colors=False,
        export_texcoords=True, export_normals=True, export_tangents=False, export_current_frame=False,
        export_optimize_animation_size=False, use_selection=False)
    print(f"wrote {path}")


def triangles():
    """Triangles of every mesh in the scene, as the exporter will write them."""
    total = 0
    for obj in bpy.context.scene.objects:
        if obj.type == 'MESH':
            total += sum(len(p.vertices) - 2 for p in obj.data.polygons)
    return total


def preview(path, clip=None, t=0.0, view=(35.0, 20.0), pad=1.15, size=480):
    """A flat-shaded Workbench picture of the scene from a three-quarter view, with `clip` posed at `t` seconds."""
    scene = bpy.context.scene
    rig = next((o for o in scene.objects if o.type == 'ARMATURE'), None)
    if rig is not None and clip is not None:
        for track in rig.animation_data.nla_tracks:
            track.mute = True
        rig.animation_data.action = bpy.data.actions[clip]
    scene.frame_set(int(round(t * FPS)))
    depsgraph = bpy.context.evaluated_depsgraph_get()
    lo = Vector((1e9, 1e9, 1e9))
    hi = Vector((-1e9, -1e9, -1e9))
    for obj in scene.objects:
        if obj.type != 'MESH' or obj.hide_render:
            continue
        ev = obj.evaluated_get(depsgraph)
        for v in ev.to_mesh().vertices:
            w = ev.matrix_world @ v.co
            lo = Vector(map(min, lo, w))
            hi = Vector(map(max, hi, w))
        ev.to_mesh_clear()
    centre = (lo + hi) / 2
    radius = (hi - lo).length / 2 * pad
    cam_data = bpy.data.cameras.new("Preview")
    cam_data.lens = 50
    cam = bpy.data.objects.new("Preview", cam_data)
    scene.collection.objects.link(cam)
    yaw, pitch = (0.0, 0.0) if view == "eye" else (math.radians(view[0]), math.radians(view[1]))
    # From in front of the model (game +z is Blender -Y), turned by yaw, raised by pitch.
    direction = Vector((-math.sin(yaw) * math.cos(pitch), -math.cos(yaw) * math.cos(pitch), math.sin(pitch)))
    distance = radius / math.tan(cam_data.angle / 2)
    cam.location = centre + direction * distance
    cam.rotation_euler = (-direction).to_track_quat('-Z', 'Y').to_euler()
    cam_data.clip_end = distance * 4
    if view == "eye":
        # The player's view: from the origin along +z, 60 degrees high, 16:9.
        cam.location = Vector((0, 0, 0))
        cam.rotation_euler = Vector((0, -1, 0)).to_track_quat('-Z', 'Y').to_euler()
        cam_data.sensor_fit = 'VERTICAL'
        cam_data.angle = math.radians(60)
        cam_data.clip_start = 0.05
    scene.camera = cam
    scene.render.engine = 'BLENDER_WORKBENCH'
    shading = scene.display.shading
    shading.light = 'STUDIO'
    shading.color_type = 'MATERIAL'
    shading.show_shadows = True
    shading.show_cavity = True
    shading.cavity_type = 'WORLD'
    scene.render.resolution_x = size * 16 // 9 if view == "eye" else size
    scene.render.resolution_y = size
    scene.render.film_transparent = False
    world = bpy.data.worlds.new("Preview")
    world.color = (0.62, 0.68, 0.74)
    scene.world = world
    scene.display.shading.background_type = 'WORLD'
    scene.render.filepath = os.path.abspath(path)
    os.makedirs(os.path.dirname(scene.render.filepath), exist_ok=True)
    bpy.ops.render.render(write_still=True)
    bpy.data.objects.remove(cam)
    if rig is not None:
        rig.animation_data.action = None
    scene.frame_set(0)


def preview_dir():
    return os.environ.get("BRASKLAR_PREVIEWS", "")


def finish(path, previews=(), lods=()):
    """Exports, then renders previews when BRASKLAR_PREVIEWS names a folder: (suffix, clip, t, view) tuples."""
    export(path)
    print(f"triangles {os.path.basename(path)} {triangles()}")
    folder = preview_dir()
    if folder:
        stem = os.path.splitext(os.path.basename(path))[0]
        meshes = [o for o in bpy.context.scene.objects if o.type == 'MESH']
        for shot in previews or [("", None, 0.0, (35.0, 20.0))]:
            suffix, clip, t, view = shot[:4]
            # A fifth item names the only mesh to show (a level of detail); by default those are hidden.
            only = shot[4] if len(shot) > 4 else None
            for o in meshes:
                o.hide_render = (o.name != only) if only else o.name in lods
            preview(os.path.join(folder, f"{stem}{suffix}.png"), clip, t, view)
        for o in meshes:
            o.hide_render = False
