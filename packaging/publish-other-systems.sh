#!/usr/bin/env bash
# Publishes the game for Windows (win-x64) and macOS (osx-arm64), trimmed, self-contained and precompiled
# with ReadyToRun, as their players get it:
#   artifacts/velora-win-x64/Velora/        Velora.exe, beside the runtime's libraries, raylib and the assets
#   artifacts/velora-win-x64.zip            that folder Velora
#   artifacts/Velora.app                    the macOS application (see make-app.py), not signed
#   artifacts/velora-osx-arm64.zip          the same, its links and modes kept
# Usage: packaging/publish-other-systems.sh [RID...]   (default: win-x64 osx-arm64)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=(win-x64 osx-arm64)
out="$root/artifacts"

for rid in "${rids[@]}"; do
  publish="$out/publish-$rid"
  rm -rf "$publish" "$out/velora-$rid" "$out/velora-$rid.zip"
  # Every build warning is an error here, so a trim warning stops the publish.
  dotnet publish "$root/src/Desktop" -c Release -r "$rid" -o "$publish" -p:DebugType=none -nologo -clp:NoSummary >/dev/null
  case "$rid" in
    win-*)
      mkdir -p "$out/velora-$rid"
      mv "$publish" "$out/velora-$rid/Velora"
      mv "$out/velora-$rid/Velora/Velora.Desktop.exe" "$out/velora-$rid/Velora/Velora.exe"
      (cd "$out/velora-$rid" && zip -qr9 "$out/velora-$rid.zip" Velora)
      made="$out/velora-$rid/Velora"
      ;;
    osx-*)
      rm -rf "$out/Velora.app"
      python3 "$root/packaging/make-app.py" "$publish" "$out/Velora.app"
      (cd "$out" && zip -qr9y "$out/velora-$rid.zip" Velora.app)
      made="$out/Velora.app"
      ;;
    *) echo "publish-other-systems: no package for $rid" >&2; exit 2 ;;
  esac
  rm -rf "$publish"
  echo "publish $rid: $made ($(du -sh "$made" | cut -f1)), $out/velora-$rid.zip ($(du -h "$out/velora-$rid.zip" | cut -f1))"
done
