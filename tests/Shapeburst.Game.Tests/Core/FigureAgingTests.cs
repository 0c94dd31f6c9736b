using Shapeburst.Game.Core;

namespace Shapeburst.Game.Tests.Core;

/// <summary>A large figure's objects are in the old generation once its level is built; a small one is left alone.</summary>
public sealed class FigureAgingTests
{
    [Fact]
    public void ALargeFiguresObjectsAreOldOnceAged()
    {
        // About what a 20,000-block figure leaves young: the collector promotes a generation's survivors
        // only when enough survive, as a figure's blocks do.
        var blocks = new List<byte[]>();
        for (var i = 0; i < 100_000; i++)
        {
            blocks.Add(new byte[40]);
        }

        Assert.True(FigureAging.AgeNow(blocks.Count));

        Assert.Equal(GC.MaxGeneration, GC.GetGeneration(blocks[0]));
        Assert.Equal(GC.MaxGeneration, GC.GetGeneration(blocks[^1]));
    }

    [Fact]
    public void ASmallFigureIsLeftToPlaysCollections()
    {
        var collections = GC.CollectionCount(1);

        Assert.False(FigureAging.AgeNow(FigureAging.MIN_BLOCKS - 1));

        // Another test's allocations may collect meanwhile, but not twice at generation 1.
        Assert.True(GC.CollectionCount(1) - collections < 2);
    }
}
