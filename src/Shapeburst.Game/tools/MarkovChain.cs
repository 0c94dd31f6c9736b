using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>
/// Weighted transitions between named categories: the cell in row a and column b is the relative weight
/// of moving from category a to category b. Draws the next category in proportion to its row.
/// </summary>
public sealed class MarkovChain : Component
{
    public float[,] chain = new float[1, 1];

    private bool warnedShape;

    public List<string> Categories { get; set; } = [];

    /// <summary>
    /// The next category after <paramref name="category"/>, drawn from its row; "" with an error line for a
    /// name that is not a category. Missing cells of a table that is not N × N, and negative or NaN
    /// weights, count as 0.
    /// </summary>
    public string GetNextCategoryAfter(string category)
    {
        var row = Categories.IndexOf(category);
        if (row < 0)
        {
            World.Log.Error("Wtf, mate! " + category + " ain't no Markov chain's category!");
            return string.Empty;
        }

        var n = Categories.Count;
        WarnIfNotSquare(n);
        Span<float> sums = n <= 64 ? stackalloc float[n] : new float[n];
        var total = 0f;
        for (var j = 0; j < n; j++)
        {
            total += Weight(row, j);
            sums[j] = total;
        }

        var r = World.Random.Range(0f, total);
        for (var j = 0; j < n; j++)
        {
            if (sums[j] >= r)
            {
                return Categories[j];
            }
        }

        return Categories[0];
    }

    /// <summary>Resizes the table to the categories, keeping the weights that still fit (by position, not by name).</summary>
    public void ResetChain()
    {
        var n = Categories.Count;
        var old = chain ?? new float[0, 0];
        var fresh = new float[n, n];
        var rows = Math.Min(n, old.GetLength(0));
        var columns = Math.Min(n, old.GetLength(1));
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                fresh[i, j] = old[i, j];
            }
        }

        chain = fresh;
        warnedShape = false;
    }

    private float Weight(int row, int column)
    {
        if (chain is null || row >= chain.GetLength(0) || column >= chain.GetLength(1))
        {
            return 0f;
        }

        var w = chain[row, column];
        return w > 0f && float.IsFinite(w) ? w : 0f;
    }

    private void WarnIfNotSquare(int n)
    {
        if (warnedShape || (chain is not null && chain.GetLength(0) == n && chain.GetLength(1) == n))
        {
            return;
        }

        warnedShape = true;
        var shape = chain is null ? "no table" : $"a {chain.GetLength(0)} × {chain.GetLength(1)} table";
        World.Log.Warning($"Markov chain on '{Name}': {shape} for {n} categories; missing cells count as 0");
    }
}
