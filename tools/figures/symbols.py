"""Symbols: puffed outlines and simple solids."""
import math
from voxel import *


def heart():
    outline = []
    for i in range(72):
        t = 2 * math.pi * i / 72
        outline.append((16 * math.sin(t) ** 3 / 16, (13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)) / 16))
    body = pillow(polygon_distance(outline), 0.42, 0.5)
    m = Model('Heart', 'heart', '#e4f6f0', {'r': '#e8334f', 'p': '#ff9fb2'}, ((-1.05, -1.1, -0.45), (1.05, 0.8, 0.45)),
              'A puffed red heart with a soft highlight')
    m.add(body, 'r')
    m.paint(intersect(front_skin(body, 0.2), sphere((-0.45, 0.35, -0.4), 0.22)), 'p')
    return m


def star():
    outline = []
    for i in range(10):
        a = math.pi / 2 + i * math.pi / 5
        r = 1.0 if i % 2 == 0 else 0.45
        outline.append((r * math.cos(a), r * math.sin(a) - 0.05))
    body = pillow(polygon_distance(outline), 0.4, 0.42)
    m = Model('Star', 'star', '#e9e4ff', {'y': '#ffc21a', 'o': '#f28c18', 'k': '#3a2a1a'}, ((-1, -0.9, -0.42), (1, 0.98, 0.42)),
              'A smiling golden star')
    m.add(body, 'y')
    skin = front_skin(body, 0.15)
    m.paint(intersect(skin, union(sphere((-0.2, 0.05, -0.4), 0.1), sphere((0.2, 0.05, -0.4), 0.1))), 'k')
    m.paint(intersect(skin, columns(lambda x, y: abs(x) < 0.3 and -0.32 < y < -0.17 and y < -0.28 + 0.9 * x * x)), 'o')
    return m


def lightning():
    outline = [(0.2, 1.0), (0.7, 1.0), (0.25, 0.2), (0.6, 0.2), (-0.45, -1.0), (-0.1, -0.1), (-0.45, -0.1)]
    body = pillow(polygon_distance(outline), 0.3, 0.3)
    m = Model('Lightning', 'lightning', '#dcefff', {'y': '#ffd21f', 'o': '#ff9a1f'}, ((-0.5, -1.02, -0.32), (0.72, 1.02, 0.32)),
              'A lightning bolt, yellow with an orange core')
    m.add(body, 'o')
    m.paint(shell(body, body, 0.12), 'y')
    return m


def moon():
    body = minus(ellipsoid((0, 0, 0), (1.0, 1.0, 0.6)), cylinder('z', (0.5, 0.3, 0), 0.75, -1, 1))
    m = Model('Moon', 'moon', '#cfd2f5', {'y': '#ffe27a', 'c': '#e6be4b'}, ((-1, -1, -0.6), (1, 1, 0.6)), 'A round crescent moon with craters')
    m.add(body, 'y')
    m.paint(union(sphere((-0.7, 0.1, -0.55), 0.2), sphere((-0.3, -0.7, -0.4), 0.17), sphere((-0.75, -0.35, 0.45), 0.18)), 'c')
    return m


moon.min_cells = 13


def gem():
    solid = union(lathe([(-1.0, 0.02), (0.15, 1.0), (0.55, 0.62)]))
    m = Model('Gem', 'gem', '#ffeef6', {'b': '#1fb6e0', 'l': '#8fe3f7', 'd': '#137fb8'}, ((-1, -1, -1), (1, 0.57, 1)),
              'A cut gem: a crown above the girdle, a pointed pavilion below')
    m.add(solid, 'b')
    m.paint(intersect(sector((0, 0, 0), 8), half('y', 1, 0.15)), 'l')
    m.paint(intersect(sector((0, 0, 0), 8, math.pi / 8), half('y', -1, 0.15)), 'd')
    m.paint(half('y', 1, 0.45), 'l')
    return m


def music():
    head1 = rotated(ellipsoid((-0.55, -0.7, 0), (0.32, 0.22, 0.22)), 'z', 25, (-0.55, -0.7, 0))
    head2 = rotated(ellipsoid((0.55, -0.45, 0), (0.32, 0.22, 0.22)), 'z', 25, (0.55, -0.45, 0))
    stems = union(box((-0.33, -0.7, -0.09), (-0.2, 0.75, 0.09)), box((0.77, -0.45, -0.09), (0.9, 1.0, 0.09)))
    beam = prism([(-0.33, 0.55), (0.9, 0.8), (0.9, 1.02), (-0.33, 0.77)], -0.12, 0.12)
    m = Model('Music Note', 'music', '#fff1d2', {'v': '#6a3fd1'}, ((-0.9, -0.95, -0.25), (0.92, 1.05, 0.25)), 'Two beamed eighth notes')
    m.add(union(head1, head2, stems, beam), 'v')
    return m


def smiley():
    head = ellipsoid((0, 0, 0), (1.0, 1.0, 0.7))
    skin = front_skin(head, 0.2)
    m = Model('Smiley', 'smiley', '#d5f1ff', {'y': '#ffcf24', 'k': '#3b2a20', 'p': '#ff8fa3'}, ((-1, -1, -0.7), (1, 1, 0.7)), 'A smiling face')
    m.add(head, 'y')
    m.paint(intersect(skin, columns(lambda x, y: ((abs(x) - 0.33) / 0.13) ** 2 + ((y - 0.3) / 0.22) ** 2 <= 1)), 'k')
    m.paint(intersect(skin, columns(lambda x, y: 0.48 <= math.hypot(x, y - 0.05) <= 0.64 and y < -0.12)), 'k')
    m.paint(intersect(skin, columns(lambda x, y: (abs(x) - 0.62) ** 2 + (y + 0.12) ** 2 <= 0.025)), 'p')
    return m


smiley.min_cells = 13


def key():
    ring = torus('z', (-0.55, 0, 0), 0.33, 0.15)
    shaft = cylinder('x', (0, 0, 0), 0.12, -0.25, 1.0)
    teeth = union(box((0.55, -0.45, -0.1), (0.7, 0, 0.1)), box((0.82, -0.35, -0.1), (0.97, 0, 0.1)))
    m = Model('Key', 'key', '#e4e8ff', {'g': '#f2b705', 'd': '#c98a00', 'r': '#e84a5f'}, ((-1.05, -0.5, -0.17), (1.0, 0.5, 0.17)), 'An old golden key')
    m.add(union(ring, shaft, teeth), 'g')
    m.paint(cylinder('x', (0, 0, 0), 0.2, -0.05, 0.05), 'd')
    m.add(sphere((-0.55, 0, 0), 0.1), 'r')
    return m


FIGURES = [heart, star, lightning, moon, gem, music, smiley, key]
