"""Draws level shapes as small pictures, seen as the game first shows them.

Plain python (zlib only): the block is turned -34 degrees about the vertical axis
and tilted 26 degrees toward the viewer, then drawn face by face from back to front.
"""
import math
import struct
import zlib

TURN = math.radians(-34)
TILT = math.radians(26)
FACES = {
    (0, 1, 0): ((0, 1, 0), (1, 1, 0), (1, 1, 1), (0, 1, 1)),
    (0, -1, 0): ((0, 0, 0), (0, 0, 1), (1, 0, 1), (1, 0, 0)),
    (1, 0, 0): ((1, 0, 0), (1, 0, 1), (1, 1, 1), (1, 1, 0)),
    (-1, 0, 0): ((0, 0, 0), (0, 1, 0), (0, 1, 1), (0, 0, 1)),
    (0, 0, 1): ((0, 0, 1), (0, 1, 1), (1, 1, 1), (1, 0, 1)),
    (0, 0, -1): ((0, 0, 0), (1, 0, 0), (1, 1, 0), (0, 1, 0)),
}
# light from the upper left: tops brightest, the two side faces clearly apart
SHADE = {(0, 1, 0): 1.0, (0, -1, 0): 0.5, (1, 0, 0): 0.62, (-1, 0, 0): 0.8, (0, 0, 1): 0.8, (0, 0, -1): 0.62}


def view_point(p):
    x, y, z = p
    # turn about Y
    c, s = math.cos(TURN), math.sin(TURN)
    x, z = c * x + s * z, -s * x + c * z
    # tilt about X (top comes toward the viewer)
    c, s = math.cos(TILT), math.sin(TILT)
    y, z = c * y - s * z, s * y + c * z
    return x, y, z  # z toward the viewer


class Canvas:
    def __init__(self, w, h, bg=(236, 230, 255)):
        self.w, self.h = w, h
        self.px = bytearray(bytes(bg) * (w * h))

    def poly(self, pts, rgb):
        ys = [p[1] for p in pts]
        y0 = max(0, int(math.floor(min(ys))))
        y1 = min(self.h - 1, int(math.ceil(max(ys))))
        n = len(pts)
        for y in range(y0, y1 + 1):
            yc = y + 0.5
            xs = []
            for i in range(n):
                (ax, ay), (bx, by) = pts[i], pts[(i + 1) % n]
                if (ay <= yc < by) or (by <= yc < ay):
                    xs.append(ax + (yc - ay) * (bx - ax) / (by - ay))
            xs.sort()
            for k in range(0, len(xs) - 1, 2):
                xa = max(0, int(math.ceil(xs[k] - 0.5)))
                xb = min(self.w - 1, int(math.floor(xs[k + 1] - 0.5)))
                row = y * self.w
                for x in range(xa, xb + 1):
                    i = (row + x) * 3
                    self.px[i:i + 3] = bytes(rgb)

    def png(self, path):
        raw = b"".join(b"\x00" + bytes(self.px[y * self.w * 3:(y + 1) * self.w * 3]) for y in range(self.h))

        def chunk(tag, data):
            return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xffffffff)

        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n")
            f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 2, 0, 0, 0)))
            f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
            f.write(chunk(b"IEND", b""))


def draw(canvas, cells, ox, oy, size, colours=None):
    """Draws the cells into the square (ox, oy, size) of the canvas."""
    cellset = set(cells)
    cx = sum(c[0] for c in cells) / len(cells) + 0.5
    cy = sum(c[1] for c in cells) / len(cells) + 0.5
    cz = sum(c[2] for c in cells) / len(cells) + 0.5
    faces = []
    for cell in cells:
        for normal, corners in FACES.items():
            if (cell[0] + normal[0], cell[1] + normal[1], cell[2] + normal[2]) in cellset:
                continue
            vn = view_point(normal)
            if vn[2] <= 0:
                continue
            pts = [view_point((cell[0] + a - cx, cell[1] + b - cy, cell[2] + c - cz)) for (a, b, c) in corners]
            depth = sum(p[2] for p in pts) / 4
            base = colours.get(cell, (250, 246, 236)) if colours else (250, 246, 236)
            shade = SHADE[normal]
            rgb = tuple(min(255, int(ch * shade)) for ch in base)
            faces.append((depth, pts, rgb))
    faces.sort(key=lambda f: f[0])
    scale = size / 13.0
    for _, pts, rgb in faces:
        outline = [(ox + size / 2 + p[0] * scale, oy + size / 2 - p[1] * scale) for p in pts]
        canvas.poly(outline, (142, 124, 203))
        mx = sum(p[0] for p in outline) / 4
        my = sum(p[1] for p in outline) / 4
        inner = [(mx + (p[0] - mx) * 0.86, my + (p[1] - my) * 0.86) for p in outline]
        canvas.poly(inner, rgb)


def render_png(cells, path, size=300):
    canvas = Canvas(size, size)
    draw(canvas, cells, 0, 0, size)
    canvas.png(path)


def render_sheet(shapes, path, size=220, per_row=6):
    rows = (len(shapes) + per_row - 1) // per_row
    canvas = Canvas(size * per_row, size * rows)
    for i, cells in enumerate(shapes):
        draw(canvas, cells, (i % per_row) * size, (i // per_row) * size, size)
    canvas.png(path)
