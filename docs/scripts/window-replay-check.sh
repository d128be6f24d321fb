#!/usr/bin/env bash
# A session played in a real window (under Xvfb, driven by xdotool) and recorded with --record replays headless
# to the same state hash. Usage: window-replay-check.sh PROGRAM.dll WORKDIR
set -euo pipefail
program="$1"
work="$2"
mkdir -p "$work"
display=":$((90 + RANDOM % 100))"
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
export DISPLAY="$display"
sleep 1

# Fly for 600 frames (ten seconds): press on the fighter, weave left and right while firing, let go, tap P.
dotnet "$program" --scene Stage1 --window 540x960 --frames 600 --data-dir "$work/window-data" \
  --record "$work/recorded.txt" --dump "$work/window.json" 2>"$work/window.log" &
game=$!
window="$(xdotool search --sync --onlyvisible --name 'Zenith Wing' | head -n 1)"
sleep 2
xdotool mousemove --window "$window" 270 800 mousedown 1
for x in 200 150 120 180 260 340 400 420 360 300 270; do
  sleep 0.15
  xdotool mousemove --window "$window" "$x" 780
done
sleep 0.5
xdotool mouseup 1
sleep 0.3
xdotool key --window "$window" p
wait "$game"

dotnet "$program" --headless --scene Stage1 --data-dir "$work/replay-data" --input "$work/recorded.txt" \
  --dump "$work/replay.json" 2>"$work/replay.log"
hash_of() { grep -m1 '"stateHash"' "$1" | sed 's/.*: "\(.*\)".*/\1/'; }
frame_of() { grep -m1 '"frame"' "$1" | tr -dc '0-9'; }
window_hash="$(hash_of "$work/window.json")"
replay_hash="$(hash_of "$work/replay.json")"
echo "window: frame $(frame_of "$work/window.json") hash $window_hash; replay: frame $(frame_of "$work/replay.json") hash $replay_hash; $(grep -c . "$work/recorded.txt") script lines"
[[ -n "$window_hash" && "$window_hash" == "$replay_hash" ]]
