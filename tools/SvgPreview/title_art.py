#!/usr/bin/env python3
"""Writes the title pictures (one illustration, three logo lettering variants).

The lettering is pasted in as path data taken from NanumSquareRound Bold through
`SvgPreview --text-to-path`, so the pictures never depend on installed fonts.
Run from the repository root (after building the tool once):
    dotnet build tools/SvgPreview && python3 tools/SvgPreview/title_art.py
    python3 tools/SvgPreview/title_art.py scene out.svg     # the illustration without lettering
"""
import math
import os
import subprocess
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "src", "Nappington", "Assets", "Art", "title")
FONT = "/usr/share/fonts/truetype/nanum/NanumSquareRoundB.ttf"

# Palette (see Assets/Art/README.md).
INK = "#4B2E24"
CREAM = "#FFF4DE"
SKY_TOP = "#1E2150"
SKY_MID = "#39397A"
SKY_LOW = "#7A5C9E"
SKY_GLOW = "#E59AA0"
HORIZON = "#F7BC8E"
MOON = "#FFF2C4"
MOON_SHADE = "#F3D98E"
STAR = "#FFF6D8"
WOOD_DARK = "#8A5A3C"
WOOD = "#B9794B"
WOOD_LIGHT = "#D9A06A"
WALL = "#F7DDB8"
WALL_SHADE = "#E3B98C"
WALL_B = "#F4D0C4"
WALL_B_SHADE = "#DDA79F"
ROOF = "#D9735A"
ROOF_SHADE = "#B85A48"
ROOF_B = "#8C6BB8"
ROOF_B_SHADE = "#6F529C"
GLASS_TOP = "#FFF0B0"
GLASS_LOW = "#FFC65C"
CURTAIN = "#F08C8C"
SILHOUETTE = "#B36B3A"
GRASS_TOP = "#5E9A7C"
GRASS_LOW = "#3C6B5C"
BUSH = "#4E8B6C"
BUSH_DARK = "#3D7259"
GINGER = "#F4A259"
GINGER_SHADE = "#DE8240"
GINGER_LIGHT = "#FFD3A0"
FUR_CREAM = "#FFEBCF"
PINK = "#F4A6A6"
NOSE = "#E9838B"
CUSHION = "#EE8A98"
CUSHION_SHADE = "#C9607A"
CUSHION_TOP = "#F7A8B2"
GOLD = "#FFCC3D"
GOLD_SHADE = "#E8A21F"
LOGO_TOP = "#FFF1B8"
LOGO_LOW = "#FFB347"

OUTLINE = 6


def f(v):
    return ("%.1f" % v).rstrip("0").rstrip(".")


