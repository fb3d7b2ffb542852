"""Writes the interface's static pictures (buttons, panels, bars, badges, medals, icons, currency,
skins, title) as SVG files into content/resources/ui. Run: python3 tools/art/interface.py"""

import math

from svgkit import (MOODS, NAVY, OUTLINE, circle, f, polygon, radial_gradient, rrect, star_points, svg,
                    vertical_gradient, write)
import glyphs
import scenes
import title


def pill_face(x, y, w, h, r, mood, bevel, gid, outline_width=4, gloss=True):
    """A raised pill: soft shadow, outline, a darker bevel band at the bottom and a lit face."""
    light, face, dark, edge = MOODS[mood]
    defs = (vertical_gradient(gid + "f", [(0, light), (0.55, face), (1, face)])
            + f'<clipPath id="{gid}c">{rrect(x, y, w, h, r, "#000")}</clipPath>')
    body = (rrect(x + 2, y + 8, w - 4, h, r, "#000", ' opacity="0.18"')
            + rrect(x - outline_width, y - outline_width, w + 2 * outline_width, h + 2 * outline_width, r + outline_width, edge)
            + rrect(x, y, w, h, r, dark)
            + f'<g clip-path="url(#{gid}c)">{rrect(x, y - 2, w, h - bevel + 2, r, f"url(#{gid}f)")}</g>')
    if gloss:
        inset = r * 0.55
        body += rrect(x + inset, y + h * 0.08, w - 2 * inset, h * 0.22, h * 0.11, "#FFFFFF", ' opacity="0.35"')
    return defs, body


def button(name, mood):
    defs, body = pill_face(8, 6, 344, 118, 58, mood, 16, "b")
    write(name, svg(360, 140, body, defs, slice_=(72, 70, 72, 64)))


def round_button(name, mood):
    light, face, dark, edge = MOODS[mood]
    defs = (vertical_gradient("f", [(0, light), (0.6, face), (1, face)])
            + f'<clipPath id="c">{circle(75, 72, 64, "#000")}</clipPath>')
    body = (circle(75, 80, 66, "#000", ' opacity="0.18"')
            + circle(75, 72, 69, edge)
            + circle(75, 72, 64, dark)
            + f'<g clip-path="url(#c)">{circle(75, 64, 64, "url(#f)")}</g>'
            + f'<ellipse cx="75" cy="30" rx="36" ry="13" fill="#FFFFFF" opacity="0.35"/>')
    write(name, svg(150, 150, body, defs))


def panel():
    defs = vertical_gradient("p", [(0, "#FFFFFF"), (1, "#EEF2F9")])
    body = (rrect(6, 14, 288, 284, 50, "#1B2440", ' opacity="0.08"')
            + rrect(8, 12, 284, 280, 48, "#1B2440", ' opacity="0.12"')
            + rrect(8, 4, 284, 280, 48, "url(#p)", ' stroke="#D5DCEA" stroke-width="2"')
            + rrect(8, 276, 284, 8, 4, "#D5DCEA", ' opacity="0"'))
    write("panel", svg(300, 300, body, defs, slice_=(64, 68, 64, 60)))


def panel_dark(name="panel-dark", opacity=0.85):
    defs = vertical_gradient("p", [(0, "#26315A"), (1, NAVY)])
    face = f' opacity="{f(opacity)}"' if opacity < 1 else ""
    body = (rrect(8, 12, 284, 280, 48, "#000000", ' opacity="0.18"')
            + rrect(8, 4, 284, 280, 48, "url(#p)", face + ' stroke="#3B4A7E" stroke-width="3"'))
    write(name, svg(300, 300, body, defs, slice_=(64, 68, 64, 60)))


def panel_inner():
    body = (rrect(2, 2, 196, 196, 34, "#B9C7DE")
            + rrect(2, 7, 196, 191, 34, "#E4EBF6")
            + rrect(2, 2, 196, 196, 34, "none", ' stroke="#C3CFE3" stroke-width="2"'))
    write("panel-inner", svg(200, 200, body, slice_=(44, 44, 44, 44)))


