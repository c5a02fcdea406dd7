#!/usr/bin/env bash
# Overdraw of the real window under Xvfb (llvmpipe) at 720x1280: fragment-shader invocations per frame
# (Mesa's GALLIUM_HUD "ps-invocations", dumped every frame) divided by the window's pixels, for the
# duel, win, home and drawing screens. llvmpipe counts every 4x4 block a triangle covers, hidden by the
# depth test or not, so the figure is what the scene hands the rasteriser. Goal: <= 2.5 in a duel.
#   bench/overdraw.sh [XVFB_SERVER_NUMBER] [DUEL_STAGE...]     (stages default: 10 11 24 200)
# Each line: the screen, the median fragments per frame over its steady frames, and that over the
# pixels. Frame times are left out: the HUD's own queries slow every frame.
set -euo pipefail
cd "$(dirname "$0")/.."
server=${1:-99}
shift || true
stages=("$@")
[[ ${#stages[@]} -gt 0 ]] || stages=(10 11 24 200)
dotnet build -c Release src/Inkblade.Desktop -v q -nologo >/dev/null
dotnet build -c Release tools/ProfileSeed -v q -nologo >/dev/null
game=(dotnet src/Inkblade.Desktop/bin/Release/net10.0/Inkblade.dll)
seed=(dotnet tools/ProfileSeed/bin/Release/net10.0/ProfileSeed.dll)
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
pixels=$((720 * 1280))

# measure NAME FIRST LAST FRAMES DATA_DIR GAME_ARGS...: the median over frames FIRST..LAST of a run of FRAMES.
measure() {
    local name=$1 first=$2 last=$3 frames=$4 data=$5
    shift 5
    rm -rf "$scratch/hud"
    mkdir -p "$scratch/hud"
    GALLIUM_HUD="ps-invocations" GALLIUM_HUD_PERIOD=0 GALLIUM_HUD_DUMP_DIR="$scratch/hud" \
        xvfb-run -n "$server" -s "-screen 0 720x1280x24" \
        "${game[@]}" --window 720x1280 --seed 7 --frames "$frames" --data-dir "$data" "$@" >/dev/null 2>&1
    sed -n "${first},${last}p" "$scratch/hud/ps_invocations" | sort -n |
        awk -v name="$name" -v px="$pixels" '{ v[NR] = $1 } END {
            m = v[int((NR + 1) / 2)]; printf "%-16s %6.3f M fragments a frame, %5.2f per pixel\n", name, m / 1e6, m / px }'
}

for stage in "${stages[@]}"; do
    rm -rf "$scratch/duel"
    # The fight of the scripted duel: FIGHT comes at frame ~80, results from ~500 on the short stages.
    measure "duel $stage" 150 450 600 "$scratch/duel" --duel "$stage" --autoplay
done
# The victory screen of stage 1 (its scrim, rays and card over the still-drawn duel), shown from frame ~470.
rm -rf "$scratch/win"
measure "win screen" 480 494 495 "$scratch/win" --duel 1 --autoplay
rm -rf "$scratch/home"
"${seed[@]}" "$scratch/home" --stage 8 --coins 250 >/dev/null
measure "home" 30 120 120 "$scratch/home"
# A fresh profile opens on the drawing screen.
rm -rf "$scratch/draw"
measure "drawing" 30 120 120 "$scratch/draw"
