"""Builds the figure files of the shipped levels and their play order.

    python3 tools/figures/build.py [--preview DIR]

Each level names a model and a rough block count; the model is voxelised at the resolution (cells across
its largest extent, at most 20) whose block count comes nearest, and written to
src/Shapeburst.Game/content/Shapes/<id>.fig. Order.txt lists the files in play order.
"""
import os
import sys

import animals
import food
import objects
import preview
import symbols
from voxel import dimensions, fig_text

MAX_CELLS = 20
MIN_CELLS = 6
FIRST_COUNT = 100
LAST_COUNT = 3200

# Play order. Small, simple figures first; the detailed, bulky ones last.
ORDER = [
    symbols.heart, symbols.star, food.cherry, symbols.lightning, symbols.music, symbols.key, symbols.gem,
    food.mushroom, food.carrot, food.strawberry, objects.umbrella, food.ice_cream, symbols.moon, animals.fish,
    objects.bell, food.apple, animals.duck, symbols.smiley, objects.mug, food.donut, objects.rocket,
    food.watermelon, animals.whale, objects.tree, animals.bee, food.cupcake, animals.turtle, animals.frog,
    animals.penguin, objects.crown, animals.fox, animals.cat, animals.pig, animals.owl, objects.house,
]

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..'))
SHAPES = os.path.join(ROOT, 'src', 'Shapeburst.Game', 'content', 'Shapes')


def target(index):
    """Block counts grow geometrically from the first level to the last."""
    return FIRST_COUNT * (LAST_COUNT / FIRST_COUNT) ** (index / (len(ORDER) - 1))


def best_grid(model, wanted, min_cells):
    best = None
    # Models rarely fill their bounds, so resolutions above MAX_CELLS may still fit once trimmed.
    for cells in range(min_cells, 2 * MAX_CELLS):
        grid = model.voxelise(cells)
        if max(dimensions(grid)) > MAX_CELLS:
            break
        if best is None or abs(len(grid) - wanted) < abs(len(best) - wanted):
            best = grid
        if len(grid) > wanted * 1.3:
            break
    return best


def main():
    preview_dir = sys.argv[sys.argv.index('--preview') + 1] if '--preview' in sys.argv else None
    names = set()
    order = ['# Levels in play order: one figure file a line, from the first level to the last.',
             '# Made by tools/figures/build.py.']
    tiles = []
    for index, make in enumerate(ORDER):
        model = make()
        assert model.name not in names, model.name
        names.add(model.name)
        grid = best_grid(model, target(index), getattr(make, 'min_cells', MIN_CELLS))
        with open(os.path.join(SHAPES, model.file_id + '.fig'), 'w') as f:
            f.write(fig_text(model, grid))
        order.append(model.file_id + '.fig')
        w, h, d = dimensions(grid)
        print(f'{index:2d} {model.name:18s} {len(grid):5d} blocks  {w}x{h}x{d}  block {6 / max(w, h, d):.3f}  (wanted {target(index):.0f})')
        if preview_dir:
            tiles += [preview.render(grid, model.palette, model.background, 160, yaw) for yaw in (0, 50, 180)]
    with open(os.path.join(SHAPES, 'Order.txt'), 'w') as f:
        f.write('\n'.join(order) + '\n')
    if preview_dir:
        os.makedirs(preview_dir, exist_ok=True)
        for start in range(0, len(tiles), 36):
            preview.write_png(os.path.join(preview_dir, f'sheet{start // 36}.png'), preview.sheet(tiles[start:start + 36], 6))


if __name__ == '__main__':
    main()
