#!/usr/bin/env bash
# Frame figures of the real window under Xvfb: a frame (update and draw, no frame-rate cap) of the play
# screen with a 1,008-cell board while ten cleared rows run their disappear wave, against a bare Raylib-cs
# frame of 100 batched cells, measured in this run.
# Usage: bench/frame.sh [waves]   (needs Xvfb unless DISPLAY is set)
set -euo pipefail
runs="${1:-20}"
source "$(dirname "$0")/returning-player.sh"
dotnet build -c Release bench/Velora.Bench/Velora.Bench.csproj -v q -nologo >/dev/null
bench/Velora.Bench/bin/Release/net10.0/Velora.Bench window-frame "$data" "$runs" 2>/dev/null | grep '^window frame'
"$bare" "$font" 600 2>/dev/null | grep '^bare frame'
