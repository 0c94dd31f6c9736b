"""Food: fruit, vegetables and sweets."""
import math
from voxel import *


def cherry():
    m = Model('Cherries', 'cherry', '#fff4dc', {'r': '#d7193a', 'p': '#ff8a9b', 'b': '#6b4423', 'g': '#3aa34a'},
              ((-1.0, -1.0, -0.45), (1.0, 1.0, 0.45)), 'A pair of cherries on joined stems with a leaf')
    m.add(polyline([(-0.5, -0.35, 0), (-0.2, 0.4, 0), (0.15, 0.85, 0)], 0.07), 'b')
    m.add(polyline([(0.5, -0.45, 0), (0.4, 0.3, 0), (0.15, 0.85, 0)], 0.07), 'b')
    m.add(rotated(ellipsoid((0.5, 0.8, 0), (0.38, 0.15, 0.1)), 'z', -20, (0.5, 0.8, 0)), 'g')
    m.add(sphere((-0.52, -0.55, 0), 0.44), 'r')
    m.add(sphere((0.52, -0.62, 0.05), 0.4), 'r')
    m.paint(union(sphere((-0.7, -0.38, -0.38), 0.12), sphere((0.36, -0.46, -0.32), 0.11)), 'p')
    return m


def mushroom():
    cap = intersect(ellipsoid((0, 0.1, 0), (1.0, 0.75, 1.0)), half('y', 1, 0.1))
    m = Model('Mushroom', 'mushroom', '#e0f4e3', {'r': '#e5342c', 'w': '#fff7ea', 's': '#f2dfc0', 'k': '#3b2a20'},
              ((-1, -0.9, -1), (1, 0.9, 1)), 'A red toadstool with white spots')
    m.add(lathe([(-0.9, 0.42), (-0.6, 0.36), (0.15, 0.3)]), 's')
    m.add(cap, 'r')
    m.add(cylinder('y', (0, 0, 0), 0.9, 0.05, 0.2), 'w')
    m.add(intersect(dots(sphere_points(11, 0.93, (0, 0.1, 0), 0.25, 0.95), 0.16), half('y', 1, 0.2)), 'w')
    skin = front_skin(lathe([(-0.9, 0.42), (-0.6, 0.36), (0.15, 0.3)]), 0.15)
    m.paint(intersect(skin, columns(lambda x, y: ((abs(x) - 0.13) / 0.06) ** 2 + ((y + 0.35) / 0.1) ** 2 <= 1)), 'k')
    return m


def carrot():
    body = union(lathe([(-1.0, 0.04), (0.35, 0.4)]), ellipsoid((0, 0.35, 0), (0.4, 0.15, 0.4)))
    m = Model('Carrot', 'carrot', '#e4eeff', {'o': '#f5841f', 'd': '#d9631a', 'g': '#3ba54b', 'l': '#73c95b'},
              ((-0.55, -1, -0.55), (0.55, 1, 0.55)), 'A carrot with a leafy top')
    m.add(body, 'o')
    for y in (-0.55, -0.2, 0.1):
        m.paint(intersect(shell(body, body, 0.1), box((-1, y, -1), (1, y + 0.07, 1))), 'd')
    for i, a in enumerate((-30, 0, 30, 90, 270)):
        leaf = rotated(ellipsoid((0, 0.7, 0), (0.1, 0.33, 0.06)), 'z', -a if a < 90 else 0, (0, 0.45, 0))
        leaf = rotated(leaf, 'y', a if a >= 90 else 0)
        m.add(leaf, 'g' if i % 2 == 0 else 'l')
    return m


def strawberry():
    body = lathe([(-1.0, 0.05), (-0.8, 0.4), (-0.3, 0.75), (0.25, 0.85), (0.45, 0.7), (0.55, 0.35)])
    m = Model('Strawberry', 'strawberry', '#ffe4ec', {'r': '#e8333b', 'y': '#ffe066', 'g': '#3fa34d', 'd': '#2b7a38'},
              ((-0.9, -1, -0.9), (0.9, 0.9, 0.9)), 'A strawberry with seeds and a leafy calyx')
    m.add(body, 'r')
    m.paint(intersect(shell(body, body, 0.1), dots(sphere_points(26, 0.8, (0, -0.2, 0), -0.95, 0.7), 0.1)), 'y')
    for i in range(6):
        m.add(rotated(ellipsoid((0.4, 0.58, 0), (0.38, 0.08, 0.14)), 'y', i * 60), 'g')
    m.add(cylinder('y', (0, 0, 0), 0.09, 0.5, 0.85), 'd')
    return m


def apple():
    body = minus(lathe([(-0.85, 0.3), (-0.75, 0.6), (-0.5, 0.85), (-0.1, 0.97), (0.3, 0.95), (0.6, 0.78), (0.75, 0.5)]),
                 sphere((0, 0.95, 0), 0.35))
    m = Model('Apple', 'apple', '#fff6d8', {'r': '#d92b2b', 'p': '#ff7a7a', 'b': '#6b4423', 'g': '#4caf50', 'c': '#fff1c9'},
              ((-1, -0.85, -1), (1, 1.1, 1)), 'A red apple with a stem and a leaf')
    m.add(body, 'c')
    m.paint(shell(body, body, 0.35), 'r')
    m.paint(intersect(shell(body, body, 0.1), sphere((-0.5, 0.3, -0.7), 0.25)), 'p')
    m.add(cylinder('y', (0, 0, 0), 0.1, 0.45, 1.08), 'b')
    m.add(rotated(ellipsoid((0.38, 0.92, 0), (0.34, 0.12, 0.18)), 'z', 25, (0.05, 0.85, 0)), 'g')
    return m


