using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>One level: the figure to blast, its name (which keys its best score), its background and its preview.</summary>
public sealed class Shape
{
    /// <summary>Where preview pictures are rendered to, relative to the content folder.</summary>
    public const string PREVIEWS_DIRECTORY = "Assets/Textures/Previews/";

    public Template template = null!;

    public string shapeName = string.Empty;

    public Color backgroundColor = Color.White;

    public Picture? preview;

    /// <summary>Number of blocks in the figure (for tables and tests).</summary>
    public int blockCount;

    /// <summary>The figure file the level was read from.</summary>
    public string fileName = string.Empty;

    /// <summary>The level's own maximum score; 0 uses the run-wide default (see <see cref="StarRating"/>).</summary>
    public int maxScore;

    /// <summary>The level's own time limit in seconds; 0 uses the one made from its block count.</summary>
    public float timeLimit;

    public override string ToString() => shapeName;
}
