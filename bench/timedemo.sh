#!/usr/bin/env bash
# The timedemo: autoplayed battles 1, 3 and 4 run headless as fast as they go; prints each run's closing line
# (frames, simulated and wall seconds, frames per second, bytes allocated per frame after the warm-up), the
# frame-time distribution and the scene loads.
# Usage: bench/timedemo.sh [seconds] [seed] [level]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-120}"
seed="${2:-7}"
level="${3:-5}"
prefs="$(mktemp -d)"
trap 'rm -rf "$prefs"' EXIT
dotnet build -c Release src/desktop/Desktop.csproj -v quiet -nologo > /dev/null
for battle in 1 3 4; do
    # Fresh progress for every run, so that each starts from the same coins and guns.
    rm -rf "${prefs:?}"/*
    out="$(dotnet run -c Release --no-build --project src/desktop -- --headless --autoplay --battle "$battle" \
        --level "$level" --seconds "$seconds" --seed "$seed" --prefs "$prefs" 2>/dev/null)"
    line="$(grep '^Headless:' <<< "$out")"
    echo "battle $battle level $level seed $seed: ${line#Headless: }"
    grep -E '^(frame ms|scene loads):' <<< "$out" | sed 's/^/    /'
done
