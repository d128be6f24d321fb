#!/usr/bin/env bash
# Builds the release for one platform: packaging/release.sh RID (linux-x64, win-x64, osx-arm64 or osx-x64).
#
# artifacts/release/RID/ then holds the folder a player unpacks (zenith-wing/, or "Zenith Wing.app" on macOS)
# and beside it the archive named with the version: zenith-wing-VERSION-RID.tar.gz (.zip for Windows).
# The folder: the executable (self-contained, trimmed, compiled ahead of time), the window library beside it,
# Content/, painted-art/ (the art painted ahead, so a first start paints nothing), the icon, and on Linux a
# desktop entry with install-desktop-entry.sh. Any platform's release builds on any of them; only the host's
# own can be run there.
set -euo pipefail

rid="${1:-}"
case "$rid" in
  linux-x64 | win-x64 | osx-arm64 | osx-x64) ;;
  *)
    echo "usage: packaging/release.sh linux-x64|win-x64|osx-arm64|osx-x64" >&2
    exit 2
    ;;
esac

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$repo"
version="$(dotnet msbuild src/ZenithWing/ZenithWing.csproj -getProperty:Version)"
out="$repo/artifacts/release/$rid"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
rm -rf "$out"
mkdir -p "$out"

# The icon files, painted from Art/icon.json by the game's own painter; the Windows executable carries one.
dotnet run --project packaging/ReleaseTool -c Release -- icons src/Game/Content "$work/icons"

# The publish paints the art into the folder too (PaintArtIntoRelease in src/ZenithWing/ZenithWing.csproj).
publish="$work/publish"
dotnet publish src/ZenithWing -c Release -r "$rid" -o "$publish" -p:ZenithWingIcon="$work/icons/zenith-wing.ico" "${@:2}"

case "$rid" in
  linux-*)
    folder="$out/zenith-wing"
    cp -r "$publish" "$folder"
    chmod 755 "$folder/zenith-wing" "$folder/libraylib.so"
    cp "$work/icons/zenith-wing-256.png" "$folder/zenith-wing.png"
    mkdir -p "$folder/icons"
    for size in 48 64 128 256; do
      cp "$work/icons/zenith-wing-$size.png" "$folder/icons/zenith-wing-$size.png"
    done
    cp packaging/linux/zenith-wing.desktop packaging/linux/install-desktop-entry.sh "$folder/"
    chmod 755 "$folder/install-desktop-entry.sh"
    tar -C "$out" -czf "$out/zenith-wing-$version-$rid.tar.gz" zenith-wing
    ;;
  win-*)
    folder="$out/zenith-wing"
    cp -r "$publish" "$folder"
    (cd "$out" && rm -f "zenith-wing-$version-$rid.zip" && zip -qr "zenith-wing-$version-$rid.zip" zenith-wing)
    ;;
  osx-*)
    folder="$out/Zenith Wing.app"
    mkdir -p "$folder/Contents/MacOS" "$folder/Contents/Resources"
    cp -r "$publish/." "$folder/Contents/MacOS/"
    chmod 755 "$folder/Contents/MacOS/zenith-wing"
    cp "$work/icons/zenith-wing.icns" "$folder/Contents/Resources/zenith-wing.icns"
    sed "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$folder/Contents/Info.plist"
    tar -C "$out" -czf "$out/zenith-wing-$version-$rid.tar.gz" "Zenith Wing.app"
    ;;
esac

echo "release: $folder ($(du -sh "$folder" | cut -f1)), archive $(ls "$out"/zenith-wing-"$version"-"$rid".* | xargs -n1 basename) ($(du -h "$out"/zenith-wing-"$version"-"$rid".* | cut -f1))"
