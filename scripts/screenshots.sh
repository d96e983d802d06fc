#!/usr/bin/env bash
# Makes the README's screenshots (docs/screenshots/*.png) again. The playtest bot climbs each level and writes its
# fingers down as finger scripts; the program replays them (with button presses added) and its own --screenshot
# saves the window at the chosen frame.
# Needs xvfb-run (see the README). Usage: bash scripts/screenshots.sh
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/docs/screenshots
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

dotnet build "$root/ZurClimb.slnx" -c Release -nologo -v quiet >/dev/null
zurclimb() { dotnet "$root/app/bin/Release/net10.0/zurclimb.dll" --content "$root/content" "$@"; }
for level in 1 4 6 13 16 20; do
    zurclimb --playtest --scene "$level" --trials 0 --record-climb "$work/level$level-climb.txt" >/dev/null
done

# A press of finger 0: down, held a frame, up.
press() { echo "$1 0 $2 $3 down"; echo "$(($1 + 2)) 0 $2 $3 up"; }

# Each shot is its own run from the start of a level.
# The win screen is up well within 150 frames of a climb's last finger.
last() { awk '!/^#/ && NF { f = $1 } END { print f }' "$1"; }
one=$work/level1-climb.txt
won1=$(( $(last "$one") + 150 ))
{ cat "$one"; press "$won1" 140 925; } >"$work/home.txt"          # the win screen's Home, clear of the level list

shot() {
    local name=$1 scene=$2 fingers=$3 frame=$4
    if ! xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$root/app/bin/Release/net10.0/zurclimb.dll" --content "$root/content" \
        --scene "$scene" --replay "$fingers" --screenshot "$work/$name.png" --at-frame "$frame" >"$work/$name.log" 2>&1; then
        cat "$work/$name.log" >&2
        exit 1
    fi
    mv "$work/$name.png" "$out/$name.png"
    echo "docs/screenshots/$name.png (scene $scene, frame $frame)"
}

# Level 1's frames come from its climb: the first pull is under way at frame 61, the second catch is at 153.
shot home-level-select 1 "$work/home.txt" $((won1 + 30))
shot level1-aiming 1 "$one" 61
shot level1-catch 1 "$one" 156
shot level1-win 1 "$one" $((won1 - 40))
# The ending: the last level climbed, then its win screen's Finish.
final=$work/level20-climb.txt
won20=$(( $(last "$final") + 150 ))
{ cat "$final"; press "$won20" 400 890; } >"$work/finish.txt"
shot ending 20 "$work/finish.txt" $((won20 + 30))
# One shot a pack, from the bot's climb, at a moment its new element is in view.
shot pack1-moving 4 "$work/level4-climb.txt" 200
shot pack2-brittle 6 "$work/level6-climb.txt" 170
shot pack3-hazards 13 "$work/level13-climb.txt" 330
shot pack4-wind 16 "$work/level16-climb.txt" 130
