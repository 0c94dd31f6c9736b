using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Widgets;

/// <summary>
/// Opens a pop-up with a short pop each time it is shown: its object grows from <see cref="startScale"/>
/// past its size and settles, while <see cref="fade"/> (the dimmed backdrop) fades in to its own colour.
/// Runs on real time, since a pop-up usually stops the game's time.
/// </summary>
public sealed class PopIn : Component
{
    internal float duration = 0.22f;
    internal float startScale = 0.86f;
    internal Image? fade;

    private Vector3 restScale = Vector3.One;
    private Color restFade;
    private float elapsed;
    private bool running;
    private bool captured;

    /// <summary>True while the pop plays.</summary>
    public bool IsPlaying => running;

    protected override void OnEnable()
    {
        if (!captured)
        {
            // Taken at the first show, once the scene has set the sizes and colours it rests at.
            captured = true;
            restScale = Transform.LocalScale;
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
        const float OVERSHOOT = 1.6f;
        var u = t - 1f;
        var eased = 1f + (u * u * (((OVERSHOOT + 1f) * u) + OVERSHOOT));
        var scale = startScale + ((1f - startScale) * eased);
        Transform.LocalScale = restScale * scale;
        if (fade is not null)
        {
            fade.Color = restFade.WithAlpha(restFade.A * t);
        }
    }
}
