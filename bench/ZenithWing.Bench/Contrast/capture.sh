#!/usr/bin/env bash
# Takes the moments round-contrast measures: for each stage, a window screenshot and a state dump of the same
# frame at 8 points of the formation flight and 4 of the boss fight, replaying the stage's win script; for the
# endless mode, 10 points of its pilot; and for both, one in each planet's crossing of the field and one where
# a round flies over the planet (the frames planet-crossings finds, kept in crossings.txt beside them, which
# round-contrast reads to report each crossing). Needs a Debug build of the game, the bench (built here in Release) and a display (xvfb-run). Usage:
#   bench/ZenithWing.Bench/Contrast/capture.sh OUT_DIR [STAGE...]   (stages 1-9 and "endless"; all by default)
set -u
repo=$(cd "$(dirname "$0")/../../.." && pwd)
out=$1; shift
stages=${*:-1 2 3 4 5 6 7 8 9 endless}
dll=${ZW_DLL:-"$repo/src/ZenithWing/bin/Debug/net10.0/zenith-wing.dll"}
moment() { # dir frame scene input args...
  local dir=$1 fr=$2 scene=$3 input=$4; shift 4
  local tmp; tmp=$(mktemp -d)
  XDG_CACHE_HOME=$tmp/c xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" --scene "$scene" --input "$input" "$@" \
    --frames "$fr" --mute --data-dir "$tmp/d" --screenshot "$dir/f$(printf %05d "$fr").png" --dump "$dir/f$(printf %05d "$fr").json" >/dev/null 2>&1
  rm -rf "$tmp"
}
dotnet build -c Release -v q "$repo/bench/ZenithWing.Bench" >/dev/null || exit 1
for s in $stages; do
  dir="$out/$s"; mkdir -p "$dir"
  dotnet run -c Release --no-build --project "$repo/bench/ZenithWing.Bench" -- planet-crossings "$s" > "$dir/crossings.txt"
  crossings=$(sed -n "s/^moments $s: //p" "$dir/crossings.txt")
  if [ "$s" = endless ]; then
    for fr in 600 1200 1800 2400 3000 3600 4200 4800 5400 5900 $crossings; do
      moment "$dir" "$fr" Endless "$repo/docs/scripts/endless-pilot.txt" --seed 1 --dt 0.016666668 &
    done
  else
    f="$repo/docs/scripts/stage$s-win.txt"
    args=$(sed -n 's/^# args: //p' "$f" | sed 's/--frames [0-9]*//')
    win=$(sed -n 's/^# args: .*--frames \([0-9]*\).*/\1/p' "$f")
    last=$((win - 1500))
    for k in 0 1 2 3 4 5 6 7; do
      fr=$((400 + k * (last - 400) / 7))
      # shellcheck disable=SC2086
      moment "$dir" $fr "Stage$s" "$f" $args &
    done
    for back in 1200 900 600 300; do
      # shellcheck disable=SC2086
      moment "$dir" $((win - back)) "Stage$s" "$f" $args &
    done
    wait
    for fr in $crossings; do
      # shellcheck disable=SC2086
      moment "$dir" "$fr" "Stage$s" "$f" $args &
    done
  fi
  wait
done
