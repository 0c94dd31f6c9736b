using System.Text;
using SharpFuzz;
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Fuzz;

/// <summary>
/// The fuzz targets for what the game reads from its content folder, run under afl-fuzz by tools/fuzz/run.sh:
/// "figure" parses the input as a figure file, "order" loads it as the level order file beside three good
/// figures. A clean refusal (<see cref="FigureFormatException"/>) is the expected answer to bad input; any
/// other exception, or an accepted figure with a position that is not a finite number, is a finding.
/// </summary>
public static class Program
{
    private const string FIGURE = "name: {0}\nbackground: #ffffff\npalette:\n  r #ff0000\nlayers:\n--- 0\nrr\n";

    public static int Main(string[] args)
    {
        Action<Stream>? target = args switch
        {
            ["figure"] => ParseFigure,
            ["order"] => LoadOrder(),
            _ => null,
        };
        if (target is null)
        {
            Console.Error.WriteLine("usage: Shapeburst.Fuzz figure|order   (input on standard input, as afl-fuzz gives it)");
            return 2;
        }

        Fuzzer.OutOfProcess.Run(target);
        return 0;
    }

    private static void ParseFigure(Stream input)
    {
        using var reader = new StreamReader(input, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        FigureData figure;
        try
        {
            figure = FigureFile.Parse(reader.ReadToEnd(), "fuzz.fig");
        }
        catch (FigureFormatException)
        {
            return;
        }

        foreach (var cell in figure.Cells)
        {
            if (!float.IsFinite(figure.LocalPosition(cell).Length()))
            {
                throw new InvalidOperationException($"block {cell} of an accepted figure has no finite position");
            }
        }
    }

    private static Action<Stream> LoadOrder()
    {
        var folder = Directory.CreateTempSubdirectory("shapeburst-fuzz-order").FullName;
        foreach (var name in new[] { "a", "b", "c" })
        {
            File.WriteAllText(Path.Combine(folder, name + ".fig"), string.Format(System.Globalization.CultureInfo.InvariantCulture, FIGURE, name));
        }

        var order = Path.Combine(folder, FigureCatalogue.ORDER_FILE_NAME);
        return input =>
        {
            using (var file = File.Create(order))
            {
                input.CopyTo(file);
            }

            try
            {
                FigureCatalogue.Load(folder);
            }
            catch (FigureFormatException)
            {
            }
        };
    }
}
