/*
 * Copies the frame-rate counter's three figures into three optional labels on every update.
 * Display sets one label's text from a table built once, so no number is formatted per frame, and
 * its colour from the first threshold the value reaches. With no counter at start the object
 * removes itself; if the counter goes later, updates leave the labels as they were.
 */
using System.Collections.Immutable;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>Shows the frame-rate counter's highest, average and lowest values in two digits, coloured by thresholds.</summary>
public sealed class FPSDisplay : Component
{
    private static readonly ImmutableArray<string> stringsFrom00To99 = [.. Enumerable.Range(0, 100).Select(i => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture))];

    public Label? highestFPSLabel;
    public Label? averageFPSLabel;
    public Label? lowestFPSLabel;

    /// <summary>Thresholds, from the highest minimum down.</summary>
    [Setting]
    private List<FPSColor> coloring = [];

    public List<FPSColor> Coloring
    {
        get => coloring;
        set => coloring = value;
    }

    protected override void OnStart()
    {
        if (FPSCounter.Instance is null)
        {
            SceneObject.Remove();
        }
    }

    protected override void OnUpdate()
    {
        if (FPSCounter.Instance is not { } counter)
        {
            return;
        }

        Display(highestFPSLabel, counter.HighestFPS);
        Display(averageFPSLabel, counter.AverageFPS);
        Display(lowestFPSLabel, counter.LowestFPS);
    }

    private void Display(Label? label, int fps)
    {
        if (label is null)
        {
            return;
        }

        // Only the text is clamped: 144 shows as 99 but is compared with the thresholds as 144.
        label.Text = stringsFrom00To99[Math.Clamp(fps, 0, 99)];
        foreach (var entry in coloring)
        {
            // The first match wins, hence the descending order: with minimums 60, 30 and 0, a
            // value of 45 takes the second. Without a match the label keeps its colour.
            if (fps >= entry.minimumFps)
            {
                label.Color = entry.color;
                break;
            }
        }
    }

    /// <summary>A colour for values from <see cref="minimumFps"/> up.</summary>
    public readonly struct FPSColor
    {
        public readonly Color color;
        public readonly int minimumFps;

        public FPSColor(Color color, int minimumFps)
        {
            this.color = color;
            this.minimumFps = minimumFps;
        }
    }
}
