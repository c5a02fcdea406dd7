#!/usr/bin/env bash
# Frame time of the real window under Xvfb (llvmpipe) at 720x1280 for 300 frames: prints the run's
# timing line. The home view of a fresh profile: forest, the fighter, the title. Budget: median < 8 ms.
set -euo pipefail
cd "$(dirname "$0")/.."
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet build -c Release src/Inkblade.Desktop -v q -nologo >/dev/null
xvfb-run -a -s "-screen 0 900x1400x24" \
    dotnet run -c Release --no-build --project src/Inkblade.Desktop -- \
    --frames 300 --window 720x1280 --data-dir "$data" "$@" 2>/dev/null | grep '^frames:'
