using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Configuration;

/// <summary>
/// A part of a screen whose look depends on the <see cref="PlayerOptions"/>: it applies the look when enabled
/// and again whenever an option changes while it is up, so a change made in the settings pop-up shows at once
/// on the screens under it.
/// </summary>
public abstract class PlayerOptionsFollower : Component
{
    private Action? listener;

    /// <summary>Sets the look from the options as they are now.</summary>
    public abstract void Apply();

    protected override void OnEnable()
    {
        Apply();
        listener ??= Apply;
        PlayerOptions.Changed(World).AddListener(listener);
    }

    protected override void OnDisable()
    {
        if (listener is not null)
        {
            PlayerOptions.Changed(World).RemoveListener(listener);
        }
    }
}
