#!/usr/bin/env python3
"""The level shapes of Tarnholm.

Every shape is built here from a few lines of geometry, so the files under
Resources/Configs/LevelShapes can be regenerated and checked at any time.

usage:
  shapes.py write   SHAPE_DIR            write every shape file (one cell per line: x,y,z)
  shapes.py check   SHAPE_DIR            fail unless the files equal what this script builds
  shapes.py list                         id, cell count, size and name of every shape
  shapes.py preview PNG_DIR [ID ...]     draw shapes as small isometric pictures

Axes: X to the right, Y up, Z toward the viewer. Cells are shifted so that the
smallest coordinate on every axis is 0. A shape file lists its cells bottom
layer first (y, then z, then x ascending); the level creator keeps that order.
"""
import math
import os
import sys

from preview import render_png, view_point

# What a 540x960 portrait window shows well, in cells on screen, with the block
# turned and tilted as the game first shows it.
MAX_WIDTH = 9.3
MAX_HEIGHT = 11.2
MAX_CELLS = 324


# ---------------------------------------------------------------- building blocks

def box(x0, x1, y0, y1, z0, z1):
    """All cells of the inclusive box."""
    return {(x, y, z) for x in range(x0, x1 + 1) for y in range(y0, y1 + 1) for z in range(z0, z1 + 1)}


def art(rows, depth=1, z0=0):
    """A front-view picture ('#' is a cell, rows top to bottom) extruded along Z."""
    cells = set()
    height = len(rows)
    for r, row in enumerate(rows):
        for x, ch in enumerate(row):
            if ch == '#':
                for z in range(z0, z0 + depth):
                    cells.add((x, height - 1 - r, z))
    return cells


def plan(rows, y0=0, height=1):
    """A top-view picture ('#' is a cell, rows back to front) raised along Y."""
    cells = set()
    for z, row in enumerate(rows):
        for x, ch in enumerate(row):
            if ch == '#':
                for y in range(y0, y0 + height):
                    cells.add((x, y, z))
    return cells


def disc(cx, cz, r, y0, height=1):
    """A round layer: cells whose centre lies within r of (cx, cz)."""
    cells = set()
    reach = int(math.ceil(r)) + 1
    for x in range(int(cx) - reach, int(cx) + reach + 1):
        for z in range(int(cz) - reach, int(cz) + reach + 1):
            if (x - cx) ** 2 + (z - cz) ** 2 <= r * r + 1e-9:
                for y in range(y0, y0 + height):
                    cells.add((x, y, z))
    return cells


def square(c, half, y0, height=1):
    """A centred square layer of side 2 * half + 1 around (c, c)."""
    return box(c - half, c + half, y0, y0 + height - 1, c - half, c + half)


def ring_xy(cx, cy, r_out, r_in, z0, depth):
    """A flat ring standing in the XY plane."""
    cells = set()
    reach = int(math.ceil(r_out)) + 1
    for x in range(int(cx) - reach, int(cx) + reach + 1):
        for y in range(int(cy) - reach, int(cy) + reach + 1):
            d2 = (x - cx) ** 2 + (y - cy) ** 2
            if r_in * r_in < d2 <= r_out * r_out + 1e-9:
                for z in range(z0, z0 + depth):
                    cells.add((x, y, z))
    return cells


def ball(cx, cy, cz, r):
    cells = set()
    reach = int(math.ceil(r)) + 1
    for x in range(int(cx) - reach, int(cx) + reach + 1):
        for y in range(int(cy) - reach, int(cy) + reach + 1):
            for z in range(int(cz) - reach, int(cz) + reach + 1):
                if (x - cx) ** 2 + (y - cy) ** 2 + (z - cz) ** 2 <= r * r + 1e-9:
                    cells.add((x, y, z))
    return cells


def shifted(cells, dx=0, dy=0, dz=0):
    return {(x + dx, y + dy, z + dz) for (x, y, z) in cells}


