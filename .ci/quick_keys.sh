#!/usr/bin/env bash
# Quick key taps with real X input (press and release inside one frame): Escape closes the settings panel
# and the coin shop; an Escape typed into another window leaves the game alone. Run under xvfb-run.
# Points are window pixels of the default 540x960 window; the screen is read back to see each panel.
set -uo pipefail
cd "$(dirname "$0")/.."
x() { python3 .ci/xwin.py "$@"; }
data=$(mktemp -d)
# A returning player on the second planet: the coin-shop button shows beside the settings gear.
printf '{ "introComplete": { "t": "i", "v": 1 }, "StoryIntro": { "t": "i", "v": 1 }, "ShopUnlockComplete": { "t": "i", "v": 1 }, "finalTut": { "t": "i", "v": 1 }, "WorldNumber": { "t": "i", "v": 1 } }' > "$data/settings.json"
log=$(mktemp)
other=
dotnet run --project src/Desktop -c Release --no-build -- --data "$data" --frames 100000 >"$log" 2>&1 &
pid=$!
stop() { kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null; [ -n "$other" ] && kill "$other" 2>/dev/null; }
fail() { echo "quick keys: $1"; stop; tail -20 "$log"; exit 1; }
win=$(timeout 60 xdotool search --sync --name "Zone Keeper" | head -1)
[ -n "$win" ] || fail "no game window"
python3 .ci/xwin.py window "Other Window" &
other=$!
owin=$(timeout 20 xdotool search --sync --name "Other Window" | head -1)
[ -n "$owin" ] || fail "no second window"
xdotool windowfocus --sync "$win"

green=4CB944 panel=24324A red=E0483E
# The rank ladder's NEXT MATCH (its lower edge clears START WAVE), then the bare START WAVE once the search hands over.
x until "$win" 200 848 $green 120 || fail "the rank ladder never offered NEXT MATCH"
xdotool mousemove --window "$win" 270 810 click 1
x until "$win" 200 755 $green 60 || fail "the game never showed START WAVE"
sleep 1

# escape_closes WHAT OPENER X Y PROBE_X PROBE_Y COLOUR: a click on X Y opens WHAT, which shows COLOUR at
# the probe; an Escape typed into the other window leaves it open, a quick Escape in the game closes it.
escape_closes() {
  xdotool mousemove --window "$win" "$3" "$4" click 1
  x until "$win" "$5" "$6" "$7" 10 || fail "$2 did not open $1"
  xdotool windowfocus --sync "$owin"
  xdotool key Escape
  sleep 2
  x until "$win" "$5" "$6" "$7" 0 || fail "an Escape typed into another window closed $1"
  xdotool windowfocus --sync "$win"
  xdotool key Escape
  x until "$win" "$5" "$6" "$7" 5 gone || fail "a quick Escape did not close $1"
}
# The settings panel's lower left corner; the coin shop's red close button, over the gear.
escape_closes "the settings panel" "the gear" 496 44 80 700 $panel
escape_closes "the coin shop" "the coin-shop button" 490 288 467 44 $red

stop
echo "quick keys: Escape closed the settings panel and the coin shop, and only from the game's window"
