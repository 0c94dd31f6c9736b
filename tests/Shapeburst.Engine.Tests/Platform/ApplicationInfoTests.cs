/*
 * Checks the names and version read from an assembly, the platform flags, and that a world hands
 * out one shared ApplicationInfo. The first test builds its own instance from the engine's
 * assembly; the second changes the platform on the world's instance.
 */
using Shapeburst.Engine.Platform;

namespace Shapeburst.Engine.Tests.Platform;

public sealed class ApplicationInfoTests
{
    [Fact]
    public void ReadsNamesFromTheBuildAndRunsAsADesktopPlayer()
    {
        using var host = TestHosts.Create();
        var info = new ApplicationInfo(host.World, typeof(ApplicationInfo).Assembly);

        Assert.Equal("Shapeburst", info.ProductName);
        Assert.Equal("Quillbrook", info.CompanyName);
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", info.Version);
        Assert.False(info.IsEditor);
        Assert.False(info.IsMobilePlatform);
        Assert.Contains(info.Platform, new[] { RuntimePlatform.LinuxPlayer, RuntimePlatform.WindowsPlayer, RuntimePlatform.OSXPlayer });
        Assert.Same(ApplicationInfo.Of(host.World), ApplicationInfo.Of(host.World));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.OSXPlayer, false)]
    public void MobileFollowsThePlatform(RuntimePlatform platform, bool mobile)
    {
        using var host = TestHosts.Create();
        var info = ApplicationInfo.Of(host.World);
        // Set after the instance exists, so IsMobilePlatform must follow the current value.
        info.Platform = platform;

        Assert.Equal(mobile, info.IsMobilePlatform);
    }
}
