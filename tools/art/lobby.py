#!/usr/bin/env python3
"""Writes the lobby pictures: the two tower bodies, the facade over their rooms, the second tower's
lock window, the grounds (hills, lawn, trees, lamps, clouds), the opening sparkle and the lobby buttons.

The tower pictures share one plan (600x1035 units, 0.02 world units each): six room openings of
260x221 in two columns and three rows, the ground floor below them, the roof above. Run from the
repository root:
    python3 tools/art/lobby.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import furniture as fu  # noqa: E402  (the room art's drawing helpers and palette)
from furniture import Pic, f  # noqa: E402

OUT = os.path.join(fu.ASSETS, "Art", "lobby")

W, H = 600, 1035
# Room openings (x, y, w, h), row by row from the top; they match the room views in the lobby scene.
COLS = (27.5, 312.5)
ROWS = (187.5, 428.5, 669.5)
RW, RH = 260, 221
GROUND_TOP = 890.5

TOWERS = {
    # wall, wall shade, roof top, roof low, trim
    "a": (fu.PEACH, fu.PEACH_SHADE, fu.TERRA, fu.TERRA_SHADE, fu.CURTAIN),
    "b": (fu.ROSE, fu.ROSE_SHADE, fu.LAV, fu.LAV_SHADE, fu.LAV_LIGHT),
}


def openings():
    for y in ROWS:
        for x in COLS:
            yield x, y


def tower(name):
    wall, shade, roof, roof_low, trim = TOWERS[name]
    p = Pic(f"t{name}_")
    # soft ground shadow
    p.add(f'<g filter="{p.blur(10)}"><ellipse cx="300" cy="1024" rx="300" ry="12" fill="{fu.INK}" fill-opacity="0.3"/></g>')
    # the body with faint stripes
    p.rect(8, 150, 584, 880, 18, p.g2(wall, shade, 150, 1030))
    stripes = p.uid()
    p.defs.append(f'<pattern id="{stripes}" width="40" height="40" patternUnits="userSpaceOnUse">'
                  f'<rect x="0" y="0" width="14" height="40" fill="#FFFFFF" fill-opacity="0.16"/></pattern>')
    p.rect(14, 156, 572, 868, 14, f"url(#{stripes})", 0)
    # recesses behind the rooms (seen only at the edges)
    for x, y in openings():
        p.rect(x - 4, y - 4, RW + 8, RH + 8, 10, fu.WOOD_DARK, 0)
    # ledges between the floors
    for y in ROWS[1:] + (GROUND_TOP + 2,):
        p.rect(0, y - 18, 600, 16, 8, p.g2(fu.CREAM, fu.PANEL_EDGE, y - 18, y - 2), 0.8)
    # cornice under the roof
    p.rect(-4, 150, 608, 30, 12, p.g2(fu.CREAM, fu.PANEL_EDGE, 150, 180))
    for x in range(24, 600, 48):
        p.circle(x, 172, 5, fu.PANEL_EDGE, 0)
    roof_part(p, roof, roof_low, trim)
    ground_floor(p, trim)
    p.rect(8, 150, 584, 880, 18, "none")
    return p.svg(W, H, comment=f"Tower {name.upper()} body, 600x1035 units at 0.02 world units: rooms sit in the six openings")


def roof_part(p, roof, low, trim):
    # two cat ears on the ridge make the tower a sleeping cat's head
    for side in (-1, 1):
        ex = 300 + side * 205
        d = f"M{ex - 52} 92L{ex + side * 26} 6Q{ex + side * 36} 2 {ex + side * 40} 14L{ex + 58} 92Z" if side > 0 else \
            f"M{ex - 58} 92L{ex - 40} 14Q{ex - 36} 2 {ex - 26} 6L{ex + 52} 92Z"
        p.path(d, p.g2(roof, low, 0, 92))
        inner = f"M{ex - 28} 88L{ex + side * 18} 30L{ex + 30} 88Z" if side > 0 else f"M{ex - 30} 88L{ex - 18} 30L{ex + 28} 88Z"
        p.path(inner, fu.PINK, 0.7)
    # the mansard roof
    d = "M-2 162L58 64Q64 54 76 54H524Q536 54 542 64L602 162Z"
    p.shadow(f'<path d="{d}" FILL/>', dy=6, sd=4, op=0.3)
    p.path(d, p.g2(roof, low, 54, 162))
    # scalloped tile rows
    for row, y in enumerate((82, 108, 134)):
        x0 = 70 - (y - 54) * 0.6 + (14 if row % 2 else 0)
        x1 = 530 + (y - 54) * 0.6
        x = x0
        while x < x1 - 10:
            p.line(f"M{f(x)} {y}q14 14 28 0", low, 4, 0.75)
            x += 28
    p.shine("M80 64H300", 0.7, 0.55)
    # round dormer with a lit window and a tiny sleeping moon
    p.circle(300, 100, 40, p.g2(fu.CREAM, fu.PANEL_EDGE, 60, 140))
    p.circle(300, 100, 27, p.g2(fu.GLASS_TOP, fu.GLASS_LOW, 73, 127), 0.8)
    p.path("M310 84a18 18 0 1 0 0 32a14 14 0 1 1 0-32Z", fu.MOON, 0)
    p.ink("M273 100H327M300 73V127", 0.5)
    # eaves
    p.rect(-6, 150, 612, 14, 7, p.g2(low, fu.WOOD_DARK, 150, 164), 0.8)
    # a little flag of the hotel's colour
    p.roped("M540 58V16", fu.WOOD_DARK, 4)
    p.path("M542 16L574 24L542 34Z", trim, 0.7)


def ground_floor(p, trim):
    top = GROUND_TOP
    # windows either side of the door
    for cx in (120, 480):
        p.rect(cx - 62, top + 26, 124, 84, 40, p.g2(fu.GLASS_TOP, fu.GLASS_LOW, top + 26, top + 110))
        p.ink(f"M{cx} {top + 30}V{top + 108}M{cx - 58} {top + 70}H{cx + 62}", 0.6)
        p.shine(f"M{cx - 40} {top + 44}Q{cx - 30} {top + 36} {cx - 18} {top + 36}", 0.6, 0.8)
        # flower box
        p.rect(cx - 70, top + 106, 140, 22, 8, p.g2(fu.WOOD_LIGHT, fu.WOOD, top + 106, top + 128))
        for k, col in enumerate((fu.CUSHION, fu.GOLD, fu.CURTAIN, fu.CUSHION_TOP, fu.GOLD)):
            fx = cx - 52 + k * 26
            p.circle(fx, top + 102, 11, fu.LEAF_LOW, 0.6)
            p.circle(fx + 2, top + 96, 7, col, 0.6)
    # awning over the door
    aw = "M214 %.1fH386L400 %.1fH200Z" % (top + 18, top + 52)
    p.path(aw, fu.CREAM)
    for k in range(0, 8, 2):
        x = 200 + k * 25
        p.path(f"M{214 + k * 21.5} {top + 18}H{214 + (k + 1) * 21.5}L{x + 25} {top + 52}H{x}Z", trim, 0)
    p.path(aw, "none")
    scal = "".join(f"q{f(12.5)} 16 25 0" for _ in range(8))
    p.path(f"M200 {top + 52}{scal}Z", trim)
    # the door: arched, two leaves, a lit fanlight
    p.path(f"M236 1030V{top + 118}A64 64 0 0 1 364 {top + 118}V1030Z", p.g2(fu.WOOD, fu.WOOD_DARK, top + 60, 1030))
    p.path(f"M252 {top + 118}A48 48 0 0 1 348 {top + 118}Z", p.g2(fu.GLASS_TOP, fu.GLASS_LOW, top + 70, top + 118), 0.7)
    p.ink(f"M300 {top + 70}V1028", 0.6)
    p.circle(288, top + 160, 5, fu.GOLD, 0.5)
    p.circle(312, top + 160, 5, fu.GOLD, 0.5)
    # paw sign over the door
    p.rect(262, top + 58, 76, 30, 12, p.g2(fu.CREAM, fu.PANEL_LINE, top + 58, top + 88), 0.7)
    p.paw(300, top + 74, 11, fu.WOOD)
    # steps
    p.rect(214, 1016, 172, 16, 6, p.g2(fu.CREAM, fu.PANEL_EDGE, 1016, 1032), 0.8)


def facade():
    """Window trim over the six rooms: only the frames and the lamps between them are drawn."""
    p = Pic("fa_")
    for x, y in openings():
        o = 12  # frame width outside the opening
        outer = f"M{x - o} {y - o + 14}a14 14 0 0 1 14 -14H{x + RW + o - 14}a14 14 0 0 1 14 14V{y + RH + o - 14}a14 14 0 0 1 -14 14H{x - o + 14}a14 14 0 0 1 -14 -14Z"
        inner = f"M{x + 4} {y + 4}V{y + RH - 4}H{x + RW - 4}V{y + 4}Z"
        p.shadow(f'<path d="{outer}{inner}" fill-rule="evenodd" FILL/>', dy=5, sd=3, op=0.3)
        p.path(outer + inner, p.g2(fu.CREAM, fu.PANEL_EDGE, y - o, y + RH + o), 1.0, 'fill-rule="evenodd"')
        p.shine(f"M{x - 2} {y - 4}H{x + 90}", 0.6, 0.8)
        # a little keystone with a star on top of each frame
        cx = x + RW / 2
        p.rect(cx - 22, y - 22, 44, 26, 10, p.g2(fu.WOOD_LIGHT, fu.WOOD, y - 22, y + 4))
        p.star(cx, y - 9, 8, fu.GOLD, 0.5)
    # sconces on the pillar between the two columns
    for y in ROWS:
        cy = y + 60
        p.add(f'<circle cx="300" cy="{cy}" r="26" fill="{p.rgrad([(0, fu.GLASS_TOP, 0.7), (1, fu.GLASS_TOP, 0)], 300, cy, 26)}"/>')
        p.rect(294, cy + 8, 12, 18, 4, fu.WOOD_DARK, 0.6)
        p.circle(300, cy, 9, p.g2(fu.GLASS_TOP, fu.GLASS_LOW, cy - 9, cy + 9), 0.6)
    return p.svg(W, H, comment="Facade over the six rooms of a tower (both towers), same plan as tower_a.svg; transparent openings")


def locked_b():
    """The second tower's closed room: the same picture with lavender curtains."""
    text = fu.room_locked()
    for a, b in ((fu.CURTAIN, "#B79BDD"), (fu.CURTAIN_SHADE, "#8F72BF"), ("#F7AAA8", "#D3C1EE"),
                 (fu.CUSHION_TOP, "#CDBBE6"), (fu.CUSHION, "#A285CC")):
        text = text.replace(a, b)
    return text.replace("Closed room front", "Closed room front of the second tower")


