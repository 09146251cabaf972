#!/usr/bin/env bash
# Builds the Linux release bundle in one command:
#   artifacts/velora-linux-x64/         the unpacked bundle (run ./install.sh in it)
#   artifacts/velora-linux-x64.tar.gz   the same, packed
# The game is compiled ahead of time: the bundle needs no .NET on the player's machine.
# Usage: packaging/build-bundle.sh [RID]   (default linux-x64)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
rid="${1:-linux-x64}"
id=com.tovan.velora
out="$root/artifacts"
name="velora-$rid"
stage="$out/$name"
publish="$out/publish-$rid"

rm -rf "$stage" "$publish" "$out/$name.tar.gz"
mkdir -p "$stage"
# Every build warning is an error here, so a trim or AOT warning stops the bundle.
dotnet publish "$root/src/Desktop" -c Release -r "$rid" -o "$publish" -p:DebugType=none -p:StripSymbols=true -nologo -clp:NoSummary

cp "$publish/Velora.Desktop" "$stage/velora"
cp "$publish"/*.so "$stage/"
cp -R "$publish/assets" "$stage/assets"
cp "$root/packaging/install.sh" "$root/packaging/uninstall.sh" "$stage/"
mkdir -p "$stage/share/applications" "$stage/share/metainfo"
cp "$root/packaging/$id.desktop" "$stage/share/applications/"
cp "$root/packaging/$id.metainfo.xml" "$stage/share/metainfo/"
for icon in "$root"/packaging/icons/velora-*.png; do
  size="${icon##*-}"
  size="${size%.png}"
  mkdir -p "$stage/share/icons/hicolor/${size}x${size}/apps"
  cp "$icon" "$stage/share/icons/hicolor/${size}x${size}/apps/$id.png"
done

tar -C "$out" -czf "$out/$name.tar.gz" --owner=0 --group=0 "$name"
echo "bundle: $stage ($(du -sh "$stage" | cut -f1)), tarball: $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1))"
