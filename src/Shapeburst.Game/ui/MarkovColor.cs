using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.UI;

/// <summary>The colour that one category of a Markov chain stands for.</summary>
public sealed class MarkovColor : AbstractMarkovLink
{
    internal Color color = Color.White;

    public Color Color => color;
}
