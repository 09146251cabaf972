#!/bin/sh
# Installs Velora from this unpacked bundle under a prefix (default ~/.local):
#   PREFIX/lib/velora/     the game, its libraries and assets, and uninstall.sh
#   PREFIX/bin/velora      a link to the game
#   PREFIX/share/...       the menu entry, the AppStream metainfo and the icons
# The player's data folder is never touched. Usage: ./install.sh [--prefix DIR]
set -eu

usage() { echo "usage: $0 [--prefix DIR]" >&2; exit 2; }

prefix="${HOME:?HOME is not set}/.local"
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || usage; prefix="$2"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    -h|--help) usage ;;
    *) usage ;;
  esac
done
case "$prefix" in
  /*) ;;
  *) prefix="$(pwd)/$prefix" ;;
esac
# The uninstaller reads back what was installed one path a line.
case "$prefix" in
  *"
"*) echo "the prefix may not hold a line break" >&2; exit 2 ;;
esac

here="$(cd "$(dirname "$0")" && pwd)"
app="$prefix/lib/velora"
id=com.tovan.velora

# A previous installation is replaced whole; a folder that is not one of ours is left alone.
if [ -e "$app" ] && [ ! -f "$app/installed-files" ]; then
  echo "$app exists and was not installed by this script; nothing was changed" >&2
  exit 1
fi
if [ -f "$app/uninstall.sh" ]; then
  sh "$app/uninstall.sh" --prefix "$prefix" --quiet
fi

mkdir -p "$app" "$prefix/bin" "$prefix/share/applications" "$prefix/share/metainfo"
cp -R "$here/velora" "$here/assets" "$here/uninstall.sh" "$app/"
for lib in "$here"/*.so "$here"/*.so.*; do
  if [ -e "$lib" ]; then cp "$lib" "$app/"; fi
done

manifest="$app/installed-files"
: > "$manifest"
place() { # source, destination: copies one file and records it for the uninstaller
  mkdir -p "$(dirname "$2")"
  cp "$1" "$2"
  printf '%s\n' "$2" >> "$manifest"
}

ln -sf "$app/velora" "$prefix/bin/velora"
printf '%s\n' "$prefix/bin/velora" >> "$manifest"

# The menu entry names the installed program by its full path: PREFIX/bin need not be on PATH. The path is
# quoted as menu entries want: \ " ` $ escaped inside the quotes, every backslash escaped once more as in
# any entry's value, and % doubled, so a prefix with spaces or any of these characters starts the game.
exec_path="$(printf '%s\n' "$prefix/bin/velora" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')"
EXEC_LINE="Exec=\"$exec_path\"" awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' \
  "$here/share/applications/$id.desktop" > "$app/$id.desktop"
place "$app/$id.desktop" "$prefix/share/applications/$id.desktop"
rm "$app/$id.desktop"
place "$here/share/metainfo/$id.metainfo.xml" "$prefix/share/metainfo/$id.metainfo.xml"
for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
  size="$(basename "$(dirname "$(dirname "$icon")")")"
  place "$icon" "$prefix/share/icons/hicolor/$size/apps/$id.png"
done

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -f -q -t "$prefix/share/icons/hicolor" || true

echo "Velora is installed in $app; start it with $prefix/bin/velora or from the desktop's menu."
case ":$PATH:" in
  *":$prefix/bin:"*) ;;
  *) echo "($prefix/bin is not on PATH.)" ;;
esac
