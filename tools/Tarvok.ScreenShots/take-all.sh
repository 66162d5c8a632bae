#!/bin/sh
# Writes one picture per moment into the folder given (default shots/): ./take-all.sh /tmp/shots
set -e
out="${1:-shots}"
mkdir -p "$out"
here="$(cd "$(dirname "$0")" && pwd)"
dotnet build "$here" -c Release -v q >/dev/null
bin="$here/bin/Release/net10.0/tarvok-shots"
shoot() {
    name="$1"; shift
    file="${file:-$name}"
    data="$(mktemp -d)"
    xvfb-run -a "$bin" --shot "$name" --data-dir "$data" --frames 3000 --screenshot "$out/$file.png" "$@" >/dev/null 2>&1 || echo "shot $name failed" >&2
    file=""
    rm -rf "$data"
}
shoot menu
shoot flight --level 2 --autoplay
shoot low --level 2
shoot fire --level 1 --autoplay
shoot complete --level 1 --autoplay
shoot failed --level 6
shoot store
shoot pause --level 2 --autoplay
shoot countdown --level 2 --autoplay
shoot title --frames 150
shoot gifts
for popup in $("$bin" --popup-shots); do
    shoot "$popup" --offline
    file="$popup-landscape" shoot "$popup" --offline --window 1280x720
done
shoot weekly
shoot global
shoot country
shoot reveal
shoot race --autoplay
shoot race-start
shoot result --autoplay
shoot result-lost
shoot result-crashed --frames 900
shoot daily-offer
for shot in shared-new shared-top shared-mine shared-level; do
    shoot "$shot"
    file="$shot-landscape" shoot "$shot" --window 1280x720
done
shoot shared-offline --offline
file=shared-offline-landscape shoot shared-offline --offline --window 1280x720
shoot shared-race --autoplay
file=shared-race-landscape shoot shared-race --autoplay --window 1280x720
shoot shared-result --autoplay
shoot shared-trial --autoplay
