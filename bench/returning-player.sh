# Sourced by the window scripts: builds the game and the bare window in Release, starts an Xvfb of the
# script's own (the server picks a free display and says which through -displayfd) and makes "$data" the
# data folder of a returning player (an account whose tutorial is done).
cd "$(dirname "${BASH_SOURCE[0]}")/.."
dotnet build -c Release src/Desktop/Desktop.csproj -v q -nologo >/dev/null
dotnet build -c Release bench/BareWindow/BareWindow.csproj -v q -nologo >/dev/null
velora=src/Desktop/bin/Release/net10.0/velora
bare=bench/BareWindow/bin/Release/net10.0/BareWindow

data="$(mktemp -d)"
Xvfb -displayfd 3 -screen 0 2400x2100x24 -nolisten tcp 3>"$data/display" >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$data"' EXIT
for _ in $(seq 200); do [ "$(wc -l <"$data/display")" -ge 1 ] && break; sleep 0.05; done
export DISPLAY=":$(head -1 "$data/display")"

"$velora" --data-dir "$data" --quit-after 2 >/dev/null 2>&1
sed -i 's/GuideCompleted\\":false/GuideCompleted\\":true/' "$data/settings.json"
