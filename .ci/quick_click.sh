#!/usr/bin/env bash
# A quick click with real X input (press and release inside one frame) on START WAVE must start the wave.
# Run under xvfb-run; the button's centre is at (270, 790) in the default 540x960 window.
set -uo pipefail
cd "$(dirname "$0")/.."
data=$(mktemp -d)
# A returning player who has seen the intro and finished the tutorial: START WAVE shows at once.
printf '{ "introComplete": { "t": "i", "v": 1 }, "StoryIntro": { "t": "i", "v": 1 }, "ShopUnlockComplete": { "t": "i", "v": 1 }, "finalTut": { "t": "i", "v": 1 } }' > "$data/settings.json"
log=$(mktemp)
dotnet run --project src/Desktop -c Release --no-build -- --data "$data" --frames 100000 >"$log" 2>&1 &
pid=$!
stop() { kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null; }
fail() { echo "quick click: $1"; stop; tail -20 "$log"; exit 1; }
win=$(timeout 60 xdotool search --sync --name "Zone Keeper" | head -1)
[ -n "$win" ] || fail "no game window"
# A returning start opens with the rank ladder: its NEXT MATCH button (270, 810) appears once the
# ladder has counted (its lower edge clears START WAVE), and the opponent search hands over to the
# game a few seconds later, leaving START WAVE bare. The screen is read back to wait for each.
python3 .ci/xwin.py until "$win" 200 848 4CB944 120 || fail "the rank ladder never offered NEXT MATCH"
xdotool mousemove --window "$win" 270 810
sleep 0.3
xdotool click 1
python3 .ci/xwin.py until "$win" 200 755 4CB944 60 || fail "the game never showed START WAVE"
sleep 1
xdotool mousemove --window "$win" 270 790
sleep 0.3
xdotool click 1
for _ in $(seq 50); do grep -q "Wave_0" "$log" && break; sleep 0.2; done
stop
if grep -q "Wave_0" "$log"; then echo "quick click: the wave started"; exit 0; fi
echo "quick click: the wave did not start"; tail -20 "$log"; exit 1
