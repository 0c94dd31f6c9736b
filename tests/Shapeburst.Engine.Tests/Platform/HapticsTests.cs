/*
 * Checks that a light impact is counted and logged only while haptics are enabled.
 */
using Shapeburst.Engine.Platform;

namespace Shapeburst.Engine.Tests.Platform;

public sealed class HapticsTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void PlaysALightImpactOnlyWhileEnabled(bool enabled, int plays)
    {
        using var host = TestHosts.Create();
        var haptics = Haptics.Of(host.World);
        // Switching off first fixes the starting state, so the true case also proves that Enable
        // undoes Disable.
        haptics.Disable();
        if (enabled)
        {
            haptics.Enable();
        }

        haptics.PlayLightImpact();

        Assert.Equal(enabled, haptics.IsEnabled);
        Assert.Equal(plays, haptics.LightImpactCount);
        Assert.Equal(enabled, host.Log.Contains("Haptic: light impact"));
    }
}
