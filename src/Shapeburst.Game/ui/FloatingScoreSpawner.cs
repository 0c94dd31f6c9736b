using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.UI;

/// <summary>Shows the points of each scoring event as a floating text, taken from the object pool.</summary>
public sealed class FloatingScoreSpawner : Component
{
    internal Template? template;
    internal Transform? anchor;

    /// <summary>A point at the canvas' bottom-left corner: with it, each text rises from the blast that scored it.</summary>
    internal Transform? blastAnchor;

    /// <summary>The texts' colours follow this chain from one scoring event to the next.</summary>
    internal MarkovChain? colours;
    internal List<MarkovColor> palette = [];

    private string colourCategory = string.Empty;

    /// <summary>The control whose blasts the texts rise from; the scene hands it over, as a search walks every object (100,000 blocks of a large figure included), and a search is the fallback.</summary>
    internal Controller? controller;

    /// <summary>The colour category of the latest text (for tests).</summary>
    public string ColourCategory => colourCategory;

    /// <summary>Bound to the score's update: the points just added are the current multiplier.</summary>
    public void Show()
    {
        if (template is null || anchor is null || ScoreManager.Instance is not { } score)
        {
            return;
        }

        var origin = BlastOnCanvas();
        var floating = PoolManager.Get(template, origin is null ? anchor : blastAnchor!)?.GetComponent<FloatingScore>();
        if (floating is not null)
        {
            floating.origin = origin ?? System.Numerics.Vector2.Zero;
            floating.Show(score.Multiplier, NextColour());
        }
    }

    /// <summary>The latest blast's place in canvas units from the bottom-left, or null when there is no blast to follow.</summary>
    private System.Numerics.Vector2? BlastOnCanvas()
    {
        var camera = Engine.Rendering.RenderSystem.Of(World).MainCamera;
        var canvas = GetComponent<Engine.Interface.Canvas>();
        if (controller is not { IsAlive: true, IsActiveAndEnabled: true })
        {
            controller = World.FindFirst<Controller>();
        }

        if (blastAnchor is null || camera is null || canvas is null || controller is null)
        {
            return null;
        }

        var pixel = camera.WorldToScreenPoint(controller.LastBlastPoint);
        return pixel.Z <= 0f ? null : canvas.ScreenToCanvas(new System.Numerics.Vector2(pixel.X, pixel.Y));
    }

    private Engine.Rendering.Color? NextColour()
    {
        if (colours is not { Categories.Count: > 0 })
        {
            return null;
        }

        colourCategory = colours.GetNextCategoryAfter(colourCategory.Length == 0 ? colours.Categories[0] : colourCategory);
        return palette.Find(p => p.Category == colourCategory)?.Color;
    }
}
