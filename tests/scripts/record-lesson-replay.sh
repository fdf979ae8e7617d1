#!/bin/sh
# Records the kept replay of the first level's lesson again, through the real window and mouse:
# a fresh save (level 1), START, the café dragged from the shop onto the lesson's lit cell, the two
# taps that turn it, BUILD, zoom in and zoom out as the lesson asks, then some seconds of visitors.
# Run it from the repository's root when the game's behaviour changes on purpose:
#   tests/scripts/record-lesson-replay.sh
# It needs xvfb-run and xdotool. The mouse's points and pauses come from the same scene run
# headless (LessonGestureTests in tests/Roomwright.Desktop.Tests/LessonGesture.cs), which checks
# that they carry the lesson through before it writes them down; the script gives them to the
# window once its first frame is shown. The replay goes to
# tests/Roomwright.Desktop.Tests/data/level1-lesson.replay.
set -eu
out="$(pwd)/tests/Roomwright.Desktop.Tests/data/level1-lesson.replay"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir "$work/data"
ROOMWRIGHT_LESSON_XDO="$work/gesture" dotnet test tests/Roomwright.Desktop.Tests \
  --filter "FullyQualifiedName~LessonGestureTests" >"$work/test.log" || { cat "$work/test.log"; exit 1; }
dotnet build -c Release src/Roomwright.Desktop >/dev/null
game="$(pwd)/src/Roomwright.Desktop/bin/Release/net10.0/Roomwright"
ROOMWRIGHT_SIGNAL_READY=1 xvfb-run -a -s "-screen 0 1920x1080x24" sh -c '
  gesture=$1; log=$2; shift 2
  "$@" 2>"$log" & game=$!
  until grep -q "^info: the first frame is shown" "$log"; do
    kill -0 $game 2>/dev/null || { cat "$log"; exit 1; }
    sleep 0.05
  done
  w=$(xdotool search --name "^Roomwright$" | head -1)
  # The chain is one line of xdotool arguments with {window} for the window.
  xdotool $(sed "s/{window}/$w/g" "$gesture")
  wait $game' sh "$work/gesture" "$work/game.log" \
  "$game" --seconds 22 --seed 1 --window 540x960 --data-dir "$work/data" --record "$out"
echo "recorded $out"
grep '^saved money' "$out"
