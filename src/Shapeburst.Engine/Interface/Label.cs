using System.Numerics;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// Text drawn in its rectangle: size in canvas units, colour, alignment, wrapping, and the markup of
/// <see cref="RichText"/> (bold, colour, links; malformed markup shows as plain text). A click on linked
/// text raises <see cref="OnLinkClicked"/> with the link's id in the input phase; a label with links takes
/// the pointer even when it is not a raycast target.
/// </summary>
public sealed class Label : Graphic, IPointerClickHandler
{
    private IReadOnlyList<TextRun>? runs;

    private (string Text, Color Color, bool Bold, bool Rich) parsedFor;

    /// <summary>The raw text, markup included.</summary>
    public string Text { get; set; } = "";

    /// <summary>Text size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    public bool Wrap { get; set; } = true;

    /// <summary>Whether markup is read; off shows the text exactly as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Raised with the link id when linked text is clicked.</summary>
    public Signal<string> OnLinkClicked { get; private set; } = new();

    /// <summary>The styled runs of the current text, in the label's colour (before tinting).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var key = (Text ?? "", Color, Bold, RichText);
            if (runs is null || parsedFor != key)
            {
                runs = RichText ? Interface.RichText.Parse(key.Item1, Color, Bold) : [new TextRun(key.Item1, Color, Bold)];
                parsedFor = key;
            }

            return runs;
        }
    }

    /// <summary>The text without markup, as the player reads it.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    public bool HasLinks => Runs.Any(r => r.Link is not null);

    protected internal override bool IsRaycastTarget => RaycastTarget || HasLinks;

    /// <summary>The id of the link under <paramref name="pixel"/> (window pixels), or null.</summary>
    public string? LinkAt(Vector2 pixel)
    {
        if (!HasLinks)
        {
            return null;
        }

        // The same layout the backend draws with, so a click lands on the link it shows.
        foreach (var piece in Rendering.TextLayout.Layout(CommandFor(Bounds), World.TextMeasurer))
        {
            if (piece.Link is { } id && piece.Bounds.Contains(pixel))
            {
                return id;
            }
        }

        return null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (LinkAt(eventData.Position) is { } id)
        {
            OnLinkClicked.Invoke(id);
        }
    }

    protected internal override void AddCommands(DrawList2D list, ElementBounds bounds)
    {
        // A loop, not a query: every label runs this every frame.
        var shown = Runs;
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].Text.Length > 0)
            {
                list.Add(CommandFor(bounds));
                return;
            }
        }
    }

    private TextCommand CommandFor(ElementBounds bounds)
    {
        var tinted = Tint == Color.White ? Runs : [.. Runs.Select(r => r with { Color = Multiply(r.Color, Tint) })];
        return new TextCommand(bounds.Screen, tinted, FontSize * bounds.PixelScale.Y, Alignment, VerticalAlignment, Wrap);
    }
}
