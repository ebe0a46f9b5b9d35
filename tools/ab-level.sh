#!/bin/bash
# Plays one level headless with two builds of the program (folders holding Brasklar, e.g. from
# `dotnet build -c Release src/Brasklar` before and after a change) under the same seed, and checks that
# they play it alike: the same frames, outcome, kills and store, and the same per-frame watch lines (what
# the screen shows each frame: health, guns, the nearest enemy's place), timings aside. Prints both
# runs' update work (p50, p99 in microseconds) and exits 1 when the runs differ.
#   tools/ab-level.sh OLD_BUILD NEW_BUILD [LEVEL] [FRAMES]
set -euo pipefail
old=$1; new=$2; level=${3:-100}; frames=${4:-30000}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

play() {
  local build=$1 name=$2
  mkdir -p "$work/$name-data"
  "$build/Brasklar" --headless --scene 1 --level "$level" --autoplay --seed "$level" --frames "$frames" \
    --set-int TutFirstLevel=1 --data-dir "$work/$name-data" --report "$work/$name.json" --watch "$work/$name.watch" > "$work/$name.log" 2>&1
  # The watch's second field is real time, and the report's timings and allocations vary run to run.
  cut -f1,3- "$work/$name.watch" > "$work/$name.trace"
  python3 - "$work/$name.json" > "$work/$name.result" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
for k in ("frameUpdateMicros", "allocatedBytesPerFrame", "slowestFrames"):
    r.pop(k, None)
print(json.dumps(r, sort_keys=True, indent=1))
PY
  python3 -c "import json,sys; r=json.load(open(sys.argv[1])); u=r['frameUpdateMicros']; print(sys.argv[2], r['frames'], 'frames', r['outcome'], 'p50', u['p50'], 'p99', u['p99'])" "$work/$name.json" "$name"
}

play "$old" old
play "$new" new
if cmp -s "$work/old.result" "$work/new.result" && cmp -s "$work/old.trace" "$work/new.trace"; then
  echo "level $level: the same play, frame for frame"
else
  echo "level $level: the runs differ"
  diff "$work/old.result" "$work/new.result" | head -20 || true
  diff "$work/old.trace" "$work/new.trace" | head -5 || true
  exit 1
fi
