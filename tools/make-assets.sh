#!/usr/bin/env bash
# Regenerates every model in src/Brasklar.Game/content/models/ from the Blender scripts in tools/assets/,
# then checks them. Needs Debian's blender (3.4) and python3-numpy (its glTF exporter imports numpy).
# BRASKLAR_PREVIEWS=DIR also renders a preview PNG of each model into DIR.
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/Brasklar.Game/content/models
command -v blender >/dev/null || { echo "blender not found (Debian: apt-get install -y blender python3-numpy)" >&2; exit 1; }
if ! blender -b --factory-startup --python-expr "import numpy; print('numpy found')" 2>&1 | grep -q "^numpy found"; then
    echo "Blender's Python has no numpy (Debian: apt-get install -y python3-numpy)" >&2; exit 1
fi
mkdir -p "$out"
for script in soldier fp_guns vehicles yard; do
    echo "== $script"
    log=$(mktemp)
    if ! blender -b --factory-startup -P "tools/assets/$script.py" -- "$out" >"$log" 2>&1; then
        cat "$log"; rm -f "$log"; exit 1
    fi
    # Blender exits 0 even when the script raised: look for the traceback too.
    if grep -q "^Traceback\|Error: Python" "$log"; then
        cat "$log"; rm -f "$log"; exit 1
    fi
    grep "^wrote \|^triangles " "$log" | sed "s|$PWD/||"
    rm -f "$log"
done
python3 tools/assets/check_models.py "$out"
