"""Shared bits for the art scripts: palette, outline attributes, small shape helpers."""
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ART = os.path.join(ROOT, "src", "Nappington", "Assets", "Art")

INK = "#4B2E24"
CREAM = "#FFF4DE"
STAR = "#FFF6D8"
MUZZLE = "#FFEBCF"
PINK = "#F4A6A6"
NOSE = "#E9838B"
CUSHION, CUSHION_SHADE, CUSHION_TOP = "#EE8A98", "#C9607A", "#F7A8B2"
RED_TOP, RED, RED_SHADE = "#FF8A96", "#E0485E", "#C93E52"
GOLD_LIGHT, GOLD, GOLD_DEEP, GOLD_EDGE, GOLD_DARK = "#FFE98A", "#FFCC3D", "#F2B02A", "#E39A1C", "#C07A10"
BLUE_TOP, BLUE, BLUE_LIP = "#8AD3F2", "#4A9FD6", "#2F7DB8"
GREEN_TOP, GREEN, GREEN_LIP = "#8FD47A", "#5DAE4E", "#3F8A3C"
ORANGE_TOP, ORANGE, ORANGE_LIP = "#FFC06A", "#F28C2E", "#C9681C"
LAV_TOP, LAV = "#A285CC", "#6F529C"
WOOD_DARK, WOOD, WOOD_LIGHT = "#8A5A3C", "#B9794B", "#D9A06A"
GLASS_TOP, GLASS = "#FFF0B0", "#FFC65C"
CURTAIN = "#F08C8C"
SKY_TOP, SKY_LOW = "#BFE6F5", "#EAF7FB"
CYAN_LIGHT, CYAN = "#C9FBFF", "#7FE6EE"

FURS = {
    "ginger": ("#F4A259", "#DE8240", "#FFD3A0"),
    "grey": ("#A7A9B8", "#868A9E", "#CDD0DC"),
    "cream": ("#F6E3C3", "#E2C89E", "#FFF3DF"),
    "black": ("#4A4452", "#34303B", "#6B6477"),
    "white": ("#FFF8F0", "#E9DDD3", "#FFFFFF"),
    "tabby": ("#B98A62", "#93694A", "#D8B48E"),
}


def ol(w=6):
    """Ink outline attributes."""
    return f'stroke="{INK}" stroke-width="{w}" stroke-linejoin="round" stroke-linecap="round"'


def line(color, w):
    return f'fill="none" stroke="{color}" stroke-width="{w}" stroke-linecap="round" stroke-linejoin="round"'


def mix(a, b, t):
    a = [int(a[i:i + 2], 16) for i in (1, 3, 5)]
    b = [int(b[i:i + 2], 16) for i in (1, 3, 5)]
    return "#" + "".join(f"{round(x + (y - x) * t):02X}" for x, y in zip(a, b))


def vgrad(gid, y0, y1, *stops):
    """Top-to-bottom gradient in user space; stops are colours spread evenly or (offset, colour)."""
    parts = []
    n = len(stops)
    for i, s in enumerate(stops):
        off, col = s if isinstance(s, tuple) else (i / (n - 1) if n > 1 else 0, s)
        parts.append(f'<stop offset="{off:g}" stop-color="{col}"/>')
    return (f'<linearGradient id="{gid}" x1="0" y1="{y0}" x2="0" y2="{y1}" gradientUnits="userSpaceOnUse">'
            + "".join(parts) + "</linearGradient>")


def blur(fid, sd):
    return (f'<filter id="{fid}" x="-30%" y="-30%" width="160%" height="160%">'
            f'<feGaussianBlur stdDeviation="{sd}"/></filter>')


def shadow(shape, dy=5, alpha=0.3, fid="soft"):
    """A blurred Ink silhouette below a shape (shape is one svg element without fill)."""
    return f'<g filter="url(#{fid})" transform="translate(0 {dy})"><g fill="{INK}" fill-opacity="{alpha}">{shape}</g></g>'


def svg(w, h, defs, body, extra=""):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}"{extra}>\n'
            f'  <defs>{defs}</defs>\n{body}\n</svg>\n')


def write(rel, text):
    path = os.path.join(ART, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write(text)
    return path


def star_path(cx, cy, r_out, r_in, points=5, rot=-90):
    import math
    pts = []
    for i in range(points * 2):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180 / points)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def rounded_poly(pts, rad):
    """Closed path through pts with corners rounded by quadratic curves of about rad."""
    import math
    n = len(pts)
    d = []
    for i in range(n):
        p0, p1, p2 = pts[i - 1], pts[i], pts[(i + 1) % n]
        def toward(a, b, r):
            dx, dy = b[0] - a[0], b[1] - a[1]
            L = math.hypot(dx, dy)
            t = min(r / L, 0.5) if L else 0
            return (a[0] + dx * t, a[1] + dy * t)
        a = toward(p1, p0, rad)
        b = toward(p1, p2, rad)
        d.append(("M" if i == 0 else "L") + f"{a[0]:.1f} {a[1]:.1f}Q{p1[0]:.1f} {p1[1]:.1f} {b[0]:.1f} {b[1]:.1f}")
    return "".join(d) + "Z"
