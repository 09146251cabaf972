#!/usr/bin/env python3
"""Reads the published Windows and macOS games from their files and checks what a player's system reads:

  pe EXE     a Windows executable of the graphical subsystem (2), with the game's icon (RT_ICON and
             RT_GROUP_ICON, 16 to 256 pixels) and version information: product and description Velora,
             company Tovan, the build's version as product and file version, in the strings and the
             fixed numbers
  app DIR    a macOS bundle: Info.plist (read with plistlib) with the game's id, version, executable,
             icon, minimum system and high-resolution flag; the executable and raylib's library as
             arm64 Mach-O files; the .icns; the assets in Contents/Resources

Prints one line of what it found, or every fault and exits 1.
Usage: inspect-published.py pe EXE | app DIR
"""
import os
import plistlib
import struct
import sys

import product

RT_ICON, RT_GROUP_ICON, RT_VERSION = 3, 14, 16
SUBSYSTEM_GUI = 2
MH_MAGIC_64, FAT_MAGIC = 0xFEEDFACF, 0xCAFEBABE
CPU_TYPE_ARM64 = 0x0100000C
MH_EXECUTE, MH_DYLIB = 2, 6


class Pe:
    """The headers and the resource tree of a PE file."""

    def __init__(self, data):
        self.data = data
        if data[:2] != b"MZ":
            raise ValueError("no MZ header")
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        if data[pe:pe + 4] != b"PE\0\0":
            raise ValueError("no PE signature")
        sections, optional_size = struct.unpack_from("<2xH12xH", data, pe + 4)
        optional = pe + 24
        magic = struct.unpack_from("<H", data, optional)[0]
        if magic not in (0x10B, 0x20B):
            raise ValueError(f"unknown optional header magic {magic:#x}")
        self.subsystem = struct.unpack_from("<H", data, optional + 68)[0]
        directories = optional + (112 if magic == 0x20B else 96)
        self.resource_rva = struct.unpack_from("<I", data, directories + 2 * 8)[0]
        self.sections = [struct.unpack_from("<8xIII I", data, optional + optional_size + 40 * i) for i in range(sections)]

    def offset(self, rva):
        for virtual_size, address, raw_size, raw in self.sections:
            if address <= rva < address + max(virtual_size, raw_size):
                return raw + rva - address
        raise ValueError(f"address {rva:#x} is in no section")

    def entries(self, directory):
        """(id or None for a named entry, offset of its subdirectory or data entry) in a resource directory."""
        base = self.offset(self.resource_rva)
        named, ids = struct.unpack_from("<12xHH", self.data, base + directory)
        for i in range(named + ids):
            name, target = struct.unpack_from("<II", self.data, base + directory + 16 + 8 * i)
            yield (None if name & 0x80000000 else name), target & 0x7FFFFFFF

    def resources(self, kind):
        """The data of every resource of a type, each name and language."""
        if not self.resource_rva:
            return []
        found = []
        for type_id, names in self.entries(0):
            if type_id != kind:
                continue
            for _, languages in self.entries(names):
                for _, entry in self.entries(languages):
                    rva, size = struct.unpack_from("<II", self.data, self.offset(self.resource_rva) + entry)
                    start = self.offset(rva)
                    found.append(self.data[start:start + size])
        return found


def align(offset):
    return (offset + 3) & ~3


def version_block(data, start):
    """One block of a VS_VERSIONINFO tree: (key, value bytes, text value, children, end)."""
    length, value_length, value_type = struct.unpack_from("<HHH", data, start)
    end = start + length
    key_end = start + 6
    while data[key_end:key_end + 2] != b"\0\0":
        key_end += 2
    key = data[start + 6:key_end].decode("utf-16-le")
    value_start = align(key_end + 2)
    value_size = value_length * 2 if value_type == 1 else value_length
    value = data[value_start:value_start + value_size]
    text = value.decode("utf-16-le").rstrip("\0") if value_type == 1 else None
    children, child = [], align(value_start + value_size)
    while child + 6 <= end:
        block = version_block(data, child)
        if block[4] <= child:
            break
        children.append(block)
        child = align(block[4])
    return key, value, text, children, end


