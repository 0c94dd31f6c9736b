"""Objects: things around the house and beyond."""
import math
from voxel import *


def umbrella():
    dome = intersect(ellipsoid((0, 0.05, 0), (1.0, 0.7, 1.0)), half('y', 1, 0.05))
    canopy = minus(dome, ellipsoid((0, -0.1, 0), (0.9, 0.6, 0.9)))
    m = Model('Umbrella', 'umbrella', '#e8f4ff', {'r': '#e63946', 'w': '#fff7f0', 'b': '#5b3a29', 'k': '#333333'},
              ((-1, -1, -1), (1, 0.9, 1)), 'An open umbrella with red and white panels')
    m.add(canopy, 'r')
    m.paint(sector((0, 0, 0), 8), 'w')
    m.add(cylinder('y', (0, 0, 0), 0.07, -0.75, 0.85), 'b')
    m.add(intersect(torus('z', (0.2, -0.75, 0), 0.2, 0.07), half('y', -1, -0.75)), 'b')
    m.add(sphere((0, 0.78, 0), 0.08), 'k')
    return m


def bell():
    body = lathe([(-0.75, 0.95), (-0.6, 0.85), (-0.2, 0.6), (0.3, 0.5), (0.55, 0.42), (0.7, 0.25), (0.75, 0.05)])
    m = Model('Bell', 'bell', '#e9e3ff', {'g': '#f4b400', 'd': '#c98a00', 'r': '#e53950', 'k': '#7a5a00'},
              ((-1, -1.0, -1), (1, 1.0, 1)), 'A golden bell with a red bow')
    m.add(body, 'g')
    m.paint(box((-1, -0.6, -1), (1, -0.48, 1)), 'd')
    m.cut(lathe([(-0.76, 0.8), (-0.55, 0.7), (-0.4, 0.6)]))
    m.add(sphere((0, -0.8, 0), 0.2), 'k')
    m.add(torus('z', (0, 0.82, 0), 0.14, 0.06), 'd')
    m.add(union(rotated(ellipsoid((-0.35, 0.72, -0.15), (0.32, 0.17, 0.1)), 'z', 20, (-0.35, 0.72, 0)),
                rotated(ellipsoid((0.35, 0.72, -0.15), (0.32, 0.17, 0.1)), 'z', -20, (0.35, 0.72, 0)),
                sphere((0, 0.72, -0.18), 0.12)), 'r')
    return m


def mug():
    cup = cylinder('y', (0, 0, 0), 0.72, -0.85, 0.75)
    m = Model('Mug', 'mug', '#fff3da', {'t': '#1fa5a0', 'w': '#ffffff', 'c': '#6b3e22', 'f': '#f3e1c7'},
              ((-0.75, -0.87, -0.75), (1.2, 0.77, 0.75)), 'A teal mug of coffee with a white band and a heart of foam')
    m.add(cup, 't')
    m.paint(box((-1, -0.3, -1), (1, -0.05, 1)), 'w')
    m.cut(cylinder('y', (0, 0, 0), 0.58, 0.55, 0.8))
    m.add(cylinder('y', (0, 0, 0), 0.6, 0.5, 0.55), 'c')
    m.paint(intersect(cylinder('y', (0, 0, 0), 0.6, 0.52, 0.56),
                      lambda x, y, z: math.hypot(x + 0.12, z + 0.05) < 0.17 or math.hypot(x - 0.12, z + 0.05) < 0.17 or (z > -0.05 and abs(x) < 0.29 - (z + 0.05) * 0.9)), 'f')
    m.add(intersect(torus('z', (0.72, -0.05, 0), 0.38, 0.1), half('x', 1, 0.7)), 't')
    return m


def rocket():
    body = lathe([(-0.7, 0.3), (-0.4, 0.42), (0.2, 0.42), (0.55, 0.32), (0.8, 0.15), (0.95, 0.02)])
    m = Model('Rocket', 'rocket', '#dff0ff', {'w': '#f7f7fb', 'r': '#e63946', 'b': '#4cc9f0', 'g': '#8d99ae', 'o': '#ff9f1c', 'y': '#ffd23f'},
              ((-0.9, -1.05, -0.9), (0.9, 1.0, 0.9)), 'A rocket with a round window, four fins and a flame')
    m.add(body, 'w')
    m.paint(half('y', 1, 0.5), 'r')
    m.paint(box((-1, -0.7, -1), (1, -0.58, 1)), 'r')
    for a in (45, 135, 225, 315):
        m.add(rotated(prism([(0.3, -0.75), (0.85, -0.95), (0.8, -0.5), (0.35, -0.1)], -0.06, 0.06), 'y', a), 'r')
    window = lambda x, y: math.hypot(x, y - 0.12) < 0.22
    m.add(intersect(cylinder('z', (0, 0.12, 0), 0.24, -0.48, 0), lambda x, y, z: z < -0.3), 'g')
    m.paint(intersect(front_skin(union(body, cylinder('z', (0, 0.12, 0), 0.24, -0.48, 0)), 0.2), columns(lambda x, y: math.hypot(x, y - 0.12) < 0.15)), 'b')
    m.add(lathe([(-1.05, 0.02), (-0.8, 0.25), (-0.7, 0.28)]), 'o')
    m.paint(lathe([(-0.95, 0.02), (-0.8, 0.14), (-0.7, 0.16)]), 'y')
    return m


