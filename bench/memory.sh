#!/usr/bin/env bash
# Peak memory (maximum resident set, from /usr/bin/time -v) of the game during real play under Xvfb on a
# two-year-old account (with VELORA_BENCH_YEARS=N, N years), against the bare Raylib-cs window and the C floor
# showing the game's board for as long, in windows opened as the game opens its own (without multisampling).
# Rounds go the game, the bare window, the C floor; a figure is the median over the rounds, a ratio the median
# of each round's own ratio.
# The script plays: it reads the board the game stored after each move, taps a pair it can see (equal, or
# adding up to ten, next to each other along a row, a column or in reading order), adds numbers when it
# sees none, takes a hint now and then, and every forty moves visits the daily calendar and the awards before
# starting a new game. It reports the pairs the game stored and the rows it cleared (each a disappear wave),
# and where each process's resident set lay when it was highest (sampled each second from /proc).
# Usage: bench/memory.sh [minutes] [rounds]   (needs Xvfb and xdotool)
set -euo pipefail
minutes="${1:-5}"
rounds="${2:-1}"
source "$(dirname "$0")/returning-player.sh"
dotnet build -c Release bench/Velora.Bench/Velora.Bench.csproj -v q -nologo >/dev/null
seconds=$((minutes * 60))
report="$data/time.txt"

# Copies the process's memory map each time its resident set is higher than at any sample before.
sample() {
  local peak=0 rss
  while rss="$(awk '/^Rss:/ { print $2 }' "/proc/$1/smaps_rollup" 2>/dev/null)" && [ -n "$rss" ]; do
    if [ "$rss" -gt "$peak" ]; then peak=$rss; cp "/proc/$1/smaps" "$2.part" 2>/dev/null && mv "$2.part" "$2"; fi
    sleep 1
  done
}

# The resident set of a memory map: anonymous (heaps, stacks) and file-backed, and the largest parts of each.
split() {
  python3 - "$1" <<'PY'
import collections, re, sys
anon, files, name = collections.Counter(), collections.Counter(), None
for line in open(sys.argv[1]):
    mapping = re.match(r"[0-9a-f]+-[0-9a-f]+ \S+ \S+ \S+ (\d+)\s*(.*)", line)
    if mapping:
        inode, path = mapping.groups()
        name = (files, path.rsplit("/", 1)[-1]) if inode != "0" else (anon, path or "[anon]")
    elif line.startswith("Rss:"):
        name[0][name[1]] += int(line.split()[1])
mb = lambda kb: f"{kb / 1024:.0f}"
part = lambda c: ", ".join(f"{n} {mb(kb)}" for n, kb in c.most_common(3) if kb >= 1024)
print(f"{mb(sum(anon.values()))} MB anonymous ({part(anon)}), {mb(sum(files.values()))} MB files ({part(files)})")
PY
}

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

# One round's play of the game: the account made anew, then played until the game quits after its minutes.
play() {
  rm -f "$data"/settings.json*
  bench/Velora.Bench/bin/Release/net10.0/Velora.Bench old-account "$data" "${VELORA_BENCH_YEARS:-2}" >/dev/null
  /usr/bin/time -v -o "$report" "$velora" --verbose --data-dir "$data" --quit-after "$seconds" >"$data/run.log" 2>&1 &
  game=$!
  window="$(xdotool search --sync --name '^Velora$' | head -1)"
  sample "$(pgrep -P "$game")" "$data/game.smaps" &
  local sampler=$!
  sleep 3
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
  wait "$sampler"
  grep -q "quitting after" "$data/run.log" || { echo "the game ended before its $minutes minutes:"; tail -5 "$data/run.log"; exit 1; }
  game_kb="$(awk -F': ' '/Maximum resident set size/ { print $2 }' "$report")"
}

# A yardstick (the program given) showing the board for as long, sampled the same way into NAME.smaps; prints its peak in KB.
yardstick_run() {
  /usr/bin/time -f %M -o "$data/$2.txt" "$1" run "$seconds" >/dev/null 2>&1 &
  local timed=$!
  sleep 1
  sample "$(pgrep -P "$timed")" "$data/$2.smaps" &
  local sampler=$!
  wait "$timed"
  wait "$sampler"
  tail -1 "$data/$2.txt"
}

games=(); bares=(); floors=(); to_bare=(); to_floor=()
for round in $(seq "$rounds"); do
  play
  bare_kb="$(yardstick_run "$bare" bare)"
  floor_kb="$(yardstick_run "$floor" floor)"
  games+=("$game_kb"); bares+=("$bare_kb"); floors+=("$floor_kb")
  to_bare+=("$(ratio "$game_kb" "$bare_kb")"); to_floor+=("$(ratio "$game_kb" "$floor_kb")")
  awk -v r="$round" -v g="$game_kb" -v b="$bare_kb" -v f="$floor_kb" -v p="$made" -v c="$cleared" 'BEGIN {
    printf "round %d: velora %.0f MB, bare window %.0f MB (%.2fx), C floor %.0f MB (%.2fx); play: %d pairs stored by the game, %d rows cleared\n", r, g / 1024, b / 1024, g / b, f / 1024, g / f, p, c }'
  echo "  C floor at its highest sample:     $(split "$data/floor.smaps")"
  echo "  bare window at its highest sample: $(split "$data/bare.smaps")"
  echo "  velora at its highest sample:      $(split "$data/game.smaps")"
done
awk -v g="$(m "${games[@]}")" -v b="$(m "${bares[@]}")" -v f="$(m "${floors[@]}")" -v rb="$(m "${to_bare[@]}")" -v rf="$(m "${to_floor[@]}")" \
  -v m="$minutes" -v n="$rounds" -v l="$(cut -d' ' -f1-3 /proc/loadavg)" 'BEGIN {
  printf "median of %d rounds; load average at the end: %s\n", n, l
  printf "C floor, %d minutes of the board:               peak %.0f MB\n", m, f / 1024
  printf "bare Raylib-cs window, %d minutes of the board: peak %.0f MB\n", m, b / 1024
  printf "velora, %d minutes of play:                     peak %.0f MB   (%.2fx the bare window, %.2fx the C floor; target 1.25x the bare window)\n", m, g / 1024, rb, rf }'
