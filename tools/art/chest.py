"""The treasure chest: the closed picture, the small marker, and the 40 opening frames
chest-00 .. chest-39 on one 260x260 canvas. Run: python3 tools/art/chest.py"""

import math

from svgkit import MOODS, f, polygon, radial_gradient, rrect, star_points, svg, vertical_gradient, write

FRAMES = 40
WOOD_LIGHT, WOOD, WOOD_DARK, WOOD_EDGE = "#E0954E", "#B96A2C", "#7E4118", "#3D1F0B"
GOLD_LIGHT, GOLD, GOLD_DARK, GOLD_EDGE = MOODS["gold"]
HINGE_Y = 140
LID_HEIGHT = 56
LID_DEPTH = 58
MOUTH_DEPTH = 18

DEFS = (vertical_gradient("wood", [(0, WOOD_LIGHT), (0.5, WOOD), (1, WOOD_DARK)])
        + vertical_gradient("lid", [(0, WOOD_LIGHT), (1, WOOD)])
        + vertical_gradient("gold", [(0, GOLD_LIGHT), (0.6, GOLD), (1, GOLD_DARK)])
        + vertical_gradient("inside", [(0, "#9A5626"), (1, "#4A240B")])
        + vertical_gradient("mouth", [(0, "#2A1406"), (1, "#4A240B")])
        + vertical_gradient("shine", [(0, "#FFF6C8"), (1, "#FFC83D")])
        + radial_gradient("glow", [(0, "#FFFFFF", 1), (0.3, "#FFF2A8", 0.85), (0.7, "#FFC83D", 0.3), (1, "#FFC83D", 0)])
        + vertical_gradient("beam", [(0, "#FFF6C8", 0), (0.7, "#FFF2A8", 0.55), (1, "#FFFFFF", 0.9)]))

LID_SHAPE = "M 40 140 L 40 110 Q 40 84 70 84 L 190 84 Q 220 84 220 110 L 220 140 Z"


def lid_front():
    return (f'<path d="{LID_SHAPE}" fill="url(#lid)" stroke="{WOOD_EDGE}" stroke-width="5" stroke-linejoin="round"/>'
            + f'<path d="M 52 104 Q 56 94 70 94 L 190 94" fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.35"/>'
            + "".join(f'<rect x="{x}" y="86" width="16" height="54" fill="url(#gold)" stroke="{GOLD_EDGE}" stroke-width="3"/>' for x in (58, 186))
            + f'<rect x="38" y="128" width="184" height="14" rx="4" fill="url(#gold)" stroke="{GOLD_EDGE}" stroke-width="3"/>')


def body():
    planks = "".join(f'<line x1="44" y1="{y}" x2="216" y2="{y}" stroke="{WOOD_EDGE}" stroke-width="3" opacity="0.35"/>' for y in (172, 204))
    return (f'<rect x="40" y="138" width="180" height="98" rx="10" fill="url(#wood)" stroke="{WOOD_EDGE}" stroke-width="5"/>'
            + planks
            + "".join(f'<rect x="{x}" y="140" width="16" height="94" fill="url(#gold)" stroke="{GOLD_EDGE}" stroke-width="3"/>' for x in (58, 186))
            + f'<rect x="38" y="222" width="184" height="14" rx="5" fill="url(#gold)" stroke="{GOLD_EDGE}" stroke-width="3"/>'
            + f'<rect x="112" y="136" width="36" height="40" rx="8" fill="url(#gold)" stroke="{GOLD_EDGE}" stroke-width="3"/>'
            + f'<path d="M 130 148 A 5 5 0 0 1 133 157 L 134 166 L 126 166 L 127 157 A 5 5 0 0 1 130 148 Z" fill="{WOOD_EDGE}"/>'
            + f'<rect x="116" y="139" width="20" height="5" rx="2.5" fill="#FFFFFF" opacity="0.55"/>')


def shadow():
    return '<ellipse cx="130" cy="238" rx="104" ry="14" fill="#000" opacity="0.22"/>'


def sparkle(x, y, size, opacity):
    return polygon(star_points(x, y, size, size * 0.28, count=4, rotation=0), "#FFFFFF",
                   f' stroke="{GOLD}" stroke-width="2" stroke-linejoin="round" opacity="{f(opacity)}"')


def smoothstep(edge0, edge1, x):
    t = min(1.0, max(0.0, (x - edge0) / (edge1 - edge0)))
    return t * t * (3 - 2 * t)


def pose(frame):
    """Lid angle (degrees back), lid lift, body tilt and light for one frame."""
    if frame == 0:
        return 0.0, 0.0, 0.0, 0.0
    if frame <= 6:
        t = frame / 6
        return 4.0 * math.sin(math.pi * t), 6.0 * math.sin(math.pi * t), 3.0 * math.sin(frame * 2.1), 0.0
    t = min(1.0, (frame - 6) / 14)
    # Ease out with a small overshoot, settling by frame 24.
    angle = 68 * (1 - (1 - t) ** 3)
    if frame > 20:
        angle = 68 - 6 * smoothstep(20, 24, frame)
    light = smoothstep(19, 33, frame)
    return angle, 0.0, 0.0, light


