#!/usr/bin/env python3
"""Textures of the 3D board, written to content/resources/ui:
board-bevel  multiplied into wall blocks and their tops: a soft rim, lit on the edges that face
             the light and shaded on the others, so each block reads as a raised solid;
board-shadow the soft contact shadow under the ball (alpha only)."""
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "resources", "ui")
SIZE = 256
RIM = 34  # bevel width in picture units, about an eighth of the face


def edge(points, x1, y1, x2, y2, opacity, name):
    # A trapezoid from the face's border (fully shaded) to the rim's inner line (clear).
    grad = (f'<linearGradient id="{name}" gradientUnits="userSpaceOnUse" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">'
            f'<stop offset="0" stop-color="#000000" stop-opacity="{opacity}"/>'
            f'<stop offset="0.35" stop-color="#000000" stop-opacity="{opacity * 0.55:.3f}"/>'
            f'<stop offset="1" stop-color="#000000" stop-opacity="0"/></linearGradient>')
    poly = f'<polygon points="{points}" fill="url(#{name})"/>'
    return grad, poly


def bevel():
    s, r = SIZE, RIM
    # Picture rows run down the face's v axis; the light falls from the picture's top-left.
    parts = [
        edge(f"0,0 {s},0 {s - r},{r} {r},{r}", 0, 0, 0, r, 0.10, "top"),
        edge(f"0,0 {r},{r} {r},{s - r} 0,{s}", 0, 0, r, 0, 0.16, "left"),
        edge(f"{s},0 {s},{s} {s - r},{s - r} {s - r},{r}", s, 0, s - r, 0, 0.40, "right"),
        edge(f"0,{s} {r},{s - r} {s - r},{s - r} {s},{s}", 0, s, 0, s - r, 0.46, "bottom"),
    ]
    defs = "".join(g for g, _ in parts)
    shapes = "".join(p for _, p in parts)
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{s}" height="{s}" viewBox="0 0 {s} {s}">'
            f'<defs>{defs}</defs><rect x="0" y="0" width="{s}" height="{s}" fill="#FFFFFF"/>{shapes}'
            f'<rect x="1.5" y="1.5" width="{s - 3}" height="{s - 3}" fill="none" stroke="#000000" stroke-opacity="0.18" stroke-width="3"/></svg>')


def shadow():
    s = 128
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{s}" height="{s}" viewBox="0 0 {s} {s}">'
            '<defs><radialGradient id="soft" cx="64" cy="64" r="64" gradientUnits="userSpaceOnUse">'
            '<stop offset="0" stop-color="#000000" stop-opacity="0.62"/>'
            '<stop offset="0.45" stop-color="#000000" stop-opacity="0.45"/>'
            '<stop offset="0.8" stop-color="#000000" stop-opacity="0.12"/>'
            '<stop offset="1" stop-color="#000000" stop-opacity="0"/></radialGradient></defs>'
            f'<rect x="0" y="0" width="{s}" height="{s}" fill="#FFFFFF" fill-opacity="0"/>'
            f'<circle cx="64" cy="64" r="64" fill="url(#soft)"/></svg>')


if __name__ == "__main__":
    for name, text in (("board-bevel", bevel()), ("board-shadow", shadow())):
        with open(os.path.join(OUT, name + ".svg"), "w", encoding="utf-8") as f:
            f.write(text)
