#!/usr/bin/env python3
"""Says whether a PNG screenshot shows something: more than a few colours, none of them covering
nearly all of it. Exit 0 when it does, 1 when it is blank or flat, 2 when it is not a PNG it reads.
Only the standard library, so CI needs nothing installed for it."""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width, height, depth, kind = 8, b"", 0, 0, 0, 0
    while pos < len(data):
        length, tag = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if tag == b"IHDR":
            width, height, depth, kind, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or kind not in (2, 6) or interlace != 0:
                raise ValueError(f"only 8-bit RGB or RGBA without interlacing is read (depth {depth}, colour type {kind})")
        elif tag == b"IDAT":
            idat += body
        elif tag == b"IEND":
            break
        pos += 12 + length
    channels = 3 if kind == 2 else 4
    stride = width * channels
    raw = zlib.decompress(idat)
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        filter_type, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = previous[i]
            up_left = previous[i - channels] if i >= channels else 0
            if filter_type == 1:
                line[i] = (line[i] + left) & 0xFF
            elif filter_type == 2:
                line[i] = (line[i] + up) & 0xFF
            elif filter_type == 3:
                line[i] = (line[i] + (left + up) // 2) & 0xFF
            elif filter_type == 4:
                p = left + up - up_left
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - up_left)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else up_left)) & 0xFF
        rows.append(line)
        previous = line
    return width, height, channels, rows


def main():
    if len(sys.argv) != 2:
        print("usage: picture-check.py PICTURE.png", file=sys.stderr)
        return 2
    try:
        width, height, channels, rows = read_png(sys.argv[1])
    except (OSError, ValueError, zlib.error, struct.error) as e:
        print(f"{sys.argv[1]}: {e}", file=sys.stderr)
        return 2
    counts = {}
    for y in range(0, height, 2):
        row = rows[y]
        for x in range(0, width, 2):
            i = x * channels
            colour = bytes(row[i:i + 3])
            counts[colour] = counts.get(colour, 0) + 1
    samples = sum(counts.values())
    commonest = max(counts.values()) / samples if samples else 1.0
    print(f"{sys.argv[1]}: {width}x{height}, {len(counts)} colours, the commonest on {commonest:.0%}")
    return 0 if len(counts) > 50 and commonest < 0.8 else 1


if __name__ == "__main__":
    sys.exit(main())
