#!/usr/bin/env python3
"""Writes the room-mode interface pictures (roommode/): slot buttons over the room, the selection
ring, the furnishing gauge with its cats, the inventory tabs, the home and shop marks and the
empty-inventory picture.

Run from the repository root: python3 tools/art/room_mode.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from common import *  # noqa: E402,F401

TEXT_SOFT = "#8A6A55"
EDGE, EDGE_INNER = "#E9CFA2", "#F1DDB8"
TRACK, TRACK_SHADE = "#7A5240", "#5E3C2E"
GINGER, GINGER_SHADE, GINGER_LIGHT = FURS["ginger"]


def slot(furnished):
    """A round badge over a furniture spot; the type icon is drawn on it by the game."""
    d = blur("soft", 2)
    if furnished:
        d += vgrad("face", 10, 100, "#FFFFFF", CREAM)
        body = (f'<circle cx="56" cy="56" r="46" fill="url(#face)" {ol()}/>'
                f'<circle cx="56" cy="56" r="38" fill="none" stroke="{GREEN}" stroke-width="6"/>'
                f'<path d="M30 30Q40 20 54 18" {line("#FFFFFF", 5)} stroke-opacity="0.9"/>'
                f'<circle cx="88" cy="88" r="17" fill="{GREEN}" {ol(5)}/>'
                f'<path d="M80 88L86 94L96 82" {line("#FFFFFF", 5)}/>')
    else:
        body = (f'<circle cx="56" cy="56" r="46" fill="{CREAM}" fill-opacity="0.82" {ol()}/>'
                f'<circle cx="56" cy="56" r="37" fill="none" stroke="{TEXT_SOFT}" stroke-width="4" '
                f'stroke-dasharray="9 8" stroke-linecap="round"/>'
                f'<circle cx="88" cy="88" r="17" fill="{ORANGE}" {ol(5)}/>'
                f'<path d="M88 80L88 96M80 88L96 88" {line("#FFFFFF", 5)}/>')
    sh = shadow('<circle cx="56" cy="56" r="46"/>', 5, 0.3)
    return svg(112, 112, d, sh + body)


def select_ring():
    d = blur("glow", 5) + vgrad("ring", 8, 136, GOLD_LIGHT, GOLD, GOLD_DEEP)
    sparkles = "".join(
        f'<path d="M{x} {y - r}Q{x + r * .2} {y - r * .2} {x + r} {y}Q{x + r * .2} {y + r * .2} {x} {y + r}'
        f'Q{x - r * .2} {y + r * .2} {x - r} {y}Q{x - r * .2} {y - r * .2} {x} {y - r}Z" fill="{STAR}" {ol(3)}/>'
        for x, y, r in [(20, 24, 11), (126, 40, 8), (118, 124, 10)])
    body = (f'<g filter="url(#glow)"><circle cx="72" cy="72" r="58" fill="none" stroke="{GOLD_LIGHT}" '
            f'stroke-width="14" stroke-opacity="0.8"/></g>'
            f'<circle cx="72" cy="72" r="58" fill="none" stroke="{INK}" stroke-width="16"/>'
            f'<circle cx="72" cy="72" r="58" fill="none" stroke="url(#ring)" stroke-width="8"/>' + sparkles)
    return svg(144, 144, d, body)


def gauge_track():
    body = (f'<rect x="3" y="3" width="154" height="38" rx="19" fill="{TRACK}" {ol()}/>'
            f'<rect x="8" y="8" width="144" height="10" rx="5" fill="{TRACK_SHADE}"/>')
    return svg(160, 44, "", body, ' data-border="22 22 22 22"')


def gauge_fill():
    d = vgrad("fill", 6, 38, CUSHION_TOP, CUSHION, CUSHION_SHADE)
    body = (f'<rect x="6" y="6" width="148" height="32" rx="16" fill="url(#fill)"/>'
            f'<rect x="16" y="11" width="128" height="7" rx="3.5" fill="#FFFFFF" fill-opacity="0.55"/>')
    return svg(160, 44, d, body, ' data-border="22 22 22 22"')


def cat_head(lit):
    """A small round cat face: a waiting guest when lit, an empty place when not."""
    if lit:
        fur, shade, light = GINGER, GINGER_SHADE, GINGER_LIGHT
        d = blur("soft", 2) + vgrad("fur", 14, 66, light, fur)
        fill, o = "url(#fur)", ol(5)
    else:
        fur, shade = "#D9CFC4", "#C2B6AA"
        d = blur("soft", 2)
        fill, o = fur, f'stroke="{TEXT_SOFT}" stroke-width="5" stroke-linejoin="round" stroke-linecap="round"'
    ears = (f'<path d="M14 32L12 8L32 20Z" fill="{fur}" {o}/><path d="M58 32L60 8L40 20Z" fill="{fur}" {o}/>'
            f'<path d="M17 24L16 14L25 20Z" fill="{PINK if lit else shade}"/>'
            f'<path d="M55 24L56 14L47 20Z" fill="{PINK if lit else shade}"/>')
    head = f'<ellipse cx="36" cy="40" rx="26" ry="22" fill="{fill}" {o}/>'
    if lit:
        face = (f'<path d="M22 38Q26 34 30 38M42 38Q46 34 50 38" {line(INK, 4)}/>'
                f'<path d="M33 45L39 45L36 48Z" fill="{NOSE}" {ol(2.5)}/>'
                f'<path d="M30 50Q33 53 36 50Q39 53 42 50" {line(INK, 3)}/>'
                f'<ellipse cx="21" cy="47" rx="5" ry="3" fill="{PINK}" fill-opacity="0.7"/>'
                f'<ellipse cx="51" cy="47" rx="5" ry="3" fill="{PINK}" fill-opacity="0.7"/>'
                f'<path d="M26 22Q30 26 29 30M36 20L36 28M46 22Q42 26 43 30" {line(GINGER_SHADE, 3)}/>')
        sh = shadow('<ellipse cx="36" cy="42" rx="26" ry="22"/>', 4, 0.3)
    else:
        face = f'<path d="M24 40Q27 38 30 40M42 40Q45 38 48 40" {line(shade, 4)}/>'
        sh = ""
    return svg(72, 72, d, sh + ears + head + face)


def tab(on):
    """An inventory tab, open at the bottom where it joins the panel; nine-sliced."""
    if on:
        d = vgrad("face", 4, 96, "#FFFFFF", CREAM)
        body = (f'<path d="M3 96L3 31Q3 3 31 3L169 3Q197 3 197 31L197 96" fill="url(#face)" {ol()}/>'
                f'<path d="M24 12L176 12" {line("#FFFFFF", 4)} stroke-opacity="0.9"/>')
    else:
        d = vgrad("face", 4, 96, EDGE_INNER, EDGE)
        body = (f'<path d="M3 96L3 31Q3 3 31 3L169 3Q197 3 197 31L197 96" fill="url(#face)" {ol()}/>'
                f'<rect x="3" y="82" width="194" height="14" fill="{INK}" fill-opacity="0.12"/>')
    return svg(200, 96, d, body, ' data-border="40 20 40 40"')


def home_mark():
    body = (f'<path d="M8 32L32 10L56 32" {line(INK, 12)}/>'
            f'<path d="M14 30L14 54L50 54L50 30L32 14Z" fill="{CREAM}" {ol(5)}/>'
            f'<path d="M8 32L32 10L56 32" {line(CURTAIN, 6)}/>'
            f'<rect x="26" y="38" width="12" height="16" rx="5" fill="{WOOD}" {ol(4)}/>'
            f'<rect x="42" y="14" width="7" height="12" fill="{WOOD_DARK}" {ol(4)}/>')
    return svg(64, 64, "", body)


def shop_mark():
    stripes = "".join(f'<path d="M{x} 14L{x + 8} 14L{x + 8} 24Q{x + 4} 30 {x} 24Z" fill="{c}"/>'
                      for x, c in [(8, CURTAIN), (16, CREAM), (24, CURTAIN), (32, CREAM), (40, CURTAIN), (48, CREAM)])
    body = (f'<rect x="12" y="26" width="40" height="28" rx="3" fill="{CREAM}" {ol(5)}/>'
            f'<rect x="19" y="33" width="12" height="21" rx="2" fill="{WOOD}" {ol(4)}/>'
            f'<rect x="35" y="33" width="11" height="10" rx="2" fill="{GLASS_TOP}" {ol(4)}/>'
            + stripes +
            f'<path d="M8 14L56 14L56 24Q52 30 48 24Q44 30 40 24Q36 30 32 24Q28 30 24 24Q20 30 16 24Q12 30 8 24Z" '
            f'fill="none" {ol(5)}/>'
            f'<path d="M10 8L54 8L56 14L8 14Z" fill="{CURTAIN}" {ol(5)}/>')
    return svg(64, 64, "", body)


def empty_box():
    """An open, empty cardboard box with a curious cat peeking over its back flap."""
    box, box_shade, box_light = "#D9A06A", "#B9794B", "#EBC08E"
    d = blur("soft", 4) + vgrad("box", 50, 116, box_light, box)
    body = (shadow('<ellipse cx="80" cy="112" rx="58" ry="7"/>', 0, 0.3)
            # the cat behind, peeking over the back flap
            + f'<path d="M60 32L58 8L74 20Z" fill="{GINGER}" {ol(5)}/><path d="M100 32L102 8L86 20Z" fill="{GINGER}" {ol(5)}/>'
            f'<path d="M63 24L62 15L69 20Z" fill="{PINK}"/><path d="M97 24L98 15L91 20Z" fill="{PINK}"/>'
            f'<ellipse cx="80" cy="38" rx="26" ry="20" fill="{GINGER}" {ol(5)}/>'
            f'<path d="M67 36Q71 40 75 36M85 36Q89 40 93 36" {line(INK, 4)}/>'
            f'<path d="M77 42L83 42L80 45Z" fill="{NOSE}"/>'
            f'<path d="M54 46Q56 40 62 44" fill="{MUZZLE}" {ol(4)}/><path d="M106 46Q104 40 98 44" fill="{MUZZLE}" {ol(4)}/>'
            # box back, inside, front
            + f'<path d="M30 56L130 56L138 44L22 44Z" fill="{box_shade}" {ol(5)}/>'
            f'<path d="M30 56L130 56L130 62L30 62Z" fill="{WOOD_DARK}"/>'
            f'<path d="M30 58L130 58L130 108Q130 112 126 112L34 112Q30 112 30 108Z" fill="url(#box)" {ol(5)}/>'
            f'<path d="M30 58L12 74L48 74Z" fill="{box_light}" {ol(5)}/>'
            f'<path d="M130 58L148 74L112 74Z" fill="{box_light}" {ol(5)}/>'
            f'<circle cx="80" cy="97" r="6" fill="{box_shade}"/>'
            + "".join(f'<circle cx="{80 + dx}" cy="{88 + dy}" r="3" fill="{box_shade}"/>' for dx, dy in [(-8, 0), (-3, -5), (3, -5), (8, 0)]))
    return svg(160, 120, d, body)


def main():
    write("roommode/slot_on.svg", slot(True))
    write("roommode/slot_off.svg", slot(False))
    write("roommode/select_ring.svg", select_ring())
    write("roommode/gauge_track.svg", gauge_track())
    write("roommode/gauge_fill.svg", gauge_fill())
    write("roommode/cat_on.svg", cat_head(True))
    write("roommode/cat_off.svg", cat_head(False))
    write("roommode/tab_on.svg", tab(True))
    write("roommode/tab_off.svg", tab(False))
    write("roommode/icon_home.svg", home_mark())
    write("roommode/icon_shop.svg", shop_mark())
    write("roommode/empty_box.svg", empty_box())


if __name__ == "__main__":
    main()
