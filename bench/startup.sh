#!/usr/bin/env bash
# Start-up figures: the game's first frame (the loading screen) and the moment its home screen takes input
# (a returning player), each against the first frame of the bare Raylib-cs window and of the C floor, both
# of which first do what the game must (open the audio device, ask fontconfig for a face and load it, open
# the window as the game does, without multisampling). One outside clock for all three: started just before
# the process is, stopped when the process says its frame returned from EndDrawing. Runs go in rounds of
# three, each round in a turned order; a ratio is the median of the rounds' own ratios.
# Usage: bench/startup.sh [rounds]   (needs Xvfb)
set -euo pipefail
rounds="${1:-11}"
source "$(dirname "$0")/returning-player.sh"

# Runs a command and prints the seconds from its start to its "startup: first frame" and "startup: home
# screen ready" lines (nan for a line it did not print).
stamped() {
  python3 - "$@" <<'PY'
import subprocess, sys, time
keys = ("startup: first frame", "startup: home screen ready")
start = time.monotonic()
process = subprocess.Popen(sys.argv[1:], stdin=subprocess.DEVNULL, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, errors="replace")
seen = {}
for line in process.stdout:
    for key in keys:
        if key in line and key not in seen:
            seen[key] = time.monotonic() - start
process.wait()
print(" ".join(f"{seen.get(key, float('nan')):.4f}" for key in keys))
PY
}

bares=(); floors=(); firsts=(); homes=()
first_bare=(); first_floor=(); home_bare=(); home_floor=()
for round in $(seq "$rounds"); do
  for turn in 0 1 2; do
    case $(((round + turn) % 3)) in
      0) read -r b _ <<<"$(stamped "$bare" start)" ;;
      1) read -r c _ <<<"$(stamped "$floor" start)" ;;
      2) read -r g h <<<"$(stamped "$velora" --verbose --data-dir "$data" --quit-after 1.5)" ;;
    esac
  done
  bares+=("$b"); floors+=("$c"); firsts+=("$g"); homes+=("$h")
  first_bare+=("$(ratio "$g" "$b")"); first_floor+=("$(ratio "$g" "$c")")
  home_bare+=("$(ratio "$h" "$b")"); home_floor+=("$(ratio "$h" "$c")")
done

printf 'medians of %s rounds; load average at the end: %s\n' "$rounds" "$(cut -d' ' -f1-3 /proc/loadavg)"
printf 'C floor, first frame:                 %.3f s\n' "$(m "${floors[@]}")"
printf 'bare Raylib-cs window, first frame:   %.3f s\n' "$(m "${bares[@]}")"
printf 'velora loading screen, first frame:   %.3f s   (%.2fx the bare window, %.2fx the C floor; target 1.0x the bare window)\n' \
  "$(m "${firsts[@]}")" "$(m "${first_bare[@]}")" "$(m "${first_floor[@]}")"
printf 'velora home screen ready (returning): %.3f s   (%.2fx the bare window, %.2fx the C floor; target 1.2x the bare window)\n' \
  "$(m "${homes[@]}")" "$(m "${home_bare[@]}")" "$(m "${home_floor[@]}")"
