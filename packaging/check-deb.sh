#!/usr/bin/env bash
# Proves the Debian package as a player gets it (run as root, after check-bundle.sh has built the bundle):
# installed with apt-get, which must find every library it depends on; started from /usr/bin/velora with
# no .NET on PATH under Xvfb, where it must draw a picture that is not blank, store an account and exit 0;
# removed with apt-get, which must take every file of the game and leave the player's data folder alone.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
started=$SECONDS
fail() { echo "check-deb: $*" >&2; exit 1; }

"$root/packaging/build-deb.sh" >/dev/null
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")"
deb="$root/artifacts/velora_${version}_amd64.deb"

work="$(mktemp -d)"
trap 'apt-get remove -y -qq velora >/dev/null 2>&1 || true; rm -rf "$work"' EXIT
cp "$deb" "$work/"
home="$work/home"
mkdir -p "$home" "$work/tools"
export DEBIAN_FRONTEND=noninteractive
apt-get install -y -qq "$work/${deb##*/}" >"$work/apt.out" 2>&1 || { cat "$work/apt.out" >&2; fail "apt-get could not install the package"; }
[ -x /usr/bin/velora ] || fail "no /usr/bin/velora after the install"
[ "$(/usr/bin/velora --version)" = "velora $version" ] || fail "the installed game says it is $(/usr/bin/velora --version)"

for tool in fc-match xdg-open; do
  if command -v "$tool" >/dev/null; then ln -s "$(command -v "$tool")" "$work/tools/$tool"; fi
done
xvfb-run -a -s "-screen 0 1024x1024x24" \
  sh -c 'exec env -i HOME="$1" PATH="$2" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" LANG=C.UTF-8 \
    /usr/bin/velora --verbose --screenshot "$3" --after 3 --quit-after 4' \
  play "$home" "$work/tools" "$work/deb.png" >"$work/velora.out" 2>&1 \
  || { cat "$work/velora.out" >&2; fail "the installed game did not exit cleanly"; }
data="$home/.local/share/velora"
[ -f "$data/settings.json" ] || fail "no account was stored"
colours="$(convert "$work/deb.png" -format '%k' info:)"
[ "$colours" -gt 16 ] || fail "the screenshot is blank ($colours colours)"
stored="$(sha256sum < "$data/settings.json")"

apt-get remove -y -qq velora >"$work/apt.out" 2>&1 || { cat "$work/apt.out" >&2; fail "apt-get could not remove the package"; }
[ ! -e /usr/bin/velora ] && [ ! -e /usr/lib/velora ] || fail "the removal left the game behind"
[ -z "$(find /usr/share -name 'com.tovan.velora*' -print -quit)" ] || fail "the removal left menu files behind"
[ "$(sha256sum < "$data/settings.json")" = "$stored" ] || fail "the removal touched the player's data"

echo "check-deb: $(du -h "$deb" | cut -f1) package installed by apt-get, started without .NET ($colours colours on screen)," \
  "account stored, removed with the data kept ($((SECONDS - started)) s)"
