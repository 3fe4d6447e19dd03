#!/bin/sh
# Plays every level's solution in the window under Xvfb (1280x720, software OpenGL) with frame
# statistics, one run at a time under the machine's window lock; prints each level's two lines.
# Usage: bench/window-levels.sh [--unpaced] [--build DIR] [--render-scale S] [first last]
#   --unpaced          run with --fps 0 (a played script still advances 1/60 s a frame)
#   --build DIR        the repository whose Release build to run (default: this one), e.g. an
#                      older checkout built side by side; its own content and solutions are used
#   --render-scale S   store this render scale (0.25 to 1) in each run's settings before it starts
# XVFB_DISPLAY=N picks the Xvfb display number (default: the first free one).
fps=""
root=$(pwd)
scale=""
while [ $# -gt 0 ]; do
  case "$1" in
    --unpaced) fps="--fps 0"; shift ;;
    --build) root=$(cd "$2" && pwd) || exit 2; shift 2 ;;
    --render-scale) scale=$2; shift 2 ;;
    *) break ;;
  esac
done
first=${1:-1}; last=${2:-20}
dll=$root/src/Slowshot/bin/Release/net10.0/Slowshot.dll
[ -f "$dll" ] || { echo "no Release build at $dll" >&2; exit 2; }
if [ -n "$XVFB_DISPLAY" ]; then display="-n $XVFB_DISPLAY"; else display="-a"; fi
data=$(mktemp -d)
echo "build $root, ${fps:-paced at 60 fps}${scale:+, render scale $scale}, load average $(cut -d' ' -f1-3 /proc/loadavg)"
for n in $(seq "$first" "$last"); do
  nn=$(printf %02d "$n")
  if [ -n "$scale" ]; then
    mkdir -p "$data/$nn"
    # Hundredths, as the game stores it.
    printf '{ "settings_renderScale": %s }\n' "$(awk "BEGIN { printf \"%d\", $scale * 100 + 0.5 }")" > "$data/$nn/settings.json"
  fi
  for attempt in 1 2 3; do
    # shellcheck disable=SC2086
    out=$(cd "$root" && flock /tmp/window.lock xvfb-run $display -s "-screen 0 1280x720x24" dotnet "$dll" --scene $((n + 1)) \
      --play "content/solutions/level_$nn.json" --until result --frame-stats $fps --data-dir "$data/$nn" 2>&1 >/dev/null)
    rc=$?
    [ $rc -ne 139 ] && break
  done
  echo "level $nn (exit $rc)"
  echo "$out" | grep '^frame-stats'
done
rm -rf "$data"
