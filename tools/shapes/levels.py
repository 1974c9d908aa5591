#!/usr/bin/env python3
"""The Level table of Tarnholm, written from the curve below.

usage:
  levels.py write CSV_FILE     write the table
  levels.py check CSV_FILE     fail unless the file equals what this script writes
  levels.py list               the curve with cell counts and seconds per cube

Each level names a shape, the number of icon groups dealt over it, the seconds
allowed per cube and whether the cubes slide together after each merge
(tighten). The time written is the cell count times the seconds per cube,
rounded to 5 s. Fewer groups mean more cubes of each icon on show, so more
triples within reach: the first levels use very few, later levels use more,
and the tighten levels are mixed in from level 8 on.
"""
import sys

from shapes import SHAPES, build

# level: (shape, groups, seconds per cube, tighten)
CURVE = [
    (1, 2, 7.0, 0),     # 1: the tutorial level
    (2, 2, 6.5, 0),
    (4, 3, 6.0, 0),
    (3, 3, 6.0, 0),
    (5, 4, 6.0, 0),     # 5
    (6, 4, 6.0, 0),
    (9, 5, 5.5, 0),
    (7, 5, 5.5, 1),
    (18, 6, 5.5, 0),
    (21, 6, 5.5, 0),    # 10
    (8, 7, 5.5, 0),
    (10, 7, 5.5, 1),
    (17, 8, 5.0, 0),
    (31, 8, 5.0, 0),
    (12, 9, 5.0, 0),    # 15
    (13, 9, 5.0, 1),
    (30, 10, 5.0, 0),
    (16, 10, 5.0, 0),
    (11, 11, 5.0, 1),
    (29, 11, 5.0, 0),   # 20
    (14, 12, 5.0, 0),
    (24, 12, 4.8, 1),
    (25, 12, 4.8, 0),
    (20, 13, 4.8, 0),
    (23, 13, 4.8, 1),   # 25
    (15, 14, 4.8, 0),
    (22, 14, 4.6, 0),
    (19, 15, 4.6, 1),
    (27, 16, 4.6, 0),
    (26, 18, 4.5, 0),   # 30
    (7, 9, 4.5, 0),
    (18, 10, 4.5, 1),
    (28, 18, 4.5, 0),
    (17, 11, 4.4, 0),
    (12, 12, 4.4, 1),   # 35
    (21, 11, 4.4, 0),
    (14, 14, 4.4, 0),
    (30, 13, 4.3, 1),
    (16, 14, 4.3, 0),
    (22, 16, 4.2, 0),   # 40
    (29, 15, 4.2, 1),
    (24, 15, 4.2, 0),
    (19, 18, 4.1, 0),
    (10, 12, 4.1, 1),
    (27, 19, 4.0, 0),   # 45
    (11, 15, 4.0, 0),
    (23, 16, 4.0, 1),
    (26, 22, 4.0, 0),
    (25, 16, 3.9, 0),
    (28, 22, 3.9, 1),   # 50
    (20, 17, 3.8, 0),
    (13, 14, 3.8, 1),
    (15, 18, 3.8, 0),
    (8, 14, 3.7, 0),
    (22, 18, 3.7, 1),   # 55
    (19, 20, 3.6, 0),
    (27, 21, 3.6, 1),
    (26, 25, 3.5, 0),
    (14, 17, 3.5, 1),
    (28, 26, 3.5, 0),   # 60
]


def rows():
    out = []
    for level, (shape, groups, per_cube, tighten) in enumerate(CURVE, start=1):
        _, cells = build(shape)
        time = int(round(len(cells) * per_cube / 5.0)) * 5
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
