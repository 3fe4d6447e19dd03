#!/bin/sh
# Starts the window N times on a fresh Xvfb each (as CI's window checks do) while every core but
# one is kept busy, and counts the starts that could not open the display.
# Usage: bench/window-starts.sh [starts]   (from the repository root, after a Debug build)
starts=${1:-30}
dll=src/Slowshot/bin/Debug/net10.0/Slowshot.dll
busy=""
for _ in $(seq 2 "$(nproc)"); do
  sh -c 'while :; do :; done' &
  busy="$busy $!"
done
scratch=$(mktemp -d)
trap 'kill $busy 2>/dev/null; rm -rf "$scratch"' EXIT
failed=0
for _ in $(seq 1 "$starts"); do
  out=$(timeout 60 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --scene 2 \
    --screenshot "$scratch/start.png" --at-frame 3 --data-dir "$scratch/data" 2>&1)
  if echo "$out" | grep -q "no window could be opened"; then
    failed=$((failed + 1))
    echo "$out" | grep "no window could be opened"
  fi
done
echo "$failed of $starts starts could not open the window"
