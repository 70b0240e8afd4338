#!/usr/bin/env bash
# Proves a player's archive runs away from the checkout: makes the linux-x64 archive in a temporary
# folder, unpacks it into another one, moves the game once more, and runs it from there with nothing
# of the checkout to fall back on: headless House and MiniGame for a few seconds each, then one
# window frame under xvfb-run whose picture must show something. Exits non-zero at the first failure.
#   tools/release/smoke-test.sh [--no-window]
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
window=true
[ "${1:-}" = "--no-window" ] && window=false

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cd "$work"

archive="$("$root/tools/release/make-archive.sh" linux-x64 --out "$work/archives")"
mkdir unpacked
tar -C unpacked -xzf "$archive"
game_folder="$(basename "$archive" .tar.gz)"
mv "unpacked/$game_folder" "$work/moved-game"
game="$work/moved-game/lanternhouse"
echo "smoke: $(du -sh "$archive" | cut -f1) archive, unpacked and moved to $work/moved-game"

# The archive holds the players' README and the licences, and only Linux's native libraries.
for f in README.md LICENSE THIRD-PARTY-NOTICES.md licenses/raylib-LICENSE.txt content/fonts/OFL.txt libraylib.so libHarfBuzzSharp.so; do
  [ -e "$work/moved-game/$f" ] || { echo "smoke: the archive has no $f" >&2; exit 1; }
done
foreign="$(cd "$work/moved-game" && find . \( -name '*.dylib' -o -name 'raylib.dll' -o -name 'libHarfBuzzSharp.dll' -o -name runtimes \) -print)"
[ -z "$foreign" ] || { echo "smoke: the archive carries other platforms' libraries: $foreign" >&2; exit 1; }

"$game" --version
for scene in House MiniGame; do
  "$game" --headless --scene "$scene" --seconds 3 --prefs "$work/prefs-$scene/prefs.json" > "$work/$scene.out" 2>&1 || {
    echo "smoke: headless $scene failed:" >&2; cat "$work/$scene.out" >&2; exit 1; }
  grep -q "Scene $scene loaded." "$work/$scene.out" || {
    echo "smoke: headless $scene did not load:" >&2; cat "$work/$scene.out" >&2; exit 1; }
  head -1 "$work/prefs-$scene/lanternhouse.log" | grep -q "Lanternhouse .* on .*, GL renderer: none (headless)" || {
    echo "smoke: the player's log beside the preferences does not open with the start line" >&2; exit 1; }
  echo "smoke: headless $scene ran 3 seconds"
done

if $window; then
  if ! command -v xvfb-run > /dev/null 2>&1; then
    echo "smoke: xvfb-run is not installed; cannot open a window" >&2
    exit 1
  fi
  # No scene named: the game starts as a player's first run does, at the language menu.
  xvfb-run -a -s "-screen 0 1280x720x24" "$game" --frames 1 --windowed --screenshot "$work/first-frame.png" \
    --prefs "$work/prefs-window/prefs.json" > "$work/window.out" 2>&1 || {
    echo "smoke: the window run failed:" >&2; cat "$work/window.out" >&2; exit 1; }
  grep -q "Scene LanguageMenu loaded." "$work/window.out" || {
    echo "smoke: the window did not start at the language menu:" >&2; cat "$work/window.out" >&2; exit 1; }
  python3 "$root/tools/release/picture-check.py" "$work/first-frame.png" || {
    echo "smoke: the first window frame is blank" >&2; exit 1; }
fi
echo "smoke: the published game runs from anywhere"
