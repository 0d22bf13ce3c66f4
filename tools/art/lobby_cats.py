#!/usr/bin/env python3
"""Writes the guest cats of the lobby as rig parts (cats/<cat_id>/*.svg) and their shared extras.

Every cat is the same rig, so one animation fits all: a sitting body, a head (the match-stage
face parts, without the bust), three eye sheets (open, shut, happy), a tail that sways from its
base, a front paw used twice and a curled-up body for sleeping. Each cat differs in coat,
markings, ears, eyes and one accessory so they stay apart in greyscale too.

Rig, in SVG units (100 = one world unit), y up, feet at 0 (mirrored in Cats/Look/CatRig.cs):
  body   112x64, pivot at its bottom middle (feet at canvas y 60)   placed at (0, 0)
  head   128x128, pivot at the neck (64, 100)                        placed at (0, 48), scale 0.9
  eyes   128x40, pivot at the eye line (64, 68 of the head canvas)   head-local (0, 32)
  tail   70x90, pivot at its root (10, 80)                           placed at (30, 14)
  paw    30x20, pivot at its middle bottom (15, 18)                  placed at (-17, 0) and (17, 0)
  curl   150x80, pivot at its bottom middle (75, 76)                 placed at (0, 0)
Run from the repository root: python3 tools/art/lobby_cats.py
"""
import csv
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from common import *  # noqa: E402,F401
import stage_cats as sc  # noqa: E402

CSV = os.path.join(ROOT, "src", "Nappington", "Assets", "CSV", "Character.csv")

GREEN_EYE = "#B5E07A"
BLUE_EYE = "#9FDBF5"
GOLD_EYE = GOLD_LIGHT
AMBER_EYE = "#FFC65C"
COPPER_EYE = "#F7A45C"
WHITE = FURS["white"]


def pivot(x, y, w, h):
    return f' data-pivot="{x / w:.4f} {1 - y / h:.4f}"'


# --- body ---------------------------------------------------------------------------------------

BODY = "M20 58C12 40 30 10 56 10C82 10 100 40 92 58Q56 63 20 58Z"


def body(c):
    base, shade, light = c["fur3"]
    defs = vgrad("fur", 8, 60, mix(base, light, 0.35), shade) + f'<clipPath id="bc"><path d="{BODY}"/></clipPath>'
    b = [f'<path d="{BODY}" fill="url(#fur)" {ol()}/>',
         f'<g clip-path="url(#bc)">{c.get("body_marks", "")}'
         + (f'<ellipse cx="56" cy="50" rx="22" ry="30" fill="{c["chest"]}"/>' if c.get("chest") else "")
         + "</g>",
         # haunches: the back legs folded under, just a hint at the sides
         f'<path d="M24 56Q22 46 28 40M88 56Q90 46 84 40" {line(shade, 4)} stroke-opacity="0.7"/>',
         f'<path d="M30 22Q38 14 48 12" {line("#FFFFFF", 4)} stroke-opacity="0.45"/>']
    return svg(112, 64, defs, "\n".join("  " + x for x in b), pivot(56, 60, 112, 64))


def paw(c):
    col = c.get("paw", MUZZLE)
    b = (f'<ellipse cx="15" cy="11" rx="11" ry="7" fill="{col}" {ol(5)}/>'
         f'<path d="M11.5 5L11.5 8.5M18.5 5L18.5 8.5" {line(INK, 3)}/>')
    return svg(30, 20, "", b, pivot(15, 18, 30, 20))


# --- tail ---------------------------------------------------------------------------------------

TAIL = "M10 80C30 78 40 66 38 48C36 30 44 14 58 14"


def tail(c):
    base, shade, light = c["fur3"]
    col = c.get("tail_col", base)
    w = 14 if not c.get("fluffy") else 20
    b = [f'<path d="{TAIL}" {line(INK, w + 12)}/>', f'<path d="{TAIL}" {line(col, w)}/>']
    if c.get("tail_rings"):
        for t in (0.3, 0.55, 0.8):
            x, y = bez_point(t)
            b.append(f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{w / 2 - 1:.1f}" fill="none" stroke="{c["tail_rings"]}" stroke-width="4" '
                     f'stroke-dasharray="{w * 0.9:.1f} 40" transform="rotate(-40 {x:.1f} {y:.1f})"/>')
    if c.get("tail_tip"):
        b.append(f'<path d="M46 20C50 15 54 14 58 14" {line(c["tail_tip"], w)}/>')
    return svg(70, 90, "", "\n".join("  " + x for x in b), pivot(10, 80, 70, 90))


