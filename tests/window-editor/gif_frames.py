"""Reads an animated GIF's blocks and checks its frames: at least 10, at least a quarter of them
unlike the frame before (their image data differs; a replay also holds still at times), and the
last unlike the first. Prints "N frames, W x H"; exits 1 otherwise."""
import sys


def frames(path):
    data = open(path, "rb").read()
    if data[:6] not in (b"GIF87a", b"GIF89a"):
        raise ValueError("not a GIF")
    width, height = int.from_bytes(data[6:8], "little"), int.from_bytes(data[8:10], "little")
    flags = data[10]
    at = 13 + (3 * 2 ** ((flags & 7) + 1) if flags & 0x80 else 0)
    images = []
    while at < len(data):
        kind = data[at]
        if kind == 0x3B:
            break
        if kind == 0x21:
            at += 2
            while data[at]:
                at += data[at] + 1
            at += 1
        elif kind == 0x2C:
            local = data[at + 9]
            at += 10 + (3 * 2 ** ((local & 7) + 1) if local & 0x80 else 0)
            start = at
            at += 1
            while data[at]:
                at += data[at] + 1
            at += 1
            images.append(data[start:at])
        else:
            raise ValueError(f"unknown block 0x{kind:02x} at byte {at}")
    return width, height, images


width, height, images = frames(sys.argv[1])
changed = sum(1 for a, b in zip(images, images[1:]) if a != b)
if len(images) < 10 or changed < len(images) // 4 or images[0] == images[-1]:
    sys.exit(f"{len(images)} frames, {changed} unlike the one before")
print(f"{len(images)} frames, {changed} unlike the one before, {width} x {height}")
