#!/usr/bin/env bash
# Measures the window's frame time under a virtual X server and writes the first section of docs/PERFORMANCE.md:
#   empty     a running level (as "level" below), but only the clear drawn (with the game's own multisampling)
#   home      the home screen of a new player
#   level     level 60 (300 cubes, the largest shipped level), seed 10, with the gameplay screen; a tap on the
#             hint's cube every 8 frames (--autoplay), so cubes fly into the bar, triples merge and stars fly
#   full      the same level with the whole block drawn every frame (--draw full): none of it kept as a picture
#   per-cube  the same level drawn naively: a plain draw call per cube of the same rounded mesh, all faces
#   and empty, level and per-cube again with 4x multisampling forced on (--antialiasing on), for where the
#   game's own choice (auto) leaves it off because the pictures are drawn in software
# Each is a process of its own that runs 800 frames as fast as it can (--fps 0); the median and 95th percentile
# are over the last 600, so the first 200 warm the frame up. The cases run in turns, ROUNDS times (default 3),
# and the table gives for each the round with the middle median (the machine's other work moves single runs).
#   needs: the .NET SDK, xvfb-run (Debian package xvfb) and python3
#   usage: tools/measure-frames.sh [WxH ...]    (default: 540x960 1080x1920; ROUNDS=1 for a quick look)
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
DOC=$ROOT/docs/PERFORMANCE.md
LEVEL=60
SEED=10
TAPS=8
FRAMES=800
ROUNDS=${ROUNDS:-3}
SIZES=("$@")
[ ${#SIZES[@]} -gt 0 ] || SIZES=(540x960 1080x1920)
command -v xvfb-run >/dev/null 2>&1 || { echo "xvfb-run is missing (apt-get install xvfb)" >&2; exit 1; }

dotnet build "$ROOT/src/Tarnholm.Desktop" -c Release -v quiet -nologo >/dev/null
GAME=$ROOT/src/Tarnholm.Desktop/bin/Release/net10.0/Tarnholm.Desktop
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
LOAD_BEFORE=$(cut -d' ' -f1-3 /proc/loadavg)

for round in $(seq 1 "$ROUNDS"); do
  for size in "${SIZES[@]}"; do
    for case in empty home level full per-cube empty-msaa level-msaa per-cube-msaa; do
      case $case in
        empty) args=(--level $LEVEL --seed $SEED --autoplay $TAPS --draw empty) ;;
        home) args=(--seed $SEED) ;;
        level) args=(--level $LEVEL --seed $SEED --autoplay $TAPS) ;;
        full) args=(--level $LEVEL --seed $SEED --autoplay $TAPS --draw full) ;;
        per-cube) args=(--level $LEVEL --seed $SEED --autoplay $TAPS --draw per-cube) ;;
        empty-msaa) args=(--level $LEVEL --seed $SEED --autoplay $TAPS --draw empty --antialiasing on) ;;
        level-msaa) args=(--level $LEVEL --seed $SEED --autoplay $TAPS --antialiasing on) ;;
        per-cube-msaa) args=(--level $LEVEL --seed $SEED --autoplay $TAPS --draw per-cube --antialiasing on) ;;
      esac
      name=$size-$case-$round
      echo "round $round/$ROUNDS: $case at $size ..." >&2
      if ! xvfb-run -a -s "-screen 0 1100x2000x24" "$GAME" --window "$size" --mute --ads instant --fps 0 --frames $FRAMES \
          "${args[@]}" --data-dir "$WORK/$name-data" --state-file "$WORK/$name.json" 2>"$WORK/$name.log"; then
        echo "the game failed ($case at $size):" >&2
        cat "$WORK/$name.log" >&2
        exit 1
      fi
    done
  done
done
LOAD_AFTER=$(cut -d' ' -f1-3 /proc/loadavg)

CPU=$(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2- | sed 's/^ *//')
CORES=$(nproc)
GL=$(xvfb-run -a glxinfo -B 2>/dev/null | grep -E 'OpenGL (renderer|version) string' | cut -d: -f2- | sed 's/^ *//' | paste -sd ';' - || true)
[ -n "$GL" ] || GL="software GL (Mesa) under Xvfb"

