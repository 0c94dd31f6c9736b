namespace Shapeburst.Engine.Scenes;

/// <summary>Settings of a new <see cref="World"/>.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the random source; null for an unseeded run.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder for persistent files; null keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }
}
