#!/usr/bin/env python3
"""Writes the match stage's other pictures: stars, goal slot, help arrow, play-area background,
match sparkle and the stage-complete ribbon (all under stage/).
Run from the repository root: python3 tools/art/stage_extras.py
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(__file__))
from common import *  # noqa: E402,F401

HI = f'{line("#FFFFFF", 5)} stroke-opacity="0.75"'


def star(on):
    pts = star_path(48, 52, 42, 21)
    d = rounded_poly(pts, 9)
    if on:
        g = vgrad("s", 10, 92, GOLD_LIGHT, GOLD, GOLD_DEEP)
        inner = rounded_poly(star_path(48, 54, 27, 13.5), 5)
        body = (shadow(f'<path d="{d}"/>', 4, 0.3)
                + f'<path d="{d}" fill="url(#s)" {ol()}/>'
                + f'<path d="{inner}" fill="none" stroke="{GOLD_EDGE}" stroke-width="3.5" stroke-opacity="0.7"/>'
                + f'<path d="M30 38L40 36L45 24" {HI}/>'
                + f'<circle cx="66" cy="60" r="3" fill="#FFFFFF" fill-opacity="0.6"/>')
    else:
        g = vgrad("s", 10, 92, "#CFC6BC", "#A89D92")
        inner = rounded_poly(star_path(48, 54, 27, 13.5), 5)
        body = (f'<path d="{d}" fill="url(#s)" {ol()}/>'
                + f'<path d="{inner}" fill="#8F857B" fill-opacity="0.45"/>')
    return svg(96, 96, g + blur("soft", 2), body, ' data-pivot="48 48"')


def goal_slot():
    # a soft cushion seen from above with a dip in the middle where the tile sits
    outer = "M10 40Q10 10 40 10L120 10Q150 10 150 40L150 116Q150 146 120 146L40 146Q10 146 10 116Z"
    dip = "M28 50Q28 28 50 28L110 28Q132 28 132 50L132 106Q132 128 110 128L50 128Q28 128 28 106Z"
    defs = (vgrad("c", 10, 150, "#FFF8EC", "#F4DDB6") + vgrad("d", 28, 128, "#E9CFA2", "#F6E6C8")
            + blur("soft", 3))
    body = (shadow(f'<path d="{outer}"/>', 5, 0.28)
            + f'<path d="{outer}" fill="#E9CFA2" {ol()}/>'
            + f'<path d="M10 40Q10 10 40 10L120 10Q150 10 150 40L150 108Q150 138 120 138L40 138Q10 138 10 108Z" fill="url(#c)"/>'
            + f'<path d="{dip}" fill="url(#d)" stroke="#D8B988" stroke-width="3"/>'
            + f'<path d="M34 52Q34 34 52 34" {line("#D8B988", 4)} stroke-opacity="0.6"/>'
            + "".join(f'<circle cx="{x}" cy="{y}" r="3.5" fill="#D8B988"/>' for x, y in [(19, 19), (141, 19), (19, 129), (141, 129)])
            + f'<path d="M20 34Q22 20 34 18" {HI}/>')
    return svg(160, 160, defs, body)


def arrow_help():
    # a chunky arrow pointing down with a paw on its shaft; pivot at the tip
    d = "M32 8Q32 4 36 4L60 4Q64 4 64 8L64 46L80 46Q88 46 82 54L52 88Q48 92 44 88L14 54Q8 46 16 46L32 46Z"
    defs = vgrad("a", 4, 90, ORANGE_TOP, ORANGE) + blur("soft", 2)
    body = (shadow(f'<path d="{d}"/>', 4, 0.3)
            + f'<path d="{d}" fill="url(#a)" {ol()}/>'
            + f'<g fill="{CREAM}"><ellipse cx="48" cy="36" rx="8" ry="6.5"/><circle cx="39" cy="27" r="3.2"/><circle cx="45" cy="22" r="3.2"/>'
            f'<circle cx="51" cy="22" r="3.2"/><circle cx="57" cy="27" r="3.2"/></g>'
            + f'<path d="M38 12L38 18" {HI}/>')
    return svg(96, 96, defs, body, ' data-pivot="0.5 0.0625"')


def sparkle():
    p = ("M32 4Q35.5 28.5 60 32Q35.5 35.5 32 60Q28.5 35.5 4 32Q28.5 28.5 32 4Z")
    defs = (f'<radialGradient id="g" cx="32" cy="32" r="28" gradientUnits="userSpaceOnUse">'
            f'<stop offset="0" stop-color="{GOLD_LIGHT}" stop-opacity="0.9"/><stop offset="1" stop-color="{GOLD_LIGHT}" stop-opacity="0"/></radialGradient>'
            + vgrad("s", 4, 60, "#FFFFFF", STAR, GOLD_LIGHT))
    body = (f'<circle cx="32" cy="32" r="28" fill="url(#g)"/>'
            f'<path d="{p}" fill="url(#s)" stroke="{GOLD}" stroke-width="2.5" stroke-linejoin="round"/>'
            f'<circle cx="32" cy="32" r="5" fill="#FFFFFF"/>')
    return svg(64, 64, defs, body)


# The floor's own colour: the stage camera clears to it too, so the floor never ends in a visible edge.
FLOOR = "#E2BF93"
FLOOR_W, FLOOR_H = 720, 1280


def floor_planks():
    """Plank rows, joints staggered, faint grain: the same every call, and seamless when laid side by side."""
    W, H = FLOOR_W, FLOOR_H
    rnd = random.Random(7)
    b = [f'<rect width="{W}" height="{H}" fill="{FLOOR}"/>']
    pw = 90
    planks = []
    for i in range(W // pw + 1):
        x = i * pw
        planks.append(f'M{x} 0L{x} {H}')
        y = rnd.randint(60, 300)
        while y < H:
            planks.append(f'M{x} {y}L{x + pw} {y}')
            y += rnd.randint(320, 520)
        if i % 2 == 0:
            b.append(f'<rect x="{x}" y="0" width="{pw}" height="{H}" fill="#FFFFFF" fill-opacity="0.05"/>')
    b.append(f'<path d="{"".join(planks)}" fill="none" stroke="#C99E72" stroke-width="3" stroke-opacity="0.7"/>')
    grain = []
    for _ in range(40):
        x = rnd.randint(0, W // pw) * pw + rnd.randint(18, pw - 18)
        y = rnd.randint(0, H)
        grain.append(f'M{x} {y}q4 30 0 {rnd.randint(50, 110)}')
    b.append(f'<path d="{"".join(grain)}" fill="none" stroke="#D3AA7E" stroke-width="3" stroke-linecap="round" stroke-opacity="0.6"/>')
    return b


def floor_tile():
    """The floor round the picture, for windows of any shape."""
    return svg(FLOOR_W, FLOOR_H, "", "\n".join("  " + x for x in floor_planks()))


def rounded_rect(x0, y0, x1, y1, r):
    return (f"M{x0} {y0 + r}A{r} {r} 0 0 1 {x0 + r} {y0}L{x1 - r} {y0}A{r} {r} 0 0 1 {x1} {y0 + r}"
            f"L{x1} {y1 - r}A{r} {r} 0 0 1 {x1 - r} {y1}L{x0 + r} {y1}A{r} {r} 0 0 1 {x0} {y1 - r}Z")


def tray_bg():
    W, H = FLOOR_W, FLOOR_H
    defs = (f'<radialGradient id="rug" cx="360" cy="650" r="440" gradientUnits="userSpaceOnUse">'
            f'<stop offset="0" stop-color="#DCEFE0"/><stop offset="1" stop-color="#C9E4CF"/></radialGradient>'
            + blur("soft", 10) + '<filter id="lamp" x="-50%" y="-50%" width="200%" height="200%"><feGaussianBlur stdDeviation="40"/></filter>')
    b = floor_planks()
    # the big soft rug the tiles are heaped on; the play area's walls stand on its outline
    rug = rounded_rect(35, 260, 685, 1250, 60)
    b.append(f'<g filter="url(#soft)" transform="translate(0 10)"><path d="{rug}" fill="{INK}" fill-opacity="0.18"/></g>')
    b.append(f'<path d="{rug}" fill="#B6D7BE"/>')
    b.append(f'<path d="{rounded_rect(47, 272, 673, 1238, 48)}" fill="url(#rug)"/>')
    b.append(f'<path d="{rounded_rect(67, 292, 653, 1218, 30)}" '
             f'fill="none" stroke="#FFFFFF" stroke-width="6" stroke-opacity="0.55" stroke-dasharray="2 18" stroke-linecap="round"/>')
    # faint paw prints wandering over the rug
    paw = []
    for k in range(9):
        x = 135 + 52 * k + (39 if k % 2 else 0)
        y = 1145 - 100 * k - (20 if k % 2 else 0)
        paw.append(f'<g transform="translate({x} {y}) rotate({-20 + k * 3})"><ellipse cx="0" cy="6" rx="11" ry="9"/>'
                   f'<circle cx="-11" cy="-7" r="4.5"/><circle cx="-4" cy="-13" r="4.5"/><circle cx="4" cy="-13" r="4.5"/><circle cx="11" cy="-7" r="4.5"/></g>')
    b.append(f'<g fill="#FFFFFF" fill-opacity="0.28">{"".join(paw)}</g>')
    # warm lamp light from the top, fading out well inside the picture's edges
    b.append(f'<g filter="url(#lamp)"><ellipse cx="360" cy="230" rx="240" ry="110" fill="#FFF0B0" fill-opacity="0.35"/></g>')
    return svg(W, H, defs, "\n".join("  " + x for x in b))


def complete_banner():
    W, H = 600, 200
    defs = (vgrad("r", 40, 150, CUSHION_TOP, CUSHION) + vgrad("e", 60, 170, CUSHION, CUSHION_SHADE)
            + blur("soft", 4))
    band = "M90 48Q300 10 510 48L510 138Q300 100 90 138Z"
    left_end = "M20 78Q50 72 110 68L110 156Q60 160 20 166L48 122Z"
    right_end = "M580 78Q550 72 490 68L490 156Q540 160 580 166L552 122Z"
    b = [
        shadow(f'<path d="{band}"/><path d="{left_end}"/><path d="{right_end}"/>', 8, 0.25),
        f'<path d="{left_end}" fill="url(#e)" {ol()}/>',
        f'<path d="{right_end}" fill="url(#e)" {ol()}/>',
        # the folds tucked behind the band
        f'<path d="M90 138L110 156L110 120Z" fill="{CUSHION_SHADE}" {ol()}/>',
        f'<path d="M510 138L490 156L490 120Z" fill="{CUSHION_SHADE}" {ol()}/>',
        f'<path d="{band}" fill="url(#r)" {ol()}/>',
        f'<path d="M104 60Q300 26 496 60" fill="none" stroke="#FFFFFF" stroke-width="4" stroke-opacity="0.55" stroke-dasharray="1 14" stroke-linecap="round"/>',
        f'<path d="M104 126Q300 90 496 126" fill="none" stroke="#FFFFFF" stroke-width="4" stroke-opacity="0.55" stroke-dasharray="1 14" stroke-linecap="round"/>',
        f'<path d="M120 58Q200 40 280 36" {HI}/>',
    ]
    for x, y, r in [(64, 40, 14), (540, 34, 12), (300, 182, 0)]:
        if r:
            b.append(f'<path d="M{x} {y - r}Q{x + r * .2} {y - r * .2} {x + r} {y}Q{x + r * .2} {y + r * .2} {x} {y + r}'
                     f'Q{x - r * .2} {y + r * .2} {x - r} {y}Q{x - r * .2} {y - r * .2} {x} {y - r}Z" fill="{STAR}" {ol(3)}/>')
    return svg(W, H, defs, "\n".join("  " + x for x in b))


def main():
    write("stage/star_on.svg", star(True))
    write("stage/star_off.svg", star(False))
    write("stage/goal_slot.svg", goal_slot())
    write("stage/arrow_help.svg", arrow_help())
    write("stage/sparkle.svg", sparkle())
    write("stage/tray_bg.svg", tray_bg())
    write("stage/floor_tile.svg", floor_tile())
    write("stage/complete_banner.svg", complete_banner())


if __name__ == "__main__":
    main()
