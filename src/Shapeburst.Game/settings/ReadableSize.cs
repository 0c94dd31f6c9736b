using Shapeburst.Engine.Interface;

namespace Shapeburst.Game.Configuration;

/// <summary>Keeps its label's font size at <see cref="baseSize"/> times the larger-text factor.</summary>
public sealed class ReadableSize : PlayerOptionsFollower
{
    internal float baseSize = 48f;

    public override void Apply()
    {
        if (SceneObject.GetComponent<Label>() is { } label)
        {
            label.FontSize = baseSize * PlayerOptions.TextScale;
        }
    }
}
