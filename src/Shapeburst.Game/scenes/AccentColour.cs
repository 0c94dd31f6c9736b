using Shapeburst.Engine.Interface;
using Shapeburst.Game.Configuration;

namespace Shapeburst.Game.Scenes;

/// <summary>Keeps its graphic in an accent of the player's palette (or the lip or glyph that goes with it), keeping the graphic's alpha.</summary>
public sealed class AccentColour : PlayerOptionsFollower
{
    internal InterfaceAccent accent;
    internal AccentShade shade;

    public override void Apply()
    {
        if (SceneObject.GetComponent<Graphic>() is not { } graphic)
        {
            return;
        }

        var face = InterfacePalette.Current.Of(accent);
        var color = shade switch
        {
            AccentShade.Lip => UiKit.Darker(face, 0.7f),
            AccentShade.Glyph => UiKit.GlyphOn(face),
            _ => face,
        };
        graphic.Color = color.WithAlpha(graphic.Color.A);
    }
}
