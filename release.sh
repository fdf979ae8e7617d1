#!/usr/bin/env bash
# Makes the release builds of the game: one self-contained folder per system, which runs without
# the .NET SDK, packed as one archive each.
#
#   ./release.sh [--out DIR] [SYSTEM...]     SYSTEM: linux-x64, win-x64, osx-arm64 (default: all three)
#
# DIR (default artifacts/release) receives Roomwright-VERSION-linux-x64.tar.gz (the folder with the
# executable Roomwright, its desktop entry and icon), Roomwright-VERSION-win-x64.zip (the folder
# with Roomwright.exe) and Roomwright-VERSION-osx-arm64.tar.gz (Roomwright.app). The unpacked
# folders stay beside them. The version is the one set in Directory.Build.props.
set -euo pipefail
cd "$(dirname "$0")"

out="artifacts/release"
systems=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) [ $# -ge 2 ] || { echo "release.sh: --out needs a folder" >&2; exit 2; }; out="$2"; shift 2 ;;
        --out=*) out="${1#--out=}"; shift ;;
        linux-x64 | win-x64 | osx-arm64) systems+=("$1"); shift ;;
        -h | --help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "release.sh: unknown system or option \"$1\" (systems: linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
    esac
done
[ -n "$out" ] || { echo "release.sh: --out needs a folder" >&2; exit 2; }
[ ${#systems[@]} -gt 0 ] || systems=(linux-x64 win-x64 osx-arm64)

version=$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' Directory.Build.props)
case "$version" in
    "" | *[!0-9A-Za-z.+-]*) echo "release.sh: no plain <Version> in Directory.Build.props" >&2; exit 1 ;;
esac
mkdir -p "$out"
out=$(cd "$out" && pwd -P)

pack_zip() { # ARCHIVE FOLDER-IN-CWD
    if command -v zip >/dev/null; then
        zip -qr -X "$1" "$2"
    else
        python3 -c 'import shutil, sys; shutil.make_archive(sys.argv[1][:-4], "zip", ".", sys.argv[2])' "$1" "$2"
    fi
}

for system in "${systems[@]}"; do
    name="Roomwright-$version-$system"
    folder="$out/$name"
    rm -rf "$folder" "$out/$name.tar.gz" "$out/$name.zip"
    echo "== $name"
    publish="$folder"
    [ "$system" = osx-arm64 ] && publish="$folder/Roomwright.app/Contents/MacOS"
    dotnet publish src/Roomwright.Desktop -c Release -r "$system" --self-contained -o "$publish" -nologo -v quiet

    case "$system" in
        linux-x64)
            tar -czf "$out/$name.tar.gz" -C "$out" "$name"
            archive="$name.tar.gz" ;;
        win-x64)
            (cd "$out" && pack_zip "$name.zip" "$name")
            archive="$name.zip" ;;
        osx-arm64)
            # An application bundle: the build in Contents/MacOS, its description and icon beside it.
            contents="$folder/Roomwright.app/Contents"
            mkdir -p "$contents/Resources"
            cp src/Roomwright.Desktop/Packaging/roomwright.icns "$contents/Resources/"
            sed "s/@VERSION@/$version/g" src/Roomwright.Desktop/Packaging/Info.plist > "$contents/Info.plist"
            tar -czf "$out/$name.tar.gz" -C "$out" "$name"
            archive="$name.tar.gz" ;;
    esac
    echo "   $(du -sh "$folder" | cut -f1) unpacked, $(du -h "$out/$archive" | cut -f1) packed: $out/$archive"
done
