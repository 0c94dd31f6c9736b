namespace Shapeburst.Game.Scenes;

/// <summary>An accent of the <see cref="InterfacePalette"/>, named by its meaning's colour in the standard set.</summary>
public enum InterfaceAccent
{
    Mint,
    Sky,
    Sun,
    Berry,
}
