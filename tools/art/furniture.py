#!/usr/bin/env python3
"""Writes the hotel room pictures: furniture, coverings, their icons, the room frame.

Every piece is drawn once, in room units, by one function below; the icon is the same
drawing fitted into 128x128 with the outline scaled back to 6 units. Rugs are redrawn
flatter for the icon so they read in a small slot. Run from the repository root:
    python3 tools/art/furniture.py            # writes Assets/Art/buildUp/...
    python3 tools/art/furniture.py mock out.svg [wall floor wl wr rug fl fr]   # a furnished room
"""
import csv
import math
import os
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = os.path.join(ROOT, "src", "Nappington", "Assets")
OUT = os.path.join(ASSETS, "Art", "buildUp")

# Palette (see Assets/Art/README.md).
INK = "#4B2E24"
CREAM = "#FFF4DE"
PANEL_EDGE = "#E9CFA2"
PANEL_LINE = "#F1DDB8"
WOOD_DARK = "#8A5A3C"
WOOD = "#B9794B"
WOOD_LIGHT = "#D9A06A"
WALNUT = "#6E4630"
PEACH = "#F7DDB8"
PEACH_SHADE = "#E3B98C"
ROSE = "#F4D0C4"
ROSE_SHADE = "#DDA79F"
MINT = "#D5EBD8"
MINT_SHADE = "#A9D0B2"
TERRA = "#E98B6E"
TERRA_SHADE = "#B85A48"
LAV = "#A285CC"
LAV_SHADE = "#6F529C"
LAV_LIGHT = "#CDBBE6"
GLASS_TOP = "#FFF0B0"
GLASS_LOW = "#FFC65C"
CURTAIN = "#F08C8C"
CURTAIN_SHADE = "#D9706F"
GRASS = "#5E9A7C"
BUSH = "#4E8B6C"
LEAF_TOP = "#8FD47A"
LEAF_LOW = "#5DAE4E"
LEAF_DARK = "#3F8A3C"
SAGE_TOP = "#A8D6A0"
SAGE = "#7DBA84"
SAGE_SHADE = "#5A9A6A"
CUSHION = "#EE8A98"
CUSHION_SHADE = "#C9607A"
CUSHION_TOP = "#F7A8B2"
PINK = "#F4A6A6"
NOSE = "#E9838B"
BLUE_TOP = "#8AD3F2"
BLUE = "#4A9FD6"
BLUE_DARK = "#2F7DB8"
SKY = "#BFE6F5"
SKY_LIGHT = "#EAF7FB"
NIGHT_TOP = "#1E2150"
NIGHT_MID = "#39397A"
NIGHT_LOW = "#7A5C9E"
MOON = "#FFF2C4"
MOON_SHADE = "#F3D98E"
STAR = "#FFF6D8"
GOLD_LIGHT = "#FFE98A"
GOLD = "#FFCC3D"
GOLD_DEEP = "#F2B02A"
GOLD_EDGE = "#E39A1C"
ORANGE_TOP = "#FFC06A"
ORANGE = "#F28C2E"
GINGER = "#F4A259"
GINGER_SHADE = "#DE8240"
GINGER_LIGHT = "#FFD3A0"
GREY = "#A7A9B8"
GREY_SHADE = "#868A9E"
GREY_LIGHT = "#CDD0DC"
MUZZLE = "#FFEBCF"
WHITE = "#FFFFFF"
RED = "#E0485E"
RED_DEEP = "#B83A4E"
LEMON = "#FBEFA8"
LEMON_BAND = "#F3D56A"
SISAL = "#E8CFA0"
SISAL_LINE = "#C99E68"

OUTLINE = 6.0
ICON = 128


def f(v):
    s = f"{v:.2f}".rstrip("0").rstrip(".")
    return "0" if s == "-0" else s


def pts(points):
    return " ".join(f"{f(x)} {f(y)}" for x, y in points)


class Pic:
    """One drawing: collects defs and body in a coordinate space where the outline is `sw`."""

    def __init__(self, prefix, sw=OUTLINE):
        self.prefix = prefix
        self.sw = sw
        self.defs = []
        self.body = []
        self.n = 0

    def uid(self):
        self.n += 1
        return f"{self.prefix}{self.n}"

    def add(self, s):
        self.body.append(s)

    def o(self, k=1.0):
        return f'stroke="{INK}" stroke-width="{f(self.sw * k)}" stroke-linejoin="round" stroke-linecap="round"'

    def vgrad(self, stops, y1, y2, x=0):
        i = self.uid()
        st = "".join(f'<stop offset="{f(o)}" stop-color="{c}"/>' for o, c in stops)
        self.defs.append(f'<linearGradient id="{i}" x1="{f(x)}" y1="{f(y1)}" x2="{f(x)}" y2="{f(y2)}" gradientUnits="userSpaceOnUse">{st}</linearGradient>')
        return f"url(#{i})"

    def g2(self, top, low, y1, y2):
        return self.vgrad([(0, top), (1, low)], y1, y2)

    def rgrad(self, stops, cx, cy, r):
        i = self.uid()
        st = "".join(f'<stop offset="{f(o)}" stop-color="{c}" stop-opacity="{f(a)}"/>' for o, c, a in stops)
        self.defs.append(f'<radialGradient id="{i}" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" gradientUnits="userSpaceOnUse">{st}</radialGradient>')
        return f"url(#{i})"

    def blur(self, sd):
        i = self.uid()
        self.defs.append(f'<filter id="{i}" x="-30%" y="-30%" width="160%" height="160%"><feGaussianBlur stdDeviation="{f(sd)}"/></filter>')
        return f"url(#{i})"

    def clip(self, inner):
        i = self.uid()
        self.defs.append(f'<clipPath id="{i}">{inner}</clipPath>')
        return f"url(#{i})"

    def shadow(self, shape, dy=5, sd=3, op=0.3):
        """A soft Ink silhouette under a shape (one element, so the opacity does not stack)."""
        fill = f'fill="{INK}" fill-opacity="{f(op)}"'
        self.add(f'<g filter="{self.blur(sd)}" transform="translate(0 {f(dy)})">{shape.replace("FILL", fill)}</g>')

    def ground(self, cx, cy, rx, ry=6):
        self.add(f'<g filter="{self.blur(3)}"><ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{INK}" fill-opacity="0.28"/></g>')

    # shapes ------------------------------------------------------------
    def rect(self, x, y, w, h, r, fill, k=1.0, extra=""):
        ol = self.o(k) if k else ""
        self.add(f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(r)}" fill="{fill}" {ol} {extra}/>')

    def circle(self, cx, cy, r, fill, k=1.0, extra=""):
        ol = self.o(k) if k else ""
        self.add(f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}" {ol} {extra}/>')

    def ellipse(self, cx, cy, rx, ry, fill, k=1.0, extra=""):
        ol = self.o(k) if k else ""
        self.add(f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}" {ol} {extra}/>')

    def path(self, d, fill, k=1.0, extra=""):
        ol = self.o(k) if k else ""
        self.add(f'<path d="{d}" fill="{fill}" {ol} {extra}/>')

    def line(self, d, color, width, op=1.0):
        self.add(f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{f(width)}" stroke-linecap="round" stroke-linejoin="round" stroke-opacity="{f(op)}"/>')

    def ink(self, d, k=0.7):
        self.line(d, INK, self.sw * k)

    def shine(self, d, k=0.75, op=0.75):
        self.line(d, WHITE, self.sw * k, op)

    def roped(self, d, color, w):
        """An outlined stroke: Ink underneath, colour on top."""
        self.line(d, INK, w + 2 * self.sw, 1)
        self.line(d, color, w, 1)

    def star(self, cx, cy, r, fill, k=0.8, rot=-90):
        p = []
        for i in range(10):
            a = math.radians(rot + i * 36)
            rr = r if i % 2 == 0 else r * 0.5
            p.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
        self.path("M" + pts(p) + "Z", fill, k)

    def paw(self, cx, cy, s, fill, k=0):
        """A paw print centred on (cx, cy), s = half width."""
        u = s / 13
        self.ellipse(cx, cy + 4 * u, 10 * u, 8 * u, fill, k)
        for dx, dy, a in ((-12, -6, -22), (-4.5, -13, -8), (4.5, -13, 8), (12, -6, 22)):
            self.add(f'<ellipse cx="{f(cx + dx * u)}" cy="{f(cy + dy * u)}" rx="{f(4.2 * u)}" ry="{f(5.4 * u)}" fill="{fill}" transform="rotate({a} {f(cx + dx * u)} {f(cy + dy * u)})" {self.o(k) if k else ""}/>')

    def closed_eye(self, x, y, w, k=0.7):
        self.ink(f"M{f(x - w)} {f(y)}Q{f(x)} {f(y + w * 0.9)} {f(x + w)} {f(y)}", k)

    def book(self, x, base, w, h, fill, tilt=0, band=CREAM):
        t = f'transform="rotate({tilt} {f(x + w / 2)} {f(base)})"' if tilt else ""
        self.add(f'<g {t}>')
        self.rect(x, base - h, w, h, 2.5, fill, 0.75)
        self.line(f"M{f(x + 3)} {f(base - h + 8)}H{f(x + w - 3)}", band, 3, 0.9)
        self.add('</g>')

    def svg(self, w, h, extra="", comment=""):
        c = f"  <!-- {comment} -->\n" if comment else ""
        return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{f(w)}" height="{f(h)}" viewBox="0 0 {f(w)} {f(h)}"{extra}>\n{c}'
                f'  <defs>{"".join(self.defs)}</defs>\n  ' + "\n  ".join(self.body) + "\n</svg>\n")


# ---------------------------------------------------------------- wall objects (slot type 1)

