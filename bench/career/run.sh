#!/bin/sh
# Career runs over many seeds, a few side by side, and the balance figures from their lines.
# Usage: bench/career/run.sh FIRST_SEED LAST_SEED [PARALLEL] [OUT_DIR]
# Needs a Release build: dotnet build src/App -c Release
set -eu
first=${1:?first seed}; last=${2:?last seed}; jobs=${3:-6}
root=$(cd "$(dirname "$0")/../.." && pwd)
out=${4:-$(mktemp -d)}
dll="$root/src/App/bin/Release/net10.0/Quarrelin.dll"
[ -f "$dll" ] || { echo "build first: dotnet build src/App -c Release" >&2; exit 1; }
mkdir -p "$out"
seq "$first" "$last" | xargs -P "$jobs" -I{} sh -c \
  "dotnet '$dll' --headless --seed {} --career > '$out/seed-{}.jsonl' 2> '$out/seed-{}.err'"
python3 "$root/bench/career/figures.py" "$out"/seed-*.jsonl
