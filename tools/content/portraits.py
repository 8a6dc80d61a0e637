#!/usr/bin/env python3
"""Portraits of the monster models for the UI: a three-quarter front view, tightly framed, on a transparent
background, one RGBA PNG per model, plus a .sprite file naming the picture.

    python3 tools/content/portraits.py                 # every content/Models/MonsterN.json
    python3 tools/content/portraits.py --only 0 3      # just those

Reuses the preview renderer; standard library only, and the output depends only on the models.
"""
import argparse
import json
import os
import re
import struct
import zlib

import preview

SIZE = 256
SUPERSAMPLE = 2
VIEW = [-0.7, -0.35, -0.7]  # looking at the face (+Z) from the front, a little above, as preview.py does
MARGIN = 0.06


def model_numbers():
    names = os.listdir(os.path.join(preview.CONTENT, "Models"))
    found = (re.fullmatch(r"Monster(\d+)\.json", name) for name in names)
    return sorted(int(m.group(1)) for m in found if m)


def view_frame(prims, forward, up_hint):
    """Centre and half-size (metres) of a square that holds every primitive's box as seen along forward."""
    forward = preview.normalise(forward)
    right = preview.normalise(preview.cross(up_hint, forward))
    up = preview.cross(forward, right)
    xs, ys, points = [], [], []
    for prim in prims:
        hx, hy, hz = preview.BOUNDS.get(prim["mesh"], (0.5, 0.5, 0.5))
        for cx in (-hx, hx):
            for cy in (-hy, hy):
                for cz in (-hz, hz):
                    p = preview.apply(prim["world"], [cx, cy, cz])
                    points.append(p)
                    xs.append(sum(p[i] * right[i] for i in range(3)))
                    ys.append(sum(p[i] * up[i] for i in range(3)))
    mx, my = (min(xs) + max(xs)) / 2, (min(ys) + max(ys)) / 2
    half = max(max(xs) - min(xs), max(ys) - min(ys)) / 2 * (1 + MARGIN)
    center = [right[i] * mx + up[i] * my for i in range(3)]
    return center, half


def render_rgba(prims, size):
    """Renders at SUPERSAMPLE times the size, then averages blocks; background pixels are transparent."""
    big = size * SUPERSAMPLE
    center, half = view_frame(prims, VIEW, [0, 1, 0])
    # Box corners overestimate round shapes; render once, then frame the pixels actually drawn.
    rows = preview.render(prims, VIEW, [0, 1, 0], center, half, (big, big))
    drawn = [(x, y) for y, row in enumerate(rows) for x, c in enumerate(row) if c != preview.BACKGROUND]
    if drawn:
        scale = 2 * half / big
        x0, x1 = min(p[0] for p in drawn), max(p[0] for p in drawn)
        y0, y1 = min(p[1] for p in drawn), max(p[1] for p in drawn)
        forward = preview.normalise(VIEW)
        right = preview.normalise(preview.cross([0, 1, 0], forward))
        up = preview.cross(forward, right)
        dx = ((x0 + x1 + 1) / 2 - big / 2) * scale
        dy = (big / 2 - (y0 + y1 + 1) / 2) * scale
        center = [center[i] + right[i] * dx + up[i] * dy for i in range(3)]
        half = max(x1 - x0 + 1, y1 - y0 + 1) / 2 * scale * (1 + MARGIN)
        rows = preview.render(prims, VIEW, [0, 1, 0], center, half, (big, big))
    out = []
    for y in range(size):
        line = []
        for x in range(size):
            block = [rows[y * SUPERSAMPLE + j][x * SUPERSAMPLE + i] for j in range(SUPERSAMPLE) for i in range(SUPERSAMPLE)]
            solid = [c for c in block if c != preview.BACKGROUND]
            if not solid:
                line.append((0, 0, 0, 0))
                continue
            alpha = 255 * len(solid) // len(block)
            line.append(tuple(sum(c[k] for c in solid) // len(solid) for k in range(3)) + (alpha,))
        out.append(line)
    return out


def write_rgba_png(path, rows):
    h, w = len(rows), len(rows[0])
    raw = b"".join(b"\x00" + bytes(v for px in row for v in px) for row in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--only", type=int, nargs="*", help="model numbers to render (default: all)")
    parser.add_argument("--size", type=int, default=SIZE, help="width and height in pixels")
    args = parser.parse_args()
    folder = os.path.join(preview.CONTENT, "Sprites", "Monsters")
    os.makedirs(folder, exist_ok=True)
    for number in args.only if args.only else model_numbers():
        template = f"Models/Monster{number}"
        prims = []
        preview.collect(preview.load_json(os.path.join(preview.CONTENT, template + ".json")), preview.translate(0, 0, 0), prims)
        if not prims:
            raise SystemExit(f"{template}: no mesh renderers")
        name = f"Monster{number}"
        write_rgba_png(os.path.join(folder, name + ".png"), render_rgba(prims, args.size))
        with open(os.path.join(folder, name + ".sprite"), "w", encoding="utf-8") as f:
            json.dump({"texture": f"Sprites/Monsters/{name}", "size": [args.size, args.size]}, f)
            f.write("\n")
        print(f"{template}: {len(prims)} primitives -> Sprites/Monsters/{name}.png")


if __name__ == "__main__":
    main()
