#!/bin/sh
# Plays every level's solution headlessly with the Release executable, one process per level,
# and prints gameSeconds / wallSeconds from each run's report.
# Usage: bench/headless-levels.sh   (from the repository root, after a Release build)
dll=src/Slowshot/bin/Release/net10.0/Slowshot.dll
data=$(mktemp -d)
echo "level | marks | frames | gameSeconds | wallSeconds | x real time"
for n in $(seq 1 20); do
  nn=$(printf %02d "$n")
  dotnet "$dll" --headless --scene $((n + 1)) --play "content/solutions/level_$nn.json" --until result \
    --report - --data-dir "$data/$nn" 2>/dev/null | head -1 |
    python3 -c "import sys,json; d=json.load(sys.stdin); print('$nn | %s | %d | %.2f | %.3f | %.0f' % (d['marks'], d['frames'], d['gameSeconds'], d['wallSeconds'], d['gameSeconds']/d['wallSeconds']))"
done
rm -rf "$data"
