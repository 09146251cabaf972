#!/usr/bin/env bash
# The save's cost against the account's size: runs AccountSaveBench (BenchmarkDotNet, accounts of 0 to 30
# years of daily play, about 11 KB to 1 MB of text) and draws its figures as docs/save-growth.svg: the
# saving frame's share (an ordinary save, and one after a game's end changed the records) against the
# whole serialisation that the frame used to pay, both against the account's size.
# Usage: bench/save-growth.sh [BenchmarkDotNet options, default --job short]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
log="$(mktemp)"
trap 'rm -f "$log"' EXIT
[ $# -gt 0 ] || set -- --job short
dotnet run -c Release --project bench/Velora.Bench -- --filter '*AccountSaveBench*' "$@" | tee "$log"
python3 - "$log" docs/save-growth.svg <<'PY'
import re, sys
text = open(sys.argv[1], encoding="utf-8").read()
sizes = {int(y): float(kb) for y, kb in re.findall(r"// account of (\d+) years: ([\d.]+) KB of text", text)}
unit = {"ns": 1e-3, "us": 1.0, "μs": 1.0, "ms": 1e3, "s": 1e6}
series = {}
for line in text.splitlines():
    cells = [c.strip() for c in line.strip().strip("|").split("|")]
    if len(cells) < 3 or not cells[1].isdigit():
        continue
    mean = re.match(r"([\d,.]+) (\S+)", cells[2])
    if mean:
        series.setdefault(cells[0].strip("'"), {})[int(cells[1])] = float(mean.group(1).replace(",", "")) * unit[mean.group(2)]
shown = [("SaveAccount (the saving frame)", "saving frame, ordinary save", "#2b6cb0"),
         ("SaveAccount after the records changed (the saving frame)", "saving frame, after a game's end", "#2f855a"),
         ("serialise only", "the account's JSON (the frame's share before)", "#c05621")]
width, height, left, right, top, bottom = 640, 360, 70, 20, 30, 60
x_max = max(sizes.values()) * 1.05
y_max = max(v for name, _, _ in shown for v in series.get(name, {}).values()) * 1.1
x = lambda kb: left + kb / x_max * (width - left - right)
y = lambda us: height - bottom - us / y_max * (height - top - bottom)
out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" font-family="sans-serif" font-size="12">',
       f'<rect width="{width}" height="{height}" fill="white"/>',
       f'<text x="{left}" y="18" font-size="14">Cost of a save against the account\'s size (mean, µs)</text>',
       f'<line x1="{left}" y1="{height - bottom}" x2="{width - right}" y2="{height - bottom}" stroke="black"/>',
       f'<line x1="{left}" y1="{top}" x2="{left}" y2="{height - bottom}" stroke="black"/>',
       f'<text x="{(width + left) / 2}" y="{height - 25}" text-anchor="middle">account text (KB)</text>']
for i in range(6):
    kb, us = x_max * i / 5, y_max * i / 5
    out.append(f'<text x="{x(kb)}" y="{height - bottom + 16}" text-anchor="middle">{kb:.0f}</text>')
    out.append(f'<text x="{left - 6}" y="{y(us) + 4}" text-anchor="end">{us:.0f}</text>')
    out.append(f'<line x1="{left}" y1="{y(us)}" x2="{width - right}" y2="{y(us)}" stroke="#e2e3ec"/>')
out.append(f'<line x1="{left}" y1="{y(500)}" x2="{width - right}" y2="{y(500)}" stroke="#c53030" stroke-dasharray="4 3"/>')
out.append(f'<text x="{width - right - 4}" y="{y(500) - 4}" text-anchor="end" fill="#c53030">0.5 ms, the frame\'s target</text>')
for row, (name, label, colour) in enumerate(shown):
    points = sorted((sizes[years], us) for years, us in series.get(name, {}).items() if years in sizes)
    out.append(f'<polyline fill="none" stroke="{colour}" stroke-width="2" points="{" ".join(f"{x(kb):.1f},{y(us):.1f}" for kb, us in points)}"/>')
    out += [f'<circle cx="{x(kb):.1f}" cy="{y(us):.1f}" r="3" fill="{colour}"/>' for kb, us in points]
    out.append(f'<text x="{left + 12}" y="{top + 16 + 16 * row}" fill="{colour}">{label}</text>')
out.append("</svg>")
open(sys.argv[2], "w", encoding="utf-8").write("\n".join(out) + "\n")
print("drawn", sys.argv[2])
PY