def hills():
    p = Pic("hl_")
    p.path("M0 300V110Q150 40 320 120Q480 30 660 110Q840 20 1000 120Q1100 70 1200 110V300Z", p.g2("#B8DDB4", "#93C79A", 40, 300), 0)
    p.path("M0 300V170Q200 120 420 190Q640 110 860 180Q1040 130 1200 170V300Z", p.g2("#9ACB98", "#7DB585", 120, 300), 0)
    for x, y, s in ((180, 150, 1.0), (700, 128, 0.8), (1010, 150, 0.9)):
        p.ellipse(x, y, 38 * s, 46 * s, "#86BE8C", 0)
        p.rect(x - 4 * s, y + 30 * s, 8 * s, 24 * s, 3, "#7A9E78", 0)
    return p.svg(1200, 300, comment="Far hills behind the towers, no outline (they sit back in the haze)")


def lawn():
    p = Pic("lw_")
    p.rect(0, 30, 3200, 370, 0, p.g2(fu.GRASS, "#4C8A6C", 30, 400), 0)
    p.path("M0 40" + "".join(f"q20 -26 40 0" for _ in range(80)) + "V80H0Z", "#6FAE86", 0)
    # a cobbled path between the two doors
    p.path("M930 60H2270Q2300 60 2300 85Q2300 110 2270 110H930Q900 110 900 85Q900 60 930 60Z", p.g2("#F1DDB8", "#E3C597", 60, 110), 0.8)
    for x in range(928, 2280, 44):
        p.ellipse(x, 85, 14, 8, "#E9CFA2", 0)
    return p.svg(3200, 400, comment="Lawn and the path that joins the two towers; the path runs 900-2300 units, door to door")


