#!/usr/bin/env bash
# Makes a Debian package of the Linux release bundle (built first when it is not there):
#   artifacts/velora_VERSION_amd64.deb   for Debian 12, Ubuntu 22.04 and later
# It installs the game in /usr/lib/velora, /usr/bin/velora, the menu entry, the metainfo and the icons;
# the desktop's menu and icon caches are refreshed by their own packages' triggers. Removing it leaves
# every player's data folder alone.
# Usage: packaging/build-deb.sh
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
bundle="$root/artifacts/velora-linux-x64"
[ -x "$bundle/velora" ] || "$root/packaging/build-bundle.sh" linux-x64 >/dev/null

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")"
id=com.tovan.velora
tree="$(mktemp -d)"
trap 'rm -rf "$tree"' EXIT
chmod 755 "$tree"

install -d "$tree/DEBIAN" "$tree/usr/lib/velora" "$tree/usr/bin"
cp -R "$bundle/velora" "$bundle/assets" "$bundle"/*.so "$tree/usr/lib/velora/"
ln -s ../lib/velora/velora "$tree/usr/bin/velora"
cp -R "$bundle/share" "$tree/usr/share"
install -d "$tree/usr/share/doc/velora"
cp "$bundle/assets/Fonts/OFL.txt" "$tree/usr/share/doc/velora/OFL-NotoSansCJK.txt"

# The newest symbol version of the C library the game and raylib ask for is the oldest system it runs on.
glibc="$(objdump -T "$bundle/velora" "$bundle/libraylib.so" | grep -o 'GLIBC_[0-9.]*' | sed 's/GLIBC_//' | sort -uV | tail -n1)"
cat > "$tree/DEBIAN/control" <<CONTROL
Package: velora
Version: $version
Architecture: amd64
Maintainer: Tovan <velora@tovan.example>
Installed-Size: $(du -sk "$tree/usr" | cut -f1)
Section: games
Priority: optional
Depends: libc6 (>= $glibc), libgl1, libglx-mesa0 | libglx-vendor, libx11-6, libxcursor1, libxrandr2, libxinerama1, libxi6, fontconfig, libicu72 | libicu70 | libicu71 | libicu73 | libicu74 | libicu75 | libicu76
Recommends: libgl1-mesa-dri, libasound2 | libasound2t64, fonts-dejavu-core, libssl3 | libssl3t64
Suggests: fonts-noto-cjk, speech-dispatcher | espeak-ng
Description: number puzzle: pair equal digits or digits that add up to ten
 A single-player number puzzle. The board is a grid of digits nine cells wide
 that grows downwards. Clear two cells when their digits are equal or add up to
 ten and nothing stands between them. Classic games with records by day, week,
 month and all time, and a daily challenge with a trophy for every month.
CONTROL

out="$root/artifacts/velora_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$tree" "$out" >/dev/null
echo "package: $out ($(du -h "$out" | cut -f1)); runs on glibc $glibc and later"
