using System.Numerics;

namespace Shapeburst.Engine.Timing;

/// <summary>The world's one source of uniform random numbers; seeded, so a run can repeat.</summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int? seed = null)
    {
        random = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>Draws from <paramref name="random"/> (tests give one that returns chosen doubles).</summary>
    internal RandomSource(Random random)
    {
        this.random = random;
    }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A float in [0, 1).</summary>
    /// <remarks>
    /// A double just below 1 rounds to exactly 1 as a float; it becomes the largest float below 1, which
    /// keeps a seeded sequence as it was for every other draw.
    /// </remarks>
    public float Value
    {
        get
        {
            var value = (float)random.NextDouble();
            return value < 1f ? value : MathF.BitDecrement(1f);
        }
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());

    /// <summary>An integer in [minInclusive, maxExclusive); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    /// <summary>A uniformly distributed unit vector.</summary>
    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            var l = v.Length();
            if (l > 1e-4f)
            {
                return v / l;
            }
        }
    }
}