def tree():
    p = Pic("tr_")
    p.ground(80, 232, 54, 8)
    p.rect(70, 150, 20, 84, 8, p.g2(fu.WOOD, fu.WOOD_DARK, 150, 234))
    for cx, cy, r in ((80, 80, 62), (44, 118, 42), (118, 116, 44)):
        p.circle(cx, cy, r, p.g2(fu.LEAF_TOP, fu.LEAF_LOW, cy - r, cy + r))
    p.circle(80, 80, 62, p.g2(fu.LEAF_TOP, fu.LEAF_LOW, 18, 142), 0)
    for x, y in ((60, 60), (104, 92), (70, 118), (40, 110)):
        p.circle(x, y, 6, fu.CUSHION, 0.5)
    p.shine("M46 56Q56 34 80 30", 0.7, 0.7)
    return p.svg(160, 240, ' data-pivot="0.5 0.03"', comment="Round garden tree with pink blossoms, pivot at its foot")


def lamp_post():
    p = Pic("lp_")
    p.add(f'<circle cx="40" cy="44" r="38" fill="{p.rgrad([(0, fu.GLASS_TOP, 0.8), (1, fu.GLASS_TOP, 0)], 40, 44, 38)}"/>')
    p.ground(40, 254, 22, 5)
    p.rect(34, 70, 12, 184, 5, p.g2(fu.WOOD_DARK, "#5E3C28", 70, 254))
    p.rect(24, 240, 32, 14, 5, fu.WOOD_DARK)
    p.path("M22 66H58L50 24H30Z", p.g2(fu.GLASS_TOP, fu.GLASS_LOW, 24, 66))
    p.path("M18 26H62L40 8Z", fu.WOOD_DARK)
    return p.svg(80, 260, ' data-pivot="0.5 0.02"', comment="Garden lamp post, lit, pivot at its foot")


