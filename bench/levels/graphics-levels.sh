#!/usr/bin/env bash
# What each graphics level costs in the window: the same seeded, autoplayed fight at LOW and at MEDIUM (and HIGH
# with --high) on each arena, under a virtual screen, one line per run and a table of the processor time per frame
# over all threads (the software renderer's included), fps and vertices. The seed picks the arena's style, so the
# arenas cover all five. Usage: bench/levels/graphics-levels.sh [--high] [ARENA...]   (default: arenas 0 to 7)
set -euo pipefail
cd "$(dirname "$0")/../.."
levels=(low medium)
if [ "${1:-}" = "--high" ]; then levels+=(high); shift; fi
arenas=("$@"); [ ${#arenas[@]} -gt 0 ] || arenas=(0 1 2 3 4 5 6 7)
seeds=(4 5 3 1 7 4 5 3)
dotnet build src/Orlith.Desktop -c Release -v q -nologo >/dev/null
game=src/Orlith.Desktop/bin/Release/net10.0/Orlith
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
declare -A cpu fps verts sent
for a in "${arenas[@]}"; do
    for g in "${levels[@]}"; do
        rm -rf "$work/data"
        line=$(xvfb-run -a -s '-screen 0 1280x720x24' "$game" --data-dir "$work/data" --seed "${seeds[$((a % 8))]}" \
            --autoplay --map "$a" --graphics "$g" --script bench/levels/fight-fps.txt 2>&1 </dev/null | grep '^fps' || true)
        echo "arena $a $g: ${line#fps : }" >&2
        cpu[$a,$g]=$(sed -n 's/.*processor \([0-9.]*\) ms.*/\1/p' <<<"$line")
        fps[$a,$g]=$(sed -n 's/^fps : \([0-9.]*\) fps.*/\1/p' <<<"$line")
        verts[$a,$g]=$(sed -n 's/.* \([0-9]*\) vertices a frame.*/\1/p' <<<"$line")
        sent[$a,$g]=$(sed -n 's/.*sent \([0-9]*\) vertices.*/\1/p' <<<"$line")
    done
done
printf '\n%-6s' arena; for g in "${levels[@]}"; do printf '| %-6s ms/frame  fps   vertices  sent ' "$g"; done; printf '| LOW/MEDIUM\n'
for a in "${arenas[@]}"; do
    printf '%-6s' "$a"
    for g in "${levels[@]}"; do printf '| %15s %5s %9s %6s ' "${cpu[$a,$g]:-?}" "${fps[$a,$g]:-?}" "${verts[$a,$g]:-?}" "${sent[$a,$g]:-?}"; done
    awk -v l="${cpu[$a,low]:-0}" -v m="${cpu[$a,medium]:-0}" 'BEGIN { if (m > 0) printf "| %.2f\n", l / m; else print "| ?" }'
done