def defs():
    return f"""  <defs>
    <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1000" gradientUnits="userSpaceOnUse">
      <stop offset="0" stop-color="{SKY_TOP}"/>
      <stop offset="0.42" stop-color="{SKY_MID}"/>
      <stop offset="0.72" stop-color="{SKY_LOW}"/>
      <stop offset="0.88" stop-color="{SKY_GLOW}"/>
      <stop offset="1" stop-color="{HORIZON}"/>
    </linearGradient>
    <radialGradient id="moonGlow" cx="0.5" cy="0.5" r="0.5">
      <stop offset="0" stop-color="{MOON}" stop-opacity="0.55"/>
      <stop offset="0.45" stop-color="{MOON}" stop-opacity="0.18"/>
      <stop offset="1" stop-color="{MOON}" stop-opacity="0"/>
    </radialGradient>
    <radialGradient id="moonFace" cx="0.4" cy="0.38" r="0.65">
      <stop offset="0" stop-color="#FFFBE6"/>
      <stop offset="0.7" stop-color="{MOON}"/>
      <stop offset="1" stop-color="{MOON_SHADE}"/>
    </radialGradient>
    <radialGradient id="windowGlow" cx="0.5" cy="0.5" r="0.5">
      <stop offset="0" stop-color="#FFD77A" stop-opacity="0.5"/>
      <stop offset="1" stop-color="#FFD77A" stop-opacity="0"/>
    </radialGradient>
    <linearGradient id="glass" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="{GLASS_TOP}"/>
      <stop offset="1" stop-color="{GLASS_LOW}"/>
    </linearGradient>
    <linearGradient id="wallA" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="{WALL}"/>
      <stop offset="1" stop-color="{WALL_SHADE}"/>
    </linearGradient>
    <linearGradient id="wallB" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="{WALL_B}"/>
      <stop offset="1" stop-color="{WALL_B_SHADE}"/>
    </linearGradient>
    <linearGradient id="roofA" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="#E98B6E"/>
      <stop offset="1" stop-color="{ROOF_SHADE}"/>
    </linearGradient>
    <linearGradient id="roofB" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="#A285CC"/>
      <stop offset="1" stop-color="{ROOF_B_SHADE}"/>
    </linearGradient>
    <linearGradient id="grass" x1="0" y1="920" x2="0" y2="1280" gradientUnits="userSpaceOnUse">
      <stop offset="0" stop-color="{GRASS_TOP}"/>
      <stop offset="1" stop-color="{GRASS_LOW}"/>
    </linearGradient>
    <linearGradient id="cushion" x1="0" y1="1080" x2="0" y2="1230" gradientUnits="userSpaceOnUse">
      <stop offset="0" stop-color="{CUSHION}"/>
      <stop offset="1" stop-color="{CUSHION_SHADE}"/>
    </linearGradient>
    <linearGradient id="ginger" x1="0" y1="900" x2="0" y2="1140" gradientUnits="userSpaceOnUse">
      <stop offset="0" stop-color="#F8B26C"/>
      <stop offset="1" stop-color="{GINGER_SHADE}"/>
    </linearGradient>
    <linearGradient id="gingerHead" x1="0" y1="950" x2="0" y2="1120" gradientUnits="userSpaceOnUse">
      <stop offset="0" stop-color="#F9B46E"/>
      <stop offset="1" stop-color="{GINGER}"/>
    </linearGradient>
    <linearGradient id="logoFill" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="{LOGO_TOP}"/>
      <stop offset="0.55" stop-color="#FFD36E"/>
      <stop offset="1" stop-color="{LOGO_LOW}"/>
    </linearGradient>
    <filter id="blur3" x="-30%" y="-30%" width="160%" height="160%">
      <feGaussianBlur stdDeviation="3"/>
    </filter>
    <filter id="blur6" x="-30%" y="-30%" width="160%" height="160%">
      <feGaussianBlur stdDeviation="6"/>
    </filter>
    <filter id="blur10" x="-40%" y="-40%" width="180%" height="180%">
      <feGaussianBlur stdDeviation="10"/>
    </filter>
    <path id="sparkle" d="M0 -10Q1.6 -1.6 10 0Q1.6 1.6 0 10Q-1.6 1.6 -10 0Q-1.6 -1.6 0 -10Z"/>
{window_symbols()}
  </defs>
"""


def arch(x, y, w, h):
    r = w / 2
    return f"M{f(x)} {f(y + h)}L{f(x)} {f(y + r)}A{f(r)} {f(r)} 0 0 1 {f(x + w)} {f(y + r)}L{f(x + w)} {f(y + h)}Z"


def window_symbols():
    # A 64x80 arched window: wood frame, lit glass, curtains, muntins, sill.
    glass = arch(6, 6, 52, 68)
    sleeper = (
        # A cat asleep on the sill, seen against the light: loaf body, head with ears, tail.
        '<g fill="{c}">'
        '<path d="M14 75C12 64 22 58 36 58C48 58 56 64 55 75Z"/>'
        '<path d="M11 62C11 54 16 50 23 50C30 50 35 54 35 62C35 69 30 73 23 73C16 73 11 69 11 62Z"/>'
        '<path d="M13 56L12 44L21 51ZM25 51L33 44L33 56Z" stroke="{c}" stroke-width="3" stroke-linejoin="round"/>'
        '<path d="M53 72C60 72 61 64 56 61" fill="none" stroke="{c}" stroke-width="5" stroke-linecap="round"/>'
        '</g>'
    ).format(c=SILHOUETTE)
    common_top = f"""      <path d="{arch(0, 0, 64, 80)}" fill="{WOOD}" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round"/>
      <path d="{glass}" fill="url(#glass)"/>"""
    curtains = f"""      <path d="M8 24C8 15 12 10 17 8C16 26 18 36 22 44C17 52 14 62 14 74L8 74Z" fill="{CURTAIN}"/>
      <path d="M56 24C56 15 52 10 47 8C48 26 46 36 42 44C47 52 50 62 50 74L56 74Z" fill="{CURTAIN}"/>
      <path d="M10 44L22 44M54 44L42 44" stroke="{GOLD}" stroke-width="4" stroke-linecap="round"/>"""
    muntins = f"""      <path d="M32 6L32 74M20 30L44 30" stroke="{WOOD}" stroke-width="4" fill="none"/>"""
    sill = f"""      <rect x="-6" y="74" width="76" height="12" rx="6" fill="{WOOD_LIGHT}" stroke="{INK}" stroke-width="{OUTLINE}"/>"""
    frame_line = f"""      <path d="{glass}" fill="none" stroke="{INK}" stroke-width="3" stroke-opacity="0.35"/>"""
    return f"""    <g id="win">
{common_top}
{curtains}
{muntins}
{frame_line}
{sill}
    </g>
    <g id="winCat">
{common_top}
{curtains}
      <path d="M32 6L32 44M20 30L44 30" stroke="{WOOD}" stroke-width="4" fill="none"/>
      {sleeper}
{frame_line}
{sill}
    </g>"""