def wallobj_clock_round(p):
    p.shadow('<circle cx="50" cy="50" r="40" FILL/>')
    p.circle(50, 50, 40, p.g2(WOOD_LIGHT, WOOD, 10, 90))
    p.circle(50, 50, 30, CREAM, 0, f'stroke="{WOOD_DARK}" stroke-width="3"')
    for i in range(12):
        a = math.radians(i * 30)
        r = 3.2 if i % 3 == 0 else 1.8
        p.circle(50 + 23 * math.sin(a), 50 - 23 * math.cos(a), r, WOOD_DARK, 0)
    p.ink("M50 50L50 33", 0.85)
    p.ink("M50 50L62 56", 0.7)
    p.circle(50, 50, 3.5, CUSHION, 0.5)
    p.shine("M22 38A30 30 0 0 1 36 19")


def wallobj_frame_fish(p):
    p.shadow('<rect x="8" y="8" width="94" height="80" rx="10" FILL/>')
    p.rect(8, 8, 94, 80, 10, p.g2(WOOD_LIGHT, WOOD, 8, 88))
    p.rect(19, 19, 72, 58, 5, p.g2(SKY_LIGHT, BLUE_TOP, 19, 77), 0.6)
    p.path("M24 77Q28 60 24 50M32 77Q36 64 30 56", "none", 0, f'stroke="{BUSH}" stroke-width="4" stroke-linecap="round"')
    # the fish, swimming left
    p.path("M74 48L86 38L86 58Z", GINGER_SHADE, 0.6)
    p.ellipse(58, 48, 18, 12, GINGER, 0.6)
    p.path("M58 36Q64 30 70 38", GINGER_SHADE, 0.5)
    p.closed_eye(49, 45, 3.5, 0.55)
    p.circle(44, 33, 3, WHITE, 0.45)
    p.circle(38, 25, 2, WHITE, 0.4)
    p.shine("M16 22L16 40", 0.6)


def wallobj_shelf_books(p):
    p.shadow('<rect x="8" y="66" width="114" height="14" rx="6" FILL/>', dy=6)
    p.path("M22 76L22 94L38 76Z", WOOD, 0.75)
    p.path("M108 76L108 94L92 76Z", WOOD, 0.75)
    base = 68
    p.book(14, base, 13, 44, BLUE)
    p.book(27, base, 11, 50, CUSHION)
    p.book(38, base, 14, 40, SAGE)
    p.book(53, base, 12, 46, GOLD, tilt=14)
    # a small pot with a sprig
    p.path("M92 46Q84 34 88 24M96 46Q102 32 110 30M94 46Q94 34 96 26", "none", 0, f'stroke="{LEAF_DARK}" stroke-width="3"')
    p.ellipse(87, 25, 5, 8, LEAF_LOW, 0.5, 'transform="rotate(-20 87 25)"')
    p.ellipse(109, 30, 5, 8, LEAF_TOP, 0.5, 'transform="rotate(60 109 30)"')
    p.ellipse(97, 25, 4.5, 7.5, LEAF_TOP, 0.5)
    p.path("M84 46H106L102 68H88Z", p.g2(TERRA, TERRA_SHADE, 46, 68), 0.75)
    p.rect(6, 64, 118, 12, 5, p.g2(WOOD_LIGHT, WOOD, 64, 76))


def wallobj_mirror_oval(p):
    p.shadow('<ellipse cx="48" cy="66" rx="38" ry="48" FILL/>')
    p.ellipse(48, 66, 38, 48, p.g2(GOLD_LIGHT, GOLD_DEEP, 18, 114))
    p.ellipse(48, 66, 28, 38, p.g2(SKY_LIGHT, SKY, 28, 104), 0.6)
    p.path("M30 76L52 44M36 88L62 52", "none", 0, f'stroke="{WHITE}" stroke-width="6" stroke-linecap="round" stroke-opacity="0.8"')
    # bow on top
    p.path("M48 16L30 6Q26 16 30 26Z", CUSHION, 0.7)
    p.path("M48 16L66 6Q70 16 66 26Z", CUSHION, 0.7)
    p.circle(48, 16, 6, CUSHION_TOP, 0.7)
    p.shine("M16 52A34 44 0 0 1 26 30", 0.6)


def wallobj_window_garden(p):
    p.shadow('<path d="M14 104V56A46 46 0 0 1 106 56V104Z" FILL/>')
    p.path("M14 104V56A46 46 0 0 1 106 56V104Z", p.g2(WOOD_LIGHT, WOOD, 10, 104))
    inner = "M24 100V56A36 36 0 0 1 96 56V100Z"
    c = p.clip(f'<path d="{inner}"/>')
    p.path(inner, p.g2(SKY, SKY_LIGHT, 20, 80), 0)
    p.add(f'<g clip-path="{c}">')
    p.circle(78, 40, 8, MOON, 0)
    p.ellipse(40, 94, 40, 22, SAGE, 0)
    p.ellipse(86, 98, 36, 24, GRASS, 0)
    for x, y, col in ((34, 84, CUSHION_TOP), (48, 90, WHITE), (72, 86, GOLD), (88, 90, CUSHION_TOP), (60, 94, WHITE)):
        p.circle(x, y, 3.2, col, 0)
    p.add('</g>')
    p.path(inner, "none", 0.6)
    p.line("M60 20V100M24 66H96", WOOD, 5)
    p.ink("M60 20V100M24 66H96", 0.0001)
    # little curtains tied back
    p.path("M22 28Q16 60 30 96L20 98Q10 60 18 30Z", CURTAIN, 0.7)
    p.path("M98 28Q104 60 90 96L100 98Q110 60 102 30Z", CURTAIN, 0.7)
    p.rect(6, 100, 108, 14, 6, p.g2(WOOD_LIGHT, WOOD_DARK, 100, 114))
    p.shine("M20 108H60", 0.5, 0.6)


def wallobj_lamp_sconce(p):
    p.add(f'<circle cx="45" cy="48" r="42" fill="{p.rgrad([(0, GLASS_TOP, 0.85), (0.55, GLASS_LOW, 0.35), (1, GLASS_LOW, 0)], 45, 48, 42)}"/>')
    p.shadow('<ellipse cx="45" cy="92" rx="13" ry="20" FILL/>')
    # back plate, a short arm, the bulb in its cup, the shade over it
    p.roped("M45 80V68", GOLD_DEEP, 5)
    p.ellipse(45, 92, 13, 20, p.g2(GOLD_LIGHT, GOLD_EDGE, 72, 112))
    p.ellipse(45, 94, 5, 9, GOLD_DEEP, 0, 'fill-opacity="0.6"')
    p.shine("M38 84Q39 78 43 76", 0.45)
    p.path("M34 70H56L52 60H38Z", p.g2(GOLD_LIGHT, GOLD_DEEP, 60, 70), 0.7)
    p.ellipse(45, 54, 9, 10, p.g2(WHITE, GLASS_TOP, 44, 64), 0.6)
    p.path("M20 50Q45 58 70 50L59 16Q45 12 31 16Z", p.g2(CUSHION_TOP, CUSHION, 14, 54))
    p.line("M24 44Q45 51 66 44", CUSHION_SHADE, 3, 0.8)
    p.shine("M34 22L29 42", 0.6)
    p.circle(45, 12, 4, GOLD, 0.6)


