#!/usr/bin/env bash
# The disk soak on a real disk: a 16 MB tmpfs that the soak fills to the last byte for a stretch of the
# run and then remounts read-only, before freeing it again. Needs root (mount). Without root, run the
# same soak over the file-system seam: dotnet run -c Release --project bench/Inkblade.Bench -- disk-soak 1000
set -euo pipefail
attempts="${1:-1000}"
here="$(cd "$(dirname "$0")/.." && pwd)"
mnt="$(mktemp -d "${TMPDIR:-/tmp}/inkblade-disk-soak-XXXXXX")"
mount -t tmpfs -o size=16m tmpfs "$mnt"
cleanup() {
    umount "$mnt" 2>/dev/null || true
    rmdir "$mnt" 2>/dev/null || true
}
trap cleanup EXIT
dotnet run -c Release --project "$here/bench/Inkblade.Bench" -- disk-soak "$attempts" --real "$mnt"
