using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>Draws the procedural logo clip from its player's progress: the ring closes, then the name fades in.</summary>
public sealed class LogoVideoDrawer : Component
{
    internal Image? ring;
    internal Label? title;

    private VideoPlayer? player;

    protected override void OnCreate() => player = GetComponent<VideoPlayer>();

    protected override void OnUpdate()
    {
        var p = player?.Progress ?? 1f;
        if (ring is not null)
        {
            ring.FillAmount = Math.Clamp(p / 0.6f, 0f, 1f);
        }

        if (title is not null)
        {
            title.Color = title.Color.WithAlpha(Math.Clamp((p - 0.45f) / 0.3f, 0f, 1f));
        }
    }
}
