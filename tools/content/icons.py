#!/usr/bin/env python3
"""Icons of the interface, drawn from flat shapes: the bonuses, the potions, the buttons (under
content/Sprites/Icons, one RGBA PNG and one .sprite each) and the language flags (content/Sprites/I18n).

    python3 tools/content/icons.py

Shapes are filled with a few samples per pixel, so edges come out smooth. Standard library only; the
output depends only on this file.
"""
import json
import math
import os

from portraits import write_rgba_png

CONTENT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
ICON_SIZE = 128
SAMPLES = 4  # per side of a pixel

WHITE = "#FFFFFF"
INK = "#22466E"
SHADOW = "#00000040"


def rgba(hex_colour):
    h = hex_colour.lstrip("#")
    values = [int(h[i:i + 2], 16) / 255 for i in range(0, len(h), 2)]
    return values + [1.0] * (4 - len(values))


class Canvas:
    """Straight-alpha RGBA pixels in 0..1; shapes are given in a 0..1 square (y down) and composited over."""

    def __init__(self, width, height):
        self.width, self.height = width, height
        self.pixels = [[0.0, 0.0, 0.0, 0.0] for _ in range(width * height)]

    def fill(self, inside, bounds, colour):
        r, g, b, a = rgba(colour)
        x0, y0, x1, y1 = bounds
        scale = max(self.width, self.height)
        px0, py0 = max(0, int(x0 * scale) - 1), max(0, int(y0 * scale) - 1)
        px1, py1 = min(self.width, int(x1 * scale) + 2), min(self.height, int(y1 * scale) + 2)
        step = 1 / SAMPLES
        for py in range(py0, py1):
            for px in range(px0, px1):
                hits = 0
                for sy in range(SAMPLES):
                    for sx in range(SAMPLES):
                        if inside((px + (sx + 0.5) * step) / scale, (py + (sy + 0.5) * step) / scale):
                            hits += 1
                if hits:
                    self._over(px, py, r, g, b, a * hits / (SAMPLES * SAMPLES))

    def _over(self, px, py, r, g, b, a):
        dst = self.pixels[py * self.width + px]
        out_a = a + dst[3] * (1 - a)
        if out_a <= 0:
            return
        for i, c in enumerate((r, g, b)):
            dst[i] = (c * a + dst[i] * dst[3] * (1 - a)) / out_a
        dst[3] = out_a

    def rows(self):
        out = []
        for y in range(self.height):
            out.append([tuple(int(round(max(0.0, min(1.0, v)) * 255)) for v in self.pixels[y * self.width + x])
                        for x in range(self.width)])
        return out

    # Shapes --------------------------------------------------------------------------------------------

    def circle(self, cx, cy, radius, colour):
        self.ellipse(cx, cy, radius, radius, colour)

    def ellipse(self, cx, cy, rx, ry, colour):
        self.fill(lambda x, y: ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 <= 1,
                  (cx - rx, cy - ry, cx + rx, cy + ry), colour)

    def ring(self, cx, cy, outer, inner, colour, start=0.0, sweep=360.0):
        def inside(x, y):
            d = math.hypot(x - cx, y - cy)
            if not inner <= d <= outer:
                return False
            angle = (math.degrees(math.atan2(y - cy, x - cx)) - start) % 360
            return angle <= sweep
        self.fill(inside, (cx - outer, cy - outer, cx + outer, cy + outer), colour)

    def rect(self, x0, y0, x1, y1, colour, radius=0.0):
        def inside(x, y):
            qx = max(abs(x - (x0 + x1) / 2) - ((x1 - x0) / 2 - radius), 0)
            qy = max(abs(y - (y0 + y1) / 2) - ((y1 - y0) / 2 - radius), 0)
            return qx * qx + qy * qy <= radius * radius
        self.fill(inside, (x0, y0, x1, y1), colour)

    def polygon(self, points, colour):
        def inside(x, y):
            hit = False
            for i, (ax, ay) in enumerate(points):
                bx, by = points[i - 1]
                if (ay > y) != (by > y) and x < (bx - ax) * (y - ay) / (by - ay) + ax:
                    hit = not hit
            return hit
        xs, ys = [p[0] for p in points], [p[1] for p in points]
        self.fill(inside, (min(xs), min(ys), max(xs), max(ys)), colour)

    def line(self, ax, ay, bx, by, width, colour):
        """A stroke with round ends."""
        length2 = (bx - ax) ** 2 + (by - ay) ** 2

        def inside(x, y):
            t = 0.0 if length2 == 0 else max(0.0, min(1.0, ((x - ax) * (bx - ax) + (y - ay) * (by - ay)) / length2))
            return math.hypot(x - (ax + t * (bx - ax)), y - (ay + t * (by - ay))) <= width / 2
        pad = width / 2
        self.fill(inside, (min(ax, bx) - pad, min(ay, by) - pad, max(ax, bx) + pad, max(ay, by) + pad), colour)


