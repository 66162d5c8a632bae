#!/usr/bin/env bash
# Builds the Linux release archive as a player downloads it, unpacks it, checks it holds what a player
# needs, and starts the unpacked executable (not dotnet): headless with the pilot for a level, then in
# a window for a few frames (under xvfb-run when there is no display). .ci/run calls this after the tests.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d /tmp/tarvok-release-check.XXXXXX)
trap 'rm -rf "$work"' EXIT
level=3

fail() { echo "check-release: $*" >&2; exit 1; }

"$root/tools/publish.sh" -o "$work/out" linux-x64
version=$(dotnet msbuild "$root/src/Tarvok.Desktop/Tarvok.Desktop.csproj" -getProperty:Version -p:Configuration=Release)
name="tarvok-$version-linux-x64"
archive="$work/out/$name.tar.gz"
[ -f "$archive" ] || fail "no $name.tar.gz"

# What a player needs: the game, its runtime and raylib beside it, the content, the icon and desktop entry, the how-to.
listing=$(tar -tzf "$archive")
for entry in tarvok tarvok.dll tarvok.runtimeconfig.json libcoreclr.so libhostfxr.so libraylib.so libe_sqlite3.so \
    content/deployment.json content/levels/level-01.json content/flags/unknown.png \
    icon/tarvok-16.png icon/tarvok-256.png icon/tarvok-512.png tarvok.png tarvok.desktop install-desktop-entry.sh HOW-TO-RUN.txt; do
    grep -qxF "$name/$entry" <<<"$listing" || fail "$name.tar.gz lacks $entry"
done
tar -xzf "$archive" -C "$work"
game="$work/$name"
[ -x "$game/tarvok" ] && [ -x "$game/install-desktop-entry.sh" ] || fail "tarvok or install-desktop-entry.sh is not executable"
grep -q '"includedFrameworks"' "$game/tarvok.runtimeconfig.json" || fail "the build is not self-contained"
grep -qx 'Exec=tarvok' "$game/tarvok.desktop" && grep -qx 'Icon=tarvok' "$game/tarvok.desktop" || fail "tarvok.desktop lacks Exec or Icon"
grep -qF "Tarvok $version" "$game/HOW-TO-RUN.txt" || fail "HOW-TO-RUN.txt does not name version $version"
echo "check-release: $name.tar.gz ($(du -h "$archive" | cut -f1)) holds the game, its runtime, raylib, the content, the icon and desktop entry"

# Started as a player would, with nothing of the SDK reachable.
clean=(env -i "HOME=$work/home" "PATH=/usr/bin:/bin" "DOTNET_ROOT=$work/no-dotnet" "LANG=C.UTF-8")
summary=$("${clean[@]}" "$game/tarvok" --headless --autoplay --level "$level" --seconds 40 --data-dir "$work/data" 2>"$work/headless.log" | tail -1) \
    || { cat "$work/headless.log" >&2; fail "the published tarvok failed headless"; }
echo "check-release: published tarvok --headless --autoplay --level $level: $summary"
[[ "$summary" == "{\"level\":$level,\"state\":\"Finish\","* ]] || { cat "$work/headless.log" >&2; fail "the pilot did not finish level $level"; }
grep -qF "Tarvok $version starting" "$work/data/tarvok.log" || fail "the log does not name version $version"

window=("$game/tarvok")
[ -n "${DISPLAY:-}" ] || window=(xvfb-run -a "$game/tarvok")
"${clean[@]}" ${DISPLAY:+"DISPLAY=$DISPLAY"} ${XAUTHORITY:+"XAUTHORITY=$XAUTHORITY"} "${window[@]}" --frames 30 --offline --data-dir "$work/data-window" --screenshot "$work/shot.png" >"$work/window.log" 2>&1 \
    || { cat "$work/window.log" >&2; fail "the published tarvok failed in a window"; }
size=$(od -An -tu1 -j16 -N8 "$work/shot.png" | awk '{ print $3 * 256 + $4 "x" $7 * 256 + $8 }')
[ "$size" = "540x960" ] || fail "the window's screenshot is $size, not 540x960"
echo "check-release: published tarvok opened its window (raylib from the archive) and drew $size"
