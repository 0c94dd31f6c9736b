using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// The game's one visual language for screens: Fredoka text, rounded panels on a deep navy, candy-coloured
/// rounded buttons with a darker lip underneath. Units are those of the 1080 × 1920 reference canvas.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#2b3a67");
    public static readonly Color InkDeep = Color.FromHex("#1d2748");
    public static readonly Color Paper = Color.FromHex("#fffaf0");

    // The accents follow the player's palette choice, read as each screen is built.
    public static Color Sun => InterfacePalette.Current.Sun;

    public static Color Mint => InterfacePalette.Current.Mint;

    public static Color Berry => InterfacePalette.Current.Berry;

    public static Color Sky => InterfacePalette.Current.Sky;

    public static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    public const float CORNER = 44f;

    public static Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>()!;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent (0..1 each way), placed by its centre.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f) =>
        new SceneObject(name, parent).AddComponent<RectTransform>()!.Stretch(inset);

    public static Image Panel(RectTransform rect, Color color, float corner = CORNER, bool blocksPointer = true)
    {
        var image = rect.SceneObject.AddComponent<Image>()!;
        image.Color = color;
        image.CornerRadius = corner;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A panel with a soft shadow under it.</summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        Panel(Rect(parent, name + " Shadow", anchor, position + new Vector2(0, -14), size), Shade, CORNER, blocksPointer: false);
        return Panel(Rect(parent, name, anchor, position, size), color);
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>()!;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }

    public static Label Text(RectTransform rect, string text, float size, Color color, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var label = rect.SceneObject.AddComponent<Label>()!;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a label and a darker lip; its press Signal is <see cref="Button.OnClick"/>.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var lip = Darker(color, 0.7f);
        Panel(Rect(parent, name + " Lip", anchor, position + new Vector2(0, -12), size), lip, CORNER, blocksPointer: false);
        var rect = Rect(parent, name, anchor, position, size);
        var face = Panel(rect, color);
        var button = rect.SceneObject.AddComponent<Button>()!;
        button.TargetGraphic = face;
        button.HighlightedColor = new Color(1.06f, 1.06f, 1.06f);
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        Text(Fill(rect.Transform, "Caption"), caption, size.Y * 0.42f, GlyphOn(color), bold: true);
        ButtonLook.Apply(button);
        return button;
    }

    /// <summary>A readout or helper line of <paramref name="size"/>, larger while the player asks for larger text (also when asked on a screen above it).</summary>
    public static Label ReadableText(RectTransform rect, string text, float size, Color color, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Text(rect, text, Readable(size), color, bold, alignment);
        var follower = rect.SceneObject.AddComponent<Configuration.ReadableSize>()!;
        follower.baseSize = size;
        follower.Apply();
        return label;
    }

    /// <summary>Colours <paramref name="graphic"/> with <paramref name="accent"/> (or its lip or glyph) and keeps it so when the player changes palette.</summary>
    public static T Accent<T>(T graphic, InterfaceAccent accent, AccentShade shade = AccentShade.Face)
        where T : Graphic
    {
        var follower = graphic.SceneObject.AddComponent<AccentColour>()!;
        follower.accent = accent;
        follower.shade = shade;
        follower.Apply();
        return graphic;
    }

    /// <summary>The font size of a readout or a helper line: <paramref name="size"/>, larger when the player asked for larger text.</summary>
    public static float Readable(float size) => size * Configuration.PlayerOptions.TextScale;

    /// <summary>
    /// White on dark and saturated faces, ink on light ones (white on the yellow read poorly); with the
    /// colour-blind palette ink already on the lighter faces (sky, sun), so they keep their contrast where
    /// brightness rather than hue tells the buttons apart.
    /// </summary>
    public static Color GlyphOn(Color face)
    {
        var luminance = (0.2126f * face.R) + (0.7152f * face.G) + (0.0722f * face.B);
        return luminance > (InterfacePalette.Current.Outlines ? 0.55f : 0.7f) ? InkDeep : Color.White;
    }

    public static Color Darker(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
