#!/usr/bin/env python3
"""Writes the twelve match-stage cat faces (stage/cat/cat_01.svg .. cat_12.svg, 128x128).

Every cat is one head on a small bust, built from the same parts so they share a style; each
differs in ears, markings, eyes, mouth and an accessory so they stay apart without colour.
Run from the repository root: python3 tools/art/stage_cats.py
"""
import math
import sys
import os

sys.path.insert(0, os.path.dirname(__file__))
from common import *  # noqa: E402,F401

CX, CY, RX, RY = 64, 68, 44, 35
EYE_Y, EYE_DX = 68, 19


def head_path(rx=RX, ry=RY, cx=CX, cy=CY, fluffy=False):
    if fluffy:
        # scalloped outline: fluff tufts round the cheeks and chin
        pts = []
        n = 22
        for i in range(n):
            a = math.pi * 2 * i / n - math.pi / 2
            r = 1.0 if i % 2 == 0 else 0.9
            if abs(math.sin(a)) < 0.55 and i % 2 == 0:
                r = 1.08
            x = cx + rx * r * math.cos(a) * (1.04 if math.sin(a) > 0 else 1.0)
            y = cy + ry * r * math.sin(a) * (1.0 if math.sin(a) > 0 else 0.96)
            pts.append((x, y))
        return rounded_poly(pts, 7)
    l, r, t, b = cx - rx, cx + rx, cy - ry, cy + ry
    return (f"M{l} {cy + 4}C{l} {t + 8} {cx - rx * 0.55} {t} {cx} {t}"
            f"C{cx + rx * 0.55} {t} {r} {t + 8} {r} {cy + 4}"
            f"C{r} {b - 6} {cx + rx * 0.62} {b} {cx} {b}"
            f"C{cx - rx * 0.62} {b} {l} {b - 6} {l} {cy + 4}Z")


def mirror(pts):
    return [(128 - x, y) for x, y in pts]


def ear_points(kind):
    if kind == "small":
        return [(24, 58), (30, 26), (54, 38)]
    if kind == "big":
        return [(20, 62), (18, 8), (58, 36)]
    if kind == "tufted":
        return [(22, 60), (24, 8), (56, 36)]
    if kind == "round":
        return [(22, 58), (24, 20), (56, 38)]
    return [(22, 60), (24, 14), (56, 37)]  # pointy


def ears(kind, fur, inner_col=PINK, ear_col=None):
    base, shade, light = fur
    col = ear_col or "url(#fur)"
    out = []
    if kind in ("folded", "none"):
        return ""  # folded ears go over the head; "none" hides under a hat
    for side in (0, 1):
        pts = ear_points(kind)
        if side:
            pts = mirror(pts)
        rad = 14 if kind == "round" else 7
        out.append(f'<path d="{rounded_poly(pts, rad)}" fill="{col}" {ol()}/>')
        cxp = sum(p[0] for p in pts) / 3
        cyp = sum(p[1] for p in pts) / 3 + 4
        inner = [(cxp + (x - cxp) * 0.55, cyp + (y - cyp) * 0.55) for x, y in pts]
        out.append(f'<path d="{rounded_poly(inner, 4)}" fill="{inner_col}"/>')
        if kind == "tufted":
            tx, ty = pts[1]
            s = -1 if side else 1
            out.append(f'<path d="M{tx} {ty + 2}L{tx - 3 * s} {ty - 6}M{tx + 1 * s} {ty + 3}L{tx + 4 * s} {ty - 4}" {line(INK, 4)}/>')
            # fluff in the ear
            fx, fy = cxp, cyp + 6
            out.append(f'<path d="M{fx - 4 * s} {fy}L{fx + 4 * s} {fy - 10}M{fx + 2 * s} {fy + 2}L{fx + 8 * s} {fy - 6}" {line(light, 3)}/>')
    return "".join(out)


def folded_ears(fur):
    base, shade, light = fur
    out = []
    for side in (0, 1):
        # a small ear folded forward: the flap's tip points down and out over the brow
        pts = [(17, 44), (47, 29), (29, 57)]
        if side:
            pts = mirror(pts)
        out.append(f'<path d="{rounded_poly(pts, 7)}" fill="{shade}" {ol(5)}/>')
    return "".join(out)


