#!/usr/bin/env python3
"""Makes the macOS application bundle from a published osx-* folder:

  Velora.app/Contents/Info.plist             what Finder and the system read: id, version, icon, executable
  Velora.app/Contents/MacOS/Velora           the game, beside raylib's library
  Velora.app/Contents/Resources/Velora.icns  the icon, from the committed PNGs
  Velora.app/Contents/Resources/assets/      the game's assets (found there from Contents/MacOS)

The version is the build's one, read from Directory.Build.props. The bundle is not signed: Apple's codesign
runs only on macOS.
Usage: make-app.py PUBLISHED_FOLDER OUT.app
"""
import glob
import os
import plistlib
import shutil
import sys

import iconfiles
import product

HERE = os.path.dirname(os.path.abspath(__file__))
EXECUTABLE = product.NAME
ICON = product.NAME + ".icns"
# The oldest macOS the .NET 10 runtime supports.
MINIMUM_SYSTEM = "14.0"


def info(game_version):
    """The bundle's Info.plist."""
    return {
        "CFBundleDevelopmentRegion": "en",
        "CFBundleDisplayName": product.NAME,
        "CFBundleExecutable": EXECUTABLE,
        "CFBundleIconFile": ICON,
        "CFBundleIdentifier": product.BUNDLE_ID,
        "CFBundleInfoDictionaryVersion": "6.0",
        "CFBundleLocalizations": ["en", "zh-Hans"],
        "CFBundleName": product.NAME,
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": game_version,
        "CFBundleVersion": game_version,
        "LSApplicationCategoryType": "public.app-category.puzzle-games",
        "LSMinimumSystemVersion": MINIMUM_SYSTEM,
        "NSHighResolutionCapable": True,
        "NSHumanReadableCopyright": "© " + product.COMPANY,
    }


def main(argv):
    if len(argv) != 3:
        sys.exit(__doc__.strip().splitlines()[-1])
    published, app = argv[1], argv[2]
    if not os.path.isfile(os.path.join(published, "Velora.Desktop")):
        sys.exit(f"make-app: no Velora.Desktop executable in {published}")

    shutil.rmtree(app, ignore_errors=True)
    contents = os.path.join(app, "Contents")
    macos = os.path.join(contents, "MacOS")
    resources = os.path.join(contents, "Resources")
    os.makedirs(macos)
    os.makedirs(resources)

    shutil.copy2(os.path.join(published, "Velora.Desktop"), os.path.join(macos, EXECUTABLE))
    os.chmod(os.path.join(macos, EXECUTABLE), 0o755)
    for library in glob.glob(os.path.join(published, "*.dylib")):
        shutil.copy2(library, macos)
    shutil.copytree(os.path.join(published, "assets"), os.path.join(resources, "assets"), symlinks=True)

    pngs = []
    for name in sorted(glob.glob(os.path.join(HERE, "icons", "velora-*.png"))):
        with open(name, "rb") as f:
            pngs.append(f.read())
    with open(os.path.join(resources, ICON), "wb") as f:
        f.write(iconfiles.icns(pngs))

    with open(os.path.join(contents, "Info.plist"), "wb") as f:
        plistlib.dump(info(product.version()), f)
    with open(os.path.join(contents, "PkgInfo"), "w", encoding="ascii") as f:
        f.write("APPL????")


if __name__ == "__main__":
    main(sys.argv)
