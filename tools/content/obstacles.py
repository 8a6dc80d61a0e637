#!/usr/bin/env python3
"""Dresses the field obstacles of the ten maps (content/Maps/Map0..9.json) in their map's palette: the rocks
take the map's stone, each gate becomes the map's own prop (a hay bale, driftwood, an ice block, a log,
sandstone, basalt split by lava, a mossy log, a banded red rock, crystals on dark rock, a cloud bank).

    python3 tools/content/obstacles.py

Only the obstacles' look changes: their names, places, sizes and navigation shapes stay as they are. Running it
again gives the same files. Standard library only.
"""
import json
import os
import re

CONTENT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")


def part(name, mesh, position, scale, colour=None, material=None, shadow=False):
    fields = {"mesh": mesh}
    if material:
        fields["material"] = f"asset:Materials/{material}"
    else:
        fields["color"] = colour
    if not shadow:
        fields["castShadow"] = False
    return {"name": name, "transform": {"position": position, "scale": scale},
            "components": [{"type": "MeshRenderer", "fields": fields}]}


def bands(colour, material=None):
    """Two straps round the block, a third of the way in from each end."""
    return [part(f"Band{i}", "Cube", [x, 0, 0], [0.08, 1.04, 1.04], colour, material) for i, x in enumerate((-0.3, 0.3))]


def cap(colour, material=None, height=0.14):
    return [part("Cap", "Cube", [0, 0.5, 0], [1.04, height, 1.06], colour, material)]


def crystals(material):
    return [part(f"Crystal{i}", "Cone", [x, 0.75, z], [0.12, 0.6, 0.3], material=material)
            for i, (x, z) in enumerate(((-0.3, 0.1), (0.05, -0.15), (0.32, 0.12)))]


def puffs(colour):
    return [part(f"Puff{i}", "Sphere", [x, 0.35, 0], [0.45, 0.9, 1.1], colour)
            for i, x in enumerate((-0.3, 0.05, 0.35))]


# map: (rock mesh, rock colour or material, gate mesh, gate colour or material, extra parts of the gate)
THEMES = {
    0: ("Sphere", "#9A9A8E", "Cube", "#E3C16F", bands("#A8782E")),                        # meadow: hay bale
    1: ("Sphere", "#D8C8A8", "Cylinder", "#B08A62", cap("#F5E6C8", height=0.08)),          # beach: driftwood
    2: ("Sphere", "#E8F0F8", "Cube", "Ice", cap("#FFFFFF", "Snow", 0.2)),                  # snow: ice block
    3: ("Sphere", "#6E7F5E", "Cylinder", "Bark", cap("#4E8A3A", height=0.12)),            # forest: mossy log
    4: ("Cube", "#D2A064", "Cube", "#C98E4E", bands("#E7B877")),                           # desert: sandstone
    5: ("Cone", "Basalt", "Cube", "Obsidian", cap("#FF6A1F", "Lava", 0.06)),               # volcano: lava crack
    6: ("Cylinder", "#4E5A3A", "Cylinder", "DeadWood", cap("#6E8B3D", height=0.12)),       # swamp: mossy log
    7: ("Cube", "RedRock", "Cube", "CanyonRed", bands("#D98A5A", "CanyonBand")),           # canyon: banded rock
    8: ("Cone", "CaveRock", "Cube", "RockDark", crystals("CrystalCyan")),                  # cave: crystals
    9: ("Sphere", "Cloud", "Cube", "Cloud", puffs("#FFFFFF")),                             # sky: cloud bank
}


def paint(renderer_fields, look):
    renderer_fields.pop("color", None)
    renderer_fields.pop("material", None)
    renderer_fields.pop("_material", None)
    if look.startswith("#"):
        renderer_fields["color"] = look
    else:
        renderer_fields["material"] = f"asset:Materials/{look}"


def dress(obstacle, mesh, look, extra=(), lying=False):
    renderer = next(c for c in obstacle["components"] if c["type"] == "MeshRenderer")
    renderer["fields"]["mesh"] = mesh
    paint(renderer["fields"], look)
    if lying and mesh == "Cylinder":
        # A log lies along the gate: a child cylinder with its axis turned onto x; the gate's own box is not drawn.
        renderer["enabled"] = False
        obstacle["children"] = [c for c in obstacle.get("children", []) if c["name"] != "Log"]
        log = part("Log", "Cylinder", [0, 0, 0], [1.0, 1.0, 1.0], look if look.startswith("#") else None,
                   None if look.startswith("#") else look, shadow=True)
        log["transform"]["rotation"] = [0, 0, 90]
        obstacle["children"].insert(0, log)
    else:
        renderer.pop("enabled", None)
    if extra:
        names = {p["name"] for p in extra}
        kept = [c for c in obstacle.get("children", []) if c["name"] not in names]
        obstacle["children"] = kept + list(extra)


def main():
    for number, (rock_mesh, rock, gate_mesh, gate, extra) in THEMES.items():
        path = os.path.join(CONTENT, "Maps", f"Map{number}.json")
        with open(path) as f:
            text = f.read()
        data = json.loads(re.sub(r"^\s*//[^\n]*", "", text, flags=re.M))
        obstacles = next(c for c in data["children"] if c["name"] == "Obstacles")
        for obstacle in obstacles["children"]:
            if obstacle["name"].startswith("Gate"):
                dress(obstacle, gate_mesh, gate, extra, lying=True)
            else:
                dress(obstacle, rock_mesh, rock)
        comments = [line for line in text.splitlines() if line.lstrip().startswith("//")]
        with open(path, "w") as f:
            f.write("".join(line + "\n" for line in comments) + json.dumps(data, indent=2) + "\n")
        print(f"Maps/Map{number}.json: {len(obstacles['children'])} obstacles")


if __name__ == "__main__":
    main()
