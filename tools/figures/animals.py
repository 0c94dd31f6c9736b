"""Animals: faces and whole figures, eyes on the front (or on both sides for side views)."""
import math
from voxel import *


def eye_pair(x, y, z, r, white, pupil, m, side=False):
    """Two eyes mirrored across x = 0 (or across z = 0 for a figure seen from the side)."""
    for s in (1, -1):
        centre = (x, y, z * s) if side else (x * s, y, z)
        look = (centre[0] - 0.3 * r, centre[1] + 0.1 * r, centre[2] + (0.55 * r * (1 if z > 0 else -1) * s if side else -0.55 * r))
        m.add(sphere(centre, r), white)
        m.add(sphere(look, r * 0.55), pupil)


def fish():
    body = ellipsoid((0, 0, 0), (0.85, 0.55, 0.32))
    m = Model('Fish', 'fish', '#d3f3ff', {'o': '#ff7a1a', 'w': '#ffffff', 'k': '#222222'},
              ((-0.9, -0.75, -0.36), (1.22, 0.78, 0.36)), 'A striped orange fish, seen from the side')
    m.add(body, 'o')
    m.add(prism([(0.7, 0), (1.2, 0.5), (1.12, 0), (1.2, -0.5)], -0.1, 0.1), 'o')
    m.add(prism([(-0.3, 0.4), (0.1, 0.75), (0.45, 0.4)], -0.08, 0.08), 'o')
    m.add(prism([(-0.05, -0.4), (0.25, -0.72), (0.4, -0.35)], -0.07, 0.07), 'o')
    for x in (-0.35, 0.25):
        m.paint(box((x - 0.09, -1, -1), (x + 0.09, 1, 1)), 'w')
    m.paint(box((0.95, -1, -1), (1.05, 1, 1)), 'k')
    eye_pair(-0.55, 0.12, -0.2, 0.12, 'w', 'k', m, side=True)
    return m


def duck():
    m = Model('Duck', 'duck', '#d8f0ff', {'y': '#ffd60a', 'd': '#f5b700', 'o': '#ff8c1a', 'k': '#222222', 'w': '#ffffff'},
              ((-1.0, -0.8, -0.6), (0.95, 1.0, 0.6)), 'A rubber duck, facing left')
    m.add(ellipsoid((0.05, -0.35, 0), (0.85, 0.45, 0.58)), 'y')
    m.add(ellipsoid((0.75, -0.1, 0), (0.22, 0.3, 0.3)), 'y')
    m.add(sphere((-0.35, 0.45, 0), 0.45), 'y')
    m.add(ellipsoid((-0.85, 0.35, 0), (0.22, 0.09, 0.2)), 'o')
    m.add(mirrored_z(ellipsoid((0.15, -0.3, 0.5), (0.4, 0.22, 0.1))), 'd')
    eye_pair(-0.55, 0.6, -0.32, 0.09, 'w', 'k', m, side=True)
    return m


def mirrored_z(solid):
    return lambda x, y, z: solid(x, y, z) or solid(x, y, -z)


def bee():
    body = ellipsoid((0.15, 0, 0), (0.7, 0.5, 0.5))
    m = Model('Bee', 'bee', '#eaf7e1', {'y': '#ffcc1a', 'k': '#2b2b2b', 'w': '#f3fbff', 'l': '#bfe3ff'},
              ((-1.0, -0.6, -0.9), (1.0, 1.05, 0.9)), 'A bumblebee with striped body, wings and feelers')
    m.add(body, 'y')
    for x in (0.0, 0.4):
        m.paint(box((x - 0.1, -1, -1), (x + 0.1, 1, 1)), 'k')
    m.add(frustum('x', (0, 0, 0), 0.8, 0.12, 1.0, 0.01), 'k')
    m.add(sphere((-0.6, 0.05, 0), 0.38), 'k')
    eye_pair(-0.78, 0.15, -0.2, 0.1, 'w', 'k', m, side=True)
    for s in (1, -1):
        m.add(rotated(ellipsoid((0.05, 0.7, 0.35 * s), (0.32, 0.28, 0.05)), 'x', -25 * s, (0.05, 0.4, 0)), 'l')
        m.add(polyline([(-0.75, 0.35, 0.12 * s), (-0.85, 0.75, 0.2 * s), (-0.95, 0.85, 0.2 * s)], 0.04), 'k')
    return m


