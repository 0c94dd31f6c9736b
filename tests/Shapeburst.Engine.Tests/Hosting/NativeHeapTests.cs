/*
 * Checks that NativeHeap spots an allocator setting the player already made, and that the C
 * library accepts the limits it sets itself.
 */
using Shapeburst.Engine.Hosting;

namespace Shapeburst.Engine.Tests.Hosting;

public sealed class NativeHeapTests
{
    /// <summary>
    /// Either source counts: the plain variable, or a colon-separated tunables list searched for
    /// the one tunable asked about, so arena_max=4 says nothing about mmap_threshold.
    /// </summary>
    [Theory]
    [InlineData(null, null, "arena_max", false)]
    [InlineData("", "", "arena_max", false)]
    [InlineData("4", null, "arena_max", true)]
    [InlineData(null, "glibc.malloc.arena_max=4", "arena_max", true)]
    [InlineData(null, "glibc.malloc.arena_max=4", "mmap_threshold", false)]
    [InlineData(null, "glibc.malloc.tcache_count=0:glibc.malloc.mmap_threshold=65536", "mmap_threshold", true)]
    public void ThePlayersOwnAllocatorSettingIsLeftAlone(string? variable, string? tunables, string tunable, bool tuned) =>
        Assert.Equal(tuned, NativeHeap.PlayerTuned(variable, tunables, tunable));

    [Fact]
    public void TheSettingsAreTakenByTheCLibrary()
    {
        // Passes elsewhere without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The allocator answers 1 for each option it took.
        Assert.True(NativeHeap.LimitHeaps());
    }
}
