namespace Shapeburst.Bench;

/// <summary>A part of a window frame that <see cref="RasterSplitBench"/> can leave undrawn.</summary>
[Flags]
internal enum FramePart
{
    None = 0,

    /// <summary>The fill with the background colour (depth is still cleared).</summary>
    Background = 1,

    /// <summary>The figures' chunks.</summary>
    Figures = 2,

    /// <summary>Every loose cube: blasted blocks in flight and the effects' pieces.</summary>
    LooseCubes = 4,

    /// <summary>The effects' pieces alone (sparks, confetti), their objects switched off.</summary>
    Effects = 8,

    /// <summary>The interface over the view.</summary>
    Interface = 16,

    All = Background | Figures | LooseCubes | Effects | Interface,
}
