"""Voxel modelling for figure files: solids, a model of ordered operations, voxelising and writing .fig text.

Coordinates of a model: x to the right, y up, z away from the camera (negative z is the front),
in any units; a model is voxelised at a resolution given as cells across its largest extent.
"""
import math
import os

# ---- solids: each is a function (x, y, z) -> bool -------------------------------------------------


def ellipsoid(c, r):
    cx, cy, cz = c
    rx, ry, rz = (r, r, r) if isinstance(r, (int, float)) else r
    return lambda x, y, z: ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 + ((z - cz) / rz) ** 2 <= 1.0


def sphere(c, r):
    return ellipsoid(c, r)


def box(lo, hi):
    return lambda x, y, z: lo[0] <= x <= hi[0] and lo[1] <= y <= hi[1] and lo[2] <= z <= hi[2]


def rounded_box(lo, hi, radius):
    """A box whose edges and corners are rounded by radius."""
    inner_lo = [a + radius for a in lo]
    inner_hi = [b - radius for b in hi]

    def inside(x, y, z):
        d2 = 0.0
        for v, a, b in ((x, inner_lo[0], inner_hi[0]), (y, inner_lo[1], inner_hi[1]), (z, inner_lo[2], inner_hi[2])):
            if v < a:
                d2 += (a - v) ** 2
            elif v > b:
                d2 += (v - b) ** 2
        return d2 <= radius * radius
    return inside


def _axis_coords(axis, x, y, z):
    """(along, across1, across2) for a cylinder axis."""
    if axis == 'y':
        return y, x, z
    if axis == 'x':
        return x, y, z
    return z, x, y


def cylinder(axis, c, r, a0, a1):
    """A cylinder along axis ('x', 'y' or 'z') through centre c (only the across coordinates count), from a0 to a1.
    r may be a pair of radii (across1, across2) for an elliptic section."""
    ra, rb = (r, r) if isinstance(r, (int, float)) else r
    _, ca, cb = _axis_coords(axis, *c)

    def inside(x, y, z):
        t, u, v = _axis_coords(axis, x, y, z)
        return a0 <= t <= a1 and ((u - ca) / ra) ** 2 + ((v - cb) / rb) ** 2 <= 1.0
    return inside


def frustum(axis, c, a0, r0, a1, r1):
    """A cone or truncated cone along axis: radius r0 at a0, r1 at a1."""
    _, ca, cb = _axis_coords(axis, *c)
    lo, hi = min(a0, a1), max(a0, a1)

    def inside(x, y, z):
        t, u, v = _axis_coords(axis, x, y, z)
        if not lo <= t <= hi:
            return False
        r = r0 + (r1 - r0) * (t - a0) / (a1 - a0)
        return (u - ca) ** 2 + (v - cb) ** 2 <= r * r
    return inside


def torus(axis, c, big, small):
    """A ring around axis through c."""
    def inside(x, y, z):
        t, u, v = _axis_coords(axis, x - c[0], y - c[1], z - c[2])
        q = math.hypot(u, v) - big
        return q * q + t * t <= small * small
    return inside


def prism(poly, z0, z1):
    """A polygon (list of (x, y)) extruded from z0 to z1."""
    return lambda x, y, z: z0 <= z <= z1 and point_in_polygon(x, y, poly)


def pillow(shape2d, half_depth, roundness):
    """A flat 2D shape (x, y) -> signed distance inside (positive) given thickness that swells with the
    distance from the outline, so symbols look puffed rather than cut from a slab."""
    def inside(x, y, z):
        d = shape2d(x, y)
        if d <= 0:
            return False
        h = half_depth if d >= roundness else half_depth * math.sqrt(max(0.0, 1 - ((roundness - d) / roundness) ** 2))
        return abs(z) <= h
    return inside


def polygon_distance(poly):
    """Signed distance to a polygon's outline, positive inside: a shape2d for pillow."""
    def dist(x, y):
        best = float('inf')
        n = len(poly)
        for i in range(n):
            ax, ay = poly[i]
            bx, by = poly[(i + 1) % n]
            dx, dy = bx - ax, by - ay
            t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
            best = min(best, math.hypot(x - ax - t * dx, y - ay - t * dy))
        return best if point_in_polygon(x, y, poly) else -best
    return dist


