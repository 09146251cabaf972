#!/usr/bin/env bash
# Start-up figures: the game's first frame (loading screen) and the moment its home screen takes input
# (returning player), each against a bare Raylib-cs window that loads one font, measured in this run.
# Usage: bench/startup.sh [runs]   (needs Xvfb unless DISPLAY is set)
set -euo pipefail
runs="${1:-7}"
source "$(dirname "$0")/returning-player.sh"

median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
seconds() { grep -o "$1 after [0-9.]*" | awk '{ print $NF }'; }

bare_runs=(); first_runs=(); home_runs=()
for _ in $(seq "$runs"); do
  bare_runs+=("$("$bare" "$font" 2>/dev/null | seconds 'first frame')")
  out="$("$velora" --data-dir "$data" --quit-after 1.5 2>&1)"
  first_runs+=("$(echo "$out" | seconds 'first frame')")
  home_runs+=("$(echo "$out" | seconds 'home screen ready')")
done

bare_s=$(printf '%s\n' "${bare_runs[@]}" | median)
first_s=$(printf '%s\n' "${first_runs[@]}" | median)
home_s=$(printf '%s\n' "${home_runs[@]}" | median)
printf 'median of %s runs\n' "$runs"
printf 'bare Raylib-cs window, first frame:   %s s\n' "$bare_s"
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }
printf 'velora loading screen, first frame:   %s s   (%sx, target 1.5x)\n' "$first_s" "$(ratio "$first_s" "$bare_s")"
printf 'velora home screen ready (returning): %s s   (%sx, target 2.5x)\n' "$home_s" "$(ratio "$home_s" "$bare_s")"