def eye(kind, x, y, side=0, iris=None):
    e = []
    if kind == "sleepy":  # closed, curved down like the title cat
        e.append(f'<path d="M{x - 8} {y - 1}Q{x} {y + 7} {x + 8} {y - 1}" {line(INK, 5)}/>')
    elif kind == "happy":  # ^ ^
        e.append(f'<path d="M{x - 8} {y + 3}Q{x} {y - 7} {x + 8} {y + 3}" {line(INK, 5)}/>')
    elif kind == "open":
        if iris:
            e.append(f'<ellipse cx="{x}" cy="{y}" rx="7.5" ry="8.5" fill="{iris}" {ol(4)}/>')
            e.append(f'<ellipse cx="{x}" cy="{y + 1}" rx="3.2" ry="5.5" fill="{INK}"/>')
            e.append(f'<circle cx="{x - 2.5}" cy="{y - 3}" r="2.4" fill="#FFFFFF"/>')
        else:
            e.append(f'<ellipse cx="{x}" cy="{y}" rx="5.5" ry="6.5" fill="{INK}"/>')
            e.append(f'<circle cx="{x - 2}" cy="{y - 2.5}" r="2.2" fill="#FFFFFF"/>')
    elif kind == "big":
        e.append(f'<circle cx="{x}" cy="{y}" r="9" fill="{INK}"/>')
        e.append(f'<circle cx="{x - 3}" cy="{y - 3.5}" r="3.4" fill="#FFFFFF"/>')
        e.append(f'<circle cx="{x + 3.5}" cy="{y + 3.5}" r="1.6" fill="#FFFFFF"/>')
    elif kind == "half":  # drowsy, lids half down
        e.append(f'<path d="M{x - 8} {y}L{x + 8} {y}A8 7 0 0 1 {x - 8} {y}Z" fill="{INK}" {ol(4)}/>')
        e.append(f'<circle cx="{x - 2}" cy="{y + 2.5}" r="1.6" fill="#FFFFFF"/>')
    elif kind == "lashes":  # closed with long lashes, a little grand
        s = -1 if side == 0 else 1
        e.append(f'<path d="M{x - 9} {y - 2}Q{x} {y + 7} {x + 9} {y - 2}" {line(INK, 5)}/>')
        e.append(f'<path d="M{x + 8 * s} {y}L{x + 13 * s} {y - 3}M{x + 4 * s} {y + 3}L{x + 8 * s} {y + 7}" {line(INK, 3.5)}/>')
    elif kind == "squeeze":  # > <
        s = 1 if side == 0 else -1
        e.append(f'<path d="M{x - 6 * s} {y - 6}L{x + 5 * s} {y}L{x - 6 * s} {y + 6}" {line(INK, 5)}/>')
    return "".join(e)


def eyes(kind, iris=None):
    lx, rx = CX - EYE_DX, CX + EYE_DX
    if kind == "wink":
        return eye("open", lx, EYE_Y, 0, iris) + eye("happy", rx, EYE_Y, 1)
    return eye(kind, lx, EYE_Y, 0, iris) + eye(kind, rx, EYE_Y, 1, iris)


def mouth(kind):
    nose = f'<path d="M59.5 78L68.5 78L64 83Z" fill="{NOSE}" stroke="{NOSE}" stroke-width="3" stroke-linejoin="round"/>'
    w = f'<path d="M55 85Q59.5 90 64 85Q68.5 90 73 85" {line(INK, 4)}/>'
    if kind == "w":
        return nose + w
    if kind == "blep":
        return nose + f'<path d="M60 87Q60 95 64 95Q68 95 68 87Z" fill="{NOSE}" {ol(3.5)}/>' + w
    if kind == "o":
        return nose + f'<ellipse cx="64" cy="90" rx="4" ry="4.5" fill="{INK}"/>'
    if kind == "smile":
        return nose + f'<path d="M56 86Q64 84 72 86Q70 96 64 96Q58 96 56 86Z" fill="{INK}" {ol(3)}/>' + \
            f'<path d="M60 92.5Q64 89 68 92.5Q66 95 64 95Q62 95 60 92.5Z" fill="{NOSE}"/>'
    if kind == "yawn":
        return nose + f'<ellipse cx="64" cy="92" rx="9" ry="9" fill="{INK}"/>' + \
            f'<path d="M58 96Q64 90 70 96Q68 100 64 100Q60 100 58 96Z" fill="{NOSE}"/>' + \
            f'<path d="M58.5 85L60 88.5M69.5 85L68 88.5" {line("#FFFFFF", 2.5)}/>'
    return nose + w