def sky():
    out = [f'  <rect width="720" height="1000" fill="url(#sky)"/>']
    # Soft clouds low in the sky.
    out.append(f'  <g fill="#FFFFFF" fill-opacity="0.10">')
    out.append('    <path d="M-20 700C20 670 80 672 110 690C140 665 210 668 230 700C260 700 280 715 270 730L-20 730Z"/>')
    out.append('    <path d="M470 640C500 612 560 615 580 640C610 622 670 628 690 655C720 652 745 668 740 690L460 690C445 670 452 650 470 640Z"/>')
    out.append('  </g>')
    # Moon with a glow, upper right, inside the central band.
    out.append('  <circle cx="580" cy="118" r="140" fill="url(#moonGlow)"/>')
    out.append(f'  <circle cx="580" cy="118" r="56" fill="url(#moonFace)"/>')
    out.append(f'  <g fill="{MOON_SHADE}" fill-opacity="0.7">')
    out.append('    <circle cx="600" cy="100" r="11"/><circle cx="566" cy="144" r="8"/><circle cx="606" cy="146" r="6"/>')
    out.append('  </g>')
    # Stars: small dots and a few sparkles.
    stars = [(60, 80, 2.5, 0.9), (130, 40, 2, 0.7), (205, 110, 3, 0.9), (300, 50, 2.2, 0.8), (380, 95, 2.6, 0.7),
             (450, 40, 2, 0.8), (660, 260, 2.4, 0.8), (690, 60, 2.2, 0.6), (30, 230, 2, 0.7), (110, 420, 2.4, 0.7),
             (640, 420, 2.6, 0.8), (40, 520, 2, 0.6), (690, 560, 2.2, 0.6), (250, 455, 2, 0.6), (470, 470, 2.2, 0.7),
             (360, 440, 2.6, 0.8), (20, 380, 2.2, 0.6), (700, 350, 2, 0.6), (160, 560, 2, 0.5), (560, 560, 2, 0.5)]
    out.append(f'  <g fill="{STAR}">')
    for x, y, r, a in stars:
        out.append(f'    <circle cx="{x}" cy="{y}" r="{r}" fill-opacity="{a}"/>')
    out.append('  </g>')
    out.append(f'  <g fill="{STAR}">')
    for x, y, s in [(95, 150, 1.1), (250, 30, 0.8), (420, 150, 0.7), (665, 170, 0.9), (60, 470, 0.8), (655, 500, 0.9)]:
        out.append(f'    <use href="#sparkle" transform="translate({x} {y}) scale({s})"/>')
    out.append('  </g>')
    # Distant hills in the dusk haze.
    out.append('  <path d="M0 860C90 815 190 812 290 845C390 810 520 800 720 850L720 1000L0 1000Z" fill="#6E5A92"/>')
    out.append('  <path d="M0 905C120 870 240 875 360 900C480 875 600 872 720 895L720 1000L0 1000Z" fill="#5A4D84"/>')
    return "\n".join(out)


