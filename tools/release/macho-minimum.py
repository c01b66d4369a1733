#!/usr/bin/env python3
"""Prints the lowest macOS each Mach-O file says it runs on, and the highest of those last.

    tools/release/macho-minimum.py FILE...
    tools/release/macho-minimum.py --lower-to VERSION FILE...

The second form rewrites a declared minimum above VERSION to VERSION (LC_BUILD_VERSION's minos) and brings an
ad-hoc signature up to date (the page hashes of its code directory), for a library whose declared minimum is
only where it happened to be built, not what it calls. A file signed with an identity is left alone (exit 1):
only its signer can sign it again.

Reads the files' own load commands: LC_BUILD_VERSION (its minos, for the macOS platform) or the older
LC_VERSION_MIN_MACOSX. A universal (fat) file is read slice by slice. A file that declares neither, or is no
Mach-O file, is an error (exit 1): the release can't state a minimum it can't read.
"""
import hashlib
import struct
import sys

MH_MAGIC_64, MH_CIGAM_64, MH_MAGIC, MH_CIGAM = 0xFEEDFACF, 0xCFFAEDFE, 0xFEEDFACE, 0xCEFAEDFE
FAT_MAGIC, FAT_MAGIC_64 = 0xCAFEBABE, 0xCAFEBABF
LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION, LC_CODE_SIGNATURE = 0x24, 0x32, 0x1D
PLATFORM_MACOS = 1
CSMAGIC_EMBEDDED_SIGNATURE, CSMAGIC_CODEDIRECTORY = 0xFADE0CC0, 0xFADE0C02
CS_ADHOC = 0x2
HASH_SHA1, HASH_SHA256 = 1, 2


def parse_version(text):
    parts = [int(p) for p in text.split(".")] + [0, 0]
    return parts[0] << 16 | parts[1] << 8 | parts[2]


def version_text(packed):
    major, minor, patch = packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF
    return f"{major}.{minor}" + (f".{patch}" if patch else "")


def thin_minimum(data, offset):
    magic = struct.unpack_from("<I", data, offset)[0]
    if magic in (MH_MAGIC_64, MH_MAGIC):
        end = "<"
    elif magic in (MH_CIGAM_64, MH_CIGAM):
        end = ">"
    else:
        raise ValueError("not a Mach-O file")
    is64 = magic in (MH_MAGIC_64, MH_CIGAM_64)
    ncmds = struct.unpack_from(end + "I", data, offset + 16)[0]
    at = offset + (32 if is64 else 28)
    found = None
    for _ in range(ncmds):
        cmd, size = struct.unpack_from(end + "II", data, at)
        if cmd == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from(end + "II", data, at + 8)
            if platform == PLATFORM_MACOS:
                found = minos
        elif cmd == LC_VERSION_MIN_MACOSX and found is None:
            found = struct.unpack_from(end + "I", data, at + 8)[0]
        at += size
    if found is None:
        raise ValueError("declares no macOS minimum")
    return found


def minimum(data):
    magic = struct.unpack_from(">I", data, 0)[0]
    if magic in (FAT_MAGIC, FAT_MAGIC_64):
        count = struct.unpack_from(">I", data, 4)[0]
        slices = []
        for i in range(count):
            if magic == FAT_MAGIC:
                offset = struct.unpack_from(">I", data, 8 + i * 20 + 8)[0]
            else:
                offset = struct.unpack_from(">Q", data, 8 + i * 32 + 8)[0]
            slices.append(thin_minimum(data, offset))
        return max(slices)
    return thin_minimum(data, 0)


def slices(data):
    """The offsets of the thin Mach-O images in the file."""
    magic = struct.unpack_from(">I", data, 0)[0]
    if magic not in (FAT_MAGIC, FAT_MAGIC_64):
        return [0]
    count = struct.unpack_from(">I", data, 4)[0]
    if magic == FAT_MAGIC:
        return [struct.unpack_from(">I", data, 8 + i * 20 + 8)[0] for i in range(count)]
    return [struct.unpack_from(">Q", data, 8 + i * 32 + 8)[0] for i in range(count)]


