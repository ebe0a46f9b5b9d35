#!/usr/bin/env python3
"""Checks the exported models against tools/assets/models.json: named nodes, bones, clips (loop flag and
events), triangle budget and bounds. Plain Python: it reads the .glb's JSON and accessors itself.

python3 tools/assets/check_models.py [MODELS_DIR]
"""

import json
import os
import struct
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
DEFAULT_DIR = os.path.join(HERE, "..", "..", "src", "Brasklar.Game", "content", "models")
BUDGET = 3000


def read_glb(path):
    with open(path, "rb") as f:
        data = f.read()
    magic, version, length = struct.unpack_from("<III", data, 0)
    if magic != 0x46546C67 or version != 2 or length != len(data):
        raise ValueError("not a glTF 2 binary")
    json_len, json_type = struct.unpack_from("<II", data, 12)
    if json_type != 0x4E4F534A:
        raise ValueError("first chunk is not JSON")
    doc = json.loads(data[20:20 + json_len])
    bin_chunk = b""
    at = 20 + json_len
    if at < len(data):
        bin_len, _ = struct.unpack_from("<II", data, at)
        bin_chunk = data[at + 8:at + 8 + bin_len]
    return doc, bin_chunk


def triangles(doc):
    total = 0
    for mesh in doc.get("meshes", []):
        for prim in mesh["primitives"]:
            if prim.get("mode", 4) != 4:
                continue
            acc = doc["accessors"][prim["indices"]] if "indices" in prim else doc["accessors"][prim["attributes"]["POSITION"]]
            total += acc["count"] // 3
    return total


def quat_rotate(q, v):
    x, y, z, w = q
    # v + 2w(q x v) + 2 q x (q x v)
    cx = y * v[2] - z * v[1]
    cy = z * v[0] - x * v[2]
    cz = x * v[1] - y * v[0]
    ccx = y * cz - z * cy
    ccy = z * cx - x * cz
    ccz = x * cy - y * cx
    return (v[0] + 2 * (w * cx + ccx), v[1] + 2 * (w * cy + ccy), v[2] + 2 * (w * cz + ccz))


def node_points(doc):
    """World-space corners of every mesh's bounds, and each node's world origin (TRS nodes only)."""
    nodes = doc.get("nodes", [])
    parent = {}
    for i, n in enumerate(nodes):
        for c in n.get("children", []):
            parent[c] = i

    def to_world(i, p):
        while i is not None:
            n = nodes[i]
            s = n.get("scale", [1, 1, 1])
            p = (p[0] * s[0], p[1] * s[1], p[2] * s[2])
            p = quat_rotate(n.get("rotation", [0, 0, 0, 1]), p)
            t = n.get("translation", [0, 0, 0])
            p = (p[0] + t[0], p[1] + t[1], p[2] + t[2])
            i = parent.get(i)
        return p

    corners = []
    for i, n in enumerate(nodes):
        if "mesh" not in n:
            continue
        skinned = "skin" in n
        for prim in doc["meshes"][n["mesh"]]["primitives"]:
            acc = doc["accessors"][prim["attributes"]["POSITION"]]
            lo, hi = acc["min"], acc["max"]
            for cx in (lo[0], hi[0]):
                for cy in (lo[1], hi[1]):
                    for cz in (lo[2], hi[2]):
                        # Skinned meshes are in the skeleton's bind space; their node's place does not apply.
                        corners.append((cx, cy, cz) if skinned else to_world(i, (cx, cy, cz)))
    origins = {n.get("name"): to_world(i, (0.0, 0.0, 0.0)) for i, n in enumerate(nodes)}
    return corners, origins


def clip_length(doc, anim):
    return max(doc["accessors"][s["input"]]["max"][0] for s in anim["samplers"])


