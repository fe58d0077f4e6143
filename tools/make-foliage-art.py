#!/usr/bin/env python3
"""Draws the plants that bend in the wind on the battle backdrops: for each of the six themes a
tree, a bush, a tuft of grass and a clump of flowers, written as
src/Arrowhold.Game/assets/art/backdrops/{theme}/foliage_{tree,bush,grass,flowers}.svg.

Every plant stands on the bottom edge of its picture (the foot is the pivot the game bends it
about), with the dark outline and flat shading of the rest of the art. The pictures are plain
SVG (paths, circles, ellipses), as the game's rasteriser expects. Run it again after changing a
theme's colours; the output is deterministic.

    tools/make-foliage-art.py [--out DIR]
"""
import argparse
import math
import os
import random

OUTLINE = "#2b1d14"


def fmt(v):
    return f"{v:.1f}".rstrip("0").rstrip(".")


class Svg:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.under, self.over, self.top = [], [], []

    def shape(self, kind, attrs, fill, outline=8, layer=None, extra=""):
        a = " ".join(f'{k}="{fmt(v) if isinstance(v, float) else v}"' for k, v in attrs.items())
        if outline:
            self.under.append(f'<{kind} {a} fill="{OUTLINE}" stroke="{OUTLINE}" stroke-width="{outline}" stroke-linejoin="round" stroke-linecap="round"/>')
        (layer if layer is not None else self.over).append(f'<{kind} {a} fill="{fill}" stroke="none"{extra}/>')

    def circle(self, cx, cy, r, fill, outline=8, layer=None, extra=""):
        self.shape("circle", {"cx": float(cx), "cy": float(cy), "r": float(r)}, fill, outline, layer, extra)

    def ellipse(self, cx, cy, rx, ry, fill, outline=8, layer=None, extra=""):
        self.shape("ellipse", {"cx": float(cx), "cy": float(cy), "rx": float(rx), "ry": float(ry)}, fill, outline, layer, extra)

    def path(self, d, fill, outline=8, layer=None, extra=""):
        self.shape("path", {"d": d}, fill, outline, layer, extra)

    def stroke(self, d, colour, width, outline=True):
        if outline:
            self.under.append(f'<path d="{d}" fill="none" stroke="{OUTLINE}" stroke-width="{fmt(width + 7)}" stroke-linejoin="round" stroke-linecap="round"/>')
        self.over.append(f'<path d="{d}" fill="none" stroke="{colour}" stroke-width="{fmt(width)}" stroke-linejoin="round" stroke-linecap="round"/>')

    def write(self, path):
        body = "\n".join(self.under + self.over + self.top)
        with open(path, "w", encoding="utf-8") as f:
            f.write('<?xml version="1.0" encoding="UTF-8"?>\n')
            f.write(f'<svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="{self.w}" height="{self.h}" viewBox="0 0 {self.w} {self.h}">\n\n')
            f.write(body + "\n</svg>\n")


def pt(x, y):
    return f"{fmt(x)} {fmt(y)}"


# ---- trees -------------------------------------------------------------------------------------

def round_tree(p, seed):
    rnd = random.Random(seed)
    w, h = 180, 230
    s = Svg(w, h)
    cx = w / 2
    s.path(f"M{pt(cx-11, h-4)} L{pt(cx-7, 120)} L{pt(cx+7, 120)} L{pt(cx+11, h-4)} Z", p["trunk"])
    s.stroke(f"M{pt(cx+2, 150)} Q{pt(cx+18, 136)} {pt(cx+28, 128)}", p["trunk"], 6, outline=False)
    blobs = [(cx, 78, 52), (cx - 44, 106, 38), (cx + 44, 104, 40), (cx - 8, 122, 36), (cx + 20, 62, 34)]
    for x, y, r in blobs:
        s.circle(x, y, r, p["leaf"])
    s.circle(cx + 14, 118, 30, p["shade"], outline=0, extra=' opacity="0.55"')
    for x, y, r in blobs[:3]:
        s.ellipse(x - r * 0.25, y - r * 0.4, r * 0.45, r * 0.27, p["light"], outline=0, extra=' opacity="0.75"')
    for _ in range(p.get("dots", 0)):
        x, y, r = rnd.choice(blobs)
        a = rnd.uniform(0, 2 * math.pi)
        d = rnd.uniform(0.2, 0.75) * r
        s.circle(x + d * math.cos(a), y + d * math.sin(a), 4.5, p["dot"], outline=2.5, layer=s.top)
    return s


