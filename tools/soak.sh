#!/bin/sh
# Plays levels FIRST..LAST (default 1..100) in a row with the autoplay bot, headless, all in one
# data folder, then checks every run and the saved progress against the outcomes:
#   - every run exits 0 and reports 0 errors;
#   - "levels_unlocked" grows by one on a win of a level at or above it, else stays;
#   - "RunningLevel" grows by one on every win, and "PlayerArmour" by 10 % when it reaches a multiple of 6;
#   - "total_coins" stays on a loss and on a win grows by at least half of (20 per kill + the
#     5 x level + 20 bonus when the level was the newest), at most half of (44 per kill + bonus).
#   tools/soak.sh [DATA_DIR] [FIRST] [LAST]
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
dir=${1:-$(mktemp -d /tmp/brasklar-soak.XXXXXX)}
first=${2:-1}
last=${3:-100}
if [ -e "$dir/saved_state.json" ]; then
  echo "soak: $dir already holds saved state; the checks start from a fresh folder" >&2
  exit 2
fi
mkdir -p "$dir"
cd "$root"
dotnet build -c Release src/Brasklar -v quiet -nologo >/dev/null

start=$(date +%s)
level=$first
while [ "$level" -le "$last" ]; do
  rc=0
  timeout 900 dotnet run -c Release --no-build --project src/Brasklar -- --headless --scene 1 --level "$level" \
    --autoplay --frames 30000 --seed "$level" --data-dir "$dir" --report "$dir/r$level.json" \
    >"$dir/log$level.txt" 2>&1 || rc=$?
  echo "$rc" >"$dir/rc$level.txt"
  printf 'level %s: exit %s\n' "$level" "$rc"
  level=$((level + 1))
done
end=$(date +%s)

python3 - "$dir" "$first" "$last" "$((end - start))" <<'PY'
import json, math, os, sys
folder, first, last, seconds = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4])
faults, wins, losses, none = [], 0, 0, 0
unlocked, running, armour, coins = 0, 1, 100.0, 0
for level in range(first, last + 1):
    rc = int(open(os.path.join(folder, f"rc{level}.txt")).read())
    path = os.path.join(folder, f"r{level}.json")
    if rc != 0 or not os.path.exists(path):
        faults.append(f"level {level}: exit {rc}, report {'present' if os.path.exists(path) else 'missing'}")
        continue
    r = json.load(open(path))
    s = r["store"]
    if r["errors"] != 0:
        faults.append(f"level {level}: {r['errors']} errors")
    won = r["outcome"] == "won"
    wins += won
    losses += r["outcome"] == "lost"
    none += r["outcome"] == "none"
    bonus = 5 * level + 20 if level >= unlocked else 0
    if won:
        low, high = (20 * r["kills"] + bonus) // 2, (44 * r["kills"] + bonus) // 2
        if level >= unlocked:
            unlocked += 1
        running += 1
        if running % 6 == 0:
            armour += armour * 0.1
    else:
        low = high = 0
    gained = s.get("total_coins", 0) - coins
    coins = s.get("total_coins", 0)
    if not low <= gained <= high:
        faults.append(f"level {level} {r['outcome']}, {r['kills']} kills: coins grew by {gained}, expected {low}..{high}")
    if s.get("levels_unlocked", 0) != unlocked:
        faults.append(f"level {level}: levels_unlocked {s.get('levels_unlocked')} after {wins} wins, expected {unlocked}")
        unlocked = s.get("levels_unlocked", 0)
    if s.get("RunningLevel", 1) != running:
        faults.append(f"level {level}: RunningLevel {s.get('RunningLevel')}, expected {running}")
        running = s.get("RunningLevel", 1)
    if not math.isclose(s.get("PlayerArmour", 100.0), armour, rel_tol=1e-4):
        faults.append(f"level {level}: PlayerArmour {s.get('PlayerArmour')}, expected {armour:.3f}")
        armour = s.get("PlayerArmour", 100.0)
count = last - first + 1
print(f"{count} battles in {seconds} s: {wins} won, {losses} lost, {none} without outcome; "
      f"levels_unlocked {unlocked}, RunningLevel {running}, PlayerArmour {armour:.2f}, total_coins {coins}")
for f in faults:
    print("FAULT " + f)
print("soak: " + ("ok" if not faults else f"{len(faults)} faults") + f" (data in {folder})")
sys.exit(1 if faults else 0)
PY