def check(name, spec, folder):
    faults = []
    path = os.path.join(folder, name + ".glb")
    if not os.path.exists(path):
        return [f"{name}: missing {path}"]
    try:
        doc, _ = read_glb(path)
    except (ValueError, json.JSONDecodeError, struct.error) as e:
        return [f"{name}: unreadable ({e})"]
    node_names = {n.get("name") for n in doc.get("nodes", [])}
    for n in spec.get("nodes", []):
        if n not in node_names:
            faults.append(f"{name}: no node '{n}'")
    mesh_names = {doc["meshes"][n["mesh"]].get("name") for n in doc.get("nodes", []) if "mesh" in n} | \
                 {n.get("name") for n in doc.get("nodes", []) if "mesh" in n}
    for m in spec.get("meshes", []):
        if m not in mesh_names:
            faults.append(f"{name}: no mesh '{m}'")
    joints = set()
    for skin in doc.get("skins", []):
        joints |= {doc["nodes"][j].get("name") for j in skin["joints"]}
    for b in spec.get("bones", []):
        if b not in joints:
            faults.append(f"{name}: no bone '{b}'")
    clips = {a.get("name"): a for a in doc.get("animations", [])}
    want = spec.get("clips", {})
    if set(clips) != set(want):
        faults.append(f"{name}: clips {sorted(clips)} but expected {sorted(want)}")
    for clip, expect in want.items():
        anim = clips.get(clip)
        if anim is None:
            continue
        extras = anim.get("extras", {})
        if bool(extras.get("loop")) != expect["loop"]:
            faults.append(f"{name}/{clip}: loop {extras.get('loop')} but expected {expect['loop']}")
        events = extras.get("events", [])
        if [e["name"] for e in events] != expect.get("events", []):
            faults.append(f"{name}/{clip}: events {[e['name'] for e in events]} but expected {expect.get('events', [])}")
        length = clip_length(doc, anim)
        if abs(length - expect["length"]) > 0.02:
            faults.append(f"{name}/{clip}: {length:.3f} s long but expected {expect['length']}")
        for e in events:
            if not 0.0 <= e["time"] <= length:
                faults.append(f"{name}/{clip}: event {e['name']} at {e['time']} outside 0..{length:.3f}")
        if [e["time"] for e in events] != sorted(e["time"] for e in events):
            faults.append(f"{name}/{clip}: events out of time order")
    tris = triangles(doc)
    budget = spec.get("budget", BUDGET)
    if tris > budget:
        faults.append(f"{name}: {tris} triangles, over the budget of {budget}")
    if tris == 0:
        faults.append(f"{name}: no triangles")
    corners, origins = node_points(doc)
    if corners and "size" in spec:
        lo = [min(c[i] for c in corners) for i in range(3)]
        hi = [max(c[i] for c in corners) for i in range(3)]
        size = [hi[i] - lo[i] for i in range(3)]
        tol = spec.get("tolerance", 0.05)
        for axis, got, exp in zip("xyz", size, spec["size"]):
            if exp is not None and abs(got - exp) > tol:
                faults.append(f"{name}: {axis} size {got:.3f} but expected {exp}")
        if "minY" in spec and abs(lo[1] - spec["minY"]) > 0.03:
            faults.append(f"{name}: lowest point {lo[1]:.3f} but expected {spec['minY']}")
    nodes = doc.get("nodes", [])
    parent = {c: i for i, n in enumerate(nodes) for c in n.get("children", [])}
    for node in spec.get("unrotated", []):
        # Unrotated all the way up: the node's frame in the model is the model's own.
        i = next((k for k, n in enumerate(nodes) if n.get("name") == node), None)
        while i is not None:
            q = nodes[i].get("rotation", [0, 0, 0, 1])
            if abs(abs(q[3]) - 1.0) > 1e-4:
                faults.append(f"{name}: node '{node}' is turned by its own or a parent's rest rotation {q}")
                break
            i = parent.get(i)
    for node, side in spec.get("inFront", {}).items():
        p = origins.get(node)
        if p is not None and p[2] < side:
            faults.append(f"{name}: node '{node}' at z {p[2]:.3f}, expected in front beyond {side}")
    return faults, tris


def main():
    folder = sys.argv[1] if len(sys.argv) > 1 else DEFAULT_DIR
    with open(os.path.join(HERE, "models.json")) as f:
        manifest = json.load(f)
    faults = []
    for name, spec in manifest["models"].items():
        result = check(name, spec, folder)
        if isinstance(result, list):
            faults += result
            continue
        found, tris = result
        faults += found
        print(f"{name:28s} {tris:5d} triangles {'ok' if not found else 'FAULTY'}")
    extra = sorted(os.path.splitext(f)[0] for f in os.listdir(folder) if f.endswith(".glb") and os.path.splitext(f)[0] not in manifest["models"])
    for e in extra:
        faults.append(f"{e}.glb is not in models.json")
    for fault in faults:
        print("FAULT " + fault)
    print(f"{len(manifest['models'])} models, {len(faults)} faults")
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