TABLE=$(python3 - "$WORK" "$ROUNDS" "${SIZES[@]}" <<'PY'
import json, sys
work, rounds, sizes = sys.argv[1], int(sys.argv[2]), sys.argv[3:]
cases = ("empty", "home", "level", "full", "per-cube", "empty-msaa", "level-msaa", "per-cube-msaa")
label = {"empty": "(a) empty frame", "home": "(b) home screen", "level": "(c) level, stars flying",
         "full": "(c') level, the whole block every frame", "per-cube": "(d) level, a call per cube", "empty-msaa": "(a) empty frame", "level-msaa": "(c) level, stars flying",
         "per-cube-msaa": "(d) level, a call per cube"}
def pick(size, case):
    runs = []
    for r in range(1, rounds + 1):
        s = json.load(open(f"{work}/{size}-{case}-{r}.json"))
        if s["errors"] or s["timedFrames"] < 600 or s["frameMedianMs"] <= 0:
            sys.exit(f"{case} at {size}, round {r}: no sound measurement ({s})")
        if case != "home" and (s.get("autoplayTaps", 0) <= 0 or s["screen"] != "level"):
            sys.exit(f"{case} at {size}, round {r}: the level did not play ({s})")
        runs.append(s)
    runs.sort(key=lambda s: s["frameMedianMs"])
    return runs[(len(runs) - 1) // 2]
rows = ["| window | drawing | samples | cubes | draw calls | median ms | p95 ms | median / empty | p95 / empty | bytes allocated (frame / draw) |",
        "| --- | --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |"]
notes = []
for size in sizes:
    got = {c: pick(size, c) for c in cases}
    for c in cases:
        s = got[c]
        base = got["empty-msaa" if c.endswith("-msaa") else "empty"]
        cubes = s["cubes"] if c != "home" else 0
        rows.append(f"| {size} | {label[c]} | {s['samples']} | {cubes} | {s['drawCalls']} | {s['frameMedianMs']:.2f} | {s['frameP95Ms']:.2f} | "
                    f"{s['frameMedianMs'] / base['frameMedianMs']:.2f} | {s['frameP95Ms'] / base['frameP95Ms']:.2f} | "
                    f"{s['frameAllocatedBytes']} / {s['drawAllocatedBytes']} |")
    for lvc, pcc in (("level", "per-cube"), ("level-msaa", "per-cube-msaa")):
        lv, pc = got[lvc], got[pcc]
        notes.append(f"- {size}, {lv['samples']} sample(s) a pixel: the level costs {pc['frameMedianMs'] / lv['frameMedianMs']:.2f}x less than "
                     f"drawing a call per cube (median; p95 {pc['frameP95Ms'] / lv['frameP95Ms']:.2f}x); {lv['autoplayTaps']} taps in its 800 frames.")
    lv, em, pc, fu = got["level"], got["empty"], got["per-cube"], got["full"]
    kept = lv.get("stillPictureReuses", 0) + lv.get("stillPictureRedraws", 0)
    if kept:
        notes.append(f"- {size}, {lv['samples']} sample(s): the kept picture of the still block was drawn again {lv['stillPictureRedraws']} times "
                     f"and copied {lv['stillPictureReuses']} times in the level's frames; with the whole block drawn every frame (c') "
                     f"the level costs {fu['frameMedianMs']:.2f} ms (median; p95 {fu['frameP95Ms']:.2f}), {pc['frameMedianMs'] / fu['frameMedianMs']:.2f}x "
                     f"less than a call per cube.")
    def verdict(ok): return "met" if ok else "not met"
    notes.append(f"- Targets at {size} with the game's own choice ({lv['samples']} sample(s) a pixel): the level within 4x the empty "
                 f"frame: {lv['frameMedianMs'] / em['frameMedianMs']:.1f}x, {verdict(lv['frameMedianMs'] <= 4 * em['frameMedianMs'])}; "
                 f"at least 2x cheaper than a call per cube: {pc['frameMedianMs'] / lv['frameMedianMs']:.2f}x, "
                 f"{verdict(pc['frameMedianMs'] >= 2 * lv['frameMedianMs'])}; 95th percentile under 16.7 ms: {lv['frameP95Ms']:.1f} ms, "
                 f"{verdict(lv['frameP95Ms'] < 16.7)}{'' if size == '540x960' else ' (the target is for 540x960)'}.")
print("\n".join(rows))
print()
print("\n".join(notes))
PY
)

echo "$TABLE"
SECTION=$WORK/section.md
cat >"$SECTION" <<MD
# Frame time in the window

What one frame of the game costs in the real window, in one run of \`tools/measure-frames.sh\`:

- **(a) empty frame**: the running level of (c), its whole frame (input, logic, animation, the draw list),
  but the window draws only the clear of the background.
- **(b) home screen**: the home screen of a new player.
- **(c) level, stars flying**: level $LEVEL (300 cubes, the largest shipped level) with seed $SEED and the
  gameplay screen; the developer option \`--autoplay $TAPS\` taps the cube the hint would take every $TAPS frames,
  so cubes fly into the bar, triples merge, the combo runs and stars fly to the counter throughout.
- **(c') level, the whole block every frame**: the same level (\`--draw full\`), but none of the block kept as a
  picture between frames: every cube that shows is drawn every frame, as (c) does while the block is turned.
- **(d) level, a call per cube**: the same level drawn naively (\`--draw per-cube\`): one plain draw call per
  cube of the same rounded mesh, every face of every cube, in no depth order.

The first five rows use the game's own choice of multisampling, \`--antialiasing auto\`: 4x multisampling,
except where the pictures will be drawn in software (no graphics device to open, or software GL asked for),
which is this machine, so "samples" is 1. The last three rows force 4x on (\`--antialiasing on\`) and divide by
the empty frame with 4x. Each case is a process of its own, $FRAMES frames drawn as fast as possible
(\`--fps 0\`). The game keeps the times of the last 600 frames (the first 200 are the warm-up: textures,
buffers, the JIT and the level's start); the median and the 95th percentile are over those 600. The cases run
in turn, $ROUNDS rounds; each row is the round with the middle median of its case. "bytes allocated" is the
managed memory all measured frames (from the 31st on) allocated: the whole frame, and the window's drawing alone.

Machine: $CORES cores (\`nproc\`), $CPU; no graphics card: $GL. Load average
before the run $LOAD_BEFORE, after it $LOAD_AFTER (single runs of the same case differ by a tenth, by up to
half while other work shares the machine). These are figures of software rendering; on a GPU they are far
lower and the ratios differ.

$TABLE

Where the frame goes under software GL (\`perf record\` of case (c), 2026-12-23): the GL driver's 15 raster
threads run the pixels, the game's own thread runs the game (under 1 ms) and the GL driver's front end: every
vertex of every draw, triangle set-up and the binning into tiles, on that one thread and before any pixel of
the frame is drawn. So a frame is about the vertex work plus the pixel work, and both count. With 4x
multisampling every pixel is four samples to test, write, clear and resolve: 4 ms of the empty frame and about
6 ms of the level's.

What case (c') is made of at 540x960 (2026-12-24, a build with switches to leave parts out, two runs each; the
frame was then about 10.6 ms): the empty frame's 2 ms (the clear, the swap, the game); the UI about 2.4 ms, nearly
all of it pixels (with every UI draw cut to one pixel it cost 0.2 ms), most of those the flying stars, each a glow,
a star glow and a star blended over about 21,000 pixels; the block about 3.9 ms (its free faces 2.2 to 2.9 ms, of
which their lighting about 0.7 ms; the bands into the seams about 1 ms; the core little); a merge's glow and
sparks in front of the block about 0.9 ms while they show. Case (d) costs the same but for the block, about 9 ms
there. So drawn in full, the level is at best (2 + 2.4 + 0.9 + block) against (2 + 2.4 + 0.9 + 9): 2x cheaper
would need the whole block in about 1.3 ms, less than its free faces alone cost to shade on this GL. Case (c)
does not draw the whole block in most frames: see the first point below.

What the level's drawing saves over (d):

- Where the frame is drawn in software with one sample a pixel (this machine), the block's still cubes are kept
  as a picture, colour and depth, between frames (\`KeptPicture\`, \`StillCubes\`): a frame copies it into the
  window and draws over it, depth-tested, only the cubes that are not in it (flying, in the bar, sliding, or
  next to one that changed), then the quads in front and the UI. A cube goes into the picture once it has
  looked the same for 10 frames, where what it looks like includes its seams: how far its neighbours are and
  which of their faces are covered; the picture is drawn again when one of its cubes changes (a tap takes
  it), when more than 12 settled cubes wait outside it or one has waited 30 frames, and while the block is
  turned or zoomed every cube is drawn, as in (c'). In (c) a tap every 8 frames sends the picture to be drawn
  again about three times (the tapped cube, then its neighbours' seams as it flies off): about one frame in
  six; the others cost about the empty frame, the UI and a few dozen cubes. Compare (c) with (c') in the table.
  The backdrop comes into the picture from its own kept picture, so a frame that draws the picture again costs
  about what (c') costs. The pictures are the same as drawn in full but for a few dozen pixels inside icons,
  where texels are picked a step differently in a picture than in the window (a window test compares the two
  while a tapped cube flies). Off screen (screenshots) and on a graphics card nothing is kept: there the
  frame is cheap anyway, and multisampling would need a multisampled picture.
- Cubes are drawn face by face (\`FaceBatches\`): one instance of a single rounded face for each free face
  turned toward the camera, turned into place, so no vertex of a face that cannot be seen is worked out
  (\`CubeFaces\`). Before, every instance was the whole cube and the shader threw the unseen faces away after
  working out their vertices: median 20.5 ms before, 18.7 after (540x960, 4x, three runs each; the pixels are
  the same but for a handful one step of 255 apart).
- No face against a neighbour is drawn (\`CubeSeams\` finds them: 445 of the 690 faces turned toward the
  camera in level 60). What shows of it through the seam is drawn cheaper: its rounded band where it leads
  from a free face down into the seam (a strip of 6 triangles instead of the face's 18, only where the band
  leans toward the camera) and, under it, the block's flat core (\`CubeCores\`): a square of 2 triangles under
  each free face, reaching across the seams to the neighbours' squares, and at an inner corner of the block on
  to the square under the next cube's face, so every line of sight into a seam ends on the core; where a seam
  opens out of the block on a side turned away from the camera (at the outline), the flat middles of the faces
  along it stay as walls of 2 triangles, or the backdrop would show through between the two cubes. About 2.5 ms
  (14.97 to 12.35 ms median, 19.1 to 16.2 p95, 540x960, four runs each in turns). Pictures of 12 views of levels
  30, 45 and 60, turned and zoomed in to 1.5, are the same but along the seams where the gaps between cubes
  cross: the backdrop no longer shows through there in specks (it did with every face drawn).
- The faces go first, nearest cube first within each icon's draw, then the bands, then the core, so nearly all
  the core's pixels fail the depth test before they are shaded.
- The backdrop's picture (\`BackdropLayer\`) keeps the quads farthest back even while a merge's glow and sparks
  stand in front of the block: only the quads from the first one not wholly behind every cube are drawn after
  the cubes (\`SceneDepth.BehindEveryCube\`). Before, one quad in front sent the whole backdrop back to two
  blended full-window quads a frame: about 1 ms of the median and 2.5 ms of the 95th percentile (11.3 to 10.2,
  15.0 to 12.5 ms, 540x960, four runs each in turns).
- Each outlined label is drawn once into a picture of its own and copied (\`LabelCache\`): a label with a
  16-direction outline was otherwise 25 to 50 passes over its glyphs every frame.
- Multisampling is left off where it is drawn in software (\`SoftwareRendering\`): there it cost the level a
  third of its frame; on a graphics card it is free and stays on.

Run it again (from anywhere; needs the .NET SDK, \`xvfb-run\` and \`python3\`):

    tools/measure-frames.sh                  # 540x960 and 1080x1920, three rounds
    ROUNDS=1 tools/measure-frames.sh 540x960 # one size, one round

The cases come from the executable's developer options \`--draw empty|full|per-cube\`, \`--autoplay N\` and
\`--antialiasing on\` (described in \`--help\`, which lists every option); the figures are read from the state
file's \`frameMedianMs\`, \`frameP95Ms\`, \`timedFrames\`, \`samples\`, \`frameAllocatedBytes\`,
\`drawAllocatedBytes\`, \`stillPictureRedraws\` and \`stillPictureReuses\`.
MD

# Only the first section is the script's: the rest of the report stays as it is.
python3 - "$DOC" "$SECTION" <<'PY'
import os, sys
doc, section = sys.argv[1], open(sys.argv[2]).read().rstrip("\n") + "\n"
rest = ""
if os.path.exists(doc):
    text = open(doc).read()
    at = text.find("\n# ", 1)
    rest = text[at:] if at >= 0 else ""
os.makedirs(os.path.dirname(doc), exist_ok=True)
open(doc, "w").write(section + rest)
PY
echo "wrote $DOC" >&2
