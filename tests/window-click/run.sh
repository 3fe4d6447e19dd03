#!/usr/bin/env bash
# A click whose press and release reach the window between two frames must still count. The
# menu runs at 4 frames a second, so xdotool's press and release, sent straight after each
# other, nearly always land inside one frame; the recorded input script must hold every click's
# down and up, and at least one click with both in the same frame. Needs Xvfb and xdotool.
# Usage: run.sh GAME_DLL
set -euo pipefail
game="$(realpath "$1")"
work="$(mktemp -d)"
display=":$((90 + RANDOM % 100))"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT
export DISPLAY="$display"
for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done

clicks=3
dotnet "$game" --scene 1 --fps 4 --max-seconds 8 --record "$work/recorded.json" --data-dir "$work/data" \
  >"$work/out" 2>"$work/err" &
run=$!
for _ in $(seq 100); do xdotool search --name Slowshot >/dev/null 2>&1 && break; sleep 0.1; done
sleep 1
# An empty spot of the menu: the clicks are only to be seen, not to change the screen.
xdotool mousemove 100 400
sleep 0.5
for _ in $(seq "$clicks"); do
  xdotool mousedown 1 mouseup 1
  sleep 0.7
done
status=0
wait "$run" || status=$?
if [[ "$status" -ne 0 ]]; then
  echo "window click: FAILED (the run exited $status)"
  cat "$work/err"
  exit 1
fi

python3 - "$work/recorded.json" "$clicks" <<'PY'
import json, sys
events = json.load(open(sys.argv[1]))["events"]
clicks = int(sys.argv[2])
downs = [e["frame"] for e in events if e["type"] == "down"]
ups = [e["frame"] for e in events if e["type"] == "up"]
same = len(set(downs) & set(ups))
print(f"window click: {len(downs)} downs, {len(ups)} ups, {same} clicks inside one frame (of {clicks} sent)")
sys.exit(0 if len(downs) == clicks and len(ups) == clicks and same >= 1 else 1)
PY
