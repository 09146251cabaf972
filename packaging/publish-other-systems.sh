#!/usr/bin/env bash
# Publishes the game for Windows (win-x64) and macOS (osx-arm64): one trimmed, self-contained
# executable each, precompiled with ReadyToRun, beside raylib's library and the assets, into
# artifacts/velora-<rid>/. They cannot run on this machine; CI proves that they build.
# Usage: packaging/publish-other-systems.sh [RID...]   (default: win-x64 osx-arm64)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=(win-x64 osx-arm64)

for rid in "${rids[@]}"; do
  out="$root/artifacts/velora-$rid"
  rm -rf "$out"
  # Every build warning is an error here, so a trim warning stops the publish.
  dotnet publish "$root/src/Desktop" -c Release -r "$rid" -o "$out" -p:DebugType=none -nologo -clp:NoSummary >/dev/null
  case "$rid" in
    win-*) mv "$out/Velora.Desktop.exe" "$out/velora.exe" ;;
    *) mv "$out/Velora.Desktop" "$out/velora" ;;
  esac
  echo "publish $rid: $(du -sh "$out" | cut -f1) in artifacts/velora-$rid: $(cd "$out" && ls -d velora* *raylib* | tr "\n" " ")"
done