def opening(frame):
    angle, lift, tilt, light = pose(frame)
    a = math.radians(angle)
    mouth = MOUTH_DEPTH * min(1.0, angle / 35)
    lid_bottom = HINGE_Y - mouth - LID_DEPTH * math.sin(a) - lift
    squash = math.cos(a)
    parts = [shadow()]
    if light > 0:
        pulse = 1 + 0.05 * math.sin(frame * 0.9) if frame >= 33 else 1
        radius = 120 * (0.5 + 0.5 * light) * pulse
        parts.append(f'<ellipse cx="130" cy="{f(HINGE_Y - 10)}" rx="{f(radius)}" ry="{f(radius * 0.95)}" fill="url(#glow)" opacity="{f(light)}"/>')
    if mouth > 0.5:
        parts.append(f'<path d="M 48 {f(HINGE_Y)} L 48 {f(HINGE_Y - mouth)} L 212 {f(HINGE_Y - mouth)} L 212 {f(HINGE_Y)} Z" fill="{WOOD_DARK}" stroke="{WOOD_EDGE}" stroke-width="4"/>')
        parts.append(f'<rect x="44" y="{f(lid_bottom)}" width="172" height="{f(HINGE_Y - mouth - lid_bottom + 2)}" fill="url(#inside)" stroke="{WOOD_EDGE}" stroke-width="4"/>')
        underside = HINGE_Y - mouth - lid_bottom
        for k in (0.33, 0.66):
            y = lid_bottom + underside * k
            parts.append(f'<line x1="46" y1="{f(y)}" x2="214" y2="{f(y)}" stroke="{WOOD_EDGE}" stroke-width="3" opacity="0.35"/>')
        if light > 0:
            parts.append(f'<rect x="44" y="{f(lid_bottom)}" width="172" height="{f(underside + 2)}" fill="url(#shine)" opacity="{f(0.45 * light)}"/>')
    parts.append(f'<g transform="translate(0 {f(lid_bottom)}) scale(1 {f(squash)}) translate(0 {-HINGE_Y})">{lid_front()}</g>')
    if mouth > 0.5:
        parts.append(f'<rect x="46" y="{f(HINGE_Y - mouth)}" width="168" height="{f(mouth + 2)}" fill="url(#mouth)"/>')
        if light > 0:
            parts.append(f'<rect x="46" y="{f(HINGE_Y - mouth)}" width="168" height="{f(mouth + 2)}" fill="url(#shine)" opacity="{f(light)}"/>')
        if angle > 25:
            heap = min(1.0, (angle - 25) / 25)
            for cx, r in ((92, 16), (118, 20), (146, 18), (170, 14)):
                parts.append(f'<ellipse cx="{cx}" cy="{f(HINGE_Y + 2)}" rx="{r}" ry="{f(r * 0.55 * heap)}" fill="url(#gold)" stroke="{GOLD_EDGE}" stroke-width="2"/>')
    if light > 0:
        for i, (spread, width, reach) in enumerate(((-46, 16, 1.0), (-22, 22, 1.2), (0, 28, 1.35), (22, 22, 1.2), (46, 16, 1.0))):
            top = HINGE_Y - 6 - 125 * reach * light
            cx = 130 + spread * 0.7
            tx = 130 + spread * 2.0
            parts.append(polygon([(cx - width / 2, HINGE_Y - 4), (cx + width / 2, HINGE_Y - 4), (tx + width, top), (tx - width, top)],
                                 "url(#beam)", f' opacity="{f(0.85 * light)}"'))
    parts.append(body())
    if light > 0:
        parts.append(f'<ellipse cx="130" cy="{f(HINGE_Y - mouth / 2)}" rx="{f(70 + 20 * light)}" ry="{f(18 + 8 * light)}" fill="url(#glow)" opacity="{f(0.8 * light)}"/>')
    if frame >= 28:
        twinkle = smoothstep(28, 34, frame)
        for i, (x, y, size) in enumerate(((62, 70, 11), (200, 58, 13), (100, 30, 9), (168, 100, 8), (40, 118, 7), (222, 120, 9))):
            phase = (frame * 0.7 + i * 1.9) % (2 * math.pi)
            parts.append(sparkle(x, y, 1.4 * size * (0.6 + 0.4 * math.sin(phase)), twinkle * (0.7 + 0.3 * math.cos(phase))))
    content = "".join(parts)
    if tilt:
        content = f'<g transform="rotate({f(tilt)} 130 236)">{content}</g>'
    return svg(260, 260, content, DEFS)


def main():
    for frame in range(FRAMES):
        write(f"chest-{frame:02d}", opening(frame))
    closed = shadow() + lid_front() + body()
    write("chest-closed", svg(260, 220, f'<g transform="translate(0 -30)">{closed}</g>', DEFS))
    write("chest-marker", svg(110, 100, f'<g transform="scale(0.42) translate(0 -58)">{closed}</g>', DEFS))


if __name__ == "__main__":
    main()