def point_in_polygon(x, y, poly):
    inside = False
    n = len(poly)
    j = n - 1
    for i in range(n):
        xi, yi = poly[i]
        xj, yj = poly[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            inside = not inside
        j = i
    return inside


# ---- combinators and transforms --------------------------------------------------------------------


def union(*solids):
    return lambda x, y, z: any(s(x, y, z) for s in solids)


def intersect(*solids):
    return lambda x, y, z: all(s(x, y, z) for s in solids)


def minus(a, b):
    return lambda x, y, z: a(x, y, z) and not b(x, y, z)


def half(axis, sign, at=0.0):
    """The half-space where the coordinate is above (sign > 0) or below (sign < 0) at."""
    index = 'xyz'.index(axis)
    return lambda *p: (p[index] - at) * sign >= 0


def rotated(solid, axis, degrees, about=(0, 0, 0)):
    """The solid turned about an axis through a point (left-handed turn, as the world's)."""
    a = math.radians(degrees)
    ca, sa = math.cos(a), math.sin(a)
    ox, oy, oz = about

    def inside(x, y, z):
        x, y, z = x - ox, y - oy, z - oz
        if axis == 'x':
            y, z = ca * y + sa * z, -sa * y + ca * z
        elif axis == 'y':
            x, z = ca * x - sa * z, sa * x + ca * z
        else:
            x, y = ca * x + sa * y, -sa * x + ca * y
        return solid(x + ox, y + oy, z + oz)
    return inside


def moved(solid, d):
    return lambda x, y, z: solid(x - d[0], y - d[1], z - d[2])


def mirrored_x(solid):
    """The solid and its mirror image across x = 0 (pairs of eyes, ears, wings)."""
    return lambda x, y, z: solid(x, y, z) or solid(-x, y, z)


def shell(solid, outer, thickness):
    """The part of solid that lies within thickness of the outer solid's surface: skins such as rind or icing."""
    def inside(x, y, z):
        if not solid(x, y, z):
            return False
        for dx, dy, dz in ((thickness, 0, 0), (-thickness, 0, 0), (0, thickness, 0), (0, -thickness, 0), (0, 0, thickness), (0, 0, -thickness)):
            if not outer(x + dx, y + dy, z + dz):
                return True
        return False
    return inside


# ---- models ----------------------------------------------------------------------------------------


class Model:
    """An ordered list of operations on voxels: add (fill with a colour), cut (empty), paint (recolour filled)."""

    def __init__(self, name, file_id, background, palette, bounds, comment=''):
        self.name = name
        self.file_id = file_id
        self.background = background
        self.palette = palette  # char -> '#rrggbb'
        self.bounds = bounds  # ((xmin, ymin, zmin), (xmax, ymax, zmax))
        self.comment = comment or name
        self.ops = []

    def add(self, solid, char):
        self.ops.append(('add', solid, char))
        return self

    def cut(self, solid):
        self.ops.append(('cut', solid, None))
        return self

    def paint(self, solid, char):
        self.ops.append(('paint', solid, char))
        return self

    def sample(self, x, y, z):
        state = None
        for op, solid, char in self.ops:
            if op == 'add':
                if solid(x, y, z):
                    state = char
            elif state is not None and solid(x, y, z):
                state = None if op == 'cut' else char
        return state

    def voxelise(self, cells):
        """A dict (i, j, k) -> char with i right, j up, k back (k = 0 front), cells across the largest extent."""
        lo, hi = self.bounds
        extent = max(h - l for l, h in zip(lo, hi))
        step = extent / cells
        counts = [max(1, round((h - l) / step)) for l, h in zip(lo, hi)]
        centre = [(l + h) / 2 for l, h in zip(lo, hi)]
        grid = {}
        for i in range(counts[0]):
            x = centre[0] + (i - (counts[0] - 1) / 2) * step
            for j in range(counts[1]):
                y = centre[1] + (j - (counts[1] - 1) / 2) * step
                for k in range(counts[2]):
                    z = centre[2] + (k - (counts[2] - 1) / 2) * step
                    c = self.sample(x, y, z)
                    if c is not None:
                        grid[(i, j, k)] = c
        return trim(grid)


def trim(grid):
    mins = [min(p[a] for p in grid) for a in range(3)]
    return {(i - mins[0], j - mins[1], k - mins[2]): c for (i, j, k), c in grid.items()}


def dimensions(grid):
    return tuple(max(p[a] for p in grid) + 1 for a in range(3))


def tuned_block_sizes():
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), 'block_sizes.txt')
    sizes = {}
    if os.path.exists(path):
        for line in open(path):
            parts = line.split()
            if len(parts) == 2 and not line.startswith('#'):
                sizes[parts[0]] = float(parts[1])
    return sizes


