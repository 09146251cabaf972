#!/usr/bin/env python3
"""Packs the game's icon PNGs into the containers other systems read: a Windows .ico and a macOS .icns.

Both hold the PNGs as they are. An .ico is a directory of images (Windows Vista and later read PNG
entries); an .icns is the tag 'icns' and its length, then one chunk per image: a four-letter type that
names the size it is drawn at, the chunk's length and the PNG.

Usage: iconfiles.py ico|icns OUT PNG...
"""
import struct
import sys

PNG_SIGNATURE = b"\x89PNG\r\n\x1a\n"

# The .icns types by the pixel size of their PNG, with the Retina (@2x) type of half that size.
ICNS_TYPES = {
    16: [b"icp4"],
    32: [b"icp5", b"ic11"],
    64: [b"icp6", b"ic12"],
    128: [b"ic07"],
    256: [b"ic08", b"ic13"],
    512: [b"ic09", b"ic14"],
    1024: [b"ic10"],
}


def png_size(data):
    """The width and height in a PNG's header chunk; ValueError when it is no square PNG."""
    if data[:8] != PNG_SIGNATURE or data[12:16] != b"IHDR":
        raise ValueError("not a PNG")
    width, height = struct.unpack(">II", data[16:24])
    if width != height:
        raise ValueError(f"not square: {width}x{height}")
    return width


def ico(pngs):
    """An .ico of the PNGs (each up to 256 pixels), smallest first."""
    images = sorted(((png_size(p), p) for p in pngs), key=lambda image: image[0])
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = len(header) + 16 * len(images)
    entries, bodies = b"", b""
    for size, png in images:
        if size > 256:
            raise ValueError(f"an .ico image is at most 256 pixels, not {size}")
        side = 0 if size == 256 else size  # 0 stands for 256
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(png), offset)
        bodies += png
        offset += len(png)
    return header + entries + bodies


def icns(pngs):
    """An .icns of the PNGs, each under every type drawn at its size."""
    chunks = b""
    for png in sorted(pngs, key=png_size):
        size = png_size(png)
        for kind in ICNS_TYPES.get(size, []):
            chunks += kind + struct.pack(">I", 8 + len(png)) + png
    if not chunks:
        raise ValueError("no PNG of a size an .icns holds")
    return b"icns" + struct.pack(">I", 8 + len(chunks)) + chunks


def main(argv):
    if len(argv) < 4 or argv[1] not in ("ico", "icns"):
        sys.exit(__doc__.strip().splitlines()[-1])
    pngs = []
    for name in argv[3:]:
        with open(name, "rb") as f:
            pngs.append(f.read())
    data = ico(pngs) if argv[1] == "ico" else icns(pngs)
    with open(argv[2], "wb") as f:
        f.write(data)


if __name__ == "__main__":
    main(sys.argv)