def ribbon():
    light, face, dark, edge = MOODS["blue"]
    deep = "#143A86"
    defs = vertical_gradient("r", [(0, light), (0.5, face), (1, dark)])
    tail_left = [(4, 52), (120, 52), (120, 138), (4, 138), (40, 95)]
    tail_right = [(700 - x, y) for x, y in tail_left]
    body = (polygon([(x + 3, y + 7) for x, y in tail_left], "#000", ' opacity="0.16"')
            + polygon([(x - 3, y + 7) for x, y in tail_right], "#000", ' opacity="0.16"')
            + rrect(72, 18, 556, 104, 10, "#000", ' opacity="0.16"')
            + polygon(tail_left, dark, f' stroke="{edge}" stroke-width="4" stroke-linejoin="round"')
            + polygon(tail_right, dark, f' stroke="{edge}" stroke-width="4" stroke-linejoin="round"')
            + polygon([(80, 112), (120, 112), (120, 138)], deep, f' stroke="{edge}" stroke-width="4" stroke-linejoin="round"')
            + polygon([(620, 112), (580, 112), (580, 138)], deep, f' stroke="{edge}" stroke-width="4" stroke-linejoin="round"')
            + rrect(72, 8, 556, 106, 10, "url(#r)", f' stroke="{edge}" stroke-width="4"')
            + rrect(92, 18, 516, 12, 6, "#FFFFFF", ' opacity="0.35"')
            + f'<line x1="80" y1="100" x2="620" y2="100" stroke="{deep}" stroke-width="3" opacity="0.5"/>')
    write("ribbon", svg(700, 150, body, defs, slice_=(140, 0, 140, 0)))


def tab(name, on):
    mood = "blue" if on else "grey"
    defs, body = pill_face(6, 6, 248, 90, 40, mood, 12 if on else 8, "t", gloss=on)
    if not on:
        body = f'<g opacity="0.9">{body}</g>'
    write(name, svg(260, 110, body, defs, slice_=(52, 52, 52, 50)))


def bar_track(name, width, height):
    r = height / 2
    body = (rrect(0, 0, width, height, r, NAVY, ' opacity="0.55"')
            + rrect(4, 3, width - 8, height * 0.3, height * 0.15, "#000000", ' opacity="0.22"')
            + rrect(1, 1, width - 2, height - 2, r - 1, "none", ' stroke="#FFFFFF" stroke-opacity="0.25" stroke-width="2"'))
    write(name, svg(width, height, body, slice_=(r, r - 2, r, r - 2)))


def bar_fill(name, width, height, mood):
    light, face, dark, edge = MOODS[mood]
    r = height / 2
    defs = vertical_gradient("g", [(0, light), (0.45, face), (1, dark)])
    body = (rrect(0, 0, width, height, r, "url(#g)")
            + rrect(r * 0.6, height * 0.14, width - r * 1.2, height * 0.26, height * 0.13, "#FFFFFF", ' opacity="0.45"')
            + rrect(1, 1, width - 2, height - 2, r - 1, "none", f' stroke="{dark}" stroke-width="2" stroke-opacity="0.6"'))
    write(name, svg(width, height, body, defs, slice_=(r, r - 2, r, r - 2)))


def circle_badge(name, mood):
    light, face, dark, edge = MOODS[mood]
    defs = vertical_gradient("g", [(0, light), (0.5, face), (1, dark)])
    body = (circle(60, 64, 56, "#000", ' opacity="0.2"')
            + circle(60, 60, 56, "#FFFFFF", f' stroke="{edge}" stroke-opacity="0.45" stroke-width="2"')
            + circle(60, 60, 45, edge)
            + circle(60, 60, 43, "url(#g)")
            + '<ellipse cx="60" cy="34" rx="24" ry="9" fill="#FFFFFF" opacity="0.35"/>')
    write(name, svg(120, 120, body, defs))


def level_cell(name, mood, glow=False):
    light, face, dark, edge = MOODS[mood]
    defs = (vertical_gradient("g", [(0, light), (0.55, face), (1, face)])
            + f'<clipPath id="c">{rrect(20, 18, 130, 130, 34, "#000")}</clipPath>')
    body = ""
    if glow:
        for inset, width, opacity in ((2, 4, 0.3), (6, 6, 0.55), (10, 6, 0.95)):
            body += rrect(inset, inset - 2, 170 - 2 * inset, 170 - 2 * inset, 52 - inset, "none",
                          f' stroke="{MOODS["gold"][1]}" stroke-width="{width}" opacity="{f(opacity)}"')
        body += rrect(10, 8, 150, 150, 42, "none", ' stroke="#FFFFFF" stroke-width="2.5"')
    body += (rrect(22, 28, 126, 130, 34, "#000", ' opacity="0.2"')
             + rrect(16, 14, 138, 138, 38, edge)
             + rrect(20, 18, 130, 130, 34, dark)
             + f'<g clip-path="url(#c)">{rrect(20, 16, 130, 118, 34, "url(#g)")}</g>'
             + rrect(44, 28, 82, 18, 9, "#FFFFFF", ' opacity="0.3"'))
    write(name, svg(170, 170, body, defs))


