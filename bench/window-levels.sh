#!/bin/sh
# Plays every level's solution in the window under Xvfb (1280x720, software OpenGL) with frame
# statistics, one run at a time under the machine's window lock; prints each level's two lines.
# Usage: bench/window-levels.sh [first last]   (from the repository root, after a Release build)
first=${1:-1}; last=${2:-20}
dll=src/Slowshot/bin/Release/net10.0/Slowshot.dll
data=$(mktemp -d)
for n in $(seq "$first" "$last"); do
  nn=$(printf %02d "$n")
  for attempt in 1 2 3; do
    out=$(flock /tmp/window.lock xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --scene $((n + 1)) \
      --play "content/solutions/level_$nn.json" --until result --frame-stats --data-dir "$data/$nn" 2>&1 >/dev/null)
    rc=$?
    [ $rc -ne 139 ] && break
  done
  echo "level $nn (exit $rc)"
  echo "$out" | grep '^frame-stats'
done
rm -rf "$data"
