#!/usr/bin/env bash
# Builds the release bundle and proves it as a player gets it: installed into a fresh home with
# install.sh, started with no .NET on PATH and DOTNET_ROOT unset under Xvfb, twice. The first start
# must draw a picture that is not blank and store a new account in its stored form; the second, in
# Chinese on a fontconfig that knows no font for Chinese, must read the account back unchanged (not
# keep it aside as corrupt) and draw with the font the bundle ships. Without a display the game must refuse to
# start and leave no data folder; the uninstaller must leave the player's data where it is.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
started=$SECONDS

"$root/packaging/build-bundle.sh" linux-x64 >/dev/null

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
home="$work/home"
mkdir -p "$home" "$work/tools"
tar -C "$work" -xzf "$root/artifacts/velora-linux-x64.tar.gz"
HOME="$home" sh "$work/velora-linux-x64/install.sh" >/dev/null

# The game's PATH holds only what it asks the system for: fontconfig and the link opener.
for tool in fc-match xdg-open; do
  if command -v "$tool" >/dev/null; then ln -s "$(command -v "$tool")" "$work/tools/$tool"; fi
done
if PATH="$work/tools" command -v dotnet >/dev/null; then
  echo "check-bundle: dotnet is still reachable" >&2
  exit 1
fi

fail() { echo "check-bundle: $*" >&2; exit 1; }
data="$home/.local/share/velora"
velora="$home/.local/bin/velora"

# A fontconfig that knows only the system's Latin faces, as on a machine without a font for Chinese.
mkdir -p "$work/latin-fonts"
for style in sans-serif sans-serif:bold; do
  cp "$(fc-match --format='%{file}' "$style")" "$work/latin-fonts/"
done
printf '<?xml version="1.0"?><fontconfig><dir>%s</dir><cachedir>%s</cachedir></fontconfig>\n' \
  "$work/latin-fonts" "$work/font-cache" > "$work/latin-fonts.conf"

# Starts the installed game as a player would (its console verbose, for the lines checked below): a fresh environment with only a display (and the
# given fontconfig file) added.
play() { # screenshot file, fontconfig file, game options...
  local shot="$1" fonts="$2"
  shift 2
  xvfb-run -a -s "-screen 0 1024x1024x24" \
    sh -c 'home="$1" tools="$2" fonts="$3" velora="$4" shot="$5"; shift 5
      exec env -i HOME="$home" PATH="$tools" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" LANG=C.UTF-8 \
        ${fonts:+FONTCONFIG_FILE="$fonts"} "$velora" --verbose --screenshot "$shot" --after 3 --quit-after 4 "$@"' \
    play "$home" "$work/tools" "$fonts" "$velora" "$shot" "$@" >"$work/velora.out" 2>&1 \
    || { cat "$work/velora.out" >&2; fail "the game did not exit cleanly"; }
}

account() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["account_default"])' "$data/settings.json"; }

# Without a display the game says so, exits non-zero and creates nothing.
if env -i HOME="$home" PATH="$work/tools" "$velora" >"$work/nodisplay.out" 2>&1; then
  fail "the game started without a display"
fi
grep -q "no display found" "$work/nodisplay.out" || fail "no-display message missing: $(cat "$work/nodisplay.out")"
[ ! -e "$data" ] || fail "the game created $data without a display"

play "$work/first.png" ""
[ -f "$data/settings.json" ] || fail "no account was stored"
first="$(account)"
# A new account's stored form, member for member (the same text the stored-form tests hold).
golden='^\{"UserId":"default","HintsPropCount":3,"MuteAudio":false,"GameStageCompletedTimes":0,"GameStartTimes":0,"GuideCompleted":false,"NormalGameData":null,"HighestScore":0,"hadPlayedGame":false,"dateHighestScores":\{\},"weekHighestScores":\{\},"monthHighestScores":\{\},"DailyChallengeData":\{\},"CreatedAt":"[0-9]{4}-[0-9]{2}-[0-9]{2}T[0-9:.]+[+-][0-9]{2}:[0-9]{2}"\}$'
[[ "$first" =~ $golden ]] || fail "the stored account is not in its stored form: $first"
colours="$(convert "$work/first.png" -format '%k' info:)"
[ "$colours" -gt 16 ] || fail "the screenshot is blank ($colours colours)"