def new_level_marker():
    light, face, dark, edge = MOODS["gold"]
    defs = vertical_gradient("g", [(0, light), (1, face)])
    arrow = [(22, 8), (58, 8), (58, 36), (74, 36), (40, 74), (6, 36), (22, 36)]
    body = (polygon([(x, y + 4) for x, y in arrow], "#000", ' opacity="0.22" stroke="#000" stroke-width="8" stroke-linejoin="round"')
            + polygon(arrow, "url(#g)", f' stroke="#FFFFFF" stroke-width="7" stroke-linejoin="round" paint-order="stroke"')
            + polygon(arrow, "none", f' stroke="{edge}" stroke-width="2.5" stroke-linejoin="round"')
            + polygon(star_points(40, 28, 13, 5.5), "#FFFFFF"))
    write("new-level-marker", svg(80, 80, body, defs))


def group_entry(name, mood, locked=False):
    light, face, dark, edge = MOODS[mood]
    defs, body = pill_face(10, 8, 860, 236, 52, mood, 20, "g", outline_width=5, gloss=False)
    body += rrect(48, 22, 784, 30, 15, "#FFFFFF", ' opacity="0.25"')
    # A faint corner of maze tiles to the right, kept inside the unstretched edge.
    tiles = ""
    for row in range(3):
        for col in range(3):
            if (row, col) in ((0, 0), (2, 2), (1, 0)):
                continue
            tiles += rrect(690 + col * 52, 58 + row * 52, 44, 44, 10, "#FFFFFF", ' opacity="0.22"')
    if not locked:
        tiles += f'<path d="M 712 80 L 816 80 L 816 184" fill="none" stroke="#FFFFFF" stroke-width="16" stroke-linecap="round" stroke-linejoin="round" opacity="0.55"/>'
    body += tiles
    write(name, svg(880, 270, body, defs, slice_=(70, 70, 210, 70)))


def tile(x, y, size, painted, depth=10):
    top = "#FF6FA0" if painted else "#E8EEFA"
    side = "#C7417A" if painted else "#A9B6D2"
    return (rrect(x, y + depth, size, size, size * 0.2, side, f' stroke="{OUTLINE}" stroke-width="4"')
            + rrect(x, y, size, size, size * 0.2, top, f' stroke="{OUTLINE}" stroke-width="4"')
            + rrect(x + size * 0.16, y + size * 0.12, size * 0.5, size * 0.14, size * 0.07, "#FFFFFF", ' opacity="0.5"'))


def header(name, extended):
    body = ""
    if extended:
        for i, (x, y) in enumerate(((70, 36), (115, 24), (160, 12))):
            body += tile(x, y, 70, i == 2)
    else:
        body += tile(108, 10, 84, True)
        body += circle(150, 52, 18, "#FFFFFF", f' stroke="{OUTLINE}" stroke-width="4"')
        body += circle(144, 46, 6, "#FFFFFF")
    write(name, svg(300, 120, '<g opacity="1">' + body + '</g>'))