def tower(x, wall, roof, roof_shade_fill, windows):
    """A hotel tower 220 wide at x: cat-eared roof, three floors of two rooms."""
    w = 220
    top = 560
    bottom = 960
    cx = x + w / 2
    out = []
    # Window glow on the sky behind nothing; a glow on the wall comes later.
    out.append(f'  <rect x="{x}" y="{top}" width="{w}" height="{bottom - top}" rx="16" fill="url(#{wall})" stroke="{INK}" stroke-width="{OUTLINE}"/>')
    # Wallpaper stripes, faint.
    out.append(f'  <g fill="#FFFFFF" fill-opacity="0.16">')
    for sx in range(int(x) + 22, int(x + w) - 10, 36):
        out.append(f'    <rect x="{sx}" y="{top + 6}" width="12" height="{bottom - top - 12}"/>')
    out.append('  </g>')
    # Floor bands (wood).
    for fy in (686, 816):
        out.append(f'  <rect x="{x - 8}" y="{fy}" width="{w + 16}" height="16" rx="8" fill="{WOOD}" stroke="{INK}" stroke-width="{OUTLINE}"/>')
    # Windows: rows at 596, 718, 848; columns at x+30 and x+126.
    rows = (594, 720, 850)
    cols = (x + 32, x + 124)
    i = 0
    for ry in rows:
        for col in cols:
            kind = windows[i]
            i += 1
            out.append(f'  <ellipse cx="{col + 32}" cy="{ry + 42}" rx="58" ry="56" fill="url(#windowGlow)"/>')
            out.append(f'  <use href="#{kind}" transform="translate({col} {ry})"/>')
    # Roof: a dome with two cat ears, sleeping eyes.
    l, r = x - 14, x + w + 14
    roof_path = (f"M{l} {top + 14}"
                 f"C{l} {top - 40} {x + 16} {top - 64} {x + 34} {top - 72}"
                 f"L{x + 30} {top - 128}Q{x + 30} {top - 140} {x + 41} {top - 134}"
                 f"L{x + 82} {top - 98}"
                 f"C{cx - 14} {top - 104} {cx + 14} {top - 104} {x + w - 82} {top - 98}"
                 f"L{x + w - 41} {top - 134}Q{x + w - 30} {top - 140} {x + w - 30} {top - 128}"
                 f"L{x + w - 34} {top - 72}"
                 f"C{x + w - 16} {top - 64} {r} {top - 40} {r} {top + 14}Z")
    out.append(f'  <path d="{roof_path}" fill="url(#{roof})" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round"/>')
    # Inner ears.
    out.append(f'  <path d="M{x + 40} {top - 84}L{x + 38} {top - 118}L{x + 66} {top - 96}Z" fill="{PINK}" stroke="{PINK}" stroke-width="6" stroke-linejoin="round"/>')
    out.append(f'  <path d="M{x + w - 40} {top - 84}L{x + w - 38} {top - 118}L{x + w - 66} {top - 96}Z" fill="{PINK}" stroke="{PINK}" stroke-width="6" stroke-linejoin="round"/>')
    # Roof tiles: scallops along the eave.
    scallops = []
    n = 8
    step = (r - l) / n
    for k in range(n):
        sx = l + k * step
        scallops.append(f"M{f(sx + 4)} {top + 2}Q{f(sx + step / 2)} {top + 22} {f(sx + step - 4)} {top + 2}")
    out.append(f'  <path d="{"".join(scallops)}" fill="none" stroke="{roof_shade_fill}" stroke-width="6" stroke-linecap="round"/>')
    # Sleeping face.
    ey = top - 46
    out.append(f'  <path d="M{cx - 52} {ey}Q{cx - 38} {ey + 14} {cx - 24} {ey}M{cx + 24} {ey}Q{cx + 38} {ey + 14} {cx + 52} {ey}" fill="none" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linecap="round"/>')
    out.append(f'  <path d="M{cx - 7} {ey + 12}L{cx + 7} {ey + 12}L{cx} {ey + 19}Z" fill="{NOSE}" stroke="{NOSE}" stroke-width="4" stroke-linejoin="round"/>')
    out.append(f'  <g fill="{PINK}" fill-opacity="0.6"><ellipse cx="{cx - 64}" cy="{ey + 18}" rx="13" ry="8"/><ellipse cx="{cx + 64}" cy="{ey + 18}" rx="13" ry="8"/></g>')
    return "\n".join(out)


def crescent(x1, y1, r1, x2, y2, r2):
    """Outer circle 1 minus inner circle 2, as one outlined path."""
    dx, dy = x2 - x1, y2 - y1
    d = math.hypot(dx, dy)
    a = (r1 * r1 - r2 * r2 + d * d) / (2 * d)
    h = math.sqrt(r1 * r1 - a * a)
    mx, my = x1 + a * dx / d, y1 + a * dy / d
    p1 = (mx + h * dy / d, my - h * dx / d)
    p2 = (mx - h * dy / d, my + h * dx / d)
    return (f"M{f(p1[0])} {f(p1[1])}A{r1} {r1} 0 1 0 {f(p2[0])} {f(p2[1])}"
            f"A{r2} {r2} 0 1 1 {f(p1[0])} {f(p1[1])}Z")


