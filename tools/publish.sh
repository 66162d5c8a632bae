#!/usr/bin/env bash
# Makes the release archives a player downloads, one per system: a self-contained build (the .NET
# runtime inside, no SDK needed) with raylib's native library, the content files, the icon and a
# short how-to-run text, stamped with the Version of Directory.Build.props.
#
#   tools/publish.sh [-o DIR] [linux-x64] [win-x64] [osx-arm64]     (default: all three, into release/)
#
# linux-x64 -> tarvok-VERSION-linux-x64.tar.gz  (folder with tarvok, tarvok.desktop, the icon, install-desktop-entry.sh)
# win-x64   -> tarvok-VERSION-win-x64.zip       (folder with tarvok.exe, its icon inside)
# osx-arm64 -> tarvok-VERSION-osx-arm64.tar.gz  (Tarvok.app: Info.plist, Contents/MacOS, Contents/Resources/tarvok.icns)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
templates="$root/tools/release"
out="$root/release"
rids=()
while [ $# -gt 0 ]; do
    case "$1" in
        -o) [ $# -ge 2 ] || { echo "publish.sh: -o needs a folder" >&2; exit 2; }; out="$2"; shift 2 ;;
        linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
        *) echo "publish.sh: unknown argument '$1' (systems: linux-x64 win-x64 osx-arm64; -o DIR for the output folder)" >&2; exit 2 ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version=$(dotnet msbuild "$root/src/Tarvok.Desktop/Tarvok.Desktop.csproj" -getProperty:Version -p:Configuration=Release)
case "$version" in
    ""|*[!0-9A-Za-z.+-]*) echo "publish.sh: no usable Version in Directory.Build.props ('$version')" >&2; exit 1 ;;
esac
if [[ " ${rids[*]} " == *" win-x64 "* ]] && ! command -v zip >/dev/null 2>&1; then
    echo "publish.sh: the Windows archive needs zip (apt-get install zip)" >&2; exit 1
fi
mkdir -p "$out"
out=$(cd "$out" && pwd)
stage="$out/stage"

fill() { sed "s/@VERSION@/$version/g" "$1"; }

for rid in "${rids[@]}"; do
    name="tarvok-$version-$rid"
    rm -rf "$stage/$rid"
    app="$stage/$rid/build"
    dotnet publish "$root/src/Tarvok.Desktop/Tarvok.Desktop.csproj" -c Release -r "$rid" --self-contained -o "$app" -nologo -v q
    case "$rid" in
        linux-x64) native=libraylib.so ;;
        win-x64) native=raylib.dll ;;
        osx-arm64) native=libraylib.dylib ;;
    esac
    [ -f "$app/$native" ] || { echo "publish.sh: $rid build has no $native" >&2; exit 1; }

    folder="$stage/$rid/$name"
    case "$rid" in
        linux-x64)
            mv "$app" "$folder"
            fill "$templates/tarvok.desktop" > "$folder/tarvok.desktop"
            cp "$templates/install-desktop-entry.sh" "$folder/"
            cp "$folder/icon/tarvok-256.png" "$folder/tarvok.png"
            fill "$templates/how-to-run-linux.txt" > "$folder/HOW-TO-RUN.txt"
            chmod 755 "$folder/tarvok" "$folder/install-desktop-entry.sh"
            ;;
        win-x64)
            mv "$app" "$folder"
            # Notepad on older Windows shows one long line without CR LF.
            fill "$templates/how-to-run-windows.txt" | sed 's/$/\r/' > "$folder/HOW-TO-RUN.txt"
            ;;
        osx-arm64)
            contents="$folder/Tarvok.app/Contents"
            mkdir -p "$contents/Resources"
            mv "$app" "$contents/MacOS"
            fill "$templates/Info.plist" > "$contents/Info.plist"
            printf 'APPL????' > "$contents/PkgInfo"
            cp "$root/src/Tarvok.Desktop/icon/tarvok.icns" "$contents/Resources/"
            fill "$templates/how-to-run-macos.txt" > "$folder/HOW-TO-RUN.txt"
            chmod 755 "$contents/MacOS/tarvok"
            ;;
    esac

    # The runtime pack's files come owner-only writable and some owner-only readable: everyone may read and run.
    chmod -R u+rwX,go+rX,go-w "$stage/$rid/$name"
    case "$rid" in
        win-x64) archive="$out/$name.zip"; rm -f "$archive"; (cd "$stage/$rid" && zip -q -r -X "$archive" "$name") ;;
        *) archive="$out/$name.tar.gz"; tar -C "$stage/$rid" --owner=0 --group=0 --numeric-owner -czf "$archive" "$name" ;;
    esac
    echo "$archive ($(du -h "$archive" | cut -f1))"
done
rm -rf "$stage"
