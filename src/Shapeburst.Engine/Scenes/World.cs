using Shapeburst.Engine.Logging;

namespace Shapeburst.Engine.Scenes;

/// <summary>Everything one running game owns: scenes, clock, log. One per host.</summary>
public sealed partial class World
{
    [ThreadStatic]
    private static World? current;

    /// <summary>The world running on this thread, or null.</summary>
    public static World? Current
    {
        get => current;
        set => current = value;
    }

    public Logger Log { get; } = new();
}