def middle():
    out = []
    # Lobby between the towers (mostly behind the sleeper), with a lit arched door.
    out.append(f'  <rect x="298" y="800" width="124" height="170" rx="12" fill="url(#wallA)" stroke="{INK}" stroke-width="{OUTLINE}"/>')
    out.append(f'  <path d="{arch(326, 846, 68, 120)}" fill="url(#glass)" stroke="{INK}" stroke-width="{OUTLINE}"/>')
    out.append(f'  <path d="M360 846L360 966" stroke="{WOOD}" stroke-width="5"/>')
    # Striped awning.
    aw = []
    for k in range(5):
        ax = 290 + k * 28
        col = CREAM if k % 2 == 0 else "#F08C8C"
        aw.append(f'<path d="M{ax} 796L{ax + 28} 796L{ax + 28} 822Q{ax + 14} 836 {ax} 822Z" fill="{col}"/>')
    out.append("  " + "".join(aw))
    out.append(f'  <path d="M290 796L430 796L430 822Q416 836 402 822Q388 836 374 822Q360 836 346 822Q332 836 318 822Q304 836 290 822Z" fill="none" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round"/>')
    # Sky bridge between the towers.
    out.append(f'  <rect x="308" y="626" width="104" height="50" rx="10" fill="url(#wallB)" stroke="{INK}" stroke-width="{OUTLINE}"/>')
    out.append(f'  <rect x="300" y="614" width="120" height="18" rx="9" fill="{WOOD}" stroke="{INK}" stroke-width="{OUTLINE}"/>')
    for wx in (322, 348, 374):
        out.append(f'  <rect x="{wx}" y="640" width="22" height="24" rx="8" fill="url(#glass)" stroke="{INK}" stroke-width="4"/>')
    # Hanging sign: wood board with a sleeping moon and a paw.
    out.append(f'  <path d="M336 676L330 706M384 676L390 706" stroke="{INK}" stroke-width="4" stroke-linecap="round"/>')
    out.append(f'  <rect x="304" y="700" width="112" height="74" rx="22" fill="{WOOD}" stroke="{INK}" stroke-width="{OUTLINE}"/>')
    out.append(f'  <rect x="316" y="710" width="88" height="54" rx="15" fill="{CREAM}"/>')
    # Crescent moon on the sign.
    out.append(f'  <path d="{crescent(352, 738, 21, 362, 731, 17)}" fill="{GOLD}" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>')
    out.append(f'  <path d="M378 722L390 722L378 734L390 734" fill="none" stroke="{ROOF_B_SHADE}" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"/>')
    return "\n".join(out)


def lamp(x):
    return (f'  <circle cx="{x}" cy="846" r="34" fill="url(#windowGlow)"/>\n'
            f'  <path d="M{x} 870L{x} 975" stroke="{INK}" stroke-width="14" stroke-linecap="round"/>\n'
            f'  <path d="M{x} 870L{x} 975" stroke="{WOOD_DARK}" stroke-width="4" stroke-linecap="round"/>\n'
            f'  <path d="M{x - 14} 866L{x - 10} 834Q{x} 824 {x + 10} 834L{x + 14} 866Z" fill="url(#glass)" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round"/>\n'
            f'  <rect x="{x - 18}" y="864" width="36" height="10" rx="5" fill="{WOOD}" stroke="{INK}" stroke-width="{OUTLINE}"/>')


def ground():
    out = []
    out.append(f'  <path d="M-10 968C160 930 560 930 730 962L730 1290L-10 1290Z" fill="url(#grass)" stroke="{INK}" stroke-width="{OUTLINE}"/>')
    # Bushes at the tower feet.
    for bx, by, s in [(70, 960, 1.0), (300, 968, 0.8), (650, 960, 1.0), (430, 968, 0.8)]:
        out.append(f'  <g transform="translate({bx} {by}) scale({s})">'
                   f'<path d="M-52 10C-60 -14 -40 -30 -22 -24C-16 -44 14 -46 22 -26C40 -34 60 -16 52 10Z" fill="{BUSH}" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round"/>'
                   f'<path d="M-30 -8Q-22 -16 -12 -12M8 -20Q18 -26 26 -18" fill="none" stroke="#7DB592" stroke-width="5" stroke-linecap="round"/>'
                   '</g>')
    # Little flowers in the grass.
    for fx, fy, c in [(60, 1040, "#FFE3A3"), (120, 1200, "#F7A8B2"), (660, 1060, "#FFE3A3"), (610, 1230, "#F7A8B2"), (40, 1150, "#CDB8F0"), (690, 1160, "#CDB8F0")]:
        out.append(f'  <g transform="translate({fx} {fy})" fill="{c}" stroke="{INK}" stroke-width="3">'
                   '<circle cx="0" cy="-6" r="5"/><circle cx="6" cy="0" r="5"/><circle cx="0" cy="6" r="5"/><circle cx="-6" cy="0" r="5"/>'
                   f'<circle cx="0" cy="0" r="3.5" fill="{GOLD}" stroke="none"/></g>')
    # Fireflies.
    out.append('  <g fill="#FFE7A0">')
    for fx, fy in [(150, 1000), (590, 1010), (520, 905), (210, 900), (40, 1090), (680, 1110)]:
        out.append(f'    <circle cx="{fx}" cy="{fy}" r="10" fill-opacity="0.18"/><circle cx="{fx}" cy="{fy}" r="3.5"/>')
    out.append('  </g>')
    return "\n".join(out)


