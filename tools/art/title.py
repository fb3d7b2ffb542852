"""The menu's backdrop and the game's wordmark: a sky of floating maze blocks and painted trails, and the name
drawn as painted strokes with the ball as its "o"."""

import math
import random

from svgkit import OUTLINE, circle, f, polygon, radial_gradient, rrect, star_points, svg, vertical_gradient, write

# The backdrop is wider and taller than any window shape the menu meets; the window shows its middle.
BACK_W, BACK_H = 3840, 2400
SKY_W, SKY_H = 16, 480
GLOW = 480
# Kept calm in the middle a window shows: behind the emblem and the name, and behind the loading bar.
CALM = ((1380, 640, 1080, 860), (1400, 1660, 1040, 240))

TRAIL_COLOURS = (("#FFD23F", "#FF9F1C"), ("#FF6FA0", "#FF4F8B"), ("#6EE7B7", "#2BB673"), ("#8FD3FF", "#3A86FF"))


def block(x, y, size, alpha):
    """A maze wall seen from above and a little in front: a light top over a darker side."""
    r = size * 0.22
    depth = size * 0.22
    a = f' opacity="{f(alpha)}"'
    return (rrect(x, y + depth, size, size, r, "#4B3FB8", a)
            + rrect(x, y, size, size, r, "url(#bt)", a)
            + rrect(x + size * 0.16, y + size * 0.12, size * 0.46, size * 0.13, size * 0.065, "#FFFFFF", f' opacity="{f(alpha * 0.6)}"'))


def trail(points, width, colours, alpha):
    pts = " ".join(f"{f(x)},{f(y)}" for x, y in points)
    edge, face = colours
    return (f'<polyline points="{pts}" fill="none" stroke="{face}" stroke-width="{f(width)}" stroke-linecap="round" '
            f'stroke-linejoin="round" stroke-opacity="{f(alpha)}"/>'
            f'<polyline points="{pts}" fill="none" stroke="{edge}" stroke-width="{f(width * 0.7)}" stroke-linecap="round" '
            f'stroke-linejoin="round" stroke-opacity="{f(alpha)}"/>')


def sparkle(x, y, s, alpha):
    return polygon(star_points(x, y, s, s * 0.28, count=4, rotation=0), "#FFFFFF", f' opacity="{f(alpha)}"')


def calm(x, y, pad):
    return any(cx - pad < x < cx + cw + pad and cy - pad < y < cy + ch + pad for cx, cy, cw, ch in CALM)


def grid_walk(rng, x, y, step, turns):
    """A ball's path: straight runs on a grid with right-angle turns, as the ball rolls."""
    points = [(x, y)]
    horizontal = rng.random() < 0.5
    for _ in range(turns):
        run = step * rng.randint(2, 5) * (1 if rng.random() < 0.5 else -1)
        x, y = (x + run, y) if horizontal else (x, y + run)
        points.append((x, y))
        horizontal = not horizontal
    return points


def along(points, step):
    for (x0, y0), (x1, y1) in zip(points, points[1:]):
        count = max(1, int(max(abs(x1 - x0), abs(y1 - y0)) / step))
        for k in range(count + 1):
            yield x0 + (x1 - x0) * k / count, y0 + (y1 - y0) * k / count


def sky():
    """The sky's colours from top to foot; drawn small and stretched over the whole window."""
    defs = vertical_gradient("sky", [(0, "#4F7BFF"), (0.55, "#6A5CF5"), (1, "#4A2FB0")])
    # Past the edges, so the stretched picture has no soft border.
    return rrect(-2, -2, SKY_W + 4, SKY_H + 4, 0, "url(#sky)"), defs


