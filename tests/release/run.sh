#!/usr/bin/env bash
# A release archive must play on a machine without .NET: unpacked into an empty folder and started
# from another working directory, with a PATH that holds no dotnet (and, where it can be, the
# installed .NET hidden), its executable prints the version, passes every level's check, wins
# level 1 with its solution headless and in a window under Xvfb, and draws the demo scene's
# screenshot. Needs Xvfb.
# Usage: run.sh ARCHIVE.tar.gz [DISPLAY_NUMBER]
set -euo pipefail
archive="$(realpath "$1")"
# A display that already has a server would put the window on someone else's screen.
if (($# > 1)); then
  display=":$2"
else
  display=":$((90 + RANDOM % 100))"
  for _ in $(seq 20); do
    [[ -e "/tmp/.X11-unix/X${display#:}" ]] || break
    display=":$((90 + RANDOM % 100))"
  done
fi
if [[ -e "/tmp/.X11-unix/X${display#:}" ]]; then
  echo "release check: display $display is already in use" >&2
  exit 1
fi
work="$(mktemp -d)"
xvfb=""
trap '[[ -z "$xvfb" ]] || kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT

mkdir "$work/unpacked" "$work/elsewhere" "$work/home" "$work/no-tools"
tar -xzf "$archive" -C "$work/unpacked"
folders=("$work"/unpacked/*/)
if ((${#folders[@]} != 1)); then
  echo "release check: the archive must hold exactly one top folder" >&2
  exit 1
fi
game="${folders[0]}Slowshot"
solution="${folders[0]}content/solutions/level_01.json"
[[ -x "$game" ]] || { echo "release check: no executable Slowshot in the archive" >&2; exit 1; }

# Nothing but the game: no dotnet on PATH, no DOTNET_ROOT, a home of its own. Where a mount
# namespace can be made (as root), the installed .NET is hidden too, since a framework-dependent
# executable would find it in its default place without any PATH.
mkdir "$work/empty"
dotnet_home=""
if dotnet_path="$(command -v dotnet)"; then
  dotnet_home="$(dirname "$(readlink -f "$dotnet_path")")"
fi
hide_dotnet=0
if [[ -n "$dotnet_home" ]] && unshare --mount true 2>/dev/null; then
  hide_dotnet=1
else
  echo "release check: note: the installed .NET stays visible (no mount namespace); only PATH is reduced"
fi
# Variables the next run() gets on top of its bare environment.
extra_env=()
run() {
  if ((hide_dotnet)); then
    (cd "$work/elsewhere" && unshare --mount sh -c 'mount --bind "$1" "$2" && shift 2 && exec "$@"' sh \
      "$work/empty" "$dotnet_home" env -i HOME="$work/home" PATH="$work/no-tools" DISPLAY="$display" "${extra_env[@]}" "$game" "$@")
  else
    (cd "$work/elsewhere" && env -i HOME="$work/home" PATH="$work/no-tools" DISPLAY="$display" "${extra_env[@]}" "$game" "$@")
  fi
}
if (cd "$work/elsewhere" && env -i PATH="$work/no-tools" sh -c 'command -v dotnet' >/dev/null 2>&1); then
  echo "release check: dotnet is still reachable on the reduced PATH" >&2
  exit 1
fi

fail() {
  echo "release check: $1" >&2
  if [[ -f "$work/err" ]]; then tail -n 20 "$work/err" >&2; fi
  exit 1
}

version="$(run --version)" || fail "--version failed"
[[ "$archive" == *"-${version%%+*}-"* ]] || fail "--version prints $version, which the archive's name lacks"

run --validate >"$work/out" 2>"$work/err" || fail "--validate failed"
grep -qx "20 levels checked: 20 pass, 0 fail" "$work/out" || fail "--validate printed: $(cat "$work/out")"

# The runtime lists every method it compiles just in time: the ahead-of-time image must hold the
# service configuration readers and the contact pair sort, which reflection would build at run time.
extra_env=(DOTNET_JitStdOutFile="$work/jit.txt" DOTNET_JitDisasmSummary=1)
run --headless --scene 2 --play "$solution" --until result --report - --data-dir "$work/headless" \
  >"$work/out" 2>"$work/err" || fail "the headless level 1 run failed"
extra_env=()
grep -q '"panel":"success"' "$work/out" || fail "headless level 1 did not end on the success panel: $(cat "$work/out")"
[[ -s "$work/jit.txt" ]] || fail "the runtime wrote no list of just-in-time compiled methods"
if reflected="$(grep -E 'ReflectionEmitCachingMemberAccessor|GenericArraySortHelper`1\[Slowshot\.' "$work/jit.txt")"; then
  fail "a cold level 1 run built JSON readers or sort helpers by reflection:
$(head -n 5 <<<"$reflected")"
fi

Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do
  [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break
  sleep 0.1
done
kill -0 "$xvfb" 2>/dev/null || fail "Xvfb did not start on $display"

run --scene 2 --play "$solution" --until result --report - --data-dir "$work/window" \
  >"$work/out" 2>"$work/err" || fail "the windowed level 1 run failed"
grep -q '"panel":"success"' "$work/out" || fail "windowed level 1 did not end on the success panel: $(cat "$work/out")"

run --scene demo --screenshot "$work/demo.png" --at-frame 60 --data-dir "$work/demo" \
  >"$work/out" 2>"$work/err" || fail "the windowed demo run failed"
run --check-image "$work/demo.png" >"$work/out" 2>"$work/err" || fail "the demo screenshot shows no picture"

echo "release check: $(basename "$archive") ($version) passed"
