/*
 * Converts colours between float channels, packed 32-bit values, bytes and hex text. Parsing packs
 * the digits with red in the top byte and alpha in the lowest, then splits them in FromRgba32.
 * Nothing clamps channels on construction, so values outside 0 to 1 last until Byte limits them
 * for output.
 */
using System.Globalization;

namespace Shapeburst.Engine.Rendering;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (the '#' is optional); false for anything else.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set before any check, so a failed parse leaves white in the out parameter.
        color = White;
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length == 3)
        {
            // Doubles each digit: "f80" becomes "ff8800".
            hex = string.Concat(hex.Select(c => $"{c}{c}"));
        }

        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so 0xff8800 becomes 0xff8800ff, fully opaque.
            value = (value << 8) | 0xff;
        }

        color = FromRgba32(value);
        return true;
    }

    /// <summary>Parses a hex colour, throwing <see cref="FormatException"/> when it is not one.</summary>
    public static Color FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour such as #rrggbb.");

    public static Color FromRgba32(uint rgba) =>
        new(((rgba >> 24) & 0xff) / 255f, ((rgba >> 16) & 0xff) / 255f, ((rgba >> 8) & 0xff) / 255f, (rgba & 0xff) / 255f);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>"#rrggbbaa".</summary>
    public string ToHex() => $"#{Byte(R):x2}{Byte(G):x2}{Byte(B):x2}{Byte(A):x2}";

    public (byte R, byte G, byte B, byte A) ToBytes() => (Byte(R), Byte(G), Byte(B), Byte(A));

    /// <summary>
    /// Rounds halves to even, so 0.5 gives 127.5, then 128; clamping precedes the byte cast, which
    /// would otherwise wrap 256 to 0.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
