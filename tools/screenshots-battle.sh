#!/usr/bin/env bash
# Screenshots of the duel under Xvfb at 720x1280, written as PNGs to the folder given as the first
# argument: in each of the seven environments a duel early (just after FIGHT), mid-fight and at its
# end (the result), plus a boss intro, a bonus round and its result, a victory and a defeat.
#
#   tools/screenshots-battle.sh OUT_DIR [XVFB_SERVER_NUMBER]
#
# Every run is a fresh profile (--data-dir in a temporary folder) with --seed 7 and the duel's own
# walking (--duel STAGE --autoplay), so frame N always shows the same moment. The end of each duel is
# found first by a headless run of the same duel ("win after 4.4 s"), so the result shot follows the
# battle's real length.
set -euo pipefail
cd "$(dirname "$0")/.."

out=${1:?usage: tools/screenshots-battle.sh OUT_DIR [XVFB_SERVER_NUMBER]}
server=${2:-99}
mkdir -p "$out"
out=$(cd "$out" && pwd)

dotnet build -c Release src/Inkblade.Desktop -v q -nologo >/dev/null
game=(dotnet src/Inkblade.Desktop/bin/Release/net10.0/Inkblade.dll)
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

# Frames of the scripted drawing before FIGHT (the blade is drawn, then a half-second pause).
fight=80

# Seconds the duel of a stage lasts, from a headless run of the same duel.
duel_seconds() {
    local stage=$1
    rm -rf "$scratch/h"
    "${game[@]}" --headless --duel "$stage" --autoplay --seed 7 --data-dir "$scratch/h" 2>/dev/null \
        | sed -n 's/^duel: .* after \([0-9.]*\) s.*/\1/p' | head -n 1
}

# shot NAME STAGE FRAME: one window run of the duel of STAGE for FRAME frames, saved as NAME.png.
shot() {
    local name=$1 stage=$2 frames=$3
    rm -rf "$scratch/w"
    xvfb-run -n "$server" -s "-screen 0 720x1280x24" \
        "${game[@]}" --duel "$stage" --autoplay --seed 7 --window 720x1280 --data-dir "$scratch/w" \
        --frames "$frames" --screenshot "$out/$name.png" >"$scratch/log" 2>&1 || { cat "$scratch/log" >&2; exit 1; }
    printf '%-28s stage %-3s frame %-5s %s\n' "$name.png" "$stage" "$frames" "$(grep '^frames:' "$scratch/log" || true)"
}

# The seven environments at their first stage: forest 1, gift-box bonus 5, boss arena 10, office 11,
# desert 24, west 36, west at dusk 48.
for pair in tree:1 bonus:5 boss:10 office:11 desert:24 west:36 west2:48; do
    env=${pair%%:*}
    stage=${pair##*:}
    secs=$(duel_seconds "$stage")
    secs=${secs:-10}
    end=$(awk -v f="$fight" -v s="$secs" 'BEGIN { printf "%d", f + s * 60 + 150 }')
    mid=$(awk -v f="$fight" -v s="$secs" 'BEGIN { m = s * 30; if (m > 240) m = 240; printf "%d", f + m }')
    shot "$env-1-early" "$stage" $((fight + 50))
    shot "$env-2-mid" "$stage" "$mid"
    shot "$env-3-end" "$stage" "$end"
done

# The boss's entrance, three quarters of a second into the boss stage's battle.
shot boss-intro 10 $((fight + 45))
# The bonus round mid-way and its result card (the round lasts its 30-second clock).
shot bonus-round 5 $((fight + 600))
secs=$(duel_seconds 5)
shot bonus-result 5 "$(awk -v f="$fight" -v s="${secs:-30}" 'BEGIN { printf "%d", f + s * 60 + 90 }')"
# A victory (stage 1) and a defeat (stage 24, where a fresh profile loses).
secs=$(duel_seconds 1)
shot victory 1 "$(awk -v f="$fight" -v s="${secs:-5}" 'BEGIN { printf "%d", f + s * 60 + 150 }')"
secs=$(duel_seconds 24)
shot defeat 24 "$(awk -v f="$fight" -v s="${secs:-5}" 'BEGIN { printf "%d", f + s * 60 + 60 }')"

echo "screenshots in $out"
