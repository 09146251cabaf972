#!/usr/bin/env bash
# Publishes the Windows and macOS games and proves them from their zips, as their players get them.
# Windows: Velora.exe is read from the file (graphical subsystem, icon, version information), then started
# under Wine (Debian's wine64) on Xvfb in a fresh Wine prefix: it must write its log to the pipe it was
# given, draw a picture that is not blank, store an account in the player's profile and exit 0 at
# --quit-after. macOS: Velora.app's layout, Info.plist, icon and arm64 executable are read from the files;
# nothing here can start it.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
started=$SECONDS
fail() { echo "check-other-systems: $*" >&2; exit 1; }
inspect() { python3 "$root/packaging/inspect-published.py" "$@" || fail "$2 is not what its system expects"; }

"$root/packaging/publish-other-systems.sh" >/dev/null
published=$((SECONDS - started))
version="$(python3 -c 'import sys; sys.path.insert(0, sys.argv[1]); import product; print(product.version())' "$root/packaging")"

work="$(mktemp -d)"
wine="$(command -v wine64 || echo /usr/lib/wine/wine64)"
# No Gecko for Wine's HTML engine, which the game never uses. mscoree must stay: without it Wine loads none
# of the runtime's precompiled assemblies.
export WINEPREFIX="$work/wine" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml="
trap '"${wine%/*}/wineserver" -k 2>/dev/null || true; rm -rf "$work"' EXIT

unzip -q "$root/artifacts/velora-win-x64.zip" -d "$work/win"
windows="$(inspect pe "$work/win/Velora/Velora.exe")"
[ -x "$wine" ] || fail "no wine64 (Debian's package wine64)"
# Bounded: a crash under Wine waits for its debugger instead of ending.
timeout 180 xvfb-run -a -s "-screen 0 1024x1024x24" "$wine" "$work/win/Velora/Velora.exe" \
  --verbose --screenshot "Z:${work//\//\\}\\win.png" --after 3 --quit-after 4 >"$work/velora.out" 2>&1 \
  || { cat "$work/velora.out" >&2; fail "the Windows game did not exit cleanly under Wine"; }
grep -q "Velora $version on Microsoft Windows" "$work/velora.out" \
  || { cat "$work/velora.out" >&2; fail "the Windows game's log did not reach its output"; }
colours="$(convert "$work/win.png" -format '%k' info:)"
[ "$colours" -gt 16 ] || fail "the Windows game's screenshot is blank ($colours colours)"
account="$(find "$WINEPREFIX/drive_c/users" -path '*/AppData/Roaming/Velora/settings.json' -print -quit)"
[ -n "$account" ] || fail "the Windows game stored no account"
python3 -c 'import json,sys; assert json.loads(json.load(open(sys.argv[1]))["account_default"])["UserId"] == "default"' "$account" \
  || fail "the Windows game's account is not in its stored form: $(cat "$account")"

unzip -q "$root/artifacts/velora-osx-arm64.zip" -d "$work/mac"
macos="$(inspect app "$work/mac/Velora.app")"

echo "check-other-systems: published both in $published s;" \
  "$windows; started under Wine ($colours colours on screen), account stored;" \
  "$macos ($((SECONDS - started)) s)"