def blush():
    return f'<g fill="{PINK}" fill-opacity="0.7"><ellipse cx="33" cy="83" rx="7" ry="4.5"/><ellipse cx="95" cy="83" rx="7" ry="4.5"/></g>'


BUST = "M30 125C29 106 44 97 64 97C84 97 99 106 98 125Z"


def cat(c):
    fur = FURS[c["fur"]] if isinstance(c["fur"], str) else c["fur"]
    base, shade, light = fur
    fluffy = c.get("fluffy", False)
    hp = head_path(fluffy=fluffy)
    defs = (vgrad("fur", 30, 106, mix(base, light, 0.45), base) + vgrad("body", 96, 126, base, shade)
            + f'<clipPath id="hc"><path d="{hp}"/></clipPath><clipPath id="bc"><path d="{BUST}"/></clipPath>')
    defs += c.get("defs", "")
    b = []
    b.append(c.get("behind", ""))
    # bust
    b.append(f'<path d="{BUST}" fill="url(#body)" {ol()}/>')
    if c.get("chest"):
        b.append(f'<g clip-path="url(#bc)"><ellipse cx="64" cy="124" rx="18" ry="22" fill="{c["chest"]}"/></g>')
    b.append(c.get("neck", ""))
    b.append(ears(c["ears"], fur, ear_col=c.get("ear_col")) if c["ears"] != "folded" else "")
    b.append(c.get("after_ears", ""))
    b.append(f'<path d="{hp}" fill="url(#fur)" {ol()}/>')
    b.append(f'<g clip-path="url(#hc)">{c.get("marks", "")}</g>')
    if c["ears"] == "folded":
        b.append(folded_ears(fur))
    if c.get("muzzle", True):
        b.append(f'<ellipse cx="64" cy="87" rx="17" ry="11" fill="{c.get("muzzle_col", MUZZLE)}"/>')
    b.append(blush())
    b.append(c.get("under_eyes", ""))
    b.append(eyes(c["eyes"], c.get("iris")))
    b.append(mouth(c["mouth"]))
    b.append(c.get("front", ""))
    # small highlight upper-left on the head
    if c.get("shine", True):
        b.append(f'<path d="M32 48Q38 40 47 37" {line("#FFFFFF", 4)} stroke-opacity="0.55"/>')
    b.append(c.get("top", ""))
    return svg(128, 128, defs, "\n".join("  " + x for x in b if x))


# --- accessories --------------------------------------------------------------------------

def bell_collar():
    return (f'<path d="M34 103Q64 116 94 103L95 111Q64 124 33 111Z" fill="{RED}" {ol(5)}/>'
            f'<circle cx="64" cy="118" r="8" fill="{GOLD}" {ol(5)}/>'
            f'<path d="M57 117L71 117" {line(GOLD_DARK, 3)}/><circle cx="64" cy="121" r="1.8" fill="{INK}"/>'
            f'<circle cx="61" cy="115" r="2" fill="#FFFFFF" fill-opacity="0.8"/>')


def scarf():
    c1, c2 = BLUE_TOP, BLUE
    return (f'<path d="M80 106L92 124L100 119L92 102Z" fill="{c2}" {ol(5)}/>'
            f'<path d="M86 113L95 109M89 118L98 114" {line(c1, 3)}/>'
            f'<path d="M29 99Q64 114 99 99L99 113Q64 128 29 113Z" fill="{c1}" {ol(5)}/>'
            f'<path d="M44 107L43 118M64 111L64 122M84 107L85 118" {line(c2, 5)}/>')


