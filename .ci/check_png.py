#!/usr/bin/env python3
"""Checks that a PNG is a real frame: the expected size and more than one flat colour.

Reads the file with zlib only (no extra packages): parses the chunks, inflates the image data, undoes the
scanline filters and counts colours. Exit 0 when it passes, 1 with a reason otherwise.
"""
import struct
import sys
import zlib
from collections import Counter


def fail(msg):
    print(f"screenshot check: FAIL: {msg}")
    sys.exit(1)


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        fail(f"{path} is not a PNG")
    pos, idat, header = 8, [], None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None or not idat:
        fail(f"{path} has no image header or data")
    width, height, depth, colour, _, _, interlace = header
    channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace != 0:
        fail(f"unsupported PNG layout (bit depth {depth}, colour type {colour}, interlace {interlace})")
    return width, height, channels, zlib.decompress(b"".join(idat))


def unfilter(width, height, bpp, raw):
    stride = width * bpp
    rows, prev, pos = [], bytearray(stride), 0
    for _ in range(height):
        kind = raw[pos]
        line = bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        if kind == 1:
            for i in range(bpp, stride):
                line[i] = (line[i] + line[i - bpp]) & 255
        elif kind == 2:
            line = bytearray((a + b) & 255 for a, b in zip(line, prev))
        elif kind == 3:
            for i in range(stride):
                left = line[i - bpp] if i >= bpp else 0
                line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
        elif kind == 4:
            for i in range(stride):
                a = line[i - bpp] if i >= bpp else 0
                b = prev[i]
                c = prev[i - bpp] if i >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[i] = (line[i] + pred) & 255
        elif kind != 0:
            fail(f"bad scanline filter {kind}")
        rows.append(bytes(line))
        prev = line
    return rows


def main():
    if len(sys.argv) != 4:
        print("usage: check_png.py FILE WIDTH HEIGHT")
        sys.exit(2)
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    width, height, bpp, raw = read_png(path)
    if (width, height) != (want_w, want_h):
        fail(f"size is {width}x{height}, expected {want_w}x{want_h}")
    colours = Counter()
    for row in unfilter(width, height, bpp, raw):
        colours.update(row[i:i + bpp] for i in range(0, len(row), bpp))
    total = width * height
    top_share = colours.most_common(1)[0][1] / total
    print(f"screenshot check: {width}x{height}, {len(colours)} distinct colours, most common covers {top_share:.1%}")
    if len(colours) < 2:
        fail("the frame is one flat colour")
    if top_share > 0.999:
        fail("the frame is almost entirely one colour")
    print("screenshot check: OK")


if __name__ == "__main__":
    main()