def sleeper():
    """The big ginger cat curled on a cushion, head on its paws."""
    out = []
    # Soft shadow under the cushion.
    out.append(f'  <g filter="url(#blur10)"><ellipse cx="372" cy="1226" rx="270" ry="26" fill="{INK}" fill-opacity="0.35"/></g>')
    # Cushion.
    out.append(f'  <path d="M96 1138C92 1076 652 1076 648 1138C652 1200 600 1232 372 1234C144 1232 92 1200 96 1138Z" fill="url(#cushion)" stroke="{INK}" stroke-width="{OUTLINE}"/>')
    out.append(f'  <ellipse cx="372" cy="1126" rx="256" ry="44" fill="{CUSHION_TOP}"/>')
    out.append(f'  <path d="M110 1150C170 1186 574 1186 634 1150" fill="none" stroke="{CREAM}" stroke-width="6" stroke-linecap="round" stroke-dasharray="2 14"/>')
    # Tassels.
    for tx, d in ((96, -1), (648, 1)):
        out.append(f'  <path d="M{tx - 4 * d} 1144L{tx - 18 * d} 1190Q{tx - 4 * d} 1198 {tx + 10 * d} 1190Z" fill="{GOLD}" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round"/>')
        out.append(f'  <path d="M{tx - 8 * d} 1160L{tx - 12 * d} 1184M{tx + 1 * d} 1160L{tx + 2 * d} 1186" stroke="{GOLD_SHADE}" stroke-width="4" stroke-linecap="round"/>')
        out.append(f'  <circle cx="{tx}" cy="1138" r="10" fill="{GOLD}" stroke="{INK}" stroke-width="{OUTLINE}"/>')
    # Body mound.
    body = "M204 1128C170 1010 262 912 398 910C536 908 616 1000 594 1126Z"
    out.append(f'  <path d="{body}" fill="url(#ginger)" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round"/>')
    # Back stripes.
    out.append(f'  <g fill="none" stroke="{GINGER_SHADE}" stroke-width="12" stroke-linecap="round">'
               '<path d="M420 918Q432 946 424 972"/><path d="M470 926Q478 954 466 982"/><path d="M518 948Q522 974 508 1000"/>'
               '<path d="M372 916Q382 938 376 958"/></g>')
    # Hind leg.
    out.append(f'  <path d="M470 1122C468 1050 512 1020 560 1036" fill="none" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linecap="round"/>')
    # Tail wrapping round the front.
    tail = "M584 1092C640 1116 614 1160 520 1158C440 1156 380 1150 330 1140"
    out.append(f'  <path d="{tail}" fill="none" stroke="{INK}" stroke-width="{44 + 2 * OUTLINE}" stroke-linecap="round"/>')
    out.append(f'  <path d="{tail}" fill="none" stroke="{GINGER}" stroke-width="44" stroke-linecap="round"/>')
    out.append(f'  <g fill="none" stroke="{GINGER_SHADE}" stroke-width="10" stroke-linecap="round">'
               '<path d="M562 1140L566 1176"/><path d="M500 1138L500 1176"/><path d="M440 1134L436 1172"/></g>')
    # Head, tilted, resting on the paws.
    out.append('  <g transform="rotate(-8 265 1035)">')
    out.append(f'    <path d="M176 1004L170 922Q170 906 184 914L244 956Z" fill="url(#gingerHead)" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round"/>')
    out.append(f'    <path d="M286 956L346 914Q360 906 360 922L354 1004Z" fill="url(#gingerHead)" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round"/>')
    out.append(f'    <path d="M184 990L182 932L224 962Z" fill="{PINK}" stroke="{PINK}" stroke-width="6" stroke-linejoin="round"/>')
    out.append(f'    <path d="M346 990L348 932L306 962Z" fill="{PINK}" stroke="{PINK}" stroke-width="6" stroke-linejoin="round"/>')
    out.append(f'    <path d="M160 1046C156 984 204 948 265 948C326 948 374 984 370 1046C367 1096 324 1120 265 1120C206 1120 163 1096 160 1046Z" fill="url(#gingerHead)" stroke="{INK}" stroke-width="{OUTLINE}"/>')
    # Forehead stripes.
    out.append(f'    <g fill="none" stroke="{GINGER_SHADE}" stroke-width="9" stroke-linecap="round"><path d="M265 956L265 984"/><path d="M242 960L246 980"/><path d="M288 960L284 980"/></g>')
    # Muzzle and cheeks.
    out.append(f'    <ellipse cx="265" cy="1078" rx="48" ry="32" fill="{FUR_CREAM}"/>')
    out.append(f'    <g fill="{PINK}" fill-opacity="0.7"><ellipse cx="200" cy="1070" rx="18" ry="11"/><ellipse cx="330" cy="1070" rx="18" ry="11"/></g>')
    # Sleeping eyes, nose, mouth.
    out.append(f'    <path d="M208 1040Q226 1058 244 1040M286 1040Q304 1058 322 1040" fill="none" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linecap="round"/>')
    out.append(f'    <path d="M256 1060L274 1060L265 1070Z" fill="{NOSE}" stroke="{NOSE}" stroke-width="5" stroke-linejoin="round"/>')
    out.append(f'    <path d="M252 1080Q258 1088 265 1078Q272 1088 278 1080" fill="none" stroke="{INK}" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"/>')
    # Whiskers.
    out.append(f'    <path d="M172 1060L126 1052M172 1076L130 1084" fill="none" stroke="{INK}" stroke-width="4" stroke-linecap="round"/>')
    out.append('  </g>')
    # Front paws under the chin.
    for px in (222, 300):
        out.append(f'  <ellipse cx="{px}" cy="1124" rx="32" ry="20" fill="{FUR_CREAM}" stroke="{INK}" stroke-width="{OUTLINE}"/>')
        out.append(f'  <path d="M{px - 8} 1116L{px - 8} 1128M{px + 8} 1116L{px + 8} 1128" stroke="{INK}" stroke-width="4" stroke-linecap="round" stroke-opacity="0.6"/>')
    return "\n".join(out)


