namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>
/// Tests that open the process's one window: run one at a time, after the tests that run side by side, so no
/// two open a window at once.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class OwnWindowCollection
{
    public const string NAME = "own window";
}
