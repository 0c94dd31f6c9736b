using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.UI;

/// <summary>Holds the game paused while its screen is shown (a pop-up over play), and lets go when it goes.</summary>
public sealed class PauseWhileShown : Component
{
    protected override void OnEnable() => PauseOwner.Of(World).Hold(this);

    protected override void OnDisable() => PauseOwner.Of(World).Release(this);
}