def union(*parts):
    out = set()
    for p in parts:
        out |= p
    return out


# ---------------------------------------------------------------- the shapes

def heart_small():
    return art([
        "##.##",
        "#####",
        "#####",
        ".###.",
        "..#..",
    ])


def steps_small():
    # three steps climbing to the right, four cells deep
    return union(box(0, 0, 0, 0, 0, 3), box(1, 1, 0, 1, 0, 3), box(2, 2, 0, 2, 0, 3))


def pyramid_spire():
    # 5x5, 3x3, then a spire of two
    return union(square(2, 2, 0), square(2, 1, 1), square(2, 0, 2, 2))


def tower_small():
    # a 3x3 column with a battlement of four corners
    return union(box(0, 2, 0, 2, 0, 2), box(0, 0, 3, 3, 0, 0), box(2, 2, 3, 3, 0, 0),
                 box(0, 0, 3, 3, 2, 2), box(2, 2, 3, 3, 2, 2), box(1, 1, 3, 4, 1, 1))


def plus_flat():
    return art([
        "..##..",
        "..##..",
        "######",
        "######",
        "..##..",
        "..##..",
        "..##..",
        "..##..",
    ], depth=2)


def letter_l():
    return art([
        "##...",
        "##...",
        "##...",
        "##...",
        "#####",
        "#####",
    ], depth=3)


def diamond():
    # |x| + |y| + |z| <= 3: an octahedron of 63 cells
    r = 3
    return {(x + r, y + r, z + r) for x in range(-r, r + 1) for y in range(-r, r + 1) for z in range(-r, r + 1)
            if abs(x) + abs(y) + abs(z) <= r}


def arch():
    # two legs and a curved span, three cells deep
    return art([
        ".#####.",
        "#######",
        "##...##",
        "##...##",
        "##...##",
        "##...##",
    ], depth=3)


def pyramid():
    # 6x6, 4x4, then a 2x2 cap two cells high
    return union(box(0, 5, 0, 0, 0, 5), box(1, 4, 1, 1, 1, 4), box(2, 3, 2, 3, 2, 3))


def ring():
    return art([
        "..###..",
        ".#####.",
        "##...##",
        "##...##",
        "##...##",
        ".#####.",
        "..###..",
    ], depth=3)


def tree():
    # a fir of three tiers on a short trunk
    trunk = box(2, 3, 0, 1, 2, 3)
    tiers = union(disc(2.5, 2.5, 3.0, 2), disc(2.5, 2.5, 2.2, 3),
                  disc(2.5, 2.5, 2.6, 4), disc(2.5, 2.5, 1.6, 5),
                  disc(2.5, 2.5, 1.6, 6), disc(2.5, 2.5, 1.0, 7))
    return union(trunk, tiers)


def letter_t():
    return art([
        "#######",
        "#######",
        "..###..",
        "..###..",
        "..###..",
        "..###..",
        "..###..",
    ], depth=3)


def hollow_box():
    # an open crate: floor and four walls
    outer = box(0, 5, 0, 3, 0, 5)
    inner = box(1, 4, 1, 3, 1, 4)
    return outer - inner


def heart_big():
    front = art([
        ".##...##.",
        "####.####",
        "#########",
        "#########",
        ".#######.",
        "..#####..",
        "...###...",
        "....#....",
    ], depth=2)
    core = art([
        ".........",
        "..#...#..",
        ".#######.",
        ".#######.",
        "..#####..",
        "...###...",
        "....#....",
        ".........",
    ], depth=1, z0=2)
    return union(front, core)


def cross():
    # a three-dimensional cross: a 3x3x3 heart and six arms two cells long
    return union(box(2, 4, 2, 4, 2, 4), box(0, 1, 2, 4, 2, 4), box(5, 6, 2, 4, 2, 4), box(2, 4, 0, 1, 2, 4),
                 box(2, 4, 5, 6, 2, 4), box(2, 4, 2, 4, 0, 1), box(2, 4, 2, 4, 5, 6))


