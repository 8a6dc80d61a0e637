#!/usr/bin/env python3
"""Writes the monster models (content/Models/Monster0..17.json), the scenery of the ten maps
(content/Scenery/Map0..9.json) and the materials the scenery shares (content/Materials/*.mat).

Deterministic: the same run writes the same bytes. Standard library only.

    python3 tools/content/generate_models.py
"""
import json
import math
import os
import random

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")

# Triangles of each renderer mesh (spheres 8 rings x 12 slices, 12-sided round shapes).
TRIANGLES = {"Sphere": 192, "Capsule": 216, "Cylinder": 48, "Cone": 48, "Cube": 12, "Plane": 2}

PUPIL = "#1B1B2B"
EYE_WHITE = "#FFFFFF"


def r3(v):
    return [round(float(x), 3) + 0.0 for x in v]


def transform(pos=None, rot=None, scale=None):
    t = {}
    if pos is not None and any(abs(x) > 1e-9 for x in pos):
        t["position"] = r3(pos)
    if rot is not None and any(abs(x) > 1e-9 for x in rot):
        t["rotation"] = r3(rot)
    if scale is not None:
        t["scale"] = round(float(scale), 3) if isinstance(scale, (int, float)) else r3(scale)
    return t


def node(name, children=(), pos=None, rot=None, scale=None):
    n = {"name": name}
    t = transform(pos, rot, scale)
    if t:
        n["transform"] = t
    if children:
        n["children"] = list(children)
    return n


def glow_material(color):
    """A shared material of this colour that also glows a little, for flames, sparks and crystals."""
    name = "Monsters/Glow" + color.lstrip("#").upper()
    rgb = [int(color[i:i + 2], 16) for i in (1, 3, 5)]
    MATERIALS[name] = (color, "#" + "".join(f"{c * 45 // 100:02X}" for c in rgb))
    USED.add(name)
    return name


def prim(name, mesh, pos, size, color=None, material=None, rot=None, shadow=False, glow=False):
    fields = {"mesh": mesh}
    if glow:
        material = glow_material(color)
    if material is not None:
        fields["material"] = "asset:Materials/" + material
    else:
        fields["color"] = color
    fields["castShadow"] = shadow
    n = node(name, pos=pos, rot=rot, scale=size)
    n["components"] = [{"type": "MeshRenderer", "fields": fields}]
    return n


def primitives(tree):
    found = [tree] if "components" in tree else []
    for child in tree.get("children", []):
        found += primitives(child)
    return found


def triangles(tree):
    return sum(TRIANGLES[p["components"][0]["fields"]["mesh"]] for p in primitives(tree))


# --- JSON written with short numeric arrays on one line ---

