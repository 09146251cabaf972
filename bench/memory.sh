#!/usr/bin/env bash
# Peak memory (maximum resident set, from /usr/bin/time -v) of the game during scripted play under Xvfb,
# against a bare Raylib-cs window drawing 600 frames, measured in this run. The script plays as a restless
# player: new games, random taps on the board, hints, added numbers, the back key, the daily calendar and
# the awards, dialogs closed with Escape.
# Usage: bench/memory.sh [minutes]   (needs Xvfb and xdotool unless DISPLAY is set)
set -euo pipefail
minutes="${1:-5}"
source "$(dirname "$0")/returning-player.sh"
report="$(mktemp)"

/usr/bin/time -v -o "$report" "$velora" --data-dir "$data" --quit-after "$((minutes * 60))" >"$data/run.log" 2>&1 &
game=$!
window="$(xdotool search --sync --name '^Velora$' | head -1)"
sleep 3

alive() { kill -0 "$game" 2>/dev/null; }
press() { xdotool mousemove --window "$window" "$1" "$2" mousedown 1 2>/dev/null; sleep 0.05; xdotool mouseup 1; sleep 0.15; }
key() { xdotool key --window "$window" "$1" 2>/dev/null; sleep 0.1; }
between() { echo $(($1 + RANDOM % ($2 - $1 + 1))); }
# A tap anywhere in a box except on the quit dialog's Leave button, which an Escape too many opens.
tap_in() {
  local x y
  while :; do
    x="$(between "$1" "$2")"; y="$(between "$3" "$4")"
    if ! ((x >= 100 && x <= 265 && y >= 545 && y <= 615)); then break; fi
  done
  press "$x" "$y"
}

# The window goes away when the game quits after its minutes: from then on the taps fail, harmlessly.
set +e
while alive; do
  press 270 690                               # New game or Continue
  for _ in $(seq 60); do
    alive || break
    case $((RANDOM % 10)) in
      0) key h ;;                             # hint
      1) key a ;;                             # add numbers
      2) key Right; key Down; key Return ;;   # keyboard play
      *) tap_in 30 510 210 760 ;;             # a cell
    esac
  done
  key Escape                                  # home (or close what is open)
  press 405 920                               # the daily tab
  tap_in 40 500 300 700                       # a day of the calendar
  key Escape; key Escape
  press 135 920                               # the home tab
  press 50 50                                 # the awards
  key Escape
done
set -e
wait "$game" || true
grep -q "quitting after" "$data/run.log" || { echo "the game ended before its $minutes minutes:"; tail -5 "$data/run.log"; exit 1; }

bare_kb="$(/usr/bin/time -f %M "$bare" "$font" 600 2>&1 >/dev/null | tail -1)"
game_kb="$(awk -F': ' '/Maximum resident set size/ { print $2 }' "$report")"
awk -v g="$game_kb" -v b="$bare_kb" -v m="$minutes" 'BEGIN {
  printf "bare Raylib-cs window, 600 frames: peak %.0f MB\n", b / 1024
  printf "velora, %d minutes of scripted play: peak %.0f MB   (%.2fx, target 1.3x)\n", m, g / 1024, g / b }'
