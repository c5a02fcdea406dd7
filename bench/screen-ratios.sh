#!/usr/bin/env bash
# What each screen costs against the cheapest frame a raylib window can show, measured side by side in one
# run under Xvfb (llvmpipe): the empty frame (bench/EmptyFrame: clear, one rectangle, one text), the home
# screen (a profile seeded at stage 8 by tools/ProfileSeed: a fresh one opens on the drawing screen), the
# drawing screen (a fresh profile) and a duel (stage 11 with its scripted blade, walked by itself), 600
# frames each, at 709x1260 and 720x1280. The empty frame is measured before and after the screens of each
# size; the ratios are to the mean of its two medians. Target: every median <= 2.5x the empty frame.
#   bench/screen-ratios.sh [XVFB_SERVER_NUMBER] [FRAMES]
# Prints one line per screen and size, e.g.
#   720x1280 home      median  10.812 ms  4.62x empty  (p95 12.3, p99 14.1, slowest after the first 15.2)
set -euo pipefail
cd "$(dirname "$0")/.."
server=${1:-99}
frames=${2:-600}
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

dotnet build -c Release src/Inkblade.Desktop -v q -nologo >/dev/null
dotnet build -c Release tools/ProfileSeed -v q -nologo >/dev/null
dotnet build -c Release bench/EmptyFrame -v q -nologo >/dev/null
game=(dotnet src/Inkblade.Desktop/bin/Release/net10.0/Inkblade.dll)
seed=(dotnet tools/ProfileSeed/bin/Release/net10.0/ProfileSeed.dll)
empty=(dotnet bench/EmptyFrame/bin/Release/net10.0/EmptyFrame.dll)

# One X server for the whole run, so every measurement shares its state.
Xvfb ":$server" -screen 0 720x1280x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$scratch"' EXIT
for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X$server" ]] && break; sleep 0.1; done
export DISPLAY=":$server"

# field LINE NAME: the number after the first "NAME " in a timing line.
field() { grep -oE "[(, ]$2 [0-9.]+" <<<"$1" | head -1 | awk '{ print $NF }'; }

for size in 709x1260 720x1280; do
    e1=$("${empty[@]}" --window "$size" --frames "$frames")
    declare -A line=()
    for screen in home drawing duel; do
        data="$scratch/$size-$screen"
        args=()
        case "$screen" in
            home) "${seed[@]}" "$data" --stage 8 --coins 250 >/dev/null ;;
            drawing) ;;
            duel) args=(--duel 11 --autoplay) ;;
        esac
        line[$screen]=$("${game[@]}" --frames "$frames" --window "$size" --seed 7 --data-dir "$data" "${args[@]}" 2>/dev/null | grep '^frames:')
    done
    e2=$("${empty[@]}" --window "$size" --frames "$frames")
    m1=$(field "$e1" median)
    m2=$(field "$e2" median)
    base=$(awk -v a="$m1" -v b="$m2" 'BEGIN { printf "%.3f", (a + b) / 2 }')
    printf '%s empty     median %7.3f ms  (before %s, after %s)\n' "$size" "$base" "$m1" "$m2"
    for screen in home drawing duel; do
        l="${line[$screen]}"
        m=$(field "$l" median)
        awk -v s="$size" -v n="$screen" -v m="$m" -v b="$base" -v p95="$(field "$l" p95)" -v p99="$(field "$l" p99)" \
            -v after="$(sed -n 's/.*slowest after the first \([0-9.]*\).*/\1/p' <<<"$l")" \
            -v draws="$(sed -n 's/.*draw calls per frame: median \([0-9]*\).*/\1/p' <<<"$l")" \
            'BEGIN { printf "%s %-9s median %7.3f ms  %5.2fx empty  (p95 %s, p99 %s, slowest after the first %s, %s draw calls)\n", s, n, m, m / b, p95, p99, after, draws }'
    done
done
