namespace Shapeburst.Game.Core;

/// <summary>The run state behind the level catalogue's static helpers: where it loads from, the cached list, the last load error.</summary>
public sealed class LevelCatalogueState
{
    public Shape[] Shapes { get; set; } = [];

    public Func<string, ShapeOrder?> ResourceLoader { get; set; } = ShapeResources.LoadOrder;

    public string ContentFolder { get; set; } = ShapeResources.DefaultContentFolder;

    public string? LastError { get; set; }
}