def version_info(resource):
    """The strings and the fixed file and product versions ("a.b.c.d") of a version resource."""
    key, fixed, _, children, _ = version_block(resource, 0)
    if key != "VS_VERSION_INFO":
        raise ValueError(f"version resource is {key!r}")
    signature, _, file_ms, file_ls, product_ms, product_ls = struct.unpack_from("<6I", fixed)
    if signature != 0xFEEF04BD:
        raise ValueError("no VS_FIXEDFILEINFO")

    def numbers(ms, ls):
        return f"{ms >> 16}.{ms & 0xFFFF}.{ls >> 16}.{ls & 0xFFFF}"

    strings = {}
    for child_key, _, _, tables, _ in children:
        if child_key == "StringFileInfo":
            for _, _, _, entries, _ in tables:
                for name, _, text, _, _ in entries:
                    strings[name] = text
    return strings, numbers(file_ms, file_ls), numbers(product_ms, product_ls)


def icon_sizes(group):
    """The pixel sizes a GRPICONDIR names (0 stands for 256)."""
    count = struct.unpack_from("<4xH", group)[0]
    return sorted((group[6 + 14 * i] or 256) for i in range(count))


def check_pe(path):
    faults = []
    with open(path, "rb") as f:
        pe = Pe(f.read())
    if pe.subsystem != SUBSYSTEM_GUI:
        faults.append(f"subsystem {pe.subsystem}, not {SUBSYSTEM_GUI} (graphical): a console window would open beside the game")
    groups, icons = pe.resources(RT_GROUP_ICON), pe.resources(RT_ICON)
    sizes = icon_sizes(groups[0]) if groups else []
    if not groups or not icons:
        faults.append(f"no icon: {len(groups)} RT_GROUP_ICON, {len(icons)} RT_ICON resources")
    elif not {16, 32, 48, 256} <= set(sizes) or len(icons) < len(sizes):
        faults.append(f"the icon holds {sizes} in {len(icons)} images, not 16, 32, 48 and 256 each")
    versions = pe.resources(RT_VERSION)
    if not versions:
        faults.append("no version information")
        strings, file_version, product_version = {}, None, None
    else:
        strings, file_version, product_version = version_info(versions[0])
    expected = product.version()
    four_part = ".".join((expected.split("-")[0].split(".") + ["0"] * 4)[:4])
    wanted = {
        "ProductName": product.NAME,
        "FileDescription": product.NAME,
        "CompanyName": product.COMPANY,
        "ProductVersion": expected,
        "FileVersion": four_part,
    }
    for name, value in wanted.items():
        if strings.get(name) != value:
            faults.append(f"{name} is {strings.get(name)!r}, not {value!r}")
    if versions and (file_version, product_version) != (four_part, four_part):
        faults.append(f"fixed versions are {file_version} (file) and {product_version} (product), not {four_part}")
    return faults, f"subsystem {pe.subsystem} (graphical), icon {sizes}, {strings.get('ProductName')} {strings.get('ProductVersion')} by {strings.get('CompanyName')}"


def mach_o(path, file_type):
    """None when the file is an arm64 Mach-O of the type (a universal file with an arm64 slice too), else why not."""
    with open(path, "rb") as f:
        head = f.read(4096)
    if len(head) < 16:
        return f"{path} is no Mach-O file"
    if struct.unpack_from(">I", head)[0] == FAT_MAGIC:
        count = struct.unpack_from(">I", head, 4)[0]
        cpus = [struct.unpack_from(">i", head, 8 + 20 * i)[0] for i in range(count)]
        return None if CPU_TYPE_ARM64 in cpus else f"{path} holds no arm64 slice ({[hex(c) for c in cpus]})"
    magic, cpu, _, kind = struct.unpack_from("<IiiI", head)
    if magic != MH_MAGIC_64:
        return f"{path} is no 64-bit Mach-O file (magic {magic:#x})"
    if cpu != CPU_TYPE_ARM64:
        return f"{path} is for CPU type {cpu:#x}, not arm64"
    if kind != file_type:
        return f"{path} is of Mach-O file type {kind}, not {file_type}"
    return None


