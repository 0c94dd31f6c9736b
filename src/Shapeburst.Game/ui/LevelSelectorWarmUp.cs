using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>
/// Readies the level selector ahead of its first show, while the start-up still covers the screen: the
/// tile Template (with the icons it draws, made in code) is built by the scene that sets
/// <see cref="tileTemplate"/>, and in the start step its pictures and every level's preview are loaded for
/// drawing, so opening the selector later builds and draws nothing for the first time.
/// </summary>
public sealed class LevelSelectorWarmUp : Component
{
    internal Template? tileTemplate;

    protected override void OnStart()
    {
        var tilePictures = tileTemplate?.Root.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Picture) ?? [];
        var previews = StaticHelper.GetShapes(false).Select(s => s.preview);
        RenderSystem.Of(World).Prepare(tilePictures.Concat(previews));
    }
}
