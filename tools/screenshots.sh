#!/usr/bin/env bash
# Regenerates the pictures in docs/screenshots/ from the real window under a virtual X server, one per screen
# and popup, and measures the start-up (process start to the first frame of the home screen).
#   loading.png        the first frame: the loading screen
#   home.png           the home screen of a new player
#   home-no-energy.png the home screen with an empty energy bar and its countdown to the next point
#   tutorial.png       level 1 of a new player: the tutorial's hand on the cube to tap
#   level.png          level 12 at its start (seed 1), the pointer away from the window
#   level-playing.png  the same level a little later: five cubes collected into the bar, one held down
#   level-combo.png    the same level after the hint prop took a triple: the combo bar draining, stars, a fuller bar
#   level-hint.png     level 2 showing its automatic hint after a while without a collect
#   win.png            level 3 won with hints: the win popup, its level box earned and taken
#   fail.png           level 12 with a full bar: the fail popup
#   pause.png          the pause popup over level 12
#   settings.png       the settings popup, from the home screen
#   box.png            the level box of level 3 opened over its win popup (the first box: hints)
#   buy-gold.png, buy-hint.png, buy-back.png, buy-energy.png  the purchase popups
#   ad-overlay.png     the simulated rewarded advertisement asked for by --ad-check, its countdown running
#   no-ad-popup.png    the popup the advertising policy opens when no advertisement is ready (--ads none)
# Steps, played in order in each shot's window (points are window pixels from the top-left):
#   away | wait N | click X Y | drag X0 Y0 X1 Y1 | hold X Y        the pointer, and N frames
#   press NAME            clicks the centre of the button NAME as the state file gives it, once it is there
#                         and has stopped moving (a popup's opening); fails after PRESS_TIMEOUT seconds
#   press-until POPUP NAME  presses NAME about once a second until the popup POPUP is on top
#   click-until POPUP X0 Y0 X1 Y1  clicks a grid of points over the rectangle, row by row, until POPUP is on top
#   until-screen loading|home|level, until-popup NAME|none   waits for it (UNTIL_TIMEOUT seconds)
#   until-button NAME     waits for a button a click reaches (PRESS_TIMEOUT seconds)
# Every shot runs on one X server of the script's own (Xvfb on a display number nobody holds), ended as the script ends.
#   needs: the .NET SDK, Xvfb (Debian package xvfb), xdotool and python3
#   usage: tools/screenshots.sh [NAME ...]   (only those shots, by file name without .png; "startup" measures only)
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
OUT=$ROOT/docs/screenshots
for tool in Xvfb xdotool python3; do
  command -v "$tool" >/dev/null 2>&1 || { echo "$tool is missing (apt-get install xvfb xdotool python3)" >&2; exit 1; }
done

dotnet build "$ROOT/src/Tarnholm.Desktop" -c Release -v quiet -nologo >/dev/null
GAME=$ROOT/src/Tarnholm.Desktop/bin/Release/net10.0/Tarnholm.Desktop
mkdir -p "$OUT"
WORK=$(mktemp -d)
XPID=
# asked to end (not killed), Xvfb removes its lock file and socket, so the display number is free again
trap '[ -z "$XPID" ] || { kill -TERM "$XPID" 2>/dev/null; wait "$XPID" 2>/dev/null; }; rm -rf "$WORK"' EXIT

# An X server on the first display number from 300 on that no running server holds (xvfb-run -a skips every
# number with a lock file, stale ones too, and races with other runs starting at the same moment).
start_x() {
  local n pid
  for n in $(seq 300 399); do
    # a lock naming a live process holds the number; a killed server's lock is taken over by the next one
    if [ -e "/tmp/.X$n-lock" ]; then
      pid=$(tr -d ' \n' <"/tmp/.X$n-lock" 2>/dev/null || true)
      [ -z "$pid" ] || [ -d "/proc/$pid" ] && continue
    elif [ -e "/tmp/.X11-unix/X$n" ]; then
      continue
    fi
    Xvfb ":$n" -screen 0 1100x1100x24 -nolisten tcp >/dev/null 2>&1 &
    XPID=$!
    for _ in $(seq 100); do
      # the socket comes before the server takes clients: a client is let in first
      [ -e "/tmp/.X11-unix/X$n" ] && DISPLAY=":$n" xdotool getdisplaygeometry >/dev/null 2>&1 && { export DISPLAY=":$n"; return 0; }
      kill -0 "$XPID" 2>/dev/null || break
      sleep 0.05
    done
    kill -TERM "$XPID" 2>/dev/null || true
    XPID=
  done
  echo "no X server could be started on displays :300 to :399" >&2
  exit 1
}
start_x