def frog():
    body = ellipsoid((0, -0.1, 0), (1.0, 0.6, 0.75))
    m = Model('Frog', 'frog', '#fff0d6', {'g': '#4cbb4c', 'l': '#a5e08a', 'w': '#ffffff', 'k': '#1f1f1f', 'p': '#ff8fa3', 'r': '#c0392b'},
              ((-1.0, -0.75, -0.85), (1.0, 0.85, 0.8)), 'A round green frog with bulging eyes and a wide smile')
    m.add(body, 'g')
    m.paint(intersect(front_skin(body, 0.15), columns(lambda x, y: (x / 0.6) ** 2 + ((y + 0.45) / 0.3) ** 2 <= 1)), 'l')
    for s in (1, -1):
        m.add(sphere((0.45 * s, 0.45, -0.3), 0.3), 'g')
        m.add(sphere((0.45 * s, 0.5, -0.5), 0.18), 'w')
        m.add(sphere((0.45 * s, 0.52, -0.62), 0.1), 'k')
        m.add(ellipsoid((0.55 * s, -0.65, -0.55), (0.25, 0.1, 0.2)), 'g')
        m.paint(sphere((0.68 * s, -0.05, -0.5), 0.12), 'p')
    m.paint(intersect(front_skin(body, 0.12), columns(lambda x, y: abs(x) < 0.5 and abs(y - (-0.15 - 0.6 * (0.25 - x * x))) < 0.035)), 'r')
    return m


def penguin():
    body = lathe([(-0.95, 0.3), (-0.8, 0.55), (-0.3, 0.62), (0.2, 0.52), (0.55, 0.45), (0.8, 0.35), (0.95, 0.1)], squash=0.85)
    m = Model('Penguin', 'penguin', '#dff4ff', {'k': '#26324a', 'w': '#ffffff', 'o': '#ff9a1f', 'p': '#ffb3c1', 'e': '#111111'},
              ((-0.95, -1.0, -0.75), (0.95, 1.0, 0.75)), 'A penguin with a white front, orange beak and feet')
    m.add(body, 'k')
    m.paint(intersect(front_skin(body, 0.2), columns(lambda x, y: (x / 0.42) ** 2 + ((y + 0.2) / 0.7) ** 2 <= 1 or
                                                        ((abs(x) - 0.17) / 0.2) ** 2 + ((y - 0.45) / 0.25) ** 2 <= 1)), 'w')
    for s in (1, -1):
        m.add(rotated(ellipsoid((0.6 * s, -0.1, 0), (0.12, 0.45, 0.3)), 'z', 18 * s, (0.6 * s, 0.2, 0)), 'k')
        m.add(ellipsoid((0.25 * s, -0.95, -0.25), (0.2, 0.07, 0.3)), 'o')
        m.add(sphere((0.17 * s, 0.5, -0.46), 0.07), 'e')
        m.paint(sphere((0.33 * s, 0.3, -0.45), 0.08), 'p')
    m.add(frustum('z', (0, 0.32, 0), -0.75, 0.02, -0.45, 0.12), 'o')
    return m


def fox():
    head = union(ellipsoid((0, 0, 0), (0.8, 0.65, 0.7)), frustum('z', (0, -0.15, 0), -1.0, 0.1, -0.2, 0.45))
    m = Model('Fox', 'fox', '#e4f5e8', {'o': '#f26b1d', 'w': '#fff7ee', 'k': '#2a1d17', 'd': '#8a3a12'},
              ((-1.0, -0.8, -1.05), (1.0, 1.1, 0.75)), 'A fox head with pointed ears, white cheeks and a black nose')
    m.add(head, 'o')
    m.paint(intersect(head, lambda x, y, z: y < -0.1 - 0.25 * abs(x) and z < 0.1), 'w')
    for s in (1, -1):
        ear = rotated(frustum('y', (0.45 * s, 0, 0.05), 0.3, 0.32, 1.05, 0.02), 'z', -18 * s, (0.45 * s, 0.45, 0))
        m.add(ear, 'o')
        m.paint(intersect(ear, half('y', 1, 0.85)), 'k')
        m.paint(intersect(ear, lambda x, y, z: z < -0.05 and y < 0.85), 'd')
        m.add(sphere((0.32 * s, 0.18, -0.52), 0.1), 'k')
    m.add(sphere((0, -0.15, -1.0), 0.13), 'k')
    return m


