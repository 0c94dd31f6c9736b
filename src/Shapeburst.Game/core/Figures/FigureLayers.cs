/*
 * Turns the lines after "layers:" into the figure's cells. Read takes them one at a time, opening
 * a layer at each "---" header and keeping rows as text once they pass the checks; Finish then
 * builds the cells after the last line. A layer's height can only be checked when the layer is
 * complete, which is when the next header arrives or in Finish. Both methods need the same
 * palette, because Finish looks colours up without testing for them again.
 */
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Core.Figures;

/// <summary>Collects the layers of a figure file ("--- n" headers and rows of palette characters) and checks their shape.</summary>
internal sealed class FigureLayers
{
    private readonly string fileName;
    /// <summary>
    /// Layers in file order, each holding its rows from the top down.
    /// </summary>
    private readonly List<List<(string Row, int Line)>> layers = [];
    /// <summary>
    /// Runs parallel to layers, so a height fault can point at the header of the layer concerned.
    /// </summary>
    private readonly List<int> headerLines = [];
    /// <summary>
    /// Is -1 until the first row sets it, then holds for the rows of all layers.
    /// </summary>
    private int width = -1;
    /// <summary>
    /// Counts across the whole figure, not per layer.
    /// </summary>
    private int blocks;

    public FigureLayers(string fileName)
    {
        this.fileName = fileName;
    }

    /// <summary>Reads one non-blank, non-comment line after "layers:".</summary>
    public void Read(string line, int lineNumber, IReadOnlyDictionary<char, Color> palette)
    {
        // Palette characters cannot be '-', so no valid row is mistaken for a header.
        if (line.StartsWith("---", StringComparison.Ordinal))
        {
            StartLayer(line[3..].Trim(), lineNumber);
            return;
        }

        if (layers.Count == 0)
        {
            throw Fault(lineNumber, "a row comes before the first layer header '--- 0'");
        }

        // Counts the row being read before it is stored: at width 512, row 512 just fits and row
        // 513 is refused. The cast keeps the product from overflowing an int.
        if ((long)(layers[^1].Count + 1) * line.Length > FigureFile.MAX_CELLS_PER_LAYER)
        {
            throw Fault(lineNumber, $"layer {layers.Count - 1} has more than {FigureFile.MAX_CELLS_PER_LAYER:N0} cells (rows × width), the most a layer may have");
        }

        for (var column = 0; column < line.Length; column++)
        {
            var symbol = line[column];
            if (symbol == FigureFile.EMPTY_CELL)
            {
                continue;
            }

            if (!palette.ContainsKey(symbol))
            {
                throw Fault(lineNumber, $"'{symbol}' (column {column + 1}) is not in the palette and is not '.'");
            }

            if (++blocks > FigureFile.MAX_BLOCKS)
            {
                throw Fault(lineNumber, $"the figure has more than {FigureFile.MAX_BLOCKS:N0} blocks, the most a figure may have");
            }
        }

        if (width < 0)
        {
            width = line.Length;
        }
        else if (line.Length != width)
        {
            throw Fault(lineNumber, $"the row is {line.Length} cells wide but the first row is {width}; every row has the same width");
        }

        layers[^1].Add((line, lineNumber));
    }

    /// <summary>Checks the last layer and turns every layer into cells; Z = 0 is the front layer.</summary>
    public List<FigureCell> Finish(int lastLine, bool backToFront, IReadOnlyDictionary<char, Color> palette)
    {
        if (layers.Count == 0)
        {
            throw Fault(lastLine, "'layers:' is followed by no layer; start one with '--- 0'");
        }

        // No header follows the last layer, so its check happens here. After it all layers have as
        // many rows as layer 0, which lets the loops below share one height.
        CheckLayerHeight(layers.Count - 1);
        var height = layers[0].Count;
        var cells = new List<FigureCell>();
        for (var layer = 0; layer < layers.Count; layer++)
        {
            // With three layers given back to front, layer 0 gets Z = 2 and layer 2 gets Z = 0.
            var z = backToFront ? layers.Count - 1 - layer : layer;
            for (var row = 0; row < height; row++)
            {
                var text = layers[layer][row].Row;
                for (var x = 0; x < text.Length; x++)
                {
                    if (text[x] != FigureFile.EMPTY_CELL)
                    {
                        // Rows run downwards but Y grows upwards: with height 4, row 0 gets Y = 3
                        // and row 3 gets Y = 0.
                        cells.Add(new FigureCell(x, height - 1 - row, z, palette[text[x]]));
                    }
                }
            }
        }

        if (cells.Count == 0)
        {
            throw Fault(lastLine, "every cell is empty; a figure needs at least one block");
        }

        return Normalise(cells, backToFront);
    }

    private void StartLayer(string label, int lineNumber)
    {
        // A new header means the previous layer is complete, so its height can be checked now.
        if (layers.Count > 0)
        {
            CheckLayerHeight(layers.Count - 1);
        }

        // A bare "---" is accepted. A label must match the next index as text, so "01" is refused
        // where "1" is due.
        if (label.Length > 0 && label != layers.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            throw Fault(lineNumber, $"layer header '--- {ContentFile.Excerpt(label)}' is out of order; the next layer is '--- {layers.Count}'");
        }

        if (layers.Count == FigureFile.MAX_LAYERS)
        {
            throw Fault(lineNumber, $"the figure has more than {FigureFile.MAX_LAYERS} layers, the most a figure may have");
        }

        layers.Add([]);
        headerLines.Add(lineNumber);
    }

    private void CheckLayerHeight(int layer)
    {
        var rows = layers[layer].Count;
        if (rows == 0)
        {
            throw Fault(headerLines[layer], $"layer {layer} has no rows");
        }

        // Layer 0 sets the height for the others.
        if (layer > 0 && rows != layers[0].Count)
        {
            throw Fault(headerLines[layer], $"layer {layer} has {rows} rows but layer 0 has {layers[0].Count}; every layer has the same height");
        }
    }

    /// <summary>Shifts the cells so each axis starts at 0 at the occupied bounding box, front layer first.</summary>
    private static List<FigureCell> Normalise(List<FigureCell> cells, bool backToFront)
    {
        // Min throws on an empty list; Finish has already refused a figure without blocks.
        var minX = cells.Min(c => c.X);
        var minY = cells.Min(c => c.Y);
        var minZ = cells.Min(c => c.Z);
        var shifted = cells.Select(c => c with { X = c.X - minX, Y = c.Y - minY, Z = c.Z - minZ });
        // Cells read back to front were collected with Z falling, so they are sorted. OrderBy is
        // stable, which keeps the top-to-bottom, left-to-right order within each layer.
        return backToFront ? [.. shifted.OrderBy(c => c.Z)] : [.. shifted];
    }

    private FigureFormatException Fault(int lineNumber, string problem) => new(fileName, lineNumber, problem);
}