# Icons ---------------------------------------------------------------------------------------------------

def badge(c, colour):
    """The round coloured disc the bonus pictures sit on, with a soft shadow."""
    c.circle(0.5, 0.53, 0.47, SHADOW)
    c.circle(0.5, 0.5, 0.47, colour)
    c.circle(0.5, 0.5, 0.40, "#FFFFFF26")


def bonus_giant(c):
    badge(c, "#E85D75")
    c.ellipse(0.5, 0.66, 0.22, 0.17, WHITE)
    c.circle(0.42, 0.62, 0.045, INK)
    c.circle(0.58, 0.62, 0.045, INK)
    c.polygon([(0.5, 0.12), (0.7, 0.34), (0.58, 0.34), (0.58, 0.44), (0.42, 0.44), (0.42, 0.34), (0.3, 0.34)], WHITE)


def bonus_gold(c):
    badge(c, "#FFC629")
    c.rect(0.22, 0.44, 0.78, 0.78, "#8D5524", 0.04)
    c.rect(0.2, 0.28, 0.8, 0.46, "#A86A32", 0.08)
    c.rect(0.2, 0.43, 0.8, 0.49, "#6B3E17")
    c.rect(0.44, 0.38, 0.56, 0.56, "#FFE27A", 0.02)
    c.circle(0.5, 0.5, 0.025, "#6B3E17")
    for x, y in ((0.3, 0.22), (0.66, 0.18), (0.76, 0.3)):
        c.polygon([(x, y - 0.05), (x + 0.015, y - 0.015), (x + 0.05, y), (x + 0.015, y + 0.015),
                   (x, y + 0.05), (x - 0.015, y + 0.015), (x - 0.05, y), (x - 0.015, y - 0.015)], WHITE)


def lightning(c, colour, dx=0.0, dy=0.0):
    c.polygon([(0.56 + dx, 0.12 + dy), (0.28 + dx, 0.54 + dy), (0.47 + dx, 0.54 + dy), (0.40 + dx, 0.88 + dy),
               (0.72 + dx, 0.42 + dy), (0.53 + dx, 0.42 + dy)], colour)


def bonus_boost(c):
    badge(c, "#FF6A1F")
    lightning(c, "#00000033", 0.02, 0.03)
    lightning(c, WHITE)


def egg(c, shell, spots):
    c.fill(lambda x, y: ((x - 0.5) / (0.25 if y > 0.56 else 0.25 - (0.56 - y) * 0.22)) ** 2 + ((y - 0.56) / 0.31) ** 2 <= 1,
           (0.2, 0.2, 0.8, 0.9), shell)
    for x, y, r in ((0.42, 0.46, 0.05), (0.58, 0.6, 0.065), (0.44, 0.72, 0.04), (0.6, 0.38, 0.035)):
        c.circle(x, y, r, spots)


def bonus_egg(c):
    badge(c, "#7FC8F8")
    egg(c, "#FFF4DC", "#7FC8F8")


def bonus_potions(c):
    badge(c, "#9B6BFF")
    flask_at(c, 0.5, 0.52, 0.8, "#9BE15D")


def flask_at(c, cx, cy, scale, liquid):
    """The flask of flask(), drawn at a scale about a centre."""
    def tx(x):
        return cx + (x - 0.5) * scale

    def ty(y):
        return cy + (y - 0.5) * scale
    c.rect(tx(0.42), ty(0.12), tx(0.58), ty(0.22), "#A86A32", 0.02 * scale)
    c.rect(tx(0.43), ty(0.2), tx(0.57), ty(0.42), "#E8F4FF")
    c.circle(tx(0.5), ty(0.62), 0.26 * scale, "#E8F4FF")
    c.fill(lambda x, y: math.hypot(x - tx(0.5), y - ty(0.62)) <= 0.21 * scale and y >= ty(0.55),
           (tx(0.29), ty(0.55), tx(0.71), ty(0.83)), liquid)
    c.circle(tx(0.41), ty(0.55), 0.05 * scale, "#FFFFFFB0")




