"""Small painted scenes: the surroundings previews, the locked card, the title emblem and the app icon."""

import math
import random

from svgkit import MOODS, NAVY, OUTLINE, circle, f, polygon, radial_gradient, rrect, star_points, svg, vertical_gradient, write

CARD = (8, 6, 164, 164, 34)


def card(scene, defs, frame="#FFFFFF"):
    x, y, w, h, r = CARD
    defs += f'<clipPath id="c">{rrect(x, y, w, h, r, "#000")}</clipPath>'
    body = (rrect(x, y + 6, w, h, r, "#000", ' opacity="0.2"')
            + f'<g clip-path="url(#c)">{scene}</g>'
            + rrect(x, y, w, h, r, "none", f' stroke="{frame}" stroke-width="6"')
            + rrect(x - 2, y - 2, w + 4, h + 4, r + 2, "none", f' stroke="{OUTLINE}" stroke-width="2" stroke-opacity="0.5"'))
    return svg(180, 180, body, defs)


def tree(x, y, s):
    return (f'<rect x="{f(x - 4 * s)}" y="{f(y - 6 * s)}" width="{f(8 * s)}" height="{f(20 * s)}" rx="{f(3 * s)}" fill="#7A4A22"/>'
            + circle(x, y - 18 * s, 18 * s, "#2E9E48")
            + circle(x - 5 * s, y - 23 * s, 9 * s, "#5BD06E"))


def meadow():
    defs = vertical_gradient("s", [(0, "#7CC8FF"), (1, "#CDEBFF")])
    scene = (rrect(0, 0, 180, 180, 0, "url(#s)")
             + circle(138, 40, 16, "#FFF3A6")
             + '<ellipse cx="50" cy="46" rx="24" ry="9" fill="#FFFFFF" opacity="0.9"/>'
             + '<path d="M 0 112 Q 50 84 100 108 T 180 100 L 180 180 L 0 180 Z" fill="#6FD36A"/>'
             + '<path d="M 0 134 Q 70 112 130 130 T 180 128 L 180 180 L 0 180 Z" fill="#43B54E"/>'
             + tree(40, 124, 1.1) + tree(128, 116, 0.9) + tree(92, 146, 1.25)
             + "".join(circle(x, y, 3, c) for x, y, c in ((24, 158, "#FFFFFF"), (60, 166, "#FFE15A"), (150, 156, "#FF8FB1"))))
    return card(scene, defs)


def cactus(x, y, s):
    green, dark = "#3FAF5A", "#2A7E3F"
    return (f'<path d="M {f(x - 16 * s)} {f(y - 30 * s)} L {f(x - 16 * s)} {f(y - 20 * s)} Q {f(x - 16 * s)} {f(y - 12 * s)} {f(x - 6 * s)} {f(y - 12 * s)}" '
            f'fill="none" stroke="{green}" stroke-width="{f(8 * s)}" stroke-linecap="round"/>'
            f'<path d="M {f(x + 16 * s)} {f(y - 40 * s)} L {f(x + 16 * s)} {f(y - 28 * s)} Q {f(x + 16 * s)} {f(y - 20 * s)} {f(x + 6 * s)} {f(y - 20 * s)}" '
            f'fill="none" stroke="{green}" stroke-width="{f(8 * s)}" stroke-linecap="round"/>'
            + rrect(x - 7 * s, y - 52 * s, 14 * s, 54 * s, 7 * s, green)
            + rrect(x - 2 * s, y - 48 * s, 3 * s, 44 * s, 1.5 * s, dark, ' opacity="0.6"'))


def desert():
    defs = vertical_gradient("s", [(0, "#FFB36B"), (1, "#FFE2A8")])
    scene = (rrect(0, 0, 180, 180, 0, "url(#s)")
             + circle(52, 52, 22, "#FFF4C2", ' opacity="0.95"')
             + '<path d="M 0 110 Q 60 84 120 106 T 180 98 L 180 180 L 0 180 Z" fill="#F4C177"/>'
             + cactus(132, 118, 0.9)
             + '<path d="M 0 136 Q 80 110 180 138 L 180 180 L 0 180 Z" fill="#E8A65A"/>'
             + '<path d="M 20 150 Q 70 138 110 150" fill="none" stroke="#F8CF8E" stroke-width="4" stroke-linecap="round"/>'
             + cactus(48, 160, 1.15))
    return card(scene, defs)


def pine(x, y, s):
    body = ""
    for i, (w, top) in enumerate(((26, 0), (20, -16), (14, -30))):
        ty = y + top * s
        body += polygon([(x - w * s, ty), (x + w * s, ty), (x, ty - 26 * s)], "#1F7A6E")
        body += polygon([(x - w * s * 0.45, ty - 14 * s), (x, ty - 26 * s), (x + w * s * 0.45, ty - 14 * s)], "#FFFFFF", ' opacity="0.9"')
    return f'<rect x="{f(x - 4 * s)}" y="{f(y - 2 * s)}" width="{f(8 * s)}" height="{f(12 * s)}" fill="#5B3B22"/>' + body