def cat():
    head = ellipsoid((0, 0, 0), (1.0, 0.78, 0.8))
    m = Model('Cat', 'cat', '#e6f2ff', {'o': '#f4a340', 'd': '#c86f1c', 'w': '#fff8ef', 'g': '#4cc26b', 'k': '#1e1e1e', 'p': '#ff8fa3'},
              ((-1.05, -0.8, -0.95), (1.05, 1.2, 0.82)), 'A ginger cat face with green eyes and whiskers')
    m.add(head, 'o')
    for x in (-0.2, 0.2):
        m.paint(intersect(shell(head, head, 0.15), box((x - 0.06, 0.45, -1), (x + 0.06, 1, 0.3))), 'd')
    m.paint(intersect(shell(head, head, 0.15), box((-0.06, 0.4, -1), (0.06, 1, 0.5))), 'd')
    for s in (1, -1):
        ear = rotated(frustum('y', (0.55 * s, 0, 0), 0.4, 0.35, 1.15, 0.04), 'z', -12 * s, (0.55 * s, 0.5, 0))
        m.add(intersect(ear, lambda x, y, z: abs(z) < 0.3), 'o')
        m.paint(intersect(ear, lambda x, y, z: z < -0.15 and y > 0.55), 'p')
        m.add(ellipsoid((0.38 * s, 0.15, -0.58), (0.17, 0.2, 0.12)), 'g')
        m.add(ellipsoid((0.38 * s, 0.15, -0.68), (0.06, 0.15, 0.06)), 'k')
        m.add(ellipsoid((0.22 * s, -0.28, -0.62), (0.25, 0.2, 0.18)), 'w')
        for dy in (-0.22, -0.36):
            m.add(segment((0.5 * s, dy, -0.55), (1.05 * s, dy + 0.06 * (1 if dy > -0.3 else -1), -0.45), 0.045), 'k')
    m.add(ellipsoid((0, -0.12, -0.78), (0.12, 0.08, 0.06)), 'p')
    return m


def pig():
    m = Model('Pig', 'pig', '#e5f7ea', {'p': '#ffa3b8', 'd': '#f0778f', 'k': '#2b1d1d', 'w': '#ffffff'},
              ((-1.0, -1.0, -1.0), (1.0, 0.95, 1.0)), 'A pink pig with a snout, floppy ears and a curly tail')
    m.add(ellipsoid((0, -0.2, 0.2), (0.8, 0.6, 0.8)), 'p')
    m.add(sphere((0, 0.2, -0.35), 0.6), 'p')
    for s in (1, -1):
        m.add(cylinder('y', (0.45 * s, 0, -0.1), 0.17, -1.0, -0.5), 'p')
        m.add(cylinder('y', (0.45 * s, 0, 0.55), 0.17, -1.0, -0.5), 'p')
        m.paint(cylinder('y', (0.45 * s, 0, -0.1), 0.18, -1.0, -0.9), 'd')
        m.paint(cylinder('y', (0.45 * s, 0, 0.55), 0.18, -1.0, -0.9), 'd')
        m.add(rotated(ellipsoid((0.4 * s, 0.75, -0.4), (0.2, 0.25, 0.07)), 'x', 35, (0, 0.75, -0.4)), 'd')
        m.add(sphere((0.25 * s, 0.38, -0.85), 0.08), 'k')
        m.add(sphere((0.1 * s, 0.07, -1.0), 0.06), 'k')
    m.add(cylinder('z', (0, 0.07, 0), (0.28, 0.2), -1.0, -0.7), 'd')
    m.add(polyline([(0, 0.0, 0.95), (0.12, 0.1, 1.0), (0.0, 0.2, 1.0), (-0.08, 0.1, 0.98)], 0.05), 'd')
    return m


