#!/usr/bin/env bash
# Mutation testing of one subsystem folder of src/game with Stryker.NET (a developer's tool, not CI: minutes per folder).
#   tools/mutate.sh FOLDER [GLOB] [stryker options...]
# FOLDER is a folder under src/game (enemies, battle, player, weapons, input, ...); GLOB narrows it to some files
# (for example 'GunScript*.cs'). The report lands in StrykerOutput/FOLDER/<time>/reports/mutation-report.html.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ $# -lt 1 ] || [ ! -d "src/game/$1" ]; then
  echo "usage: tools/mutate.sh FOLDER [GLOB] [stryker options...]   (FOLDER under src/game)" >&2
  exit 2
fi
folder=$1; shift
glob='**/*.cs'
if [ $# -gt 0 ] && [[ $1 != -* ]]; then glob=$1; shift; fi
dotnet tool restore >/dev/null
cd tests/Game.Tests
# Tests tagged Slow (soaks, whole-battle replays and hashes, allocation-per-frame runs) cover nearly every line, so
# with them in each fault would cost a minute; they are left to the normal suite.
exec dotnet tool run dotnet-stryker -- --mutate "$folder/$glob" --test-case-filter "Slow!=1" \
  --output "../../StrykerOutput/$folder" "$@"
