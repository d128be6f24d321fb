#!/usr/bin/env bash
# Back-to-back taps in a real window (under Xvfb, driven by xdotool). With `key` (the default) each
# `keydown p keyup p` must reach the game as one press of P that pauses (or resumes) the stage; with `mouse` each
# `mousedown 1 mouseup 1` in the middle of the window must reach it as one press of the pointer. The window's
# session is recorded with --record and the presses in the recording are counted.
# Usage: tap-check.sh PROGRAM.dll WORKDIR [TAPS] [key|mouse]
set -euo pipefail
program="$1"
work="$2"
taps="${3:-10}"
mode="${4:-key}"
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
if [[ "$mode" == mouse ]]; then
  eval "$(xdotool getwindowgeometry --shell "$window")"
  xdotool mousemove --window "$window" $((WIDTH / 2)) $((HEIGHT / 2))
  sleep 0.5
fi
for ((i = 0; i < taps; i++)); do
  if [[ "$mode" == mouse ]]; then
    xdotool mousedown 1 mouseup 1
  else
    xdotool keydown --window "$window" p keyup --window "$window" p
  fi
  sleep 0.4
done
wait "$game"
if [[ "$mode" == mouse ]]; then
  presses="$(grep -Ec ' down [-0-9.]+ [-0-9.]+$' "$work/recorded.txt" || true)"
  echo "taps sent: $taps; presses of the pointer recorded: $presses"
else
  presses="$(grep -Ec ' (key|keydown) P$' "$work/recorded.txt" || true)"
  echo "taps sent: $taps; presses of P recorded: $presses"
fi
paused="$(grep -c '"timeScale": 0' "$work/window.json" || true)"
echo "dump: $(grep -m1 '"frame"' "$work/window.json" | tr -dc '0-9') frames"
[[ "$presses" == "$taps" ]]
