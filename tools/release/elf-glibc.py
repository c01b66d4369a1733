#!/usr/bin/env python3
"""Prints the newest glibc each ELF file needs, and the newest of those last.

    tools/release/elf-glibc.py FILE...

Reads the files' version-needs section (SHT_GNU_verneed): every GLIBC_x.y version a file asks of the C
library. A 64-bit little-endian ELF file is expected; anything else is an error (exit 1).
"""
import struct
import sys

SHT_GNU_VERNEED = 0x6FFFFFFE


def needed_glibc(data):
    if data[:4] != b"\x7fELF" or data[4] != 2 or data[5] != 1:
        raise ValueError("not a 64-bit little-endian ELF file")
    shoff = struct.unpack_from("<Q", data, 0x28)[0]
    shentsize, shnum = struct.unpack_from("<HH", data, 0x3A)
    sections = [struct.unpack_from("<IIQQQQIIQQ", data, shoff + i * shentsize) for i in range(shnum)]
    versions = set()
    for (_, kind, _, _, offset, _, link, info, _, _) in sections:
        if kind != SHT_GNU_VERNEED:
            continue
        strings = sections[link][4]
        at = offset
        for _ in range(info):
            _, cnt, _, aux, nxt = struct.unpack_from("<HHIII", data, at)
            a = at + aux
            for _ in range(cnt):
                _, _, _, name, anext = struct.unpack_from("<IHHII", data, a)
                end = data.index(b"\0", strings + name)
                text = data[strings + name:end].decode()
                if text.startswith("GLIBC_") and text[6:7].isdigit():
                    versions.add(tuple(int(p) for p in text[6:].split(".")))
                a += anext
            if nxt == 0:
                break
            at += nxt
    return max(versions) if versions else None


def main(paths):
    if not paths:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    highest = None
    for path in paths:
        try:
            with open(path, "rb") as f:
                found = needed_glibc(f.read())
        except (OSError, ValueError, struct.error, IndexError) as e:
            print(f"elf-glibc: {path}: {e}", file=sys.stderr)
            return 1
        print(f"{path}: glibc {'.'.join(map(str, found)) if found else '(none)'}")
        if found and (highest is None or found > highest):
            highest = found
    if highest is None:
        print("elf-glibc: none of the files asks for a glibc version", file=sys.stderr)
        return 1
    print(f"minimum: glibc {'.'.join(map(str, highest))}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