def owl():
    body = lathe([(-0.95, 0.3), (-0.8, 0.62), (-0.3, 0.8), (0.2, 0.78), (0.6, 0.68), (0.85, 0.45), (0.95, 0.1)], squash=0.95)
    m = Model('Owl', 'owl', '#fff1dc', {'b': '#8d5a3b', 'd': '#6b3f26', 'c': '#eacba1', 'w': '#ffffff', 'o': '#ff9f1c', 'k': '#1e1e1e'},
              ((-1.0, -1.0, -0.95), (1.0, 1.05, 0.95)), 'A brown owl with big round eyes, ear tufts and a speckled belly')
    m.add(body, 'b')
    belly = intersect(front_skin(body, 0.2), columns(lambda x, y: (x / 0.5) ** 2 + ((y + 0.4) / 0.55) ** 2 <= 1))
    m.paint(belly, 'c')
    m.paint(intersect(belly, lambda x, y, z: (round(x * 6) + round(y * 6)) % 3 == 0 and abs(x * 6 - round(x * 6)) < 0.25), 'd')
    for s in (1, -1):
        m.add(rotated(ellipsoid((0.72 * s, -0.25, 0.05), (0.15, 0.55, 0.45)), 'z', 10 * s, (0.72 * s, 0, 0)), 'd')
        m.add(rotated(frustum('y', (0.5 * s, 0, 0), 0.7, 0.22, 1.05, 0.03), 'z', -20 * s, (0.5 * s, 0.7, 0)), 'd')
        m.add(cylinder('z', (0.32 * s, 0.35, 0), 0.27, -0.72, -0.4), 'w')
        m.add(cylinder('z', (0.32 * s, 0.35, 0), 0.15, -0.76, -0.5), 'o')
        m.add(cylinder('z', (0.3 * s, 0.37, 0), 0.08, -0.8, -0.5), 'k')
        m.add(ellipsoid((0.25 * s, -0.95, -0.45), (0.14, 0.07, 0.18)), 'o')
    m.add(frustum('z', (0, 0.1, 0), -0.85, 0.03, -0.55, 0.11), 'o')
    return m


def turtle():
    shell_solid = intersect(ellipsoid((0, -0.1, 0), (0.95, 0.65, 0.75)), half('y', 1, -0.3))
    m = Model('Turtle', 'turtle', '#fff3d6', {'g': '#3f9e4d', 'd': '#2d6e38', 'y': '#e8d37a', 's': '#8fcf6e', 'k': '#1e1e1e'},
              ((-1.05, -0.7, -0.85), (1.0, 0.6, 0.85)), 'A turtle with a patterned shell, walking to the left')
    m.add(shell_solid, 'g')
    m.paint(intersect(shell(shell_solid, shell_solid, 0.12),
                      lambda x, y, z: abs(math.sin(x * 5.5) * math.sin(z * 5.5 + 0.8)) < 0.2 or y > 0.5), 'd')
    m.add(cylinder('y', (0, 0, 0), (0.97, 0.77), -0.42, -0.3), 'y')
    m.add(sphere((-0.95, -0.2, 0), 0.26), 's')
    m.add(segment((-0.7, -0.3, 0), (-0.9, -0.2, 0), 0.14), 's')
    for s in (1, -1):
        m.add(sphere((-1.02, -0.12, 0.16 * s), 0.06), 'k')
        m.add(ellipsoid((-0.55, -0.55, 0.55 * s), (0.2, 0.15, 0.2)), 's')
        m.add(ellipsoid((0.55, -0.55, 0.55 * s), (0.2, 0.15, 0.2)), 's')
    m.add(frustum('x', (0, -0.35, 0), 0.85, 0.1, 1.0, 0.02), 's')
    return m


def whale():
    body = union(ellipsoid((0, 0, 0), (0.9, 0.55, 0.55)), frustum('x', (0, 0.05, 0), 0.4, 0.4, 0.95, 0.12))
    m = Model('Whale', 'whale', '#fff0e3', {'b': '#3a7bd5', 'l': '#bfe0ff', 'w': '#ffffff', 'k': '#1b1b1b', 's': '#8fd3ff'},
              ((-0.95, -0.6, -0.62), (1.25, 1.1, 0.62)), 'A blue whale blowing a spout, facing left')
    m.add(body, 'b')
    m.paint(intersect(body, lambda x, y, z: y < -0.15 - 0.15 * x and x < 0.7), 'l')
    m.add(rotated(ellipsoid((1.05, 0.25, 0), (0.14, 0.32, 0.1)), 'x', 0), 'b')
    for s in (1, -1):
        m.add(rotated(ellipsoid((1.05, 0.25, 0.2 * s), (0.12, 0.1, 0.28)), 'x', 0), 'b')
        m.add(rotated(ellipsoid((0.0, -0.45, 0.45 * s), (0.28, 0.08, 0.18)), 'x', -25 * s, (0, -0.45, 0.45 * s)), 'b')
        m.add(sphere((-0.55, 0.02, 0.43 * s), 0.07), 'k')
    m.add(segment((-0.35, 0.45, 0), (-0.35, 0.8, 0), 0.07), 's')
    m.add(union(sphere((-0.55, 0.9, 0), 0.13), sphere((-0.15, 0.9, 0), 0.13), sphere((-0.35, 0.95, 0), 0.12)), 's')
    return m


FIGURES = [fish, duck, bee, frog, penguin, fox, cat, pig, owl, turtle, whale]