def pine_tree(p, seed):
    w, h = 150, 240
    s = Svg(w, h)
    cx = w / 2
    s.path(f"M{pt(cx-9, h-4)} L{pt(cx-8, 176)} L{pt(cx+8, 176)} L{pt(cx+9, h-4)} Z", p["trunk"])
    tiers = [(190, 68, 70), (140, 56, 66), (94, 42, 60)]
    for base, half, tall in tiers:
        s.path(f"M{pt(cx-half, base)} Q{pt(cx, base+10)} {pt(cx+half, base)} L{pt(cx+4, base-tall)} Q{pt(cx, base-tall-6)} {pt(cx-4, base-tall)} Z", p["leaf"])
    for base, half, tall in tiers:
        s.path(f"M{pt(cx+2, base-tall+4)} L{pt(cx+half-6, base-2)} Q{pt(cx+half*0.5, base+4)} {pt(cx+4, base+2)} Z", p["shade"], outline=0, extra=' opacity="0.6"')
    if p.get("snow"):
        for base, half, tall in tiers:
            top = base - tall
            s.path(f"M{pt(cx-half*0.45, top+tall*0.45)} Q{pt(cx-half*0.2, top+tall*0.58)} {pt(cx, top+tall*0.48)} Q{pt(cx+half*0.25, top+tall*0.6)} {pt(cx+half*0.48, top+tall*0.46)} L{pt(cx+3, top+2)} L{pt(cx-3, top+2)} Z", p["snow"], outline=4, layer=s.top)
    return s


def palm_tree(p, seed):
    w, h = 200, 240
    s = Svg(w, h)
    x0, y0 = 96, h - 4
    # A leaning, ringed trunk.
    pts = [(x0 + 14 * math.sin(t * 1.1) * t, y0 - 170 * t) for t in [i / 8 for i in range(9)]]
    left = [(x - (11 - 4 * i / 8), y) for i, (x, y) in enumerate(pts)]
    right = [(x + (11 - 4 * i / 8), y) for i, (x, y) in enumerate(pts)]
    d = "M" + " L".join(pt(x, y) for x, y in left) + " L" + " L".join(pt(x, y) for x, y in reversed(right)) + " Z"
    s.path(d, p["trunk"])
    for i in range(1, 8):
        (ax, ay), (bx, by) = left[i], right[i]
        s.top.append(f'<path d="M{pt(ax+1, ay+3)} Q{pt((ax+bx)/2, ay+7)} {pt(bx-1, by+3)}" fill="none" stroke="{p["ring"]}" stroke-width="3" stroke-linecap="round"/>')
    tx, ty = pts[-1]
    for ang, length in [(-160, 78), (-120, 70), (-62, 72), (-22, 80), (-92, 56), (160, 64), (20, 66)]:
        a = math.radians(ang)
        ex, ey = tx + length * math.cos(a), ty + length * math.sin(a) + 26
        mx, my = tx + length * 0.55 * math.cos(a), ty + length * 0.55 * math.sin(a) - 14
        nx, ny = -math.sin(a) * 12, math.cos(a) * 12
        s.path(f"M{pt(tx, ty)} Q{pt(mx+nx, my+ny)} {pt(ex, ey)} Q{pt(mx-nx, my-ny)} {pt(tx, ty)} Z", p["leaf"], outline=7)
        s.top.append(f'<path d="M{pt(tx, ty)} Q{pt(mx, my)} {pt(ex, ey)}" fill="none" stroke="{p["shade"]}" stroke-width="2.5" stroke-linecap="round"/>')
    for dx in (-9, 6):
        s.circle(tx + dx, ty + 8, 8, p["nut"], outline=4, layer=s.top)
    return s


