/*
 * Runs the haptics switch through two successive game hosts that share one temporary folder, so
 * the second host can know that the switch was turned off only from what the first one left there.
 * In each run the host steps once, the toggler is added, and the host steps again before the
 * haptics state is read.
 */
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;

namespace Shapeburst.Game.Tests.Configuration;

public sealed class VibrationsTogglerTests
{
    [Fact]
    public void StartingOnPulsesOnceAndSwitchingOffDisablesHapticsForTheNextRun()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block form disposes the first host before the second one opens the same folder.
            using (var first = new GameTestHost(Fixtures.Startup(), "Startup", folder))
            {
                first.Host.Step();
                var toggler = new SceneObject("switch").AddComponent<VibrationsToggler>()!;
                first.Host.Step();
                var haptics = Haptics.Of(first.World);
                Assert.Equal((true, 1), (haptics.IsEnabled, haptics.LightImpactCount));

                toggler.Toggle();
                Assert.False(haptics.IsEnabled);
            }

            using var second = new GameTestHost(Fixtures.Startup(), "Startup", folder);
            second.Host.Step();
            var again = new SceneObject("switch").AddComponent<VibrationsToggler>()!;
            second.Host.Step();
            Assert.False(again.State);
            Assert.Equal((false, 0), (Haptics.Of(second.World).IsEnabled, Haptics.Of(second.World).LightImpactCount));
            Assert.Same(again, VibrationsToggler.Instance);
        }
        finally
        {
            // The second host is disposed when the try block ends, so this deletion comes after
            // both hosts are closed.
            Directory.Delete(folder, recursive: true);
        }
    }
}
