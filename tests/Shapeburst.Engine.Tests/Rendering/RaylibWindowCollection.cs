namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>
/// The library keeps one window a process: tests that open one run one at a time, never beside each other.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class RaylibWindowCollection
{
    public const string NAME = "Raylib window";
}