def bow(x, y, col=CUSHION, shade_col=CUSHION_SHADE, rot=0):
    return (f'<g transform="rotate({rot} {x} {y})">'
            f'<path d="M{x} {y}L{x - 16} {y - 10}Q{x - 20} {y} {x - 16} {y + 10}Z" fill="{col}" {ol(5)}/>'
            f'<path d="M{x} {y}L{x + 16} {y - 10}Q{x + 20} {y} {x + 16} {y + 10}Z" fill="{col}" {ol(5)}/>'
            f'<path d="M{x - 13} {y - 3}L{x - 6} {y - 1}M{x + 13} {y - 3}L{x + 6} {y - 1}" {line(shade_col, 3)}/>'
            f'<circle cx="{x}" cy="{y}" r="5.5" fill="{shade_col}" {ol(5)}/></g>')


def bow_tie():
    return bow(64, 108, BLUE_TOP, BLUE)


def flower(x, y):
    petals = "".join(
        f'<ellipse cx="{x + 9 * math.cos(math.radians(a)):.1f}" cy="{y + 9 * math.sin(math.radians(a)):.1f}" rx="7" ry="7" fill="{CUSHION_TOP}" {ol(4)}/>'
        for a in range(-90, 270, 72))
    return petals + f'<circle cx="{x}" cy="{y}" r="6" fill="{GOLD}" {ol(4)}/>'


def nightcap():
    return (vgrad("cap", 6, 44, LAV_TOP, LAV),
            f'<path d="M24 44C22 20 44 6 70 8C90 10 104 22 112 40Q116 50 108 58Q104 36 92 30Q100 44 104 44Z" fill="url(#cap)" {ol()}/>'
            f'<path d="M46 12Q50 26 46 40M70 9Q74 24 72 38M90 16Q92 26 94 34" {line("#B9A3DF", 4)}/>'
            f'<path d="M20 46Q64 28 108 46Q111 54 104 56Q64 40 24 56Q17 54 20 46Z" fill="{CREAM}" {ol(5)}/>'
            f'<circle cx="109" cy="60" r="9" fill="{CREAM}" {ol(5)}/>')


def glasses():
    lx, rx = CX - EYE_DX, CX + EYE_DX
    return (f'<g fill="{CYAN_LIGHT}" fill-opacity="0.35"><circle cx="{lx}" cy="{EYE_Y}" r="12"/><circle cx="{rx}" cy="{EYE_Y}" r="12"/></g>'
            f'<g {line(INK, 4)}><circle cx="{lx}" cy="{EYE_Y}" r="12"/><circle cx="{rx}" cy="{EYE_Y}" r="12"/>'
            f'<path d="M{lx + 12} {EYE_Y - 2}Q64 {EYE_Y - 7} {rx - 12} {EYE_Y - 2}M{lx - 12} {EYE_Y - 3}L22 {EYE_Y - 6}M{rx + 12} {EYE_Y - 3}L106 {EYE_Y - 6}"/></g>'
            f'<path d="M{lx - 6} {EYE_Y - 6}L{lx - 2} {EYE_Y - 9}M{rx - 6} {EYE_Y - 6}L{rx - 2} {EYE_Y - 9}" {line("#FFFFFF", 3)}/>')


def sleep_mask():
    lx, rx = CX - EYE_DX, CX + EYE_DX
    return (f'<path d="M20 62Q64 54 108 62L107 74Q64 68 21 74Z" fill="{LAV}" {ol(4)}/>'
            f'<path d="M30 58Q{lx} 50 58 60Q64 66 70 60Q{rx} 50 98 58Q104 70 96 80Q{rx} 86 70 78Q64 74 58 78Q{lx} 86 32 80Q24 70 30 58Z" fill="{LAV_TOP}" {ol(5)}/>'
            f'<path d="M{lx - 8} {EYE_Y}Q{lx} {EYE_Y + 6} {lx + 8} {EYE_Y}M{rx - 8} {EYE_Y}Q{rx} {EYE_Y + 6} {rx + 8} {EYE_Y}" {line(CREAM, 4)}/>'
            f'<path d="M{lx - 5} {EYE_Y + 4}L{lx - 7} {EYE_Y + 7}M{lx + 5} {EYE_Y + 4}L{lx + 7} {EYE_Y + 7}M{rx - 5} {EYE_Y + 4}L{rx - 7} {EYE_Y + 7}M{rx + 5} {EYE_Y + 4}L{rx + 7} {EYE_Y + 7}" {line(CREAM, 3)}/>')


