#!/usr/bin/env python3
"""Draws the sprite sheets of the customer bubble: the progress icons ("Game/Altasl_Progress") and the nine
frames of the toilet emoji ("atlas_toilet"). Pure Python (zlib for the PNG), shapes drawn with 4x4
supersampling. Run from the repository root:

    python3 tools/content/make_hud_sprites.py
"""
import math
import os
import struct
import zlib

ROOT = os.path.join("Assets", "GameMain", "UI", "UISprites")
CELL = 64
SS = 4


def hexc(h, a=255):
    h = h.lstrip("#")
    r, g, b = int(h[0:2], 16), int(h[2:4], 16), int(h[4:6], 16)
    if len(h) == 8:
        a = int(h[6:8], 16)
    return (r, g, b, a)


class Canvas:
    """One cell drawn at SS times its size; shapes are coverage tests in cell units (0..64)."""

    def __init__(self):
        n = CELL * SS
        self.n = n
        self.px = [[(0, 0, 0, 0)] * n for _ in range(n)]

    def fill(self, inside, color, bbox=(0, 0, CELL, CELL)):
        x0, y0, x1, y1 = [int(max(0, min(CELL, v)) * SS) for v in bbox]
        cr, cg, cb, ca = color
        for py in range(y0, y1):
            y = (py + 0.5) / SS
            row = self.px[py]
            for px in range(x0, x1):
                x = (px + 0.5) / SS
                if inside(x, y):
                    r, g, b, a = row[px]
                    k = ca / 255.0
                    na = ca + a * (1 - k)
                    if na <= 0:
                        continue
                    row[px] = (
                        int((cr * ca + r * a * (1 - k)) / na),
                        int((cg * ca + g * a * (1 - k)) / na),
                        int((cb * ca + b * a * (1 - k)) / na),
                        int(na),
                    )

    def circle(self, cx, cy, r, color):
        self.fill(lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r, color, (cx - r, cy - r, cx + r + 1, cy + r + 1))

    def ellipse(self, cx, cy, rx, ry, color, angle=0.0):
        ca, sa = math.cos(angle), math.sin(angle)

        def inside(x, y):
            dx, dy = x - cx, y - cy
            u, v = dx * ca + dy * sa, -dx * sa + dy * ca
            return (u / rx) ** 2 + (v / ry) ** 2 <= 1

        m = max(rx, ry)
        self.fill(inside, color, (cx - m, cy - m, cx + m + 1, cy + m + 1))

    def rrect(self, x0, y0, x1, y1, r, color):
        def inside(x, y):
            qx = max(x0 + r - x, 0, x - (x1 - r))
            qy = max(y0 + r - y, 0, y - (y1 - r))
            return x0 <= x <= x1 and y0 <= y <= y1 and qx * qx + qy * qy <= r * r

        self.fill(inside, color, (x0, y0, x1 + 1, y1 + 1))

    def line(self, ax, ay, bx, by, w, color):
        def inside(x, y):
            dx, dy = bx - ax, by - ay
            t = max(0, min(1, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy or 1)))
            px, py = ax + dx * t, ay + dy * t
            return (x - px) ** 2 + (y - py) ** 2 <= (w / 2) ** 2

        self.fill(inside, color, (min(ax, bx) - w, min(ay, by) - w, max(ax, bx) + w + 1, max(ay, by) + w + 1))

    def poly(self, pts, color):
        def inside(x, y):
            c = False
            j = len(pts) - 1
            for i in range(len(pts)):
                xi, yi = pts[i]
                xj, yj = pts[j]
                if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
                    c = not c
                j = i
            return c

        xs = [p[0] for p in pts]
        ys = [p[1] for p in pts]
        self.fill(inside, color, (min(xs), min(ys), max(xs) + 1, max(ys) + 1))

    def downsample(self):
        out = []
        for cy in range(CELL):
            row = []
            for cx in range(CELL):
                r = g = b = a = 0
                for sy in range(SS):
                    src = self.px[cy * SS + sy]
                    for sx in range(SS):
                        pr, pg, pb, pa = src[cx * SS + sx]
                        r += pr * pa
                        g += pg * pa
                        b += pb * pa
                        a += pa
                if a:
                    row.append((r // a, g // a, b // a, a // (SS * SS)))
                else:
                    row.append((0, 0, 0, 0))
            out.append(row)
        return out


OUTLINE = hexc("#3D3C41")


def icon_rollpaper(c):
    c.rrect(14, 20, 50, 50, 6, hexc("#B8B2A6"))
    c.rrect(16, 22, 48, 48, 5, hexc("#FFFFFF"))
    c.ellipse(18, 35, 7, 13, hexc("#E7E2D8"))
    c.ellipse(18, 35, 3, 6, hexc("#9C9486"))
    c.rrect(40, 44, 54, 56, 2, hexc("#FFFFFF"))


def icon_pullpaper(c):
    c.rrect(10, 28, 54, 54, 6, hexc("#5AA9DD"))
    c.rrect(14, 32, 50, 50, 4, hexc("#8CC7E8"))
    c.poly([(22, 30), (32, 8), (44, 30)], hexc("#FFFFFF"))
    c.rrect(22, 28, 42, 33, 2, hexc("#3D7BB5"))


def icon_soap(c):
    c.rrect(10, 22, 54, 50, 12, hexc("#E66FA0"))
    c.rrect(12, 22, 52, 44, 11, hexc("#F29CC0"))
    for x, y, r in ((18, 16, 6), (30, 12, 4), (44, 16, 5)):
        c.circle(x, y, r, hexc("#BFE6F5"))
        c.circle(x - r * 0.3, y - r * 0.3, r * 0.35, hexc("#FFFFFF"))


def icon_showergel(c):
    c.rrect(26, 6, 38, 16, 2, hexc("#2F7D70"))
    c.rrect(18, 14, 46, 58, 9, hexc("#58C4B0"))
    c.rrect(23, 28, 41, 44, 3, hexc("#FFFFFF"))
    c.circle(32, 36, 4, hexc("#58C4B0"))


def icon_towel(c):
    c.rrect(10, 16, 54, 50, 6, hexc("#E0A93A"))
    c.rrect(10, 16, 54, 40, 6, hexc("#F2C14E"))
    for y in (24, 32):
        c.rrect(10, y, 54, y + 3, 0, hexc("#FFF0C2"))


def icon_washpot(c):
    c.ellipse(32, 30, 24, 6, hexc("#8A5A35"))
    c.fill(lambda x, y: y >= 30 and (x - 32) ** 2 / 24 ** 2 + (y - 30) ** 2 / 22 ** 2 <= 1, hexc("#B07A4F"), (8, 30, 57, 53))
    c.ellipse(32, 30, 20, 4, hexc("#D9A77C"))
    c.rrect(22, 50, 42, 56, 2, hexc("#8A5A35"))


def icon_shit(c):
    brown, light = hexc("#8A5A3C"), hexc("#A8744F")
    c.ellipse(32, 50, 24, 9, brown)
    c.ellipse(32, 38, 18, 8, light)
    c.ellipse(32, 27, 12, 7, brown)
    c.poly([(30, 22), (40, 8), (38, 24)], light)
    for x in (26, 38):
        c.circle(x, 37, 4, hexc("#FFFFFF"))
        c.circle(x + 1, 38, 2, OUTLINE)
    c.line(27, 47, 37, 47, 2.5, OUTLINE)


def icon_bathtub(c):
    c.rrect(6, 30, 58, 52, 10, hexc("#C9D6E0"))
    c.rrect(8, 30, 56, 48, 9, hexc("#FFFFFF"))
    c.rrect(10, 30, 54, 36, 3, hexc("#6FB7E8"))
    for x, y, r in ((18, 24, 6), (30, 20, 7), (42, 24, 5), (50, 28, 4)):
        c.circle(x, y, r, hexc("#E9F6FD"))
    c.rrect(14, 52, 18, 58, 1, hexc("#9AA3B5"))
    c.rrect(46, 52, 50, 58, 1, hexc("#9AA3B5"))


def icon_shower(c):
    c.line(12, 8, 12, 24, 4, hexc("#9AA3B5"))
    c.line(12, 8, 34, 8, 4, hexc("#9AA3B5"))
    c.poly([(22, 14), (46, 14), (40, 24), (28, 24)], hexc("#7C8596"))
    for x, y in ((28, 34), (36, 32), (44, 36), (30, 46), (40, 46), (34, 56)):
        c.ellipse(x, y, 2.6, 4, hexc("#4FB3E8"))


def icon_massage(c):
    brown, dark = hexc("#A8744F"), hexc("#7A5235")
    c.rrect(14, 6, 28, 44, 6, brown)
    c.rrect(14, 34, 52, 46, 5, brown)
    c.rrect(44, 26, 52, 46, 3, dark)
    c.rrect(18, 46, 22, 58, 1, dark)
    c.rrect(44, 46, 48, 58, 1, dark)
    for y in (14, 22, 30):
        c.circle(21, y, 2.2, hexc("#F2D3B5"))


def icon_spa(c):
    pink, deep = hexc("#E79FC0"), hexc("#C96D97")
    for ang in (-0.9, -0.45, 0.0, 0.45, 0.9):
        c.ellipse(32 + math.sin(ang) * 12, 34 - math.cos(ang) * 12, 7, 15, pink if abs(ang) < 0.5 else deep, angle=ang)
    c.ellipse(32, 50, 22, 5, hexc("#7CCB8A"))
    c.circle(32, 40, 5, hexc("#F6E7A1"))


def icon_money(c):
    c.rrect(6, 16, 58, 48, 4, hexc("#2F8A46"))
    c.rrect(9, 19, 55, 45, 3, hexc("#4CB870"))
    c.circle(32, 32, 9, hexc("#2F8A46"))
    c.circle(32, 32, 6, hexc("#8FE0A6"))


def icon_golden(c):
    c.circle(32, 32, 24, hexc("#C9962A"))
    c.circle(32, 32, 20, hexc("#F5C542"))
    c.rrect(29, 20, 35, 44, 2, hexc("#C9962A"))


ICONS = [
    ("icon_rollpaper", icon_rollpaper), ("icon_pullpaper", icon_pullpaper), ("icon_soap", icon_soap),
    ("icon_showergel", icon_showergel), ("icon_towel", icon_towel), ("icon_washpot", icon_washpot),
    ("icon_shit", icon_shit), ("icon_bathtub", icon_bathtub), ("icon_shower", icon_shower),
    ("icon_massage", icon_massage), ("icon_spa", icon_spa), ("icon_money", icon_money), ("icon_golden", icon_golden),
]


def lerp(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(4))


def emoji_frame(i):
    """Nine frames of a face straining on the toilet: it reddens with a sweat drop running down, then relaxes."""
    def draw(c):
        strain = [0.0, 0.25, 0.5, 0.75, 1.0, 0.85, 0.4, 0.1, 0.0][i]
        face = lerp(hexc("#FFD24A"), hexc("#F2784B"), strain)
        c.circle(32, 34, 25, hexc("#C9962A"))
        c.circle(32, 34, 23, face)
        if i < 6:
            # Squeezed eyes and a tight mouth.
            c.line(18, 26 + strain, 27, 30, 3, OUTLINE)
            c.line(46, 26 + strain, 37, 30, 3, OUTLINE)
            c.rrect(24, 43, 40, 47 + strain * 2, 2, OUTLINE)
            drop_y = 12 + i * 4
            c.ellipse(51, drop_y, 4, 6, hexc("#7FD0F0"))
            c.circle(50, drop_y - 1, 1.5, hexc("#FFFFFF"))
        else:
            # Relief: closed happy eyes and a smile.
            for x in (24, 40):
                c.fill(lambda px, py, x=x: 9 <= (px - x) ** 2 + (py - 30) ** 2 <= 25 and py < 30, OUTLINE, (x - 6, 23, x + 7, 31))
            c.fill(lambda px, py: 64 <= (px - 32) ** 2 + (py - 40) ** 2 <= 110 and py > 41, OUTLINE, (20, 40, 45, 52))
        for x in (16, 48):
            c.ellipse(x, 40, 4, 2.5, lerp(hexc("#FF9E9E80"), hexc("#E5484DA0"), strain))
    return draw


def write_png(path, cells, cols):
    rows = (len(cells) + cols - 1) // cols
    w, h = cols * CELL, rows * CELL
    image = [[(0, 0, 0, 0)] * w for _ in range(h)]
    for k, cell in enumerate(cells):
        ox, oy = (k % cols) * CELL, (k // cols) * CELL
        for y in range(CELL):
            image[oy + y][ox:ox + CELL] = cell[y]
    raw = b"".join(b"\x00" + bytes(v for p in row for v in p) for row in image)

    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(png)


def write_sheet(folder, name, entries, comment, cols=4):
    cells = []
    for _, draw in entries:
        c = Canvas()
        draw(c)
        cells.append(c.downsample())
    write_png(os.path.join(folder, name + ".png"), cells, cols)
    lines = [f"// {comment}", "{", f'  "image": "{name}.png",', '  "sprites": [']
    for k, (sprite, _) in enumerate(entries):
        x, y = (k % cols) * CELL, (k // cols) * CELL
        sep = "," if k < len(entries) - 1 else ""
        lines.append(f'    {{"name": "{sprite}", "x": {x}, "y": {y}, "w": {CELL}, "h": {CELL}}}{sep}')
    lines += ["  ]", "}"]
    with open(os.path.join(folder, name + ".atlas"), "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")


if __name__ == "__main__":
    write_sheet(os.path.join(ROOT, "Game"), "Altasl_Progress", ICONS,
                "Icons of the customer bubble: what a customer wants and what it is doing (made by tools/content/make_hud_sprites.py).")
    write_sheet(ROOT, "atlas_toilet", [(f"toilet_{i}", emoji_frame(i)) for i in range(9)],
                "The nine frames of the toilet emoji over a customer, played in index order (made by tools/content/make_hud_sprites.py).", cols=3)
