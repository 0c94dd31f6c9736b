namespace Shapeburst.Game.Scenes;

/// <summary>Which part of an accent-coloured element a graphic is.</summary>
public enum AccentShade
{
    /// <summary>The accent itself.</summary>
    Face,

    /// <summary>The darker lip under a button's face.</summary>
    Lip,

    /// <summary>An icon or caption on the accent, white or ink for contrast.</summary>
    Glyph,
}
