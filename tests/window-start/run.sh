#!/usr/bin/env bash
# Window starts that fail inside raylib must end the game with one error line and exit code 1,
# never a crash: a display that stops taking connections after the game's own check, and a
# display without OpenGL 3.3. Needs Xvfb, Mesa and a C compiler. Usage: run.sh GAME_DLL
set -euo pipefail
game="$(realpath "$1")"
here="$(cd "$(dirname "$0")" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

cc -shared -fPIC -o "$work/display_goes_away.so" "$here/display_goes_away.c" -ldl

failures=0
check() {
  local name="$1" expected="$2"
  shift 2
  local status=0
  xvfb-run -a -s "-screen 0 1280x720x24" env "$@" \
    dotnet "$game" --scene demo --max-seconds 1 --data-dir "$work/data" >"$work/out" 2>"$work/err" || status=$?
  # The log's own info lines may come first; everything else is the one error line.
  local lines
  lines="$(grep -vc '^\[info\] ' "$work/err" || true)"
  if [[ "$status" -eq 1 && "$lines" -eq 1 ]] && grep -q "^error: no window could be opened: .*$expected" "$work/err"; then
    echo "window start: $name: exit 1, one line: $(grep -v '^\[info\] ' "$work/err")"
  else
    echo "window start: $name: FAILED (exit $status, $lines error lines)"
    cat "$work/err"
    failures=$((failures + 1))
  fi
}

check "display gone after the check" "Failed to open display" LD_PRELOAD="$work/display_goes_away.so"
check "no OpenGL 3.3" "Failed to create context" MESA_GL_VERSION_OVERRIDE=2.1
exit "$failures"