# Reads the game's state file: state.py FILE frame|screen|popup|buttons|startup, or button NAME ("x y").
cat >"$WORK/state.py" <<'PY'
import json, sys
try:
    s = json.load(open(sys.argv[1]))
except (OSError, ValueError):
    s = {}
what = sys.argv[2]
if what == "frame":
    print(s.get("frame", 0))
elif what in ("screen", "popup"):
    print(s.get(what) or "none")
elif what == "buttons":
    print(", ".join(b["name"] for b in s.get("buttons", [])) or "none")
elif what == "button":
    found = [b for b in s.get("buttons", []) if b["name"] == sys.argv[3]]
    if not found:
        sys.exit(1)
    print(found[-1]["x"], found[-1]["y"])
elif what == "startup":
    st = s.get("startup") or {}
    if st.get("homeFrame") is None:
        sys.exit(1)
    print(st["homeFrame"], st["homeMs"], st["firstFrameMs"], " ".join(str(ms) for ms in st.get("drawnMs", [])))
PY

# Runs on the X server: starts the game, plays the given steps, ends it with SIGTERM so it
# writes its last frame. With FRAMES set, the game runs that many frames by itself and no steps are played.
cat >"$WORK/shoot.sh" <<'INNER'
set -euo pipefail
game=$1; shot=$2; state=$3; helper=$4; shift 4
log=$state.log
level=()
[ "${LEVEL:-0}" -gt 0 ] && level=(--level "$LEVEL")
[ -n "${DATA:-}" ] && cp -r "$DATA" "$state.data"
if [ -n "${FRAMES:-}" ]; then
  # shellcheck disable=SC2086  # GAME_ARGS holds whole options
  "$game" --window 540x960 --mute --seed 1 "${level[@]}" --data-dir "$state.data" --state-file "$state" --screenshot "$shot" --frames "$FRAMES" ${GAME_ARGS:-} 2>"$log" \
    || { echo "the game failed:" >&2; cat "$log" >&2; exit 1; }
  exit 0