def zees():
    out = []
    for x, y, s, a in ((392, 934, 13, -12), (436, 878, 18, -8), (492, 808, 24, -4)):
        d = f"M{-s} {-s}L{s} {-s}L{-s} {s}L{s} {s}"
        out.append(f'  <g transform="translate({x} {y}) rotate({a})">'
                   f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="{f(s * 0.7 + 2 * OUTLINE)}" stroke-linecap="round" stroke-linejoin="round"/>'
                   f'<path d="{d}" fill="none" stroke="{CREAM}" stroke-width="{f(s * 0.7)}" stroke-linecap="round" stroke-linejoin="round"/></g>')
    return "\n".join(out)


def scene():
    parts = [sky(),
             tower(90, "wallA", "roofA", ROOF_SHADE, ["win", "winCat", "win", "win", "winCat", "win"]),
             tower(410, "wallB", "roofB", ROOF_B_SHADE, ["winCat", "win", "win", "win", "win", "winCat"]),
             middle(), lamp(36), lamp(684), ground(), sleeper(), zees()]
    return "\n".join(parts)


# ---- lettering -------------------------------------------------------------------------------

def glyphs(text, size):
    """Per-glyph outlines from the tool: list of (left, advance, pathdata), baseline at 0."""
    tool = os.path.join(ROOT, "tools", "SvgPreview")
    res = subprocess.run(["dotnet", "run", "--no-build", "--project", tool, "--", "--text-to-path", FONT, str(size), text, "0", "0", "--per-glyph"],
                         capture_output=True, text=True, check=True)
    rows = []
    for line in res.stdout.strip().splitlines():
        left, adv, d = line.split(" ", 2)
        rows.append((float(left), float(adv), d))
    return rows


def word(text, size, cx, baseline, fill, outline_w, bold, rim=None, tilt=0.0, bounce=0.0, shadow=True, ident="w"):
    """Lettering centred at cx: embolden with a stroke of the fill, outline behind, soft shadow."""
    rows = glyphs(text, size)
    width = rows[-1][0] + rows[-1][1]
    x0 = cx - width / 2
    pieces = []
    n = len(rows)
    for i, (left, adv, d) in enumerate(rows):
        t = (i - (n - 1) / 2) / max(1, (n - 1) / 2)
        angle = tilt * (1 if i % 2 == 0 else -1)
        dy = -bounce * (1 if i % 2 == 0 else 0)
        gx = x0 + left + adv / 2
        gy = baseline - size * 0.36
        pieces.append(f'<path transform="translate({f(x0)} {f(baseline + dy)}) rotate({f(angle)} {f(left + adv / 2)} {f(-size * 0.36)})" d="{d}"/>')
    glyph_group = "".join(pieces)
    out = [f'  <g id="{ident}">']
    inner = "\n".join("    " + p for p in pieces)
    out = []
    hidden = f'    <g id="{ident}">\n{inner}\n    </g>'
    layers = []
    total_out = bold + 2 * outline_w
    if shadow:
        layers.append(f'  <g filter="url(#blur6)" transform="translate(0 8)"><use href="#{ident}" fill="{INK}" fill-opacity="0.45" stroke="{INK}" stroke-opacity="0.45" stroke-width="{f(total_out + (rim or 0) * 2)}" stroke-linejoin="round"/></g>')
    if rim:
        layers.append(f'  <use href="#{ident}" fill="{CREAM}" stroke="{CREAM}" stroke-width="{f(total_out + rim * 2)}" stroke-linejoin="round"/>')
    layers.append(f'  <use href="#{ident}" fill="{INK}" stroke="{INK}" stroke-width="{f(total_out)}" stroke-linejoin="round"/>')
    layers.append(f'  <use href="#{ident}" fill="{fill}" stroke="{fill}" stroke-width="{f(bold)}" stroke-linejoin="round"/>')
    return hidden, "\n".join(layers), width


