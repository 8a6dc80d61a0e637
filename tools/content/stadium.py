#!/usr/bin/env python3
"""Writes the stadium's scenery (the "Scenery" object of content/Maps/Stadium.json): a striped pitch with its
lines, stepped stands on three sides in alternating team colours with a crowd on every step, flags on the
corners and floodlight towers. The rest of the map is left as it is.

    python3 tools/content/stadium.py

Deterministic (a fixed seed picks the crowd's colours). Standard library only.
"""
import json
import os
import random
import re

PATH = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "Maps", "Stadium.json")

PITCH_CENTRE_Z = 12
PITCH = (26, 34)  # width (x), length (z)
TEAM_COLOURS = ["#3D5A80", "#E07A5F"]
STEP_COLOURS = ["#B8C0CC", "#9AA5B4", "#7D8A9C"]
CROWD = ["#E63946", "#F4A261", "#FFD23F", "#2A9D8F", "#457B9D", "#F1FAEE", "#9B5DE5", "#F15BB5", "#06D6A0"]
SKIN = ["#F1C27D", "#C68642", "#8D5524", "#FFDBAC"]


def r(v):
    return [round(x, 3) for x in v]


def prim(name, mesh, position, scale, colour, shadow=True, rotation=None):
    transform = {"position": r(position), "scale": r(scale) if isinstance(scale, list) else scale}
    if rotation:
        transform["rotation"] = rotation
    fields = {"mesh": mesh, "color": colour}
    if not shadow:
        fields["castShadow"] = False
    return {"name": name, "transform": transform, "components": [{"type": "MeshRenderer", "fields": fields}]}


def pitch():
    w, length = PITCH
    stripes = 8
    parts = []
    for i in range(stripes):
        z = PITCH_CENTRE_Z - length / 2 + (i + 0.5) * length / stripes
        colour = "#4CAF50" if i % 2 == 0 else "#43A047"
        parts.append(prim(f"Stripe{i}", "Cube", [0, 0.01, z], [w, 0.02, length / stripes], colour, shadow=False))
    line = "#FFFFFF"
    parts += [
        prim("CentreLine", "Cube", [0, 0.03, PITCH_CENTRE_Z], [w, 0.02, 0.3], line, shadow=False),
        prim("CentreCircle", "Cylinder", [0, 0.025, PITCH_CENTRE_Z], [7, 0.02, 7], line, shadow=False),
        prim("CentreCircleInner", "Cylinder", [0, 0.03, PITCH_CENTRE_Z], [6.4, 0.02, 6.4], "#4CAF50", shadow=False),
        prim("SideLineLeft", "Cube", [-w / 2, 0.03, PITCH_CENTRE_Z], [0.3, 0.02, length], line, shadow=False),
        prim("SideLineRight", "Cube", [w / 2, 0.03, PITCH_CENTRE_Z], [0.3, 0.02, length], line, shadow=False),
        prim("EndLine", "Cube", [0, 0.03, PITCH_CENTRE_Z + length / 2], [w, 0.02, 0.3], line, shadow=False),
    ]
    return parts


