#!/usr/bin/env bash
# Screenshots of the screens around the duel, in the real window under Xvfb at 720x1280: the home
# screen at stages 8, 61 and 299 (also after a long time away, and with an upgrade at its last level),
# the skin shop, the first power draw with its tracing hint, a video that cannot load (its toast), the
# two notices of stage 6's result one after the other, and the first frame at launch.
#   tools/screenshots-screens.sh OUT_DIR [XVFB_SERVER_NUMBER]
# Profiles are written by tools/ProfileSeed into scratch folders; taps (--taps) are window pixels from
# the top-left at 720x1280.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:?usage: tools/screenshots-screens.sh OUT_DIR [XVFB_SERVER_NUMBER]}"
server="${2:-}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

dotnet build -c Release src/Inkblade.Desktop -v q -nologo >/dev/null
dotnet build -c Release tools/ProfileSeed -v q -nologo >/dev/null
game=(dotnet src/Inkblade.Desktop/bin/Release/net10.0/Inkblade.dll)
seed=(dotnet tools/ProfileSeed/bin/Release/net10.0/ProfileSeed.dll)
if [[ -n "$server" ]]; then xvfb=(xvfb-run -n "$server"); else xvfb=(xvfb-run -a); fi

# shot NAME FRAMES PROFILE_ARGS -- GAME_ARGS: a fresh profile, then one counted run that saves its last frame.
shot() {
    local name="$1" frames="$2"; shift 2
    local profile=() args=()
    while [[ $# -gt 0 && "$1" != "--" ]]; do profile+=("$1"); shift; done
    [[ $# -gt 0 ]] && shift
    args=("$@")
    local data="$scratch/$name"
    "${seed[@]}" "$data" "${profile[@]}" >/dev/null
    "${xvfb[@]}" -s "-screen 0 720x1280x24" "${game[@]}" --window 720x1280 --seed 7 --data-dir "$data" \
        --frames "$frames" --screenshot "$out/$name.png" "${args[@]}" 2>/dev/null | grep '^frames:' | sed "s/^/$name: /"
}

shot home-stage-8 60 --stage 8 --coins 250
shot home-stage-12 60 --stage 12 --coins 420 --levels 6,3,5,1
shot home-stage-61 60 --stage 61 --coins 1234 --levels 20,10,15,3
shot home-stage-299 60 --stage 299 --coins 5400 --levels 45,50,40,20
shot home-away 60 --stage 61 --coins 300 --levels 20,10,15,6 --away-hours 9
shot skin-shop 60 --stage 20 --coins 700 --skins 2 -- --taps "70,65@20"
# Tap to start, then the power toggle (left of the board); a new profile holds no sketch of its own choosing.
shot first-power-draw 60 --stage 8 --fever 3 -- --taps "360,640@10;90,359@25"
# Every video fails to load: the upgrade card's video button answers with a toast.
shot video-unavailable 40 --stage 9 --coins 30 -- --ads-fail --taps "97,1105@10;97,1105@25"
# Stage 6 won by the plain blade: the new weapon first, then the sketch collected once it is dismissed.
shot notice-first 620 --stage 6 -- --duel 6 --autoplay
shot notice-second 720 --stage 6 -- --duel 6 --autoplay --taps "360,994@640"
shot first-frame 1 --stage 8 --coins 250
ls "$out"