apple.min_cells = 11


def ice_cream():
    cone = lathe([(-1.0, 0.05), (0.1, 0.5)])
    m = Model('Ice Cream', 'icecream', '#e2f3ff', {'w': '#e3a55a', 'd': '#b9782f', 'p': '#ff8fc1', 'm': '#8ee3c8', 'r': '#e0203c'},
              ((-0.62, -1, -0.62), (0.62, 1.05, 0.62)), 'An ice cream cone with two scoops and a cherry')
    m.add(cone, 'w')
    m.paint(intersect(shell(cone, cone, 0.1), lambda x, y, z: (math.atan2(z, x) * 2.5 + y * 5) % 1.5 < 0.3 or (math.atan2(z, x) * 2.5 - y * 5) % 1.5 < 0.3), 'd')
    m.add(sphere((0, 0.22, 0), 0.55), 'm')
    m.add(sphere((0, 0.62, 0), 0.47), 'p')
    m.add(intersect(dots(sphere_points(7, 0.5, (0, 0.15, 0), -0.9, -0.3), 0.14), half('y', -1, 0.1)), 'm')
    m.add(sphere((0.05, 1.0, -0.05), 0.13), 'r')
    return m


def donut():
    ring = torus('z', (0, 0, 0), 0.62, 0.36)
    tilt = lambda s: rotated(s, 'x', -25)
    colours = ['y', 'b', 'w', 'g']
    m = Model('Donut', 'donut', '#e5f0ff', {'t': '#e0a46a', 'p': '#ff6fae', 'y': '#ffe14d', 'b': '#4da3ff', 'w': '#ffffff', 'g': '#5ed36a'},
              ((-1, -1, -0.6), (1, 1, 0.6)), 'A donut with pink icing and sprinkles')
    m.add(tilt(ring), 't')
    m.paint(tilt(intersect(ring, lambda x, y, z: z < -0.06 + 0.05 * math.sin(8 * math.atan2(y, x)))), 'p')
    for i, p in enumerate(sphere_points(22, 1, (0, 0, 0))):
        a = math.atan2(p[1], p[0])
        spot = (0.62 * math.cos(a) + 0.2 * p[2] * math.cos(a), 0.62 * math.sin(a) + 0.2 * p[2] * math.sin(a), -0.33)
        m.paint(tilt(intersect(ring, sphere(spot, 0.08))), colours[i % 4])
    return m


def watermelon():
    def flesh_region(x, y):
        return y <= 0.45 and math.hypot(x, y - 0.45) <= 1.25

    slab = pillow(lambda x, y: min(0.45 - y, 1.25 - math.hypot(x, y - 0.45)), 0.3, 0.12)
    m = Model('Watermelon', 'watermelon', '#fff1e6', {'r': '#f2425b', 'w': '#e9f7c8', 'g': '#2f9e44', 'k': '#2a2a2a'},
              ((-1.25, -0.82, -0.32), (1.25, 0.47, 0.32)), 'A watermelon slice with seeds')
    m.add(slab, 'r')
    m.paint(columns(lambda x, y: math.hypot(x, y - 0.45) > 1.02), 'w')
    m.paint(columns(lambda x, y: math.hypot(x, y - 0.45) > 1.12), 'g')
    seeds = [(-0.6, 0.1), (-0.25, -0.15), (0.15, 0.05), (0.5, -0.2), (0.0, -0.45), (0.7, 0.15), (-0.55, -0.35)]
    m.paint(intersect(shell(slab, slab, 0.1), columns(lambda x, y: any(((x - sx) / 0.06) ** 2 + ((y - sy) / 0.1) ** 2 <= 1 for sx, sy in seeds))), 'k')
    return m


def cupcake():
    wrapper = lathe([(-1.0, 0.55), (-0.2, 0.75)])
    frosting = union(lathe([(-0.25, 0.85), (0.05, 0.85), (0.25, 0.65), (0.45, 0.45), (0.65, 0.22), (0.78, 0.02)]),
                     torus('y', (0, -0.1, 0), 0.72, 0.17), torus('y', (0, 0.2, 0), 0.55, 0.16), torus('y', (0, 0.45, 0), 0.33, 0.14))
    m = Model('Cupcake', 'cupcake', '#e7f7ef', {'p': '#ff8ec6', 'w': '#ffffff', 'c': '#8a5a3c', 'k': '#6f4530', 'r': '#e0203c', 'y': '#ffd84a', 'b': '#5aa9ff'},
              ((-0.9, -1, -0.9), (0.9, 1.0, 0.9)), 'A cupcake with a striped wrapper, swirled icing, sprinkles and a cherry')
    m.add(wrapper, 'c')
    m.paint(sector((0, 0, 0), 16), 'k')
    m.add(frosting, 'p')
    for i, p in enumerate(sphere_points(30, 0.78, (0, -0.05, 0), 0.05, 0.95)):
        m.paint(intersect(shell(frosting, frosting, 0.12), sphere(p, 0.09)), 'ywb'[i % 3])
    m.add(sphere((0, 0.82, 0), 0.2), 'r')
    return m


FIGURES = [cherry, mushroom, carrot, strawberry, apple, ice_cream, donut, watermelon, cupcake]
