#!/usr/bin/env bash
# Makes a release a player can run without .NET: one folder per platform under release/ (default: linux-x64,
# win-x64 and osx-arm64, or the ones named), each holding the Orlith executable (self-contained and compiled ahead
# of time), its content and the licences. Usage: ./release.sh [RID ...]
set -euo pipefail
cd "$(dirname "$0")"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
    rm -rf "release/$rid"
    dotnet publish src/Orlith.Desktop -c Release -r "$rid" -o "release/$rid"
    echo "release/$rid: $(du -sh "release/$rid" | cut -f1)"
done