def tree():
    crown = union(sphere((0, 0.3, 0), 0.6), sphere((-0.45, 0.05, 0.05), 0.45), sphere((0.45, 0.05, -0.05), 0.45),
                  sphere((0.05, 0.0, -0.4), 0.45), sphere((0.0, 0.05, 0.45), 0.45), sphere((0, 0.65, 0), 0.4))
    m = Model('Tree', 'tree', '#fff4e0', {'g': '#3aa655', 'l': '#63c46e', 'b': '#7a4b2a', 'r': '#e53935'},
              ((-0.95, -1.0, -0.95), (0.95, 1.05, 0.95)), 'A round apple tree on a thick trunk')
    m.add(lathe([(-1.0, 0.3), (-0.85, 0.2), (-0.2, 0.17)]), 'b')
    m.add(rotated(cylinder('y', (0, 0, 0), 0.09, -0.45, 0.05), 'z', 35, (0, -0.45, 0)), 'b')
    m.add(crown, 'g')
    m.paint(intersect(shell(crown, crown, 0.12), half('y', 1, 0.5)), 'l')
    m.paint(intersect(shell(crown, crown, 0.15), dots(sphere_points(16, 0.85, (0, 0.2, 0), -0.5, 0.85), 0.17)), 'r')
    return m


def crown():
    band = minus(cylinder('y', (0, 0, 0), 0.95, -0.75, -0.1), cylinder('y', (0, 0, 0), 0.8, -1, 1))
    spikes = union(*[rotated(frustum('y', (0, 0, -0.87), -0.2, 0.28, 0.55, 0.06), 'y', a) for a in range(0, 360, 45)])
    spikes = minus(spikes, cylinder('y', (0, 0, 0), 0.78, -1, 1))
    m = Model('Crown', 'crown', '#ece4ff', {'g': '#f5b700', 'd': '#d18f00', 'r': '#e0245e', 'b': '#2f80ed', 'v': '#8e2c8e'},
              ((-1, -0.8, -1), (1, 0.75, 1)), 'A golden crown with jewels and a velvet cap')
    m.add(intersect(ellipsoid((0, -0.3, 0), (0.8, 0.75, 0.8)), half('y', 1, -0.5)), 'v')
    m.add(band, 'g')
    m.add(spikes, 'g')
    m.paint(intersect(band, union(box((-1, -0.75, -1), (1, -0.65, 1)), box((-1, -0.2, -1), (1, -0.1, 1)))), 'd')
    for i, a in enumerate(range(0, 360, 45)):
        r = math.radians(a)
        m.add(sphere((0.95 * math.sin(r), -0.42, -0.95 * math.cos(r)), 0.13), 'rb'[i % 2])
        m.add(sphere((0.87 * math.sin(r), 0.6, -0.87 * math.cos(r)), 0.09), 'd')
    return m


def house():
    walls = box((-0.8, -0.9, -0.7), (0.8, 0.2, 0.7))
    roof = prism([(-1.0, 0.1), (1.0, 0.1), (0, 0.95)], -0.85, 0.85)
    m = Model('House', 'house', '#dcf1ff', {'w': '#fbe3b8', 'r': '#d94f3d', 'd': '#8a4b2d', 'b': '#7fd0f5', 'f': '#ffffff', 'c': '#9a9a9a', 'g': '#5cb85c'},
              ((-1.0, -1.0, -0.9), (1.0, 1.0, 0.9)), 'A cottage with a red roof, a door, windows and a chimney')
    m.add(walls, 'w')
    m.add(box((0.35, 0.3, 0.1), (0.6, 1.0, 0.35)), 'c')
    m.add(roof, 'r')
    m.add(box((-0.95, -1.0, -0.85), (0.95, -0.88, 0.85)), 'g')
    m.add(box((-0.2, -0.88, -0.76), (0.2, -0.2, -0.65)), 'd')
    def pane(lo, hi, inset):
        m.add(box(lo, hi), 'f')
        m.paint(box([a + i for a, i in zip(lo, inset)], [b - i for b, i in zip(hi, inset)]), 'b')

    for cx in (-0.5, 0.5):
        pane((cx - 0.2, -0.42, -0.76), (cx + 0.2, -0.08, -0.69), (0.06, 0.06, -0.1))
    for cz in (-0.35, 0.35):
        pane((0.69, -0.42, cz - 0.2), (0.86, -0.08, cz + 0.2), (-0.1, 0.06, 0.06))
        pane((-0.86, -0.42, cz - 0.2), (-0.69, -0.08, cz + 0.2), (-0.1, 0.06, 0.06))
    pane((-0.25, -0.45, 0.69), (0.25, -0.1, 0.76), (0.06, 0.06, -0.1))
    return m


FIGURES = [umbrella, bell, mug, rocket, tree, crown, house]
