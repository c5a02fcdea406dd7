#!/usr/bin/env bash
# Frame time of the real window under Xvfb (llvmpipe) at 720x1280 for 300 frames: prints the run's
# timing line and when its first frame was on screen. The home view (forest, the fighter, the title, the
# upgrade cards) of a profile seeded at stage 8 by tools/ProfileSeed: a fresh profile would open on the
# drawing screen of stage 1 instead. Budget: median < 8 ms. Extra arguments go to the game.
#   bench/window-frame.sh [XVFB_SERVER_NUMBER] [game options...]
set -euo pipefail
cd "$(dirname "$0")/.."
server=${1:-99}
shift || true
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet build -c Release src/Inkblade.Desktop -v q -nologo >/dev/null
dotnet build -c Release tools/ProfileSeed -v q -nologo >/dev/null
dotnet tools/ProfileSeed/bin/Release/net10.0/ProfileSeed.dll "$data" --stage 8 --coins 250 >/dev/null
xvfb-run -n "$server" -s "-screen 0 720x1280x24" \
    dotnet src/Inkblade.Desktop/bin/Release/net10.0/Inkblade.dll \
    --frames 300 --window 720x1280 --data-dir "$data" "$@" 2>/dev/null | grep -e '^frames:' -e '^first frame:'
