using System.Text;
using SharpFuzz;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Fuzz;

/// <summary>
/// The fuzz targets for what the game reads from its content folder, run under afl-fuzz by tools/fuzz/run.sh:
/// "figure" parses the input as a figure file, "order" loads it as the level order file beside three good
/// figures, "save" reads it as a binary save record. A clean refusal (<see cref="FigureFormatException"/>) is the expected answer to bad input; any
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
            ["save"] => ReadSave,
            _ => null,
        };
        if (target is null)
        {
            Console.Error.WriteLine("usage: Shapeburst.Fuzz figure|order|save   (input on standard input, as afl-fuzz gives it)");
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

    // Reads the input as a save record: the header, then values until the data runs out, each kind in turn
    // chosen by the version so the fuzzer can steer the order. A clean refusal is EndOfStreamException or
    // InvalidDataException; a string with more bytes than the input holds would be an unchecked allocation.
    private static void ReadSave(Stream input)
    {
        using var copy = new MemoryStream();
        input.CopyTo(copy);
        copy.Position = 0;
        using var binary = new BinaryReader(copy);
        try
        {
            var version = -binary.ReadInt32();
            var reader = new GameDataReader(binary, version);
            for (var i = 0; copy.Position < copy.Length; i++)
            {
                switch ((uint)(version + i) % 6)
                {
                    case 0:
                        if (Encoding.UTF8.GetByteCount(reader.ReadString()) > copy.Length * 3)
                        {
                            throw new InvalidOperationException("a string longer than the record");
                        }

                        break;
                    case 1:
                        reader.ReadInt();
                        break;
                    case 2:
                        reader.ReadFloat();
                        break;
                    case 3:
                        reader.ReadVector3();
                        break;
                    case 4:
                        reader.ReadQuaternion();
                        break;
                    default:
                        reader.ReadColor();
                        break;
                }
            }
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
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
