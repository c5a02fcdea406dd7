#!/usr/bin/env bash
# Publishes Inkblade as self-contained single-file builds that run without the .NET SDK, one archive per
# platform in dist/, named with the version:
#
#   tools/publish.sh                      every platform: linux-x64 win-x64 osx-arm64 osx-x64
#   tools/publish.sh linux-x64            only the ones named
#   INKBLADE_VERSION=1.2.0 tools/publish.sh   another version than the one in Directory.Build.props
#
# Each archive holds one folder, inkblade-VERSION-RID/, with the program (Inkblade, Inkblade.exe on
# Windows: the .NET runtime, the game, its fonts and the native raylib library in one file) and the fonts'
# licence; the Linux one also has inkblade.desktop, the icon inkblade.png and install.sh. Linux and macOS
# builds are .tar.gz (the program keeps its execute bit), the Windows build a .zip. Needs the .NET SDK
# and NuGet (the runtime packs of each platform are fetched on the first run); the icon is drawn by the
# game itself, so a framework-dependent build of the program runs once on this machine.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"

all=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=("$@")
if ((${#rids[@]} == 0)); then rids=("${all[@]}"); fi
for rid in "${rids[@]}"; do
    case " ${all[*]} " in
        *" $rid "*) ;;
        *) echo "publish: unknown platform '$rid' (one of: ${all[*]})" >&2; exit 2 ;;
    esac
done

project=src/Inkblade.Desktop/Inkblade.Desktop.csproj
version="${INKBLADE_VERSION:-$(dotnet msbuild "$project" -getProperty:Version)}"
if [[ ! "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
    echo "publish: '$version' is not a version like 1.2.0 or 1.2.0-beta.1" >&2
    exit 2
fi

dist="$root/dist"
stage="$dist/.stage"
rm -rf "$stage"
mkdir -p "$stage"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

say() { printf '== %s\n' "$*"; }

# The icons (a PNG for the Linux menu entry, an .ico for the Windows program file), drawn by the program
# built for this machine.
say "icons"
dotnet build "$project" -c Release -m:4 -v quiet -nologo -p:Version="$version" >/dev/null
for icon in "$stage/inkblade.png" "$stage/inkblade.ico"; do
    dotnet src/Inkblade.Desktop/bin/Release/net10.0/Inkblade.dll --write-icon "$icon" >/dev/null
done

for rid in "${rids[@]}"; do
    name="inkblade-$version-$rid"
    out="$stage/$name"
    say "$name"
    # On Windows the program carries the icon and opens no console window beside the game.
    windows=()
    if [[ "$rid" == win-* ]]; then windows=(-p:WindowsIcon="$stage/inkblade.ico"); fi
    # Ahead-of-time compiled (ReadyToRun): the game's code is machine code from the start, so the first
    # frames and the start of a fight do not wait for the JIT (it still tunes hot code later, in the background).
    dotnet publish "$project" -c Release -r "$rid" --self-contained true -m:4 -v quiet -nologo \
        -p:Version="$version" "${windows[@]}" \
        -p:PublishSingleFile=true \
        -p:IncludeNativeLibrariesForSelfExtract=true \
        -p:PublishReadyToRun=true \
        -p:DebugType=none \
        -o "$out"

    program="$out/Inkblade"
    if [[ "$rid" == win-* ]]; then program="$out/Inkblade.exe"; fi
    if [[ ! -f "$program" ]]; then
        echo "publish: $rid: no program at $program" >&2
        exit 1
    fi
    # One program and the licence: anything else beside it would be a file the single file failed to take in.
    extra="$(cd "$out" && ls -A | grep -v -x -e "$(basename "$program")" -e LICENSE-DejaVu.txt || true)"
    if [[ -n "$extra" ]]; then
        echo "publish: $rid: unexpected files beside the program: $extra" >&2
        exit 1
    fi

    case "$rid" in
        linux-*)
            cp "$stage/inkblade.png" "$out/inkblade.png"
            cp tools/packaging/inkblade.desktop "$out/inkblade.desktop"
            install -m 755 tools/packaging/install.sh "$out/install.sh"
            ;;
    esac

    case "$rid" in
        win-*)
            archive="$dist/$name.zip"
            rm -f "$archive"
            if command -v zip >/dev/null 2>&1; then
                (cd "$stage" && zip -q -r -X "$archive" "$name")
            else
                python3 -c 'import shutil, sys; shutil.make_archive(sys.argv[1], "zip", sys.argv[2], sys.argv[3])' \
                    "${archive%.zip}" "$stage" "$name"
            fi
            ;;
        *)
            archive="$dist/$name.tar.gz"
            tar -C "$stage" -czf "$archive" --owner=0 --group=0 "$name"
            ;;
    esac
    printf '   %s (%s)\n' "${archive#"$root"/}" "$(du -h "$archive" | cut -f1)"
done

rm -rf "$stage"
say "done: ${#rids[@]} archive(s) in dist/"