def cloud():
    p = Pic("cl_")
    d = "M40 110Q8 110 10 84Q12 62 40 62Q44 30 80 28Q104 6 140 20Q176 4 196 40Q232 40 232 74Q234 110 196 110Z"
    p.path(d, p.g2("#FFFFFF", "#E4F2F8", 10, 110), 0, f'stroke="#CFE6F0" stroke-width="5"')
    p.shine("M52 56Q64 40 84 40", 0.6, 0.9)
    return p.svg(240, 120, comment="Soft day cloud, pale rim instead of the Ink outline")


def sparkle():
    p = Pic("sp_", 0)
    p.add(f'<circle cx="32" cy="32" r="30" fill="{p.rgrad([(0, "#FFFFFF", 0.85), (1, "#FFFFFF", 0)], 32, 32, 30)}"/>')
    p.path("M32 6Q36 28 58 32Q36 36 32 58Q28 36 6 32Q28 28 32 6Z", "#FFFFFF", 0)
    return p.svg(64, 64, comment="Opening sparkle: white, tinted by the particles")


def arrow():
    p = Pic("ar_")
    p.shadow('<circle cx="48" cy="48" r="40" FILL/>', dy=5, sd=3, op=0.35)
    p.circle(48, 48, 40, p.g2(fu.CREAM, fu.PANEL_EDGE, 8, 88))
    p.circle(48, 48, 31, p.g2(fu.ORANGE_TOP, fu.ORANGE, 17, 79), 0.8)
    p.roped("M42 32L58 48L42 64", fu.CREAM, 8)
    p.shine("M28 36Q32 26 44 24", 0.6, 0.8)
    return p.svg(96, 96, comment="Round arrow button pointing right; mirror it for left")


