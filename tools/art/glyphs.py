"""The 120x120 icons: white glyphs with a soft dark outline and shadow, so they read on any button."""

import math

from svgkit import MOODS, OUTLINE, f, star_points, svg, write

OUTLINE_WIDTH = 9
SOFT_OUTLINE = "#4A5270"


def fill(d, rule="nonzero"):
    return ("fill", d, rule)


def line(d, width):
    return ("line", d, width)


def detail(d, width):
    """Drawn in the outline colour on top of the white, for inner lines."""
    return ("detail", d, width)


def layer(shapes, colour, extra_width, opacity):
    # Opacity goes on each shape: a translucent group is clipped to its shapes' bounds without their stroke.
    alpha = "" if opacity == 1 else f' opacity="{f(opacity)}"'
    parts = []
    for kind, d, value in shapes:
        if kind == "fill":
            rule = f' fill-rule="{value}"' if value != "nonzero" else ""
            stroke = f' stroke="{colour}" stroke-width="{f(extra_width)}" stroke-linejoin="round"' if extra_width else ""
            parts.append(f'<path d="{d}" fill="{colour}"{rule}{stroke}{alpha}/>')
        elif kind == "line":
            parts.append(f'<path d="{d}" fill="none" stroke="{colour}" stroke-width="{f(value + extra_width)}" '
                         f'stroke-linecap="round" stroke-linejoin="round"{alpha}/>')
    return "".join(parts)


def details(shapes):
    return "".join(f'<path d="{d}" fill="none" stroke="{OUTLINE}" stroke-width="{f(w)}" stroke-linecap="round" stroke-linejoin="round" opacity="0.7"/>'
                   for kind, d, w in shapes if kind == "detail")


def icon(*groups):
    """Each group is outlined as one piece and drawn over the ones before it."""
    every = [shape for group in groups for shape in group]
    body = f'<g transform="translate(0 4)">{layer(every, "#000000", OUTLINE_WIDTH + 4, 0.22)}</g>'
    for group in groups:
        body += layer(group, SOFT_OUTLINE, OUTLINE_WIDTH, 1)
        body += layer(group, "#FFFFFF", 0, 1)
        body += details(group)
    return body


def arc(cx, cy, r, start, end):
    a0, a1 = math.radians(start), math.radians(end)
    large = 1 if (end - start) % 360 > 180 else 0
    return (f"M {f(cx + r * math.cos(a0))} {f(cy + r * math.sin(a0))} "
            f"A {f(r)} {f(r)} 0 {large} 1 {f(cx + r * math.cos(a1))} {f(cy + r * math.sin(a1))}")


def points_path(points):
    return "M " + " L ".join(f"{f(x)} {f(y)}" for x, y in points) + " Z"


def gear():
    teeth, outer, inner = 8, 44, 34
    points = []
    for i in range(teeth):
        base = i * 360 / teeth
        for offset, radius in ((-15, inner), (-9, outer), (9, outer), (15, inner)):
            a = math.radians(base + offset)
            points.append((60 + radius * math.cos(a), 60 + radius * math.sin(a)))
    hole = f"M 60 46 A 14 14 0 1 0 60 74 A 14 14 0 1 0 60 46 Z"
    return [fill(points_path(points) + " " + hole, "evenodd")]


SPEAKER = fill("M 18 46 L 36 46 L 58 26 L 58 94 L 36 74 L 18 74 Z")
SLASH = [line("M 24 24 L 96 96", 12)]


def note():
    return [fill("M 44 28 L 92 18 L 92 30 L 50 40 Z"),
            line("M 47 34 L 47 82", 9), line("M 89 24 L 89 74", 9),
            fill("M 26 84 A 14 11 -20 1 0 54 80 A 14 11 -20 1 0 26 84 Z"),
            fill("M 68 76 A 14 11 -20 1 0 96 72 A 14 11 -20 1 0 68 76 Z")]


def phone():
    return [fill("M 46 18 L 74 18 Q 84 18 84 28 L 84 92 Q 84 102 74 102 L 46 102 Q 36 102 36 92 L 36 28 Q 36 18 46 18 Z"),
            detail("M 52 90 L 68 90", 4)]


WAVES = [line("M 22 40 L 14 48 L 22 56 L 14 64 L 22 72", 6), line("M 98 40 L 106 48 L 98 56 L 106 64 L 98 72", 6)]


