#!/usr/bin/env bash
# Takes the README's screenshots in a real window: a day mission, a night mission, a boss fight,
# the sniper scope, and mission 2's radar truck and helicopter. Rerun it after changing how the world looks:  docs/screenshots/take.sh
# Needs the .NET SDK; without a display it starts its own Xvfb (apt-get install xvfb).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null || true' EXIT

dotnet build "$root/src/Skirmish.Desktop" -v quiet -nologo >/dev/null
game="$root/src/Skirmish.Desktop/bin/Debug/net10.0/skirmish.dll"

if [ -z "${DISPLAY:-}" ]; then
  n=$(( (RANDOM % 200) + 300 )); while [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
  Xvfb ":$n" -noreset -screen 0 1280x720x24 >/dev/null 2>&1 & xvfb=$!
  export DISPLAY=":$n"; sleep 1
fi

# The boss fight: a copy of the content with the player set down in sight of the commander's
# arena.
cp -r "$root/content" "$work/content"
sed -i -e 's/"position": \[ 16.89, 0, -55.78 \]/"position": [ -18.6, 0, 36.2 ]/' \
       -e 's/"rotation": \[ 0, 157.5, 0 \]/"rotation": [ 0, 147, 0 ]/' "$work/content/levels/level27.json"

run() {  # run SCRIPT [CONTENT]
  dotnet "$game" --data-dir "$work/data" ${2:+--content "$2"} --exec "$1" >"$work/log" 2>&1 \
    || { cat "$work/log"; exit 1; }
}

sed "s|@OUT@|$here|g" "$here/shots.txt" >"$work/shots.txt"
run "$work/shots.txt"
sed "s|@OUT@|$here|g" "$here/boss.txt" >"$work/boss.txt"
run "$work/boss.txt" "$work/content"
sed "s|@OUT@|$here|g" "$here/vehicles.txt" >"$work/vehicles.txt"
run "$work/vehicles.txt"
ls -1 "$here"/*.png