def wallobj_garland_stars(p):
    for x in (8, 142):
        p.circle(x, 14, 5, WOOD, 0.6)
    curve = lambda t: ((1 - t) ** 2 * 8 + 2 * (1 - t) * t * 75 + t * t * 142, (1 - t) ** 2 * 14 + 2 * (1 - t) * t * 54 + t * t * 14)
    p.line("M8 14Q75 54 142 14", INK, 3.5)
    for i, t in enumerate((0.1, 0.22, 0.35, 0.5, 0.65, 0.78, 0.9)):
        x, y = curve(t)
        if i % 2 == 0:
            drop = 16 if i % 4 == 0 else 10
            p.line(f"M{f(x)} {f(y)}V{f(y + drop)}", INK, 2.5)
            p.shadow(f'<circle cx="{f(x)}" cy="{f(y + drop + 9)}" r="10" FILL/>', dy=4, sd=2, op=0.22)
            p.star(x, y + drop + 9, 12, p.g2(GOLD_LIGHT, GOLD_DEEP, y + drop - 3, y + drop + 21), 0.6)
        else:
            p.rect(x - 3, y - 1, 6, 6, 2, WOOD_DARK, 0.4)
            p.add(f'<circle cx="{f(x)}" cy="{f(y + 12)}" r="10" fill="{GLASS_TOP}" fill-opacity="0.45"/>')
            col = (CUSHION_TOP, BLUE_TOP, SAGE_TOP)[i // 2 % 3]
            p.ellipse(x, y + 12, 5.5, 7, col, 0.5)
            p.shine(f"M{f(x - 1.8)} {f(y + 9)}V{f(y + 12)}", 0.35, 0.9)


def wallobj_frame_pawprint(p):
    p.shadow('<rect x="8" y="8" width="90" height="106" rx="16" FILL/>')
    p.rect(8, 8, 90, 106, 16, p.g2(GOLD_LIGHT, GOLD_DEEP, 8, 114))
    p.rect(20, 20, 66, 82, 8, p.g2(CUSHION_TOP, CUSHION, 20, 102), 0.6)
    p.rect(26, 26, 54, 70, 5, "none", 0, f'stroke="{CREAM}" stroke-width="2.5" stroke-opacity="0.8"')
    p.paw(53, 64, 19, CUSHION_SHADE)
    for x, y in ((14, 14), (92, 14), (14, 108), (92, 108)):
        p.circle(x, y, 5, GOLD_LIGHT, 0.5)
    p.shine("M14 34V62", 0.55)


def wallobj_clock_cattail(p):
    p.shadow('<path d="M26 56H74V104Q50 118 26 104Z" FILL/>')
    p.shadow('<circle cx="50" cy="36" r="26" FILL/>')
    # tail pendulum
    p.roped("M50 108Q50 124 60 128Q72 132 74 122", GREY_SHADE, 9)
    body = p.g2(GREY_LIGHT, GREY, 20, 110)
    p.path("M26 58H74V104Q50 116 26 104Z", body)
    p.circle(50, 80, 16, CREAM, 0.6)
    for a in range(0, 360, 90):
        r = math.radians(a)
        p.circle(50 + 11 * math.sin(r), 80 - 11 * math.cos(r), 1.6, WOOD_DARK, 0)
    p.ink("M50 80V70", 0.6)
    p.ink("M50 80L58 84", 0.55)
    p.circle(50, 80, 2.2, CUSHION, 0)
    # head
    p.path("M28 30L26 6L44 16Z", GREY, 1)
    p.path("M72 30L74 6L56 16Z", GREY, 1)
    p.path("M30 24L29 12L39 18Z", PINK, 0)
    p.path("M70 24L71 12L61 18Z", PINK, 0)
    p.circle(50, 36, 25, body)
    p.ellipse(50, 45, 10, 7, MUZZLE, 0)
    p.closed_eye(39, 34, 5)
    p.closed_eye(61, 34, 5)
    p.path("M47 41H53L50 44Z", NOSE, 0.35)
    p.ellipse(34, 44, 5, 3, PINK, 0, 'fill-opacity="0.7"')
    p.ellipse(66, 44, 5, 3, PINK, 0, 'fill-opacity="0.7"')
    # bow tie
    p.path("M50 60L38 53V67Z", CUSHION, 0.6)
    p.path("M50 60L62 53V67Z", CUSHION, 0.6)
    p.circle(50, 60, 3.5, CUSHION_TOP, 0.5)
    p.shine("M32 24A22 22 0 0 1 40 16", 0.55)


def wallobj_tapestry_moon(p):
    p.shadow('<path d="M16 18H108V118L62 134L16 118Z" FILL/>')
    cloth = "M16 18H108V118L62 134L16 118Z"
    p.path(cloth, p.vgrad([(0, NIGHT_TOP), (0.6, NIGHT_MID), (1, NIGHT_LOW)], 18, 134))
    p.path("M24 26H100V112L62 125L24 112Z", "none", 0, f'stroke="{GOLD}" stroke-width="2.5" stroke-dasharray="1 6" stroke-linecap="round"')
    # sleepy crescent moon
    p.path("M72 46A28 28 0 1 0 76 96A22 22 0 1 1 72 46Z", p.g2(MOON, MOON_SHADE, 44, 100), 0.6)
    p.closed_eye(52, 72, 4, 0.5)
    p.ellipse(50, 80, 3.5, 2.2, PINK, 0, 'fill-opacity="0.75"')
    for x, y, r in ((84, 40, 5), (92, 70, 3.5), (38, 44, 3.5), (82, 100, 4), (34, 104, 3)):
        p.star(x, y, r * 1.6, STAR, 0)
    # fringe
    for i in range(9):
        t = i / 8
        x = 18 + t * 88
        y = 118 + (1 - abs(t - 0.5) * 2) * 16
        p.line(f"M{f(x)} {f(y)}V{f(y + 8)}", GOLD_DEEP, 3)
    p.rect(4, 8, 116, 11, 5.5, p.g2(WOOD_LIGHT, WOOD_DARK, 8, 19))
    p.circle(6, 13.5, 6, GOLD, 0.6)
    p.circle(118, 13.5, 6, GOLD, 0.6)


# ---------------------------------------------------------------- floor objects (slot type 4)

def floorobj_cushion_blue(p):
    p.ground(60, 76, 50)
    p.path("M14 24Q60 6 106 24Q120 48 104 70Q60 82 16 70Q0 48 14 24Z", p.g2(BLUE_TOP, BLUE, 10, 78))
    p.path("M26 26Q60 14 94 26Q100 40 60 44Q20 40 26 26Z", "#B4E3F7", 0, 'fill-opacity="0.8"')
    p.ink("M44 34L60 38L76 34M60 38L60 48M48 46L60 38L72 46", 0.45)
    p.circle(60, 38, 5, BLUE_DARK, 0.5)
    for x, y in ((14, 24), (106, 24), (16, 70), (104, 70)):
        p.circle(x, y, 4.5, BLUE_DARK, 0.5)
    p.line("M20 58Q60 68 100 58", BLUE_DARK, 2.5, 0.5)
    p.shine("M22 34Q30 24 42 21", 0.6)


def floorobj_plant_small(p):
    p.ground(45, 112, 28)
    for cx, cy, a, c in ((28, 44, -40, LEAF_LOW), (62, 40, 40, LEAF_LOW), (36, 26, -15, LEAF_TOP), (56, 22, 18, LEAF_TOP), (46, 36, 0, LEAF_TOP)):
        p.ellipse(cx, cy, 10, 22, p.g2(LEAF_TOP, c if c != LEAF_TOP else LEAF_LOW, cy - 22, cy + 22), 0.75, f'transform="rotate({a} {cx} {cy})"')
        p.add(f'<path d="M{cx} {cy - 14}V{cy + 16}" stroke="{LEAF_DARK}" stroke-width="2.5" stroke-linecap="round" stroke-opacity="0.7" transform="rotate({a} {cx} {cy})"/>')
    p.path("M24 74H66L60 112H30Z", p.g2(TERRA, TERRA_SHADE, 74, 112))
    p.rect(18, 64, 54, 14, 6, p.g2("#F4A88E", TERRA, 64, 78))
    p.shine("M30 84L33 102", 0.55)


def floorobj_basket_wicker(p):
    p.ground(65, 80, 56)
    p.ellipse(65, 32, 50, 14, p.g2(CUSHION_TOP, CUSHION, 18, 46))
    p.circle(86, 24, 10, BLUE_TOP, 0.7)
    p.ink("M78 20Q86 26 94 20M80 28Q88 22 95 27", 0.4)
    body = "M10 38H120L112 76Q65 84 18 76Z"
    p.path(body, p.g2(WOOD_LIGHT, WOOD, 38, 80))
    c = p.clip(f'<path d="{body}"/>')
    p.add(f'<g clip-path="{c}">')
    for i in range(-4, 16):
        x = 6 + i * 10
        p.line(f"M{x} 40L{x + 14} 84", WOOD_DARK, 2, 0.45)
        p.line(f"M{x + 14} 40L{x} 84", "#F2C48E", 2, 0.5)
    p.add('</g>')
    p.path(body, "none")
    p.rect(4, 30, 122, 14, 7, p.g2("#E8B47E", WOOD, 30, 44))
    p.shine("M16 35H50", 0.5, 0.7)


def floorobj_lamp_floor(p):
    p.add(f'<circle cx="42" cy="44" r="40" fill="{p.rgrad([(0, GLASS_TOP, 0.8), (0.6, GLASS_LOW, 0.25), (1, GLASS_LOW, 0)], 42, 44, 40)}"/>')
    p.ground(42, 148, 26)
    p.rect(38, 50, 8, 92, 4, p.g2(WOOD_LIGHT, WOOD, 50, 142))
    p.ellipse(42, 144, 22, 7, p.g2(WOOD, WOOD_DARK, 137, 151))
    p.path("M14 54Q42 62 70 54L60 12Q42 8 24 12Z", p.g2(CREAM, PEACH, 10, 60))
    p.line("M18 48Q42 55 66 48", CURTAIN, 3, 0.9)
    p.ellipse(42, 60, 9, 4, GLASS_TOP, 0.45)
    p.line("M56 58V76", INK, 2)
    p.circle(56, 79, 3.5, GOLD, 0.45)
    p.shine("M31 18L26 42", 0.55)


def floorobj_scratcher_post(p):
    p.ground(48, 134, 42)
    p.rect(36, 30, 24, 94, 4, SISAL)
    c = p.clip('<rect x="36" y="30" width="24" height="94"/>')
    p.add(f'<g clip-path="{c}">' + "".join(
        f'<path d="M36 {y}L60 {y - 4}" stroke="{SISAL_LINE}" stroke-width="2.2" stroke-linecap="round"/>' for y in range(38, 126, 7)) + '</g>')
    p.rect(36, 30, 24, 94, 4, "none")
    p.rect(8, 118, 80, 16, 8, p.g2(MINT, MINT_SHADE, 118, 134))
    p.rect(12, 20, 72, 16, 8, p.g2(MINT, MINT_SHADE, 20, 36))
    p.line("M76 36V70", INK, 2.2)
    p.circle(76, 76, 7, p.g2(CURTAIN, CURTAIN_SHADE, 69, 83), 0.55)
    p.ink("M71 74Q76 78 81 74", 0.35)
    p.shine("M18 26H40", 0.5, 0.8)


def floorobj_bookcase_low(p):
    p.ground(70, 112, 62)
    p.rect(18, 104, 10, 10, 3, WOOD_DARK, 0.6)
    p.rect(112, 104, 10, 10, 3, WOOD_DARK, 0.6)
    p.rect(8, 12, 124, 96, 10, p.g2(WOOD_LIGHT, WOOD, 12, 108))
    p.rect(18, 22, 104, 36, 5, WOOD_DARK, 0.6)
    p.rect(18, 64, 104, 36, 5, WOOD_DARK, 0.6)
    x = 22
    for w, h, c in ((14, 30, BLUE), (15, 26, CUSHION), (13, 32, SAGE), (15, 28, GOLD)):
        p.book(x, 58, w, h, c)
        x += w + 1
    p.circle(108, 48, 9, BLUE_TOP, 0.6)
    p.ink("M101 45Q108 51 115 45", 0.35)
    x = 26
    for w, h, c in ((15, 28, SAGE), (14, 30, CURTAIN), (16, 24, BLUE_TOP)):
        p.book(x, 100, w, h, c)
        x += w + 1
    p.rect(82, 84, 32, 16, 4, CREAM, 0.6)
    p.rect(86, 76, 24, 10, 4, PINK, 0.6)
    p.shine("M16 18H60", 0.5, 0.7)


def floorobj_sofa_pink(p):
    p.ground(80, 100, 72)
    for x in (22, 134):
        p.rect(x, 88, 8, 12, 3, WOOD_DARK, 0.6)
    p.rect(22, 14, 116, 62, 24, p.g2(CUSHION_TOP, CUSHION, 14, 76))
    for x in (50, 80, 110):
        p.circle(x, 40, 3, CUSHION_SHADE, 0)
    p.rect(16, 58, 128, 34, 14, p.g2(CUSHION_TOP, CUSHION, 58, 92))
    p.ink("M80 62V88", 0.5)
    p.rect(4, 44, 30, 50, 15, p.g2(CUSHION_TOP, CUSHION_SHADE, 44, 94))
    p.rect(126, 44, 30, 50, 15, p.g2(CUSHION_TOP, CUSHION_SHADE, 44, 94))
    # small round pillow
    p.circle(48, 54, 13, p.g2(CREAM, PEACH, 41, 67), 0.75)
    p.paw(48, 55, 6, PEACH_SHADE)
    p.shine("M34 24Q44 18 60 18", 0.6)
    p.shine("M12 52V66", 0.5)


def floorobj_armchair_green(p):
    p.ground(65, 110, 56)
    for x in (22, 100):
        p.path(f"M{x} 96L{x + 2} 110H{x + 8}L{x + 10} 96Z", WOOD_DARK, 0.6)
    back = "M24 70V30Q24 10 44 10H86Q106 10 106 30V70Z"
    p.path(back, p.g2(SAGE_TOP, SAGE, 10, 70))
    for x, y in ((50, 28), (80, 28), (65, 42), (42, 46), (88, 46)):
        p.circle(x, y, 2.8, SAGE_SHADE, 0)
    p.rect(20, 62, 90, 36, 14, p.g2(SAGE_TOP, SAGE, 62, 98))
    p.rect(4, 48, 28, 52, 14, p.g2(SAGE_TOP, SAGE_SHADE, 48, 100))
    p.rect(98, 48, 28, 52, 14, p.g2(SAGE_TOP, SAGE_SHADE, 48, 100))
    for x in (18, 112):
        p.circle(x, 58, 5, SAGE_SHADE, 0.45)
    p.ellipse(65, 70, 36, 8, SAGE_TOP, 0, 'fill-opacity="0.8"')
    p.circle(50, 54, 13, p.g2(CUSHION_TOP, CUSHION, 41, 67), 0.7)
    p.paw(50, 55, 6, CUSHION_SHADE)
    p.shine("M32 30Q34 18 44 16", 0.55)


def floorobj_fishtank_round(p):
    p.ground(60, 136, 50)
    p.rect(20, 96, 80, 36, 8, p.g2(WOOD, WOOD_DARK, 96, 132))
    p.rect(30, 104, 60, 20, 5, "none", 0, f'stroke="{WOOD_LIGHT}" stroke-width="3" stroke-opacity="0.7"')
    p.circle(60, 112, 3.5, GOLD, 0.45)
    p.rect(12, 88, 96, 12, 6, p.g2(WOOD_LIGHT, WOOD, 88, 100))
    bowl = "M34 20A42 40 0 1 0 86 20Z"
    c = p.clip(f'<path d="{bowl}"/>')
    p.path(bowl, SKY_LIGHT, 0)
    p.add(f'<g clip-path="{c}">')
    p.rect(0, 30, 120, 70, 0, p.g2(BLUE_TOP, BLUE, 30, 90), 0)
    p.ellipse(60, 86, 40, 8, SISAL, 0)
    for x, col in ((44, CUSHION_TOP), (54, CREAM), (70, BLUE_TOP), (78, CUSHION_TOP)):
        p.circle(x, 82, 3.5, col, 0)
    p.add('</g>')
    p.path("M36 80Q30 64 38 52M42 80Q46 66 40 58", "none", 0, f'stroke="{LEAF_LOW}" stroke-width="4" stroke-linecap="round"')
    p.path("M80 60L90 52L90 68Z", GINGER_SHADE, 0.5)
    p.ellipse(70, 60, 12, 8, GINGER, 0.5)
    p.closed_eye(64, 58, 2.5, 0.45)
    p.path("M52 44L44 38L44 50Z", GOLD_DEEP, 0.45)
    p.ellipse(58, 44, 8, 5.5, GOLD, 0.45)
    for x, y, r in ((60, 32, 2.5), (64, 24, 2), (76, 40, 2)):
        p.circle(x, y, r, WHITE, 0.35)
    p.path(bowl, "none")
    p.ellipse(60, 20, 26, 5, "#DDF2FA", 0.75)
    p.line("M40 20Q60 24 80 20", WHITE, 2.5, 0.9)
    p.shine("M28 40Q26 56 34 70", 0.7, 0.8)


def floorobj_cattower_tall(p):
    p.ground(66, 172, 58)
    for x, top in ((28, 40), (96, 72)):
        p.rect(x, top, 18, 162 - top, 4, SISAL)
        c = p.clip(f'<rect x="{x}" y="{top}" width="18" height="{162 - top}"/>')
        p.add(f'<g clip-path="{c}">' + "".join(
            f'<path d="M{x} {y}L{x + 18} {y - 3}" stroke="{SISAL_LINE}" stroke-width="2" stroke-linecap="round"/>' for y in range(top + 6, 164, 6)) + '</g>')
        p.rect(x, top, 18, 162 - top, 4, "none")
    # little house with ears
    p.path("M56 104L60 86L72 98Z", LAV, 0.8)
    p.path("M116 104L112 86L100 98Z", LAV, 0.8)
    p.rect(52, 96, 68, 62, 12, p.g2(LAV_LIGHT, LAV, 96, 158))
    p.path("M72 158V138A14 14 0 0 1 100 138V158Z", LAV_SHADE, 0.7)
    p.closed_eye(76, 116, 4, 0.5)
    p.closed_eye(96, 116, 4, 0.5)
    p.rect(6, 156, 118, 16, 8, p.g2(LAV_LIGHT, LAV, 156, 172))
    # platforms
    p.rect(70, 64, 56, 14, 7, p.g2(LAV_LIGHT, LAV, 64, 78))
    p.path("M6 38Q6 26 18 26H60Q72 26 72 38V44H6Z", p.g2(LAV_LIGHT, LAV, 26, 44))
    p.ellipse(39, 30, 26, 7, p.g2(CUSHION_TOP, CUSHION, 23, 37), 0.6)
    p.line("M118 78V104", INK, 2.2)
    p.circle(118, 108, 6, p.g2(GOLD_LIGHT, GOLD_DEEP, 102, 114), 0.5)
    p.star(62, 12, 8, GOLD, 0.55)
    p.shine("M12 32Q16 28 24 28", 0.45)


def floorobj_piano_mini(p):
    p.ground(75, 134, 66)
    for x in (18, 124):
        p.path(f"M{x} 112Q{x - 4} 124 {x + 2} 132H{x + 10}Q{x + 6} 122 {x + 8} 112Z", GOLD_DEEP, 0.6)
    body = p.g2(CREAM, PANEL_EDGE, 24, 114)
    p.rect(14, 24, 122, 90, 12, body)
    p.rect(26, 32, 98, 30, 6, "none", 0, f'stroke="{GOLD}" stroke-width="3"')
    p.paw(75, 48, 9, GOLD)
    p.rect(6, 66, 138, 18, 5, p.g2(WOOD, WOOD_DARK, 66, 84))
    p.rect(12, 70, 126, 10, 2, WHITE, 0.45)
    for i in range(1, 18):
        x = 12 + i * 7
        p.line(f"M{x} 71V79", PANEL_EDGE, 1.2)
    for i in (1, 2, 4, 5, 6, 8, 9, 11, 12, 13, 15, 16):
        x = 12 + i * 7 - 2
        p.rect(x, 70, 4, 6, 1, INK, 0)
    p.rect(68, 112, 14, 6, 3, GOLD, 0.45)
    p.rect(8, 18, 134, 10, 5, p.g2(GOLD_LIGHT, GOLD_DEEP, 18, 28))
    # sheet music and a tiny candle
    p.path("M52 24L54 6L74 8L72 24Z", WHITE, 0.55)
    p.ink("M57 12H70M57 17H69", 0.3)
    p.rect(110, 8, 8, 12, 3, CREAM, 0.5)
    p.ellipse(114, 3.5, 3, 4.5, GOLD, 0)
    p.shine("M20 40Q22 32 30 30", 0.5)


def floorobj_bed_canopy(p):
    p.ground(85, 160, 76)
    for x in (12, 150):
        p.rect(x, 10, 9, 146, 4.5, p.g2(WOOD_LIGHT, WOOD, 10, 156))
    # headboard
    p.path("M26 110V62Q26 40 48 40H122Q144 40 144 62V110Z", p.g2(WOOD_LIGHT, WOOD, 40, 110))
    p.path("M40 104V64Q40 52 52 52H118Q130 52 130 64V104Z", CREAM, 0.55)
    p.paw(85, 76, 10, PEACH)
    # mattress + quilt
    p.rect(18, 100, 134, 42, 12, WHITE)
    p.ellipse(54, 100, 22, 10, p.g2(WHITE, CREAM, 90, 110), 0.7)
    p.ellipse(116, 100, 22, 10, p.g2(WHITE, CREAM, 90, 110), 0.7)
    quilt = "M18 112Q85 104 152 112V138Q152 146 142 146H28Q18 146 18 138Z"
    p.path(quilt, p.g2(LAV_LIGHT, LAV, 106, 146))
    for x, y in ((44, 124), (85, 130), (126, 124), (64, 138), (106, 138)):
        p.star(x, y, 5, GOLD_LIGHT, 0)
    p.line("M18 116Q85 108 152 116", CREAM, 3, 0.9)
    # canopy
    p.path("M6 14H164V26Q145 40 125 26Q105 40 85 26Q65 40 45 26Q25 40 6 26Z", p.g2(CUSHION_TOP, CUSHION, 14, 36))
    p.path("M10 26Q4 70 22 96L32 92Q22 60 26 30Z", CURTAIN, 0.7)
    p.path("M160 26Q166 70 148 96L138 92Q148 60 144 30Z", CURTAIN, 0.7)
    p.circle(24, 86, 4, GOLD, 0.45)
    p.circle(146, 86, 4, GOLD, 0.45)
    p.rect(2, 6, 166, 12, 6, p.g2(GOLD_LIGHT, GOLD_DEEP, 6, 18))
    p.circle(85, 4, 6, GOLD, 0.55)
    p.shine("M26 126Q40 118 60 117", 0.5, 0.7)


# ---------------------------------------------------------------- rugs (slot type 5)
# Drawn into a box of w x h (the room's 240 x 74, or a flatter icon box); `m` maps
# 240 x 74 design coordinates into the box so the outline keeps its weight.

def rug_box(w, h):
    sx, sy = w / 240, h / 74
    m = lambda x, y: (x * sx, y * sy)
    inner = f'transform="scale({f(sx)} {f(sy)})"'
    return m, inner


def rug_round_cream(p, w, h):
    m, inner = rug_box(w, h)
    cx, cy = m(120, 36)
    p.ground(cx, cy + 4 * h / 74, w * 0.46, h * 0.4)
    p.ellipse(cx, cy, w * 0.46, h * 0.42, p.g2(CREAM, PANEL_EDGE, 0, h))
    p.add(f'<g {inner}>')
    p.ellipse(120, 36, 84, 22, "none", 0, f'stroke="{PANEL_EDGE}" stroke-width="7"')
    p.ellipse(120, 36, 50, 12, "none", 0, f'stroke="{PEACH_SHADE}" stroke-width="4" stroke-opacity="0.7"')
    p.add('</g>')


def rug_stripe_blue(p, w, h):
    m, inner = rug_box(w, h)
    shape = [m(34, 8), m(206, 8), m(228, 64), m(12, 64)]
    d = f"M{pts(shape)}Z"
    p.shadow(f'<path d="{d}" FILL/>', dy=3, sd=2, op=0.25)
    c = p.clip(f'<path d="{d}"/>')
    p.path(d, CREAM, 0)
    p.add(f'<g clip-path="{c}"><g {inner}>')
    for i, (y0, y1, col) in enumerate(((8, 16, BLUE), (22, 30, BLUE_TOP), (36, 44, BLUE), (50, 58, BLUE_TOP))):
        p.rect(0, y0, 240, y1 - y0, 0, col, 0)
    p.add('</g></g>')
    p.path(d, "none")
    for x0, y0, x1, y1 in ((34, 8, 12, 64), (206, 8, 228, 64)):
        for t in (0.15, 0.35, 0.55, 0.75, 0.92):
            ax, ay = m(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t)
            dx = -8 if x0 < 120 else 8
            p.line(f"M{f(ax)} {f(ay)}h{f(dx * w / 240)}", CREAM, 3)


def rug_fish_orange(p, w, h):
    m, inner = rug_box(w, h)
    (bx, by), (tx, ty) = m(100, 36), m(200, 36)
    body = f'<ellipse cx="{f(bx)}" cy="{f(by)}" rx="{f(w * 0.37)}" ry="{f(h * 0.4)}" FILL/>'
    tail = f"M{pts([m(176, 36), m(232, 8), m(222, 36), m(232, 64)])}Z"
    p.shadow(body, dy=3, sd=2, op=0.25)
    p.path(tail, p.g2(GINGER, GINGER_SHADE, 0, h))
    p.ellipse(bx, by, w * 0.37, h * 0.4, p.g2(ORANGE_TOP, GINGER, 0, h))
    p.add(f'<g {inner}>')
    for x in (104, 128, 152):
        for y in (24, 46):
            p.path(f"M{x} {y - 6}Q{x + 10} {y} {x} {y + 6}", "none", 0, f'stroke="{GINGER_SHADE}" stroke-width="3.5" stroke-linecap="round"')
    p.ellipse(56, 32, 7, 6, MUZZLE, 0)
    p.ellipse(48, 44, 8, 4, PINK, 0, 'fill-opacity="0.75"')
    p.add('</g>')
    ex, ey = m(58, 30)
    p.closed_eye(ex, ey, 5 * w / 240 + 2, 0.6)


def rug_cloud_white(p, w, h):
    m, inner = rug_box(w, h)
    puffs = [(60, 40, 46, 24), (110, 30, 50, 26), (165, 36, 48, 24), (90, 50, 50, 20), (150, 50, 54, 20), (198, 46, 32, 18), (34, 48, 26, 16)]
    ell = lambda fill, extra="": "".join(
        f'<ellipse cx="{f(m(x, y)[0])}" cy="{f(m(x, y)[1])}" rx="{f(rx * w / 240)}" ry="{f(ry * h / 74)}" {fill} {extra}/>' for x, y, rx, ry in puffs)
    soft = f'fill="{INK}" fill-opacity="0.12"'
    p.add(f'<g filter="{p.blur(2)}" transform="translate(0 3)">{ell(soft)}</g>')
    p.add(ell(f'fill="{INK}"', f'stroke="{INK}" stroke-width="{f(p.sw * 2)}"'))
    p.add(ell(f'fill="{p.g2(WHITE, "#E4EEF6", 0, h)}"'))
    p.add(f'<g {inner}>')
    p.path("M70 30Q90 20 110 24", "none", 0, f'stroke="{WHITE}" stroke-width="5" stroke-linecap="round"')
    p.add('</g>')
    for x in (100, 136):
        ex, ey = m(x, 38)
        p.closed_eye(ex, ey, 3 + 3 * w / 240, 0.55)
    for x in (88, 148):
        bx, by = m(x, 48)
        p.ellipse(bx, by, 3 + 5 * w / 240, 2 + 2 * h / 74, PINK, 0, 'fill-opacity="0.7"')


def rug_paw_pink(p, w, h):
    m, inner = rug_box(w, h)
    pads = [(120, 46, 62, 24)] + [(x, y, 22, 11) for x, y in ((48, 26), (90, 12), (150, 12), (192, 26))]
    ell = lambda attrs: "".join(
        f'<ellipse cx="{f(m(x, y)[0])}" cy="{f(m(x, y)[1])}" rx="{f(rx * w / 240)}" ry="{f(ry * h / 74)}" {attrs}/>' for x, y, rx, ry in pads)
    soft = f'fill="{INK}" fill-opacity="0.25"'
    p.add(f'<g filter="{p.blur(2)}" transform="translate(0 3)">{ell(soft)}</g>')
    p.add(ell(f'fill="{p.g2(CUSHION_TOP, CUSHION, 0, h)}" {p.o()}'))
    p.add(f'<g {inner}>')
    p.ellipse(120, 48, 40, 14, PINK, 0, 'fill-opacity="0.8"')
    p.path("M80 38Q96 28 120 28", "none", 0, f'stroke="{WHITE}" stroke-width="5" stroke-linecap="round" stroke-opacity="0.7"')
    p.add('</g>')


def rug_persian_red(p, w, h):
    m, inner = rug_box(w, h)
    shape = [m(30, 6), m(210, 6), m(226, 66), m(14, 66)]
    d = f"M{pts(shape)}Z"
    for x0, y0, x1, y1 in ((30, 6, 14, 66), (210, 6, 226, 66)):
        for i in range(7):
            t = 0.06 + i * 0.146
            ax, ay = m(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t)
            dx = -9 if x0 < 120 else 9
            p.roped(f"M{f(ax)} {f(ay)}h{f(dx * w / 240)}", CREAM, 2)
    p.shadow(f'<path d="{d}" FILL/>', dy=3, sd=2, op=0.25)
    p.path(d, RED_DEEP, 0)
    c = p.clip(f'<path d="{d}"/>')
    p.add(f'<g clip-path="{c}"><g {inner}>')
    p.path("M40 14H200L212 58H28Z", RED, 0, f'stroke="{GOLD}" stroke-width="4"')
    p.path("M52 20H188L196 52H44Z", "none", 0, f'stroke="{NIGHT_MID}" stroke-width="3" stroke-dasharray="6 5"')
    p.path("M120 18L160 36L120 54L80 36Z", NIGHT_MID, 0, f'stroke="{GOLD}" stroke-width="3"')
    p.path("M120 26L140 36L120 46L100 36Z", GOLD, 0)
    for x in (64, 176):
        p.path(f"M{x} 28L{x + 10} 36L{x} 44L{x - 10} 36Z", GOLD_LIGHT, 0)
    p.add('</g></g>')
    p.path(d, "none")


# ---------------------------------------------------------------- coverings (slot types 2 and 7)
# Seamless tiles: every motif that crosses an edge is drawn again one period over.

def wrap(p, size, draw):
    tw, th = size
    for dx in (-tw, 0, tw):
        for dy in (-th, 0, th):
            draw(dx, dy)


def wall_stripe_mint(p):
    p.rect(0, 0, 128, 128, 0, MINT, 0)
    for x in (0, 64):
        p.rect(x + 8, 0, 24, 128, 0, MINT_SHADE, 0, 'fill-opacity="0.55"')
        p.rect(x + 44, 0, 4, 128, 0, WHITE, 0, 'fill-opacity="0.6"')


def wall_dots_peach(p):
    p.rect(0, 0, 128, 128, 0, PEACH, 0)

    def dots(dx, dy):
        for x, y in ((16, 16), (80, 16), (48, 48), (112, 48), (16, 80), (80, 80), (48, 112), (112, 112)):
            p.circle(x + dx, y + dy, 7, PEACH_SHADE, 0)
            p.circle(x + dx - 2, y + dy - 2, 2, WHITE, 0, 'fill-opacity="0.6"')
    wrap(p, (128, 128), dots)


def wall_check_lemon(p):
    p.rect(0, 0, 128, 128, 0, LEMON, 0)
    for v in (0, 64):
        p.rect(v, 0, 32, 128, 0, LEMON_BAND, 0, 'fill-opacity="0.45"')
        p.rect(0, v, 128, 32, 0, LEMON_BAND, 0, 'fill-opacity="0.45"')
    for v in (16, 80):
        p.rect(v - 1, 0, 2, 128, 0, WHITE, 0, 'fill-opacity="0.5"')
        p.rect(0, v - 1, 128, 2, 0, WHITE, 0, 'fill-opacity="0.5"')


def flower(p, x, y, r, petal, heart):
    for i in range(5):
        a = math.radians(i * 72 - 90)
        p.circle(x + r * math.cos(a), y + r * math.sin(a), r * 0.75, petal, 0)
    p.circle(x, y, r * 0.55, heart, 0)


def wall_floral_rose(p):
    p.rect(0, 0, 128, 128, 0, ROSE, 0)

    def motif(dx, dy):
        for x, y, big in ((32, 32, True), (96, 96, True), (96, 30, False), (30, 98, False)):
            x += dx
            y += dy
            if big:
                p.ellipse(x - 12, y + 10, 8, 4, SAGE, 0, f'transform="rotate(-30 {f(x - 12)} {f(y + 10)})"')
                p.ellipse(x + 12, y + 10, 8, 4, SAGE, 0, f'transform="rotate(30 {f(x + 12)} {f(y + 10)})"')
                flower(p, x, y, 7, CUSHION_TOP, GOLD_LIGHT)
            else:
                for i in range(4):
                    a = math.radians(i * 90 + 45)
                    p.circle(x + 4 * math.cos(a), y + 4 * math.sin(a), 3.2, WHITE, 0, 'fill-opacity="0.85"')
                p.circle(x, y, 2.2, ROSE_SHADE, 0)
    wrap(p, (128, 128), motif)


def wall_panel_wood(p):
    p.rect(0, 0, 128, 128, 0, WOOD_LIGHT, 0)
    for x in (0, 64):
        p.rect(x + 8, 10, 48, 108, 6, p.g2("#E6B27E", WOOD_LIGHT, 10, 118), 0, f'stroke="{WOOD}" stroke-width="3"')
        p.line(f"M{x + 12} 16H{x + 50}", "#F2C896", 2.5, 0.9)
        p.line(f"M{x + 14} 112H{x + 52}", WOOD_DARK, 2, 0.45)
        for gx in (x + 22, x + 38):
            p.line(f"M{gx} 22Q{gx + 3} 64 {gx - 1} 106", WOOD, 1.6, 0.5)
    p.rect(0, 0, 128, 3, 0, WOOD, 0, 'fill-opacity="0.6"')


def wall_fishscale_sky(p):
    p.rect(0, 0, 128, 128, 0, SKY, 0)
    r = 16
    # rows of overlapping circles, each row hiding the top of the one before: scales point down
    for row in range(-2, 10):
        for col in range(-1, 5):
            x = col * 32 + (16 if row % 2 else 0)
            y = row * r
            p.circle(x, y, r, "#A6DCF3" if row % 4 < 2 else "#B4E3F7", 0)
            p.path(f"M{f(x - r + 3)} {f(y)}A{r - 3} {r - 3} 0 0 0 {f(x + r - 3)} {f(y)}", "none", 0,
                   f'stroke="{SKY_LIGHT}" stroke-width="2.5" stroke-opacity="0.9"')


def wall_starry_night(p):
    p.rect(0, 0, 128, 128, 0, NIGHT_MID, 0)

    def sky(dx, dy):
        for x, y, r in ((20, 22, 7), (84, 40, 5), (52, 84, 7), (112, 100, 4), (100, 8, 3), (14, 70, 3), (66, 122, 3)):
            p.star(x + dx, y + dy, r, STAR, 0)
        for x, y in ((44, 40), (120, 60), (84, 96), (30, 112), (64, 6)):
            p.circle(x + dx, y + dy, 1.6, STAR, 0, 'fill-opacity="0.8"')
        p.path(f"M{104 + dx} {66 + dy}A12 12 0 1 0 {108 + dx} {86 + dy}A9 9 0 1 1 {104 + dx} {66 + dy}Z", MOON, 0)
    wrap(p, (128, 128), sky)


def planks(p, base, line, grain, h=16, joints=((20, 84), (52, 116), (4, 68), (36, 100))):
    p.rect(0, 0, 128, 64, 0, base, 0)
    for i in range(64 // h):
        y = i * h
        p.rect(0, y, 128, 2.5, 0, line, 0, 'fill-opacity="0.55"')
        p.rect(0, y + 2.5, 128, 2, 0, WHITE, 0, 'fill-opacity="0.18"')
        for x in joints[i % len(joints)]:
            p.rect(x, y, 2.5, h, 0, line, 0, 'fill-opacity="0.55"')
        gy = y + h * 0.6
        p.line(f"M{(joints[i % len(joints)][0] + 10) % 128} {f(gy)}h24", grain, 1.5, 0.45)
        p.line(f"M{(joints[i % len(joints)][1] + 8) % 128} {f(gy - 3)}h18", grain, 1.5, 0.45)


def floor_wood_oak(p):
    planks(p, WOOD_LIGHT, WOOD, WOOD)


def floor_tile_white(p):
    p.rect(0, 0, 128, 64, 0, "#FBF6EE", 0)
    for y in (0, 16, 32, 48):
        for x in (0, 32, 64, 96):
            p.rect(x + 2, y + 1.5, 28, 13, 2.5, p.g2(WHITE, "#EFE6DA", y, y + 16), 0)
            p.line(f"M{x + 5} {y + 4.5}h8", WHITE, 2, 0.9)
    for y in (0, 16, 32, 48):
        p.rect(0, y, 128, 1.5, 0, "#D8CDBF", 0)
    for x in (0, 32, 64, 96):
        p.rect(x, 0, 2, 64, 0, "#D8CDBF", 0)


def floor_wood_walnut(p):
    planks(p, "#9B6A48", WALNUT, "#7A4E34", h=32, joints=((40, 104), (8, 72)))


def floor_carpet_lilac(p):
    p.rect(0, 0, 128, 64, 0, LAV_LIGHT, 0)

    def tufts(dx, dy):
        for x, y in ((16, 8), (48, 8), (80, 8), (112, 8), (0, 24), (32, 24), (64, 24), (96, 24), (16, 40), (48, 40), (80, 40), (112, 40), (0, 56), (32, 56), (64, 56), (96, 56)):
            p.ellipse(x + dx, y + dy, 5, 2.5, LAV, 0, 'fill-opacity="0.35"')
        for x, y in ((32, 8), (96, 40), (64, 40), (0, 8)):
            p.ellipse(x + dx, y + dy, 3, 1.5, WHITE, 0, 'fill-opacity="0.5"')
    wrap(p, (128, 64), tufts)


def floor_tile_checker(p):
    p.rect(0, 0, 128, 64, 0, CREAM, 0)
    for row in range(4):
        for col in range(4):
            if (row + col) % 2 == 0:
                p.rect(col * 32, row * 16, 32, 16, 0, ROSE_SHADE, 0)
    for y in (0, 16, 32, 48):
        p.rect(0, y, 128, 1.5, 0, WHITE, 0, 'fill-opacity="0.6"')
    for x in (0, 32, 64, 96):
        p.rect(x, 0, 1.5, 64, 0, WHITE, 0, 'fill-opacity="0.6"')


def floor_marble_pearl(p):
    p.rect(0, 0, 128, 64, 0, "#F8F3F4", 0)
    p.rect(0, 0, 64, 32, 0, "#F1ECF3", 0)
    p.rect(64, 32, 64, 32, 0, "#F1ECF3", 0)
    for d, c in (("M4 26Q18 20 30 22T60 10", "#DCD2E4"), ("M68 58Q84 50 98 52T124 42", "#DCD2E4"),
                 ("M66 12Q88 18 102 14T126 22", "#EADFD0"), ("M4 42Q22 48 36 46T62 56", "#EADFD0")):
        p.line(d, c, 1.4, 0.8)
    p.rect(0, 0, 128, 1.5, 0, GOLD_DEEP, 0, 'fill-opacity="0.7"')
    p.rect(0, 32, 128, 1.5, 0, GOLD_DEEP, 0, 'fill-opacity="0.7"')
    p.rect(0, 0, 1.5, 64, 0, GOLD_DEEP, 0, 'fill-opacity="0.7"')
    p.rect(64, 0, 1.5, 64, 0, GOLD_DEEP, 0, 'fill-opacity="0.7"')
    for x, y in ((32, 16), (96, 48)):
        p.path(f"M{x} {y - 4}L{x + 6} {y}L{x} {y + 4}L{x - 6} {y}Z", WHITE, 0, 'fill-opacity="0.9"')


# ---------------------------------------------------------------- tables

# resource -> (function, picture width, height)
WALL_OBJECTS = {
    "wallobj_clock_round": (wallobj_clock_round, 100, 100),
    "wallobj_frame_fish": (wallobj_frame_fish, 110, 100),
    "wallobj_shelf_books": (wallobj_shelf_books, 130, 100),
    "wallobj_mirror_oval": (wallobj_mirror_oval, 96, 124, 0.94),
    "wallobj_window_garden": (wallobj_window_garden, 120, 122),
    "wallobj_lamp_sconce": (wallobj_lamp_sconce, 90, 120),
    "wallobj_garland_stars": (wallobj_garland_stars, 150, 80),
    "wallobj_frame_pawprint": (wallobj_frame_pawprint, 106, 124),
    "wallobj_clock_cattail": (wallobj_clock_cattail, 100, 140, 0.86),
    "wallobj_tapestry_moon": (wallobj_tapestry_moon, 124, 146, 0.84),
}
FLOOR_OBJECTS = {
    "floorobj_cushion_blue": (floorobj_cushion_blue, 120, 84),
    "floorobj_plant_small": (floorobj_plant_small, 90, 120),
    "floorobj_basket_wicker": (floorobj_basket_wicker, 130, 88),
    "floorobj_lamp_floor": (floorobj_lamp_floor, 84, 156, 0.94),
    "floorobj_scratcher_post": (floorobj_scratcher_post, 96, 142),
    "floorobj_bookcase_low": (floorobj_bookcase_low, 140, 120),
    "floorobj_sofa_pink": (floorobj_sofa_pink, 160, 108),
    "floorobj_armchair_green": (floorobj_armchair_green, 130, 118),
    "floorobj_fishtank_round": (floorobj_fishtank_round, 120, 142),
    "floorobj_cattower_tall": (floorobj_cattower_tall, 130, 178, 0.86),
    "floorobj_piano_mini": (floorobj_piano_mini, 150, 138),
    "floorobj_bed_canopy": (floorobj_bed_canopy, 170, 166, 0.92),
}
RUGS = {
    "rug_round_cream": rug_round_cream,
    "rug_stripe_blue": rug_stripe_blue,
    "rug_fish_orange": rug_fish_orange,
    "rug_cloud_white": rug_cloud_white,
    "rug_paw_pink": rug_paw_pink,
    "rug_persian_red": rug_persian_red,
}
RUG_SIZE = (240, 74)
RUG_ICON = (116, 74)
WALLS = {k: v for k, v in globals().items() if k.startswith("wall_")}
FLOORS = {k: v for k, v in globals().items() if k.startswith("floor_")}


def prefix(name):
    return "".join(w[0] for w in name.split("_")) + f"{abs(hash_name(name)) % 997}_"


def hash_name(name):
    h = 7
    for ch in name:
        h = (h * 31 + ord(ch)) & 0xFFFFFF
    return h


RECT_WALL = '<rect width="128" height="128"/>'
RECT_FLOOR = '<rect width="128" height="64"/>'


def entry(name):
    """(drawing, drawing width, drawing height, room scale) of a wall or floor object."""
    e = WALL_OBJECTS.get(name) or FLOOR_OBJECTS[name]
    return e if len(e) == 4 else (*e, 1.0)


# room pictures keep a margin so outlines, fringes and soft shadows are not cut off;
# floor objects keep only a thin one below, their ground shadow sits on the bottom edge
WALL_PAD = (6, 6, 6, 6)
FLOOR_PAD = (6, 6, 6, 3)
RUG_PAD = 6


def room_size(name):
    if name in RUGS:
        return RUG_SIZE[0] + 2 * RUG_PAD, RUG_SIZE[1] + 2 * RUG_PAD
    _, w, h, k = entry(name)
    l, t, r, b = WALL_PAD if name in WALL_OBJECTS else FLOOR_PAD
    return round(w * k) + l + r, round(h * k) + t + b


def scaled_object(name, pre):
    """The drawing at its room scale, the outline kept at 6 units."""
    fn, w, h, k = entry(name)
    p = Pic(pre, OUTLINE / k)
    fn(p)
    q = Pic(pre + "o")
    q.defs = p.defs
    l, t, _, _ = WALL_PAD if name in WALL_OBJECTS else FLOOR_PAD
    q.add(f'<g transform="translate({l} {t}) scale({f(k)})">' + "".join(p.body) + '</g>')
    return q, room_size(name)


def piece_svg(name):
    """The room picture of one piece."""
    pre = prefix(name)
    if name in WALL_OBJECTS:
        p, (w, h) = scaled_object(name, pre)
        return p.svg(w, h, comment="wall object; pivot at the centre")
    if name in FLOOR_OBJECTS:
        p, (w, h) = scaled_object(name, pre)
        return p.svg(w, h, ' data-pivot="0.5 0"', "floor object; stands on its bottom centre (ground shadow included)")
    if name in RUGS:
        p = Pic(pre)
        RUGS[name](p, *RUG_SIZE)
        q = Pic(pre + "o")
        q.defs = p.defs
        q.add(f'<g transform="translate({RUG_PAD} {RUG_PAD})">' + "".join(p.body) + '</g>')
        return q.svg(*room_size(name), comment="rug seen in floor perspective; pivot at the centre")
    if name in WALLS:
        p = Pic(pre)
        p.add(f'<g clip-path="{p.clip(RECT_WALL)}">')
        WALLS[name](p)
        p.add('</g>')
        return p.svg(128, 128, comment="seamless wallpaper tile, repeat edge to edge")
    if name in FLOORS:
        p = Pic(pre)
        p.add(f'<g clip-path="{p.clip(RECT_FLOOR)}">')
        FLOORS[name](p)
        p.add('</g>')
        return p.svg(128, 64, comment="seamless floor tile, seen slightly from above; repeat edge to edge")
    raise KeyError(name)


def icon_svg(name):
    pre = "i" + prefix(name)
    if name in WALL_OBJECTS or name in FLOOR_OBJECTS:
        fn, w, h, _ = entry(name)
        s = min(112 / w, 112 / h)
        p = Pic(pre, OUTLINE / s)
        fn(p)
        tx, ty = (ICON - w * s) / 2, (ICON - h * s) / 2
        inner = Pic(pre + "o")
        inner.defs = p.defs
        inner.add(f'<g transform="translate({f(tx)} {f(ty)}) scale({f(s)})">' + "".join(p.body) + '</g>')
        return inner.svg(ICON, ICON, comment="inventory icon")
    if name in RUGS:
        w, h = RUG_ICON
        p = Pic(pre)
        RUGS[name](p, w, h)
        q = Pic(pre + "o")
        q.defs = p.defs
        q.add(f'<g transform="translate({f((ICON - w) / 2)} {f((ICON - h) / 2)})">' + "".join(p.body) + '</g>')
        return q.svg(ICON, ICON, comment="inventory icon")
    if name in WALLS:
        return wall_icon(name, pre)
    if name in FLOORS:
        return floor_icon(name, pre)
    raise KeyError(name)


def tile_group(p, fn, tw, th):
    t = Pic(p.prefix + "t")
    box = f'<rect width="{tw}" height="{th}"/>'
    t.add(f'<g clip-path="{t.clip(box)}">')
    fn(t)
    t.add('</g>')
    p.defs += t.defs
    tid = p.uid()
    p.defs.append(f'<g id="{tid}">' + "".join(t.body) + '</g>')
    return tid


def wall_icon(name, pre):
    # a wallpaper sample card with a turned-up corner
    p = Pic(pre)
    tid = tile_group(p, WALLS[name], 128, 128)
    card = "M18 14H110V92L86 116H18Z"
    p.shadow(f'<path d="{card}" FILL/>', dy=5, sd=2, op=0.3)
    c = p.clip(f'<path d="{card}"/>')
    p.add(f'<g clip-path="{c}">' + "".join(
        f'<use href="#{tid}" transform="translate({x} {y}) scale(0.5)"/>' for x in (0, 64) for y in (0, 64)) + '</g>')
    p.path(card, "none")
    p.path("M110 92L86 116L88 96Q89 93 92 92Z", p.g2(CREAM, PANEL_EDGE, 92, 116), 0.8)
    p.shine("M28 24H60", 0.7, 0.8)
    return p.svg(ICON, ICON, comment="inventory icon")


def floor_icon(name, pre):
    # a patch of floor in perspective, with its thickness below
    p = Pic(pre)
    tid = tile_group(p, FLOORS[name], 128, 64)
    top = "M30 34H98L118 90H10Z"
    p.shadow('<path d="M30 34H98L118 102H10Z" FILL/>', dy=5, sd=2, op=0.3)
    p.path("M10 90H118V100Q118 104 114 104H14Q10 104 10 100Z", WOOD_DARK, 1)
    c = p.clip(f'<path d="{top}"/>')
    p.add(f'<g clip-path="{c}">' + "".join(
        f'<use href="#{tid}" transform="translate({x} {y}) scale(0.5)"/>' for x in (0, 64) for y in (32, 64)) +
        f'<rect x="0" y="34" width="128" height="16" fill="{INK}" fill-opacity="0.1"/></g>')
    p.path(top, "none")
    p.shine("M34 40H62", 0.6, 0.8)
    return p.svg(ICON, ICON, comment="inventory icon")


# ---------------------------------------------------------------- the room box

ROOM_W, ROOM_H = 400, 340
WALL_RECT = (20, 20, 360, 220)     # back wall: wallpaper tiles go here
FLOOR_RECT = (0, 240, 400, 90)     # floor: floor tiles go here (the side walls hide its back corners)
# where the pieces look right (SVG units, y down): wall objects and the rug by their centre,
# floor objects by their bottom centre
ANCHORS = {"wall_left": (122, 102), "wall_right": (278, 102), "rug": (200, 292),
           "floor_left": (90, 320), "floor_right": (310, 320)}


def room_frame():
    p = Pic("rf_")
    # side walls: the box's inner sides in warm wood, darker towards the back
    left = "M0 0L20 20V240L0 330Z"
    right = "M400 0L380 20V240L400 330Z"
    p.path(left, p.vgrad([(0, WOOD), (1, WOOD_LIGHT)], 0, 330), 0)
    p.path(right, p.vgrad([(0, WOOD), (1, WOOD_LIGHT)], 0, 330), 0)
    side = p.rgrad([(0, INK, 0.0), (1, INK, 0.22)], 200, 170, 220)
    p.path(left, side, 0)
    p.path(right, side, 0)
    for x0, x1 in ((0, 20), (400, 380)):
        p.line(f"M{x0} {110}L{x1} {118}", WOOD_DARK, 2, 0.35)
        p.line(f"M{x0} {220}L{x1} {190}", WOOD_DARK, 2, 0.35)
    # ceiling underside
    p.path("M0 0H400L380 20H20Z", p.g2(WOOD_DARK, WOOD, 0, 20), 0)
    # soft shadow the ceiling throws on the wall, and the shade in the wall's corners
    i = p.uid()
    p.defs.append(f'<linearGradient id="{i}" x1="0" y1="20" x2="0" y2="80" gradientUnits="userSpaceOnUse">'
                  f'<stop offset="0" stop-color="{INK}" stop-opacity="0.32"/><stop offset="1" stop-color="{INK}" stop-opacity="0"/></linearGradient>')
    p.add(f'<rect x="20" y="20" width="360" height="60" fill="url(#{i})"/>')
    for x0, x1 in ((20, 44), (380, 356)):
        j = p.uid()
        p.defs.append(f'<linearGradient id="{j}" x1="{x0}" y1="0" x2="{x1}" y2="0" gradientUnits="userSpaceOnUse">'
                      f'<stop offset="0" stop-color="{INK}" stop-opacity="0.18"/><stop offset="1" stop-color="{INK}" stop-opacity="0"/></linearGradient>')
        p.add(f'<rect x="{min(x0, x1)}" y="20" width="24" height="220" fill="url(#{j})"/>')
    # skirting board along the wall's foot and the floor's shade under it
    k = p.uid()
    p.defs.append(f'<linearGradient id="{k}" x1="0" y1="240" x2="0" y2="272" gradientUnits="userSpaceOnUse">'
                  f'<stop offset="0" stop-color="{INK}" stop-opacity="0.22"/><stop offset="1" stop-color="{INK}" stop-opacity="0"/></linearGradient>')
    p.add(f'<path d="M20 240H380L387 272H13Z" fill="url(#{k})"/>')
    p.rect(20, 228, 360, 12, 0, p.g2(CREAM, PANEL_EDGE, 228, 240), 0)
    p.line("M20 228H380", WOOD, 2, 0.6)
    p.line("M20 240H380", INK, 2, 0.35)
    # floor front: a light sheen near the front edge
    q = p.uid()
    p.defs.append(f'<linearGradient id="{q}" x1="0" y1="300" x2="0" y2="330" gradientUnits="userSpaceOnUse">'
                  f'<stop offset="0" stop-color="{WHITE}" stop-opacity="0"/><stop offset="1" stop-color="{WHITE}" stop-opacity="0.12"/></linearGradient>')
    p.add(f'<path d="M8 300H392L400 330H0Z" fill="url(#{q})"/>')
    # inner corner lines
    p.line("M20 20V240M380 20V240M20 20H380", INK, 2.5, 0.3)
    p.line("M20 240L0 330M380 240L400 330", INK, 2.5, 0.3)
    # front lip of the box floor, and the outline round the whole box
    p.rect(0, 328, 400, 12, 0, p.g2(WOOD, WOOD_DARK, 328, 340), 0)
    p.line("M6 330H394", "#E6B27E", 2.5, 0.8)
    p.rect(3, 3, 394, 334, 10, "none")
    comment = ("Empty room box, 400x340. Transparent areas for the coverings: back wall "
               f"x={WALL_RECT[0]} y={WALL_RECT[1]} w={WALL_RECT[2]} h={WALL_RECT[3]} (wallpaper tiles, 128x128); "
               f"floor x={FLOOR_RECT[0]} y={FLOOR_RECT[1]} w={FLOOR_RECT[2]} h={FLOOR_RECT[3]} (floor tiles, 128x64; "
               "the side walls cover its two back corners, the visible floor is the trapezoid 20,240 380,240 400,330 0,330). "
               "Suggested anchors (SVG units, y down): left wall object centre {0[0]},{0[1]}; right wall object centre {1[0]},{1[1]}; "
               "rug centre {2[0]},{2[1]}; left floor object bottom centre {3[0]},{3[1]}; right floor object bottom centre {4[0]},{4[1]}. "
               .format(*(ANCHORS[k] for k in ("wall_left", "wall_right", "rug", "floor_left", "floor_right"))) +
               "Draw order: coverings, this frame, wall objects, rug, floor objects.")
    return p.svg(ROOM_W, ROOM_H, comment=comment)


def room_locked():
    p = Pic("rl_")
    p.rect(3, 3, 394, 334, 10, p.g2(WOOD, WOOD_DARK, 0, 340))
    # warm light behind the curtains
    p.rect(18, 26, 364, 300, 6, p.g2(GLASS_TOP, GLASS_LOW, 26, 326), 0)
    # two closed curtains meeting in the middle
    for side in (-1, 1):
        x0 = 200 + side * 182
        d = (f"M{x0} 28H200Q{200 + side * 6} 180 200 326H{x0}Z")
        p.path(d, p.g2(CURTAIN, CURTAIN_SHADE, 28, 326), 0)
        for k in range(1, 5):
            fx = 200 + side * (182 * k / 5)
            p.line(f"M{f(fx)} 40Q{f(fx + side * 6)} 180 {f(fx)} 322", CURTAIN_SHADE, 7, 0.7)
            p.line(f"M{f(fx - side * 10)} 44Q{f(fx - side * 6)} 180 {f(fx - side * 10)} 318", "#F7AAA8", 4, 0.7)
        p.path(d, "none", 0.8)
    glow = p.uid()
    p.defs.append(f'<linearGradient id="{glow}" x1="0" y1="280" x2="0" y2="326" gradientUnits="userSpaceOnUse">'
                  f'<stop offset="0" stop-color="{GLASS_TOP}" stop-opacity="0"/><stop offset="1" stop-color="{GLASS_TOP}" stop-opacity="0.45"/></linearGradient>')
    p.add(f'<rect x="18" y="280" width="364" height="46" fill="url(#{glow})"/>')
    # valance with scallops
    p.path("M12 14H388V54Q366 74 344 54Q322 74 300 54Q278 74 256 54Q234 74 212 54Q190 74 168 54Q146 74 124 54Q102 74 80 54Q58 74 36 54Q24 66 12 54Z",
           p.g2(CUSHION_TOP, CUSHION, 14, 66))
    for x in range(36, 388, 44):
        p.circle(x, 60, 4, GOLD, 0.5)
    p.rect(6, 8, 388, 14, 7, p.g2(WOOD_LIGHT, WOOD, 8, 22))
    # hanging sign with a padlock
    p.roped("M156 128L200 84L244 128", GOLD_DEEP, 3)
    p.circle(200, 84, 6, GOLD, 0.6)
    p.shadow('<rect x="140" y="122" width="120" height="96" rx="18" FILL/>', dy=6, sd=4, op=0.3)
    p.rect(140, 122, 120, 96, 18, p.g2(WOOD_LIGHT, WOOD, 122, 218))
    p.rect(150, 132, 100, 76, 12, p.g2(CREAM, PANEL_LINE, 132, 208), 0.6)
    # padlock
    p.roped("M186 166V154A14 14 0 0 1 214 154V166", GREY_LIGHT, 5)
    p.rect(176, 162, 48, 38, 10, p.g2(GOLD_LIGHT, GOLD_DEEP, 162, 200))
    p.paw(200, 182, 8, GOLD_EDGE)
    p.shine("M182 170H192", 0.6, 0.8)
    # sleepy z's beside it
    p.roped("M232 148h9l-9 10h9", CREAM, 3)
    p.roped("M244 132h6l-6 7h6", CREAM, 2.5)
    p.shine("M18 14H120", 0.5, 0.6)
    p.rect(0, 326, 400, 14, 6, p.g2(WOOD, WOOD_DARK, 326, 340), 0)
    p.rect(3, 3, 394, 334, 10, "none")
    return p.svg(ROOM_W, ROOM_H, comment="Closed room front, 400x340: drawn curtains and a padlock sign; same box as room_frame.svg")


# ---------------------------------------------------------------- output

def furniture_rows():
    with open(os.path.join(ASSETS, "CSV", "Furniture.csv"), newline="") as fh:
        return list(csv.DictReader(fh))


def write(rel, text):
    path = os.path.join(OUT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as fh:
        fh.write(text)


def strip_root(svg_text):
    """Body and defs of a written picture, for nesting into the mock room."""
    start = svg_text.index(">", svg_text.index("<svg")) + 1
    end = svg_text.rindex("</svg>")
    return svg_text[start:end]


def mock(out, wall="wall_floral_rose", floor="floor_wood_oak", wl="wallobj_window_garden", wr="wallobj_clock_cattail",
         rug="rug_persian_red", fl="floorobj_sofa_pink", fr="floorobj_cattower_tall"):
    parts = [f'<defs><clipPath id="mock_wall"><rect x="{WALL_RECT[0]}" y="{WALL_RECT[1]}" width="{WALL_RECT[2]}" height="{WALL_RECT[3]}"/></clipPath>'
             f'<clipPath id="mock_floor"><rect x="{FLOOR_RECT[0]}" y="{FLOOR_RECT[1]}" width="{FLOOR_RECT[2]}" height="{FLOOR_RECT[3]}"/></clipPath></defs>',
             '<g clip-path="url(#mock_wall)">']
    x, y, w, h = WALL_RECT
    for tx in range(x, x + w, 128):
        for ty in range(y, y + h, 128):
            parts.append(f'<svg x="{tx}" y="{ty}" width="128" height="128" viewBox="0 0 128 128">{strip_root(piece_svg(wall))}</svg>')
    parts.append('</g><g clip-path="url(#mock_floor)">')
    x, y, w, h = FLOOR_RECT
    for tx in range(x, x + w, 128):
        for ty in range(y, y + h, 64):
            parts.append(f'<svg x="{tx}" y="{ty}" width="128" height="64" viewBox="0 0 128 64">{strip_root(piece_svg(floor))}</svg>')
    parts.append('</g>')
    parts.append(strip_root(room_frame()))

    def place(name, ax, ay, bottom):
        pw, ph = room_size(name)
        px, py = ax - pw / 2, (ay - ph) if bottom else (ay - ph / 2)
        parts.append(f'<svg x="{f(px)}" y="{f(py)}" width="{pw}" height="{ph}" viewBox="0 0 {pw} {ph}" overflow="visible">{strip_root(piece_svg(name))}</svg>')
    place(wl, *ANCHORS["wall_left"], False)
    place(wr, *ANCHORS["wall_right"], False)
    place(rug, *ANCHORS["rug"], False)
    place(fl, *ANCHORS["floor_left"], True)
    place(fr, *ANCHORS["floor_right"], True)
    with open(out, "w") as fh:
        fh.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{ROOM_W}" height="{ROOM_H}" viewBox="0 0 {ROOM_W} {ROOM_H}">' + "".join(parts) + "</svg>\n")


def main():
    if len(sys.argv) > 2 and sys.argv[1] == "mock":
        mock(sys.argv[2], *sys.argv[3:])
        return
    names = [r["resource"] for r in furniture_rows()]
    for name in names:
        write(f"icon/{name}.svg", icon_svg(name))
        write(f"furniture/{name}.svg", piece_svg(name))
    write("room/room_frame.svg", room_frame())
    write("room/room_locked.svg", room_locked())
    print(f"{len(names)} pieces written to {OUT}")


if __name__ == "__main__":
    main()