def stand(name, centre, along_x, length, facing, rng, colour_index):
    """Three steps rising away from the pitch, a crowd on each, and a team-coloured fascia."""
    parts = []
    for step in range(3):
        depth_offset = facing * (1.2 + step * 1.3)
        height = 0.8 + step * 1.1
        pos = [centre[0], height / 2, centre[1]]
        size = [length, height, 1.3] if along_x else [1.3, height, length]
        if along_x:
            pos[2] += depth_offset
        else:
            pos[0] += depth_offset
        parts.append(prim(f"{name}Step{step}", "Cube", pos, size, STEP_COLOURS[step]))
        if step == 0:
            continue
        # The crowd: a head per seat over bodies in blocks of three, each block in one colour.
        seats = int(length / 1.5)
        top = height + 0.35
        for seat in range(seats):
            offset = -length / 2 + (seat + 0.5) * length / seats
            at = [centre[0] + offset, top + 0.5, centre[1] + depth_offset] if along_x else [centre[0] + depth_offset, top + 0.5, centre[1] + offset]
            parts.append(prim(f"{name}Head{step}_{seat}", "Sphere", at, 0.38, rng.choice(SKIN), shadow=False))
        for block in range(0, seats, 3):
            middle = -length / 2 + (block + 1.5) * length / seats
            span = 3 * length / seats - 0.2
            at = [centre[0] + middle, top, centre[1] + depth_offset] if along_x else [centre[0] + depth_offset, top, centre[1] + middle]
            size = [span, 0.6, 0.45] if along_x else [0.45, 0.6, span]
            parts.append(prim(f"{name}Fans{step}_{block // 3}", "Cube", at, size, rng.choice(CROWD), shadow=False))
    fascia = [centre[0], 0.35, centre[1]]
    if along_x:
        fascia[2] += facing * 0.55
    else:
        fascia[0] += facing * 0.55
    parts.append(prim(f"{name}Fascia", "Cube", fascia, [length, 0.7, 0.12] if along_x else [0.12, 0.7, length],
                      TEAM_COLOURS[colour_index], shadow=False))
    return parts


def flag(name, x, z, colour):
    return [
        prim(f"{name}Pole", "Cylinder", [x, 3.5, z], [0.12, 7, 0.12], "#DDDDDD"),
        prim(f"{name}Cloth", "Cube", [x + 0.9, 6.3, z], [1.6, 1.0, 0.05], colour, shadow=False),
    ]


def floodlight(name, x, z):
    return [
        prim(f"{name}Mast", "Cylinder", [x, 6, z], [0.4, 12, 0.4], "#5C677D"),
        prim(f"{name}Lamps", "Cube", [x, 12.3, z], [2.4, 1.2, 0.4], "#FFF6C8", shadow=False),
    ]


def scenery():
    rng = random.Random(7)
    w, length = PITCH
    half_w, far_z = w / 2, PITCH_CENTRE_Z + length / 2
    parts = pitch()
    parts += stand("Left", (-half_w - 1.5, PITCH_CENTRE_Z), False, length + 2, -1, rng, 0)
    parts += stand("Right", (half_w + 1.5, PITCH_CENTRE_Z), False, length + 2, 1, rng, 1)
    parts += stand("Back", (0, far_z + 1.5), True, w + 8, 1, rng, 0)
    parts += trainer_stand()
    for i, (x, z) in enumerate(((-half_w - 5, far_z + 5), (half_w + 5, far_z + 5))):
        parts += floodlight(f"Floodlight{i}", x, z)
    for i, (x, z) in enumerate(((-half_w, far_z), (half_w, far_z), (-half_w, PITCH_CENTRE_Z - length / 2 + 2), (half_w, PITCH_CENTRE_Z - length / 2 + 2))):
        parts += flag(f"Flag{i}", x, z, TEAM_COLOURS[i % 2])
    return {"name": "Scenery", "children": parts}


def trainer_stand():
    return [prim("TrainerStand", "Cylinder", [0, 0.15, 24], [3, 0.3, 3], "#F4F1DE"),
            prim("TrainerStandRim", "Cylinder", [0, 0.05, 24], [3.4, 0.1, 3.4], "#3D5A80", shadow=False)]


def main():
    with open(PATH) as f:
        text = f.read()
    data = json.loads(re.sub(r"^\s*//[^\n]*", "", text, flags=re.M))
    data["children"] = [scenery() if c.get("name") == "Scenery" else c for c in data["children"]]
    comments = [line for line in text.splitlines() if line.lstrip().startswith("//")]
    with open(PATH, "w") as f:
        f.write("".join(line + "\n" for line in comments) + json.dumps(data, indent=1) + "\n")
    count = len(data["children"][[c.get("name") for c in data["children"]].index("Scenery")]["children"])
    print(f"Maps/Stadium.json: {count} scenery parts")


if __name__ == "__main__":
    main()
