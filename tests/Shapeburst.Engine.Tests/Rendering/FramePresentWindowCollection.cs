namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>Runs apart from the other tests: the window library holds one window a process, and another window test may have it open.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class FramePresentWindowCollection
{
    public const string NAME = "Frame present window";
}
