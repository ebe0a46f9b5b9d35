"""Renders an exported .glb as the file holds it (not the scene that made it): imported back into Blender,
a clip posed at a time, from a three-quarter view. It shows what a loader will get, e.g. that the hands'
IK was sampled into the clips.

blender -b --factory-startup -P tools/assets/preview_glb.py -- MODEL.glb OUT.png [CLIP SECONDS] [YAW PITCH]
"""

import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import numpy  # noqa: E402

import kit  # noqa: E402

# Blender 3.4's glTF importer still uses numpy.bool, which numpy 1.24 removed.
if not hasattr(numpy, "bool"):
    numpy.bool = bool


def main():
    import bpy
    a = kit.args()
    src, out = a[0], a[1]
    clip = a[2] if len(a) > 2 else None
    t = float(a[3]) if len(a) > 3 else 0.0
    view = (float(a[4]), float(a[5])) if len(a) > 5 else (35.0, 15.0)
    kit.reset()
    bpy.ops.import_scene.gltf(filepath=os.path.abspath(src))
    rig = next((o for o in bpy.context.scene.objects if o.type == 'ARMATURE'), None)
    if clip and rig is not None:
        # The importer names actions "<clip>_<armature>".
        act = next(x for x in bpy.data.actions if x.name.rsplit("_", 1)[0] == clip)
        rig.animation_data_create()
        for track in rig.animation_data.nla_tracks:
            track.mute = True
        rig.animation_data.action = act
    for o in bpy.context.scene.objects:
        # Show the near level of detail only.
        o.hide_render = o.name.endswith("Far")
    kit.preview(out, None, t, view)


main()
