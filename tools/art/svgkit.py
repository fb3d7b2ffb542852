"""Small helpers shared by the interface picture scripts: the palette, the SVG envelope and number formatting."""

import math
import os

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.normpath(os.path.join(HERE, "..", "..", "content", "resources", "ui"))

# Each mood: light top, face, bevel band, outline.
MOODS = {
    "green": ("#8AF09B", "#4CD964", "#2BA548", "#1C7434"),
    "orange": ("#FFC867", "#FF9F1C", "#DB7A06", "#9E5200"),
    "blue": ("#7FB1FF", "#3A86FF", "#2362D6", "#17419A"),
    "grey": ("#D3D8E0", "#A9B1BD", "#7F8896", "#5A6270"),
    "gold": ("#FFE7A0", "#FFC83D", "#DE9B0E", "#98670A"),
    "silver": ("#F4F7FB", "#CBD3DE", "#98A4B4", "#667184"),
    "copper": ("#F7BE8C", "#E08A4F", "#B25D26", "#7A3C14"),
}

NAVY = "#1B2440"
OUTLINE = "#1B2440"


def f(value):
    """A number with at most two decimals and no trailing zeros."""
    text = f"{value:.2f}".rstrip("0").rstrip(".")
    return "0" if text in ("-0", "") else text


def svg(width, height, body, defs="", slice_=None):
    slice_attr = f' data-slice="{" ".join(f(v) for v in slice_)}"' if slice_ else ""
    defs_block = f"<defs>{defs}</defs>" if defs else ""
    return (
        f'<svg xmlns="http://www.w3.org/2000/svg" width="{f(width)}" height="{f(height)}" '
        f'viewBox="0 0 {f(width)} {f(height)}"{slice_attr}>{defs_block}{body}</svg>\n'
    )


def write(name, text):
    os.makedirs(OUT, exist_ok=True)
    with open(os.path.join(OUT, name + ".svg"), "w", encoding="utf-8") as handle:
        handle.write(text)


def vertical_gradient(gid, stops, x1=0, y1=0, x2=0, y2=1):
    parts = "".join(f'<stop offset="{f(o)}" stop-color="{c}"{"" if a == 1 else f" stop-opacity=" + chr(34) + f(a) + chr(34)}/>'
                    for o, c, a in (s if len(s) == 3 else (s[0], s[1], 1) for s in stops))
    return f'<linearGradient id="{gid}" x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}">{parts}</linearGradient>'


def radial_gradient(gid, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None, user_space=False):
    parts = "".join(f'<stop offset="{f(o)}" stop-color="{c}"{"" if a == 1 else f" stop-opacity=" + chr(34) + f(a) + chr(34)}/>'
                    for o, c, a in (s if len(s) == 3 else (s[0], s[1], 1) for s in stops))
    focus = f' fx="{f(fx)}" fy="{f(fy)}"' if fx is not None else ""
    units = ' gradientUnits="userSpaceOnUse"' if user_space else ""
    return f'<radialGradient id="{gid}" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"{focus}{units}>{parts}</radialGradient>'


def rrect(x, y, w, h, r, fill, extra=""):
    r = min(r, w / 2, h / 2)
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(r)}" fill="{fill}"{extra}/>'


def circle(cx, cy, r, fill, extra=""):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}"{extra}/>'


def polygon(points, fill, extra=""):
    pts = " ".join(f"{f(x)},{f(y)}" for x, y in points)
    return f'<polygon points="{pts}" fill="{fill}"{extra}/>'


def star_points(cx, cy, outer, inner, count=5, rotation=-90):
    points = []
    for i in range(count * 2):
        radius = outer if i % 2 == 0 else inner
        angle = math.radians(rotation + i * 180 / count)
        points.append((cx + radius * math.cos(angle), cy + radius * math.sin(angle)))
    return points
