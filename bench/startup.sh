#!/usr/bin/env bash
# Start-up figures: the game's first frame (the loading screen) and the moment its home screen takes input
# (a returning player), each against the first frame of a bare Raylib-cs window that first does what the
# game must (opens the audio device, asks fontconfig for a face and loads it). Both clocks run from process
# start to the return of EndDrawing. Runs are paired, bare and game in turns; a figure is the median of the
# pairs' ratios.
# Usage: bench/startup.sh [runs]   (needs Xvfb)
set -euo pipefail
runs="${1:-11}"
source "$(dirname "$0")/returning-player.sh"

median() { sort -g | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
seconds() { grep -o "$1 after [0-9.]*" | awk '{ print $NF }'; }

bare_runs=(); first_runs=(); home_runs=(); first_ratios=(); home_ratios=()
for _ in $(seq "$runs"); do
  bare_s="$("$bare" start 2>/dev/null | seconds 'first frame')"
  out="$("$velora" --verbose --data-dir "$data" --quit-after 1.5 2>&1)"
  first_s="$(echo "$out" | seconds 'first frame')"
  home_s="$(echo "$out" | seconds 'home screen ready')"
  bare_runs+=("$bare_s"); first_runs+=("$first_s"); home_runs+=("$home_s")
  first_ratios+=("$(awk -v a="$first_s" -v b="$bare_s" 'BEGIN { print a / b }')")
  home_ratios+=("$(awk -v a="$home_s" -v b="$bare_s" 'BEGIN { print a / b }')")
done

m() { printf '%s\n' "$@" | median; }
printf 'median of %s pairs\n' "$runs"
printf 'bare Raylib-cs window, first frame:   %s s\n' "$(m "${bare_runs[@]}")"
printf 'velora loading screen, first frame:   %s s   (%.2fx, target 1.0x)\n' "$(m "${first_runs[@]}")" "$(m "${first_ratios[@]}")"
printf 'velora home screen ready (returning): %s s   (%.2fx, target 1.3x)\n' "$(m "${home_runs[@]}")" "$(m "${home_ratios[@]}")"
