#!/usr/bin/env python3
"""The Level table of Tarnholm, written from the curve below.

usage:
  levels.py write CSV_FILE     write the table
  levels.py check CSV_FILE     fail unless the file equals what this script writes
  levels.py list               the curve with cell counts and seconds per cube

Each level names a shape, the number of icon groups dealt over it, the seconds
allowed per cube and whether the cubes slide together after each merge
(tighten). The time written is the cell count times the seconds per cube,
rounded up to 5 s. Fewer groups mean more cubes of each icon on show, so more
triples within reach: the first levels use very few, later levels use more,
and the tighten levels are mixed in from level 8 on.
"""
import math
import sys

from shapes import SHAPES, build

# level: (shape, groups, seconds per cube, tighten)
CURVE = [
    (1, 2, 6.9, 0),     # 1: the tutorial level
    (2, 2, 6.5, 0),
    (4, 3, 6.0, 0),
    (3, 3, 6.0, 0),
    (5, 4, 6.0, 0),     # 5
    (6, 4, 6.0, 0),
    (9, 5, 5.5, 0),
    (7, 5, 5.5, 1),     # the first tighten level
    (18, 6, 5.5, 0),
    (21, 7, 5.5, 0),    # 10
    (8, 8, 5.5, 0),
    (10, 8, 5.5, 1),
    (17, 9, 5.2, 0),
    (31, 9, 5.2, 0),
    (12, 10, 5.2, 0),   # 15
    (13, 11, 5.2, 1),
    (30, 11, 5.0, 0),
    (16, 12, 5.0, 0),
    (11, 13, 5.0, 1),
    (29, 14, 5.0, 0),   # 20
    (14, 14, 5.0, 0),
    (24, 15, 4.8, 1),
    (25, 15, 4.8, 0),
    (20, 16, 4.8, 0),
    (23, 16, 4.8, 1),   # 25
    (15, 17, 4.7, 0),
    (32, 18, 4.7, 0),
    (19, 19, 4.6, 1),
    (27, 20, 4.6, 0),
    (33, 22, 4.5, 0),   # 30
    (7, 14, 4.5, 0),
    (18, 15, 4.5, 1),
    (22, 22, 4.4, 0),
    (17, 18, 4.4, 0),
    (26, 26, 4.4, 0),   # 35
    (21, 18, 4.3, 1),
    (14, 22, 4.3, 0),
    (30, 20, 4.3, 1),
    (16, 22, 4.2, 0),
    (28, 28, 4.2, 0),   # 40
    (12, 20, 4.2, 1),
    (24, 24, 4.1, 0),
    (32, 26, 4.1, 1),
    (10, 20, 4.0, 0),
    (19, 28, 4.0, 0),   # 45
    (11, 24, 4.0, 1),
    (23, 26, 3.9, 0),
    (33, 30, 3.9, 1),
    (25, 26, 3.9, 0),
    (26, 34, 3.8, 0),   # 50
    (20, 28, 3.8, 1),
    (13, 26, 3.8, 0),
    (15, 26, 3.7, 0),
    (8, 24, 3.7, 1),
    (22, 32, 3.6, 0),   # 55
    (29, 30, 3.6, 1),
    (27, 29, 3.5, 0),   # 34 groups made this the hardest level for a player who does not plan (docs/LEVELS.md)
    (33, 36, 3.5, 1),
    (14, 30, 3.5, 0),
    (28, 40, 3.4, 1),   # 60
]


def rows():
    out = []
    for level, (shape, groups, per_cube, tighten) in enumerate(CURVE, start=1):
        _, cells = build(shape)
        time = int(math.ceil(len(cells) * per_cube / 5.0 - 1e-9)) * 5
        out.append((level, shape, time, groups, tighten, len(cells)))
    return out


def text():
    lines = ["#Id,ShapeId,Time,GroupCount,Tighten", "$int,int,int,int,int"]
    lines += [f"{lv},{shape},{time},{groups},{tighten}" for (lv, shape, time, groups, tighten, _) in rows()]
    return "\n".join(lines) + "\n"


def main(argv):
    if len(argv) == 3 and argv[1] in ("write", "check"):
        path = argv[2]
        if argv[1] == "write":
            with open(path, "w", newline="\n") as f:
                f.write(text())
            return 0
        try:
            with open(path) as f:
                same = f.read() == text()
        except FileNotFoundError:
            same = False
        print("Level table matches the curve" if same else f"{path} differs from the curve")
        return 0 if same else 1
    if len(argv) == 2 and argv[1] == "list":
        for (lv, shape, time, groups, tighten, n) in rows():
            name = SHAPES[shape][0]
            print(f"{lv:3} shape {shape:2} {name:22} {n:4} cells {n // 3:3} triples {groups:3} groups "
                  f"{time:5} s {time / n:4.1f} s/cube{'  tighten' if tighten else ''}")
        return 0
    print(__doc__)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv))
