#!/usr/bin/env bash
# Frame times of the game on every level beside the empty-window floor, all measured in one run, as a
# Markdown table: the pilot flies each level in the window (--benchmark --autoplay), after one run of the
# empty raylib window of the same size (tarvok-renderbench --floor). Frame times follow the machine's
# load, so compare the ratio to the floor of the same run, not milliseconds across runs.
#
#   bench/level-table.sh [--levels N] [--frames N] [--window WxH]
#
# Needs xvfb-run (or a display) and a Release build, which it makes first.
set -euo pipefail

levels=30
frames=900
window=540x960
while [[ $# -gt 0 ]]; do
  case "$1" in
    --levels) levels="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --window) window="$2"; shift 2 ;;
    *) echo "level-table: unknown flag '$1' (flags: --levels N, --frames N, --window WxH)" >&2; exit 2 ;;
  esac
done
[[ "$levels" =~ ^[1-9][0-9]*$ && "$frames" =~ ^[1-9][0-9]*$ && "$window" =~ ^[1-9][0-9]*x[1-9][0-9]*$ ]] \
  || { echo "level-table: --levels and --frames take whole numbers of 1 or more, --window WxH" >&2; exit 2; }

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
display=()
[[ -n "${DISPLAY:-}" ]] || display=(xvfb-run -a)

dotnet build "$root/src/Tarvok.Desktop" -c Release -v quiet -nologo >&2
dotnet build "$root/bench/Tarvok.RenderBench" -c Release -v quiet -nologo >&2
game="$root/src/Tarvok.Desktop/bin/Release/net10.0/tarvok.dll"
bench="$root/bench/Tarvok.RenderBench/bin/Release/net10.0/tarvok-renderbench.dll"

data="$(mktemp -d -t tarvok-level-table-XXXXXX)"
trap 'rm -rf "$data"' EXIT

# One number from the benchmark's JSON line; scenes_ready_ms holds the level scene's under its name.
field() { sed -n "s/.*\"$2\":\([0-9.]*\).*/\1/p" <<<"$1"; }
stats_line() { grep '^{"frames"' | tail -n 1; }

floor_line="$("${display[@]}" dotnet "$bench" --floor --window "$window" --frames "$frames" 2>/dev/null | stats_line)"
floor_p50="$(field "$floor_line" p50_ms)"
[[ -n "$floor_p50" ]] || { echo "level-table: the floor run printed no frame times" >&2; exit 1; }

# A first run makes the data folder (profile, embedded backend and its rivals), as a player's later starts find it.
"${display[@]}" dotnet "$game" --data-dir "$data" --frames 60 >/dev/null 2>&1

echo "Floor (empty $window window): p50 $floor_p50 ms, p99 $(field "$floor_line" p99_ms) ms; $frames frames a run."
echo
echo "| level | p50 ms | p50 / floor | p99 ms | longest after ready ms | allocating frames | first frame ms | ready ms |"
echo "|---:|---:|---:|---:|---:|---:|---:|---:|"
for ((level = 1; level <= levels; level++)); do
  line="$("${display[@]}" dotnet "$game" --data-dir "$data" --benchmark --autoplay --level "$level" --frames "$frames" --window "$window" 2>/dev/null | stats_line)"
  p50="$(field "$line" p50_ms)"
  if [[ -z "$p50" ]]; then
    echo "| $level | (no frame times) | | | | | | |"
    continue
  fi
  ratio="$(awk -v a="$p50" -v b="$floor_p50" 'BEGIN { printf "%.1f×", (b > 0 ? a / b : 0) }')"
  echo "| $level | $p50 | $ratio | $(field "$line" p99_ms) | $(field "$line" ready_max_ms) | $(field "$line" allocating_frames) of $(field "$line" alloc_frames) | $(field "$line" first_frame_ms) | $(field "$line" GameplayScene) |"
done
