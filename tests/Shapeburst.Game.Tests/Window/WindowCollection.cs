namespace Shapeburst.Game.Tests.Window;

/// <summary>
/// The real-window tests share one display, its pointer and keyboard, and time their taps in real time, so
/// they run one at a time and alone: beside the parallel headless tests a loaded machine drops their frames.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string NAME = "Real window";
}
