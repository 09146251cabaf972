#!/usr/bin/env bash
# Processor use at rest: the game on its home screen (a returning player who has touched nothing for 15 s, so
# its twinkling stars have gone dark) against a bare
# Raylib-cs window showing its frame of 100 cells at 60 frames a second, each over the same number of
# seconds, in turns, in this run. A figure is the user and system time of all the process's threads over
# the seconds measured, in cores.
# Usage: bench/idle.sh [seconds] [rounds]   (needs Xvfb)
set -euo pipefail
seconds="${1:-20}"
rounds="${2:-3}"
source "$(dirname "$0")/returning-player.sh"
tick="$(getconf CLK_TCK)"

# Fields 14 and 15 of /proc/PID/stat, counted after the name in brackets, which may hold spaces.
ticks() { sed 's/^.*) //' "/proc/$1/stat" | awk '{ print $12 + $13 }'; }
# Starts a command, lets it settle, and prints the cores it used over the next $seconds.
cores() {
  "$@" >/dev/null 2>&1 &
  local pid=$! a b
  sleep 15
  a="$(ticks $pid)"; sleep "$seconds"; b="$(ticks $pid)"
  kill $pid; wait $pid 2>/dev/null || true
  awk -v a="$a" -v b="$b" -v t="$tick" -v s="$seconds" 'BEGIN { printf "%.4f\n", (b - a) / t / s }'
}
median() { sort -g | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

game_runs=(); bare_runs=()
for _ in $(seq "$rounds"); do
  game_runs+=("$(cores "$velora" --data-dir "$data")")
  bare_runs+=("$(cores "$bare" run 3600)")
done
game="$(printf '%s\n' "${game_runs[@]}" | median)"
bare_c="$(printf '%s\n' "${bare_runs[@]}" | median)"
printf 'median of %s rounds of %s s at rest (game: %s; bare: %s)\n' "$rounds" "$seconds" "${game_runs[*]}" "${bare_runs[*]}"
awk -v g="$game" -v b="$bare_c" 'BEGIN {
  printf "bare Raylib-cs window at 60 frames a second: %.3f cores\n", b
  printf "velora, home screen at rest:                 %.3f cores   (%.3fx, target 0.05 cores)\n", g, g / b }'
