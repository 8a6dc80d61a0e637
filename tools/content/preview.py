#!/usr/bin/env python3
"""Crude orthographic previews of a content template, written as a PNG.

Each MeshRenderer primitive is ray-cast exactly (unit shapes under the object's world matrix), lit by a
sun above the viewer's left shoulder, with a dark outline where one primitive meets another or the background. Good enough to check
proportions, colours and placement without the game.

    python3 tools/content/preview.py Models/Monster0 out.png            # front, side, three-quarter
    python3 tools/content/preview.py Scenery/Map0 out.png --map          # top and a camera-like view

Standard library only.
"""
import argparse
import json
import math
import os
import re
import struct
import sys
import zlib

CONTENT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
BACKGROUND = (232, 238, 246)
OUTLINE = (40, 40, 48)


def strip_json_comments(text):
    text = re.sub(r"/\*.*?\*/", "", text, flags=re.S)
    text = re.sub(r"(^|[^:\"])//[^\n]*", r"\1", text)
    return re.sub(r",(\s*[}\]])", r"\1", text)


def load_json(path):
    with open(path, encoding="utf-8") as f:
        return json.loads(strip_json_comments(f.read()))


def parse_hex(value):
    value = value.lstrip("#")
    return tuple(int(value[i:i + 2], 16) for i in (0, 2, 4))


_materials = {}


def material(asset):
    path = asset[len("asset:"):]
    if path not in _materials:
        data = load_json(os.path.join(CONTENT, path + ".mat"))
        _materials[path] = (parse_hex(data.get("color", "#FFFFFF")), parse_hex(data.get("emission", "#000000")))
    return _materials[path]


# --- 4x4 affine matrices as nested lists, column-vector convention (p' = M p) ---

def mat_mul(a, b):
    return [[sum(a[i][k] * b[k][j] for k in range(4)) for j in range(4)] for i in range(4)]


def translate(x, y, z):
    return [[1, 0, 0, x], [0, 1, 0, y], [0, 0, 1, z], [0, 0, 0, 1]]


def scale(x, y, z):
    return [[x, 0, 0, 0], [0, y, 0, 0], [0, 0, z, 0], [0, 0, 0, 1]]


def rot_x(d):
    c, s = math.cos(math.radians(d)), math.sin(math.radians(d))
    return [[1, 0, 0, 0], [0, c, -s, 0], [0, s, c, 0], [0, 0, 0, 1]]


def rot_y(d):
    c, s = math.cos(math.radians(d)), math.sin(math.radians(d))
    return [[c, 0, s, 0], [0, 1, 0, 0], [-s, 0, c, 0], [0, 0, 0, 1]]


def rot_z(d):
    c, s = math.cos(math.radians(d)), math.sin(math.radians(d))
    return [[c, -s, 0, 0], [s, c, 0, 0], [0, 0, 1, 0], [0, 0, 0, 1]]


def local_matrix(transform):
    pos = transform.get("position", [0, 0, 0])
    rot = transform.get("rotation", [0, 0, 0])
    scl = transform.get("scale", 1)
    if not isinstance(scl, list):
        scl = [scl, scl, scl]
    # Euler angles are applied Z, then X, then Y.
    r = mat_mul(rot_y(rot[1]), mat_mul(rot_x(rot[0]), rot_z(rot[2])))
    return mat_mul(translate(*pos), mat_mul(r, scale(*scl)))


def invert_affine(m):
    a = [row[:3] for row in m[:3]]
    det = (a[0][0] * (a[1][1] * a[2][2] - a[1][2] * a[2][1])
           - a[0][1] * (a[1][0] * a[2][2] - a[1][2] * a[2][0])
           + a[0][2] * (a[1][0] * a[2][1] - a[1][1] * a[2][0]))
    if abs(det) < 1e-12:
        return None
    inv = [[0.0] * 3 for _ in range(3)]
    for i in range(3):
        for j in range(3):
            rows = [r for r in range(3) if r != j]
            cols = [c for c in range(3) if c != i]
            minor = a[rows[0]][cols[0]] * a[rows[1]][cols[1]] - a[rows[0]][cols[1]] * a[rows[1]][cols[0]]
            inv[i][j] = (-1) ** (i + j) * minor / det
    t = [m[0][3], m[1][3], m[2][3]]
    it = [-sum(inv[i][k] * t[k] for k in range(3)) for i in range(3)]
    return [inv[0] + [it[0]], inv[1] + [it[1]], inv[2] + [it[2]], [0, 0, 0, 1]]


