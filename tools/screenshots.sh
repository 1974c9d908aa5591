#!/usr/bin/env bash
# Regenerates the pictures in docs/screenshots/ from the real window under a virtual X server:
#   level.png         level 12 at its start (seed 1), the pointer away from the window
#   level-playing.png the same level a little later: five cubes collected into the bar, one held down
#   level-combo.png   the same level after the hint prop took a triple: the combo bar draining, stars, a fuller bar
#   level-hint.png    level 2 showing its automatic hint after a while without a collect
#   ad-overlay.png   the simulated rewarded advertisement asked for by --ad-check, its countdown running
#   no-ad-popup.png  the popup the advertising policy opens when no advertisement is ready (--ads none)
#   needs: the .NET SDK, xvfb-run (Debian package xvfb) and xdotool
#   usage: tools/screenshots.sh            (from anywhere)
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
OUT=$ROOT/docs/screenshots
for tool in xvfb-run xdotool; do
  command -v "$tool" >/dev/null 2>&1 || { echo "$tool is missing (apt-get install xvfb xdotool)" >&2; exit 1; }
done

dotnet build "$ROOT/src/Tarnholm.Desktop" -c Release -v quiet -nologo >/dev/null
GAME=$ROOT/src/Tarnholm.Desktop/bin/Release/net10.0/Tarnholm.Desktop
mkdir -p "$OUT"
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

# Runs inside the virtual X server: starts the game, plays the given steps, ends it with SIGTERM so it
# writes its last frame. Steps use window pixels from the top-left.
cat >"$WORK/shoot.sh" <<'INNER'
set -euo pipefail
game=$1; shot=$2; state=$3; shift 3
log=$state.log
# shellcheck disable=SC2086  # GAME_ARGS holds whole options
"$game" --window 540x960 --mute --seed 1 --level "${LEVEL:-12}" --data-dir "$state.data" --state-file "$state" --screenshot "$shot" ${GAME_ARGS:-} 2>"$log" &
pid=$!
frame() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["frame"])' "$state" 2>/dev/null || echo 0; }
# a game that ended early would leave the steps below waiting for its window for ever
alive() { kill -0 "$pid" 2>/dev/null || { echo "the game ended early:" >&2; cat "$log" >&2; exit 1; }; }
wait_frames() { local until=$(( $(frame) + $1 )); for _ in $(seq 600); do [ "$(frame)" -ge "$until" ] && return; alive; sleep 0.05; done; }
wait_frames 40
win=$(xdotool search --sync --onlyvisible --name '^Tarnholm$' | head -n 1)
eval "$(xdotool getwindowgeometry --shell "$win")"
at() { xdotool mousemove $((X + $1)) $((Y + $2)); wait_frames 3; }
for step in "$@"; do
  set -- $step
  case $1 in
    away)  xdotool mousemove 0 0; wait_frames 5 ;;
    wait)  wait_frames "$2" ;;
    click) at "$2" "$3"; xdotool mousedown 1; wait_frames 3; xdotool mouseup 1; wait_frames 15 ;;
    drag)  at "$2" "$3"; xdotool mousedown 1; wait_frames 3
           for i in 1 2 3 4 5 6 7 8 9 10; do at $(( $2 + ($4 - $2) * i / 10 )) $(( $3 + ($5 - $3) * i / 10 )); done
           xdotool mouseup 1; wait_frames 10 ;;
    hold)  at "$2" "$3"; xdotool mousedown 1; wait_frames 6 ;;
  esac
done
kill -TERM "$pid"
wait "$pid"
xdotool mouseup 1 || true
INNER

shoot() { LEVEL=${LEVEL:-12} GAME_ARGS=${GAME_ARGS:-} xvfb-run -a -s "-screen 0 1100x1100x24" bash "$WORK/shoot.sh" "$GAME" "$@"; }

shoot "$OUT/level.png" "$WORK/state1.json" "away" "wait 60"
shoot "$OUT/level-playing.png" "$WORK/state2.json" "wait 40" \
  "click 268 330" "click 312 380" "click 150 435" "click 150 527" "click 112 425" "hold 313 485" "wait 30"
# the hint button takes the next triple: a combo runs while five more cubes go into the bar
shoot "$OUT/level-combo.png" "$WORK/state5.json" "wait 40" \
  "click 195 855" "wait 40" "click 185 300" "click 230 355" "click 150 345" "click 230 405" "click 190 470" "away" "wait 10"
# level 2 shows its automatic hint when nothing has been collected for a while
LEVEL=2 shoot "$OUT/level-hint.png" "$WORK/state6.json" "away" "wait 620"
GAME_ARGS="--ad-check reward" shoot "$OUT/ad-overlay.png" "$WORK/state3.json" "away" "wait 100"
GAME_ARGS="--ad-check reward --ads none" shoot "$OUT/no-ad-popup.png" "$WORK/state4.json" "away" "wait 200"
echo "wrote $OUT/level.png, level-playing.png, level-combo.png, level-hint.png, ad-overlay.png and no-ad-popup.png"
