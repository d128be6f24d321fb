#!/usr/bin/env sh
# Adds Zenith Wing to the desktop's application menu for this user: the desktop entry (started from this folder)
# and its icon, under ~/.local/share. Run it from the unpacked folder: ./install-desktop-entry.sh
# Undo with: ./install-desktop-entry.sh --remove
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/zenith-wing.desktop"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for size in 48 64 128 256; do
    rm -f "$data/icons/hicolor/${size}x${size}/apps/zenith-wing.png"
  done
  echo "Removed the Zenith Wing desktop entry"
  exit 0
fi

for size in 48 64 128 256; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/zenith-wing-$size.png" "$data/icons/hicolor/${size}x${size}/apps/zenith-wing.png"
done
mkdir -p "$data/applications"
# The folder's path is quoted as the desktop entry format asks: in double quotes, with \ " ` $ escaped.
quoted="$(printf '%s' "$here/zenith-wing" | sed 's/[\\"`$]/\\\\&/g')"
sed "s|^Exec=.*|Exec=\"$quoted\"|" "$here/zenith-wing.desktop" >"$entry"
printf 'Path=%s\n' "$here" >>"$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Installed $entry; Zenith Wing is in the application menu"