def tuned_levels():
    """Each level's (max score, time limit in seconds, 0 when untimed) from level_tuning.txt."""
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), 'level_tuning.txt')
    levels = {}
    if os.path.exists(path):
        for line in open(path):
            parts = line.split()
            if len(parts) == 3 and not line.startswith('#'):
                levels[parts[0]] = (int(parts[1]), int(parts[2]))
    return levels


def fig_text(model, grid):
    w, h, d = dimensions(grid)
    used = sorted(set(grid.values()))
    block = tuned_block_sizes().get(model.file_id, 6.0 / max(w, h, d))
    lines = [f'# {model.comment}', f'# Made by tools/figures/build.py; edit the model there and rebuild.',
             f'name: {model.name}', f'background: {model.background}', f'block: {block:.3f}']
    max_score, time_limit = tuned_levels().get(model.file_id, (0, 0))
    if max_score:
        lines.append(f'max-score: {max_score}')
    if time_limit:
        lines.append(f'time-limit: {time_limit}')
    lines.append('palette:')
    lines += [f'  {c} {model.palette[c]}' for c in used]
    lines.append('layers: front-to-back')
    for k in range(d):
        lines.append(f'--- {k}')
        for j in range(h - 1, -1, -1):
            lines.append(''.join(grid.get((i, j, k), '.') for i in range(w)))
    return '\n'.join(lines) + '\n'


def lathe(points, c=(0, 0, 0), squash=1.0):
    """A solid of revolution about the vertical through c; points are (y, radius) pairs from bottom to top,
    joined by straight lines. squash scales the depth (z) of the section."""
    ys = [p[0] for p in points]

    def radius(y):
        for (y0, r0), (y1, r1) in zip(points, points[1:]):
            if y0 <= y <= y1:
                return r0 + (r1 - r0) * (y - y0) / (y1 - y0) if y1 > y0 else max(r0, r1)
        return -1.0

    def inside(x, y, z):
        if not ys[0] <= y <= ys[-1]:
            return False
        r = radius(y)
        return r > 0 and (x - c[0]) ** 2 + ((z - c[2]) / squash) ** 2 <= r * r
    return inside


def front_skin(base, depth):
    """The part of base within depth of its surface as seen from the front (the camera's side)."""
    return lambda x, y, z: base(x, y, z) and not base(x, y, z - depth)


def columns(shape2d):
    """A 2D region (x, y) -> bool extended through every depth: decals are made by intersecting with a skin."""
    return lambda x, y, z: shape2d(x, y)


def sector(axis_centre, count, phase=0.0):
    """Every other one of count angular sectors about the vertical through axis_centre: stripes and facets."""
    def inside(x, y, z):
        a = math.atan2(z - axis_centre[2], x - axis_centre[0]) + phase
        return int(math.floor(a / (2 * math.pi) * count)) % 2 == 0
    return inside


def sphere_points(count, radius, centre=(0, 0, 0), ymin=-1.0, ymax=1.0):
    """Evenly spread points on a sphere (a golden-angle spiral), limited to a band of heights (fractions of radius)."""
    points = []
    golden = math.pi * (3 - math.sqrt(5))
    for i in range(count):
        y = ymax - (ymax - ymin) * (i + 0.5) / count
        r = math.sqrt(max(0.0, 1 - y * y))
        a = golden * i
        points.append((centre[0] + radius * r * math.cos(a), centre[1] + radius * y, centre[2] + radius * r * math.sin(a)))
    return points


def dots(points, r):
    """Small spheres at the points: seeds, spots, sprinkles."""
    return union(*[sphere(p, r) for p in points])


def segment(a, b, r):
    """A capsule from point a to point b: stems, legs, handles, antennae."""
    ax, ay, az = a
    dx, dy, dz = b[0] - ax, b[1] - ay, b[2] - az
    length2 = dx * dx + dy * dy + dz * dz

    def inside(x, y, z):
        t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy + (z - az) * dz) / length2))
        return (x - ax - t * dx) ** 2 + (y - ay - t * dy) ** 2 + (z - az - t * dz) ** 2 <= r * r
    return inside


def polyline(points, r):
    return union(*[segment(a, b, r) for a, b in zip(points, points[1:])])
