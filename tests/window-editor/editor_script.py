"""Writes the input script that builds a level from nothing in the editor, test-plays it and wins.

The editor opens on a new level with its camera looking straight down at the floor point
(0, 0, 8) from the middle of the screen, so every object is placed there with a click and then
moved with the arrow keys, half a metre a press: no screen point depends on the projection.
Palette buttons sit at fixed places of the 1280x720 panels. Prints the script as JSON.
Usage: editor_script.py [--until-frame N]
"""
import json
import sys

SCREEN = (1280, 720)
PALETTE = ["Player", "Cover", "Turn point", "Crate", "Wall", "Barrel", "Glass", "Window",
           "Rope weight", "Hanging ledge", "Car", "Platform", "Enemy", "Enemy in cover", "Clock"]

events = []
frame = 20


def at(x_pixels, y_from_top):
    return {"x": round(x_pixels / SCREEN[0], 5), "y": round(1 - y_from_top / SCREEN[1], 5)}


def add(kind, **fields):
    events.append({"frame": frame, "type": kind, **fields})


def wait(frames):
    global frame
    frame += frames


def click(x_pixels, y_from_top):
    add("down", **at(x_pixels, y_from_top))
    wait(1)
    add("up", **at(x_pixels, y_from_top))
    wait(4)


def key(name, times=1):
    for _ in range(times):
        add("key", key=name)
        wait(3)


def control(name):
    add("keydown", key="LeftControl")
    wait(1)
    add("key", key=name)
    wait(1)
    add("keyup", key="LeftControl")
    wait(3)


def place(label, moves=()):
    click(85, 67 + 34 * PALETTE.index(label))
    click(640, 360)
    for name, times in moves:
        key(name, times)


# The name field, emptied of the file's name ("new_level") and typed afresh.
click(158, 22)
key("Backspace", 9)
add("text", text="Crate Yard")
wait(2)
key("Enter")

place("Player", [("Down", 16)])
place("Crate", [("Left", 6)])
place("Barrel", [("Right", 6), ("Up", 2)])
place("Enemy", [("Up", 8), ("R", 12)])
control("S")
edited = frame

# Test-play, counted from its load: a level of the player's opens on the free look, so Ready
# first, then the press that holds time and the release that fires.
asked = frame
key("F5")
frame = asked + 60
add("down", x=0.5, y=0.207)
frame = asked + 62
add("up", x=0.5, y=0.207)
frame = asked + 130
add("down", x=0.5, y=0.5)
frame = asked + 160
add("up", x=0.5, y=0.5)

until = None
if "--until-frame" in sys.argv:
    until = int(sys.argv[sys.argv.index("--until-frame") + 1])
script = {"screen": list(SCREEN), "seed": 0, "events": [e for e in events if until is None or e["frame"] <= until]}
json.dump(script, sys.stdout, indent=None)
print()
print(f"edited by frame {edited}, test-play loads at frame {asked + 1}", file=sys.stderr)