def bez_point(t):
    # the upper curve of TAIL, good enough to place rings on
    p = [(38, 48), (36, 30), (44, 14), (58, 14)]
    if t < 0.5:
        p = [(10, 80), (30, 78), (40, 66), (38, 48)]
        t *= 2
    else:
        t = (t - 0.5) * 2
    x = (1 - t) ** 3 * p[0][0] + 3 * (1 - t) ** 2 * t * p[1][0] + 3 * (1 - t) * t * t * p[2][0] + t ** 3 * p[3][0]
    y = (1 - t) ** 3 * p[0][1] + 3 * (1 - t) ** 2 * t * p[1][1] + 3 * (1 - t) * t * t * p[2][1] + t ** 3 * p[3][1]
    return x, y


# --- head ---------------------------------------------------------------------------------------

def head(c):
    fur = c["fur3"]
    base, shade, light = fur
    fluffy = c.get("fluffy", False)
    hp = sc.head_path(fluffy=fluffy)
    defs = vgrad("fur", 30, 106, mix(base, light, 0.45), base) + f'<clipPath id="hc"><path d="{hp}"/></clipPath>'
    defs += c.get("defs", "")
    b = [c.get("behind", "")]
    if c["ears"] != "folded":
        b.append(sc.ears(c["ears"], fur, ear_col=c.get("ear_col")))
    b.append(c.get("after_ears", ""))
    b.append(f'<path d="{hp}" fill="url(#fur)" {ol()}/>')
    b.append(f'<g clip-path="url(#hc)">{c.get("marks", "")}</g>')
    if c["ears"] == "folded":
        b.append(sc.folded_ears(fur))
    if c.get("muzzle", True):
        b.append(f'<ellipse cx="64" cy="87" rx="17" ry="11" fill="{c.get("muzzle_col", MUZZLE)}"/>')
    b.append(sc.blush())
    b.append(sc.mouth(c.get("mouth", "w")))
    if c.get("shine", True):
        b.append(f'<path d="M32 48Q38 40 47 37" {line("#FFFFFF", 4)} stroke-opacity="0.55"/>')
    b.append(c.get("top", ""))
    b.append(c.get("neck", ""))
    return svg(128, 128, defs, "\n".join("  " + x for x in b if x), pivot(64, 100, 128, 128))


def eyes_sheet(c, kind):
    """The eyes on a 128x40 strip whose middle is the eye line (head canvas y 68)."""
    lx, rx, y = sc.CX - sc.EYE_DX, sc.CX + sc.EYE_DX, sc.EYE_Y
    if kind == "open":
        irises = c.get("iris", (None, None))
        if not isinstance(irises, tuple):
            irises = (irises, irises)
        e = sc.eye(c["eyes"], lx, y, 0, irises[0]) + sc.eye(c["eyes"], rx, y, 1, irises[1])
    elif kind == "shut":
        e = sc.eye("sleepy", lx, y, 0) + sc.eye("sleepy", rx, y, 1)
    else:
        e = sc.eye("happy", lx, y, 0) + sc.eye("happy", rx, y, 1)
    e += c.get("over_eyes", "")
    return svg(128, 40, "", f'<g transform="translate(0 -48)">{e}</g>', ' data-pivot="0.5 0.5"')


# --- curled up ----------------------------------------------------------------------------------

CURL = "M14 74C8 40 40 14 84 14C122 14 146 40 140 74Q76 80 14 74Z"
CURL_TAIL = "M134 60C146 70 140 78 118 78C96 78 70 78 48 76"


def curl(c):
    base, shade, light = c["fur3"]
    defs = vgrad("fur", 14, 78, mix(base, light, 0.35), shade) + f'<clipPath id="cc"><path d="{CURL}"/></clipPath>'
    tail_col = c.get("tail_col", base)
    w = 14 if not c.get("fluffy") else 20
    b = [f'<path d="{CURL}" fill="url(#fur)" {ol()}/>',
         f'<g clip-path="url(#cc)">{c.get("curl_marks", "")}</g>',
         f'<path d="M96 76C94 56 104 46 118 48" {line(INK, 5)}/>',
         f'<path d="M58 22Q72 16 88 16" {line("#FFFFFF", 4)} stroke-opacity="0.45"/>',
         f'<path d="{CURL_TAIL}" {line(INK, w + 12)}/>', f'<path d="{CURL_TAIL}" {line(tail_col, w)}/>']
    if c.get("tail_tip"):
        b.append(f'<path d="M62 77L48 76" {line(c["tail_tip"], w)}/>')
    return svg(150, 80, defs, "\n".join("  " + x for x in b), pivot(75, 76, 150, 80))


# --- shared extras ------------------------------------------------------------------------------

