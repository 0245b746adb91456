#!/usr/bin/env bash
# The timedemo: the recorded demos of the three maps (bench/demos, one minute of a battle the bot plays each)
# replayed headless as fast as they go, so the figure is the same work every time; prints each run's closing line
# (frames, wall seconds, frames per second, simulated seconds, bytes allocated per frame after the warm-up) and the
# frame-time distribution. With --window, the demos are replayed in the window and the drawn frames per second
# are printed too. bench/record-demos.sh records the demos again.
# Usage: bench/timedemo.sh [--window]
set -euo pipefail
cd "$(dirname "$0")/.."
window="${1:-}"
prefs="$(mktemp -d)"
trap 'rm -rf "$prefs"' EXIT
dotnet build -c Release src/desktop/Desktop.csproj -v quiet -nologo > /dev/null
for demo in bench/demos/map1.demo bench/demos/map2.demo bench/demos/map3.demo; do
    out="$(dotnet src/desktop/bin/Release/net10.0/Sandline.dll --timedemo "$demo" --prefs "$prefs" $window)"
    grep -E '^Timedemo' <<< "$out"
    grep -E '^frame ms:' <<< "$out" | sed 's/^/    /' || true
done
