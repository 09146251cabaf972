#!/usr/bin/env bash
# Frame figures of the real window under Xvfb: a drawn frame (update and draw, no frame-rate cap) of the play
# screen with a 1,008-cell board while ten cleared rows run their disappear wave, at 540 x 960 against a bare
# Raylib-cs frame of 100 batched cells in a 4x-multisampled window of that size, and at 1080 x 1920 against
# the 540 x 960 frame of the game as it was, with a multisampled window (built from the revision given, by
# default the last one that drew that way). The four runs go in turns, round after round; a run's figure is
# the median of its frames, and a ratio the median of the rounds' ratios.
# Usage: bench/frame.sh [waves] [rounds] [revision]   (needs Xvfb)
set -euo pipefail
waves="${1:-10}"
rounds="${2:-3}"
before="${3:-f45dbddf844ee8b6ac4a70180c4110e0fa627f1a}"
source "$(dirname "$0")/returning-player.sh"
dotnet build -c Release bench/Velora.Bench/Velora.Bench.csproj -v q -nologo >/dev/null
bench=bench/Velora.Bench/bin/Release/net10.0/Velora.Bench

old="$data/before"
mkdir -p "$old"
git archive "$before" | tar -x -C "$old"
dotnet build -c Release "$old/bench/Velora.Bench/Velora.Bench.csproj" -v q -nologo >/dev/null

figure() { grep -o 'median [0-9.]*' | head -1 | awk '{ print $2 }'; }
game() { "$bench" window-frame "$data" "$waves" "$1" 2>/dev/null | tee -a "$data/split-$1.txt" | grep '^window frame at' | figure; }
median() { sort -g | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
m() { printf '%s\n' "$@" | median; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { print a / b }'; }

bares=(); games=(); olds=(); bigs=(); small_ratios=(); old_ratios=(); big_ratios=()
for _ in $(seq "$rounds"); do
  b="$("$bare" frames 600 540x960 2>/dev/null | figure)"
  g="$(game 540x960)"
  o="$("$old/bench/Velora.Bench/bin/Release/net10.0/Velora.Bench" window-frame "$data" "$waves" 2>/dev/null | grep '^window frame' | figure)"
  G="$(game 1080x1920)"
  bares+=("$b"); games+=("$g"); olds+=("$o"); bigs+=("$G")
  small_ratios+=("$(ratio "$g" "$b")"); old_ratios+=("$(ratio "$o" "$b")"); big_ratios+=("$(ratio "$G" "$o")")
done

printf 'medians of %s rounds of %s waves\n' "$rounds" "$waves"
printf 'bare Raylib-cs frame, 100 cells, 540x960, 4x MSAA:   %.2f ms\n' "$(m "${bares[@]}")"
printf 'velora, 1,008-cell board in its wave, 540x960:       %.2f ms   (%.2fx the bare frame, target 1.0x)\n' "$(m "${games[@]}")" "$(m "${small_ratios[@]}")"
printf 'velora as it was (4x MSAA), 540x960:                  %.2f ms   (%.2fx the bare frame)\n' "$(m "${olds[@]}")" "$(m "${old_ratios[@]}")"
printf 'velora, 1080x1920:                                    %.2f ms   (%.2fx the multisampled 540x960 frame, target 1.0x)\n' "$(m "${bigs[@]}")" "$(m "${big_ratios[@]}")"
for size in 540x960 1080x1920; do
  split=()
  for part in update walk batches present; do
    split+=("$part $(grep -o "$part [0-9.]*" "$data/split-$size.txt" | awk '{ print $2 }' | median) ms")
  done
  printf 'split of the velora frame at %s (medians of the rounds): %s\n' "$size" "$(IFS=,; echo "${split[*]}" | sed 's/,/, /g')"
done