def medal(name, mood, width, height, empty=False):
    s = width / 150
    light, face, dark, edge = MOODS[mood]
    cx, cy, r = 75, 108, 56
    defs = (vertical_gradient("g", [(0, light), (0.5, face), (1, dark)])
            + vertical_gradient("i", [(0, dark), (1, light)]))
    if empty:
        body = (f'<path d="M 40 4 L 64 60 M 110 4 L 86 60" stroke="#B8C0CC" stroke-width="8" stroke-linecap="round" fill="none" opacity="0.8"/>'
                + circle(cx, cy, r, "#FFFFFF", ' fill-opacity="0.35" stroke="#AEB7C4" stroke-width="7" stroke-dasharray="14 9"')
                + polygon(star_points(cx, cy, 26, 11), "none", ' stroke="#AEB7C4" stroke-width="5" stroke-linejoin="round"'))
    else:
        strap = ('<polygon points="28,0 62,0 86,62 52,62" fill="#3A86FF" stroke="#17419A" stroke-width="3" stroke-linejoin="round"/>'
                 '<polygon points="122,0 88,0 64,62 98,62" fill="#FF5A6E" stroke="#A3263A" stroke-width="3" stroke-linejoin="round"/>'
                 '<polygon points="40,0 50,0 74,62 64,62" fill="#FFFFFF" opacity="0.5"/>')
        body = (strap
                + circle(cx, cy + 5, r, "#000", ' opacity="0.2"')
                + circle(cx, cy, r, edge)
                + circle(cx, cy, r - 4, "url(#g)")
                + circle(cx, cy, r - 14, "url(#i)")
                + circle(cx, cy, r - 17, face)
                + polygon(star_points(cx, cy + 2, 25, 11), dark, ' opacity="0.55"')
                + polygon(star_points(cx, cy, 25, 11), light, f' stroke="{dark}" stroke-width="2" stroke-linejoin="round"')
                + f'<ellipse cx="{cx - 18}" cy="{cy - 30}" rx="16" ry="7" transform="rotate(-30 {cx - 18} {cy - 30})" fill="#FFFFFF" opacity="0.6"/>')
    write(name, svg(width, height, f'<g transform="scale({f(s)})">{body}</g>', defs))


def coin_body(cx, cy, r):
    light, face, dark, edge = MOODS["gold"]
    return (circle(cx, cy + r * 0.08, r, edge)
            + circle(cx, cy, r, edge)
            + circle(cx, cy, r * 0.94, dark)
            + circle(cx, cy - r * 0.04, r * 0.9, "url(#coin)")
            + circle(cx, cy - r * 0.04, r * 0.68, "none", f' stroke="{dark}" stroke-width="{f(r * 0.09)}"')
            + circle(cx, cy - r * 0.02, r * 0.68, "none", f' stroke="{light}" stroke-width="{f(r * 0.04)}" stroke-opacity="0.9"')
            + polygon(star_points(cx, cy - r * 0.04, r * 0.38, r * 0.16), dark, ' opacity="0.65"')
            + polygon(star_points(cx, cy - r * 0.08, r * 0.38, r * 0.16), light)
            + f'<path d="M {f(cx - r * 0.62)} {f(cy - r * 0.2)} A {f(r * 0.66)} {f(r * 0.66)} 0 0 1 {f(cx - r * 0.1)} {f(cy - r * 0.68)}" '
              f'fill="none" stroke="#FFFFFF" stroke-width="{f(r * 0.12)}" stroke-linecap="round" opacity="0.75"/>')


COIN_GRADIENT = vertical_gradient("coin", [(0, MOODS["gold"][0]), (0.55, MOODS["gold"][1]), (1, "#F0AE1E")])


def coin():
    write("coin", svg(96, 96, circle(48, 52, 44, "#000", ' opacity="0.18"') + coin_body(48, 46, 42), COIN_GRADIENT))


def coin_stack():
    light, face, dark, edge = MOODS["gold"]

    def disc(cx, cy):
        return (f'<ellipse cx="{cx}" cy="{cy + 9}" rx="40" ry="14" fill="{dark}" stroke="{edge}" stroke-width="3"/>'
                f'<rect x="{cx - 40}" y="{cy}" width="80" height="9" fill="{dark}"/>'
                f'<ellipse cx="{cx}" cy="{cy}" rx="40" ry="14" fill="{face}" stroke="{edge}" stroke-width="3"/>'
                f'<ellipse cx="{cx}" cy="{cy}" rx="27" ry="8" fill="none" stroke="{light}" stroke-width="3"/>')

    body = '<ellipse cx="80" cy="108" rx="74" ry="10" fill="#000" opacity="0.16"/>'
    for i in range(4):
        body += disc(48, 92 - i * 12)
    for i in range(2):
        body += disc(112, 94 - i * 12)
    body += coin_body(100, 52, 36)
    write("coin-stack", svg(160, 120, body, COIN_GRADIENT))


