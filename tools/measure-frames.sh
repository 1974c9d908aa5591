#!/usr/bin/env bash
# Measures the window's frame time under a virtual X server and writes docs/PERFORMANCE.md:
#   empty     the game's whole frame, but only the clear drawn (with the game's multisampling)
#   level     a running level of 288 cubes (level 300, seed 10) with the gameplay screen
#   per-cube  the same level with one plain draw call per cube of the same rounded mesh
# Each runs 800 frames as fast as it can (--fps 0); the median and 95th percentile are over the last
# 600, so the first 200 warm the frame up. The table gives them in ms and as ratios to the empty frame.
#   needs: the .NET SDK, xvfb-run (Debian package xvfb) and python3
#   usage: tools/measure-frames.sh [WxH ...]    (default: 540x960 1080x1920)
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
DOC=$ROOT/docs/PERFORMANCE.md
LEVEL=300
SEED=10
FRAMES=800
SIZES=("$@")
[ ${#SIZES[@]} -gt 0 ] || SIZES=(540x960 1080x1920)
command -v xvfb-run >/dev/null 2>&1 || { echo "xvfb-run is missing (apt-get install xvfb)" >&2; exit 1; }

dotnet build "$ROOT/src/Tarnholm.Desktop" -c Release -v quiet -nologo >/dev/null
GAME=$ROOT/src/Tarnholm.Desktop/bin/Release/net10.0/Tarnholm.Desktop
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

for size in "${SIZES[@]}"; do
  for draw in empty normal per-cube; do
    name=$size-$draw
    echo "measuring $draw at $size ..." >&2
    if ! xvfb-run -a -s "-screen 0 1100x2000x24" "$GAME" --window "$size" --mute --ads instant \
        --level $LEVEL --seed $SEED --fps 0 --frames $FRAMES --draw "$draw" \
        --data-dir "$WORK/$name-data" --state-file "$WORK/$name.json" 2>"$WORK/$name.log"; then
      echo "the game failed ($draw at $size):" >&2
      cat "$WORK/$name.log" >&2
      exit 1
    fi
  done
done

CPU=$(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2- | sed 's/^ *//')
CORES=$(nproc)
GL=$(xvfb-run -a glxinfo -B 2>/dev/null | grep -E 'OpenGL (renderer|version) string' | cut -d: -f2- | sed 's/^ *//' | paste -sd ';' - || true)
[ -n "$GL" ] || GL="software GL (Mesa) under Xvfb"

TABLE=$(python3 - "$WORK" "${SIZES[@]}" <<'PY'
import json, sys
work, sizes = sys.argv[1], sys.argv[2:]
rows = ["| window | drawing | cubes | draw calls | median ms | p95 ms | median / empty | p95 / empty | bytes allocated |",
        "| --- | --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: |"]
label = {"empty": "(a) empty frame", "normal": "(b) level, instanced", "per-cube": "(c) level, a call per cube"}
for size in sizes:
    base = json.load(open(f"{work}/{size}-empty.json"))
    for draw in ("empty", "normal", "per-cube"):
        s = json.load(open(f"{work}/{size}-{draw}.json"))
        if s["errors"] or s["timedFrames"] <= 0 or s["frameMedianMs"] <= 0:
            sys.exit(f"{draw} at {size}: no sound measurement ({s})")
        rows.append(f"| {size} | {label[draw]} | {s['cubes']} | {s['drawCalls']} | {s['frameMedianMs']:.2f} | {s['frameP95Ms']:.2f} | "
                    f"{s['frameMedianMs'] / base['frameMedianMs']:.2f} | {s['frameP95Ms'] / base['frameP95Ms']:.2f} | {s['frameAllocatedBytes']} |")
print("\n".join(rows))
PY
)

echo "$TABLE"
mkdir -p "$(dirname "$DOC")"
cat >"$DOC" <<MD
# Frame time in the window

What one frame of the game costs in the real window, drawn three ways in one run of
\`tools/measure-frames.sh\`:

- **(a) empty frame**: the game runs its whole frame (input, logic, animation, the draw list), but the
  window draws only the clear of the background, with the game's own 4x multisampling asked for.
- **(b) level, instanced**: a running level with the gameplay screen: level $LEVEL with seed $SEED, which
  deals 288 cubes; the cubes are drawn as the game draws them, one instanced call per icon texture.
- **(c) level, a call per cube**: the same level with one plain (not instanced) draw call per cube of the
  same rounded mesh, each cube's data given as constant vertex attributes.

Each drawing is a process of its own, $FRAMES frames drawn as fast as possible (\`--fps 0\`). The game
keeps the times of the last 600 frames (the first 200 are the warm-up: textures, buffers and the JIT);
the median and the 95th percentile are over those 600, and the ratios divide by the empty frame's own
figure at the same window size. "bytes allocated" is the managed memory all measured frames allocated.

Machine: $CORES cores (\`nproc\`), $CPU; no graphics card: $GL. These are the figures of
software rendering, where filling pixels dominates; on a GPU they are far lower and the ratios differ.

$TABLE

Run it again (from anywhere; needs the .NET SDK, \`xvfb-run\` and \`python3\`):

    tools/measure-frames.sh                  # 540x960 and 1080x1920
    tools/measure-frames.sh 540x960          # one size only

The drawings come from the executable's developer option \`--draw empty|per-cube\` (not listed by
\`--help\`; the default is the normal drawing); the figures are read from the state file's
\`frameMedianMs\`, \`frameP95Ms\` and \`timedFrames\`.
MD
echo "wrote $DOC" >&2
