#!/usr/bin/env bash
# Downloads for players: publishes the game self-contained for each platform with the README's
# command, into artifacts/Vellumor-RID, and packs each folder as one archive beside it
# (a .zip for Windows, a .tar.gz keeping the executable bit elsewhere). Prints each size.
#   tools/publish.sh [RID...]      (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
    case "$rid" in win-*) command -v zip >/dev/null 2>&1 || { echo "zip is needed to pack $rid." >&2; exit 1; } ;; esac
done

mkdir -p artifacts
for rid in "${rids[@]}"; do
    name="Vellumor-$rid"
    rm -rf "artifacts/$name" "artifacts/$name.zip" "artifacts/$name.tar.gz"
    dotnet publish src/app -c Release -r "$rid" --self-contained -o "artifacts/$name" -nologo -v quiet
    case "$rid" in
        win-*) archive="$name.zip"; (cd artifacts && zip -qr "$archive" "$name") ;;
        *) archive="$name.tar.gz"; tar -czf "artifacts/$archive" -C artifacts "$name" ;;
    esac
    echo "$rid: folder artifacts/$name $(du -sh "artifacts/$name" | cut -f1), archive artifacts/$archive $(du -sh "artifacts/$archive" | cut -f1)"
done