def ticket():
    light, face, dark, edge = MOODS["orange"]
    outline = ("M 14 4 L 106 4 A 10 10 0 0 0 116 14 L 116 24 A 8 8 0 0 0 116 40 L 116 50 A 10 10 0 0 0 106 60 "
               "L 14 60 A 10 10 0 0 0 4 50 L 4 40 A 8 8 0 0 0 4 24 L 4 14 A 10 10 0 0 0 14 4 Z")
    defs = vertical_gradient("g", [(0, light), (0.6, face), (1, dark)])
    body = (f'<path d="{outline}" transform="translate(0 4)" fill="#000" opacity="0.18"/>'
            f'<path d="{outline}" fill="url(#g)" stroke="{edge}" stroke-width="4" stroke-linejoin="round"/>'
            f'<line x1="84" y1="10" x2="84" y2="54" stroke="{edge}" stroke-width="3" stroke-dasharray="5 5" stroke-linecap="round"/>'
            + polygon(star_points(46, 33, 16, 7), "#FFFFFF", f' stroke="{edge}" stroke-width="2" stroke-linejoin="round"')
            + rrect(18, 10, 56, 6, 3, "#FFFFFF", ' opacity="0.45"'))
    write("ticket", svg(120, 64, body, defs))


def key():
    light, face, dark, edge = MOODS["gold"]
    shape = ("M 34 12 A 22 22 0 1 1 34 56 A 22 22 0 1 1 34 12 Z M 34 24 A 10 10 0 1 0 34 44 A 10 10 0 1 0 34 24 Z")
    defs = vertical_gradient("g", [(0, light), (0.6, face), (1, dark)])
    shaft = "M 52 28 L 102 28 Q 106 28 106 32 L 106 38 Q 106 40 102 40 L 98 40 L 98 52 L 88 52 L 88 40 L 82 40 L 82 48 L 72 48 L 72 40 L 52 40 Z"
    art = (f'<path d="{shaft}" fill="url(#g)" stroke="{edge}" stroke-width="4" stroke-linejoin="round"/>'
           f'<path d="{shape}" fill="url(#g)" fill-rule="evenodd" stroke="{edge}" stroke-width="4"/>'
           f'<path d="M 18 26 A 18 18 0 0 1 30 15" fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" opacity="0.8"/>'
           f'<line x1="58" y1="32" x2="98" y2="32" stroke="#FFFFFF" stroke-width="3" stroke-linecap="round" opacity="0.6"/>')
    place = "translate(55 57) rotate(-38) scale(1.08) translate(-59 -34)"
    body = (f'<g transform="translate(0 4) {place}"><path d="{shaft}" fill="#000" opacity="0.2"/>'
            f'<path d="{shape}" fill="#000" fill-rule="evenodd" opacity="0.2"/></g>'
            f'<g transform="{place}">{art}</g>')
    write("key", svg(110, 110, body, defs))


def chest_glow():
    defs = radial_gradient("g", [(0, "#FFFFFF", 0.95), (0.25, "#FFF3B0", 0.8), (0.6, "#FFC83D", 0.3), (1, "#FFC83D", 0)])
    write("chest-glow", svg(400, 400, circle(200, 200, 200, "url(#g)"), defs))


def rays():
    defs = radial_gradient("g", [(0, "#FFFFFF", 0.9), (0.45, "#FFF6C8", 0.55), (1, "#FFF6C8", 0)],
                           cx=400, cy=400, r=400, user_space=True)
    wedges = ""
    for i in range(16):
        a0 = math.radians(i * 22.5 - 5.5)
        a1 = math.radians(i * 22.5 + 5.5)
        wedges += polygon([(400, 400), (400 + 400 * math.cos(a0), 400 + 400 * math.sin(a0)),
                           (400 + 400 * math.cos(a1), 400 + 400 * math.sin(a1))], "url(#g)")
    write("rays", svg(800, 800, wedges, defs))


def skin_ball(index, base, light, dark, band, band_dark):
    defs = (radial_gradient("s", [(0, light), (0.55, base), (1, dark)], cx=0.38, cy=0.32, r=0.75)
            + '<clipPath id="c"><circle cx="90" cy="86" r="74"/></clipPath>'
            + radial_gradient("o", [(0.6, "#000", 0), (1, "#000", 0.28)], cx=0.5, cy=0.45, r=0.55))
    body = ('<ellipse cx="90" cy="168" rx="56" ry="9" fill="#000" opacity="0.2"/>'
            + circle(90, 86, 78, OUTLINE, ' opacity="0.9"')
            + circle(90, 86, 74, "url(#s)")
            + '<g clip-path="url(#c)" transform="rotate(-18 90 86)">'
            + f'<path d="M 0 74 Q 90 126 180 74 L 180 104 Q 90 156 0 104 Z" fill="{band}"/>'
            + f'<path d="M 0 98 Q 90 150 180 98 L 180 104 Q 90 156 0 104 Z" fill="{band_dark}" opacity="0.8"/>'
            + '<path d="M 0 74 Q 90 126 180 74 L 180 80 Q 90 132 0 80 Z" fill="#FFFFFF" opacity="0.35"/>'
            + '</g>'
            + circle(90, 86, 74, "url(#o)")
            + '<ellipse cx="64" cy="52" rx="24" ry="14" transform="rotate(-35 64 52)" fill="#FFFFFF" opacity="0.75"/>'
            + circle(104, 36, 5, "#FFFFFF", ' opacity="0.6"'))
    write(f"skin-ball-{index}", svg(180, 180, body, defs))


