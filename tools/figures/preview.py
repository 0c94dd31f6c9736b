"""A small software renderer for checking figures by eye: writes PNG contact sheets of voxel grids."""
import math
import struct
import zlib

DIRS = [((1, 0, 0)), ((-1, 0, 0)), ((0, 1, 0)), ((0, -1, 0)), ((0, 0, 1)), ((0, 0, -1))]


def hex_rgb(h):
    h = h.lstrip('#')
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def _face_corners(p, n):
    x, y, z = p
    axis = [i for i in range(3) if n[i] != 0][0]
    others = [i for i in range(3) if i != axis]
    corners = []
    for a, b in ((-1, -1), (1, -1), (1, 1), (-1, 1)):
        c = [x, y, z]
        c[axis] += 0.5 * n[axis]
        c[others[0]] += 0.5 * a
        c[others[1]] += 0.5 * b
        corners.append(c)
    return corners


def render(grid, palette, background, size, yaw_degrees, pitch_degrees=15):
    """An RGB image (list of rows of tuples) of the grid seen from the front, turned by yaw about the vertical."""
    w, h, d = (max(p[a] for p in grid) + 1 for a in range(3))
    centre = ((w - 1) / 2, (h - 1) / 2, (d - 1) / 2)
    scale = size * 0.8 / max(w, h, d) / 1.2
    yaw, pitch = math.radians(yaw_degrees), math.radians(pitch_degrees)
    cy, sy, cp, sp = math.cos(yaw), math.sin(yaw), math.cos(pitch), math.sin(pitch)

    def turn(v):
        x, y, z = v
        x, z = cy * x + sy * z, -sy * x + cy * z
        y, z = cp * y - sp * z, sp * y + cp * z
        return x, y, z

    light = (-0.45, 0.7, -0.55)
    norm = math.sqrt(sum(c * c for c in light))
    light = tuple(c / norm for c in light)
    bg = hex_rgb(background)
    image = [[bg] * size for _ in range(size)]
    depth = [[float('inf')] * size for _ in range(size)]
    for p, char in grid.items():
        base = hex_rgb(palette[char])
        q = tuple(p[i] - centre[i] for i in range(3))
        for n in DIRS:
            if (p[0] + n[0], p[1] + n[1], p[2] + n[2]) in grid:
                continue
            tn = turn(n)
            if tn[2] >= 0:
                continue
            shade = 0.55 + 0.45 * max(0.0, sum(tn[i] * light[i] for i in range(3)))
            colour = tuple(min(255, int(c * shade)) for c in base)
            pts = [turn(c) for c in _face_corners(q, n)]
            scr = [(size / 2 + x * scale, size / 2 - y * scale) for x, y, _ in pts]
            zc = sum(z for _, _, z in pts) / 4
            _fill(image, depth, scr, zc, colour, size)
    return image


def _fill(image, depth, quad, z, colour, size):
    xs = [p[0] for p in quad]
    ys = [p[1] for p in quad]
    x0, x1 = max(0, int(min(xs))), min(size - 1, int(max(xs)) + 1)
    y0, y1 = max(0, int(min(ys))), min(size - 1, int(max(ys)) + 1)
    edges = [(quad[i], quad[(i + 1) % 4]) for i in range(4)]
    area = sum((b[0] - a[0]) * (b[1] + a[1]) for a, b in edges)
    sign = 1 if area < 0 else -1
    for py in range(y0, y1 + 1):
        fy = py + 0.5
        for px in range(x0, x1 + 1):
            fx = px + 0.5
            ok = True
            for a, b in edges:
                if sign * ((b[0] - a[0]) * (fy - a[1]) - (b[1] - a[1]) * (fx - a[0])) < -0.01:
                    ok = False
                    break
            if ok and z < depth[py][px]:
                depth[py][px] = z
                image[py][px] = colour


def write_png(path, image):
    h, w = len(image), len(image[0])
    raw = b''.join(b'\x00' + bytes(c for px in row for c in px) for row in image)

    def chunk(tag, data):
        return struct.pack('>I', len(data)) + tag + data + struct.pack('>I', zlib.crc32(tag + data) & 0xffffffff)
    png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0))
    png += chunk(b'IDAT', zlib.compress(raw, 6)) + chunk(b'IEND', b'')
    with open(path, 'wb') as f:
        f.write(png)


def sheet(tiles, columns):
    """Joins equal-sized images into rows of columns."""
    size = len(tiles[0])
    rows = []
    for start in range(0, len(tiles), columns):
        group = tiles[start:start + columns]
        while len(group) < columns:
            group.append([[(255, 255, 255)] * size for _ in range(size)])
        for y in range(size):
            rows.append([px for tile in group for px in tile[y]])
    return rows
