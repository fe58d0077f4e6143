#!/usr/bin/env python3
"""Checks the character art and assembles each rigged character into a preview picture.

For every folder under assets/art/enemies and assets/art/archers that holds a rig.csv, the parts
are rasterised with rsvg-convert, placed by the rig (pivot, offset from the parent's joint,
rotation, draw depth) and written as one PNG; markers are drawn as small crosses. Projectiles
are rasterised one by one. A contact sheet shows every character at battle size (72 pixels per
world unit, the 1280 x 720 view being 10 units tall) so silhouettes can be judged as players see
them. The checks: every rig row names an existing part file, parents exist and form one tree,
pivots lie inside the image, and no SVG uses what the game's rasteriser is not given (filters,
text, images, style sheets, references to other files).

Needs rsvg-convert (Debian: librsvg2-bin) and Pillow (Debian: python3-pil).

    tools/preview-art.py [--out DIR] [--scale PX] [--pose PART=DEG ...] [--no-markers] [KIND ...]

--pose turns parts from their rest pose (degrees, counter-clockwise), to try attack swings.
The previews are for looking at, not for the repository.
"""
import argparse
import csv
import io
import math
import os
import re
import subprocess
import sys

from PIL import Image, ImageDraw

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..'))
ART = os.path.join(ROOT, 'src', 'Arrowhold.Game', 'assets', 'art')
FORBIDDEN = [r'<filter', r'<text', r'<image', r'<style', r'\bstyle=', r'<use', r'href=', r'<mask', r'<pattern',
             r'<foreignObject', r'url\((?!#)']
SUPER = 4  # raster pixels per SVG unit before scaling down: keeps thin outlines smooth


def raster(path, units_scale):
    png = subprocess.run(['rsvg-convert', '-z', str(units_scale), path], check=True, capture_output=True).stdout
    return Image.open(io.BytesIO(png)).convert('RGBA')


def svg_size(path):
    """Width and height in SVG units: they fix the part's size in the world."""
    head = open(path, encoding='utf-8').read(600)
    w = re.search(r'<svg[^>]*\swidth="([\d.]+)"', head)
    h = re.search(r'<svg[^>]*\sheight="([\d.]+)"', head)
    if not w or not h:
        raise ValueError(f'{path}: the svg element needs width and height')
    return float(w.group(1)), float(h.group(1))


def check_svg(path, problems):
    text = open(path, encoding='utf-8').read()
    for pat in FORBIDDEN:
        if re.search(pat, text):
            problems.append(f'{os.path.relpath(path, ART)}: uses {pat.strip(chr(92))}')


def read_rig(folder):
    with open(os.path.join(folder, 'rig.csv'), newline='', encoding='utf-8') as f:
        rows = list(csv.DictReader(f))
    ppu = 100.0
    txt = os.path.join(folder, 'rig.txt')
    if os.path.exists(txt):
        for ln in open(txt, encoding='utf-8'):
            k, _, v = ln.strip().partition('=')
            if k == 'pixelsPerUnit':
                ppu = float(v)
    return rows, ppu


def check_rig(folder, rows, problems):
    name = os.path.relpath(folder, ART)
    parts = {r['part']: r for r in rows if not r['part'].startswith('marker:')}
    roots = [p for p, r in parts.items() if not r['parent']]
    if len(roots) != 1:
        problems.append(f'{name}: {len(roots)} root parts {roots}')
    for r in rows:
        p = r['part']
        if r['parent'] and r['parent'] not in parts:
            problems.append(f'{name}: {p} has unknown parent {r["parent"]}')
        if p.startswith('marker:'):
            if not r['parent']:
                problems.append(f'{name}: {p} has no parent')
            continue
        svg = os.path.join(folder, p + '.svg')
        if not os.path.exists(svg):
            problems.append(f'{name}: {p}.svg is missing')
        for k in ('pivotX', 'pivotY'):
            if not 0 <= float(r[k]) <= 1:
                problems.append(f'{name}: {p} {k} {r[k]} outside 0..1')
        seen, q = set(), p
        while q:
            if q in seen:
                problems.append(f'{name}: parent loop at {p}')
                break
            seen.add(q)
            q = parts.get(q, {}).get('parent', '')
    files = {f[:-4] for f in os.listdir(folder) if f.endswith('.svg')}
    for extra in sorted(files - set(parts)):
        problems.append(f'{name}: {extra}.svg is in no rig row')