def document(logo_defs, logo_layers, title):
    return f"""<svg xmlns="http://www.w3.org/2000/svg" width="720" height="1280" viewBox="0 0 720 1280" data-pivot="360 640">
  <title>{title}</title>
{defs()}  <defs>
{logo_defs}
  </defs>
{scene()}
{logo_layers}
</svg>
"""


def ribbon(cx, cy, width, label_size):
    """A rose ribbon with the Latin name, under the native-script logos."""
    hw = width / 2
    h = 27
    out = []
    out.append(f'  <g filter="url(#blur6)" transform="translate(0 6)"><path d="M{f(cx - hw)} {cy - h}Q{cx} {cy - h - 14} {f(cx + hw)} {cy - h}L{f(cx + hw)} {cy + h}Q{cx} {cy + h - 14} {f(cx - hw)} {cy + h}Z" fill="{INK}" fill-opacity="0.4"/></g>')
    for d in (-1, 1):
        ex = cx + d * hw
        out.append(f'  <path d="M{f(ex - d * 16)} {cy - h + 14}L{f(ex + d * 40)} {cy - h + 14}L{f(ex + d * 24)} {cy + 6}L{f(ex + d * 40)} {cy + h + 14}L{f(ex - d * 16)} {cy + h + 14}Z" fill="{CUSHION_SHADE}" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round"/>')
    out.append(f'  <path d="M{f(cx - hw)} {cy - h}Q{cx} {cy - h - 14} {f(cx + hw)} {cy - h}L{f(cx + hw)} {cy + h}Q{cx} {cy + h - 14} {f(cx - hw)} {cy + h}Z" fill="{CUSHION}" stroke="{INK}" stroke-width="{OUTLINE}" stroke-linejoin="round"/>')
    out.append(f'  <path d="M{f(cx - hw + 12)} {cy - h + 8}Q{cx} {cy - h - 5} {f(cx + hw - 12)} {cy - h + 8}" fill="none" stroke="{CUSHION_TOP}" stroke-width="5" stroke-linecap="round"/>')
    return "\n".join(out)


LANGS = {
    # file: (native text, size, baseline, tilt, bounce, small latin under it)
    "title_kor.svg": ("냅핑턴", 150, 296, 3, 6, True),
    "title_eng.svg": ("Nappington", 98, 318, 3, 5, False),
    "title_jp.svg": ("ナッピントン", 100, 288, 3, 5, True),
}


def build(name):
    text, size, baseline, tilt, bounce, small = LANGS[name]
    hidden, layers, width = word(text, size, 360, baseline, "url(#logoFill)", OUTLINE, 8, rim=7, tilt=tilt, bounce=bounce, ident="logo")
    logo_defs = [hidden]
    logo_layers = [layers]
    if small:
        rb = ribbon(360, baseline + 70, 300, 40)
        hidden2, layers2, _ = word("Nappington", 40, 360, baseline + 84, CREAM, OUTLINE, 3, shadow=False, ident="logoLatin")
        logo_defs.append(hidden2)
        logo_layers += [rb, layers2]
    return document("\n".join(logo_defs), "\n".join(logo_layers), "Nappington")


def main():
    os.makedirs(OUT, exist_ok=True)
    only = sys.argv[1] if len(sys.argv) > 1 else None
    if only == "scene":
        # The illustration alone, for looking at it without lettering.
        with open(sys.argv[2], "w") as fh:
            fh.write(document("", "", "scene"))
        return
    for name in LANGS:
        with open(os.path.join(OUT, name), "w", encoding="utf-8") as fh:
            fh.write(build(name))
        print("wrote", name)


if __name__ == "__main__":
    main()
