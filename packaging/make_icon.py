#!/usr/bin/env python3
"""Draws the game's icon: a bullet with a motion trail on a dark rounded square.

Writes the same 256x256 RGBA PNG to packaging/linux/slowshot.png (the desktop icon) and
content/icon.png (the window icon). Needs only the standard library; run it from anywhere.
"""

import math
import struct
import zlib
from pathlib import Path

SIZE = 256
SAMPLES = 4  # per axis, for smooth edges
ANGLE = math.radians(30)  # the bullet climbs to the upper right

BACKGROUND_TOP = (38, 42, 58)
BACKGROUND_BOTTOM = (20, 22, 32)
RIM = (255, 140, 26)
BRASS_LIGHT = (255, 222, 110)
BRASS_DARK = (214, 150, 30)
BAND = (176, 110, 20)
TRAIL = (255, 140, 26)

MARGIN = 10
CORNER = 46
RIM_WIDTH = 5

BODY_BACK, BODY_FRONT, NOSE_LENGTH, HALF_WIDTH = -12.0, 38.0, 42.0, 22.0
TRAIL_END, TRAIL_START = -118.0, -20.0
STREAKS = ((-13.0, 5.0, 0.8), (0.0, 7.0, 1.0), (13.0, 5.0, 0.8))  # offset, half width, strength
SHIFT = 14.0  # moves the whole figure back so trail and nose both fit


def rounded_square_distance(x, y):
    """Signed distance to the icon's rounded square (negative inside)."""
    half = SIZE / 2 - MARGIN
    qx = abs(x) - (half - CORNER)
    qy = abs(y) - (half - CORNER)
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - CORNER


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def figure(u, v):
    """The colour and coverage of bullet and trail at (u, v) along and across the flight."""
    half = None
    if BODY_BACK <= u <= BODY_FRONT:
        half = HALF_WIDTH
    elif BODY_FRONT < u <= BODY_FRONT + NOSE_LENGTH:
        t = (u - BODY_FRONT) / NOSE_LENGTH
        half = HALF_WIDTH * math.sqrt(max(0.0, 1.0 - t * t))
    if half is not None and abs(v) <= half:
        # Lit from above: lighter on the upper side of the round body.
        shade = 0.5 - 0.5 * (v / HALF_WIDTH)
        colour = mix(BRASS_DARK, BRASS_LIGHT, max(0.0, min(1.0, shade)))
        if u < BODY_BACK + 7:
            colour = BAND
        return colour, 1.0
    if TRAIL_END <= u <= TRAIL_START:
        along = (u - TRAIL_END) / (TRAIL_START - TRAIL_END)  # 0 at the tail, 1 at the bullet
        best = 0.0
        for offset, width, strength in STREAKS:
            if abs(v - offset) <= width * along:
                best = max(best, strength * along ** 1.5)
        if best > 0:
            return TRAIL, best
    return None, 0.0


def pixel(px, py):
    red = green = blue = alpha = 0.0
    step = 1.0 / SAMPLES
    for sy in range(SAMPLES):
        for sx in range(SAMPLES):
            x = px + (sx + 0.5) * step - SIZE / 2
            y = py + (sy + 0.5) * step - SIZE / 2
            edge = rounded_square_distance(x, y)
            if edge > 0:
                continue
            colour = mix(BACKGROUND_TOP, BACKGROUND_BOTTOM, (y + SIZE / 2) / SIZE)
            if edge > -RIM_WIDTH:
                colour = mix(colour, RIM, 0.85)
            else:
                # Screen y grows downwards, so a climb to the right turns by -ANGLE.
                u = x * math.cos(ANGLE) - y * math.sin(ANGLE) + SHIFT
                v = x * math.sin(ANGLE) + y * math.cos(ANGLE)
                drawn, cover = figure(u, v)
                if drawn is not None:
                    colour = mix(colour, drawn, cover)
            red += colour[0]
            green += colour[1]
            blue += colour[2]
            alpha += 255.0
    count = SAMPLES * SAMPLES
    if alpha == 0:
        return (0, 0, 0, 0)
    covered = alpha / 255.0
    return (round(red / covered), round(green / covered), round(blue / covered), round(alpha / count))


def png(width, height, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + bytes(value for rgba in row for value in rgba) for row in rows)
    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)  # 8-bit RGBA
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def main():
    rows = [[pixel(x, y) for x in range(SIZE)] for y in range(SIZE)]
    data = png(SIZE, SIZE, rows)
    root = Path(__file__).resolve().parent.parent
    for target in (root / "packaging" / "linux" / "slowshot.png", root / "content" / "icon.png"):
        target.write_bytes(data)
        print(f"wrote {target} ({len(data)} bytes)")


if __name__ == "__main__":
    main()