def back_arrow(c):
    c.polygon([(0.82, 0.42), (0.48, 0.42), (0.48, 0.2), (0.14, 0.5), (0.48, 0.8), (0.48, 0.58), (0.82, 0.58)], WHITE)


def play(c):
    c.polygon([(0.3, 0.16), (0.86, 0.5), (0.3, 0.84)], WHITE)


def next_level(c):
    c.polygon([(0.14, 0.2), (0.5, 0.5), (0.14, 0.8)], WHITE)
    c.polygon([(0.5, 0.2), (0.86, 0.5), (0.5, 0.8)], WHITE)


def retry(c):
    c.ring(0.5, 0.52, 0.36, 0.22, WHITE, start=-30, sweep=290)
    c.polygon([(0.62, 0.06), (0.9, 0.3), (0.56, 0.4)], WHITE)


def revenge(c):
    c.line(0.2, 0.2, 0.8, 0.8, 0.12, WHITE)
    c.line(0.8, 0.2, 0.2, 0.8, 0.12, WHITE)
    c.line(0.14, 0.62, 0.38, 0.86, 0.1, "#FFE27A")
    c.line(0.86, 0.62, 0.62, 0.86, 0.1, "#FFE27A")


def gear(c):
    teeth = 8
    def inside(x, y):
        d = math.hypot(x - 0.5, y - 0.5)
        a = math.atan2(y - 0.5, x - 0.5) * teeth / (2 * math.pi)
        tooth = abs(a - round(a)) < 0.25
        return 0.15 <= d <= (0.44 if tooth else 0.34)
    c.fill(inside, (0.05, 0.05, 0.95, 0.95), WHITE)


def paw(c):
    c.ellipse(0.5, 0.66, 0.2, 0.17, WHITE)
    for x, y in ((0.24, 0.44), (0.39, 0.28), (0.61, 0.28), (0.76, 0.44)):
        c.ellipse(x, y, 0.08, 0.1, WHITE)


def cross(c):
    c.line(0.24, 0.24, 0.76, 0.76, 0.16, WHITE)
    c.line(0.76, 0.24, 0.24, 0.76, 0.16, WHITE)


def check(c):
    c.line(0.18, 0.52, 0.42, 0.76, 0.16, WHITE)
    c.line(0.42, 0.76, 0.84, 0.26, 0.16, WHITE)


def speaker(c):
    c.polygon([(0.12, 0.38), (0.3, 0.38), (0.52, 0.18), (0.52, 0.82), (0.3, 0.62), (0.12, 0.62)], INK)
    c.ring(0.52, 0.5, 0.2, 0.13, INK, start=-50, sweep=100)
    c.ring(0.52, 0.5, 0.36, 0.29, INK, start=-50, sweep=100)


def note(c):
    c.ellipse(0.32, 0.74, 0.14, 0.11, INK)
    c.ellipse(0.72, 0.66, 0.14, 0.11, INK)
    c.rect(0.4, 0.18, 0.47, 0.74, INK)
    c.rect(0.8, 0.1, 0.87, 0.66, INK)
    c.polygon([(0.4, 0.18), (0.87, 0.1), (0.87, 0.24), (0.4, 0.32)], INK)


def vibration(c):
    c.rect(0.34, 0.14, 0.66, 0.86, INK, 0.06)
    c.rect(0.39, 0.22, 0.61, 0.74, "#FFFFFF", 0.02)
    for side in (-1, 1):
        x = 0.5 + side * 0.26
        c.line(x, 0.32, x + side * 0.06, 0.42, 0.05, INK)
        c.line(x + side * 0.06, 0.42, x, 0.52, 0.05, INK)
        c.line(x, 0.52, x + side * 0.06, 0.62, 0.05, INK)


def shield(c):
    c.fill(lambda x, y: abs(x - 0.5) <= 0.32 * (1 - max(0, y - 0.5) / 0.4 * 0.9) and 0.12 <= y <= 0.9 - abs(x - 0.5) * 0.4,
           (0.15, 0.1, 0.85, 0.92), WHITE)
    c.line(0.36, 0.5, 0.47, 0.62, 0.08, "#3A6EA5")
    c.line(0.47, 0.62, 0.66, 0.38, 0.08, "#3A6EA5")


