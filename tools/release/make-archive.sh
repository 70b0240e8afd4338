#!/usr/bin/env bash
# Makes a player's archive of the game for one platform:
#   tools/release/make-archive.sh RID [--self-contained] [--out FOLDER]
# RID is linux-x64, win-x64, osx-x64 or osx-arm64. It writes FOLDER/lanternhouse-VERSION-RID.tar.gz
# (.zip for Windows; "-self-contained" before the extension for that build), holding one folder of
# the published game, its content, the players' README and the licences. FOLDER is out/ by default.
set -euo pipefail

usage() { echo "usage: $0 RID [--self-contained] [--out FOLDER]   (RID: linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2; }

root="$(cd "$(dirname "$0")/../.." && pwd)"
rid=""
self_contained=false
out="$root/out"
while [ $# -gt 0 ]; do
  case "$1" in
    --self-contained) self_contained=true ;;
    --out) [ $# -ge 2 ] || usage; out="$2"; shift ;;
    linux-x64|win-x64|osx-x64|osx-arm64) [ -z "$rid" ] || usage; rid="$1" ;;
    *) echo "$0: unknown argument '$1'" >&2; usage ;;
  esac
  shift
done
[ -n "$rid" ] || usage
mkdir -p "$out"
out="$(cd "$out" && pwd)"

version="$(dotnet msbuild "$root/src/Lanternhouse.Desktop" -getProperty:Version)"
name="lanternhouse-$version-$rid"
$self_contained && name="$name-self-contained"

# Built in a fresh folder of its own, so nothing from an earlier build rides along.
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
game="$stage/$name"
dotnet publish "$root/src/Lanternhouse.Desktop" -c Release -r "$rid" --self-contained "$self_contained" \
  -o "$game" --nologo -v quiet

cp "$root/tools/release/PLAYERS.md" "$game/README.md"
cp "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.md" "$game/"
cp -r "$root/licenses" "$game/licenses"

case "$rid" in
  win-*)
    archive="$out/$name.zip"
    rm -f "$archive"
    # zip where it is installed; Python carries a zip writer of its own where it is not.
    if command -v zip >/dev/null 2>&1; then (cd "$stage" && zip -q -r -9 "$archive" "$name")
    else (cd "$stage" && python3 -m zipfile -c "$archive" "$name"); fi
    ;;
  *)
    archive="$out/$name.tar.gz"
    tar -C "$stage" -czf "$archive" "$name"
    ;;
esac
echo "$archive"
