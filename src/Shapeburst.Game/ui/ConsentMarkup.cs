using System.Text;

namespace Shapeburst.Game.UI;

/// <summary>
/// Turns the consent dialog's markup into the labels' markup: <c>&lt;a href="…"&gt;…&lt;/a&gt;</c> becomes a
/// coloured link whose id is the address; <c>&lt;b&gt;</c> is shared. Anything else is left as written.
/// </summary>
public static class ConsentMarkup
{
    public const string LINK_COLOR = "#118ab2";

    private const string OPENING = "<a href=\"";
    private const string CLOSING = "</a>";

    public static string ToLabelMarkup(string text)
    {
        var result = new StringBuilder(text.Length + 32);
        var open = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (string.CompareOrdinal(text, i, OPENING, 0, OPENING.Length) == 0)
            {
                var start = i + OPENING.Length;
                var quote = text.IndexOf('"', start);
                // The address must close its quote and tag at once and hold no bracket of its own.
                if (quote > 0 && quote + 1 < text.Length && text[quote + 1] == '>' && text.IndexOfAny(['<', '>'], start, quote - start) < 0)
                {
                    result.Append("<link=\"").Append(text, start, quote - start).Append("\"><color=").Append(LINK_COLOR).Append('>');
                    i = quote + 2;
                    open++;
                    continue;
                }
            }
            else if (open > 0 && string.CompareOrdinal(text, i, CLOSING, 0, CLOSING.Length) == 0)
            {
                open--;
                result.Append("</color></link>");
                i += CLOSING.Length;
                continue;
            }

            result.Append(text[i]);
            i++;
        }

        return result.ToString();
    }
}