def extras():
    write("cats/shadow.svg", svg(150, 34, blur("soft", 5),
                                 f'<g filter="url(#soft)"><ellipse cx="75" cy="17" rx="58" ry="8" fill="{INK}" fill-opacity="0.28"/></g>',
                                 ' data-pivot="0.5 0.5"'))
    zp = "M8 8L24 8L8 26L25 26"
    write("cats/z.svg", svg(34, 34, "", f'<path d="{zp}" {line(INK, 17)}/><path d="{zp}" {line(CREAM, 6)}/>',
                            ' data-pivot="0.5 0.5"'))
    hp = "M20 34C8 26 3 19 3 12C3 6 8 3 12 3C16 3 19 6 20 9C21 6 24 3 28 3C32 3 37 6 37 12C37 19 32 26 20 34Z"
    write("cats/heart.svg", svg(40, 38, "", f'<path d="{hp}" fill="{CUSHION}" {ol(4)}/>'
                                f'<path d="M9 11Q10 7 14 7" {line("#FFFFFF", 3)} stroke-opacity="0.8"/>', ' data-pivot="0.5 0.5"'))
    # a fishing line with a little hook: pivot at the top, the fish hangs at the bottom
    write("cats/fish_line.svg", svg(24, 130, "",
                                    f'<path d="M12 2L12 116" stroke="{INK}" stroke-width="3" stroke-linecap="round"/>'
                                    f'<path d="M12 110Q12 124 18 122" {line(INK, 3.5)}/>', ' data-pivot="0.5 0.985"'))
    # the rod's tip pokes in from above
    write("cats/fish_rod.svg", svg(90, 30, vgrad("rod", 4, 26, WOOD_LIGHT, WOOD),
                                   f'<path d="M4 24L80 8" {line(INK, 16)}/><path d="M4 24L80 8" {line(WOOD_LIGHT, 6)}/>'
                                   f'<circle cx="82" cy="8" r="5" fill="{CURTAIN}" {ol(4)}/>', pivot(82, 8, 90, 30)))


# --- the guests ---------------------------------------------------------------------------------

def stripes_back(col):
    return f'<path d="M18 30L34 32M14 42L30 42M94 30L78 32M98 42L82 42" {line(col, 5)}/>'


def curl_stripes(col):
    return f'<path d="M70 16Q74 28 70 36M90 16Q96 28 92 38M110 22Q116 32 110 42M128 36Q132 44 126 50" {line(col, 6)}/>'


