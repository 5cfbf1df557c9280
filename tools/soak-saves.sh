#!/usr/bin/env bash
# Soak of the saves: every level autoplayed by six copies at once on their own data folders,
# plus a pair on one shared folder (the second must be refused). Checks that every copy ends
# cleanly and that its save holds the level's result, whole and readable.
# Usage: tools/soak-saves.sh [seconds of game time per run, default 600]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-600}"
dotnet build -c Release src/Quillion.Game -o /tmp/orrery-soak/bin >/dev/null
game=/tmp/orrery-soak/bin/OrreryBlast.dll
root=$(mktemp -d /tmp/orrery-soak/run.XXXX)
failures=0
check() { # folder output-file level
  python3 - "$1" "$2" "$3" <<'PY' || failures=$((failures + 1))
import json, os, re, sys
folder, out, level = sys.argv[1], sys.argv[2], sys.argv[3]
line = open(out).read().strip().splitlines()[-1]
m = re.match(r"taps=(\d+) score=(\d+) boosters=(\d+) result=(\w+) exceptions=(\d+)", line)
assert m, f"{out}: no summary line: {line}"
score, result, exceptions = int(m[2]), m[4], int(m[5])
assert exceptions == 0, f"{out}: {exceptions} exceptions"
saves = json.load(open(os.path.join(folder, "preferences.json")))
ints = saves["ints"]
assert "num_lives" in ints and "num_coins" in ints, f"{folder}: first-start keys missing"
if result == "won":
    assert ints.get(f"level_score_{level}") == score, f"{folder}: best score {ints.get(f'level_score_{level}')} != {score}"
left = [f for f in os.listdir(folder) if f.endswith(".tmp") or ".damaged-" in f]
assert not left, f"{folder}: left over {left}"
print(f"ok level {level} {result} score={score} in {folder}")
PY
}
for level_file in src/Quillion.Game/Resources/Levels/*.json; do
  level=$(basename "$level_file" .json)
  pids=()
  for copy in 1 2 3 4 5 6; do
    dir="$root/l$level-c$copy"
    dotnet "$game" --headless --autoplay --quit-after "$seconds" --level "$level" --seed "$copy" --data-dir "$dir" >"$dir.out" 2>"$dir.err" &
    pids+=($!)
  done
  shared="$root/l$level-shared"
  dotnet "$game" --headless --autoplay --quit-after "$seconds" --level "$level" --seed 7 --data-dir "$shared" >"$shared.out" 2>"$shared.err" &
  first=$!
  until [ -f "$shared/preferences.json" ]; do sleep 0.1; done
  if dotnet "$game" --headless --autoplay --quit-after 1 --level "$level" --data-dir "$shared" >"$shared.second.out" 2>"$shared.second.err"; then
    echo "level $level: the second copy on a shared folder was not refused"; failures=$((failures + 1))
  elif ! grep -q "Another copy of Orrery Blast is already using" "$shared.second.err"; then
    echo "level $level: the second copy's message is wrong"; failures=$((failures + 1))
  fi
  for pid in "${pids[@]}" "$first"; do wait "$pid" || { echo "a copy of level $level exited $?"; failures=$((failures + 1)); }; done
  for copy in 1 2 3 4 5 6; do check "$root/l$level-c$copy" "$root/l$level-c$copy.out" "$level"; done
  check "$shared" "$shared.out" "$level"
done
echo "failures: $failures (runs in $root)"
[ "$failures" -eq 0 ]
