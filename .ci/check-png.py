#!/usr/bin/env python3
"""Fails unless the file is a PNG whose pixels are not all one colour."""
import struct, sys, zlib

def pixels_differ(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width, height, ctype, depth = 8, b"", 0, 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    channels = {0: 1, 2: 3, 4: 2, 6: 4}[ctype]
    stride = width * channels * depth // 8
    raw = zlib.decompress(idat)
    # Undo each scanline's filter, then compare every pixel with the first one.
    rows, prev, first = [], bytearray(stride), None
    bpp = max(1, channels * depth // 8)
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        if first is None:
            first = bytes(line[:bpp])
        if line != first * width:
            return True
        prev = line
    return False

if __name__ == "__main__":
    path = sys.argv[1]
    try:
        ok = pixels_differ(path)
    except (OSError, ValueError, KeyError, zlib.error) as e:
        print(f"{path}: unreadable ({e})"); sys.exit(1)
    if not ok:
        print(f"{path}: the picture is a single colour"); sys.exit(1)
    print(f"{path}: ok")
