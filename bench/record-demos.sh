#!/usr/bin/env bash
# Records the timedemo's demos again (one per map: battles 1, 2 and 3, level 30, 60 s, the bot playing an
# invulnerable player so that every demo lasts the whole minute). Run it when the golden-hash test says the battle
# changed on purpose: the timedemo still plays an old demo, but the replay no longer matches it.
# Usage: bench/record-demos.sh
set -euo pipefail
cd "$(dirname "$0")/.."
prefs="$(mktemp -d)"
trap 'rm -rf "$prefs"' EXIT
dotnet build -c Release src/desktop/Desktop.csproj -v quiet -nologo > /dev/null
for battle in 1 2 3; do
    rm -rf "${prefs:?}"/*
    dotnet src/desktop/bin/Release/net10.0/Sandline.dll --headless --autoplay --invulnerable --battle "$battle" --level 30 \
        --seed 7 --seconds 60 --prefs "$prefs" --record "bench/demos/map$battle.demo" > /dev/null 2>&1
    echo "bench/demos/map$battle.demo: $(stat -c %s "bench/demos/map$battle.demo") bytes"
done
