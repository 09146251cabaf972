# Sourced by the window scripts: builds the game and the bare window in Release, starts Xvfb unless a
# display is set, and makes "$data" the data folder of a returning player (an account whose tutorial is done).
cd "$(dirname "${BASH_SOURCE[0]}")/.."
dotnet build -c Release src/Desktop/Desktop.csproj -v q -nologo >/dev/null
dotnet build -c Release bench/BareWindow/BareWindow.csproj -v q -nologo >/dev/null
velora=src/Desktop/bin/Release/net10.0/velora
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
font="$(fc-match --format='%{file}' sans-serif)"

if [ -z "${DISPLAY:-}" ]; then
  export DISPLAY=:93
  Xvfb "$DISPLAY" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  sleep 1
fi

data="$(mktemp -d)"
trap 'rm -rf "$data"; [ -n "${xvfb:-}" ] && kill $xvfb' EXIT
"$velora" --data-dir "$data" --quit-after 2 >/dev/null 2>&1
sed -i 's/GuideCompleted\\":false/GuideCompleted\\":true/' "$data/settings.json"
