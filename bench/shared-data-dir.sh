#!/bin/sh
# Wins kept when several game processes share one data dir: each trial starts PROCS processes at
# once on a fresh data dir, process k playing level k's solution to its result, then reads
# settings.json and counts the levels whose win (state 2 or more) is missing.
# Usage: bench/shared-data-dir.sh [TRIALS] [PROCS] [DLL]   (from the repository root, after a Release build)
trials=${1:-40}
procs=${2:-2}
dll=${3:-src/Slowshot/bin/Release/net10.0/Slowshot.dll}
root=$(mktemp -d)
lost_trials=0
lost_wins=0
failed_runs=0
for t in $(seq 1 "$trials"); do
  data="$root/t$t"
  mkdir -p "$data"
  pids=""
  for k in $(seq 1 "$procs"); do
    kk=$(printf %02d "$k")
    dotnet "$dll" --headless --scene $((k + 1)) --play "content/solutions/level_$kk.json" --until result \
      --data-dir "$data" >/dev/null 2>"$data/err$k" &
    pids="$pids $!"
  done
  for p in $pids; do
    wait "$p" || failed_runs=$((failed_runs + 1))
  done
  missing=$(python3 -c "
import json, sys
s = json.load(open('$data/settings.json'))
print(sum(1 for k in range(1, $procs + 1) if s.get('stateNames%d' % (k + 1), 0) < 2))")
  if [ "$missing" -gt 0 ]; then
    lost_trials=$((lost_trials + 1))
    lost_wins=$((lost_wins + missing))
  fi
done
echo "$procs processes, $trials trials: $lost_trials trials lost a win, $lost_wins of $((trials * procs)) wins missing, $failed_runs runs exited non-zero"
rm -rf "$root"
