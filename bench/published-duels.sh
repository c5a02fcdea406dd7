#!/usr/bin/env bash
# The duels of stages 10 (a boss), 24 and 200 as a player gets them: the published build (tools/publish.sh:
# self-contained, compiled ahead of time with ReadyToRun) in a 720x1280 window under Xvfb, each stage run
# RUNS times for 600 frames from a fresh profile (its scripted blade, the fighter walking by itself), one line
# each with the median, p95, p99, the slowest frame after the first and how many frames after the first
# missed 16.7 ms. Budgets: p99 <= 12 ms and no frame after the first over 16.7 ms.
#   bench/published-duels.sh [XVFB_SERVER_NUMBER] [RUNS]
# Prints lines such as
#   stage  10 run 1: median 8.659, p95 10.598, p99 12.112 | slowest after the first 16.325 at frame 554 | 0 over 16.7
set -euo pipefail
cd "$(dirname "$0")/.."
server=${1:-99}
runs=${2:-3}
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

tools/publish.sh linux-x64 >/dev/null
tar -xzf dist/inkblade-*-linux-x64.tar.gz -C "$scratch"
game=$(echo "$scratch"/inkblade-*-linux-x64/Inkblade)

Xvfb ":$server" -screen 0 720x1280x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$scratch"' EXIT
for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X$server" ]] && break; sleep 0.1; done
export DISPLAY=":$server"

for stage in 10 24 200; do
    for run in $(seq "$runs"); do
        data="$scratch/data-$stage-$run"
        line=$("$game" --frames 600 --window 720x1280 --seed 7 --data-dir "$data" --duel "$stage" --autoplay 2>/dev/null | grep '^frames:')
        printf 'stage %3d run %d: %s | %s | %s over 16.7\n' "$stage" "$run" \
            "$(grep -oE 'median [0-9.]+, p95 [0-9.]+, p99 [0-9.]+' <<<"$line")" \
            "$(grep -oE 'slowest after the first [0-9.]+ at frame [0-9]+' <<<"$line")" \
            "$(grep -oE '[0-9]+ after the first over 16.7' <<<"$line" | awk '{ print $1 }')"
    done
done
