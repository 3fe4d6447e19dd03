#!/bin/sh
# Loads levels again and again in the window (under Xvfb, 1280x720, software OpenGL, unless
# DISPLAY names a display to use) with --reload-scene and prints the resident memory of the
# process after loads 1, 10, 50 and the last, the lowest and highest after a warm-up of 10 loads,
# and the part outside the managed heap's committed memory (rss minus committed). One run at a
# time under the machine's window lock.
# Usage: bench/window-memory.sh [loads [level ...]]   (from the repository root, after a Release build)
# PLAY=1 plays each level's stored solution in every load at 60 frames a second (about 9 s a load)
# instead of 30 unpaced frames a load; other environment (DOTNET_TieredCompilation=0) passes
# through to the game.
loads=${1:-100}; [ $# -gt 0 ] && shift
levels=${*:-1 15}
dll=src/Slowshot/bin/Release/net10.0/Slowshot.dll
data=$(mktemp -d)
if [ -n "$DISPLAY" ]; then
  window=""
else
  window="xvfb-run -a -s"
fi
for n in $levels; do
  nn=$(printf %02d "$n")
  if [ "${PLAY:-0}" = 1 ]; then
    how="--play content/solutions/level_$nn.json --max-seconds $((loads * 60))"
  else
    how="--fps 0"
  fi
  # A busy Xvfb now and then refuses the window; that run measured nothing, so it goes again.
  for attempt in 1 2 3 4 5; do
    # shellcheck disable=SC2086 # $window and $how are several words on purpose
    flock /tmp/window.lock $window ${window:+"-screen 0 1280x720x24"} dotnet "$dll" --scene $((n + 1)) \
      --reload-scene "$loads" $how --data-dir "$data/$nn" 2>"$data/$nn.log" >/dev/null
    rc=$?
    grep -q "no window could be opened" "$data/$nn.log" || break
  done
  echo "level $nn (exit $rc), $loads loads$([ "${PLAY:-0}" = 1 ] && echo ', solution played in each')"
  awk -v last="$loads" '
    /^scene-load / {
      load = $2 + 0; rss = $7; committed = $14
      if (load == 1 || load == 10 || load == 50 || load == last) {
        printf "  load %3d: rss %6.1f MB, outside the managed heap %6.1f MB\n", load, rss, rss - committed
      }
      if (load >= 10) {
        if (low == "" || rss < low) low = rss
        if (high == "" || rss > high) high = rss
      }
    }
    END { if (low != "") printf "  loads 10 to %d: rss between %.1f and %.1f MB\n", last, low, high }' "$data/$nn.log"
done
rm -rf "$data"
