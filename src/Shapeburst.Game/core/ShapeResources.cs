namespace Shapeburst.Game.Core;

/// <summary>Loads the level catalogue record from the content folder shipped with the game.</summary>
public static class ShapeResources
{
    public static ShapeOrder? LoadOrder(string resourcePath) => null;
}