def dead_tree(p, seed):
    w, h = 190, 230
    s = Svg(w, h)
    cx = 95
    s.path(f"M{pt(cx-16, h-4)} Q{pt(cx-8, 150)} {pt(cx-6, 96)} L{pt(cx+6, 96)} Q{pt(cx+8, 150)} {pt(cx+16, h-4)} Z", p["trunk"])
    branches = [
        f"M{pt(cx-2, 110)} Q{pt(cx-30, 84)} {pt(cx-58, 54)}",
        f"M{pt(cx-40, 80)} Q{pt(cx-62, 76)} {pt(cx-78, 84)}",
        f"M{pt(cx+2, 120)} Q{pt(cx+36, 96)} {pt(cx+62, 60)}",
        f"M{pt(cx+44, 84)} Q{pt(cx+62, 84)} {pt(cx+80, 72)}",
        f"M{pt(cx, 100)} Q{pt(cx+4, 60)} {pt(cx-8, 22)}",
        f"M{pt(cx+2, 56)} Q{pt(cx+18, 42)} {pt(cx+26, 26)}",
    ]
    for i, d in enumerate(branches):
        s.stroke(d, p["trunk"], 10 if i in (0, 2, 4) else 6)
    for x, y in [(cx - 4, 170), (cx + 5, 140), (cx - 3, 124)]:
        s.top.append(f'<path d="M{pt(x-5, y)} Q{pt(x, y-6)} {pt(x+5, y)}" fill="none" stroke="{p["glow"]}" stroke-width="3" stroke-linecap="round"/>')
    for x, y in [(cx - 58, 54), (cx + 62, 60), (cx - 8, 22)]:
        s.circle(x, y, 4.5, p["ember"], outline=2.5, layer=s.top)
    return s


# ---- bushes, grass, flowers --------------------------------------------------------------------

def bush(p, seed):
    rnd = random.Random(seed)
    w, h = 140, 86
    s = Svg(w, h)
    blobs = [(40, 56, 27), (72, 42, 32), (104, 56, 25)]
    for x, y, r in blobs:
        s.circle(x, y, r, p["leaf"])
    s.path(f"M{pt(16, 58)} L{pt(124, 58)} L{pt(126, h-6)} Q{pt(70, h-1)} {pt(14, h-6)} Z", p["leaf"])
    s.ellipse(86, 64, 30, 14, p["shade"], outline=0, extra=' opacity="0.5"')
    for x, y, r in blobs:
        s.ellipse(x - r * 0.25, y - r * 0.42, r * 0.45, r * 0.25, p["light"], outline=0, extra=' opacity="0.7"')
    if p.get("snow"):
        s.path(f"M{pt(48, 22)} Q{pt(72, 2)} {pt(98, 20)} Q{pt(86, 26)} {pt(74, 22)} Q{pt(62, 28)} {pt(48, 22)} Z", p["snow"], outline=4, layer=s.top)
        s.path(f"M{pt(20, 42)} Q{pt(36, 26)} {pt(54, 36)} Q{pt(40, 42)} {pt(20, 42)} Z", p["snow"], outline=4, layer=s.top)
    for _ in range(p.get("dots", 0)):
        x, y, r = rnd.choice(blobs)
        a = rnd.uniform(math.pi, 2 * math.pi)
        d = rnd.uniform(0.3, 0.7) * r
        s.circle(x + d * math.cos(a), y + d * math.sin(a), 4, p["dot"], outline=2.5, layer=s.top)
    return s


