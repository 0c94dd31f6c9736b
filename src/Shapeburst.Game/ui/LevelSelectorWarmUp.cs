using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.UI;

/// <summary>
/// Readies the level selector ahead of its first show, while the start-up still covers the screen. The
/// scene that sets <see cref="tileTemplate"/> builds the tile Template (with the icons it draws, made in
/// code); in the start step every level's preview is loaded for drawing, and the selector screen
/// (<see cref="screenName"/>) is opened under the cover for two frames and closed, so its code, text sizes
/// and pictures are all warm: opening it later in play builds and draws nothing for the first time.
/// </summary>
public sealed class LevelSelectorWarmUp : Component
{
    private const int FRAMES_SHOWN = 2;

    internal Template? tileTemplate;
    internal string screenName = string.Empty;

    private int framesShown = -1;

    /// <summary>True while the screen is open under the cover.</summary>
    public bool IsShowing => framesShown >= 0;

    protected override void OnStart()
    {
        var tilePictures = tileTemplate?.Root.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Picture) ?? [];
        var previews = StaticHelper.GetShapes(false).Select(s => s.preview);
        RenderSystem.Of(World).Prepare(tilePictures.Concat(previews));

        if (screenName.Length > 0 && SceneTransitionManager.Instance is { Covers: true } && !World.Scenes.IsLoaded(screenName))
        {
            World.Scenes.LoadScene(screenName, SceneLoadMode.Additive);
            framesShown = 0;
            World.Log.Info("Level selector readied under the start-up's cover.");
        }
    }

    protected override void OnUpdate()
    {
        if (framesShown < 0)
        {
            return;
        }

        framesShown++;
        var uncovering = SceneTransitionManager.Instance is not { Covers: true };
        if (framesShown < FRAMES_SHOWN && !uncovering)
        {
            return;
        }

        framesShown = -1;
        if (World.Scenes.IsLoaded(screenName))
        {
            World.Scenes.UnloadSceneAsync(screenName);
        }
    }
}
