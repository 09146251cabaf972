# Sourced by the window scripts: builds the game and the bare Raylib-cs window in Release and the C floor
# beside it (bench/BareWindow/bare.c, with the system's cc against the libraylib.so the Raylib-cs package
# ships), starts an Xvfb of the script's own (the server picks a free display and says which through
# -displayfd) and makes "$data" the data folder of a returning player (an account whose tutorial is done).
# With VELORA_BENCH_YEARS=N the returning player has played every day for N years (bench/Velora.Bench
# old-account). With VELORA_BENCH_BUNDLE=1 the game is the release bundle as players get it (packaging/build-bundle.sh,
# compiled ahead of time) and the bare window is compiled the same way.
cd "$(dirname "${BASH_SOURCE[0]}")/.."
if [ "${VELORA_BENCH_BUNDLE:-}" = 1 ]; then
  packaging/build-bundle.sh >/dev/null
  dotnet publish bench/BareWindow/BareWindow.csproj -c Release -r linux-x64 -p:PublishAot=true -o bench/BareWindow/bin/aot -v q -nologo >/dev/null
  velora=artifacts/velora-linux-x64/velora
  bare=bench/BareWindow/bin/aot/BareWindow
else
  dotnet build -c Release src/Desktop/Desktop.csproj -v q -nologo >/dev/null
  dotnet build -c Release bench/BareWindow/BareWindow.csproj -v q -nologo >/dev/null
  velora=src/Desktop/bin/Release/net10.0/velora
  bare=bench/BareWindow/bin/Release/net10.0/BareWindow
fi

native=bench/BareWindow/bin/Release/net10.0/runtimes/linux-x64/native/libraylib.so
[ -f "$native" ] || dotnet build -c Release bench/BareWindow/BareWindow.csproj -v q -nologo >/dev/null
soname="$(readelf -d "$native" | sed -n 's/.*SONAME.*\[\(.*\)\]/\1/p')"
mkdir -p bench/BareWindow/bin/c
# Each is put in place by a rename, so that a floor another script is running keeps the files it has open.
cp "$native" "bench/BareWindow/bin/c/$soname.new" && mv "bench/BareWindow/bin/c/$soname.new" "bench/BareWindow/bin/c/$soname"
cc -O2 -std=gnu11 -Wall -Wextra -Werror bench/BareWindow/bare.c -o bench/BareWindow/bin/c/bare.new \
  -Lbench/BareWindow/bin/c -l:"$soname" -Wl,-rpath,'$ORIGIN' -lm && mv bench/BareWindow/bin/c/bare.new bench/BareWindow/bin/c/bare
floor=bench/BareWindow/bin/c/bare

# Medians and ratios of the figures the scripts gather.
median() { sort -g | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
m() { printf '%s\n' "$@" | median; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { print a / b }'; }

data="$(mktemp -d)"
Xvfb -displayfd 3 -screen 0 2400x2100x24 -nolisten tcp 3>"$data/display" >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$data"' EXIT
for _ in $(seq 200); do [ "$(wc -l <"$data/display")" -ge 1 ] && break; sleep 0.05; done
export DISPLAY=":$(head -1 "$data/display")"

"$velora" --data-dir "$data" --quit-after 2 >/dev/null 2>&1
sed -i 's/GuideCompleted\\":false/GuideCompleted\\":true/' "$data/settings.json"
if [ -n "${VELORA_BENCH_YEARS:-}" ]; then
  dotnet build -c Release bench/Velora.Bench/Velora.Bench.csproj -v q -nologo >/dev/null
  bench/Velora.Bench/bin/Release/net10.0/Velora.Bench old-account "$data" "$VELORA_BENCH_YEARS" >/dev/null
fi
