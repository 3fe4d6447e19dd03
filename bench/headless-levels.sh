#!/usr/bin/env bash
# Plays every level's solution headlessly, one process per level (each run starts cold), and
# prints per level gameSeconds / wallSeconds from the run's report. wallSeconds is the report's:
# the frames alone, from the first frame (which loads the level) to the result panel; the
# runtime's start, reading and checking the content and bringing up the services come before it.
# processSeconds is the whole process, from start to exit, timed from outside.
# Usage: bench/headless-levels.sh [PROGRAM [FIRST LAST]]   (from the repository root)
#   PROGRAM: a Slowshot.dll (run with dotnet) or an executable such as the release's Slowshot;
#   default src/Slowshot/bin/Release/net10.0/Slowshot.dll. The solutions are this checkout's.
set -euo pipefail
program="${1:-src/Slowshot/bin/Release/net10.0/Slowshot.dll}"
first="${2:-1}"
last="${3:-20}"
if [[ "$program" == *.dll ]]; then
  command=(dotnet "$program")
else
  command=("$program")
fi
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
echo "level | marks | frames | gameSeconds | wallSeconds | x real time | processSeconds | x real time, process"
for n in $(seq "$first" "$last"); do
  nn=$(printf %02d "$n")
  start=$(date +%s%N)
  "${command[@]}" --headless --scene $((n + 1)) --play "content/solutions/level_$nn.json" --until result \
    --report - --data-dir "$data/$nn" 2>/dev/null >"$data/report"
  end=$(date +%s%N)
  head -1 "$data/report" | python3 -c "
import sys, json
d = json.load(sys.stdin)
p = ($end - $start) / 1e9
print('$nn | %s | %d | %.2f | %.3f | %.0f | %.3f | %.0f' % (d['marks'], d['frames'], d['gameSeconds'],
      d['wallSeconds'], d['gameSeconds'] / d['wallSeconds'], p, d['gameSeconds'] / p))"
done