def grass(p, seed):
    rnd = random.Random(seed)
    w, h = 84, 58
    s = Svg(w, h)
    blades = []
    for i in range(7):
        x = 14 + i * 9.3 + rnd.uniform(-2, 2)
        lean = (i - 3) * 4.2 + rnd.uniform(-3, 3)
        tall = rnd.uniform(30, 48) * (1.0 - abs(i - 3) * 0.07)
        blades.append((x, lean, tall))
    for x, lean, tall in blades:
        tipx, tipy = x + lean, h - 5 - tall
        d = f"M{pt(x-5, h-4)} Q{pt(x-2 + lean*0.3, h-4-tall*0.55)} {pt(tipx, tipy)} Q{pt(x+3 + lean*0.4, h-4-tall*0.5)} {pt(x+5, h-4)} Z"
        s.path(d, p["blade"], outline=6)
    for x, lean, tall in blades[::2]:
        tipx, tipy = x + lean, h - 5 - tall
        s.top.append(f'<path d="M{pt(x, h-8)} Q{pt(x + lean*0.35, h-6-tall*0.5)} {pt(tipx - lean*0.08, tipy + 6)}" fill="none" stroke="{p["light"]}" stroke-width="2" stroke-linecap="round" opacity="0.8"/>')
    if p.get("tip"):
        for x, lean, tall in blades:
            tipx, tipy = x + lean, h - 5 - tall
            s.circle(tipx, tipy + 2, 3.2, p["tip"], outline=0, layer=s.top)
    return s


def flowers(p, seed):
    rnd = random.Random(seed)
    w, h = 92, 78
    s = Svg(w, h)
    s.path(f"M{pt(10, h-3)} Q{pt(46, h-20)} {pt(82, h-3)} Z", p["base"], outline=5)
    heads = []
    for i, colour in enumerate(p["petals"]):
        x = 20 + i * (52 / max(1, len(p["petals"]) - 1)) + rnd.uniform(-3, 3)
        top = rnd.uniform(18, 36)
        sway = rnd.uniform(-5, 5)
        s.stroke(f"M{pt(x, h-8)} Q{pt(x + sway*0.3, (h + top) / 2)} {pt(x + sway, top + 6)}", p["stem"], 3.5, outline=False)
        heads.append((x + sway, top, colour))
    for x, y, colour in heads:
        if p.get("bells"):
            s.path(f"M{pt(x-7, y+2)} Q{pt(x, y-12)} {pt(x+7, y+2)} Q{pt(x+4, y+10)} {pt(x, y+6)} Q{pt(x-4, y+10)} {pt(x-7, y+2)} Z", colour, outline=4.5)
            s.circle(x, y - 5, 2.5, p["centre"], outline=0, layer=s.top)
            continue
        n = p.get("count", 5)
        for k in range(n):
            a = 2 * math.pi * k / n - math.pi / 2
            s.circle(x + 7 * math.cos(a), y + 7 * math.sin(a), p.get("petal", 6), colour, outline=5)
        s.circle(x, y, 4.5, p["centre"], outline=4, layer=s.top)
    if p.get("glow"):
        for x, y, _ in heads:
            s.top.append(f'<circle cx="{fmt(x)}" cy="{fmt(y)}" r="15" fill="{p["glow"]}" stroke="none" opacity="0.25"/>')
    return s


