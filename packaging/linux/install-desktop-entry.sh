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

# A string value escapes each backslash; a quoted Exec argument then escapes " ` $ and \ once more.
value="$(printf '%s' "$here" | sed 's/\\/\\\\/g')"
argument="$(printf '%s' "$here/zenith-wing" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')"
{
  grep -v '^Exec=' "$here/zenith-wing.desktop"
  printf 'Exec="%s"\n' "$argument"
  printf 'Path=%s\n' "$value"
} >"$entry"
if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database "$data/applications" >/dev/null 2>&1 || true
fi
echo "Installed $entry; Zenith Wing is in the application menu"