def crystal(x, y, s, colour, glow=None):
    points = [(x, y - 34 * s), (x + 11 * s, y - 14 * s), (x + 8 * s, y), (x - 8 * s, y), (x - 11 * s, y - 14 * s)]
    out = ""
    if glow:
        out += circle(x, y - 16 * s, 30 * s, glow, ' opacity="0.35"') + circle(x, y - 16 * s, 20 * s, glow, ' opacity="0.35"')
    out += polygon(points, colour, ' stroke="#FFFFFF" stroke-width="2" stroke-linejoin="round"')
    out += polygon([(x, y - 34 * s), (x + 11 * s, y - 14 * s), (x, y - 10 * s)], "#FFFFFF", ' opacity="0.45"')
    return out


def frost():
    defs = vertical_gradient("s", [(0, "#9FD6FF"), (1, "#E9F7FF")])
    flakes = "".join(circle(x, y, r, "#FFFFFF", ' opacity="0.9"') for x, y, r in
                     ((20, 30, 3), (60, 18, 2), (100, 40, 3), (150, 22, 2.5), (130, 60, 2), (36, 70, 2)))
    scene = (rrect(0, 0, 180, 180, 0, "url(#s)") + flakes
             + '<path d="M 0 118 Q 60 96 120 114 T 180 106 L 180 180 L 0 180 Z" fill="#DDEFFF"/>'
             + pine(130, 116, 1.0) + pine(30, 126, 0.8)
             + '<path d="M 0 140 Q 90 120 180 142 L 180 180 L 0 180 Z" fill="#FFFFFF"/>'
             + crystal(78, 156, 1.1, "#7FE3FF") + crystal(100, 160, 0.7, "#B9F0FF") + pine(156, 170, 0.9))
    return card(scene, defs)


def neon():
    defs = vertical_gradient("s", [(0, "#120A33"), (1, "#3A1466")])
    rng = random.Random(13)
    stars = "".join(circle(rng.uniform(8, 172), rng.uniform(6, 90), rng.uniform(1, 2.4), "#FFFFFF", f' opacity="{f(rng.uniform(0.5, 1))}"')
                    for _ in range(18))
    grid = "".join(f'<line x1="{f(90 + (x - 90) * 0.35)}" y1="118" x2="{x}" y2="180" stroke="#FF4FD8" stroke-width="2" opacity="0.7"/>'
                   for x in range(-60, 241, 30))
    grid += "".join(f'<line x1="0" y1="{y}" x2="180" y2="{y}" stroke="#FF4FD8" stroke-width="2" opacity="0.6"/>' for y in (124, 134, 148, 166))
    scene = (rrect(0, 0, 180, 180, 0, "url(#s)") + stars
             + circle(128, 46, 20, "#FF4FD8", ' opacity="0.25"') + circle(128, 46, 14, "#FF8BE6")
             + '<rect x="0" y="118" width="180" height="62" fill="#1A0B3D"/>' + grid
             + '<line x1="0" y1="118" x2="180" y2="118" stroke="#4FF2FF" stroke-width="3"/>'
             + crystal(50, 150, 1.3, "#4FF2FF", glow="#4FF2FF") + crystal(124, 160, 1.0, "#FF6BE0", glow="#FF6BE0")
             + crystal(84, 132, 0.7, "#B6FF5C", glow="#B6FF5C"))
    return card(scene, defs, frame="#8FF7FF")