def round_button():
    p = Pic("rb_")
    p.shadow('<circle cx="48" cy="48" r="40" FILL/>', dy=5, sd=3, op=0.35)
    p.circle(48, 48, 40, p.g2(fu.CREAM, fu.PANEL_EDGE, 8, 88))
    p.circle(48, 48, 31, p.g2("#FFFFFF", fu.PANEL_LINE, 17, 79), 0.5)
    p.shine("M26 38Q30 26 44 22", 0.6, 0.8)
    return p.svg(96, 96, comment="Round cream button face for the room menu icons")


def door_icon():
    p = Pic("dr_")
    p.shadow('<path d="M22 88V30A26 26 0 0 1 74 30V88Z" FILL/>', dy=4, sd=2, op=0.3)
    p.path("M22 88V30A26 26 0 0 1 74 30V88Z", p.g2(fu.WOOD_LIGHT, fu.WOOD, 4, 88))
    p.path("M32 82V34A16 16 0 0 1 64 34V82Z", p.g2(fu.WOOD, fu.WOOD_DARK, 18, 82), 0.7)
    p.circle(56, 56, 4, fu.GOLD, 0.5)
    p.paw(48, 36, 8, fu.CREAM)
    return p.svg(96, 96, comment="Hotel door: leave the room")


def coverings(folder):
    """Each wall and floor covering tiled over its room area, the face of the covering's flat model."""
    os.makedirs(folder, exist_ok=True)
    for row in fu.furniture_rows():
        kind = int(row["slot_type"])
        if kind not in (2, 7):
            continue
        name = row["resource"]
        (w, h), th = ((fu.WALL_RECT[2], fu.WALL_RECT[3]), 128) if kind == 2 else ((fu.FLOOR_RECT[2], fu.FLOOR_RECT[3]), 64)
        inner = fu.strip_root(fu.piece_svg(name))
        tiles = "".join(f'<svg x="{x}" y="{y}" width="128" height="{th}" viewBox="0 0 128 {th}">{inner}</svg>'
                        for x in range(0, w, 128) for y in range(0, h, th))
        what = "wall" if kind == 2 else "floor"
        head = f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
        with open(os.path.join(folder, name + ".svg"), "w") as fh:
            fh.write(head + f"\n  <!-- {name} repeated over the room's {what} area -->\n" + tiles + "\n</svg>\n")


def main():
    os.makedirs(OUT, exist_ok=True)
    pictures = {
        "tower_a": tower("a"),
        "tower_b": tower("b"),
        "tower_facade": facade(),
        "hills": hills(),
        "lawn": lawn(),
        "tree": tree(),
        "lamp_post": lamp_post(),
        "cloud": cloud(),
        "open_sparkle": sparkle(),
        "arrow": arrow(),
        "icon_exit": door_icon(),
        "round_button": round_button(),
    }
    for name, text in pictures.items():
        with open(os.path.join(OUT, name + ".svg"), "w") as fh:
            fh.write(text)
    coverings(os.path.join(fu.OUT, "covering"))
    with open(os.path.join(fu.OUT, "room", "room_locked_b.svg"), "w") as fh:
        fh.write(locked_b())
    print(f"{len(pictures) + 1} lobby pictures written")


if __name__ == "__main__":
    main()
