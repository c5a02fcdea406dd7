#!/usr/bin/env bash
# Writes every synthesised clip to WAV and prints its duration, peak and RMS as sox measures them.
# Usage: bench/sound-stats.sh [folder]   (default: a fresh temporary folder)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$(mktemp -d)}"
if ! command -v sox >/dev/null; then
    echo "sound-stats: sox is not installed (apt-get install sox)" >&2
    exit 2
fi
dotnet run -c Release --project "$root/bench/Inkblade.Bench" -- write-sounds "$out" >/dev/null
printf '%-16s %9s %9s %9s %9s %8s\n' clip seconds peak peak_dB rms_dB dc
for f in "$out"/*.wav; do
    stat="$(sox "$f" -n stat 2>&1)"
    get() { awk -F: -v k="$1" '$1 ~ k { gsub(/ /, "", $2); print $2; exit }' <<<"$stat"; }
    len="$(get '^Length')"
    peak="$(get '^Maximum amplitude')"
    low="$(get '^Minimum amplitude')"
    rms="$(get '^RMS +amplitude')"
    mean="$(get '^Mean +amplitude')"
    awk -v n="$(basename "$f" .wav)" -v len="$len" -v hi="$peak" -v lo="$low" -v rms="$rms" -v dc="$mean" 'BEGIN {
        p = (hi > -lo) ? hi : -lo
        printf "%-16s %9.3f %9.4f %9.2f %9.2f %8.5f\n", n, len, p, 20 * log(p) / log(10), 20 * log(rms) / log(10), dc
    }'
done