def locked_card():
    grey = MOODS["grey"]
    defs = vertical_gradient("s", [(0, "#C7D0DD"), (1, "#98A3B5")])
    pattern = "".join(rrect(x, y, 30, 30, 8, "#FFFFFF", ' opacity="0.12"')
                      for x in range(-10, 190, 44) for y in range(-10 + (x // 44 % 2) * 22, 190, 44))
    lock = ('<path d="M 70 84 L 70 70 A 20 20 0 0 1 110 70 L 110 84" fill="none" stroke="#5A6270" stroke-width="18"/>'
            '<path d="M 70 84 L 70 70 A 20 20 0 0 1 110 70 L 110 84" fill="none" stroke="#E6EAF0" stroke-width="9"/>'
            + rrect(56, 80, 68, 54, 14, grey[3]) + rrect(60, 84, 60, 46, 11, "#E6EAF0")
            + '<path d="M 90 96 A 6 6 0 0 1 94 107 L 96 118 L 84 118 L 86 107 A 6 6 0 0 1 90 96 Z" fill="#5A6270"/>')
    scene = rrect(0, 0, 180, 180, 0, "url(#s)") + pattern + circle(90, 98, 52, "#FFFFFF", ' opacity="0.18"') + lock
    return card(scene, defs, frame="#EEF1F6")


def write_environments():
    write("skin-env-10", meadow())
    write("skin-env-11", desert())
    write("skin-env-12", frost())
    write("skin-env-13", neon())
    write("skin-locked", locked_card())


# A maze drawn on a grid: '#' raised wall block, '.' floor; the trail follows the listed cells.
def maze(x0, y0, cell, rows, trail, ball, depth, gid):
    walls = ""
    floors = ""
    for r, row in enumerate(rows):
        for c, ch in enumerate(row):
            x, y = x0 + c * cell, y0 + r * cell
            if ch == "#":
                walls += (rrect(x + 2, y + 2 + depth, cell - 4, cell - 4, cell * 0.2, "#6C5CE7")
                          + rrect(x + 2, y + 2, cell - 4, cell - 4, cell * 0.2, f"url(#{gid}w)")
                          + rrect(x + cell * 0.18, y + cell * 0.14, cell * 0.5, cell * 0.14, cell * 0.07, "#FFFFFF", ' opacity="0.55"'))
            else:
                floors += rrect(x, y, cell, cell, 0, "#2B2E6B")
    points = " ".join(f"{f(x0 + (c + 0.5) * cell)},{f(y0 + (r + 0.5) * cell)}" for r, c in trail)
    trail_svg = (f'<polyline points="{points}" fill="none" stroke="#FF4F8B" stroke-width="{f(cell * 0.72)}" stroke-linecap="round" stroke-linejoin="round"/>'
                 f'<polyline points="{points}" fill="none" stroke="url(#{gid}t)" stroke-width="{f(cell * 0.56)}" stroke-linecap="round" stroke-linejoin="round"/>')
    br, bc = ball
    bx, by = x0 + (bc + 0.5) * cell, y0 + (br + 0.5) * cell
    radius = cell * 0.4
    ball_svg = (f'<ellipse cx="{f(bx)}" cy="{f(by + radius * 0.8)}" rx="{f(radius * 0.9)}" ry="{f(radius * 0.3)}" fill="#000" opacity="0.3"/>'
                + circle(bx, by - radius * 0.1, radius, f"url(#{gid}b)", f' stroke="{OUTLINE}" stroke-width="{f(cell * 0.05)}"')
                + circle(bx - radius * 0.35, by - radius * 0.45, radius * 0.28, "#FFFFFF", ' opacity="0.9"'))
    defs = (vertical_gradient(gid + "w", [(0, "#E6E1FF"), (1, "#B9AEFF")])
            + vertical_gradient(gid + "t", [(0, "#FFD23F"), (0.5, "#FF9F1C"), (1, "#FF6FA0")], x2=1, y2=0)
            + radial_gradient(gid + "b", [(0, "#FFFFFF"), (0.6, "#F2F4F8"), (1, "#A9B6D2")], cx=0.35, cy=0.3, r=0.8))
    return defs, floors + trail_svg + walls + ball_svg


TITLE_ROWS = [
    "##############",
    "#......#.....#",
    "#.####.#.###.#",
    "#....#...#...#",
    "##############",
]


def title_logo():
    # The trail: along the bottom corridor, up and over the middle, ending with the ball in motion.
    trail = [(1, 1), (1, 6), (3, 6), (3, 8), (1, 8), (1, 12), (3, 12), (3, 10)]
    defs, art = maze(30, 30, 60, TITLE_ROWS, trail, (3, 10), 8, "m")
    defs += vertical_gradient("board", [(0, "#3A3F8F"), (1, "#23265A")])
    body = (rrect(18, 30, 864, 320, 60, "#000", ' opacity="0.2"')
            + rrect(14, 14, 872, 322, 58, OUTLINE)
            + rrect(20, 20, 860, 310, 54, "url(#board)")
            + art)
    return body, defs


ICON_ROWS = ["#####", "#...#", "#.#.#", "#...#", "#####"]


def app_icon():
    defs, art = maze(76, 66, 72, ICON_ROWS, [(3, 1), (1, 1), (1, 3), (3, 3)], (3, 3), 9, "m")
    defs += vertical_gradient("bg", [(0, "#5B8CFF"), (1, "#7A3CFF")])
    defs += radial_gradient("glow", [(0, "#FFFFFF", 0.35), (1, "#FFFFFF", 0)], cx=0.3, cy=0.2, r=0.7)
    body = (rrect(0, 0, 512, 512, 112, "url(#bg)")
            + rrect(0, 0, 512, 512, 112, "url(#glow)")
            + rrect(64, 70, 384, 384, 56, "#000", ' opacity="0.25"')
            + rrect(60, 50, 392, 392, 56, OUTLINE)
            + rrect(68, 58, 376, 376, 50, "#2B2E6B")
            + art)
    return body, defs
