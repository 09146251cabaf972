#!/usr/bin/env bash
# Frame figures of the real window under Xvfb, at 540 x 960 and at 1080 x 1920: a drawn frame (update and
# draw, no frame-rate cap) of the play screen with a 1,008-cell board while ten cleared rows run their
# disappear wave, against the same board drawn by the bare Raylib-cs window and by the C floor at the same
# size (bench/BareWindow: the cells as the game lays them out, only those in view drawn, no multisampling
# in any of the three). The six runs of a round go in an order turned each round; a run's figure is the
# median of its frames, a ratio the median of the rounds' own ratios.
# Usage: bench/frame.sh [waves] [rounds]   (needs Xvfb)
set -euo pipefail
waves="${1:-10}"
rounds="${2:-3}"
source "$(dirname "$0")/returning-player.sh"
dotnet build -c Release bench/Velora.Bench/Velora.Bench.csproj -v q -nologo >/dev/null
bench=bench/Velora.Bench/bin/Release/net10.0/Velora.Bench

figure() { grep -o 'median [0-9.]*' | head -1 | awk '{ print $2 }'; }
# Each run starts from the returning player as made, not from the game the run before it left saved.
cp "$data/settings.json" "$data/returning.json"
game() { cp "$data/returning.json" "$data/settings.json"; "$bench" window-frame "$data" "$waves" "$1" 2>/dev/null | tee -a "$data/split-$1.txt" | grep '^window frame at' | figure; }

sizes=(540x960 1080x1920)
games=(); bares=(); floors=(); to_bare=(); to_floor=(); g=(); b=(); c=()
for round in $(seq "$rounds"); do
  runs=(game:0 bare:0 floor:0 game:1 bare:1 floor:1)
  for turn in $(seq 0 5); do
    IFS=: read -r who size <<<"${runs[$(((round + turn) % 6))]}"
    case $who in
      game) g[$size]="$(game "${sizes[$size]}")" ;;
      bare) b[$size]="$("$bare" frames 600 "${sizes[$size]}" 2>/dev/null | figure)" ;;
      floor) c[$size]="$("$floor" frames 600 "${sizes[$size]}" 2>/dev/null | figure)" ;;
    esac
  done
  for size in 0 1; do
    games[$size]+=" ${g[$size]}"; bares[$size]+=" ${b[$size]}"; floors[$size]+=" ${c[$size]}"
    to_bare[$size]+=" $(ratio "${g[$size]}" "${b[$size]}")"; to_floor[$size]+=" $(ratio "${g[$size]}" "${c[$size]}")"
  done
done

printf 'medians of %s rounds of %s waves; load average at the end: %s\n' "$rounds" "$waves" "$(cut -d' ' -f1-3 /proc/loadavg)"
for size in 0 1; do
  # shellcheck disable=SC2086 # the lists are words
  printf '%-9s  C floor %.2f ms, bare Raylib-cs window %.2f ms, velora %.2f ms   (%.2fx the bare window, %.2fx the C floor; target 1.2x the bare window)\n' \
    "${sizes[$size]}" "$(m ${floors[$size]})" "$(m ${bares[$size]})" "$(m ${games[$size]})" "$(m ${to_bare[$size]})" "$(m ${to_floor[$size]})"
done
for size in "${sizes[@]}"; do
  split=()
  for part in update walk batches present; do
    split+=("$part $(grep -o "$part [0-9.]*" "$data/split-$size.txt" | awk '{ print $2 }' | median) ms")
  done
  printf 'split of the velora frame at %s (medians of the rounds): %s\n' "$size" "$(IFS=,; echo "${split[*]}" | sed 's/,/, /g')"
done