play "$work/second.png" "$work/latin-fonts.conf" --lang zh-Hans
grep -q "no system font for Chinese: the game's own Noto Sans CJK subset is used" "$work/velora.out" \
  || fail "the shipped font was not used for Chinese: $(grep -i font "$work/velora.out")"
[ "$(convert "$work/second.png" -format '%k' info:)" -gt 16 ] || fail "the Chinese screenshot is blank"
second="$(account)"
[ "$first" = "$second" ] || fail "the second start changed the account: $second"
if compgen -G "$data/*corrupt*" >/dev/null || grep -q corrupt "$data/settings.json"; then
  fail "the second start kept the account aside as corrupt"
fi

# The window destroyed under a game with the test banner up (the ads example of docs/tuning-and-ads.md, a player
# past the tutorial): the game closes with its files written and exit 0, as by its close button, three times running.
lose_window_under_banner() { # data folder
  python3 - "$root/docs/tuning-and-ads.md" "$work/ads.json" <<'PY'
import sys
blocks = [b.split("```")[0] for b in open(sys.argv[1]).read().split("```json\n")[1:]]
open(sys.argv[2], "w").write(next(b for b in blocks if '"maxm_ids"' in b))
PY
  mkdir -p "$1"
  printf '%s\n' '{"account_default": "{\"UserId\":\"default\",\"HintsPropCount\":3,\"GuideCompleted\":true,\"CreatedAt\":\"2026-01-01T00:00:00+00:00\"}"}' > "$1/settings.json"
  xvfb-run -a -s "-screen 0 1024x1024x24" \
    sh -c 'home="$1" tools="$2" velora="$3" ads="$4" data="$5"
      env -i HOME="$home" PATH="$tools" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" LANG=C.UTF-8 \
        "$velora" --verbose --data-dir "$data" --window 540x960 --remote-config "$ads" --quit-after 60 &
      game=$!
      w=$(xdotool search --sync --name "^Velora$" | head -1)
      click() { xdotool mousemove --window "$w" "$1" "$2" mousedown 1 sleep 0.05 mouseup 1; sleep "$3"; }
      # New game, the interstitial'"'"'s Close, the settings opened and closed: the banner is up.
      sleep 4; click 270 620 3; click 270 644 2; click 490 50 1.5
      xdotool key --window "$w" Escape; sleep 2
      xdotool windowclose "$w"
      wait "$game"' \
    lose "$home" "$work/tools" "$velora" "$work/ads.json" "$1" >"$work/velora.out" 2>&1 \
    || { cat "$work/velora.out" >&2; fail "the game did not close cleanly when its window was lost under the banner"; }
  grep -q "the window is gone, and the game closes with its files written" "$work/velora.out" || fail "the window was not lost: $(tail -3 "$work/velora.out")"
  grep -q 'NormalGameData\\":{' "$1/settings.json" || fail "the game played when the window went was not stored"
}
for run in 1 2 3; do lose_window_under_banner "$work/banner-$run"; done

HOME="$home" sh "$home/.local/lib/velora/uninstall.sh" >/dev/null
[ ! -e "$velora" ] && [ ! -e "$home/.local/lib/velora" ] || fail "the uninstaller left the game behind"
[ -z "$(find "$home/.local/share" -name 'com.tovan.velora*')" ] || fail "the uninstaller left menu files behind"
[ "$(account)" = "$first" ] || fail "the uninstaller touched the player's data"

echo "check-bundle: bundle $(du -sh "$root/artifacts/velora-linux-x64" | cut -f1), tarball $(du -h "$root/artifacts/velora-linux-x64.tar.gz" | cut -f1);" \
  "installed, started twice without .NET ($colours colours on screen), account stored and read back in Chinese with the shipped font, closed with its files written when its window went under the banner, uninstalled with the data kept ($((SECONDS - started)) s)"