def apply(m, v, w=1.0):
    return [m[i][0] * v[0] + m[i][1] * v[1] + m[i][2] * v[2] + m[i][3] * w for i in range(3)]


# --- the template tree ---

def resolve(node):
    if "template" in node:
        target = load_json(os.path.join(CONTENT, node["template"][len("asset:"):] + ".json"))
        merged = dict(target)
        for key in ("name", "active"):
            if key in node:
                merged[key] = node[key]
        if "transform" in node:
            merged["transform"] = dict(target.get("transform", {}), **node["transform"])
        return merged
    return node


def collect(node, parent, out):
    node = resolve(node)
    if not node.get("active", True):
        return
    world = mat_mul(parent, local_matrix(node.get("transform", {})))
    for component in node.get("components", []):
        if component.get("type") != "MeshRenderer" or not component.get("enabled", True):
            continue
        fields = component.get("fields", {})
        written = fields.get("material", fields.get("_material"))
        if written is not None:
            color, emission = material(written)
        else:
            color, emission = parse_hex(fields.get("color", "#FFFFFF")), (0, 0, 0)
        inverse = invert_affine(world)
        if inverse is not None:
            out.append({"mesh": fields.get("mesh", "Cube"), "world": world, "inverse": inverse,
                        "color": color, "emission": emission})
    for child in node.get("children", []):
        collect(child, world, out)


# --- ray casts against the unit primitives (local space) ---

def _quadratic(a, b, c):
    if abs(a) < 1e-12:
        return []
    disc = b * b - 4 * a * c
    if disc < 0:
        return []
    s = math.sqrt(disc)
    return [(-b - s) / (2 * a), (-b + s) / (2 * a)]


def hit_sphere(o, d, center=(0, 0, 0), r=0.5):
    oc = [o[i] - center[i] for i in range(3)]
    best = None
    for t in _quadratic(d[0] ** 2 + d[1] ** 2 + d[2] ** 2, 2 * sum(oc[i] * d[i] for i in range(3)),
                        sum(x * x for x in oc) - r * r):
        if t > 0 and (best is None or t < best[0]):
            p = [o[i] + t * d[i] for i in range(3)]
            best = (t, [p[i] - center[i] for i in range(3)])
    return best


def hit_box(o, d, half=(0.5, 0.5, 0.5)):
    t0, t1, axis, sign = -1e30, 1e30, 0, 1
    for i in range(3):
        if abs(d[i]) < 1e-12:
            if abs(o[i]) > half[i]:
                return None
            continue
        a, b = (-half[i] - o[i]) / d[i], (half[i] - o[i]) / d[i]
        if a > b:
            a, b = b, a
        if a > t0:
            t0, axis = a, i
            sign = -1 if d[i] > 0 else 1
        t1 = min(t1, b)
    if t0 > t1 or t1 < 0:
        return None
    n = [0, 0, 0]
    n[axis] = sign
    return (t0, n)


def hit_cylinder(o, d, r=0.5, h=0.5):
    best = None
    for t in _quadratic(d[0] ** 2 + d[2] ** 2, 2 * (o[0] * d[0] + o[2] * d[2]), o[0] ** 2 + o[2] ** 2 - r * r):
        y = o[1] + t * d[1]
        if t > 0 and abs(y) <= h and (best is None or t < best[0]):
            best = (t, [o[0] + t * d[0], 0, o[2] + t * d[2]])
    for cap in (-h, h):
        if abs(d[1]) > 1e-12:
            t = (cap - o[1]) / d[1]
            x, z = o[0] + t * d[0], o[2] + t * d[2]
            if t > 0 and x * x + z * z <= r * r and (best is None or t < best[0]):
                best = (t, [0, 1 if cap > 0 else -1, 0])
    return best


