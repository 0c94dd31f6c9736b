using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.UI;

/// <summary>The colour that one category of a Markov chain stands for: a fixed one, or an accent of the player's palette as it is now.</summary>
public sealed class MarkovColor : AbstractMarkovLink
{
    internal Color color = Color.White;
    internal InterfaceAccent? accent;

    public Color Color => accent is { } a ? InterfacePalette.Current.Of(a) : color;
}