def stairs():
    # six steps climbing away from the viewer, five cells wide
    cells = set()
    for step in range(6):
        cells |= box(0, 4, 0, step, 5 - step, 5 - step)
    return cells


def mushroom():
    stem = box(2, 3, 0, 2, 2, 3)
    cap = union(disc(2.5, 2.5, 3.0, 3), disc(2.5, 2.5, 2.6, 4), disc(2.5, 2.5, 1.6, 5), disc(2.5, 2.5, 1.0, 6))
    return union(stem, cap)


def star():
    return art([
        "....#....",
        "...###...",
        "#########",
        ".#######.",
        "..#####..",
        ".##...##.",
        "##.....##",
    ], depth=2)


def house():
    walls = box(0, 5, 0, 3, 0, 4)
    roof = union(box(0, 5, 4, 4, 0, 4), box(0, 5, 5, 5, 1, 3), box(0, 5, 6, 6, 2, 2))
    chimney = box(4, 4, 5, 6, 0, 0)
    door = box(2, 2, 0, 1, 4, 4)
    return union(walls, roof, chimney) - door


def ball_shape():
    return ball(3, 3, 3, 3.1)


def rocket():
    body = union(*(disc(2, 2, 1.5, y) for y in range(1, 7)))
    nose = union(disc(2, 2, 1.0, 7), box(2, 2, 8, 9, 2, 2))
    fins = union(box(0, 0, 0, 2, 2, 2), box(4, 4, 0, 2, 2, 2), box(2, 2, 0, 2, 0, 0), box(2, 2, 0, 2, 4, 4))
    base = disc(2, 2, 1.0, 0)
    return union(body, nose, fins, base)


def castle():
    walls = box(0, 6, 0, 2, 0, 5) - box(1, 5, 1, 2, 1, 4)
    towers = union(box(0, 1, 0, 4, 0, 1), box(5, 6, 0, 4, 0, 1), box(0, 1, 0, 4, 4, 5), box(5, 6, 0, 4, 4, 5))
    keep = box(2, 4, 0, 5, 2, 3)
    flag = box(3, 3, 6, 7, 2, 2)
    gate = box(3, 3, 0, 1, 0, 0)
    return union(walls, towers, keep, flag) - gate


def snowman():
    body = union(ball(2.5, 2.9, 2.5, 2.9), ball(2.5, 7.2, 2.5, 1.6))
    hat = box(2, 3, 9, 10, 2, 3)
    nose = box(3, 3, 7, 7, 5, 5)
    return union(body, hat, nose)


def cake():
    # three round tiers and a candle
    return union(disc(3, 3, 3.1, 0, 2), disc(3, 3, 2.3, 2, 2), disc(3, 3, 1.5, 4, 2), box(3, 3, 6, 7, 3, 3))


def hourglass():
    cells = set()
    for y, r in enumerate((2.9, 2.5, 1.9, 1.0, 1.0, 1.9, 2.5, 2.9)):
        cells |= disc(3, 3, r, y)
    return cells


def temple():
    base = box(0, 6, 0, 1, 0, 5)
    columns = set()
    for x in (0, 2, 4, 6):
        for z in (0, 5):
            columns |= box(x, x, 2, 4, z, z)
    inner = box(1, 5, 2, 4, 1, 4)
    roof = union(box(0, 6, 5, 5, 0, 5), box(1, 5, 6, 6, 0, 5), box(2, 4, 7, 7, 0, 5))
    return union(base, columns, inner, roof)


def tower_big():
    # a round keep with battlements, hollow at the top
    body = union(*(disc(2.5, 2.5, 2.9, y) for y in range(0, 7)))
    top = disc(2.5, 2.5, 2.9, 7) - disc(2.5, 2.5, 1.9, 7)
    merlons = {c for c in (disc(2.5, 2.5, 2.9, 8) - disc(2.5, 2.5, 1.9, 8)) if (c[0] + c[2]) % 2 == 0}
    return union(body, top, merlons)


