using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Widgets;

/// <summary>
/// Opens a pop-up with a short slide each time it is shown: its rectangle rises from <see cref="offset"/>
/// below its place, a little past it and back, while <see cref="fade"/> (the dimmed backdrop) fades in to
/// its own colour. It moves rather than scales, so its text keeps its size (each text size drawn is a font
/// atlas of its own). Runs on real time, since a pop-up usually stops the game's time.
/// </summary>
public sealed class SlideIn : Component
{
    internal float duration = 0.24f;
    internal Vector2 offset = new(0f, -260f);
    internal Image? fade;

    private RectTransform? rect;
    private Vector2 rest;
    private Color restFade;
    private float elapsed;
    private bool running;
    private bool captured;

    /// <summary>True while the slide plays.</summary>
    public bool IsPlaying => running;

    protected override void OnEnable()
    {
        if (!captured)
        {
            // Taken at the first show, once the scene has set the place and colours it rests at.
            captured = true;
            rect = GetComponent<RectTransform>();
            rest = rect?.AnchoredPosition ?? Vector2.Zero;
            restFade = fade?.Color ?? default;
        }

        elapsed = 0f;
        running = duration > 0f;
        Apply(running ? 0f : 1f);
    }

    protected override void OnDisable()
    {
        running = false;
        Apply(1f);
    }

    protected override void OnUpdate()
    {
        if (!running)
        {
            return;
        }

        elapsed += World.Time.UnscaledDeltaTime;
        var t = Math.Clamp(elapsed / duration, 0f, 1f);
        Apply(t);
        running = t < 1f;
    }

    private void Apply(float t)
    {
        // Ease out with a slight overshoot, ending exactly at rest.
        const float OVERSHOOT = 1.4f;
        var u = t - 1f;
        var eased = 1f + (u * u * (((OVERSHOOT + 1f) * u) + OVERSHOOT));
        if (rect is not null)
        {
            rect.AnchoredPosition = rest + (offset * (1f - eased));
        }

        if (fade is not null)
        {
            fade.Color = restFade.WithAlpha(restFade.A * t);
        }
    }
}
