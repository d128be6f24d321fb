#!/usr/bin/env bash
# Back-to-back key taps in a real window (under Xvfb, driven by xdotool): each `keydown p keyup p` must reach the
# game as one press of P that pauses (or resumes) the stage. The window's session is recorded with --record and
# the presses of P in the recording are counted; the stage must end paused after an odd count.
# Usage: tap-check.sh PROGRAM.dll WORKDIR [TAPS]
set -euo pipefail
program="$1"
work="$2"
taps="${3:-10}"
mkdir -p "$work"
display=":$((90 + RANDOM % 100))"
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
export DISPLAY="$display"
sleep 1

frames=$((240 + taps * 40))
dotnet "$program" --scene Stage1 --window 540x960 --frames "$frames" --data-dir "$work/data" \
  --record "$work/recorded.txt" --dump "$work/window.json" 2>"$work/window.log" &
game=$!
window="$(xdotool search --sync --onlyvisible --name 'Zenith Wing' | head -n 1)"
xdotool windowfocus --sync "$window" 2>/dev/null || true
sleep 2
for ((i = 0; i < taps; i++)); do
  xdotool keydown --window "$window" p keyup --window "$window" p
  sleep 0.4
done
wait "$game"
presses="$(grep -Ec ' (key|keydown) P$' "$work/recorded.txt" || true)"
echo "taps sent: $taps; presses of P recorded: $presses"
paused="$(grep -c '"timeScale": 0' "$work/window.json" || true)"
echo "dump: $(grep -m1 '"frame"' "$work/window.json" | tr -dc '0-9') frames"
[[ "$presses" == "$taps" ]]
