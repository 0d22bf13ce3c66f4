#!/usr/bin/env python3
"""Writes the consumable item icons (buildUp/icon/, 96x96) in three grades each, the grade frames
(common/grade_*.svg, 112x112) and the furniture type icons (common/furntype_*.svg, 64x64).

Grade 1 is plain, grade 2 nicer, grade 3 golden with sparkles.
Run from the repository root: python3 tools/art/items.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from common import *  # noqa: E402,F401

HI = f'{line("#FFFFFF", 5)} stroke-opacity="0.7"'
SILVER_TOP, SILVER, SILVER_SHADE = "#F2F4F8", "#C9CFDA", "#9AA3B5"


def icon(defs, shadow_shape, body):
    d = blur("soft", 2) + defs
    return svg(96, 96, d, shadow(shadow_shape, 4, 0.3) + "\n" + body, ' data-pivot="0.5 0.5"')


def sparkle(x, y, r, col=STAR):
    p = (f"M{x} {y - r}Q{x + r * 0.18} {y - r * 0.18} {x + r} {y}Q{x + r * 0.18} {y + r * 0.18} {x} {y + r}"
         f"Q{x - r * 0.18} {y + r * 0.18} {x - r} {y}Q{x - r * 0.18} {y - r * 0.18} {x} {y - r}Z")
    return f'<path d="{p}" fill="{col}" {ol(3)}/>'


# --- food ------------------------------------------------------------------------------------

def food_1():
    bowl = "M12 52L84 52Q82 80 60 84L36 84Q14 80 12 52Z"
    kib = "".join(
        f'<ellipse cx="{x}" cy="{y}" rx="7" ry="5.5" transform="rotate({r} {x} {y})" fill="{c}" {ol(3.5)}/>'
        for x, y, r, c in [(28, 48, -20, WOOD), (40, 42, 10, WOOD_LIGHT), (54, 44, -10, WOOD), (67, 48, 25, WOOD_LIGHT),
                           (47, 34, 30, WOOD), (60, 36, -25, WOOD_LIGHT), (34, 36, 5, WOOD_LIGHT)])
    defs = vgrad("b", 50, 86, BLUE_TOP, BLUE)
    body = (kib + f'<path d="{bowl}" fill="url(#b)" {ol()}/>'
            f'<path d="M10 52L86 52" {line(INK, 12)}/><path d="M10 52L86 52" {line(BLUE_TOP, 4)}/>'
            f'<g fill="#FFFFFF"><ellipse cx="48" cy="68" rx="8" ry="6"/><circle cx="40" cy="61" r="2.6"/><circle cx="45" cy="58" r="2.6"/>'
            f'<circle cx="51" cy="58" r="2.6"/><circle cx="56" cy="61" r="2.6"/></g>')
    return icon(defs, f'<path d="{bowl}"/>', body)


def food_2():
    defs = vgrad("can", 36, 86, SILVER_TOP, SILVER) + vgrad("lab", 46, 80, ORANGE_TOP, ORANGE)
    body = (
        f'<path d="M16 42L80 42L80 76Q80 86 48 86Q16 86 16 76Z" fill="url(#can)" {ol()}/>'
        f'<path d="M16 50Q48 58 80 50L80 74Q48 82 16 74Z" fill="url(#lab)"/>'
        f'<path d="M16 50Q48 58 80 50M16 74Q48 82 80 74" {line(ORANGE_LIP, 3)}/>'
        # fish on the label
        f'<path d="M34 64Q42 56 54 62L62 57L61 68L54 65Q42 72 34 64Z" fill="{CREAM}" {ol(3)}/>'
        f'<ellipse cx="48" cy="42" rx="32" ry="10" fill="{SILVER}" {ol()}/>'
        f'<ellipse cx="48" cy="42" rx="24" ry="6" fill="{CUSHION_TOP}"/>'
        f'<path d="M30 40Q40 36 52 38M44 44Q54 46 64 42" {line(CUSHION, 3)}/>'
        # peeled lid
        f'<path d="M58 34Q72 8 90 20Q82 34 76 36Z" fill="url(#can)" {ol(5)}/>'
        f'<circle cx="82" cy="22" r="3.5" fill="none" {ol(3)}/>'
        f'<path d="M22 60L22 70" {HI}/>')
    return icon(defs, '<path d="M16 42L80 42L80 76Q80 86 48 86Q16 86 16 76Z"/>', body)


def nigiri(x, y, fish, stripe):
    return (f'<path d="M{x - 14} {y + 6}Q{x - 16} {y - 4} {x} {y - 4}Q{x + 16} {y - 4} {x + 14} {y + 6}Q{x} {y + 12} {x - 14} {y + 6}Z" fill="#FFFFFF" {ol(4)}/>'
            f'<path d="M{x - 16} {y - 2}Q{x - 14} {y - 14} {x} {y - 12}Q{x + 16} {y - 12} {x + 16} {y}Q{x} {y + 2} {x - 16} {y - 2}Z" fill="{fish}" {ol(4)}/>'
            f'<path d="M{x - 8} {y - 10}L{x - 4} {y - 1}M{x + 1} {y - 11}L{x + 5} {y - 1}" {line(stripe, 2.5)}/>')


def food_3():
    defs = vgrad("plate", 44, 86, "#FFFFFF", SILVER) + vgrad("rim", 40, 88, GOLD_LIGHT, GOLD_DEEP)
    plate = "M6 60Q6 44 48 44Q90 44 90 60Q90 84 48 84Q6 84 6 60Z"
    body = (f'<path d="{plate}" fill="url(#rim)" {ol()}/>'
            f'<path d="M14 60Q14 50 48 50Q82 50 82 60Q82 76 48 76Q14 76 14 60Z" fill="url(#plate)"/>'
            + nigiri(30, 58, "#FF9A6A", "#FFD3B8") + nigiri(64, 58, RED_TOP, "#FFC4CC")
            + f'<rect x="37" y="26" width="22" height="22" rx="6" fill="#3C6B5C" {ol(4)}/>'
              f'<ellipse cx="48" cy="30" rx="9" ry="4" fill="#FFFFFF"/><ellipse cx="48" cy="30" rx="4" ry="2.5" fill="{ORANGE}"/>'
            + sparkle(84, 24, 8) + sparkle(12, 30, 6))
    return icon(defs, f'<path d="{plate}"/>', body)


# --- fish ------------------------------------------------------------------------------------

def fish_shape(x0, x1, yc, h):
    """Fish facing left from x0 (nose) to x1 (tail tip), body height h."""
    L = x1 - x0
    bx = x0 + L * 0.72
    return (f"M{x0} {yc}C{x0 + L * 0.16} {yc - h * 0.62} {x0 + L * 0.5} {yc - h * 0.7} {bx} {yc - h * 0.1}"
            f"L{x1 - 2} {yc - h * 0.5}Q{x1 + 2} {yc - h * 0.5} {x1} {yc - h * 0.3}L{x1 - L * 0.06} {yc}"
            f"L{x1} {yc + h * 0.3}Q{x1 + 2} {yc + h * 0.5} {x1 - 2} {yc + h * 0.5}L{bx} {yc + h * 0.1}"
            f"C{x0 + L * 0.5} {yc + h * 0.7} {x0 + L * 0.16} {yc + h * 0.62} {x0} {yc}Z")


def fish_icon(x0, x1, yc, h, top, bot, fin, extra="", defs_extra=""):
    shape = fish_shape(x0, x1, yc, h)
    L = x1 - x0
    defs = vgrad("f", yc - h / 2, yc + h / 2, top, bot) + defs_extra
    ex = x0 + L * 0.18
    body = (f'<path d="M{x0 + L * 0.32} {yc - h * 0.42}Q{x0 + L * 0.45} {yc - h * 0.78} {x0 + L * 0.62} {yc - h * 0.5}Z" fill="{fin}" {ol(5)}/>'
            f'<path d="{shape}" fill="url(#f)" {ol()}/>'
            f'<path d="M{x0 + L * 0.3} {yc - h * 0.3}Q{x0 + L * 0.36} {yc} {x0 + L * 0.3} {yc + h * 0.3}" {line(INK, 4)}/>'
            f'<circle cx="{ex}" cy="{yc - h * 0.08}" r="{max(3.5, h * 0.09):.1f}" fill="{INK}"/>'
            f'<circle cx="{ex - 1.2}" cy="{yc - h * 0.08 - 1.4}" r="1.5" fill="#FFFFFF"/>'
            f'<path d="M{x0 + L * 0.12} {yc - h * 0.32}Q{x0 + L * 0.22} {yc - h * 0.46} {x0 + L * 0.36} {yc - h * 0.46}" {HI}/>'
            + extra)
    return icon(defs, f'<path d="{shape}"/>', body)


def fish_1():
    return fish_icon(22, 76, 50, 32, BLUE_TOP, "#7FA9C9", "#7FA9C9")


def fish_2():
    L, x0, yc, h = 80, 8, 50, 46
    scales = "".join(f'<path d="M{x - 5} {y}Q{x} {y + 5} {x + 5} {y}" {line("#FFD3A0", 3)}/>'
                     for x, y in [(44, 42), (54, 46), (44, 54), (56, 56), (64, 50)])
    belly = f'<path d="M16 56Q36 70 62 60Q40 66 16 56Z" fill="#FFEBCF" {ol(0)}/>'
    return fish_icon(x0, x0 + L, yc, h, "#FF9E80", "#E8604F", "#E8604F", belly + scales)


def fish_3():
    x0, L, yc, h = 8, 80, 52, 48
    scales = "".join(f'<path d="M{x - 5} {y}Q{x} {y + 5} {x + 5} {y}" {line(GOLD_LIGHT, 3)}/>'
                     for x, y in [(44, 44), (54, 48), (44, 56), (56, 58), (64, 52)])
    crown = (f'<path d="{rounded_poly([(20, 30), (18, 16), (26, 22), (32, 12), (38, 22), (46, 16), (44, 30)], 2)}" '
             f'fill="{GOLD_LIGHT}" {ol(4)}/><circle cx="32" cy="24" r="2.5" fill="{CURTAIN}"/>')
    return fish_icon(x0, x0 + L, yc, h, GOLD_LIGHT, GOLD_DEEP, GOLD_EDGE,
                     scales + f'<path d="M16 60Q36 72 62 62" {line(GOLD_EDGE, 3)}/>' + crown
                     + sparkle(80, 16, 9) + sparkle(86, 82, 6) + sparkle(14, 80, 5))


# --- brush -----------------------------------------------------------------------------------

def brush_1():
    defs = vgrad("w", 30, 70, WOOD_LIGHT, WOOD)
    teeth = "".join(f'<path d="M{x} 50L{x} 72" {line(INK, 9)}/><path d="M{x} 50L{x} 72" {line(WOOD_LIGHT, 3)}/>'
                    for x in range(20, 80, 8))
    spine = "M12 32Q12 24 20 24L76 24Q84 24 84 32L84 52L12 52Z"
    body = (teeth + f'<path d="{spine}" fill="url(#w)" {ol()}/>'
            f'<path d="M20 32L60 32" {HI}/>'
            f'<g fill="{WOOD_DARK}"><ellipse cx="72" cy="40" rx="4" ry="3.5"/><circle cx="66" cy="35" r="1.8"/><circle cx="70" cy="33" r="1.8"/>'
            f'<circle cx="74" cy="33" r="1.8"/><circle cx="78" cy="35" r="1.8"/></g>')
    return icon(defs, f'<path d="{spine}"/><rect x="14" y="50" width="68" height="22"/>', body)


def grooming_brush(head_top, head_bot, handle_top, handle_bot, bristle, extra="", tip=""):
    """A grooming brush lying at a slant: bristles below the head, handle to the right."""
    defs = vgrad("h", 30, 56, handle_top, handle_bot) + vgrad("hd", 24, 50, head_top, head_bot)
    head = "M8 38Q8 26 20 26L50 26Q62 26 62 38Q62 50 50 50L20 50Q8 50 8 38Z"
    handle = "M56 30Q72 32 86 25Q96 23 96 34Q96 45 86 44Q72 42 56 48Z"
    bristles = "".join(f'<path d="M{x} 50L{x} 64" {line(INK, 8)}/><path d="M{x} 51L{x} 63" {line(bristle, 2.5)}/>'
                       for x in range(16, 58, 7))
    g = (bristles + f'<path d="{handle}" fill="url(#h)" {ol()}/>' + tip
         + f'<path d="{head}" fill="url(#hd)" {ol()}/>'
         + f'<path d="M16 34L40 34" {HI}/><path d="M66 35Q76 35 84 32" {line("#FFFFFF", 3.5)} stroke-opacity="0.7"/>' + extra)
    shape = f'<path d="{head}"/><path d="{handle}"/><rect x="12" y="48" width="48" height="16" rx="4"/>'
    return icon(defs, f'<g transform="rotate(-24 50 46) translate(-2 4)">{shape}</g>',
                f'<g transform="rotate(-24 50 46) translate(-2 4)">{g}</g>')


def brush_2():
    return grooming_brush(BLUE_TOP, BLUE, WOOD_LIGHT, WOOD, "#FFFFFF")


def brush_3():
    band = (f'<path d="M10 40Q35 46 60 40" {line(CUSHION, 5)}/>'
            f'<path d="M35 32L40 37L35 44L30 37Z" fill="{CYAN}" {ol(3)}/>')
    tip = f'<circle cx="90" cy="35" r="7" fill="{CUSHION_TOP}" {ol(4)}/>'
    icon_svg = grooming_brush(GOLD_LIGHT, GOLD_DEEP, GOLD_LIGHT, GOLD_EDGE, CUSHION_TOP, band, tip)
    return icon_svg.replace("</svg>", sparkle(82, 62, 9) + sparkle(14, 16, 7) + sparkle(88, 12, 5) + "</svg>")


# --- grade frames ----------------------------------------------------------------------------

def frame(top, mid, bot, edge, inner, extra=""):
    outer = "M4 28Q4 4 28 4L84 4Q108 4 108 28L108 84Q108 108 84 108L28 108Q4 108 4 84Z"
    hole = "M14 30Q14 14 30 14L82 14Q98 14 98 30L98 82Q98 98 82 98L30 98Q14 98 14 82Z"
    defs = vgrad("fr", 4, 108, top, mid, bot)
    body = (f'<path d="{outer} {hole}" fill="url(#fr)" fill-rule="evenodd" {ol()}/>'
            f'<path d="M9 28Q9 9 28 9L84 9Q103 9 103 28L103 84Q103 103 84 103L28 103Q9 103 9 84Z" fill="none" stroke="{inner}" stroke-width="3" stroke-opacity="0.8"/>'
            f'<path d="M18 92Q26 101 36 101L76 101Q86 101 94 92" fill="none" stroke="{edge}" stroke-width="4" stroke-opacity="0.5" stroke-linecap="round"/>'
            f'<path d="M9 36Q9 9 36 9" {line("#FFFFFF", 3.5)} stroke-opacity="0.7"/>' + extra)
    return svg(112, 112, defs, body)


def grades():
    c = frame(WOOD_LIGHT, WOOD, WOOD_DARK, WOOD_DARK, "#F1C48E")
    b = frame("#E6F3FB", "#A9C6E0", "#6E8FB5", "#56759C", "#FFFFFF")
    a = frame(GOLD_LIGHT, GOLD, GOLD_DEEP, GOLD_DARK, "#FFF6C8",
              sparkle(96, 15, 14) + sparkle(15, 97, 10) + sparkle(100, 100, 6) + sparkle(56, 6, 5))
    write("common/grade_1.svg", c)
    write("common/grade_2.svg", b)
    write("common/grade_3.svg", a)


# --- furniture type icons (64) ---------------------------------------------------------------

def small(body, defs=""):
    return svg(64, 64, defs, body)


def furntypes():
    o = ol(5)
    wallobj = small(
        f'<path d="M24 16L32 6L40 16" {line(INK, 4)}/><circle cx="32" cy="6" r="3" fill="{GOLD}" {ol(3)}/>'
        f'<rect x="8" y="16" width="48" height="40" rx="6" fill="{WOOD}" {o}/>'
        f'<rect x="16" y="24" width="32" height="24" rx="2" fill="{SKY_TOP}"/>'
        f'<path d="M16 48L26 36L34 44L40 38L48 48Z" fill="{GREEN}"/><circle cx="40" cy="30" r="3.5" fill="{GOLD_LIGHT}"/>'
        f'<rect x="16" y="24" width="32" height="24" rx="2" fill="none" {ol(3)}/>')
    wall = small(
        f'<path d="M20 20L52 20L52 56L20 56Z" fill="{CUSHION_TOP}" {o}/>'
        f'<path d="M30 22L30 54M42 22L42 54" {line("#FFFFFF", 4)} stroke-opacity="0.8"/>'
        f'<rect x="8" y="8" width="22" height="14" rx="7" transform="rotate(90 19 15)" fill="none"/>'
        f'<path d="M12 10Q12 6 20 6L44 6Q52 6 52 14Q52 22 44 22L20 22Q12 22 12 14Z" fill="{CUSHION}" {o}/>'
        f'<ellipse cx="46" cy="14" rx="4" ry="6" fill="{CUSHION_SHADE}" {ol(3)}/>')
    floorobj = small(
        f'<path d="M12 22Q12 12 22 12L42 12Q52 12 52 22L52 36L12 36Z" fill="{CURTAIN}" {o}/>'
        f'<rect x="4" y="28" width="14" height="22" rx="6" fill="{CURTAIN}" {o}/>'
        f'<rect x="46" y="28" width="14" height="22" rx="6" fill="{CURTAIN}" {o}/>'
        f'<rect x="16" y="34" width="32" height="14" rx="4" fill="{CUSHION_TOP}" {o}/>'
        f'<path d="M12 50L52 50" {line(INK, 5)}/><path d="M12 50L12 56M52 50L52 56" {line(INK, 5)}/>')
    rug = small(
        f'<g {line(INK, 3.5)}><path d="M8 24L4 22M8 32L3 32M8 40L4 42M56 24L60 22M56 32L61 32M56 40L60 42"/></g>'
        f'<ellipse cx="32" cy="32" rx="24" ry="16" fill="{LAV_TOP}" {o}/>'
        f'<ellipse cx="32" cy="32" rx="15" ry="9" fill="none" stroke="{CREAM}" stroke-width="3.5"/>'
        f'<ellipse cx="32" cy="32" rx="5" ry="3" fill="{CREAM}"/>')
    floor = small(
        f'<path d="M32 8L60 24L32 40L4 24Z" fill="{WOOD_LIGHT}" {o}/>'
        f'<path d="M4 24L4 32L32 48L60 32L60 24L32 40Z" fill="{WOOD}" {o}/>'
        f'<path d="M18 16L46 32M25 12L53 28M11 20L39 36" {line(WOOD, 2.5)}/>'
        f'<path d="M32 40L32 48" {line(INK, 4)}/>')
    for n, s in [("wallobj", wallobj), ("wall", wall), ("floorobj", floorobj), ("rug", rug), ("floor", floor)]:
        write(f"common/furntype_{n}.svg", s)


def main():
    for f in [food_1, food_2, food_3, fish_1, fish_2, fish_3, brush_1, brush_2, brush_3]:
        write(f"buildUp/icon/{f.__name__}.svg", f())
    grades()
    furntypes()


if __name__ == "__main__":
    main()
