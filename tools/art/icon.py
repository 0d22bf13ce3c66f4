"""The window icon: the sleeping ginger cat of the loading screen on a cushion tile.

Writes src/Nappington/Assets/Icon/icon.svg (outside Art/, so it is not one of the game's sprites); the
window rasterises it at the icon sizes when it opens. Run again after changing the cat.
"""
import os
import re

from common import ART, ROOT, INK, CUSHION, CUSHION_SHADE, CUSHION_TOP, CREAM

SIZE = 128


def cat_body():
    """The loading cat's shapes, without its own svg element."""
    with open(os.path.join(ART, "title", "loading_cat.svg"), encoding="utf-8") as f:
        text = f.read()
    inner = re.search(r"<svg[^>]*>(.*)</svg>", text, re.S).group(1)
    # Its ids are ours to keep apart from the tile's.
    return inner.replace('id="', 'id="cat-').replace("url(#", "url(#cat-")


def icon():
    # The cat is 160x120; scaled to sit on the cushion with a margin a small icon keeps readable.
    scale = 0.68
    cx, cy = (SIZE - 160 * scale) / 2, (SIZE - 120 * scale) / 2 + 4
    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="{SIZE}" height="{SIZE}" viewBox="0 0 {SIZE} {SIZE}">
  <!-- The window icon, made by tools/art/icon.py from the loading screen's cat. -->
  <defs>
    <linearGradient id="tile" x1="0" y1="0" x2="0" y2="{SIZE}" gradientUnits="userSpaceOnUse">
      <stop offset="0" stop-color="{CUSHION_TOP}"/>
      <stop offset="1" stop-color="{CUSHION}"/>
    </linearGradient>
  </defs>
  <rect x="4" y="4" width="{SIZE - 8}" height="{SIZE - 8}" rx="26" fill="url(#tile)" stroke="{INK}" stroke-width="6"/>
  <ellipse cx="{SIZE / 2}" cy="{SIZE - 26}" rx="48" ry="10" fill="{CUSHION_SHADE}" fill-opacity="0.55"/>
  <circle cx="98" cy="30" r="9" fill="{CREAM}" fill-opacity="0.8"/>
  <g transform="translate({cx:.2f} {cy:.2f}) scale({scale})">{cat_body()}</g>
</svg>
'''


if __name__ == "__main__":
    out = os.path.join(ROOT, "src", "Nappington", "Assets", "Icon")
    os.makedirs(out, exist_ok=True)
    with open(os.path.join(out, "icon.svg"), "w", encoding="utf-8") as f:
        f.write(icon())
    print("wrote", os.path.join(out, "icon.svg"))
