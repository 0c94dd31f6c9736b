using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// The remembered window, "window.json" in the data folder: position, size and full screen as one small
/// JSON object. Written whole to a side file and moved over the old one, so a crash mid-write leaves the
/// previous record; a record that cannot be read is reported and treated as none.
/// </summary>
public static class WindowPlacementFile
{
    public const string FILE_NAME = "window.json";

    /// <summary>Larger than any record we write; a bigger file is not ours and is not read into memory.</summary>
    private const int MAX_BYTES = 4096;

    /// <summary>The record, or null when there is none or it cannot be read (then <paramref name="problem"/> says why).</summary>
    public static WindowPlacement? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MAX_BYTES)
            {
                problem = $"is {info.Length} bytes, too large to be a window record";
                return null;
            }

            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "does not hold a JSON object";
                return null;
            }

            if (!TryInt(root, "x", out var x) || !TryInt(root, "y", out var y) || !TryInt(root, "width", out var width) || !TryInt(root, "height", out var height))
            {
                problem = "lacks a whole-number x, y, width or height";
                return null;
            }

            var fullscreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            return new WindowPlacement(x, y, width, height, fullscreen);
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON ({e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
        }

        return null;
    }

    /// <summary>Replaces the record; false with <paramref name="problem"/> when it could not be written (the old record stays).</summary>
    public static bool Write(string path, WindowPlacement placement, out string? problem)
    {
        problem = null;
        var side = path + ".new";
        try
        {
            var text = string.Create(CultureInfo.InvariantCulture, $"{{\"x\":{placement.X},\"y\":{placement.Y},\"width\":{placement.Width},\"height\":{placement.Height},\"fullscreen\":{(placement.Fullscreen ? "true" : "false")}}}\n");
            using (var stream = new FileStream(side, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            File.Move(side, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            TryDelete(side);
            return false;
        }
    }

    private static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The side file is left; the next write replaces it.
        }
    }
}
