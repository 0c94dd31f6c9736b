using System.Globalization;
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.UI;

/// <summary>A pooled "+N" that rises from the score and fades out, then goes back to its pool.</summary>
public sealed class FloatingScore : Component
{
    internal Label? label;

    /// <summary>A dark copy just below the text, so the light colours (sun, mint) read on the pale field.</summary>
    internal Label? shadow;

    internal float shadowAlpha = 0.55f;
    internal float seconds = 0.8f;
    internal float rise = 150f;

    /// <summary>Where the text starts, in its parent's units (the blast's place on the interface).</summary>
    internal Vector2 origin;

    private float elapsed;
    private RectTransform? rect;

    public void Show(int points, Color? color = null)
    {
        elapsed = 0f;
        if (label is not null)
        {
            label.Text = "+" + points.ToString(CultureInfo.InvariantCulture);
            label.Color = (color ?? label.Color).WithAlpha(1f);
        }

        if (shadow is not null)
        {
            shadow.Text = label?.Text ?? string.Empty;
            shadow.Color = shadow.Color.WithAlpha(shadowAlpha);
        }

        Place();
    }

    protected override void OnUpdate()
    {
        elapsed += World.Time.DeltaTime;
        if (elapsed >= seconds)
        {
            GetComponent<Poolable>()?.Reclaim();
            return;
        }

        if (label is not null)
        {
            label.Color = label.Color.WithAlpha(1f - (elapsed / seconds));
        }

        if (shadow is not null)
        {
            shadow.Color = shadow.Color.WithAlpha(shadowAlpha * (1f - (elapsed / seconds)));
        }

        Place();
    }

    private void Place()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect is not null)
        {
            var t = seconds > 0f ? elapsed / seconds : 1f;
            rect.AnchoredPosition = origin + new Vector2(0f, rise * (1f - ((1f - t) * (1f - t))));
        }
    }
}
