/*
 * Checks that after PlayPathWarmUp has run on a thread of its own, the calling thread compiles
 * nothing when it sorts chunks by distance or raises an ad event. Both helpers first run idle, the
 * warm-up thread is joined, and the compiled-method count must then be the same before and after
 * the real calls.
 */
using System.Runtime;
using Shapeburst.Engine.Events;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Tests.Tools;

public sealed class PlayPathWarmUpTests
{
    [Fact]
    public void AfterTheWarmUpOnAnotherThreadSortingChunksByDistanceAndRaisingAnAdEventCompileNothing()
    {
        // Each call once with nothing to do, so the calls themselves are compiled before counting.
        SortByDistance(0);
        RaiseAdEvent(false);
        var warmUp = new Thread(PlayPathWarmUp.Run);
        warmUp.Start();
        warmUp.Join();

        // Counts this thread only, so compiling done elsewhere at the same moment can't change the
        // result.
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        SortByDistance(50);
        RaiseAdEvent(true);
        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
    }

    private static void SortByDistance(int count)
    {
        var distances = new float[count];
        var chunks = new string[count];
        for (var i = 0; i < count; i++)
        {
            distances[i] = count - i;
            chunks[i] = "chunk";
        }

        Array.Sort(distances, chunks, 0, count);
    }

    private static void RaiseAdEvent(bool raise)
    {
        var signal = new Signal<AnalyticAdEvent>();
        if (raise)
        {
            signal.Invoke(default);
        }
    }
}
