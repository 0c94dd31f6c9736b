/*
 * Tests MarkovChain, which draws a next category from a table of weights, and MarkovColor, which
 * lists the categories of the chain in the scene. A row belongs to the current category and its
 * columns to the possible next ones. Chain builds a component from a table and names, and Draws
 * counts the results of many draws. The other tests cover resizing the table, copying the
 * component and the messages logged for bad input.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Tools;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.Tools;

public sealed class MarkovChainTests
{
    /// <summary>
    /// Adds a component to a scene object, so a GameTestHost must be open before the call. The
    /// table need not match the number of names, which some tests rely on.
    /// </summary>
    private static MarkovChain Chain(float[,] table, params string[] names)
    {
        var chain = new SceneObject("chain").AddComponent<MarkovChain>()!;
        chain.Categories = [.. names];
        chain.chain = table;
        return chain;
    }

    /// <summary>
    /// A category that was never drawn has no entry, so comparing whole dictionaries also proves
    /// that nothing else came up.
    /// </summary>
    private static Dictionary<string, int> Draws(MarkovChain chain, string after, int count = 4000)
    {
        var seen = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var next = chain.GetNextCategoryAfter(after);
            seen[next] = seen.GetValueOrDefault(next) + 1;
        }

        return seen;
    }

    [Fact]
    public void ARowOfZeroOneThreeNeverGivesTheFirstAndGivesTheSecondAboutAQuarterOfTheTime()
    {
        using var test = new GameTestHost();
        var chain = Chain(new float[,] { { 0, 1, 3 }, { 1, 1, 1 }, { 1, 1, 1 } }, "A", "B", "C");

        var seen = Draws(chain, "A");

        Assert.False(seen.ContainsKey("A"));
        // The weights add up to 4, so B's share is 1/4. Over 4000 draws the standard deviation is
        // about 0.007, so a band of 0.03 on each side leaves room for chance.
        Assert.InRange(seen["B"] / 4000.0, 0.22, 0.28);
    }

    /// <summary>
    /// With nothing positive to choose from, the first category is the fallback although its own
    /// weight is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-5f, float.NaN)]
    public void ARowWithoutPositiveWeightsGivesTheFirstCategoryEveryTime(float b, float c)
    {
        using var test = new GameTestHost();
        var chain = Chain(new float[,] { { 0, b, c }, { 1, 1, 1 }, { 1, 1, 1 } }, "A", "B", "C");

        Assert.Equal(new Dictionary<string, int> { ["A"] = 500 }, Draws(chain, "A", 500));
    }

    [Fact]
    public void NegativeOrNaNWeightsCountAsZero()
    {
        using var test = new GameTestHost();
        var chain = Chain(new float[,] { { 0, float.NaN, 1 }, { 0, 0, 0 }, { 0, 0, 0 } }, "A", "B", "C");
        // The row is now -3, NaN, 1, which leaves C as the one category with any weight.
        chain.chain[0, 0] = -3f;

        Assert.Equal(new Dictionary<string, int> { ["C"] = 500 }, Draws(chain, "A", 500));
    }

    [Fact]
    public void AnUnknownNameGivesNothingAndItsErrorLine()
    {
        using var test = new GameTestHost();
        var chain = Chain(new float[,] { { 1 } }, "A");

        Assert.Equal(string.Empty, chain.GetNextCategoryAfter("Z"));
        Assert.Contains(test.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Wtf, mate! Z ain't no Markov chain's category!");
    }

    [Fact]
    public void ATableThatIsNotSquareCountsMissingCellsAsZeroWithOneWarning()
    {
        using var test = new GameTestHost();
        var chain = Chain(new float[,] { { 0, 1 } }, "A", "B", "C");

        // The table has one row of two columns for three names. Row A reads 0, 1, 0 and gives B;
        // row C is missing altogether, reads as zeros and falls back to A. The hundred draws share
        // one warning.
        Assert.Equal(new Dictionary<string, int> { ["B"] = 50 }, Draws(chain, "A", 50));
        Assert.Equal(new Dictionary<string, int> { ["A"] = 50 }, Draws(chain, "C", 50));
        Assert.Single(test.Host.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void GrowingKeepsTheTopLeftAndShrinkingCutsToIt()
    {
        using var test = new GameTestHost();
        var chain = Chain(new float[,] { { 1, 2 }, { 3, 4 } }, "A", "B");
        var fresh = new SceneObject("fresh").AddComponent<MarkovChain>()!;
        // A new component has no categories, yet its table already has one cell.
        Assert.Equal((0, 1), (fresh.Categories.Count, fresh.chain.Length));

        chain.Categories.Add("C");
        chain.ResetChain();
        Assert.Equal(new float[,] { { 1, 2, 0 }, { 3, 4, 0 }, { 0, 0, 0 } }, chain.chain);

        // Marks the corner that the shrink must drop.
        chain.chain[2, 2] = 9f;
        chain.Categories.RemoveAt(2);
        chain.ResetChain();
        Assert.Equal(new float[,] { { 1, 2 }, { 3, 4 } }, chain.chain);

        // Rows and columns are taken as they are, not from the square root of the cell count.
        chain.chain = new float[,] { { 1, 2, 3, 4 } };
        chain.ResetChain();
        // Row 0 keeps its first two cells and the missing row 1 is filled with zeros, although
        // four cells would have been enough for a 2 by 2 table.
        Assert.Equal(new float[,] { { 1, 2 }, { 0, 0 } }, chain.chain);
    }

    [Fact]
    public void ACopyHasItsOwnTable()
    {
        using var test = new GameTestHost();
        var chain = Chain(new float[,] { { 1, 2 }, { 3, 4 } }, "A", "B");

        var copy = SceneObject.Instantiate(chain.SceneObject).GetComponent<MarkovChain>()!;
        // Changes both the table and the list of the copy, since either could still be shared with
        // the source.
        copy.chain[0, 0] = 99f;
        copy.Categories.Add("C");

        Assert.Equal(1f, chain.chain[0, 0]);
        Assert.Equal(["A", "B"], chain.Categories);
        Assert.Equal(2f, copy.chain[0, 1]);
    }

    [Fact]
    public void ALinkListsTheChainsCategoriesOrLogsThatThereIsNone()
    {
        using var test = new GameTestHost();
        var link = new SceneObject("link").AddComponent<MarkovColor>()!;
        Assert.Null(link.Categories());
        Assert.Contains(test.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Markov Chain: you need to have a MarkovChain instance in your scene", StringComparison.Ordinal));

        // The link was created before the chain and is not told about it, so it must look for one
        // at each call.
        Chain(new float[,] { { 0, 1 }, { 1, 0 } }, "A", "B");
        Assert.Equal(["A", "B"], link.Categories()!);
    }
}