def mat_mul(a, b):
    return [[sum(a[i][k] * b[k][j] for k in range(3)) for j in range(3)] for i in range(3)]


def tr(x, y, deg):
    c, s = math.cos(math.radians(deg)), math.sin(math.radians(deg))
    return [[c, -s, x], [s, c, y], [0, 0, 1]]


def world_mats(rows, pose):
    by = {r['part']: r for r in rows}
    cache = {}

    def m(p):
        if p not in cache:
            r = by[p]
            rot = float(r['rotation'] or 0) + pose.get(p, 0)
            local = tr(float(r['x']), float(r['y']), rot)
            cache[p] = mat_mul(m(r['parent']), local) if r['parent'] else local
        return cache[p]

    return {p: m(p) for p in by}


def assemble(folder, rows, ppu, scale, pose, markers):
    """The character drawn at `scale` pixels per world unit, with its origin and the markers."""
    mats = world_mats(rows, pose)
    images = []
    for r in rows:
        p = r['part']
        if p.startswith('marker:'):
            continue
        svg = os.path.join(folder, p + '.svg')
        w, h = svg_size(svg)
        img = raster(svg, SUPER * scale / ppu)
        images.append((float(r['z'] or 0), p, img, w / ppu, h / ppu, float(r['pivotX']), float(r['pivotY'])))
    # world bounds of every image corner
    xs, ys = [], []
    for _, p, img, w, h, px, py in images:
        m = mats[p]
        for cx, cy in ((0, 0), (w, 0), (0, h), (w, h)):
            lx, ly = cx - px * w, cy - py * h
            xs.append(m[0][0] * lx + m[0][1] * ly + m[0][2])
            ys.append(m[1][0] * lx + m[1][1] * ly + m[1][2])
    xs.append(0)
    ys.append(0)
    pad = 0.1
    x0, x1, y0, y1 = min(xs) - pad, max(xs) + pad, min(ys) - pad, max(ys) + pad
    k = scale * SUPER
    W, H = int((x1 - x0) * k) + 1, int((y1 - y0) * k) + 1
    canvas = Image.new('RGBA', (W, H), (0, 0, 0, 0))
    for _, p, img, w, h, px, py in sorted(images, key=lambda t: -t[0]):
        m = mats[p]
        # canvas pixel (u, v) -> world (X, Y) -> part-local (lx, ly) -> image pixel (i, j)
        inv_det = 1 / (m[0][0] * m[1][1] - m[0][1] * m[1][0])
        ia, ib = m[1][1] * inv_det, -m[0][1] * inv_det
        ic, id_ = -m[1][0] * inv_det, m[0][0] * inv_det
        sx, sy = img.width / w, img.height / h

        # X = x0 + u / k ; Y = y1 - v / k
        def coef(row_a, row_b, off):
            # local = row_a * (X - tx) + row_b * (Y - ty)
            return row_a / k, -row_b / k, row_a * (x0 - m[0][2]) + row_b * (y1 - m[1][2]) + off

        la, lb, lc = coef(ia, ib, 0)
        ma, mb, mc = coef(ic, id_, 0)
        # i = (lx + px*w) * sx ; j = ((1 - py)*h - ly) * sy  (pivotY counts from the bottom)
        data = (la * sx, lb * sx, (lc + px * w) * sx, -ma * sy, -mb * sy, ((1 - py) * h - mc) * sy)
        layer = img.transform((W, H), Image.AFFINE, data, resample=Image.BICUBIC)
        canvas.alpha_composite(layer)
    canvas = canvas.resize((max(1, W // SUPER), max(1, H // SUPER)), Image.LANCZOS)
    if markers:
        d = ImageDraw.Draw(canvas)
        to_px = lambda X, Y: ((X - x0) * scale, (y1 - Y) * scale)
        ox, oy = to_px(0, 0)
        d.line([(ox - 6, oy), (ox + 6, oy)], fill=(0, 160, 255, 255), width=1)
        d.line([(ox, oy - 6), (ox, oy + 6)], fill=(0, 160, 255, 255), width=1)
        for r in rows:
            if not r['part'].startswith('marker:'):
                continue
            m = mats[r['parent']]
            mx, my = float(r['x']), float(r['y'])
            X, Y = m[0][0] * mx + m[0][1] * my + m[0][2], m[1][0] * mx + m[1][1] * my + m[1][2]
            u, v = to_px(X, Y)
            d.line([(u - 5, v - 5), (u + 5, v + 5)], fill=(255, 0, 200, 255), width=2)
            d.line([(u - 5, v + 5), (u + 5, v - 5)], fill=(255, 0, 200, 255), width=2)
            if r['rotation']:
                a = math.radians(float(r['rotation']))
                ca, sa = m[0][0], m[1][0]
                base = math.atan2(sa, ca)
                d.line([(u, v), (u + 14 * math.cos(a + base), v - 14 * math.sin(a + base))], fill=(255, 0, 200, 255), width=1)
    return canvas


def folders(kinds):
    out = []
    for group in ('enemies', 'archers'):
        gdir = os.path.join(ART, group)
        if not os.path.isdir(gdir):
            continue
        for kind in sorted(os.listdir(gdir)):
            f = os.path.join(gdir, kind)
            if os.path.exists(os.path.join(f, 'rig.csv')) and (not kinds or kind in kinds):
                out.append((group, kind, f))
    return out


def main():
    ap = argparse.ArgumentParser(description=__doc__.split('\n')[0])
    ap.add_argument('kinds', nargs='*')
    ap.add_argument('--out', default='/tmp/arrowhold-art-preview')
    ap.add_argument('--scale', type=float, default=300, help='preview pixels per world unit')
    ap.add_argument('--pose', nargs='*', default=[], help='PART=DEG turns from the rest pose')
    ap.add_argument('--no-markers', action='store_true')
    a = ap.parse_args()
    pose = {k: float(v) for k, v in (p.split('=') for p in a.pose)}
    os.makedirs(a.out, exist_ok=True)
    problems = []
    for dirpath, _, files in os.walk(ART):
        for f in files:
            if f.endswith('.svg') and any(g in dirpath for g in ('enemies', 'archers', 'projectiles')):
                check_svg(os.path.join(dirpath, f), problems)
    sheet = []
    for group, kind, f in folders(a.kinds):
        rows, ppu = read_rig(f)
        check_rig(f, rows, problems)
        img = assemble(f, rows, ppu, a.scale, pose, not a.no_markers)
        img.save(os.path.join(a.out, f'{group}-{kind}.png'))
        sheet.append(assemble(f, rows, ppu, 72, {}, False))
    proj = os.path.join(ART, 'projectiles')
    if os.path.isdir(proj) and not a.kinds:
        for dirpath, _, files in os.walk(proj):
            for fn in sorted(files):
                if fn.endswith('.svg'):
                    rel = os.path.relpath(os.path.join(dirpath, fn), proj)[:-4].replace(os.sep, '-')
                    raster(os.path.join(dirpath, fn), a.scale / 100).save(os.path.join(a.out, f'projectile-{rel}.png'))
    if sheet:
        W = sum(i.width for i in sheet) + 12 * (len(sheet) + 1)
        H = max(i.height for i in sheet) + 24
        board = Image.new('RGBA', (W, H), (150, 190, 120, 255))
        x = 12
        for i in sheet:
            board.alpha_composite(i, (x, H - 12 - i.height))
            x += i.width + 12
        board.save(os.path.join(a.out, 'sheet.png'))
    for p in problems:
        print('problem:', p)
    print(f'{len(problems)} problems; previews in {a.out}')
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main())
