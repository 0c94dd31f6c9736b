using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// The haptics service: switched on and off by the player's vibrations setting, and asked for short
/// pulses. The desktop has no way to make a pulse (raylib has no rumble call), so a pulse that is
/// allowed is logged and counted. Nothing plays while disabled. A world service: reach it with
/// <see cref="Of"/>. Calls act at once, on the calling (main) thread.
/// </summary>
public sealed class Haptics : WorldService
{
    public Haptics(World world)
        : base(world)
    {
    }

    /// <summary>True unless <see cref="Disable"/> was called last; on by default.</summary>
    public bool IsEnabled { get; private set; } = true;

    /// <summary>Light-impact pulses played so far (while enabled).</summary>
    public int LightImpactCount { get; private set; }

    /// <summary>The world's haptics, made on first use.</summary>
    public static Haptics Of(World world) => world.Service(static w => new Haptics(w));

    public void Enable() => IsEnabled = true;

    public void Disable() => IsEnabled = false;

    /// <summary>Plays one short, light pulse when haptics are enabled.</summary>
    public void PlayLightImpact()
    {
        if (!IsEnabled)
        {
            return;
        }

        LightImpactCount++;
        World.Log.Info("Haptic: light impact");
    }
}
