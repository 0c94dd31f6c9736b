using System.Numerics;
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>The pieces the result screens share: stars that pop in on "Activate", and the score gauge.</summary>
public static class ScoreCard
{
    public const float STAR_POP_SECONDS = 0.35f;

    /// <summary>The pop with reduced motion: quicker and without the overshoot.</summary>
    public const float REDUCED_STAR_POP_SECONDS = 0.12f;

    /// <summary>How far a lit star's dark outline reaches past it, in units, with the colour-blind palette.</summary>
    public const float STAR_OUTLINE = 14f;

    /// <summary>Three stars in a row about <paramref name="position"/>, the middle one larger and raised.</summary>
    public static RectTransform?[] Stars(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var stars = new RectTransform?[3];
        for (var i = 0; i < 3; i++)
        {
            var middle = i == 1;
            var s = middle ? size * 1.2f : size;
            var offset = new Vector2((i - 1) * size * 1.15f, middle ? size * 0.2f : 0f);
            stars[i] = Star(parent, $"Star {i + 1}", anchor, position + offset, s);
        }

        return stars;
    }

    /// <summary>A grey slot with a gold star over it (rimmed in navy with the colour-blind palette) that is scaled to nothing until the animator pops it.</summary>
    public static RectTransform Star(Transform parent, string name, Vector2 anchor, Vector2 position, float size, float tiltDegrees = 0f)
    {
        var star = UiKit.Rect(parent, name, anchor, position, new Vector2(size));
        star.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltDegrees * MathF.PI / 180f);
        Picture(UiKit.Fill(star.Transform, "Slot"), Icons.Star, UiKit.Ink.WithAlpha(0.16f));
        var lit = UiKit.Fill(star.Transform, "Lit");
        if (InterfacePalette.Current.Outlines)
        {
            // A dark rim that pops with the lit star, so lit and empty differ in outline and brightness, not only in hue.
            lit.Stretch(-STAR_OUTLINE);
            Picture(lit, Icons.Star, UiKit.InkDeep);
            Picture(UiKit.Fill(lit.Transform, "Face", STAR_OUTLINE), Icons.Star, UiKit.Sun);
        }
        else
        {
            Picture(lit, Icons.Star, UiKit.Sun);
        }

        lit.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var animator = star.SceneObject.AddComponent<Animator>()!;
        animator.Controller = StarController();
        return star;
    }

    /// <summary>A horizontal bar in a rounded track; the gauge fills it and shades it berry → sun → mint (light to dark blue, notched at the stars, with the colour-blind palette).</summary>
    public static Gauge Gauge(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var back = UiKit.Rect(parent, "Score Gauge", anchor, position, size);
        UiKit.Panel(back, UiKit.Ink.WithAlpha(0.14f), corner: size.Y / 2f, blocksPointer: false);
        var track = UiKit.Fill(back.Transform, "Track", 7f);
        var bar = UiKit.Fill(track.Transform, "Bar");
        var image = UiKit.Panel(bar, UiKit.Berry, corner: (size.Y / 2f) - 7f, blocksPointer: false);
        image.FillMethod = FillMethod.Horizontal;
        var gauge = bar.SceneObject.AddComponent<Gauge>()!;
        gauge.type = GaugeType.Fill;
        gauge.testFill = 0f;
        gauge.updateColor = true;
        var palette = InterfacePalette.Current;
        if (!palette.Outlines)
        {
            gauge.gaugeColor = new Gradient(new GradientColorKey(UiKit.Berry, 0f), new GradientColorKey(UiKit.Sun, 0.5f), new GradientColorKey(UiKit.Mint, 1f));
            return gauge;
        }

        // One hue from light to dark, so fuller reads as darker, and a notch where each star lights.
        gauge.gaugeColor = new Gradient(new GradientColorKey(palette.Sky, 0f), new GradientColorKey(palette.Mint, 1f));
        var thresholds = Settings.Instance is null ? [0.2f, 0.66f] : Settings.StarsCompletionThresholds;
        foreach (var threshold in thresholds.Where(t => t is > 0f and < 1f))
        {
            var notch = UiKit.Rect(track.Transform, "Star Notch", new Vector2(threshold, 0.5f), Vector2.Zero, new Vector2(8f, size.Y + 12f));
            UiKit.Panel(notch, UiKit.InkDeep, corner: 4f, blocksPointer: false);
        }

        return gauge;
    }

    public static Image Picture(RectTransform rect, Picture picture, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>()!;
        image.Picture = picture;
        image.Color = color;
        return image;
    }

    /// <summary>"Idle" until "Activate", then a pop with an overshoot, then "Lit".</summary>
    private static AnimatorController StarController()
    {
        var one = new Vector3(1f);
        var none = new Vector3(0f, 0f, 1f);
        var pop = PlayerOptions.ReducedMotion
            ? new AnimationClip("Pop", REDUCED_STAR_POP_SECONDS).AddLocalScaleCurve("Lit", [(0f, none), (REDUCED_STAR_POP_SECONDS, one)], CurveInterpolation.Smooth)
            : new AnimationClip("Pop", STAR_POP_SECONDS)
                .AddLocalScaleCurve("Lit", [(0f, none), (STAR_POP_SECONDS * 0.6f, new Vector3(1.3f, 1.3f, 1f)), (STAR_POP_SECONDS, one)], CurveInterpolation.Smooth);
        var controller = new AnimatorController("Star");
        controller.AddTrigger(LevelCompleteScoreDisplayer.ACTIVATE_TRIGGER);
        var idle = controller.AddState("Idle");
        var popping = controller.AddState("Pop", pop);
        var lit = controller.AddState("Lit");
        idle.AddTransition(popping).When(LevelCompleteScoreDisplayer.ACTIVATE_TRIGGER);
        popping.AddTransition(lit).WithExitTime(1f);
        return controller;
    }
}
