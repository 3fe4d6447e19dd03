#!/usr/bin/env bash
# An input script is numbered by frames, so it must play the same in the window however fast the
# window draws: level 1's and level 8's solutions, unpaced (--fps 0, far more than 60 frames a
# second on software OpenGL), must still end on the success panel with three marks, at the frame
# the headless run ends. Needs Xvfb.
# Usage: run.sh GAME_DLL
set -euo pipefail
game="$(realpath "$1")"
content="$(dirname "$game")/content"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

failures=0
for level in 01 08; do
  scene=$((10#$level + 1))
  solution="$content/solutions/level_$level.json"
  dotnet "$game" --headless --scene "$scene" --play "$solution" --until result --report "$work/headless.json" \
    --data-dir "$work/headless-$level" >/dev/null 2>&1
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --scene "$scene" --fps 0 --play "$solution" \
    --until result --max-seconds 30 --report "$work/window.json" --data-dir "$work/window-$level" \
    >/dev/null 2>"$work/err" || true
  read -r headless < <(python3 -c 'import json,sys; r=json.load(open(sys.argv[1])); print(r["panel"], r["marks"], r["frames"])' "$work/headless.json")
  read -r window < <(python3 -c 'import json,sys; r=json.load(open(sys.argv[1])); print(r["panel"], r["marks"], r["frames"])' "$work/window.json" 2>/dev/null || echo "no report")
  if [[ "$window" == "$headless" && "$headless" == "success 3 "* ]]; then
    echo "window play: level $level unpaced ends as headless: $window (panel, marks, frames)"
  else
    echo "window play: level $level unpaced ended '$window', headless '$headless'" >&2
    tail -n 5 "$work/err" >&2
    failures=$((failures + 1))
  fi
done
exit "$failures"