def list_lines(c):
    for y in (0.28, 0.5, 0.72):
        c.circle(0.2, y, 0.06, WHITE)
        c.line(0.36, y, 0.82, y, 0.1, WHITE)


ICONS = {
    "BonusGiant": bonus_giant,
    "BonusGold": bonus_gold,
    "BonusBoost": bonus_boost,
    "BonusEgg": bonus_egg,
    "BonusPotions": bonus_potions,
    "Potion": lambda c: flask_at(c, 0.5, 0.5, 1.0, "#9B6BFF"),
    "Play": play,
    "Next": next_level,
    "Retry": retry,
    "Revenge": revenge,
    "Back": back_arrow,
    "Settings": gear,
    "Safari": paw,
    "Close": cross,
    "Accept": check,
    "Choose": list_lines,
    "Privacy": shield,
    "Sound": speaker,
    "Music": note,
    "Vibration": vibration,
    "Egg": lambda c: egg(c, "#FFF4DC", "#FFB347"),
}


# Flags (3:2) -------------------------------------------------------------------------------------------

def union_flag(c):
    """Blue field, white and red diagonals (the red offset), white and red centre cross."""
    w, h = 1.0, 2 / 3
    c.rect(0, 0, w, h, "#012169")
    for (ax, ay, bx, by) in ((0, 0, w, h), (w, 0, 0, h)):
        c.line(ax, ay, bx, by, h / 5, WHITE)
    diag = math.hypot(w, h)

    def red_diagonal(x, y):
        # The thin red bands sit off the white ones: on the lower side at the hoist, the upper side at the fly.
        band = h / 15
        falling = ((x * h) - (y * w)) / diag
        rising = ((x * h) + (y * w) - w * h) / diag
        if (x < w / 2) == (y < h / 2):
            return 0 < falling < band if x < w / 2 else -band < falling < 0
        return -band < rising < 0 if x >= w / 2 else 0 < rising < band
    c.fill(red_diagonal, (0, 0, w, h), "#C8102E")
    c.rect(w / 2 - h / 6, 0, w / 2 + h / 6, h, WHITE)
    c.rect(0, h / 2 - h / 6, w, h / 2 + h / 6, WHITE)
    c.rect(w / 2 - h / 10, 0, w / 2 + h / 10, h, "#C8102E")
    c.rect(0, h / 2 - h / 10, w, h / 2 + h / 10, "#C8102E")


def horizontal_bands(colours, weights):
    def draw(c):
        h = 2 / 3
        total, y = sum(weights), 0.0
        for colour, weight in zip(colours, weights):
            c.rect(0, y, 1, y + h * weight / total + 0.002, colour)
            y += h * weight / total
    return draw


def vertical_bands(colours):
    def draw(c):
        for i, colour in enumerate(colours):
            c.rect(i / len(colours), 0, (i + 1) / len(colours) + 0.002, 2 / 3, colour)
    return draw


FLAGS = {
    "EN": union_flag,
    "DE": horizontal_bands(["#000000", "#DD0000", "#FFCE00"], [1, 1, 1]),
    "ES": horizontal_bands(["#C60B1E", "#FFC400", "#C60B1E"], [1, 2, 1]),
    "FR": vertical_bands(["#0055A4", "#FFFFFF", "#EF4135"]),
}


def main():
    icons = os.path.join(CONTENT, "Sprites", "Icons")
    os.makedirs(icons, exist_ok=True)
    for name, draw in ICONS.items():
        canvas = Canvas(ICON_SIZE, ICON_SIZE)
        draw(canvas)
        write_rgba_png(os.path.join(icons, name + ".png"), canvas.rows())
        with open(os.path.join(icons, name + ".sprite"), "w") as f:
            json.dump({"texture": f"Sprites/Icons/{name}", "size": [ICON_SIZE, ICON_SIZE]}, f)
            f.write("\n")
        print(f"Sprites/Icons/{name}.png")
    for code, draw in FLAGS.items():
        canvas = Canvas(180, 120)
        draw(canvas)
        write_rgba_png(os.path.join(CONTENT, "Sprites", "I18n", code + ".png"), canvas.rows())
        print(f"Sprites/I18n/{code}.png")


if __name__ == "__main__":
    main()