def lower_slice(data, offset, target):
    """Lowers the slice's macOS minimum to target and re-hashes its ad-hoc signature; True when it changed."""
    magic = struct.unpack_from("<I", data, offset)[0]
    if magic not in (MH_MAGIC_64, MH_MAGIC):
        raise ValueError("not a little-endian Mach-O image")
    ncmds = struct.unpack_from("<I", data, offset + 16)[0]
    at = offset + (32 if magic == MH_MAGIC_64 else 28)
    changed = False
    signature = None
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from("<II", data, at + 8)
            if platform == PLATFORM_MACOS and minos > target:
                struct.pack_into("<I", data, at + 12, target)
                changed = True
        elif cmd == LC_VERSION_MIN_MACOSX:
            minos = struct.unpack_from("<I", data, at + 8)[0]
            if minos > target:
                struct.pack_into("<I", data, at + 8, target)
                changed = True
        elif cmd == LC_CODE_SIGNATURE:
            signature = struct.unpack_from("<II", data, at + 8)
        at += size
    if changed and signature is not None:
        rehash(data, offset, signature[0])
    return changed


def rehash(data, offset, sig_offset):
    """Recomputes every code page hash of the ad-hoc signature at sig_offset (relative to the slice)."""
    base = offset + sig_offset
    magic, _, count = struct.unpack_from(">III", data, base)
    if magic != CSMAGIC_EMBEDDED_SIGNATURE:
        raise ValueError("its code signature is not an embedded signature")
    directories = 0
    for i in range(count):
        _, blob = struct.unpack_from(">II", data, base + 12 + i * 8)
        cd = base + blob
        if struct.unpack_from(">I", data, cd)[0] != CSMAGIC_CODEDIRECTORY:
            continue
        (_, flags, hash_offset, _, _, n_code, code_limit, hash_size, hash_type, _, page_shift) = \
            struct.unpack_from(">IIIIIIIBBBB", data, cd + 8)
        if not flags & CS_ADHOC:
            raise ValueError("it is signed with an identity, not ad hoc: only its signer can sign it again")
        algorithm = {HASH_SHA1: hashlib.sha1, HASH_SHA256: hashlib.sha256}.get(hash_type)
        if algorithm is None:
            raise ValueError(f"its signature uses hash type {hash_type}, which this tool does not know")
        page = 1 << page_shift
        for k in range(n_code):
            start = offset + k * page
            end = offset + min((k + 1) * page, code_limit)
            slot = cd + hash_offset + k * hash_size
            data[slot:slot + hash_size] = algorithm(data[start:end]).digest()[:hash_size]
        directories += 1
    if directories == 0:
        raise ValueError("its code signature holds no code directory")


def lower(target_text, paths):
    target = parse_version(target_text)
    for path in paths:
        try:
            with open(path, "rb") as f:
                data = bytearray(f.read())
            changed = [lower_slice(data, o, target) for o in slices(data)]
            if any(changed):
                with open(path, "wb") as f:
                    f.write(data)
            print(f"{path}: macOS {version_text(minimum(bytes(data)))}" + (" (lowered)" if any(changed) else ""))
        except (OSError, ValueError, struct.error) as e:
            print(f"macho-minimum: {path}: {e}", file=sys.stderr)
            return 1
    return 0


def main(paths):
    if paths[:1] == ["--lower-to"] and len(paths) >= 3:
        return lower(paths[1], paths[2:])
    if not paths or paths[0].startswith("--"):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    highest = 0
    for path in paths:
        try:
            with open(path, "rb") as f:
                found = minimum(f.read())
        except (OSError, ValueError, struct.error) as e:
            print(f"macho-minimum: {path}: {e}", file=sys.stderr)
            return 1
        print(f"{path}: macOS {version_text(found)}")
        highest = max(highest, found)
    print(f"minimum: macOS {version_text(highest)}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
