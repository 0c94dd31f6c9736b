using Shapeburst.Engine.Hosting;

namespace Shapeburst.Engine.Tests.Hosting;

public sealed class NativeHeapTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData("4", null, true)]
    [InlineData(null, "glibc.malloc.arena_max=4", true)]
    [InlineData(null, "glibc.malloc.tcache_count=0", false)]
    public void ThePlayersOwnAllocatorSettingIsLeftAlone(string? arenaMax, string? tunables, bool tuned) =>
        Assert.Equal(tuned, NativeHeap.PlayerTuned(arenaMax, tunables));

    [Fact]
    public void TheCapIsTakenByTheCLibrary()
    {
        if (!OperatingSystem.IsLinux() || NativeHeap.PlayerTuned(Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX"), Environment.GetEnvironmentVariable("GLIBC_TUNABLES")))
        {
            return;
        }

        // The allocator answers 1 when it took the option.
        Assert.True(NativeHeap.LimitHeaps());
    }
}
