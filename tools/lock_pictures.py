#!/usr/bin/env python3
"""Draws the basement lock's four pictures (content/textures/lock-*.png) from plain shapes.

Run from the repository: python3 tools/lock_pictures.py. Needs nothing beyond Python's standard library.
"""
import math
import struct
import zlib

SIZE = 256


def segment_distance(px, py, ax, ay, bx, by):
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - (ax + t * dx), py - (ay + t * dy))


def picture(background, shapes):
    """shapes: functions (x, y) -> coverage 0..1 with a colour each, painted in order."""
    rows = []
    for y in range(SIZE):
        row = bytearray([0])
        for x in range(SIZE):
            r, g, b = background
            # A soft vignette so the picture reads as a lit card, not a flat fill.
            fade = 1.0 - 0.35 * (math.hypot(x - SIZE / 2, y - SIZE / 2) / (SIZE * 0.72)) ** 2
            r, g, b = r * fade, g * fade, b * fade
            for cover, colour in shapes:
                a = max(0.0, min(1.0, cover(x + 0.5, y + 0.5)))
                r, g, b = (r + (colour[0] - r) * a, g + (colour[1] - g) * a, b + (colour[2] - b) * a)
            row += bytes([int(r), int(g), int(b), 255])
        rows.append(bytes(row))
    return rows


def stroke(ax, ay, bx, by, width):
    return lambda x, y: width / 2 - segment_distance(x, y, ax, ay, bx, by) + 0.5


def ring(cx, cy, radius, width):
    return lambda x, y: width / 2 - abs(math.hypot(x - cx, y - cy) - radius) + 0.5


def box(x0, y0, x1, y1):
    return lambda x, y: min(x - x0, x1 - x, y - y0, y1 - y) + 0.5


def arc_top(cx, cy, radius, width):
    """The upper half of a ring: a padlock's shackle."""
    return lambda x, y: (width / 2 - abs(math.hypot(x - cx, y - cy) - radius) + 0.5) if y <= cy else \
        max(stroke(cx - radius, cy, cx - radius, cy + 30, width)(x, y), stroke(cx + radius, cy, cx + radius, cy + 30, width)(x, y))


def write(path, rows):
    raw = b"".join(rows)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)) + \
        chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)
    print(path, len(png), "bytes")


WHITE = (235, 232, 220)
padlock = [(box(78, 118, 178, 200), (200, 170, 90)), (arc_top(128, 118, 34, 14), (170, 170, 175)),
           (ring(128, 152, 9, 8), (60, 45, 20))]
write("content/textures/lock-idle.png", picture((40, 42, 48), padlock))
write("content/textures/lock-checking.png", picture((24, 40, 72), [(ring(112, 110, 46, 14), WHITE), (stroke(146, 144, 196, 194, 20), WHITE)]))
write("content/textures/lock-solved.png", picture((28, 96, 52), [(stroke(72, 132, 112, 172, 22), WHITE), (stroke(112, 172, 188, 86, 22), WHITE)]))
write("content/textures/lock-failed.png", picture((110, 24, 24), [(stroke(80, 80, 176, 176, 22), WHITE), (stroke(176, 80, 80, 176, 22), WHITE)]))
