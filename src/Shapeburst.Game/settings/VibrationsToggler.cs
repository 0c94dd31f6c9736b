using Shapeburst.Engine.Platform;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Configuration;

/// <summary>The built-in toggler that switches the device's haptics on and off.</summary>
public sealed class VibrationsToggler : BasicToggler
{
    private static readonly SingletonSlot<VibrationsToggler> slot = new();

    public VibrationsToggler()
    {
        key = "vibrations";
    }

    public static VibrationsToggler? Instance => slot.Instance;

    internal static void ResetStatics() => slot.Clear();

    protected override void OnAwake()
    {
        slot.Claim(this);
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