def title_and_icon():
    write("title-logo", svg(900, 360, *scenes.title_logo()))
    write("app-icon", svg(512, 512, *scenes.app_icon()))
    title.write_menu_art()


def small_things():
    write("message-pill", svg(420, 100, rrect(4, 8, 412, 88, 44, "#000", ' opacity="0.15"')
                              + rrect(4, 4, 412, 88, 44, NAVY, ' opacity="0.82" stroke="#FFFFFF" stroke-opacity="0.18" stroke-width="2"'),
                              slice_=(50, 50, 50, 46)))
    write("dot-on", svg(28, 28, circle(14, 15, 11, "#000", ' opacity="0.2"') + circle(14, 14, 11, "#FFFFFF", f' stroke="{MOODS["blue"][1]}" stroke-width="3"')))
    write("dot-off", svg(28, 28, circle(14, 14, 9, NAVY, ' fill-opacity="0.35" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="2.5"')))
    gold = MOODS["gold"]
    write("select-frame", svg(200, 200,
                              rrect(4, 4, 192, 192, 38, "none", f' stroke="{gold[1]}" stroke-width="8" stroke-opacity="0.35"')
                              + rrect(9, 9, 182, 182, 33, "none", f' stroke="{gold[1]}" stroke-width="7"')
                              + rrect(9, 9, 182, 182, 33, "none", f' stroke="{gold[0]}" stroke-width="2.5"')
                              + rrect(13, 13, 174, 174, 29, "none", f' stroke="{gold[3]}" stroke-width="1.5" stroke-opacity="0.5"'),
                              slice_=(44, 44, 44, 44)))


def main():
    for mood in ("green", "orange", "blue", "grey"):
        button(f"button-{mood}", mood)
    for mood in ("green", "blue", "orange"):
        round_button(f"button-round-{mood}", mood)
    panel()
    panel_dark()
    # A sheet over the level that must hide what lies under it.
    panel_dark("panel-dark-solid", 1)
    panel_inner()
    ribbon()
    tab("tab-on", True)
    tab("tab-off", False)
    bar_track("bar-track", 200, 40)
    bar_fill("bar-fill", 200, 40, "orange")
    bar_fill("bar-fill-green", 200, 40, "green")
    bar_track("loading-track", 600, 56)
    bar_fill("loading-fill", 600, 56, "orange")
    circle_badge("circle-badge", "orange")
    circle_badge("circle-badge-grey", "grey")
    level_cell("level-cleared", "green")
    level_cell("level-next", "orange", glow=True)
    level_cell("level-locked", "grey")
    new_level_marker()
    group_entry("group-fresh", "blue")
    group_entry("group-progress", "green")
    group_entry("group-locked", "grey", locked=True)
    header("header-base", False)
    header("header-extended", True)
    for metal in ("gold", "silver", "copper"):
        medal(f"medal-{metal}", metal, 150, 170)
    medal("medal-empty", "grey", 150, 170, empty=True)
    medal("got-medal-gold", "gold", 110, 125)
    medal("got-medal-silver", "silver", 110, 125)
    glyphs.write_icons()
    coin()
    coin_stack()
    ticket()
    key()
    chest_glow()
    rays()
    skin_ball(1, "#F2F4F8", "#FFFFFF", "#B9C2D3", "#3A86FF", "#17419A")
    skin_ball(2, "#E0283C", "#FF8A8F", "#8C0F1E", "#FFC83D", "#B07A0A")
    skin_ball(3, "#1FB5AD", "#8AF0E6", "#0B6B67", "#FFFFFF", "#B9D6DA")
    skin_ball(4, "#FF8A1E", "#FFD08A", "#B04E00", "#7A4420", "#4A2710")
    scenes.write_environments()
    title_and_icon()
    small_things()


if __name__ == "__main__":
    main()