def hit_cone(o, d):
    # radius (0.5 - y) / 2 from 0.5 at y = -0.5 to 0 at the tip y = 0.5
    best = None
    k = 0.25
    oy, dy = o[1] - 0.5, d[1]
    a = d[0] ** 2 + d[2] ** 2 - k * dy * dy
    b = 2 * (o[0] * d[0] + o[2] * d[2] - k * oy * dy)
    c = o[0] ** 2 + o[2] ** 2 - k * oy * oy
    for t in _quadratic(a, b, c):
        y = o[1] + t * d[1]
        if t > 0 and -0.5 <= y <= 0.5 and (best is None or t < best[0]):
            p = [o[0] + t * d[0], y, o[2] + t * d[2]]
            rr = math.hypot(p[0], p[2]) or 1e-9
            best = (t, [p[0] / rr, 0.5, p[2] / rr])
    if abs(d[1]) > 1e-12:
        t = (-0.5 - o[1]) / d[1]
        x, z = o[0] + t * d[0], o[2] + t * d[2]
        if t > 0 and x * x + z * z <= 0.25 and (best is None or t < best[0]):
            best = (t, [0, -1, 0])
    return best


def hit_capsule(o, d):
    hits = [hit_sphere(o, d, (0, 0.5, 0)), hit_sphere(o, d, (0, -0.5, 0))]
    for t in _quadratic(d[0] ** 2 + d[2] ** 2, 2 * (o[0] * d[0] + o[2] * d[2]), o[0] ** 2 + o[2] ** 2 - 0.25):
        y = o[1] + t * d[1]
        if t > 0 and abs(y) <= 0.5:
            hits.append((t, [o[0] + t * d[0], 0, o[2] + t * d[2]]))
    hits = [h for h in hits if h]
    return min(hits, key=lambda h: h[0]) if hits else None


def hit_plane(o, d):
    if abs(d[1]) < 1e-12:
        return None
    t = -o[1] / d[1]
    x, z = o[0] + t * d[0], o[2] + t * d[2]
    if t > 0 and abs(x) <= 5 and abs(z) <= 5:
        return (t, [0, 1 if d[1] < 0 else -1, 0])
    return None


HITS = {"Sphere": hit_sphere, "Cube": hit_box, "Cylinder": hit_cylinder, "Cone": hit_cone,
        "Capsule": hit_capsule, "Plane": hit_plane}
BOUNDS = {"Capsule": (0.5, 1.0, 0.5), "Plane": (5.0, 0.01, 5.0)}


def normalise(v):
    length = math.sqrt(sum(x * x for x in v)) or 1.0
    return [x / length for x in v]


def cross(a, b):
    return [a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0]]


