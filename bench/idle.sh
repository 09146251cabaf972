#!/usr/bin/env bash
# Processor use at rest: the game on its home screen (a returning player who has touched nothing for 15 s, so
# its twinkling stars have gone dark) against the bare Raylib-cs window and the C floor, each of which shows
# its board once and then polls the input and sleeps out each frame at 60 a second: a window at rest doing
# the least it can. Each runs over the same number of seconds, in an order turned each round. A figure is
# the time all the process's threads spent on a processor over the seconds measured (the kernel's schedstat,
# in nanoseconds), in cores.
# Usage: bench/idle.sh [seconds] [rounds]   (needs Xvfb)
set -euo pipefail
seconds="${1:-20}"
rounds="${2:-3}"
source "$(dirname "$0")/returning-player.sh"

# The nanoseconds all the process's threads have run.
ran() { cat /proc/"$1"/task/*/schedstat | awk '{ s += $1 } END { printf "%.0f\n", s }'; }
# Starts a command, lets it settle, and prints the cores it used over the next $seconds.
cores() {
  "$@" >/dev/null 2>&1 &
  local pid=$! a b
  sleep 15
  a="$(ran $pid)"; sleep "$seconds"; b="$(ran $pid)"
  kill $pid; wait $pid 2>/dev/null || true
  awk -v a="$a" -v b="$b" -v s="$seconds" 'BEGIN { printf "%.5f\n", (b - a) / 1e9 / s }'
}

game_runs=(); bare_runs=(); floor_runs=()
for round in $(seq "$rounds"); do
  for turn in 0 1 2; do
    case $(((round + turn) % 3)) in
      0) game_runs+=("$(cores "$velora" --data-dir "$data")") ;;
      1) bare_runs+=("$(cores "$bare" idle 3600)") ;;
      2) floor_runs+=("$(cores "$floor" idle 3600)") ;;
    esac
  done
done
printf 'median of %s rounds of %s s at rest (game: %s; bare: %s; C floor: %s); load average at the end: %s\n' \
  "$rounds" "$seconds" "${game_runs[*]}" "${bare_runs[*]}" "${floor_runs[*]}" "$(cut -d' ' -f1-3 /proc/loadavg)"
awk -v g="$(m "${game_runs[@]}")" -v b="$(m "${bare_runs[@]}")" -v c="$(m "${floor_runs[@]}")" 'BEGIN {
  printf "C floor, polling and sleeping:               %.4f cores\n", c
  printf "bare Raylib-cs window, polling and sleeping: %.4f cores\n", b
  printf "velora, home screen at rest:                 %.4f cores   (%.2fx the bare window, %.2fx the C floor; target 2x the C floor)\n", g, g / b, g / c }'
