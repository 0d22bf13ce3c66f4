#!/usr/bin/env python3
"""Writes the eight match-stage hotel objects (stage/obj/obj_01.svg .. obj_08.svg, 128x128).

Each has its own silhouette (long fish, round ball, tall bottle, wide cushion, bell, cupcake,
mug with a handle, mouse with a curly tail) so the tiles read without colour too.
Run from the repository root: python3 tools/art/stage_objects.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from common import *  # noqa: E402,F401

HI = f'{line("#FFFFFF", 5)} stroke-opacity="0.7"'


def fish():
    d = vgrad("b", 34, 96, BLUE_TOP, BLUE)
    body = ("M14 66C26 38 66 32 90 56L110 38Q118 34 117 43L111 66L117 89Q118 98 110 94L90 76"
            "C66 100 26 94 14 66Z")
    b = [
        f'<path d="M44 42Q56 22 76 34Q70 38 66 46Z" fill="{BLUE}" {ol()}/>',
        f'<path d="{body}" fill="url(#b)" {ol()}/>',
        f'<path d="M20 72C34 90 64 92 86 76Q64 84 40 80Q28 78 20 72Z" fill="{CYAN_LIGHT}" fill-opacity="0.8"/>',
        f'<path d="M44 50Q52 66 44 82" {line(INK, 4.5)}/>',
        f'<g {line("#FFFFFF", 3.5)} stroke-opacity="0.7"><path d="M58 56Q62 60 66 56M70 62Q74 66 78 62M58 68Q62 72 66 68"/></g>',
        f'<circle cx="30" cy="60" r="5" fill="{INK}"/><circle cx="28.5" cy="58.5" r="1.8" fill="#FFFFFF"/>',
        f'<path d="M103 50L106 62M103 82L106 70" {line(BLUE_LIP, 3.5)}/>',
        f'<path d="M26 50Q32 44 40 42" {HI}/>',
    ]
    return svg(128, 128, d, "\n".join("  " + x for x in b))


def yarn():
    d = vgrad("b", 24, 106, CUSHION_TOP, CUSHION, CUSHION_SHADE)
    b = [
        # loose strand curling off to the right
        f'<path d="M92 92Q110 104 104 114Q98 122 112 120" {line(INK, 14)}/>',
        f'<path d="M92 92Q110 104 104 114Q98 122 112 120" {line(CUSHION, 5)}/>',
        f'<circle cx="60" cy="64" r="42" fill="url(#b)" {ol()}/>',
        f'<g {line(CUSHION_SHADE, 4.5)}>'
        f'<path d="M26 44Q60 56 78 100"/><path d="M38 30Q70 48 92 86"/><path d="M58 22Q86 40 100 62"/>'
        f'<path d="M20 72Q50 66 70 104"/></g>',
        f'<g {line(CUSHION_TOP, 4)}><path d="M30 88Q54 60 92 46"/><path d="M46 100Q70 74 98 70"/></g>',
        f'<path d="M32 42Q40 32 50 28" {HI}/>',
        # two knitting needles poking out behind
    ]
    needles = (f'<path d="M84 14L56 58M98 22L66 62" {line(INK, 12)}/>'
               f'<path d="M84 14L56 58M98 22L66 62" {line(WOOD_LIGHT, 4)}/>'
               f'<circle cx="85" cy="13" r="6" fill="{GOLD}" {ol(5)}/><circle cx="99" cy="21" r="6" fill="{GOLD}" {ol(5)}/>')
    return svg(128, 128, d, needles + "\n" + "\n".join("  " + x for x in b))


def milk():
    d = (vgrad("g", 20, 120, "#E4F5FB", SKY_TOP) + vgrad("milk", 58, 120, "#FFFFFF", "#F1EEE8") + vgrad("cap", 8, 30, BLUE_TOP, BLUE))
    body = "M50 30L78 30L78 42Q96 52 96 72L96 110Q96 122 84 122L44 122Q32 122 32 110L32 72Q32 52 50 42Z"
    b = [
        f'<path d="{body}" fill="url(#g)" {ol()}/>',
        f'<path d="M35 62Q64 56 93 62L93 108Q93 119 83 119L45 119Q35 119 35 108Z" fill="url(#milk)"/>',
        f'<path d="M35 62Q64 56 93 62" {line("#E3E8F0", 3)}/>',
        f'<rect x="44" y="8" width="40" height="24" rx="8" fill="url(#cap)" {ol()}/>',
        f'<path d="M50 16L78 16" {line("#FFFFFF", 3)} stroke-opacity="0.6"/>',
        # label with a paw
        f'<circle cx="64" cy="94" r="15" fill="{CREAM}" {ol(4)}/>',
        f'<g fill="{BLUE}"><ellipse cx="64" cy="98" rx="6.5" ry="5.5"/><circle cx="56" cy="91" r="2.6"/><circle cx="61" cy="87" r="2.6"/>'
        f'<circle cx="67" cy="87" r="2.6"/><circle cx="72" cy="91" r="2.6"/></g>',
        f'<path d="M40 64Q42 52 52 46" {line("#FFFFFF", 5)}/>',
        f'<path d="M40 72L40 76" {line("#FFFFFF", 5)}/>',
    ]
    return svg(128, 128, d, "\n".join("  " + x for x in b))


def cushion():
    d = vgrad("b", 26, 104, "#C6B2E6", LAV_TOP)
    body = ("M18 34Q16 24 28 26Q64 36 100 26Q112 24 110 34Q100 64 110 94Q112 104 100 102"
            "Q64 92 28 102Q16 104 18 94Q28 64 18 34Z")
    tassel = lambda x, y, r: (f'<g transform="rotate({r} {x} {y})"><path d="M{x - 5} {y}L{x + 5} {y}L{x + 7} {y + 12}L{x - 7} {y + 12}Z" fill="{GOLD}" {ol(4)}/>'
                              f'<circle cx="{x}" cy="{y}" r="5" fill="{GOLD}" {ol(4)}/></g>')
    b = [
        tassel(20, 26, 135), tassel(108, 26, -135), tassel(20, 102, 45), tassel(108, 102, -45),
        f'<path d="{body}" fill="url(#b)" {ol()}/>',
        f'<g {line(LAV, 3.5)} stroke-opacity="0.6"><path d="M30 36Q50 52 58 60M98 36Q78 52 70 60M30 92Q50 76 58 68M98 92Q78 76 70 68"/></g>',
        f'<circle cx="64" cy="64" r="8" fill="{CUSHION_TOP}" {ol(4)}/>',
        f'<path d="M30 40Q34 32 44 33" {HI}/>',
    ]
    return svg(128, 128, d, "\n".join("  " + x for x in b))


def bell():
    d = vgrad("g", 24, 104, GOLD_LIGHT, GOLD, GOLD_DEEP)
    body = "M64 24C40 24 32 44 32 66C32 82 26 88 20 94Q18 102 28 102L100 102Q110 102 108 94C102 88 96 82 96 66C96 44 88 24 64 24Z"
    b = [
        f'<path d="{body}" fill="url(#g)" {ol()}/>',
        f'<path d="M28 90L100 90" {line(GOLD_EDGE, 4)}/>',
        f'<circle cx="64" cy="110" r="9" fill="{GOLD_DEEP}" {ol(5)}/>',
        f'<path d="M42 66Q42 42 56 34" {line("#FFFFFF", 6)} stroke-opacity="0.75"/>',
        f'<circle cx="42" cy="76" r="3" fill="#FFFFFF" fill-opacity="0.7"/>',
    ]
    bw = (f'<path d="M64 24L38 10Q30 18 38 28Z" fill="{RED}" {ol(5)}/><path d="M64 24L90 10Q98 18 90 28Z" fill="{RED}" {ol(5)}/>'
          f'<path d="M60 26L52 42L58 40L62 46Z M68 26L76 42L70 40L66 46Z" fill="{RED_SHADE}" {ol(4)}/>'
          f'<circle cx="64" cy="24" r="6" fill="{RED_SHADE}" {ol(5)}/>')
    return svg(128, 128, d, "\n".join("  " + x for x in b) + bw)


def cupcake():
    d = vgrad("w", 70, 122, ORANGE_TOP, ORANGE) + vgrad("f", 22, 80, "#FFF8F0", "#F7D4DC")
    b = [
        f'<path d="M28 74L100 74L90 120Q89 124 84 124L44 124Q39 124 38 120Z" fill="url(#w)" {ol()}/>',
        f'<path d="M46 78L50 120M64 78L64 120M82 78L78 120" {line(ORANGE_LIP, 4)}/>',
        # frosting with cat ears
        f'<path d="M26 76Q16 70 24 60Q20 48 34 46L32 22Q32 16 38 20L52 34Q64 30 76 34L90 20Q96 16 96 22L94 46Q108 48 104 60Q112 70 102 76Q64 86 26 76Z" fill="url(#f)" {ol()}/>',
        f'<path d="M38 28L40 40L48 36Z M90 28L88 40L80 36Z" fill="{PINK}"/>',
        f'<path d="M50 54Q54 59 58 54M70 54Q74 59 78 54" {line(INK, 4)}/>',
        f'<path d="M62 60L66 60L64 62.5Z" fill="{NOSE}" stroke="{NOSE}" stroke-width="3" stroke-linejoin="round"/>',
        f'<g fill="{PINK}" fill-opacity="0.75"><ellipse cx="42" cy="62" rx="5" ry="3.5"/><ellipse cx="86" cy="62" rx="5" ry="3.5"/></g>',
        f'<g {line(BLUE, 3.5)}><path d="M34 68L38 66"/></g><g {line(GREEN, 3.5)}><path d="M92 68L96 70"/></g><g {line(GOLD_DEEP, 3.5)}><path d="M60 72L64 70"/></g>',
        f'<path d="M32 56Q34 50 40 48" {HI}/>',
    ]
    return svg(128, 128, d, "\n".join("  " + x for x in b))


def mug():
    d = vgrad("m", 36, 118, GREEN_TOP, GREEN)
    b = [
        f'<path d="M88 56Q112 54 112 76Q112 98 86 98" {line(INK, 22)}/>',
        f'<path d="M88 56Q112 54 112 76Q112 98 86 98" {line(GREEN, 10)}/>',
        f'<path d="M22 40L94 40L92 108Q92 120 80 120L36 120Q24 120 24 108Z" fill="url(#m)" {ol()}/>',
        f'<ellipse cx="58" cy="40" rx="36" ry="7" fill="{WOOD}" {ol(5)}/>',
        f'<g fill="{CREAM}"><ellipse cx="58" cy="88" rx="12" ry="10"/><circle cx="42" cy="74" r="5"/><circle cx="51" cy="66" r="5"/>'
        f'<circle cx="65" cy="66" r="5"/><circle cx="74" cy="74" r="5"/></g>',
        f'<path d="M32 54L32 96" {line("#FFFFFF", 5)} stroke-opacity="0.5"/>',
        # steam
        f'<g {line("#FFFFFF", 9)}><path d="M46 28Q40 20 46 14Q52 8 46 2"/><path d="M68 28Q62 20 68 14Q72 10 70 6"/></g>',
        f'<g {line("#B8DDE9", 4.5)}><path d="M46 28Q40 20 46 14Q52 8 46 2"/><path d="M68 28Q62 20 68 14Q72 10 70 6"/></g>',
    ]
    return svg(128, 128, d, "\n".join("  " + x for x in b))


def mouse():
    g = FURS["grey"]
    d = vgrad("m", 44, 104, g[2], g[0])
    tail = "M98 92Q118 90 116 72Q114 58 102 64Q94 70 104 76"
    b = [
        f'<path d="{tail}" {line(INK, 12)}/><path d="{tail}" {line(CUSHION, 5)}/>',
        f'<path d="M12 94Q14 58 52 48Q88 42 104 76Q110 96 88 100L24 100Q12 100 12 94Z" fill="url(#m)" {ol()}/>',
        f'<circle cx="40" cy="44" r="15" fill="{g[0]}" {ol()}/><circle cx="40" cy="44" r="8" fill="{PINK}"/>',
        f'<circle cx="62" cy="40" r="13" fill="{g[0]}" {ol()}/><circle cx="62" cy="40" r="7" fill="{PINK}"/>',
        f'<circle cx="11" cy="90" r="6" fill="{NOSE}" {ol(4)}/>',
        f'<circle cx="32" cy="74" r="4.5" fill="{INK}"/><circle cx="30.5" cy="72.5" r="1.6" fill="#FFFFFF"/>',
        f'<ellipse cx="40" cy="86" rx="5" ry="3.5" fill="{PINK}" fill-opacity="0.75"/>',
        f'<path d="M18 82L6 76M18 86L4 86" {line(INK, 3)}/>',
        f'<path d="M60 100L88 100" {line(g[1], 4)}/>',
        f'<path d="M70 58Q82 60 90 70" {line(g[1], 4)}/><path d="M74 70Q80 74 84 80" {line(g[1], 4)}/>',
        f'<path d="M50 58Q60 54 68 56" {HI}/>',
    ]
    return svg(128, 128, d, "\n".join("  " + x for x in b))


def main():
    for i, f in enumerate([fish, yarn, milk, cushion, bell, cupcake, mug, mouse], 1):
        print(write(f"stage/obj/obj_{i:02d}.svg", f()))


if __name__ == "__main__":
    main()
