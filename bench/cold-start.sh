#!/usr/bin/env bash
# Cold and warm start of the game three ways: `dotnet run`, the framework-dependent Release build
# (`dotnet Slowshot.dll`) and the self-contained release executable unpacked from its archive.
# Each run is timed from process start to exit after the boot scene's first frame: in the window
# (under Xvfb, a screenshot of frame 1) and headless (one 1/60 s frame). A cold run first evicts
# the files of that way from the OS file cache (posix_fadvise DONTNEED on every file of the game,
# the .NET runtime and, for `dotnet run`, the SDK); a warm run follows another run directly.
# Prints every time and the median per way, mode and cache state.
# Usage: bench/cold-start.sh [runs] [display]   (from the repository root; default 5 runs, :86)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-5}"
display=":${2:-86}"
work="$(mktemp -d)"
xvfb=""
trap '[[ -z "$xvfb" ]] || kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet build src/Slowshot -c Debug -nologo -v quiet >/dev/null
dotnet build src/Slowshot -c Release -nologo -v quiet >/dev/null
build/release.sh linux-x64 >/dev/null
version="$(dotnet msbuild src/Slowshot -getProperty:Version)"
tar -xzf "artifacts/slowshot-$version-linux-x64.tar.gz" -C "$work"
release="$work/slowshot-$version-linux-x64"

dotnet_home="$(dirname "$(readlink -f "$(command -v dotnet)")")"
runtime_files=("$dotnet_home/dotnet" "$dotnet_home/host" "$dotnet_home/shared/Microsoft.NETCore.App")
evict() {
  sync
  python3 - "$@" <<'PY'
import os, sys
for top in sys.argv[1:]:
    paths = [top] if os.path.isfile(top) else (os.path.join(d, f) for d, _, fs in os.walk(top) for f in fs)
    for path in paths:
        try:
            fd = os.open(path, os.O_RDONLY)
        except OSError:
            continue
        try:
            os.posix_fadvise(fd, 0, 0, os.POSIX_FADV_DONTNEED)
        finally:
            os.close(fd)
PY
}

if [[ -e "/tmp/.X11-unix/X${display#:}" ]]; then
  echo "display $display is already in use; give another number" >&2
  exit 1
fi
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do
  [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break
  sleep 0.1
done
kill -0 "$xvfb" 2>/dev/null || { echo "Xvfb did not start on $display (in use?)" >&2; exit 1; }
export DISPLAY="$display"

# Milliseconds from start to exit of one command; the game's output goes to the scratch folder.
time_ms() {
  local start end
  start=$(date +%s%N)
  "$@" >"$work/out" 2>"$work/err" || { echo "failed: $*" >&2; tail -n 5 "$work/err" >&2; exit 1; }
  end=$(date +%s%N)
  echo $(((end - start) / 1000000))
}

median() {
  printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
}

window_args=(--scene 0 --screenshot "$work/frame1.png" --at-frame 1 --data-dir "$work/data")
headless_args=(--headless --scene 0 --max-seconds 0.016 --data-dir "$work/data")

measure() {
  local way="$1" mode="$2"
  shift 2
  local files=() command=()
  while [[ "$1" != -- ]]; do files+=("$1"); shift; done
  shift
  command=("$@")
  local args
  if [[ "$mode" == window ]]; then args=("${window_args[@]}"); else args=("${headless_args[@]}"); fi
  local cold=() warm=() i
  for ((i = 0; i < runs; i++)); do
    evict "${files[@]}"
    cold+=("$(time_ms "${command[@]}" "${args[@]}")")
    warm+=("$(time_ms "${command[@]}" "${args[@]}")")
  done
  printf '%-22s %-8s cold median %5s ms (%s)\n' "$way" "$mode" "$(median "${cold[@]}")" "${cold[*]}"
  printf '%-22s %-8s warm median %5s ms (%s)\n' "$way" "$mode" "$(median "${warm[@]}")" "${warm[*]}"
}

sdk_files=("$dotnet_home/sdk" "$dotnet_home/sdk-manifests")
for mode in window headless; do
  measure "dotnet run" "$mode" src/Slowshot/bin/Debug "${runtime_files[@]}" "${sdk_files[@]}" -- \
    dotnet run --project src/Slowshot --no-launch-profile --
  measure "dotnet Slowshot.dll" "$mode" src/Slowshot/bin/Release/net10.0 "${runtime_files[@]}" -- \
    dotnet src/Slowshot/bin/Release/net10.0/Slowshot.dll
  measure "release executable" "$mode" "$release" -- "$release/Slowshot"
done