def bellhop_hat():
    return (vgrad("hat", 14, 40, RED_TOP, RED),
            f'<g transform="rotate(-12 70 30)">'
            f'<path d="M48 38L50 18Q70 12 90 18L92 38Q70 44 48 38Z" fill="url(#hat)" {ol()}/>'
            f'<path d="M49 31Q70 37 91 31L92 38Q70 44 48 38Z" fill="{GOLD}" {ol(4)}/>'
            f'<ellipse cx="70" cy="17" rx="20" ry="4" fill="{RED_TOP}" {ol(4)}/>'
            f'<circle cx="70" cy="27" r="3.5" fill="{GOLD}" {ol(3)}/></g>')


def crown():
    pts = [(44, 40), (42, 16), (54, 28), (64, 10), (74, 28), (86, 16), (84, 40)]
    return (vgrad("gold", 10, 42, GOLD_LIGHT, GOLD, GOLD_DEEP),
            f'<path d="{rounded_poly(pts, 3)}" fill="url(#gold)" {ol(5)}/>'
            f'<circle cx="64" cy="10" r="4" fill="{GOLD}" {ol(4)}/><circle cx="42" cy="16" r="3.5" fill="{GOLD}" {ol(4)}/><circle cx="86" cy="16" r="3.5" fill="{GOLD}" {ol(4)}/>'
            f'<path d="M64 27L69 32L64 37L59 32Z" fill="{CURTAIN}" {ol(3)}/>')


def bandana():
    return (f'<path d="M32 103Q64 114 96 103L64 126Z" fill="{GREEN}" {ol(5)}/>'
            f'<g fill="#FFFFFF" fill-opacity="0.85"><circle cx="50" cy="110" r="2.2"/><circle cx="64" cy="114" r="2.2"/><circle cx="78" cy="110" r="2.2"/><circle cx="58" cy="119" r="2"/><circle cx="70" cy="119" r="2"/></g>')


def chef_hat():
    return (f'<path d="M40 46L40 34C26 34 24 14 38 12C40 2 56 0 64 8C72 0 88 2 90 12C104 14 102 34 88 34L88 46Q64 52 40 46Z" fill="#FFFFFF" {ol()}/>'
            f'<path d="M40 38Q64 44 88 38" {line("#E9DDD3", 4)}/>'
            f'<path d="M54 14Q56 24 54 32M74 14Q72 24 74 32" {line("#E9DDD3", 3)}/>')


# --- the twelve ---------------------------------------------------------------------------

def stripes_forehead(col):
    return f'<path d="M64 35L64 47M53 37L55 46M75 37L73 46" {line(col, 4.5)}/>'


def stripes_cheeks(col):
    return f'<path d="M20 66L30 68M20 76L29 76M108 66L98 68M108 76L99 76" {line(col, 4.5)}/>'


