/*
 * Creates two pieces of the play display and returns their components to the caller: a Countdown
 * given one template per start item, and a SuperBlast that lives on the game's object while its
 * readout label lives on the canvas.
 */
using System.Collections.Immutable;
using System.Numerics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.UI.Countdowns;

namespace Shapeburst.Game.Scenes;

/// <summary>The readouts' countdown pieces: the "3, 2, 1, Go!" before a timed level, and the super blast charge.</summary>
public static class HudCountdowns
{
    public static readonly ImmutableArray<string> StartItems = ["3", "2", "1", "Go!"];

    /// <summary>
    /// From "3" to "Go!" there are three steps, so at 0.8 they add up to 2.4 seconds.
    /// </summary>
    public const float START_ITEM_SECONDS = 0.8f;

    public static Countdown StartCountdown(Transform canvas)
    {
        var holder = UiKit.Rect(canvas, "Start Countdown", new Vector2(0.5f), new Vector2(0, 40), new Vector2(600, 300));
        var countdown = holder.SceneObject.AddComponent<Countdown>()!;
        countdown.timeBetweenItems = START_ITEM_SECONDS;
        countdown.items = [.. StartItems.Select(Item)];
        return countdown;
    }

    public static SuperBlast SuperBlastCharge(Transform canvas, Transform game)
    {
        // Measured from the canvas's bottom edge and starting with the banner's height, so the
        // label keeps its distance from the banner if that height changes.
        var rect = UiKit.Rect(canvas, "Super Blast", new Vector2(0.5f, 0f), new Vector2(0, AdDummyBannerScene.HEIGHT + 190), new Vector2(700, 70));
        var label = UiKit.Accent(UiKit.ReadableText(rect, string.Empty, 48, UiKit.Berry, bold: true), InterfaceAccent.Berry);
        var blast = game.SceneObject.AddComponent<SuperBlast>()!;
        blast.readout = label;
        return blast;
    }

    private static Template Item(string text)
    {
        var template = new Template("Countdown " + text);
        var rect = template.Root.AddComponent<Engine.Interface.RectTransform>()!.Stretch();
        UiKit.Text(rect, text, 420, UiKit.Berry, bold: true);
        return template;
    }
}