def looks():
    g = FURS["ginger"]
    grey = FURS["grey"]
    blue = ("#8C91A8", "#70748C", "#B3B7C8")  # a darker, bluer grey than the tabby's, for the fold
    cream = FURS["cream"]
    blk = FURS["black"]
    tb = FURS["tabby"]
    point = "#7A5440"  # seal point of the siamese
    tux_white = "#FFF8F0"
    cap_defs, cap = sc.bellhop_hat()
    crown_defs, crown = sc.crown()
    return {
        # ginger tabby: forehead and cheek stripes, green eyes, red bell collar, ringed tail
        1001: dict(fur3=g, ears="pointy", eyes="open", iris=GREEN_EYE, mouth="w",
                   marks=sc.stripes_forehead(g[1]) + sc.stripes_cheeks(g[1]), neck=sc.bell_collar(),
                   body_marks=stripes_back(g[1]), curl_marks=curl_stripes(g[1]), tail_rings=g[1], chest=MUZZLE),
        # blue-grey fold: folded ears, big round eyes, a blue scarf
        1002: dict(fur3=blue, ears="folded", eyes="big", mouth="o", neck=sc.scarf(), shine=False,
                   marks=f'<path d="M56 36Q64 42 72 36" {line(blue[2], 4)}/>', chest=blue[2], paw=blue[2]),
        # siamese: cream with a dark mask, ears, paws and tail; sky-blue eyes
        1003: dict(fur3=cream, ears="pointy", eyes="open", iris=BLUE_EYE, mouth="w", ear_col=point,
                   defs=f'<radialGradient id="mask" cx="64" cy="82" r="30" gradientUnits="userSpaceOnUse">'
                        f'<stop offset="0" stop-color="{point}"/><stop offset="0.55" stop-color="{mix(point, cream[0], 0.35)}"/>'
                        f'<stop offset="1" stop-color="{cream[0]}" stop-opacity="0"/></radialGradient>',
                   marks=f'<ellipse cx="64" cy="82" rx="32" ry="26" fill="url(#mask)"/>', muzzle_col=mix(point, cream[0], 0.45),
                   paw=point, tail_col=point, chest="#FFF3DF"),
        # black: big ears, golden eyes, a pink bow on one ear
        1004: dict(fur3=blk, ears="big", eyes="open", iris=GOLD_EYE, mouth="w", muzzle_col="#6B6477",
                   top=sc.bow(96, 34, rot=20), paw="#6B6477"),
        # white: odd eyes (blue and gold), a flower behind one ear, blep
        1005: dict(fur3=WHITE, ears="pointy", eyes="open", iris=(BLUE_EYE, GOLD_EYE), mouth="blep", top=sc.flower(30, 36),
                   paw="#FFFFFF"),
        # calico: white with ginger and black patches, drowsy eyes, blue bow tie
        1006: dict(fur3=WHITE, ears="pointy", eyes="open", iris="#D9C26A", mouth="w", neck=sc.bow_tie(), ear_col=g[0],
                   marks=f'<path d="M18 30L60 30Q58 52 44 58Q30 62 18 56Z" fill="{g[0]}"/>'
                         f'<path d="M76 28L112 28L112 60Q96 62 84 52Q76 42 76 28Z" fill="{blk[0]}"/>'
                         f'<ellipse cx="100" cy="96" rx="12" ry="8" fill="{g[0]}"/>',
                   body_marks=f'<ellipse cx="20" cy="30" rx="20" ry="16" fill="{blk[0]}"/><ellipse cx="96" cy="44" rx="18" ry="14" fill="{g[0]}"/>',
                   curl_marks=f'<ellipse cx="60" cy="24" rx="24" ry="16" fill="{g[0]}"/><ellipse cx="112" cy="40" rx="22" ry="16" fill="{blk[0]}"/>',
                   tail_col=g[0], tail_tip=blk[0], paw="#FFFFFF"),
        # brown tabby lynx: ear tufts, amber eyes behind round glasses
        1007: dict(fur3=tb, ears="tufted", eyes="open", iris=AMBER_EYE, mouth="w",
                   marks=sc.stripes_forehead(tb[1]) + sc.stripes_cheeks(tb[1]), over_eyes=sc.glasses(), chest=MUZZLE,
                   body_marks=stripes_back(tb[1]), curl_marks=curl_stripes(tb[1]), tail_rings=tb[1]),
        # tuxedo: black with a white blaze, chest and socks, copper eyes, a red bow tie
        1008: dict(fur3=blk, ears="pointy", eyes="open", iris=COPPER_EYE, mouth="smile", chest=tux_white, muzzle_col=tux_white,
                   marks=f'<path d="M64 50Q56 70 44 84Q44 108 64 108Q84 108 84 84Q72 70 64 50Z" fill="{tux_white}"/>',
                   neck=sc.bow(64, 108, RED_TOP, RED), paw=tux_white, tail_tip=tux_white, shine=False),
        # grey tabby bellhop: round ears, the hotel's little red cap
        1009: dict(fur3=grey, ears="round", eyes="open", iris=GREEN_EYE, mouth="w", defs=cap_defs, top=cap,
                   marks=f'<path d="M54 40L56 50M74 40L72 50" {line(grey[1], 5)}/>' + sc.stripes_cheeks(grey[1]),
                   body_marks=stripes_back(grey[1]), curl_marks=curl_stripes(grey[1]), tail_rings=grey[1], chest=grey[2]),
        # white persian: fluffy, small ears, big dark eyes, a golden crown
        1010: dict(fur3=("#FFF4E8", "#E6D6C8", "#FFFFFF"), ears="small", eyes="big", mouth="w", fluffy=True, shine=False,
                   defs=crown_defs, top=crown, muzzle=False,
                   marks=f'<path d="M30 86Q36 92 40 88M98 86Q92 92 88 88" {line("#E9DDD3", 3.5)}/>',
                   body_marks=f'<path d="M30 24Q36 30 32 36M80 24Q76 30 80 36" {line("#E9DDD3", 4)}/>', paw="#FFFFFF"),
    }


def cat_ids():
    with open(CSV, newline="") as f:
        return [int(r["cat_id"]) for r in csv.DictReader(f)]


def main():
    extras()
    all_looks = looks()
    for cid in cat_ids():
        c = all_looks.get(cid)
        if c is None:
            sys.exit(f"cat {cid} of Character.csv has no look here yet: add one to looks()")
        d = f"cats/{cid}/"
        write(d + "body.svg", body(c))
        write(d + "head.svg", head(c))
        write(d + "tail.svg", tail(c))
        write(d + "paw.svg", paw(c))
        write(d + "curl.svg", curl(c))
        for kind in ("open", "shut", "happy"):
            write(d + f"eyes_{kind}.svg", eyes_sheet(c, kind))
        print(d)


if __name__ == "__main__":
    main()
