#!/usr/bin/env python3
"""Checks that a screenshot is a real picture: a PNG of the expected size that is not blank.

Usage: check_png.py FILE WIDTH HEIGHT
Decodes the PNG with the standard library only (zlib + struct) and fails when the file is missing, the wrong
size, has fewer than MIN_COLOURS distinct colours, or one colour covers more than MAX_SHARE of the pixels.
"""
import struct
import sys
import zlib
from collections import Counter

MIN_COLOURS = 8
MAX_SHARE = 0.97
CHANNELS = {0: 1, 2: 3, 4: 2, 6: 4}  # colour type -> samples per pixel (palettes are not expected)


def fail(message):
    print(f"screenshot check FAILED: {message}", file=sys.stderr)
    sys.exit(1)


def read_png(path):
    try:
        with open(path, "rb") as f:
            data = f.read()
    except OSError as e:
        fail(f"cannot read {path}: {e.strerror}")
    if not data.startswith(b"\x89PNG\r\n\x1a\n"):
        fail(f"{path} is not a PNG file")
    pos, idat, header = 8, [], None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if len(body) != length:
            fail(f"{path} is truncated")
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None or not idat:
        fail(f"{path} has no image header or no image data")
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in CHANNELS or interlace != 0:
        fail(f"{path}: unsupported PNG layout (bit depth {depth}, colour type {colour}, interlace {interlace})")
    try:
        raw = zlib.decompress(b"".join(idat))
    except zlib.error as e:
        fail(f"{path}: image data does not decompress ({e})")
    return width, height, CHANNELS[colour], raw


def unfilter(width, height, bpp, raw):
    stride = width * bpp
    if len(raw) < height * (stride + 1):
        fail("image data is shorter than its size says")
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if kind == 1:
                line[i] = (line[i] + a) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + b) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 0xFF
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
            elif kind != 0:
                fail(f"unknown PNG row filter {kind}")
        rows.append(bytes(line))
        prev = line
    return rows


def main():
    if len(sys.argv) != 4:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    width, height, bpp, raw = read_png(path)
    if (width, height) != (want_w, want_h):
        fail(f"{path} is {width}x{height}, expected {want_w}x{want_h}")
    colours = Counter()
    for row in unfilter(width, height, bpp, raw):
        for x in range(0, len(row), bpp):
            colours[row[x:x + min(bpp, 3)]] += 1  # alpha ignored: the window is opaque
    total = width * height
    top_share = colours.most_common(1)[0][1] / total
    if len(colours) < MIN_COLOURS:
        fail(f"{path} looks blank: only {len(colours)} distinct colours")
    if top_share > MAX_SHARE:
        fail(f"{path} looks blank: one colour covers {top_share:.1%} of it")
    print(f"screenshot ok: {path} is {width}x{height}, {len(colours)} colours, largest colour {top_share:.1%}")


if __name__ == "__main__":
    main()
