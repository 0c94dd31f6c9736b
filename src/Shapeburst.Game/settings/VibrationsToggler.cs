using Shapeburst.Engine.Platform;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Configuration;

/// <summary>The built-in toggler that switches the device's haptics on and off.</summary>
public sealed class VibrationsToggler : BasicToggler
{
    public const string KEY = "vibrations";

    public VibrationsToggler()
    {
        key = KEY;
    }

    public static VibrationsToggler? Instance => SingletonSlot<VibrationsToggler>.Current;

    protected override void OnAwake()
    {
        SingletonSlot<VibrationsToggler>.Of(World).Claim(this);
        base.OnAwake();
    }

    /// <summary>Off disables haptics; on enables them and plays one light pulse.</summary>
    protected override void ApplyState()
    {
        var haptics = Haptics.Of(World);
        if (!State)
        {
            haptics.Disable();
            return;
        }

        haptics.Enable();
        haptics.PlayLightImpact();
    }
}
