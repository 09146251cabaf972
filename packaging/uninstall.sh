#!/bin/sh
# Removes what install.sh put under the prefix (default ~/.local). The player's data folder (games,
# records, settings and logs) is left as it is. Usage: uninstall.sh [--prefix DIR]
set -eu

usage() { echo "usage: $0 [--prefix DIR]" >&2; exit 2; }

prefix="${HOME:?HOME is not set}/.local"
quiet=0
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || usage; prefix="$2"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    --quiet) quiet=1; shift ;;
    *) usage ;;
  esac
done
case "$prefix" in
  /*) ;;
  *) prefix="$(pwd)/$prefix" ;;
esac

app="$prefix/lib/velora"
manifest="$app/installed-files"
if [ ! -f "$manifest" ]; then
  echo "Velora is not installed under $prefix" >&2
  exit 1
fi

# Only the files the installer recorded, and only those inside the prefix, are removed.
while IFS= read -r file; do
  case "$file" in
    "$prefix"/*) rm -f "$file" ;;
  esac
done < "$manifest"
rm -rf "$app"

# The desktop's menu and icon caches are made again without the game's entry and icons.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -f -q -t "$prefix/share/icons/hicolor" || true

if [ "$quiet" -eq 0 ]; then
  echo "Velora is removed from $prefix. Your games and records stay in the data folder" \
    "(\$VELORA_DATA_DIR, else \$XDG_DATA_HOME/velora, else ~/.local/share/velora)."
fi