THEMES = {
    "meadow": {
        "tree": (round_tree, dict(trunk="#8a5a32", leaf="#5bb548", shade="#4b8c38", light="#94cf88", dots=5, dot="#e8402a")),
        "bush": (bush, dict(leaf="#4caa3c", shade="#3b8a2e", light="#82c476", dots=3, dot="#ffffff")),
        "grass": (grass, dict(blade="#5cbd45", light="#a7e08e")),
        "flowers": (flowers, dict(base="#4caa3c", stem="#2f7a2a", petals=["#ff6a8a", "#ffe04a", "#ffffff", "#9a7aff"], centre="#ffb020")),
    },
    "autumn": {
        "tree": (round_tree, dict(trunk="#7a4a2a", leaf="#f0a020", shade="#d07018", light="#ffd068", dots=6, dot="#d8402a")),
        "bush": (bush, dict(leaf="#d8602a", shade="#a8441e", light="#f49a5a", dots=0)),
        "grass": (grass, dict(blade="#c2a23a", light="#e8d27a")),
        "flowers": (flowers, dict(base="#8a8a2a", stem="#6a6a22", petals=["#a05ad8", "#ff8a2a", "#c86ae8"], centre="#ffd040", count=7, petal=4.5)),
    },
    "desert": {
        "tree": (palm_tree, dict(trunk="#b8844a", ring="#8a5a32", leaf="#5aa83c", shade="#3b7a2a", nut="#7a4a2a")),
        "bush": (bush, dict(leaf="#8aa040", shade="#6a7a2a", light="#c0d070", dots=4, dot="#ff7ab0")),
        "grass": (grass, dict(blade="#d8c070", light="#f4e4a8")),
        "flowers": (flowers, dict(base="#b89a50", stem="#6a8a3a", petals=["#ff5aa0", "#ffa02a", "#e84a8a"], centre="#fff0a0")),
    },
    "snow": {
        "tree": (pine_tree, dict(trunk="#6a4a32", leaf="#2f8a5a", shade="#22664a", snow="#f4faff")),
        "bush": (bush, dict(leaf="#3a8a6a", shade="#2a6a52", light="#7ac0a0", snow="#f4faff")),
        "grass": (grass, dict(blade="#6aa08a", light="#c8e8e0", tip="#ffffff")),
        "flowers": (flowers, dict(base="#dfeaf6", stem="#4a8a6a", petals=["#ffffff", "#eaf4ff", "#ffffff"], centre="#7ab8e8", bells=True)),
    },
    "night": {
        "tree": (pine_tree, dict(trunk="#4a3a4a", leaf="#2a5a5a", shade="#1e4048")),
        "bush": (bush, dict(leaf="#2a6a6a", shade="#1e4a52", light="#4a8a8a", dots=4, dot="#d8ff8a")),
        "grass": (grass, dict(blade="#2f6a52", light="#5a9a7a")),
        "flowers": (flowers, dict(base="#2a5a4a", stem="#2a6a4a", petals=["#8af0ff", "#c8a8ff", "#8af0ff"], centre="#ffffff", glow="#8af0ff")),
    },
    "volcanic": {
        "tree": (dead_tree, dict(trunk="#3a2e2e", glow="#ff7a2a", ember="#ff5a1a")),
        "bush": (bush, dict(leaf="#4a3a38", shade="#2e2424", light="#6a5650", dots=5, dot="#ff6a1a")),
        "grass": (grass, dict(blade="#6a625e", light="#9a908a", tip="#ff7a2a")),
        "flowers": (flowers, dict(base="#4a3e3a", stem="#5a4a3a", petals=["#ff5a1a", "#ffa02a", "#e8301a"], centre="#ffe04a", count=6, petal=5.5)),
    },
}


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=os.path.join(here, "..", "src", "Arrowhold.Game", "assets", "art", "backdrops"))
    args = parser.parse_args()
    for t, (theme, kinds) in enumerate(THEMES.items()):
        for k, (kind, (draw, palette)) in enumerate(kinds.items()):
            folder = os.path.join(args.out, theme)
            os.makedirs(folder, exist_ok=True)
            draw(palette, 1000 + 10 * t + k).write(os.path.join(folder, f"foliage_{kind}.svg"))
    print(f"wrote {sum(len(k) for k in THEMES.values())} pictures under {os.path.normpath(args.out)}")


if __name__ == "__main__":
    main()