def render(prims, forward, up_hint, center, extent, size):
    """Orthographic view along forward; extent is the half-height of the view in metres."""
    forward = normalise(forward)
    right = normalise(cross(up_hint, forward))
    up = cross(forward, right)
    w, h = size
    scale_px = h / (2 * extent)
    origin = [center[i] - forward[i] * 500 for i in range(3)]
    sun = normalise([up[i] * 1.2 - forward[i] - right[i] * 0.5 for i in range(3)])
    color = [[BACKGROUND] * w for _ in range(h)]
    depth = [[1e30] * w for _ in range(h)]
    ids = [[-1] * w for _ in range(h)]
    for index, prim in enumerate(prims):
        hx, hy, hz = BOUNDS.get(prim["mesh"], (0.5, 0.5, 0.5))
        xs, ys = [], []
        for cx in (-hx, hx):
            for cy in (-hy, hy):
                for cz in (-hz, hz):
                    p = apply(prim["world"], [cx, cy, cz])
                    rel = [p[i] - center[i] for i in range(3)]
                    xs.append(sum(rel[i] * right[i] for i in range(3)))
                    ys.append(sum(rel[i] * up[i] for i in range(3)))
        x0 = max(0, int(min(xs) * scale_px + w / 2) - 1)
        x1 = min(w - 1, int(max(xs) * scale_px + w / 2) + 1)
        y0 = max(0, int(h / 2 - max(ys) * scale_px) - 1)
        y1 = min(h - 1, int(h / 2 - min(ys) * scale_px) + 1)
        inv = prim["inverse"]
        local_d = apply(inv, forward, 0.0)
        hit = HITS[prim["mesh"]]
        for py in range(y0, y1 + 1):
            sy = (h / 2 - py - 0.5) / scale_px
            for px in range(x0, x1 + 1):
                sx = (px + 0.5 - w / 2) / scale_px
                o = [origin[i] + right[i] * sx + up[i] * sy for i in range(3)]
                result = hit(apply(inv, o), local_d)
                if result is None or result[0] >= depth[py][px]:
                    continue
                depth[py][px] = result[0]
                ids[py][px] = index
                # normals go to world space through the inverse transpose
                n = normalise([sum(inv[k][i] * result[1][k] for k in range(3)) for i in range(3)])
                if sum(n[i] * forward[i] for i in range(3)) > 0:
                    n = [-x for x in n]
                light = 0.5 + 0.6 * max(0.0, sum(n[i] * sun[i] for i in range(3)))
                color[py][px] = tuple(min(255, int(prim["color"][c] * light + prim["emission"][c])) for c in range(3))
    for py in range(h):
        for px in range(w):
            me = ids[py][px]
            if me < 0:
                continue
            for qx, qy in ((px + 1, py), (px, py + 1), (px - 1, py), (px, py - 1)):
                if 0 <= qx < w and 0 <= qy < h and ids[qy][qx] != me and depth[qy][qx] > depth[py][px] + 0.02:
                    color[py][px] = OUTLINE
                    break
    return color


def grid_lines(image, every_px, color=(200, 205, 215)):
    for row in image[::every_px]:
        for i, c in enumerate(row):
            if c == BACKGROUND:
                row[i] = color


def write_png(path, rows):
    h, w = len(rows), len(rows[0])
    raw = b"".join(b"\x00" + bytes(v for px in row for v in px) for row in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def side_by_side(images):
    gap = [(255, 255, 255)] * 4
    return [sum((img[y] + gap for img in images), []) for y in range(len(images[0]))]


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("template", help="resource path under content/, e.g. Models/Monster0")
    parser.add_argument("output", help="PNG file to write")
    parser.add_argument("--map", action="store_true", help="views for a whole map instead of a model")
    parser.add_argument("--size", type=int, default=240, help="height of each view in pixels")
    args = parser.parse_args()
    prims = []
    collect(load_json(os.path.join(CONTENT, args.template + ".json")), translate(0, 0, 0), prims)
    if not prims:
        sys.exit(f"{args.template}: no mesh renderers")
    n = args.size
    if args.map:
        views = [render(prims, [0, -1, 0], [0, 0, 1], [0, 0, 30], 45, (n, n * 2)),
                 render(prims, [0, -0.75, 1], [0, 1, 0], [0, 0, 32], 30, (n * 2, n * 2))]
    else:
        extent = 1.25
        views = [render(prims, [0, 0, -1], [0, 1, 0], [0, extent, 0], extent, (n, n)),
                 render(prims, [-1, 0, 0], [0, 1, 0], [0, extent, 0], extent, (n, n)),
                 render(prims, [-0.7, -0.35, -0.7], [0, 1, 0], [0, extent, 0], extent, (n, n))]
        for view in views:
            grid_lines(view, n // 5 if n >= 5 else 1)  # a line every half metre
    write_png(args.output, side_by_side(views))
    print(f"{args.template}: {len(prims)} primitives -> {args.output}")


if __name__ == "__main__":
    main()
