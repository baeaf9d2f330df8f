#!/usr/bin/env bash
# A quick click with real X input (press and release inside one frame) on START WAVE must start the wave.
# Run under xvfb-run; the button's centre is at (270, 790) in the default 540x960 window.
set -uo pipefail
data=$(mktemp -d)
# A returning player who has seen the intro and finished the tutorial: START WAVE shows at once.
printf '{ "introComplete": { "t": "i", "v": 1 }, "StoryIntro": { "t": "i", "v": 1 }, "ShopUnlockComplete": { "t": "i", "v": 1 }, "finalTut": { "t": "i", "v": 1 } }' > "$data/settings.json"
log=$(mktemp)
dotnet run --project src/Desktop -c Release --no-build -- --data "$data" --frames 3600 >"$log" 2>&1 &
pid=$!
win=$(timeout 60 xdotool search --sync --name "Zone Keeper" | head -1)
# A returning start opens with the rank ladder: its NEXT MATCH button (270, 810) appears once the
# ladder has counted, and the opponent search hands over to the game a few seconds later.
sleep 20
xdotool mousemove --window "$win" 270 810
sleep 0.3
xdotool click 1
sleep 8
xdotool mousemove --window "$win" 270 790
sleep 0.3
xdotool click 1
sleep 2
kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
if grep -q "Wave_0" "$log"; then echo "quick click: the wave started"; exit 0; fi
echo "quick click: the wave did not start"; tail -20 "$log"; exit 1