fi
# shellcheck disable=SC2086
"$game" --window 540x960 --mute --seed 1 "${level[@]}" --data-dir "$state.data" --state-file "$state" --screenshot "$shot" ${GAME_ARGS:-} 2>"$log" &
pid=$!
ended=0
trap '[ "$ended" = 1 ] || kill -KILL "$pid" 2>/dev/null || true' EXIT
query() { python3 "$helper" "$state" "$@"; }
frame() { query frame; }
# a game that ended early would leave the steps below waiting for its window for ever
alive() { kill -0 "$pid" 2>/dev/null || { echo "the game ended early:" >&2; cat "$log" >&2; exit 1; }; }
wait_frames() { local until=$(( $(frame) + $1 )); for _ in $(seq 600); do [ "$(frame)" -ge "$until" ] && return; alive; sleep 0.05; done; }
fail() { echo "$shot: $1 (screen $(query screen), popup $(query popup), buttons: $(query buttons))" >&2; exit 1; }
# waits until "query ARGS" prints WANT, for up to UNTIL_TIMEOUT seconds
until_is() {
  local want=$1 what=$2; shift 2
  local deadline=$(( SECONDS + ${UNTIL_TIMEOUT:-40} ))
  while [ "$(query "$what")" != "$want" ]; do
    [ $SECONDS -lt $deadline ] || fail "no $what '$want' within ${UNTIL_TIMEOUT:-40} s"
    alive; sleep 0.1
  done
}
# the button's centre once it is on screen and has stayed put for a few frames
button_at() {
  local name=$1 deadline=$(( SECONDS + ${PRESS_TIMEOUT:-30} )) at last=""
  while :; do
    if at=$(query button "$name"); then
      [ "$at" = "$last" ] && { echo "$at"; return; }
      last=$at; wait_frames 6; continue
    fi
    last=""
    [ $SECONDS -lt $deadline ] || fail "no button '$name' within ${PRESS_TIMEOUT:-30} s"
    alive; sleep 0.1
  done
}
wait_frames 40
win=$(xdotool search --sync --onlyvisible --name '^Tarnholm$' | head -n 1)
eval "$(xdotool getwindowgeometry --shell "$win")"
at() { xdotool mousemove $((X + $1)) $((Y + $2)); wait_frames 3; }
click() { at "$1" "$2"; xdotool mousedown 1; wait_frames 3; xdotool mouseup 1; }
for step in "$@"; do
  set -- $step
  case $1 in
    away)  xdotool mousemove 0 0; wait_frames 5 ;;
    wait)  wait_frames "$2" ;;
    click) click "$2" "$3"; wait_frames 15 ;;
    drag)  at "$2" "$3"; xdotool mousedown 1; wait_frames 3
           for i in 1 2 3 4 5 6 7 8 9 10; do at $(( $2 + ($4 - $2) * i / 10 )) $(( $3 + ($5 - $3) * i / 10 )); done
           xdotool mouseup 1; wait_frames 10 ;;
    hold)  at "$2" "$3"; xdotool mousedown 1; wait_frames 6 ;;
    press) xy=$(button_at "${step#press }") || exit 1; read -r bx by <<<"$xy"; click "$bx" "$by"; wait_frames 15 ;;
    press-until)
           popup=$2; name=${step#press-until "$2" }; deadline=$(( SECONDS + ${UNTIL_TIMEOUT:-40} * 3 ))
           while [ "$(query popup)" != "$popup" ]; do
             [ $SECONDS -lt $deadline ] || fail "no popup '$popup' after pressing '$name' for $(( ${UNTIL_TIMEOUT:-40} * 3 )) s"
             if xy=$(query button "$name"); then read -r bx by <<<"$xy"; click "$bx" "$by"; fi
             for _ in 1 2 3 4 5 6 7 8 9 10 11 12; do [ "$(query popup)" = "$popup" ] && break; wait_frames 5; done
           done ;;
    click-until)
           popup=$2; done_=0
           for (( y = $4; y <= $6 && done_ == 0; y += 40 )); do
             for (( x = $3; x <= $5; x += 40 )); do
               [ "$(query popup)" = "$popup" ] && { done_=1; break; }
               click "$x" "$y"; wait_frames 12
             done
           done
           until_is "$popup" popup ;;
    until-button) button_at "${step#until-button }" >/dev/null || exit 1 ;;
    until-screen) until_is "$2" screen ;;
    until-popup)  until_is "$2" popup ;;
    *) fail "unknown step '$step'" ;;
  esac
done
kill -TERM "$pid"
wait "$pid"
ended=1
xdotool mouseup 1 || true
INNER

