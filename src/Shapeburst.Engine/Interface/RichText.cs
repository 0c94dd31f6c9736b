using System.Text;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// The label markup: <c>&lt;b&gt;…&lt;/b&gt;</c>, <c>&lt;color=#rrggbb[aa]&gt;…&lt;/color&gt;</c> and
/// <c>&lt;link=id&gt;…&lt;/link&gt;</c> (the value may be quoted), nested. A '&lt;' that starts none of these
/// tags is ordinary text. Markup that does not hold together (a closing tag without its opening one, tags
/// closed out of order, a tag left open, a bad colour, an empty link id) is shown as plain text, unchanged.
/// </summary>
public static class RichText
{
    private enum TagKind
    {
        Bold,
        Color,
        Link,
    }

    /// <summary>The styled runs of <paramref name="text"/>; adjacent runs of one style are merged.</summary>
    public static IReadOnlyList<TextRun> Parse(string text, Color baseColor, bool baseBold = false) =>
        TryParse(text, baseColor, baseBold, out var runs) ? runs : [new TextRun(text, baseColor, baseBold)];

    /// <summary>False (and one plain run) when the markup is malformed.</summary>
    public static bool TryParse(string text, Color baseColor, bool baseBold, out IReadOnlyList<TextRun> runs)
    {
        var result = new List<TextRun>();
        var open = new Stack<TagKind>();
        var colors = new Stack<Color>();
        var links = new Stack<string>();
        var boldDepth = 0;
        var piece = new StringBuilder();

        void flush()
        {
            if (piece.Length == 0)
            {
                return;
            }

            var run = new TextRun(piece.ToString(), colors.Count > 0 ? colors.Peek() : baseColor, baseBold || boldDepth > 0, links.Count > 0 ? links.Peek() : null);
            piece.Clear();
            if (result.Count > 0 && result[^1] with { Text = "" } == run with { Text = "" })
            {
                result[^1] = result[^1] with { Text = result[^1].Text + run.Text };
                return;
            }

            result.Add(run);
        }

        var i = 0;
        while (i < text.Length)
        {
            var end = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (end < 0)
            {
                piece.Append(text[i]);
                i++;
                continue;
            }

            var tag = text.Substring(i + 1, end - i - 1);
            var recognised = true;
            var ok = true;
            if (tag == "b")
            {
                flush();
                open.Push(TagKind.Bold);
                boldDepth++;
            }
            else if (tag.StartsWith("color=", StringComparison.Ordinal))
            {
                flush();
                ok = Color.TryParseHex(Unquote(tag["color=".Length..]), out var c);
                open.Push(TagKind.Color);
                colors.Push(c);
            }
            else if (tag.StartsWith("link=", StringComparison.Ordinal))
            {
                flush();
                var id = Unquote(tag["link=".Length..]);
                ok = id.Length > 0;
                open.Push(TagKind.Link);
                links.Push(id);
            }
            else if (tag is "/b" or "/color" or "/link")
            {
                flush();
                var kind = tag switch { "/b" => TagKind.Bold, "/color" => TagKind.Color, _ => TagKind.Link };
                ok = open.Count > 0 && open.Pop() == kind;
                if (ok)
                {
                    close(kind);
                }
            }
            else
            {
                recognised = false;
            }

            if (!ok)
            {
                runs = [new TextRun(text, baseColor, baseBold)];
                return false;
            }

            if (!recognised)
            {
                piece.Append('<');
                i++;
                continue;
            }

            i = end + 1;
        }

        if (open.Count > 0)
        {
            runs = [new TextRun(text, baseColor, baseBold)];
            return false;
        }

        flush();
        runs = result;
        return true;

        void close(TagKind kind)
        {
            switch (kind)
            {
                case TagKind.Bold:
                    boldDepth--;
                    break;
                case TagKind.Color:
                    colors.Pop();
                    break;
                default:
                    links.Pop();
                    break;
            }
        }
    }

    /// <summary>The text without any markup (the raw text when the markup is malformed).</summary>
    public static string StripTags(string text) => string.Concat(Parse(text, Color.White).Select(r => r.Text));

    private static string Unquote(string value) =>
        value.Length >= 2 && value[0] == value[^1] && value[0] is '"' or '\'' ? value[1..^1] : value;
}