def glow():
    """Soft light and rays from behind the emblem, fading out before the edge; drawn small and shown large."""
    c = GLOW / 2
    defs = (radial_gradient("glow", [(0, "#FFFFFF", 0.38), (0.35, "#FFFFFF", 0.12), (1, "#FFFFFF", 0)], cx=0.5, cy=0.5, r=0.5)
            + radial_gradient("ray", [(0, "#FFFFFF", 0.09), (0.6, "#FFFFFF", 0.04), (1, "#FFFFFF", 0)], cx=c, cy=c, r=c, user_space=True))
    body = ""
    for k in range(14):
        a0 = math.radians(k * 360 / 14)
        a1 = math.radians(k * 360 / 14 + 9)
        body += polygon([(c, c), (c + c * math.cos(a0), c + c * math.sin(a0)), (c + c * math.cos(a1), c + c * math.sin(a1))], "url(#ray)")
    body += rrect(0, 0, GLOW, GLOW, 0, "url(#glow)")
    return body, defs


def backdrop():
    """The floating blocks, trails and hills, on a clear ground so that only the shapes cost drawing time."""
    rng = random.Random(14)
    defs = (vertical_gradient("bt", [(0, "#EDEAFF"), (1, "#B9AEFF")])
            + vertical_gradient("hill1", [(0, "#5A49D6"), (1, "#3B2A9E")])
            + vertical_gradient("hill2", [(0, "#4433B8"), (1, "#2E1F80")]))
    body = ""

    # Big soft bubbles of light far back.
    for _ in range(26):
        x, y, r = rng.uniform(0, BACK_W), rng.uniform(0, BACK_H * 0.8), rng.uniform(40, 160)
        body += circle(x, y, r, "#FFFFFF", f' opacity="{f(rng.uniform(0.03, 0.08))}"')

    # Painted trails, the way a ball leaves them, behind the blocks.
    step = 60
    placed = 0
    while placed < 16:
        x = round(rng.uniform(100, BACK_W - 100) / step) * step
        y = round(rng.uniform(120, BACK_H - 500) / step) * step
        if calm(x, y, 120):
            continue
        points = grid_walk(rng, x, y, step, rng.randint(2, 4))
        if any(calm(px, py, 80) for px, py in along(points, step)):
            continue
        body += trail(points, rng.choice((34, 44, 54)), TRAIL_COLOURS[placed % len(TRAIL_COLOURS)], 0.55)
        placed += 1

    # Floating blocks: small and faint far away, big and clear near; none over the emblem and the name.
    blocks = []
    tries = 0
    while len(blocks) < 70 and tries < 4000:
        tries += 1
        size = rng.choice((40, 56, 72, 96, 120))
        x, y = rng.uniform(20, BACK_W - 140), rng.uniform(40, BACK_H - 640)
        if calm(x + size / 2, y + size / 2, size * 0.7):
            continue
        if any(abs(x - bx) < (size + bs) * 0.7 and abs(y - by) < (size + bs) * 0.7 for bx, by, bs in blocks):
            continue
        blocks.append((x, y, size))
    for x, y, size in sorted(blocks, key=lambda b: b[2]):
        body += block(x, y, size, 0.35 + 0.55 * (size - 40) / 80)

    for _ in range(60):
        x, y = rng.uniform(0, BACK_W), rng.uniform(0, BACK_H - 400)
        if not calm(x, y, 40):
            body += sparkle(x, y, rng.uniform(8, 22), rng.uniform(0.5, 0.9))

    # Rolling hills of maze tiles at the foot, under the loading bar.
    body += f'<path d="M 0 2000 Q 480 1880 960 1960 T 1920 1930 T 2880 1960 T 3840 1900 L 3840 2400 L 0 2400 Z" fill="url(#hill1)"/>'
    body += f'<path d="M 0 2140 Q 640 2040 1280 2120 T 2560 2100 T 3840 2080 L 3840 2400 L 0 2400 Z" fill="url(#hill2)"/>'
    for k in range(0, BACK_W, 96):
        body += rrect(k + 8, 2230 + 20 * ((k // 96) % 2), 80, 80, 16, "#FFFFFF", ' opacity="0.06"')
    return body, defs


# The name as painted strokes on a baseline at y 200, small letters 80 high, tall ones 130.
LETTERS = [
    ("path", "M 0 70 L 38 200 L 76 70", 76),
    ("path", "M 4 160 H 74 A 36 40 0 1 0 64 188", 76),
    ("path", "M 0 64 V 176 Q 0 200 22 200", 22),
    ("path", "M 0 64 V 176 Q 0 200 22 200", 22),
    ("path", "M 0 122 V 164 A 33 36 0 0 0 66 164 V 122 M 66 122 V 200", 66),
    ("path", "M 0 200 V 122 M 0 152 A 27 30 0 0 1 54 152 V 200 M 54 152 A 27 30 0 0 1 108 152 V 200", 108),
    ("ball", "", 84),
    ("path", "M 0 200 V 122 M 0 164 Q 4 124 50 124", 50),
]
GAP = 30
STROKE = 32


def wordmark():
    x = 0
    strokes = []
    ball = None
    for kind, d, width in LETTERS:
        if kind == "ball":
            ball = (x + width / 2, 160)
        else:
            strokes.append(f'<path d="{d}" transform="translate({f(x)} 0)"/>')
        x += width + GAP
    word_w = x - GAP
    pad_x, scale = 40, 1.45
    out_w = (word_w + STROKE + 2 * pad_x) * scale
    out_h = 300 * scale

    def layer(stroke, width, dy=0.0, extra=""):
        return (f'<g transform="translate({f(pad_x + STROKE / 2)} {f(-20 + dy)})" fill="none" stroke="{stroke}" '
                f'stroke-width="{f(width)}" stroke-linecap="round" stroke-linejoin="round"{extra}>' + "".join(strokes) + "</g>")

    bx, by = ball
    bx += pad_x + STROKE / 2
    by -= 20
    br = 42
    defs = (vertical_gradient("wf", [(0, "#FFE066"), (0.55, "#FFB020"), (1, "#FF7A45")])
            + radial_gradient("wb", [(0, "#FFFFFF"), (0.6, "#F2F4F8"), (1, "#A9B6D2")], cx=0.35, cy=0.3, r=0.8))
    # The ball's painted path runs under the word from the first letter to the ball.
    run_y = 236
    underline = (f'<path d="M {f(pad_x + 10)} {f(run_y)} H {f(bx - br * 0.2)}" stroke="{OUTLINE}" fill="none" stroke-width="34" stroke-linecap="round"/>'
                 f'<path d="M {f(pad_x + 10)} {f(run_y)} H {f(bx - br * 0.2)}" stroke="#FF4F8B" fill="none" stroke-width="20" stroke-linecap="round"/>'
                 f'<path d="M {f(pad_x + 14)} {f(run_y - 4)} H {f(bx - br * 0.6)}" stroke="#FF9BC0" fill="none" stroke-width="5" stroke-linecap="round"/>')
    inner = (layer("#000000", STROKE + 18, 14, ' stroke-opacity="0.3"')
             + underline
             + layer(OUTLINE, STROKE + 16, 8)
             + layer(OUTLINE, STROKE + 16)
             + layer("#D8561C", STROKE, 7)
             + layer("url(#wf)", STROKE)
             + layer("#FFFFFF", STROKE * 0.22, -8, ' stroke-opacity="0.55"')
             + f'<ellipse cx="{f(bx)}" cy="{f(by + br + 4)}" rx="{f(br * 0.95)}" ry="{f(br * 0.28)}" fill="#000" opacity="0.3"/>'
             + circle(bx, by, br + 8, OUTLINE)
             + circle(bx, by, br, "url(#wb)")
             + circle(bx - br * 0.36, by - br * 0.42, br * 0.26, "#FFFFFF", ' opacity="0.95"')
             + sparkle(pad_x + 6, 54, 16, 0.95) + sparkle(bx + br + 18, by - br - 10, 12, 0.9))
    body = f'<g transform="scale({f(scale)})">{inner}</g>'
    return out_w, out_h, body, defs


def write_menu_art():
    write("menu-sky", svg(SKY_W, SKY_H, *sky()))
    write("menu-glow", svg(GLOW, GLOW, *glow()))
    write("menu-backdrop", svg(BACK_W, BACK_H, *backdrop()))
    w, h, body, defs = wordmark()
    write("title-wordmark", svg(w, h, body, defs))


if __name__ == "__main__":
    write_menu_art()