WANTED=("$@")
wanted() { [ ${#WANTED[@]} -eq 0 ] && return 0; local w; for w in "${WANTED[@]}"; do [ "$w" = "$1" ] && return 0; done; return 1; }
FAILED=()
MADE=()
n=0
# shot NAME STEP...: the picture docs/screenshots/NAME.png; LEVEL (default 12), GAME_ARGS, DATA, FRAMES from the caller
shot() {
  local name=$1; shift
  wanted "$name" || return 0
  n=$((n + 1))
  echo "shooting $name ..." >&2
  local try
  for try in 1 2; do
    # a second try for the rare start whose window cannot be made
    rm -rf "$WORK/state$n.json.data"
    if LEVEL=${LEVEL:-12} GAME_ARGS=${GAME_ARGS:-} DATA=${DATA:-} FRAMES=${FRAMES:-} \
       bash "$WORK/shoot.sh" "$GAME" "$OUT/$name.png" "$WORK/state$n.json" "$WORK/state.py" "$@"; then
      MADE+=("$name")
      return 0
    fi
    echo "$name: try $try failed" >&2
  done
  FAILED+=("$name")
}

# A data folder whose record is changed by python code on R (the record as a dict), made by a short headless run.
record() {
  local folder=$WORK/data-$1 edit=$2
  wanted "$1" || return 0
  "$GAME" --headless --frames 10 --mute --data-dir "$folder" >/dev/null 2>&1
  python3 - "$folder/UserData/Global/PlayerData.json" "$edit" <<'PY'
import calendar, json, sys, time
path, edit = sys.argv[1], sys.argv[2]
R = json.loads(open(path, encoding="utf-8-sig").read())
now = calendar.timegm(time.localtime())  # the game counts seconds on the local wall clock
exec(edit)
open(path, "w", encoding="utf-8-sig").write(json.dumps(R, separators=(",", ":")))
PY
  echo "$folder"
}

# the first frame is the loading screen
FRAMES=1 LEVEL=0 shot loading
LEVEL=0 shot home "until-screen home" "away" "wait 30"
# no energy left, the next point due in 14 minutes
DATA=$(record home-no-energy 'R["HitPoint"] = 0; R["HitPointUTCTime"] = now + 14 * 60 + 35') \
  LEVEL=0 shot home-no-energy "until-screen home" "away" "wait 30"
LEVEL=0 shot tutorial "until-screen home" "press Play Button" "until-screen level" "away" "wait 60"
shot level "away" "wait 60"
shot level-playing "wait 40" \
  "click 268 330" "click 312 380" "click 150 435" "click 150 527" "click 112 425" "hold 313 485" "wait 30"
# the hint button takes the next triple: a combo runs while five more cubes go into the bar
shot level-combo "wait 40" \
  "click 195 855" "wait 40" "click 185 300" "click 230 355" "click 150 345" "click 230 405" "click 190 470" "away" "wait 10"
# level 2 shows its automatic hint when nothing has been collected for a while
LEVEL=2 shot level-hint "away" "wait 620"
# level 3 earns the first level box; enough hints to clear it with the hint prop alone. About a second after the
# win popup opens, the box opens over it; once taken, the win popup shows again with the box's bar filled.
HINTS='R["AccountPropsList"][1] = 30'
DATA=$(record box "$HINTS") LEVEL=3 shot box "until-screen level" "press-until OpenBoxPopup Hint Prop" "away" "until-button Take Button" "wait 20"
DATA=$(record win "$HINTS") LEVEL=3 shot win "until-screen level" "press-until OpenBoxPopup Hint Prop" "press Take Button" "until-popup GameWin" "away" "wait 40"
shot fail "until-screen level" "click-until GameFail 110 250 430 600" "away" "wait 60"
shot pause "until-screen level" "press Pause Button" "until-popup GameStop" "away" "wait 30"
LEVEL=0 shot settings "until-screen home" "press Setting Button" "until-popup GameSetting" "away" "wait 30"
LEVEL=0 shot buy-gold "until-screen home" "press Add Gold Button" "until-popup AddGold" "away" "wait 30"
# a prop is free once at its unlock level (hint 3, take-back 5): level 6 sells them
DATA=$(record buy-hint 'R["AccountPropsList"][1] = 0') LEVEL=6 shot buy-hint "until-screen level" "press Hint Prop" "until-popup BuyHintProps" "away" "wait 30"
DATA=$(record buy-back 'R["AccountPropsList"][2] = 0') LEVEL=6 shot buy-back "until-screen level" "press Back Prop" "until-popup BuyRevokeProps" "away" "wait 30"
# with no energy, the play button offers energy instead of a level
DATA=$(record buy-energy 'R["HitPoint"] = 0; R["HitPointUTCTime"] = now + 600') \
  LEVEL=0 shot buy-energy "until-screen home" "press Play Button" "until-popup AddHitPoint" "away" "wait 30"
GAME_ARGS="--ad-check reward" shot ad-overlay "away" "wait 100"
GAME_ARGS="--ad-check reward --ads none" shot no-ad-popup "away" "wait 200"

# The start-up: process start to the first frame that shows the home screen, three times.
if wanted startup || [ ${#WANTED[@]} -eq 0 ]; then
  for run in 1 2 3; do
    bash -c '
      "$1" --window 540x960 --mute --data-dir "$2.data" --state-file "$2" 2>/dev/null & pid=$!
      for _ in $(seq 300); do python3 "$3" "$2" startup >"$2.startup" 2>/dev/null && break; sleep 0.1; done
      kill -TERM $pid; wait $pid || true' _ "$GAME" "$WORK/startup$run.json" "$WORK/state.py"
    if read -r frame ms first drawn <"$WORK/startup$run.json.startup" 2>/dev/null; then
      echo "start-up $run: the home screen is frame $frame, drawn ${ms} ms after the process started (the first frame began at ${first} ms; frames drawn at ${drawn// /, } ms)"
    else
      echo "start-up $run: the home screen never showed" >&2
      FAILED+=("startup")
    fi
  done
fi

[ ${#MADE[@]} -eq 0 ] || echo "wrote ${MADE[*]/%/.png} in $OUT"
if [ ${#FAILED[@]} -gt 0 ]; then
  echo "failed: ${FAILED[*]}" >&2
  exit 1
fi