def block_grand():
    # a 6x8x6 block with a 4x4 crown and carved corners at the top
    cells = union(box(0, 5, 0, 7, 0, 5), box(1, 4, 8, 8, 1, 4))
    for x in (0, 5):
        for z in (0, 5):
            cells -= box(x, x, 7, 7, z, z)
    return cells


def letter_h():
    return art([
        "##...##",
        "##...##",
        "##...##",
        "#######",
        "#######",
        "##...##",
        "##...##",
        "##...##",
    ], depth=3)


def spiral():
    # steps two cells high winding once round a central column
    cells = box(2, 3, 0, 8, 2, 3)
    around = [(x, z) for x in range(6) for z in range(6) if not (2 <= x <= 3 and 2 <= z <= 3)]
    around.sort(key=lambda c: math.atan2(c[1] - 2.5, c[0] - 2.5))
    for i, (x, z) in enumerate(around):
        top = i * 8 // len(around)
        cells |= box(x, x, max(0, top - 1), top, z, z)
    return cells


def bridge():
    deck = box(0, 8, 3, 3, 0, 2)
    rails = union(box(0, 8, 4, 4, 0, 0), box(0, 8, 4, 4, 2, 2))
    piers = union(box(0, 1, 0, 2, 0, 2), box(7, 8, 0, 2, 0, 2), box(4, 4, 0, 2, 1, 1))
    return union(deck, rails, piers)


def twin_towers():
    towers = union(box(0, 2, 0, 7, 0, 2), box(5, 7, 0, 7, 0, 2))
    bridge = box(3, 4, 5, 5, 0, 2)
    merlons = set()
    for x in (0, 2, 5, 7):
        for z in (0, 2):
            merlons.add((x, 8, z))
    doors = {(1, 0, 2), (6, 0, 2)}
    return union(towers, bridge, merlons) - doors


def tunnel_block():
    # a 6x8x6 block pierced by two crossing tunnels, with a chimney
    cells = box(0, 5, 0, 7, 0, 5)
    cells -= box(2, 3, 2, 5, 0, 5)
    cells -= box(0, 5, 2, 5, 2, 3)
    return union(cells, box(4, 4, 8, 9, 4, 4))


# id: (name, builder). The random levels draw shapes 3 to 20.
SHAPES = {
    1: ("small heart", heart_small),
    2: ("three steps", steps_small),
    3: ("pyramid with a spire", pyramid_spire),
    4: ("little tower", tower_small),
    5: ("plus sign", plus_flat),
    6: ("letter L", letter_l),
    7: ("diamond", diamond),
    8: ("arch", arch),
    9: ("pyramid", pyramid),
    10: ("ring", ring),
    11: ("tree", tree),
    12: ("letter T", letter_t),
    13: ("open crate", hollow_box),
    14: ("big heart", heart_big),
    15: ("cross", cross),
    16: ("stairs", stairs),
    17: ("mushroom", mushroom),
    18: ("star", star),
    19: ("house", house),
    20: ("ball", ball_shape),
    21: ("rocket", rocket),
    22: ("castle", castle),
    23: ("snowman", snowman),
    24: ("cake", cake),
    25: ("hourglass", hourglass),
    26: ("temple", temple),
    27: ("round keep", tower_big),
    28: ("grand block", block_grand),
    29: ("letter H", letter_h),
    30: ("spiral stairs", spiral),
    31: ("bridge", bridge),
    32: ("twin towers", twin_towers),
    33: ("tunnel block", tunnel_block),
}


# ---------------------------------------------------------------- output and checks

def normalised(cells):
    mx = min(c[0] for c in cells)
    my = min(c[1] for c in cells)
    mz = min(c[2] for c in cells)
    return sorted({(x - mx, y - my, z - mz) for (x, y, z) in cells}, key=lambda c: (c[1], c[2], c[0]))