def dump(value, indent=0):
    pad = "  " * indent
    if isinstance(value, dict):
        if not value:
            return "{}"
        items = [f'{pad}  {json.dumps(k)}: {dump(v, indent + 1)}' for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    if isinstance(value, list):
        if all(isinstance(x, (int, float)) for x in value):
            return "[" + ", ".join(json.dumps(x) for x in value) + "]"
        items = [pad + "  " + dump(v, indent + 1) for v in value]
        return "[\n" + ",\n".join(items) + "\n" + pad + "]"
    return json.dumps(value)


def write(relative, value):
    path = os.path.join(ROOT, relative)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    text = dump(value) + "\n" if not isinstance(value, str) else value
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


# =====================================================================================================
# Monsters. Each named part ("Body", "Head", "LeftArm", ...) is a pivot with unit scale placed at its
# joint with no rotation of its own (a raised tail is tilted by a child), and the primitives that show it
# are its children, so that a clip can swing a limb about its joint and nothing inherits a squashed scale. Body is a child of the root; everything else hangs from Body,
# so a lunge of Body carries the whole creature. The creature faces +Z; its left is -X.
# =====================================================================================================

def eyes(y, z, spread, size, inward=0.0, pupil_scale=0.55):
    parts = []
    for side, sx in (("Left", -1), ("Right", 1)):
        x = sx * spread
        parts.append(prim(side + "Eye", "Sphere", (x, y, z), size, EYE_WHITE, rot=(0, sx * inward, 0)))
        parts.append(prim(side + "Pupil", "Sphere", (x * 1.04, y + size * 0.04, z + size * 0.36),
                          (size * pupil_scale, size * pupil_scale * 1.15, size * pupil_scale * 0.6), PUPIL))
    return parts


def pair(name, pos, make):
    """A left and a right copy of a part: make(sign) gives the children of one side (sign -1 is the left)."""
    return [node("Left" + name, make(-1), pos=(-pos[0], pos[1], pos[2])),
            node("Right" + name, make(1), pos=(pos[0], pos[1], pos[2]))]


def mirrored(name, mesh, pos, size, color, rot=(0, 0, 0)):
    return [prim("Left" + name, mesh, (-pos[0], pos[1], pos[2]), size, color, rot=(rot[0], -rot[1], -rot[2])),
            prim("Right" + name, mesh, pos, size, color, rot=rot)]


def grow(parts, k):
    """The same parts k times bigger about the model's origin."""
    for part in parts:
        t = part.get("transform", {})
        if "position" in t:
            t["position"] = r3([x * k for x in t["position"]])
        if "scale" in t:
            t["scale"] = round(t["scale"] * k, 3) if isinstance(t["scale"], float) else r3([x * k for x in t["scale"]])
        if "components" in part:
            t.setdefault("scale", k)
            part["transform"] = t
        grow(part.get("children", []), k)
    return parts


def fire_lizard(stage, main, accent):
    """Round lizard with a flame at the tail's end; grows back spikes, horns, then wings and a crest."""
    belly = "#FFE2A8"
    body_y = 0.40
    head = [prim("HeadMesh", "Sphere", (0, 0.08, 0.06), (0.56, 0.52, 0.52), main),
            prim("Snout", "Sphere", (0, -0.02, 0.3), (0.36, 0.26, 0.3), main)]
    head += eyes(0.16, 0.27, 0.14, 0.17 - 0.01 * stage)
    if stage >= 1:
        head += mirrored("Horn", "Cone", (0.14, 0.38, -0.04), (0.1, 0.26 + 0.08 * stage, 0.1), accent, rot=(-25, 0, 12))
    if stage == 2:
        head.append(prim("Crest", "Cone", (0, 0.4, -0.08), (0.12, 0.3, 0.26), accent, rot=(-30, 0, 0)))
    body = [prim("BodyMesh", "Sphere", (0, 0, 0), (0.74, 0.72, 0.78), main, shadow=True),
            prim("Belly", "Sphere", (0, -0.04, 0.2), (0.5, 0.5, 0.42), belly)]
    body.append(node("Head", head, pos=(0, 0.4, 0.14)))
    arm_len = 0.12 + 0.05 * stage
    body += pair("Arm", (0.33, 0.0, 0.16), lambda s: [
        prim("Mesh", "Capsule", (s * 0.04, -arm_len * 0.6, 0.06), (0.13, arm_len, 0.13), main, rot=(-30, 0, s * -20))])
    body += pair("Leg", (0.2, -0.22, 0.02), lambda s: [
        prim("Mesh", "Capsule", (0, -0.08, 0.04), (0.2, 0.1, 0.24), main)])
    tail_len = 0.5 + 0.12 * stage
    flame = 0.2 + 0.08 * stage
    tail = [prim("TailMesh", "Cone", (0, 0, -tail_len / 2), (0.24, tail_len, 0.24), main, rot=(-90, 0, 0)),
            prim("Flame", "Sphere", (0, flame * 0.3, -tail_len + 0.02), (flame * 0.8, flame, flame * 0.8), accent, glow=True),
            prim("FlameTip", "Cone", (0, flame * 0.95, -tail_len + 0.02), (flame * 0.6, flame * 0.9, flame * 0.6), belly)]
    body.append(node("Tail", [node("Raised", tail, rot=(28, 0, 0))], pos=(0, -0.12, -0.3)))
    if stage >= 1:
        count = 3 if stage == 1 else 5
        for i in range(count):
            phi = 15 + 100 * i / (count - 1)  # along the back ridge, from the neck down toward the tail
            y, z = 0.34 * math.cos(math.radians(phi)), -0.36 * math.sin(math.radians(phi))
            body.append(prim(f"Spike{i}", "Cone", (0, y, z), (0.14, 0.22 + 0.05 * stage, 0.14), accent, rot=(-phi, 0, 0)))
    if stage == 2:
        body += mirrored("Wing", "Sphere", (0.36, 0.28, -0.22), (0.5, 0.07, 0.34), accent, rot=(0, 35, 30))
    return [node("Body", body, pos=(0, body_y, 0))]


def water_turtle(stage, main, accent):
    """Flat frog with a shell on its back; the shell grows ridges, then a head fin, gills and a tail fin."""
    return grow(_water_turtle(stage, main, accent), 1.3)


def _water_turtle(stage, main, accent):
    body_y = 0.32
    head = [prim("HeadMesh", "Sphere", (0, 0, 0.05), (0.6, 0.34, 0.5), main)]
    head += mirrored("EyeBump", "Sphere", (0.16, 0.16, 0.06), (0.22, 0.22, 0.22), main)
    head += eyes(0.22, 0.12, 0.16, 0.17)
    if stage >= 1:
        head.append(prim("Fin", "Sphere", (0, 0.22, -0.1), (0.05, 0.22 + 0.08 * stage, 0.3), accent, rot=(20, 0, 0)))
    body = [prim("BodyMesh", "Sphere", (0, 0, 0), (0.86, 0.5, 0.82), main, shadow=True),
            prim("Belly", "Sphere", (0, -0.06, 0.12), (0.66, 0.36, 0.6), "#E7F3C4"),
            prim("Shell", "Sphere", (0, 0.16, -0.08), (0.8 + 0.06 * stage, 0.5 + 0.06 * stage, 0.78), accent)]
    body.append(node("Head", head, pos=(0, 0.16, 0.38)))
    if stage >= 1:
        ridges = 3 if stage == 1 else 5
        for i in range(ridges):
            z = -0.34 + 0.48 * i / (ridges - 1)
            body.append(prim(f"Ridge{i}", "Cone", (0, 0.44 + 0.06 * stage - abs(z + 0.1) * 0.35, z),
                             (0.12, 0.16 + 0.04 * stage, 0.14), main, rot=(-15, 0, 0)))
    arm = 0.16 + 0.06 * stage
    body += pair("Arm", (0.38, -0.12, 0.26), lambda s: [
        prim("Mesh", "Sphere", (s * arm * 0.3, -0.06, 0.06), (arm, 0.1, arm * 1.3), main, rot=(0, s * 30, 0))])
    body += pair("Leg", (0.3, -0.14, -0.24), lambda s: [
        prim("Mesh", "Sphere", (s * 0.06, -0.12, 0.02), (0.3, 0.14, 0.36), main)])
    tail = [prim("TailMesh", "Cone", (0, 0, -0.1), (0.14, 0.22, 0.1), main, rot=(-100, 0, 0))]
    if stage == 2:
        tail.append(prim("TailFin", "Sphere", (0, 0.04, -0.26), (0.36, 0.05, 0.2), accent))
        body += mirrored("Gill", "Sphere", (0.3, 0.22, 0.32), (0.05, 0.26, 0.18), accent, rot=(0, 0, -25))
    body.append(node("Tail", tail, pos=(0, -0.04, -0.42)))
    return [node("Body", body, pos=(0, body_y, 0))]


def leaf_bulb(stage, main, accent):
    """A bulb with eyes on its front and leaves on top; a bud opens into a wide bloom."""
    body_y = 0.42
    body = [prim("BodyMesh", "Sphere", (0, 0, 0), (0.8, 0.78, 0.74), main, shadow=True),
            prim("Cheeks", "Sphere", (0, -0.12, 0.12), (0.62, 0.4, 0.56), "#B9E38A")]
    body += eyes(0.08, 0.3, 0.15, 0.18)
    leaves = 2 + 2 * stage
    for i in range(leaves):
        a = 360 * i / leaves + 45
        body.append(prim(f"Leaf{i}", "Sphere",
                         (0.2 * math.sin(math.radians(a)), 0.44, 0.2 * math.cos(math.radians(a))),
                         (0.16, 0.04, 0.46), "#3F9A3A", rot=(-35, a, 0)))
    if stage == 0:
        body.append(prim("Sprout", "Cone", (0, 0.5, 0), (0.1, 0.26, 0.1), accent))
    elif stage == 1:
        body.append(prim("Bud", "Sphere", (0, 0.56, -0.02), (0.24, 0.32, 0.24), accent))
    else:
        body.append(prim("BloomHeart", "Sphere", (0, 0.6, -0.02), (0.22, 0.16, 0.22), "#FFE066"))
        for i in range(5):
            a = 72 * i
            body.append(prim(f"Petal{i}", "Sphere",
                             (0.22 * math.sin(math.radians(a)), 0.6, 0.22 * math.cos(math.radians(a)) - 0.02),
                             (0.24, 0.06, 0.34), accent, rot=(-20, a, 0)))
    arm_len = 0.14 + 0.08 * stage
    body += pair("Arm", (0.36, 0.0, 0.06), lambda s: [
        prim("Mesh", "Capsule", (s * arm_len * 0.6, -arm_len * 0.5, 0), (0.09, arm_len, 0.09), "#3F9A3A", rot=(0, 0, s * 50)),
        prim("Hand", "Sphere", (s * arm_len * 1.25, -arm_len * 1.05, 0), (0.14, 0.08, 0.16), "#3F9A3A")])
    body += pair("Leg", (0.18, -0.3, 0.02), lambda s: [
        prim("Mesh", "Cylinder", (0, -0.04, 0), (0.2, 0.22, 0.22), "#8A6A3C")])
    return [node("Body", body, pos=(0, body_y, 0))]


def spark_critter(stage, main, accent):
    """Upright round critter with two antennae ending in glowing balls and a long coiled tail."""
    fur = "#D9DEF7"
    body_y = 0.36
    head = [prim("HeadMesh", "Sphere", (0, 0.12, 0.02), (0.54, 0.5, 0.48), main),
            prim("Muzzle", "Sphere", (0, 0.02, 0.2), (0.26, 0.18, 0.18), fur)]
    head += eyes(0.18, 0.2, 0.13, 0.16)
    antenna = 0.26 + 0.08 * stage
    for sx, side in ((-1, "Left"), (1, "Right")):
        head.append(prim(side + "Antenna", "Cylinder", (sx * (0.12 + antenna * 0.2), 0.36 + antenna / 2, -0.02),
                         (0.035, antenna, 0.035), "#2B2B3A", rot=(0, 0, -sx * 22)))
        head.append(prim(side + "Spark", "Sphere", (sx * (0.12 + antenna * 0.41), 0.36 + antenna * 0.95, -0.02),
                         0.12 + 0.03 * stage, accent, glow=True))
    if stage == 2:
        for i in range(4):
            a = -54 + 36 * i
            head.append(prim(f"Mane{i}", "Cone", (0.24 * math.sin(math.radians(a)), 0.26, -0.2 * math.cos(math.radians(a))),
                             (0.15, 0.42, 0.15), accent, rot=(-55, -a, 0)))
    body = [prim("BodyMesh", "Capsule", (0, 0, 0), (0.5, 0.26, 0.46), main, shadow=True),
            prim("Chest", "Sphere", (0, -0.02, 0.14), (0.34, 0.4, 0.26), fur)]
    body.append(node("Head", head, pos=(0, 0.32, 0.02)))
    arm_len = 0.1 + 0.04 * stage
    body += pair("Arm", (0.24, 0.08, 0.06), lambda s: [
        prim("Mesh", "Capsule", (s * 0.03, -arm_len * 0.9, 0.04), (0.1, arm_len, 0.1), main, rot=(-20, 0, s * -15))])
    body += pair("Leg", (0.15, -0.22, 0.02), lambda s: [
        prim("Mesh", "Capsule", (0, -0.05, 0.04), (0.16, 0.09, 0.22), main)])
    tail_len = 0.42 + 0.14 * stage
    tail = [prim("TailMesh", "Cylinder", (0, 0, -tail_len / 2), (0.05, tail_len, 0.05), main, rot=(-90, 0, 0)),
            prim("TailBall", "Sphere", (0, 0, -tail_len), 0.16 + 0.04 * stage, accent, glow=True)]
    for i in range(stage):
        tail.append(prim(f"Coil{i}", "Cylinder", (0, 0, -tail_len * (0.4 + 0.3 * i)), (0.14, 0.04, 0.14), accent,
                         rot=(-90, 0, 0)))
    body.append(node("Tail", [node("Raised", tail, rot=(55, 0, 0))], pos=(0, -0.12, -0.18)))
    if stage >= 1:
        body.append(prim("Stripe", "Cylinder", (0, 0.12, 0), (0.52, 0.05, 0.48), accent))
    return [node("Body", body, pos=(0, body_y, 0))]


def rock_golem(stage, main, accent):
    """Blocky golem with heavy fists; amber crystals break out of its shoulders and back."""
    dark = "#6E6357"
    body_y = 0.5
    head = [prim("HeadMesh", "Cube", (0, 0.1, 0.02), (0.4, 0.3, 0.34), main, rot=(4, -6, 3))]
    head += eyes(0.12, 0.22, 0.1, 0.13)
    head.append(prim("Brow", "Cube", (0, 0.2, 0.17), (0.34, 0.06, 0.06), dark))
    body = [prim("BodyMesh", "Cube", (0, 0, 0), (0.62, 0.56, 0.46), main, shadow=True, rot=(0, 5, -3)),
            prim("Belly", "Cube", (0, -0.08, 0.2), (0.44, 0.3, 0.1), dark)]
    body.append(node("Head", head, pos=(0, 0.28, 0.04)))
    fist = 0.22 + 0.05 * stage
    body += pair("Arm", (0.38, 0.16, 0.0), lambda s: [
        prim("Mesh", "Cube", (s * 0.04, -0.14, 0.02), (0.16, 0.3, 0.16), main, rot=(0, 0, s * 8)),
        prim("Fist", "Cube", (s * 0.06, -0.34, 0.04), (fist, fist, fist), dark, rot=(0, 0, s * 8))])
    body += pair("Leg", (0.17, -0.28, 0.0), lambda s: [
        prim("Mesh", "Cube", (0, -0.11, 0.02), (0.22, 0.22, 0.26), dark)])
    crystals = [(0.3, 0.3, -0.06, 20, 25), (-0.3, 0.3, -0.06, 20, -25), (0.0, 0.3, -0.18, -30, 0),
                (0.16, 0.22, -0.24, -45, 15), (-0.16, 0.22, -0.24, -45, -15), (0.0, 0.14, -0.28, -70, 0)]
    count = (0, 3, 6)[stage]
    for i, (x, y, z, rx, rz) in enumerate(crystals[:count]):
        h = 0.26 + 0.08 * stage - 0.04 * (i % 3)
        body.append(prim(f"Crystal{i}", "Cone", (x, y + h * 0.3, z), (0.12, h, 0.12), accent, rot=(rx, 0, -rz), glow=True))
    if stage == 0:
        body.append(prim("Pebble", "Cube", (0.14, 0.3, -0.1), 0.1, accent, rot=(20, 30, 10)))
    if stage == 2:
        body += mirrored("Pauldron", "Sphere", (0.38, 0.22, 0.0), (0.26, 0.16, 0.26), dark)
    return [node("Body", body, pos=(0, body_y, 0))]


def ghost_bat(stage, main, accent):
    """A hovering wisp with bat wings and pointed ears; the wings widen and tail plumes stream behind."""
    body_y = 0.55
    head = [prim("HeadMesh", "Sphere", (0, 0.06, 0.04), (0.5, 0.46, 0.46), main)]
    head += eyes(0.1, 0.2, 0.12, 0.17, pupil_scale=0.65)
    ear = 0.2 + 0.06 * stage
    head += mirrored("Ear", "Cone", (0.15, 0.3 + ear * 0.3, -0.02), (0.12, ear, 0.08), accent, rot=(0, 0, -18))
    if stage == 2:
        head += mirrored("Horn", "Cone", (0.08, 0.3, 0.12), (0.06, 0.18, 0.06), "#F2D16B", rot=(30, 0, -10))
    body = [prim("BodyMesh", "Sphere", (0, 0, 0), (0.6, 0.56, 0.52), main, shadow=True),
            prim("Wisp", "Cone", (0, -0.3, -0.04), (0.4, 0.36, 0.4), main, rot=(180, 0, 0))]
    body.append(node("Head", head, pos=(0, 0.26, 0.06)))
    span = 0.5 + 0.16 * stage
    wing_h = 0.34 + 0.06 * stage

    def wing(s):
        lift = math.radians(20)
        centre = (s * span * 0.45, 0.06)

        def on_wing(u, v):
            """A point of the unrotated wing (u along the span from its centre, v up), raised by the wing's tilt."""
            return (centre[0] + u * math.cos(lift) - s * v * math.sin(lift),
                    centre[1] + s * u * math.sin(lift) + v * math.cos(lift))
        parts = [prim("Mesh", "Sphere", (centre[0], centre[1], -0.02), (span, wing_h, 0.06), accent, rot=(0, 0, s * 20))]
        for i in range(1 + stage):
            x, y = on_wing(s * span * (0.42 - 0.22 * i), -wing_h * 0.32)
            parts.append(prim(f"Claw{i}", "Cone", (x, y - 0.05, -0.02), (0.09, 0.16, 0.05), accent, rot=(180, 0, 0)))
        return parts
    body += pair("Arm", (0.22, 0.06, -0.04), wing)
    tail = [prim("TailMesh", "Cone", (0, 0, -0.14), (0.14, 0.3, 0.1), main, rot=(-100, 0, 0))]
    for i in range(stage):
        tail.append(prim(f"Plume{i}", "Sphere", ((i - (stage - 1) / 2) * 0.14, 0.02, -0.3 - 0.06 * stage),
                         (0.08, 0.04, 0.3 + 0.1 * stage), accent, rot=(-10, (i - (stage - 1) / 2) * 20, 0)))
    body.append(node("Tail", tail, pos=(0, -0.12, -0.2)))
    if stage >= 1:
        body.append(prim("Crest", "Cone", (0, 0.56, -0.04), (0.08, 0.2 + 0.06 * stage, 0.16), accent, rot=(-35, 0, 0)))
    return [node("Body", body, pos=(0, body_y, 0))]


# (names of the three forms, dominant colour, accent colour per stage, builder)
CHAINS = [
    (("Kindlet", "Scorchback", "Magmaroar"), "#E8642C", ("#FFC23D", "#FFB020", "#FFD000"), fire_lizard),
    (("Puddlop", "Shellbog", "Tidewarden"), "#4FA8E0", ("#3C8C6A", "#2E7A5C", "#1F6B4C"), water_turtle),
    (("Pipsey", "Leaflump", "Grovebloom"), "#7CC24E", ("#F59AC0", "#F27BB0", "#EE4F96"), leaf_bulb),
    (("Voltick", "Arcling", "Stormcoil"), "#3E4FB0", ("#D8F06A", "#E4F75A", "#F2FF40"), spark_critter),
    (("Pebblit", "Bouldrum", "Cragmount"), "#9A8C7A", ("#E8A840", "#EE9C2A", "#F58A14"), rock_golem),
    (("Wispet", "Duskwing", "Umbraptor"), "#DCE4F2", ("#9A6CC8", "#8650BE", "#6C34B0"), ghost_bat),
]
STAGE_SCALE = (1.0, 1.3, 1.6)


def monsters():
    report = []
    for chain, (names, main, accents, build) in enumerate(CHAINS):
        for stage in range(3):
            index = chain * 3 + stage
            model = node("Model", build(stage, main, accents[stage]), scale=STAGE_SCALE[stage])
            count = len(primitives(model))
            assert count <= 25, f"Monster{index} has {count} primitives"
            write(f"Models/Monster{index}.json", model)
            report.append((index, names[stage], main, accents[stage], count, triangles(model)))
    return report


# =====================================================================================================
# Scenery. The ground is a 40 x 80 m plane running from z = -10 to z = 70; props stand on its sides
# (|x| 8 to 20) and at the far end, never inside the corridor |x| < 7 where monsters fight.
# =====================================================================================================

MATERIALS = {}


def mat(name, color, emission=None):
    MATERIALS[name] = (color, emission)
    return name


USED = set()


def m(name):
    assert name in MATERIALS, name
    USED.add(name)
    return name


def define_materials():
    for name, color, emission in [
        ("Bark", "#7A5230", None), ("LeafGreen", "#4FA23E", None), ("LeafLight", "#7BC653", None),
        ("PineGreen", "#2F7A45", None), ("Rock", "#9A958C", None), ("RockDark", "#5E5A55", None),
        ("Wood", "#A9773F", None), ("FlowerRed", "#E8505B", None), ("FlowerYellow", "#F7D04A", None),
        ("Sand", "#EED9A0", None), ("SeaWater", "#3FA9D6", None), ("PalmLeaf", "#5DBB4A", None),
        ("Shell", "#F6C7B6", None), ("Umbrella", "#F25C54", None), ("White", "#F4F4F0", None),
        ("Snow", "#F5F9FC", None), ("Ice", "#A8DDF2", None), ("Carrot", "#F08A24", None),
        ("Coal", "#2A2A2E", None), ("MushroomRed", "#D7443E", None), ("Stem", "#EFE6D2", None),
        ("Fern", "#3C8F3A", None), ("Cactus", "#5E9E48", None), ("DuneSand", "#E6BE74", None),
        ("RedRock", "#B8623C", None), ("Bone", "#EDE3C8", None), ("Basalt", "#3B3433", None),
        ("Lava", "#FF6A1A", "#D04000"), ("Ember", "#FFB13B", "#B05A00"), ("Obsidian", "#231D2B", None),
        ("SwampWater", "#3E5A3A", None), ("DeadWood", "#5B4A3A", None), ("Reed", "#8C9A4A", None),
        ("LilyPad", "#4E9A3E", None), ("GlowShroom", "#8EF0C8", "#2C8060"), ("CanyonRed", "#C2643A", None),
        ("CanyonBand", "#E09A5E", None), ("DryBush", "#9A8A4A", None), ("CaveRock", "#4A4260", None),
        ("CrystalCyan", "#6CF0FF", "#1A8CA0"), ("CrystalPink", "#FF7AD9", "#A0307E"),
        ("Marble", "#E8E2D4", None), ("MarbleDark", "#BDB49E", None), ("Cloud", "#FFFFFF", None),
        ("Grass", "#78C25A", None), ("Gold", "#F2C94C", "#402E00"),
        ("GroundMeadow", "#7CC95A", None), ("GroundBeach", "#EAD49A", None), ("GroundSnow", "#E6EEF6", None),
        ("GroundForest", "#4E8A3A", None), ("GroundDesert", "#E3B868", None), ("GroundVolcano", "#4A3A36", None),
        ("GroundSwamp", "#5E6B3A", None), ("GroundCanyon", "#C98450", None), ("GroundCave", "#3A3450", None),
        ("GroundSky", "#D9D2C0", None),
    ]:
        mat(name, color, emission)


# A prop kind: build(rng) -> (list of primitives in the prop's own space, half-width of its footprint)

def tree_round(rng):
    h = rng.uniform(2.2, 3.2)
    c = rng.uniform(2.0, 2.8)
    return [prim("Trunk", "Cylinder", (0, h / 2, 0), (0.4, h, 0.4), material=m("Bark")),
            prim("Crown", "Sphere", (0, h + c * 0.3, 0), (c, c * 0.9, c), material=m(rng.choice(["LeafGreen", "LeafLight"])),
                 shadow=True)], c / 2


def bush(rng):
    s = rng.uniform(0.9, 1.5)
    return [prim("Bush", "Sphere", (0, s * 0.35, 0), (s * 1.3, s * 0.8, s), material=m("LeafLight"), shadow=True)], s * 0.65


def flowers(rng):
    color = rng.choice(["FlowerRed", "FlowerYellow"])
    parts = []
    for i in range(3):
        x, z = rng.uniform(-0.5, 0.5), rng.uniform(-0.5, 0.5)
        parts.append(prim(f"Stem{i}", "Cylinder", (x, 0.2, z), (0.05, 0.4, 0.05), material=m("Fern")))
        parts.append(prim(f"Bloom{i}", "Cube", (x, 0.42, z), 0.18, material=m(color), rot=(45, 45, 0)))
    return parts, 0.6


def rock(material_name, big=1.0):
    def make(rng):
        s = rng.uniform(0.8, 1.6) * big
        return [prim("Rock", "Cube", (0, s * 0.3, 0), (s, s * 0.7, s * 0.85), material=m(material_name),
                     rot=(rng.uniform(-8, 8), rng.uniform(0, 90), rng.uniform(-8, 8)), shadow=True)], s * 0.75
    return make


def fence(rng):
    parts = []
    for i in range(3):
        parts.append(prim(f"Post{i}", "Cube", (0, 0.5, -2 + 2 * i), (0.18, 1.0, 0.18), material=m("Wood")))
    parts.append(prim("RailTop", "Cube", (0, 0.8, 0), (0.08, 0.14, 4.2), material=m("Wood")))
    parts.append(prim("RailLow", "Cube", (0, 0.4, 0), (0.08, 0.14, 4.2), material=m("Wood")))
    return parts, 0.2


def palm(rng):
    h = rng.uniform(3.2, 4.2)
    lean = rng.uniform(8, 16)
    parts = [prim("Trunk", "Cylinder", (0, h / 2, 0), (0.32, h, 0.32), material=m("Bark"), rot=(0, 0, lean), shadow=True)]
    top_x = -math.sin(math.radians(lean)) * h
    for i in range(5):
        a = 72 * i + rng.uniform(-10, 10)
        direction = (math.sin(math.radians(a)), math.cos(math.radians(a)))
        parts.append(prim(f"Frond{i}", "Cone", (top_x + 1.0 * direction[0], h - 0.2, 1.0 * direction[1]), (0.9, 2.1, 0.14),
                          material=m("PalmLeaf"), rot=(100, a, 0)))
    parts.append(prim("Coconuts", "Sphere", (top_x, h - 0.3, 0), 0.4, material=m("Bark")))
    return parts, 1.8 + abs(top_x)


def shell(rng):
    return [prim("Shell", "Cone", (0, 0.15, 0), (0.6, 0.3, 0.5), material=m("Shell"), rot=(0, rng.uniform(0, 360), 0))], 0.3


def umbrella(rng):
    return [prim("Pole", "Cylinder", (0, 1.2, 0), (0.08, 2.4, 0.08), material=m("White")),
            prim("Canopy", "Cone", (0, 2.4, 0), (2.6, 0.7, 2.6), material=m(rng.choice(["Umbrella", "White"])), shadow=True)], 1.3


def pine(snowy):
    def make(rng):
        h = rng.uniform(3.5, 5.5)
        parts = [prim("Trunk", "Cylinder", (0, 0.5, 0), (0.4, 1.0, 0.4), material=m("Bark"))]
        for i in range(3):
            w = 2.4 - 0.6 * i
            parts.append(prim(f"Tier{i}", "Cone", (0, 1.0 + i * h * 0.22 + h * 0.15, 0), (w, h * 0.36, w),
                              material=m("PineGreen"), shadow=i == 0))
        if snowy:
            parts.append(prim("SnowCap", "Cone", (0, 1.0 + 2 * h * 0.22 + h * 0.26, 0), (0.9, h * 0.16, 0.9), material=m("Snow")))
        return parts, 1.2
    return make


def ice_block(rng):
    s = rng.uniform(1.0, 2.2)
    return [prim("Ice", "Cube", (0, s * 0.45, 0), (s, s * 0.9, s * 0.8), material=m("Ice"),
                 rot=(0, rng.uniform(0, 90), rng.uniform(-6, 6)), shadow=True)], s * 0.75


def snowman(rng):
    return [prim("Base", "Sphere", (0, 0.5, 0), 1.0, material=m("Snow"), shadow=True),
            prim("Middle", "Sphere", (0, 1.2, 0), 0.7, material=m("Snow")),
            prim("Top", "Sphere", (0, 1.7, 0), 0.48, material=m("Snow")),
            prim("Nose", "Cone", (0, 1.7, -0.3), (0.1, 0.3, 0.1), material=m("Carrot"), rot=(-90, 0, 0)),
            prim("Hat", "Cylinder", (0, 2.0, 0), (0.38, 0.3, 0.38), material=m("Coal"))], 0.5


def snow_rock(rng):
    s = rng.uniform(1.0, 1.8)
    return [prim("Rock", "Cube", (0, s * 0.3, 0), (s, s * 0.6, s * 0.8), material=m("RockDark"), rot=(0, rng.uniform(0, 90), 0), shadow=True),
            prim("Cap", "Sphere", (0, s * 0.6, 0), (s * 0.95, s * 0.22, s * 0.75), material=m("Snow"))], s * 0.7


def mushroom(cap_material, glow=False):
    def make(rng):
        h = rng.uniform(0.6, 1.3)
        return [prim("Stem", "Cylinder", (0, h / 2, 0), (0.25 * h, h, 0.25 * h), material=m("Stem")),
                prim("Cap", "Sphere", (0, h, 0), (h * 1.1, h * 0.5, h * 1.1), material=m(cap_material), shadow=not glow)], h * 0.55
    return make


def log(rng):
    length = rng.uniform(2.5, 4.0)
    return [prim("Log", "Cylinder", (0, 0.35, 0), (0.7, length, 0.7), material=m("Bark"), rot=(90, rng.uniform(-20, 20), 0),
                 shadow=True)], 0.5


def fern(rng):
    parts = []
    for i in range(3):
        a = 120 * i + rng.uniform(0, 40)
        parts.append(prim(f"Frond{i}", "Sphere", (0.35 * math.sin(math.radians(a)), 0.3, 0.35 * math.cos(math.radians(a))),
                          (0.3, 0.08, 1.0), material=m("Fern"), rot=(-30, a, 0)))
    return parts, 0.8


def cactus(rng):
    h = rng.uniform(1.6, 2.6)
    parts = [prim("Stem", "Capsule", (0, h / 2, 0), (0.5, h / 2, 0.5), material=m("Cactus"), shadow=True)]
    for sx in (-1, 1):
        if rng.random() < 0.7:
            y = rng.uniform(0.45, 0.65) * h
            parts.append(prim("Arm" + ("L" if sx < 0 else "R"), "Capsule", (sx * 0.45, y + 0.2, 0), (0.3, 0.35, 0.3),
                              material=m("Cactus")))
    return parts, 0.7


def dune(rng):
    w = rng.uniform(4, 7)
    return [prim("Dune", "Sphere", (0, 0, 0), (w * 0.6, rng.uniform(1.0, 2.0), w), material=m("DuneSand"))], w * 0.3


def mesa(rng):
    h = rng.uniform(3, 6)
    w = rng.uniform(2.5, 4)
    return [prim("Mesa", "Cylinder", (0, h / 2, 0), (w, h, w), material=m("RedRock"), shadow=True),
            prim("Top", "Cylinder", (0, h + 0.15, 0), (w * 0.9, 0.3, w * 0.9), material=m("CanyonBand"))], w / 2


def bones(rng):
    return [prim("Rib0", "Capsule", (0, 0.2, 0), (0.15, 0.5, 0.15), material=m("Bone"), rot=(0, 0, 70)),
            prim("Rib1", "Capsule", (0.2, 0.2, 0.4), (0.15, 0.4, 0.15), material=m("Bone"), rot=(0, 30, 80)),
            prim("Skull", "Sphere", (-0.6, 0.3, 0.1), (0.5, 0.4, 0.6), material=m("Bone"))], 0.9


def lava_crack(rng):
    length = rng.uniform(2.5, 5)
    return [prim("Crack", "Cube", (0, 0.02, 0), (0.5, 0.06, length), material=m("Lava"), rot=(0, rng.uniform(-35, 35), 0)),
            prim("Branch", "Cube", (0.5, 0.02, length * 0.2), (0.3, 0.05, length * 0.45), material=m("Lava"),
                 rot=(0, rng.uniform(30, 60), 0))], 1.0


def volcanic_rock(rng):
    h = rng.uniform(1.5, 3.5)
    return [prim("Spire", "Cone", (0, h / 2, 0), (h * 0.7, h, h * 0.7), material=m(rng.choice(["Basalt", "Obsidian"])), shadow=True)], h * 0.35


def vent(rng):
    return [prim("Cone", "Cone", (0, 0.6, 0), (2.0, 1.2, 2.0), material=m("Basalt"), shadow=True),
            prim("Glow", "Sphere", (0, 1.2, 0), (0.7, 0.35, 0.7), material=m("Ember"))], 1.0


def puddle(rng):
    w = rng.uniform(2, 4)
    return [prim("Water", "Cylinder", (0, 0.02, 0), (w, 0.04, w * rng.uniform(0.6, 1.0)), material=m("SwampWater"))], w / 2


def dead_tree(rng):
    h = rng.uniform(2.5, 4)
    return [prim("Trunk", "Cylinder", (0, h / 2, 0), (0.35, h, 0.35), material=m("DeadWood"), rot=(0, 0, rng.uniform(-6, 6)), shadow=True),
            prim("Branch0", "Cylinder", (0.45, h * 0.7, 0), (0.14, 1.4, 0.14), material=m("DeadWood"), rot=(0, 0, -50)),
            prim("Branch1", "Cylinder", (-0.4, h * 0.5, 0.1), (0.12, 1.1, 0.12), material=m("DeadWood"), rot=(0, 20, 55))], 1.0


def reeds(rng):
    parts = []
    for i in range(4):
        x, z = rng.uniform(-0.5, 0.5), rng.uniform(-0.5, 0.5)
        h = rng.uniform(1.0, 1.8)
        parts.append(prim(f"Reed{i}", "Cylinder", (x, h / 2, z), (0.06, h, 0.06), material=m("Reed")))
        if i < 2:
            parts.append(prim(f"Head{i}", "Capsule", (x, h, z), (0.12, 0.15, 0.12), material=m("DeadWood")))
    return parts, 0.6


def lily(rng):
    parts = []
    for i in range(3):
        parts.append(prim(f"Pad{i}", "Cylinder", (rng.uniform(-1, 1), 0.03, rng.uniform(-1, 1)), (0.8, 0.03, 0.8), material=m("LilyPad")))
    return parts, 1.4


def canyon_wall(rng):
    h = rng.uniform(5, 9)
    w = rng.uniform(3, 5)
    return [prim("Wall", "Cube", (0, h / 2, 0), (w, h, w * 1.4), material=m("CanyonRed"), rot=(0, rng.uniform(-10, 10), 0), shadow=True),
            prim("Band", "Cube", (0, h * 0.55, 0), (w * 1.04, h * 0.12, w * 1.44), material=m("CanyonBand"), rot=(0, 0, 0))], w * 0.9


def dry_bush(rng):
    s = rng.uniform(0.7, 1.2)
    return [prim("Bush", "Sphere", (0, s * 0.35, 0), (s, s * 0.7, s), material=m("DryBush"), shadow=True)], s * 0.5


def crystal(material_name):
    def make(rng):
        parts = []
        for i in range(4):
            h = rng.uniform(2.2, 3.6) * (1.0 if i == 0 else 0.55)
            x, z = (0, 0) if i == 0 else (0.7 * math.sin(i * 2.1), 0.7 * math.cos(i * 2.1))
            parts.append(prim(f"Crystal{i}", "Cone", (x, h * 0.42, z), (h * 0.4, h, h * 0.4), material=m(material_name),
                              rot=(rng.uniform(-12, 12) + 18 * z, 0, rng.uniform(-12, 12) - 18 * x), shadow=i == 0))
        return parts, 1.2
    return make


def stalagmite(rng):
    h = rng.uniform(2, 5)
    return [prim("Spike", "Cone", (0, h / 2, 0), (h * 0.4, h, h * 0.4), material=m("CaveRock"), shadow=True)], h * 0.2


def cave_wall(rng):
    h = rng.uniform(5, 8)
    s = rng.uniform(3, 5)
    return [prim("Wall", "Sphere", (0, h * 0.35, 0), (s, h, s * 1.5), material=m("CaveRock"), shadow=True)], s / 2


def column(broken):
    def make(rng):
        h = rng.uniform(1.5, 3.0) if broken else 5.0
        return [prim("Base", "Cube", (0, 0.2, 0), (1.3, 0.4, 1.3), material=m("MarbleDark")),
                prim("Shaft", "Cylinder", (0, 0.4 + h / 2, 0), (0.9, h, 0.9), material=m("Marble"), shadow=True),
                prim("Capital", "Cube", (0, 0.5 + h, 0), (1.3, 0.3, 1.3), material=m("MarbleDark"),
                     rot=(rng.uniform(-10, 10) if broken else 0, 0, 0))], 0.7
    return make


def arch(rng):
    return [prim("PillarL", "Cube", (0, 2.2, -1.6), (0.9, 4.4, 0.9), material=m("Marble"), shadow=True),
            prim("PillarR", "Cube", (0, 2.2, 1.6), (0.9, 4.4, 0.9), material=m("Marble")),
            prim("Lintel", "Cube", (0, 4.7, 0), (1.1, 0.7, 4.4), material=m("MarbleDark"))], 0.6


def block(rng):
    s = rng.uniform(0.8, 1.4)
    return [prim("Block", "Cube", (0, s * 0.35, 0), (s * 1.4, s * 0.7, s), material=m("Marble"),
                 rot=(0, rng.uniform(0, 90), rng.uniform(-10, 10)), shadow=True)], s * 0.9


def cloud(rng):
    parts = []
    for i in range(3):
        s = rng.uniform(1.6, 2.6)
        parts.append(prim(f"Puff{i}", "Sphere", ((i - 1) * 1.3, -1.5 + rng.uniform(-0.3, 0.3), rng.uniform(-0.5, 0.5)), (s, s * 0.6, s),
                          material=m("Cloud")))
    return parts, 2.6


def floating_rock(rng):
    y = rng.uniform(4, 7)
    return [prim("Rock", "Cone", (0, y - 0.6, 0), (2.2, 1.6, 2.2), material=m("RockDark"), rot=(180, 0, 0)),
            prim("Turf", "Cylinder", (0, y + 0.25, 0), (2.2, 0.3, 2.2), material=m("Grass")),
            prim("Shrub", "Sphere", (0.3, y + 0.7, 0.2), (0.9, 0.7, 0.9), material=m("LeafLight"))], 1.1


def volcano_backdrop(rng):
    return [prim("Mountain", "Cone", (0, 6, 0), (14, 12, 12), material=m("Basalt")),
            prim("Crater", "Sphere", (0, 11.8, 0), (3.2, 1.0, 2.8), material=m("Lava"))], 6.5


def sea(rng):
    return [prim("Sea", "Plane", (0, 0.02, 0), (0.9, 1, 8), material=m("SeaWater"))], 4.5


def lava_pool(rng):
    w = rng.uniform(2.5, 4.5)
    return [prim("Rim", "Cylinder", (0, 0.08, 0), (w + 0.6, 0.16, w * 0.7 + 0.6), material=m("Basalt")),
            prim("Lava", "Cylinder", (0, 0.12, 0), (w, 0.1, w * 0.7), material=m("Lava"))], (w + 0.6) / 2


# Each map: name, ground material, kinds as (builder, how many, where, smallest and largest scale);
# where is "side" (either side), "left"/"right", "back" (the far end) or a kind's own layout.
MAPS = [
    ("Meadow", "GroundMeadow", [(tree_round, 16, "side", 1.2, 1.6), (bush, 12, "side", 1.0, 1.5), (flowers, 10, "side", 1.2, 1.6),
                                 (fence, 6, "fence", 1, 1), (rock("Rock"), 6, "side", 1.0, 1.6), (tree_round, 6, "back", 1.4, 1.8)]),
    ("Beach", "GroundBeach", [(sea, 1, "sea", 1, 1), (palm, 14, "left", 1.1, 1.4), (shell, 10, "side", 1.2, 1.8),
                               (umbrella, 6, "left", 1.0, 1.2), (rock("Rock"), 12, "right", 1.2, 2.0), (palm, 4, "back", 1.2, 1.5)]),
    ("Snow", "GroundSnow", [(pine(True), 18, "side", 1.1, 1.6), (ice_block, 14, "side", 1.0, 1.6), (snowman, 4, "side", 1.0, 1.2),
                             (snow_rock, 10, "side", 1.0, 1.6), (pine(True), 6, "back", 1.4, 1.8)]),
    ("Forest", "GroundForest", [(pine(False), 24, "side", 1.3, 2.0), (mushroom("MushroomRed"), 10, "side", 1.0, 1.6),
                                 (log, 6, "side", 1.0, 1.3), (fern, 10, "side", 1.2, 1.8), (pine(False), 8, "back", 1.6, 2.2)]),
    ("Desert", "GroundDesert", [(dune, 10, "side", 1.0, 1.5), (cactus, 18, "side", 1.0, 1.5), (rock("RedRock"), 12, "side", 1.0, 1.8),
                                 (bones, 4, "side", 1.0, 1.3), (mesa, 6, "back", 1.2, 1.8)]),
    ("Volcano", "GroundVolcano", [(volcano_backdrop, 1, "backdrop", 1, 1), (lava_crack, 14, "side", 1.0, 1.5),
                                   (lava_pool, 4, "side", 1.0, 1.2), (volcanic_rock, 20, "side", 1.0, 1.8),
                                   (vent, 6, "side", 1.0, 1.4), (rock("Obsidian"), 10, "side", 1.0, 1.6)]),
    ("Swamp", "GroundSwamp", [(puddle, 10, "side", 1.0, 1.5), (dead_tree, 14, "side", 1.1, 1.6), (reeds, 12, "side", 1.0, 1.4),
                               (lily, 6, "side", 1.0, 1.3), (mushroom("GlowShroom", glow=True), 10, "side", 1.0, 1.5),
                               (dead_tree, 4, "back", 1.4, 1.8)]),
    ("Canyon", "GroundCanyon", [(canyon_wall, 20, "wall", 1.0, 1.4), (rock("RedRock"), 14, "side", 1.0, 1.8),
                                 (dry_bush, 12, "side", 1.0, 1.5), (canyon_wall, 6, "back", 1.2, 1.6)]),
    ("CrystalCave", "GroundCave", [(cave_wall, 16, "wall", 1.0, 1.3), (crystal("CrystalCyan"), 12, "side", 1.0, 1.6),
                                    (crystal("CrystalPink"), 10, "side", 1.0, 1.6), (stalagmite, 12, "side", 1.0, 1.5),
                                    (mushroom("GlowShroom", glow=True), 8, "side", 1.0, 1.4)]),
    ("SkyRuins", "GroundSky", [(column(False), 10, "colonnade", 1, 1), (column(True), 8, "side", 1.0, 1.3), (arch, 4, "side", 1, 1.2),
                                (block, 10, "side", 1.0, 1.5), (cloud, 12, "cloud", 1.0, 1.6), (floating_rock, 6, "back", 1.0, 1.4)]),
]

CORRIDOR = 7.0
HALF_EXTENTS = {"Capsule": (0.5, 1.0, 0.5), "Plane": (5.0, 0.0, 5.0)}


def _rotate(v, rot):
    """v turned by Euler degrees applied Z, then X, then Y (the content format's order)."""
    x, y, z = v
    a = math.radians(rot[2])
    x, y = x * math.cos(a) - y * math.sin(a), x * math.sin(a) + y * math.cos(a)
    a = math.radians(rot[0])
    y, z = y * math.cos(a) - z * math.sin(a), y * math.sin(a) + z * math.cos(a)
    a = math.radians(rot[1])
    x, z = x * math.cos(a) + z * math.sin(a), -x * math.sin(a) + z * math.cos(a)
    return x, y, z


def x_extent(parts, yaw, size):
    """Smallest and largest x, relative to the prop's origin, of the boxes around its primitives once turned and scaled."""
    xs = []
    for part in parts:
        t = part.get("transform", {})
        pos, rot = t.get("position", [0, 0, 0]), t.get("rotation", [0, 0, 0])
        scl = t.get("scale", 1)
        scl = scl if isinstance(scl, list) else [scl] * 3
        hx, hy, hz = HALF_EXTENTS.get(part["components"][0]["fields"]["mesh"], (0.5, 0.5, 0.5))
        for cx in (-hx, hx):
            for cy in (-hy, hy):
                for cz in (-hz, hz):
                    local = _rotate((cx * scl[0], cy * scl[1], cz * scl[2]), rot)
                    p = [local[i] + pos[i] for i in range(3)]
                    xs.append(_rotate([c * size for c in p], (0, yaw, 0))[0])
    return min(xs), max(xs)


def place(rng, where, half_width, index, count):
    """A position and yaw for one prop of a kind, by where the kind stands."""
    side = -1 if index % 2 == 0 else 1
    if where == "left":
        side = -1
    elif where == "right":
        side = 1
    z_slot = -8 + 76 * (index + rng.uniform(0.1, 0.9)) / count
    if where in ("side", "left", "right"):
        x = side * rng.uniform(max(8.0, CORRIDOR + half_width + 0.3), 19.0)
        return (x, 0, z_slot), rng.uniform(0, 360)
    if where == "wall":
        x = side * rng.uniform(max(15.0, CORRIDOR + half_width + 0.5), 19.5)
        return (x, 0, -8 + 78 * ((index // 2) + rng.uniform(0.2, 0.8)) / (count / 2)), rng.uniform(-15, 15)
    if where == "fence":
        x = side * 8.5
        return (x, 0, 2 + 11 * (index // 2) + (3 if side > 0 else 0)), 0
    if where == "colonnade":
        x = side * 10.0
        return (x, 0, -4 + 68 * (index // 2) / max(1, count // 2 - 1)), 0
    if where == "back":
        x = side * rng.uniform(max(8.0, CORRIDOR + half_width + 0.3), 19.0)
        return (x, 0, rng.uniform(60, 69)), rng.uniform(0, 360)
    if where == "cloud":
        x = side * rng.uniform(21, 26)
        return (x, 0, -8 + 80 * (index + 0.5) / count), rng.uniform(0, 360)
    if where == "sea":
        return (15.5, 0, 30), 0
    if where == "backdrop":
        return (-14, 0, 76), 0
    raise ValueError(where)


def scenery(map_index):
    name, ground, kinds = MAPS[map_index]
    rng = random.Random(1000 + map_index)
    children = [prim("Ground", "Plane", (0, 0, 30), (4, 1, 8), material=m(ground))]
    counts = {}
    for build, count, where, smallest, largest in kinds:
        for i in range(count):
            parts, half = build(rng)
            size = round(rng.uniform(smallest, largest), 2)
            half *= size
            pos, yaw = place(rng, where, half, i, count)
            low, high = x_extent(parts, yaw, size)
            # push the prop out until its whole footprint clears the corridor
            x = max(pos[0], CORRIDOR + 0.2 - low) if pos[0] > 0 else min(pos[0], -CORRIDOR - 0.2 - high)
            pos = (round(x, 3), pos[1], pos[2])
            low, high = low + x, high + x
            assert low >= CORRIDOR or high <= -CORRIDOR, (name, build.__name__, pos, low, high)
            label = parts[0]["name"] if len(parts) == 1 else build.__name__.title().replace("_", "")
            counts[label] = counts.get(label, 0) + 1
            children.append(node(f"{label}{counts[label]:02d}", parts, pos=pos, rot=(0, yaw, 0),
                                 scale=None if size == 1 else size))
    root = node("Scenery", children)
    props = len(children) - 1
    assert 25 <= props <= 60, (name, props)
    write(f"Scenery/Map{map_index}.json", root)
    return name, props, len(primitives(root)), triangles(root)


def write_materials():
    for name, (color, emission) in sorted(MATERIALS.items()):
        if name not in USED:
            continue
        data = {"color": color}
        if emission:
            data["emission"] = emission
        write(f"Materials/{name}.mat", json.dumps(data) + "\n")


def main():
    define_materials()
    print("Monsters (index, name, main, accent, primitives, triangles):")
    for row in monsters():
        print("  ", *row)
    print("Scenery (map, place, props, primitives, triangles):")
    for i in range(len(MAPS)):
        print("  ", i, *scenery(i))
    write_materials()


if __name__ == "__main__":
    main()
