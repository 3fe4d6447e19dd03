#!/usr/bin/env bash
# A level built from nothing in the editor, in the window: an input script names it, places the
# player, a crate, a barrel and an enemy, saves, test-plays and shoots the enemy. The level, the
# test-play's recorded solution and the ready-to-share mark must be in the data directory's levels
# folder; --validate must pass the level with that solution; and the solution, played in a new
# headless run (test-play at once, then the solution from its load), must win it with three marks
# and save its replay as an animated GIF of many different frames, with a still beside it. With
# SCREENS_DIR, also writes screenshots of the editor there, and of the My levels page showing the
# level. Needs Xvfb. EDITOR_TEST_DISPLAY picks the X display number to start from.
# Usage: run.sh GAME_DLL [SCREENS_DIR]
set -euo pipefail
game="$(realpath "$1")"
screens="${2:-}"
here="$(dirname "$(realpath "$0")")"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
display=(-a)
if [[ -n "${EDITOR_TEST_DISPLAY:-}" ]]; then
  display=(-a -n "$EDITOR_TEST_DISPLAY")
fi

python3 "$here/editor_script.py" >"$work/edit.json" 2>/dev/null
xvfb-run "${display[@]}" -s "-screen 0 1280x720x24" dotnet "$game" --edit "$work/new_level.json" --play "$work/edit.json" \
  --max-seconds 20 --data-dir "$work/data" >/dev/null 2>"$work/err" || {
  echo "window editor: FAILED (the editor run exited $?)" >&2
  tail -n 5 "$work/err" >&2
  exit 1
}

levels="$work/data/levels"
for file in crate_yard.json crate_yard.solution.json crate_yard.ready; do
  if [[ ! -s "$levels/$file" ]]; then
    echo "window editor: FAILED (no levels/$file after the run)" >&2
    tail -n 5 "$work/err" >&2
    exit 1
  fi
done
python3 - "$levels/crate_yard.json" "$levels/crate_yard.solution.json" "$work/replay.json" <<'PY'
import json, sys
level = json.load(open(sys.argv[1]))
templates = [o.get("template") for o in level["objects"]]
for needed in ["level/player", "props/crate", "props/barrel", "actors/enemy"]:
    if needed not in templates:
        sys.exit(f"window editor: FAILED (the saved level has no {needed})")
solution = json.load(open(sys.argv[2]))
# F5 at frame 10 starts the test-play, built at frame 11: the solution's frame 1.
shift = 10
events = [{"frame": shift, "type": "key", "key": "F5"}] + [dict(e, frame=e["frame"] + shift) for e in solution["events"]]
json.dump({"screen": solution["screen"], "seed": solution.get("seed", 0), "events": events}, open(sys.argv[3], "w"))
PY
if ! dotnet "$game" --validate "$levels/crate_yard.json" >"$work/validate" 2>&1 \
  || ! grep -qx "1 level checked: 1 pass, 0 fail" "$work/validate"; then
  echo "window editor: FAILED (--validate does not pass the saved level with its solution)" >&2
  tail -n 5 "$work/validate" >&2
  exit 1
fi
dotnet "$game" --headless --edit "$levels/crate_yard.json" --play "$work/replay.json" --until result --max-seconds 30 \
  --report "$work/report.json" --save-replay "$work/shot.gif" --data-dir "$work/replay-data" >/dev/null 2>"$work/replay-err" || true
read -r outcome < <(python3 -c 'import json,sys; r=json.load(open(sys.argv[1])); print(r["panel"], r["marks"])' "$work/report.json" 2>/dev/null || echo "no report")
if [[ "$outcome" != "success 3" ]]; then
  echo "window editor: FAILED (the recorded solution replayed headless ended '$outcome', not 'success 3')" >&2
  tail -n 5 "$work/replay-err" >&2
  exit 1
fi
if ! dotnet "$game" --check-image "$work/shot.png" >/dev/null 2>&1 \
  || ! frames="$(python3 "$here/gif_frames.py" "$work/shot.gif" 2>&1)"; then
  echo "window editor: FAILED (the replay of the new level was not saved as an animated GIF and a still: ${frames:-no still})" >&2
  tail -n 5 "$work/replay-err" >&2
  exit 1
fi
echo "window editor: built, saved and won in the window; --validate passes it, its solution wins it headless ($outcome) and its replay saved as a GIF ($frames)"

if [[ -n "$screens" ]]; then
  mkdir -p "$screens"
  for shot in level-built-from-nothing-enemy-selected:248 test-play-holding-time:420 back-after-the-win-solution-kept:1150; do
    name="${shot%%:*}"
    frame="${shot##*:}"
    xvfb-run "${display[@]}" -s "-screen 0 1280x720x24" dotnet "$game" --edit "$work/new_level.json" --play "$work/edit.json" \
      --screenshot "$screens/editor-$name.png" --at-frame "$frame" --data-dir "$work/shots-$name" >/dev/null 2>&1
    dotnet "$game" --check-image "$screens/editor-$name.png"
  done
  # The menu, then Play and the arrow twice: the My levels page, with the level just made on it.
  xvfb-run "${display[@]}" -s "-screen 0 1280x720x24" dotnet "$game" --scene 1 --play "$here/to_my_levels.json" \
    --screenshot "$screens/my-levels-the-level-built-in-the-editor-won-ready-to-share.png" --at-frame 230 --data-dir "$work/data" >/dev/null 2>&1
  dotnet "$game" --check-image "$screens/my-levels-the-level-built-in-the-editor-won-ready-to-share.png"
fi