def build(shape_id):
    name, fn = SHAPES[shape_id]
    return name, normalised(fn())


def size_of(cells):
    return tuple(max(c[i] for c in cells) + 1 for i in range(3))


def projected_size(cells):
    """Width and height of the block on screen, in cells, as the game first shows it."""
    xs, ys = [], []
    for (x, y, z) in cells:
        for dx in (0, 1):
            for dy in (0, 1):
                for dz in (0, 1):
                    px, py, _ = view_point((x + dx, y + dy, z + dz))
                    xs.append(px)
                    ys.append(py)
    return max(xs) - min(xs), max(ys) - min(ys)


def problems(shape_id, cells):
    out = []
    if len(cells) % 3:
        out.append(f"{len(cells)} cells, not a multiple of 3")
    if len(cells) > MAX_CELLS:
        out.append(f"{len(cells)} cells, more than {MAX_CELLS}")
    w, h = projected_size(cells)
    if w > MAX_WIDTH:
        out.append(f"{w:.1f} cells wide on screen, more than {MAX_WIDTH}")
    if h > MAX_HEIGHT:
        out.append(f"{h:.1f} cells tall on screen, more than {MAX_HEIGHT}")
    if not connected(cells):
        out.append("falls apart into pieces")
    return out


def connected(cells):
    todo = [cells[0]]
    seen = {cells[0]}
    cellset = set(cells)
    while todo:
        x, y, z = todo.pop()
        for d in ((1, 0, 0), (-1, 0, 0), (0, 1, 0), (0, -1, 0), (0, 0, 1), (0, 0, -1)):
            n = (x + d[0], y + d[1], z + d[2])
            if n in cellset and n not in seen:
                seen.add(n)
                todo.append(n)
    return len(seen) == len(cells)


def text_of(cells):
    return "".join(f"{x},{y},{z}\n" for (x, y, z) in cells)


def main(argv):
    if len(argv) < 2:
        print(__doc__)
        return 2
    cmd = argv[1]
    bad = 0
    if cmd in ("write", "check"):
        if len(argv) != 3:
            print(__doc__)
            return 2
        folder = argv[2]
        os.makedirs(folder, exist_ok=True)
        for sid in sorted(SHAPES):
            name, cells = build(sid)
            for p in problems(sid, cells):
                print(f"shape {sid} ({name}): {p}")
                bad += 1
            path = os.path.join(folder, str(sid))
            if cmd == "write":
                with open(path, "w", newline="\n") as f:
                    f.write(text_of(cells))
            else:
                try:
                    with open(path) as f:
                        if f.read() != text_of(cells):
                            print(f"shape {sid} ({name}): {path} differs from the script")
                            bad += 1
                except FileNotFoundError:
                    print(f"shape {sid} ({name}): {path} is missing")
                    bad += 1
        if cmd == "check":
            extra = [n for n in os.listdir(folder) if not (n.isdigit() and int(n) in SHAPES)]
            for n in extra:
                print(f"{os.path.join(folder, n)} is not a shape of the script")
                bad += 1
        print(f"{len(SHAPES)} shapes, {bad} problems")
        return 1 if bad else 0
    if cmd == "list":
        for sid in sorted(SHAPES):
            name, cells = build(sid)
            sx, sy, sz = size_of(cells)
            flags = "; ".join(problems(sid, cells))
            w, h = projected_size(cells)
            print(f"{sid:3} {len(cells):4} {sx}x{sy}x{sz:<3} {w:4.1f} x{h:5.1f}  {name}{'  !! ' + flags if flags else ''}")
        return 0
    if cmd == "preview":
        out = argv[2]
        os.makedirs(out, exist_ok=True)
        ids = [int(a) for a in argv[3:]] or sorted(SHAPES)
        for sid in ids:
            name, cells = build(sid)
            render_png(cells, os.path.join(out, f"{sid:02}.png"))
        return 0
    print(__doc__)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv))
