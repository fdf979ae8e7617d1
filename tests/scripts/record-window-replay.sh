#!/bin/sh
# Records the kept window replay again, through the real window and mouse: a saved game at level 2
# (a level without a lesson), START pressed, the arcade dragged from the shop onto the first free
# cell and built, then nine seconds of visitors. Run it from the repository's root when the game's
# behaviour changes on purpose:
#   tests/scripts/record-window-replay.sh
# It needs xvfb-run and xdotool. The replay goes to tests/Roomwright.Desktop.Tests/data/level2-window.replay.
set -eu
out="$(pwd)/tests/Roomwright.Desktop.Tests/data/level2-window.replay"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
printf '{ "level": 2 }' > "$data/preferences.json"
dotnet build -c Release src/Roomwright.Desktop >/dev/null
game="$(pwd)/src/Roomwright.Desktop/bin/Release/net10.0/Roomwright"
xvfb-run -a -s "-screen 0 1920x1080x24" sh -c '
  "$@" & game=$!
  w=$(xdotool search --sync --name "^Roomwright$" | head -1)
  sleep 2.5
  move="xdotool mousemove --window $w"
  $move 270 780 mousedown 1; sleep 0.25; xdotool mouseup 1; sleep 1
  $move 334 835 mousedown 1; sleep 0.25
  $move 334 685; sleep 0.25
  $move 252 631; sleep 0.25
  $move 170 427; sleep 0.5
  xdotool mouseup 1; sleep 1
  $move 345 835 mousedown 1; sleep 0.25; xdotool mouseup 1
  wait $game' sh "$game" --seconds 9.5 --seed 1 --window 540x960 --data-dir "$data" --record "$out"
echo "recorded $out"
grep '^saved money' "$out"
