using System.Globalization;

namespace Shapeburst.Bench;

/// <summary>
/// A stress figure (a solid box) and how hard the bot plays it. A blasted block shrinks away in one second
/// whatever its size (its local scale is 1 under a root scaled to the block size), so the blocks in flight
/// are the blocks a blast throws times the blasts a second: the block size sets the first, the tap rate the second.
/// </summary>
internal sealed record StressWorkload(string Name, int Width, int Height, int Depth, float BlockSize, int FramesPerTap, int FramesPerPass, int Passes)
{
    /// <summary>
    /// 20,384 blocks; blocks of 0.12 units put about 190 in a 0.5-unit blast and a tap every 6 frames
    /// keeps about 2,000 in the air. A pass of 300 frames (5 s) takes about half of the figure.
    /// </summary>
    public static readonly StressWorkload Standard = new("stress", 28, 28, 26, 0.12f, 4, 300, 3);

    /// <summary>101,614 blocks, built like <see cref="Standard"/> (same block size and tap rate); it lasts a whole 900-frame pass.</summary>
    public static readonly StressWorkload Large = new("stress-100k", 47, 47, 46, 0.12f, 4, 900, 1);

    public int BlockCount => Width * Height * Depth;

    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"{BlockCount} blocks ({Width}x{Height}x{Depth}, {BlockSize} units each), bot tapping every {FramesPerTap + 1} frames");
}
