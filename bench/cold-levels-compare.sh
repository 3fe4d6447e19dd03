#!/usr/bin/env bash
# Cold runs of two builds side by side: for each round and level, one process of A then one of
# B (interleaved, so load from elsewhere on the machine falls on both alike), each playing the
# level's solution headlessly as bench/headless-levels.sh does. Prints per level the median
# x real time of each (gameSeconds / wallSeconds of the report, and gameSeconds over the whole
# process), the ratio B / A, and the slowest level of each.
# Usage: bench/cold-levels-compare.sh PROGRAM_A PROGRAM_B [ROUNDS [FIRST LAST]]   (from the repository root)
set -euo pipefail
a="$1"
b="$2"
rounds="${3:-3}"
first="${4:-1}"
last="${5:-20}"
here="$(dirname "$0")"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
for ((r = 0; r < rounds; r++)); do
  for n in $(seq "$first" "$last"); do
    "$here/headless-levels.sh" "$a" "$n" "$n" | tail -1 >>"$out/a"
    "$here/headless-levels.sh" "$b" "$n" "$n" | tail -1 >>"$out/b"
  done
done
python3 - "$out/a" "$out/b" "$a" "$b" <<'PY'
import sys, statistics
def read(path):
    rows = {}
    for line in open(path):
        f = [x.strip() for x in line.split("|")]
        rows.setdefault(f[0], []).append((float(f[3]) / float(f[4]), float(f[3]) / float(f[6])))
    return rows
a, b = read(sys.argv[1]), read(sys.argv[2])
print("A:", sys.argv[3])
print("B:", sys.argv[4])
print("level | A x real time | B x real time | B / A | A x, process | B x, process | B / A, process")
for level in sorted(a):
    fa = statistics.median(x for x, _ in a[level]); fb = statistics.median(x for x, _ in b[level])
    pa = statistics.median(p for _, p in a[level]); pb = statistics.median(p for _, p in b[level])
    print(f"{level} | {fa:.0f} | {fb:.0f} | {fb / fa:.2f} | {pa:.0f} | {pb:.0f} | {pb / pa:.2f}")
for name, rows in (("A", a), ("B", b)):
    level = min(rows, key=lambda k: statistics.median(x for x, _ in rows[k]))
    print(f"slowest in {name}: level {level}, {statistics.median(x for x, _ in rows[level]):.0f} x real time")
PY
