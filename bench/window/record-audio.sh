#!/usr/bin/env bash
# Plays a recorded script in a real window (under Xvfb) into a PulseAudio null sink of its own and records what
# the game sends to the sound device, 48 kHz stereo 32-bit floats. The sound server, its sockets and the game's
# folders all live under WORKDIR; nothing outside it is touched.
# Usage: record-audio.sh PROGRAM.dll SCRIPT SCENE OUT.raw WORKDIR
# Then: python3 bench/window/audio-stats.py OUT.raw FROM TO   (seconds; negative counts back from the end)
set -u
program=$1; script=$2; scene=$3; out=$4; work=$5
mkdir -p "$work"
export XDG_RUNTIME_DIR="$work/run" HOME="$work/home" XDG_CACHE_HOME="$work/cache"
mkdir -p "$XDG_RUNTIME_DIR" "$HOME"; chmod 700 "$XDG_RUNTIME_DIR"
pulseaudio -n --daemonize=yes --exit-idle-time=-1 -L module-native-protocol-unix \
  -L "module-null-sink sink_name=rec rate=48000" >/dev/null 2>&1 || { echo "record-audio: no sound server" >&2; exit 1; }
trap 'pulseaudio --kill >/dev/null 2>&1' EXIT
sleep 1
pactl set-default-sink rec
args=$(sed -n 's/^# args: //p' "$script")
parec -d rec.monitor --format=float32le --channels=2 --rate=48000 > "$out" &
recorder=$!
# shellcheck disable=SC2086
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$program" --scene "$scene" --input "$script" $args \
  --data-dir "$work/data" > "$work/game.log" 2>&1
status=$?
kill "$recorder"; wait "$recorder" 2>/dev/null
echo "record-audio: game exited with $status; $(($(stat -c %s "$out") / 384000)) s recorded in $out"