def cats():
    g, gs = FURS["ginger"][0], FURS["ginger"][1]
    blk = FURS["black"]
    tb = FURS["tabby"]
    grey = FURS["grey"]
    cs = []
    # 1 ginger tabby, happy, bell collar
    cs.append(dict(fur="ginger", ears="pointy", eyes="happy", mouth="smile",
                   marks=stripes_forehead(gs) + stripes_cheeks(gs), neck=bell_collar()))
    # 2 grey fold, round surprised eyes, scarf
    cs.append(dict(fur="grey", ears="folded", eyes="big", mouth="o", neck=scarf(), shine=False,
                   marks=f'<path d="M56 36Q64 42 72 36" {line(grey[2], 4)}/>'))
    # 3 cream siamese point, nightcap, sleepy
    capd, cap = nightcap()
    cs.append(dict(fur="cream", ears="none", eyes="sleepy", mouth="w", ear_col=tb[1], defs=capd + f'<radialGradient id="mask" cx="64" cy="80" r="30" gradientUnits="userSpaceOnUse">'
                   f'<stop offset="0" stop-color="{tb[1]}"/><stop offset="0.55" stop-color="{tb[0]}"/><stop offset="1" stop-color="{tb[0]}" stop-opacity="0"/></radialGradient>',
                   marks=f'<ellipse cx="64" cy="80" rx="30" ry="24" fill="url(#mask)"/>',
                   muzzle_col=tb[2], top=cap))
    # 4 black, big yellow eyes, pink bow on an ear
    cs.append(dict(fur="black", ears="big", eyes="open", iris=GOLD_LIGHT, mouth="w",
                   muzzle_col="#6B6477", top=bow(96, 34, rot=20)))
    # 5 white, wink and blep, flower
    cs.append(dict(fur="white", ears="pointy", eyes="wink", mouth="blep", top=flower(30, 36)))
    # 6 calico, sleepy, blue bow tie
    cs.append(dict(fur="white", ears="pointy", eyes="sleepy", mouth="w", neck=bow_tie(),
                   ear_col=g,
                   marks=f'<path d="M18 30L60 30Q58 52 44 58Q30 62 18 56Z" fill="{g}"/>'
                         f'<path d="M76 28L112 28L112 60Q96 62 84 52Q76 42 76 28Z" fill="{blk[0]}"/>'
                         f'<ellipse cx="100" cy="96" rx="12" ry="8" fill="{g}"/>'))
    # 7 tabby brown lynx tufts, glasses
    cs.append(dict(fur="tabby", ears="tufted", eyes="open", mouth="w",
                   marks=stripes_forehead(tb[1]) + stripes_cheeks(tb[1]), front=glasses(), chest=MUZZLE))
    # 8 tuxedo: black with a white blaze and chest, sleep mask
    cs.append(dict(fur="black", ears="pointy", eyes="sleepy", mouth="smile", chest="#FFF8F0",
                   muzzle_col="#FFF8F0",
                   marks=f'<path d="M64 50Q56 70 44 84Q44 108 64 108Q84 108 84 84Q72 70 64 50Z" fill="#FFF8F0"/>',
                   front=sleep_mask(), shine=False))
    # 9 grey tabby, bellhop hat
    hatd, hat = bellhop_hat()
    cs.append(dict(fur="grey", ears="round", eyes="open", mouth="w", defs=hatd, top=hat,
                   marks=f'<path d="M54 40L56 50M74 40L72 50" {line(grey[1], 5)}/>' + stripes_cheeks(grey[1])))
    # 10 white persian fluff, drowsy half eyes, crown
    crd, cr = crown()
    cs.append(dict(fur="white", ears="small", eyes="lashes", mouth="w", fluffy=True, shine=False, defs=crd, top=cr,
                   muzzle=False, marks=f'<path d="M30 86Q36 92 40 88M98 86Q92 92 88 88" {line("#E9DDD3", 3.5)}/>'))
    # 11 ginger with a white blaze, yawning, green bandana
    cs.append(dict(fur="ginger", ears="big", eyes="squeeze", mouth="yawn", neck=bandana(),
                   marks=f'<path d="M64 38Q58 60 46 78Q48 108 64 108Q80 108 82 78Q70 60 64 38Z" fill="#FFF8F0"/>',
                   muzzle=False))
    # 12 spotted tabby, chef hat, happy smile
    cs.append(dict(fur="tabby", ears="pointy", eyes="open", mouth="blep", top=chef_hat(),
                   marks=f'<g fill="{tb[1]}"><circle cx="30" cy="64" r="4"/><circle cx="26" cy="76" r="3"/>'
                         f'<circle cx="98" cy="64" r="4"/><circle cx="102" cy="76" r="3"/><circle cx="64" cy="52" r="3.5"/>'
                         f'<circle cx="52" cy="52" r="2.6"/><circle cx="76" cy="52" r="2.6"/></g>'))
    return cs


def main():
    for i, c in enumerate(cats(), 1):
        print(write(f"stage/cat/cat_{i:02d}.svg", cat(c)))


if __name__ == "__main__":
    main()