def check_app(app):
    faults = []
    contents = os.path.join(app, "Contents")
    try:
        with open(os.path.join(contents, "Info.plist"), "rb") as f:
            info = plistlib.load(f)
    except (OSError, plistlib.InvalidFileException, ValueError) as error:
        return [f"Info.plist cannot be read: {error}"], ""
    expected = product.version()
    wanted = {
        "CFBundleIdentifier": product.BUNDLE_ID,
        "CFBundleName": product.NAME,
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": expected,
        "CFBundleVersion": expected,
        "NSHighResolutionCapable": True,
    }
    for key, value in wanted.items():
        if info.get(key) != value:
            faults.append(f"Info.plist {key} is {info.get(key)!r}, not {value!r}")
    minimum = info.get("LSMinimumSystemVersion")
    if not isinstance(minimum, str) or not all(part.isdigit() for part in minimum.split(".")):
        faults.append(f"Info.plist LSMinimumSystemVersion is {minimum!r}")

    executable = os.path.join(contents, "MacOS", str(info.get("CFBundleExecutable")))
    if not os.path.isfile(executable) or not os.access(executable, os.X_OK):
        faults.append(f"CFBundleExecutable {info.get('CFBundleExecutable')!r} is no executable file in Contents/MacOS")
    else:
        faults += filter(None, [mach_o(executable, MH_EXECUTE)])
    library = os.path.join(contents, "MacOS", "libraylib.dylib")
    faults += filter(None, [mach_o(library, MH_DYLIB) if os.path.isfile(library) else "no Contents/MacOS/libraylib.dylib"])

    icon_name = str(info.get("CFBundleIconFile"))
    icon = os.path.join(contents, "Resources", icon_name if icon_name.endswith(".icns") else icon_name + ".icns")
    try:
        with open(icon, "rb") as f:
            icns = f.read()
        if icns[:4] != b"icns" or struct.unpack_from(">I", icns, 4)[0] != len(icns):
            faults.append(f"{icon_name} is no whole .icns file")
        kinds = []
        at = 8
        while at + 8 <= len(icns):
            kind, length = struct.unpack_from(">4sI", icns, at)
            kinds.append(kind.decode("latin-1"))
            at += max(length, 8)
        if not {"ic07", "ic08", "ic09"} <= set(kinds):
            faults.append(f"{icon_name} holds {kinds}, not the 128, 256 and 512 pixel images")
    except OSError as error:
        faults.append(f"CFBundleIconFile cannot be read: {error}")
    if not os.path.isfile(os.path.join(contents, "Resources", "assets", "Localization", "English.xml")):
        faults.append("no assets in Contents/Resources")
    return faults, f"{info.get('CFBundleIdentifier')} {info.get('CFBundleShortVersionString')}, arm64, minimum macOS {minimum}"


def main(argv):
    checks = {"pe": check_pe, "app": check_app}
    if len(argv) != 3 or argv[1] not in checks:
        sys.exit(__doc__.strip().splitlines()[-1])
    try:
        faults, found = checks[argv[1]](argv[2])
    except (OSError, ValueError, struct.error, IndexError) as error:
        faults, found = [f"cannot be read: {error}"], ""
    for fault in faults:
        print(f"inspect-published: {argv[2]}: {fault}", file=sys.stderr)
    if faults:
        sys.exit(1)
    print(f"{os.path.basename(argv[2].rstrip('/'))}: {found}")


if __name__ == "__main__":
    main(sys.argv)
