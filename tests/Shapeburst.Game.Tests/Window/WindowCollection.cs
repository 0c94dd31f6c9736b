namespace Shapeburst.Game.Tests.Window;

/// <summary>
/// The real-window tests share one display, its pointer and keyboard, and time their clicks in real frames,
/// so they run one at a time (beside the parallel headless tests, which use no display).
/// </summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection
{
    public const string NAME = "Real window";
}
