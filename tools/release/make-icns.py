#!/usr/bin/env python3
"""Makes a macOS icon file (.icns) from a square PNG icon.

    tools/release/make-icns.py ICON.png OUT.icns

An .icns file is the 'icns' tag and the file's length, then entries of a four-letter type, the entry's
length and its data; every entry here is a PNG. The icon is halved (each pixel the mean of four) down to
16 px, and each size goes under the types that want it: ic04 16, ic05 32, ic11 16@2x, ic12 32@2x, ic07 128,
ic13 128@2x, ic08 256 (whatever the icon's own size is, its own size is kept as it stands). Reads 8-bit
RGB or RGBA PNGs without interlacing, as the game's icon is.
"""
import struct
import sys
import zlib

TYPES = {16: ["ic04"], 32: ["ic05", "ic11"], 64: ["ic12"], 128: ["ic07"], 256: ["ic13", "ic08"], 512: ["ic14", "ic09"], 1024: ["ic10"]}


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    at, idat, header = 8, b"", None
    while at < len(data):
        length, kind = struct.unpack_from(">I4s", data, at)
        body = data[at + 8:at + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        at += 12 + length
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in (2, 6) or interlace:
        raise ValueError("only 8-bit RGB or RGBA PNGs without interlacing are read")
    bpp = 4 if colour == 6 else 3
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev, at = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[at], bytearray(raw[at + 1:at + 1 + stride])
        at += 1 + stride
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if kind == 1:
                line[i] = (line[i] + a) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + b) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 0xFF
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
        rows.append(line)
        prev = line
    if bpp == 3:
        rows = [bytearray(b for i in range(width) for b in (*r[i * 3:i * 3 + 3], 255)) for r in rows]
    return width, height, rows


def halve(size, rows):
    half = size // 2
    out = []
    for y in range(half):
        top, bottom = rows[2 * y], rows[2 * y + 1]
        line = bytearray(half * 4)
        for x in range(half):
            for ch in range(4):
                i, j = 8 * x + ch, 8 * x + 4 + ch
                line[4 * x + ch] = (top[i] + top[j] + bottom[i] + bottom[j] + 2) // 4
        out.append(line)
    return half, out


def write_png(size, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    raw = b"".join(b"\0" + bytes(r) for r in rows)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def main(args):
    if len(args) != 2:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    source, target = args
    try:
        width, height, rows = read_png(source)
    except (OSError, ValueError, zlib.error, struct.error) as e:
        print(f"make-icns: {source}: {e}", file=sys.stderr)
        return 1
    if width != height or width not in TYPES:
        print(f"make-icns: {source} is {width}x{height}; a square icon of 16 to 1024 px (a power of two) is needed", file=sys.stderr)
        return 1
    with open(source, "rb") as f:
        pngs = {width: f.read()}
    size = width
    while size > 16:
        size, rows = halve(size, rows)
        pngs[size] = write_png(size, rows)
    entries = b""
    for size in sorted(pngs):
        for kind in TYPES[size]:
            entries += kind.encode() + struct.pack(">I", 8 + len(pngs[size])) + pngs[size]
    with open(target, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(entries)) + entries)
    print(f"make-icns: {target}: {', '.join(k for s in sorted(pngs) for k in TYPES[s])}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
