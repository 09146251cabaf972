#!/usr/bin/env bash
# Peak memory (maximum resident set, from /usr/bin/time -v) of the game during real play under Xvfb on a
# two-year-old account, against the bare Raylib-cs window showing its 100-cell frame for as long, in this run.
# The script plays: it reads the board the game stored after each move, taps a pair it can see (equal, or
# adding up to ten, next to each other along a row, a column or in reading order), adds numbers when it
# sees none, takes a hint now and then, and every forty moves visits the daily calendar and the awards before
# starting a new game. It reports the pairs the game stored and the rows it cleared (each a disappear wave).
# Usage: bench/memory.sh [minutes]   (needs Xvfb and xdotool)
set -euo pipefail
minutes="${1:-5}"
source "$(dirname "$0")/returning-player.sh"
dotnet build -c Release bench/Velora.Bench/Velora.Bench.csproj -v q -nologo >/dev/null
rm -f "$data"/settings.json*
bench/Velora.Bench/bin/Release/net10.0/Velora.Bench old-account "$data" >/dev/null
seconds=$((minutes * 60))
report="$data/time.txt"

/usr/bin/time -v -o "$report" "$velora" --verbose --data-dir "$data" --quit-after "$seconds" >"$data/run.log" 2>&1 &
game=$!
window="$(xdotool search --sync --name '^Velora$' | head -1)"
sleep 3

alive() { kill -0 "$game" 2>/dev/null; }
press() { xdotool mousemove --window "$window" "$1" "$2" mousedown 1 2>/dev/null; sleep 0.05; xdotool mouseup 1; sleep 0.15; }
key() { xdotool key --window "$window" "$1" 2>/dev/null; sleep 0.1; }

# The stored board: "pairs rows" and, when a pair shows in the top ten rows, its two cells in window pixels.
board() {
  python3 - "$data/settings.json" <<'PY'
import json, sys
try:
    game = json.loads(json.load(open(sys.argv[1]))["account_default"]).get("NormalGameData") or {}
except (OSError, ValueError, KeyError):
    game = {}
numbers, width = game.get("Numbers") or [], game.get("GridWidth") or 9
paired = {(p.get("x", p.get("X")), p.get("y", p.get("Y"))) for p in game.get("PairedNumbers") or []}
active = [(i % width, i // width) for i, n in enumerate(numbers) if n > 0 and (i % width, i // width) not in paired]
digit = lambda c: numbers[c[1] * width + c[0]]
fits = lambda a, b: digit(a) == digit(b) or digit(a) + digit(b) == 10
column = lambda a: next((c for c in active if c[0] == a[0] and c[1] > a[1]), None)
found = ""
for i, a in enumerate(active):
    for b in (active[i + 1] if i + 1 < len(active) else None, column(a)):
        if b and b[1] < 10 and fits(a, b):
            found = " ".join(str(round(v / 2)) for v in (100 + 110 * a[0], 465 + 110 * a[1], 100 + 110 * b[0], 465 + 110 * b[1]))
            break
    if found:
        break
print(len(paired), (len(numbers) + width - 1) // width, found)
PY
}

# The window goes away when the game quits after its minutes: from then on the taps fail, harmlessly.
set +e
made=0; cleared=0
while alive; do
  press 270 710                               # New game
  for move in $(seq 40); do
    alive || break
    read -r before rows x1 y1 x2 y2 <<<"$(board)"
    if [ -n "${y2:-}" ]; then
      press "$x1" "$y1"; press "$x2" "$y2"; sleep 0.6
      read -r after rows_after _ <<<"$(board)"
      [ "${after:-0}" -gt "${before:-0}" ] && made=$((made + 1))
      [ "${rows_after:-0}" -lt "${rows:-0}" ] && cleared=$((cleared + rows - rows_after))
    else
      key a                                   # add numbers
    fi
    [ $((move % 15)) -eq 0 ] && key h         # a hint
  done
  key Escape                                  # home
  press 405 920                               # the daily tab
  press 250 470                               # a day of the calendar
  key Escape
  press 135 920                               # the home tab
  press 50 50                                 # the awards
  key Escape
done
set -e
wait "$game" || true
grep -q "quitting after" "$data/run.log" || { echo "the game ended before its $minutes minutes:"; tail -5 "$data/run.log"; exit 1; }

bare_kb="$(/usr/bin/time -f %M "$bare" run "$seconds" 2>&1 >/dev/null | tail -1)"
game_kb="$(awk -F': ' '/Maximum resident set size/ { print $2 }' "$report")"
echo "play: $made pairs stored by the game, $cleared rows cleared"
awk -v g="$game_kb" -v b="$bare_kb" -v m="$minutes" 'BEGIN {
  printf "bare Raylib-cs window, %d minutes of its 100-cell frame: peak %.0f MB\n", m, b / 1024
  printf "velora, %d minutes of play:                          peak %.0f MB   (%.2fx, target 1.1x)\n", m, g / 1024, g / b }'
