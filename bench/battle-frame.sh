#!/usr/bin/env bash
# Frame time of the real window under Xvfb (llvmpipe) at 720x1280 during a duel: the office stage 11
# with its scripted blade, the fighter walking in by itself, 600 frames (the drawing, FIGHT, the duel and
# its result). Prints the run's timing line; budget: median <= 8 ms. Extra arguments go to the game
# (e.g. --duel 10 for the boss arena).
#   bench/battle-frame.sh [XVFB_SERVER_NUMBER] [game options...]
set -euo pipefail
cd "$(dirname "$0")/.."
server=${1:-99}
shift || true
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet build -c Release src/Inkblade.Desktop -v q -nologo >/dev/null
xvfb-run -n "$server" -s "-screen 0 720x1280x24" \
    dotnet src/Inkblade.Desktop/bin/Release/net10.0/Inkblade.dll \
    --duel 11 --autoplay --seed 7 --frames 600 --window 720x1280 --data-dir "$data" "$@" 2>/dev/null | grep '^frames:'
