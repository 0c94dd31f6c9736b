using System.Text;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core.Figures;

/// <summary>
/// Reads the content folder's text files with a size cap, so a file that cannot be read, or a link to an
/// endless device, fails at once with the file's name and the reason instead of stalling or filling memory.
/// </summary>
public static class ContentFile
{
    // Split wants an array; nothing writes to it.
    [SharedContent]
    private static readonly string[] lineBreaks = ["\r\n", "\r", "\n"];

    /// <summary>The whole file as text (UTF-8 unless it starts with another byte order mark), or a <see cref="FigureFormatException"/>.</summary>
    public static string ReadText(string path, int maxBytes)
    {
        byte[] bytes;
        try
        {
            bytes = ReadCapped(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            throw new FigureFormatException(path, $"the file can't be read: {e.Message}");
        }

        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The lines of a text with CR, LF or CRLF endings; a final line break gives a last empty entry.</summary>
    public static string[] SplitLines(string text) => text.Split(lineBreaks, StringSplitOptions.None);

    /// <summary>The 1-based number of the last line that has text or a line break (at least 1).</summary>
    public static int LastLineNumber(string[] lines) => Math.Max(1, lines[^1].Length == 0 ? lines.Length - 1 : lines.Length);

    /// <summary>A piece of a file for an error message, cut short so a huge line cannot flood the log or the error screen.</summary>
    public static string Excerpt(string text, int maxChars = 60) => text.Length <= maxChars ? text : string.Concat(text.AsSpan(0, maxChars - 1), "…");

    private static byte[] ReadCapped(string path, int maxBytes)
    {
        if (FileKind.IsRegularFile(path) == false)
        {
            throw new IOException("it is not a regular file (a pipe, a device or a socket), so reading it could wait for good");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        if (stream.Length > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        // Devices report a length of 0 whatever they deliver, so the cap is also counted on what arrives.
        using var content = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (content.Length + read > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            content.Write(buffer, 0, read);
        }

        return content.ToArray();
    }

    private static IOException TooLarge(int maxBytes) => new($"it holds more than {maxBytes:N0} bytes, the most a content file may hold");
}
