#!/usr/bin/env bash
# Coverage-guided fuzzing of the game's readers with afl-fuzz (not run in CI).
#
#   fuzz/run.sh TARGET [EXECUTIONS]     one target until about EXECUTIONS runs (default 100000)
#   fuzz/run.sh all [EXECUTIONS]        every target, four at a time
#   fuzz/run.sh replay TARGET FILE...   run found inputs once, without afl-fuzz
#
# Targets: scene, template, art, sound, input, prefs, cli (fuzz/ZenithWing.Fuzz/Targets.cs).
# Needs: afl-fuzz (Debian: apt-get install afl++) and the SharpFuzz instrumenter
# (dotnet tool install --global SharpFuzz.CommandLine --version 2.3.0).
# Findings land in fuzz/out/TARGET/default/{crashes,hangs}; fuzz/out/summary.txt gets one line a target.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
bin="$here/out/bin"
plain="$here/out/plain"
targets=(scene template art sound input prefs cli)
export PATH="$PATH:$HOME/.dotnet/tools"

build() {
  if [[ -f "$bin/.instrumented" && "$bin/.instrumented" -nt "$here/../src" ]]; then return; fi
  rm -rf "$bin" "$plain"
  dotnet build "$here/ZenithWing.Fuzz/ZenithWing.Fuzz.csproj" -c Release -o "$bin" -p:CI=false >/dev/null
  # Instrumented code runs only under afl-fuzz; a replay runs an uninstrumented copy.
  cp -r "$bin" "$plain"
  # Only the game's own code is instrumented: what afl-fuzz sees is coverage of the readers, not of .NET.
  for dll in ZenithWing.Platform.dll ZenithWing.Game.dll zenith-wing.dll; do
    sharpfuzz "$bin/$dll" >/dev/null
  done
  touch "$bin/.instrumented"
}

# afl-fuzz 4.04c warns without end about a dictionary line holding a byte outside printable ASCII, and its
# log once filled the disk that way: the words are written as \xNN escapes, this refuses any that are not,
# and the log of a run keeps its last megabyte only.
check_dict() {
  if LC_ALL=C grep -n '[^ -~]' "$here/dict/$1.dict"; then
    echo "fuzz/dict/$1.dict: write these bytes as \\xNN escapes" >&2
    exit 2
  fi
}

fuzz() {
  check_dict "$1"
  local target="$1" execs="$2"
  local out="$here/out/$target"
  rm -rf "$out"
  # Each input may take 2 s before it counts as a hang; the managed heap is held to 1 GiB, so an input that
  # makes a reader allocate without bound fails with OutOfMemoryException, which afl-fuzz records as a crash.
  AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_NO_AFFINITY=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
  DOTNET_GCHeapHardLimit=0x40000000 DOTNET_TieredPGO=0 \
    afl-fuzz -i "$here/seeds/$target" -o "$out" -x "$here/dict/$target.dict" -t 2000 -m none -E "$execs" -- dotnet "$bin/ZenithWing.Fuzz.dll" "$target" \
    2>&1 | tail -c 1000000 > "$here/out/$target.log" || true
  local stats="$out/default/fuzzer_stats"
  local done crashes hangs
  done=$(sed -n 's/^execs_done *: *//p' "$stats" 2>/dev/null || echo 0)
  crashes=$(sed -n 's/^saved_crashes *: *//p' "$stats" 2>/dev/null || echo "?")
  hangs=$(sed -n 's/^saved_hangs *: *//p' "$stats" 2>/dev/null || echo "?")
  echo "$target: $done executions, $crashes crashes, $hangs hangs" | tee -a "$here/out/summary.txt"
}

case "${1:-}" in
  replay)
    build
    shift
    dotnet "$plain/ZenithWing.Fuzz.dll" "$1" --replay "${@:2}"
    ;;
  all)
    build
    mkdir -p "$here/out"
    : > "$here/out/summary.txt"
    printf '%s\n' "${targets[@]}" | xargs -P 4 -I{} "$0" --one {} "${2:-100000}"
    ;;
  --one)
    fuzz "$2" "$3"
    ;;
  scene|template|art|sound|input|prefs|cli)
    build
    mkdir -p "$here/out"
    fuzz "$1" "${2:-100000}"
    ;;
  *)
    sed -n '2,12p' "$0"
    exit 2
    ;;
esac