def lock_icon():
    light, face, dark, edge = MOODS["gold"]
    grey = MOODS["grey"]
    return ('<g transform="translate(0 4)" opacity="0.22"><path d="M 38 52 L 38 40 A 22 22 0 0 1 82 40 L 82 52" fill="none" stroke="#000" stroke-width="26"/>'
            '<rect x="20" y="50" width="80" height="60" rx="16" fill="#000"/></g>'
            f'<path d="M 38 54 L 38 40 A 22 22 0 0 1 82 40 L 82 54" fill="none" stroke="{grey[3]}" stroke-width="20"/>'
            f'<path d="M 38 54 L 38 40 A 22 22 0 0 1 82 40 L 82 54" fill="none" stroke="{grey[0]}" stroke-width="11"/>'
            f'<rect x="22" y="50" width="76" height="58" rx="14" fill="{edge}"/>'
            f'<rect x="26" y="54" width="68" height="50" rx="11" fill="{dark}"/>'
            f'<rect x="26" y="54" width="68" height="42" rx="11" fill="{face}"/>'
            f'<rect x="34" y="58" width="52" height="8" rx="4" fill="{light}" opacity="0.9"/>'
            f'<path d="M 60 70 A 7 7 0 0 1 64 83 L 66 94 L 54 94 L 56 83 A 7 7 0 0 1 60 70 Z" fill="{edge}"/>')


def ad_icon():
    orange = MOODS["orange"]
    frame = [fill("M 26 24 L 94 24 Q 108 24 108 38 L 108 82 Q 108 96 94 96 L 26 96 Q 12 96 12 82 L 12 38 Q 12 24 26 24 Z")]
    return (icon(frame)
            + f'<path d="M 48 42 L 80 60 L 48 78 Z" fill="{orange[1]}" stroke="{orange[3]}" stroke-width="5" stroke-linejoin="round"/>'
            + f'<circle cx="96" cy="30" r="13" fill="{orange[1]}" stroke="#FFFFFF" stroke-width="4"/>'
            + f'<path d="M 96 22 L 96 31 M 96 36 L 96 37" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round"/>')


ICONS = {
    "icon-replay": lambda: icon([line(arc(60, 62, 32, -40, 250), 14),
                                 fill("M 76 16 L 102 36 L 72 48 Z")]),
    "icon-skip": lambda: icon([fill("M 18 30 L 54 60 L 18 90 Z"), fill("M 50 30 L 86 60 L 50 90 Z"),
                               fill("M 88 30 L 102 30 L 102 90 L 88 90 Z")]),
    "icon-menu": lambda: icon([fill(f"M {x} {y} L {x + 32} {y} L {x + 32} {y + 32} L {x} {y + 32} Z")
                               for x in (22, 66) for y in (22, 66)]),
    "icon-store": lambda: icon([line("M 42 46 L 42 34 A 18 18 0 0 1 78 34 L 78 46", 9),
                                fill("M 24 42 L 96 42 L 102 100 Q 102 106 96 106 L 24 106 Q 18 106 18 100 Z"),
                                detail("M 42 52 L 42 56 M 78 52 L 78 56", 6)]),
    "icon-chest": lambda: icon([fill("M 16 54 L 104 54 L 104 96 Q 104 102 98 102 L 22 102 Q 16 102 16 96 Z"),
                                fill("M 16 50 L 16 40 Q 16 20 40 20 L 80 20 Q 104 20 104 40 L 104 50 Z"),
                                detail("M 20 52 L 100 52", 5),
                                detail("M 50 44 L 70 44 L 70 66 L 50 66 Z", 5),
                                detail("M 60 52 L 60 58", 5)]),
    "icon-settings": lambda: icon(gear()),
    "icon-ad": ad_icon,
    "icon-home": lambda: icon([fill("M 60 16 L 108 58 L 96 58 L 96 102 L 24 102 L 24 58 L 12 58 Z"),
                               fill("M 78 22 L 90 22 L 90 42 L 78 32 Z"),
                               detail("M 52 100 L 52 76 Q 52 70 60 70 Q 68 70 68 76 L 68 100", 6)]),
    "icon-close": lambda: icon([line("M 30 30 L 90 90", 20), line("M 90 30 L 30 90", 20)]),
    "icon-back": lambda: icon([line("M 96 60 L 30 60", 18), line("M 56 30 L 26 60 L 56 90", 18)]),
    "icon-sound": lambda: icon([SPEAKER, line(arc(58, 60, 20, -45, 45), 8), line(arc(58, 60, 36, -48, 48), 8)]),
    "icon-sound-off": lambda: icon([SPEAKER], [line("M 72 44 L 102 76", 10), line("M 102 44 L 72 76", 10)]),
    "icon-music": lambda: icon(note()),
    "icon-music-off": lambda: icon(note(), SLASH),
    "icon-vibration": lambda: icon(phone() + WAVES),
    "icon-vibration-off": lambda: icon(phone(), SLASH),
    "icon-lock": lock_icon,
    "icon-tick": lambda: icon([line("M 24 62 L 50 88 L 98 34", 20)]),
}


def write_icons():
    for name, draw in ICONS.items():
        write(name, svg(120, 120, draw()))
