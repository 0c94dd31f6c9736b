using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.UI;

/// <summary>
/// Readies the level selector ahead of its first show. The scene that sets <see cref="tileTemplate"/>
/// builds the tile Template (with the icons it draws, made in code). In the start step, while the start-up
/// still covers the screen, the selector (<see cref="screenName"/>) is opened for two frames and closed, so
/// its code, text sizes and the pictures of its first page are warm. The other levels' previews (a
/// decoded picture each, too slow to load all at once) are then loaded a few a frame while the cover is
/// shut and one a frame once it has opened, so neither the first show nor a page turn loads pictures. It lives
/// on a kept object, as the loading goes on into play.
/// The hidden copy does not stop the game's time: a pause taken and given back around it would be
/// captured by a pop-up opening meanwhile (the consent dialog), which would then restore a stopped game.
/// </summary>
public sealed class LevelSelectorWarmUp : Component
{
    private const int FRAMES_SHOWN = 2;
    private const int PREPARED_PER_COVERED_FRAME = 4;

    internal Template? tileTemplate;
    internal string screenName = string.Empty;

    private readonly Queue<Picture> toPrepare = new();
    private int framesShown = -1;

    /// <summary>Previews not loaded yet.</summary>
    internal int PicturesLeft => toPrepare.Count;

    /// <summary>True while the screen is open under the cover.</summary>
    public bool IsShowing => framesShown >= 0;

    protected override void OnStart()
    {
        var tilePictures = tileTemplate?.Root.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Picture) ?? [];
        RenderSystem.Of(World).Prepare(tilePictures);
        foreach (var preview in StaticHelper.GetShapes(false).Select(s => s.preview))
        {
            if (preview is not null)
            {
                toPrepare.Enqueue(preview);
            }
        }

        if (screenName.Length > 0 && SceneTransitionManager.Instance is { Covers: true } && !World.Scenes.IsLoaded(screenName))
        {
            World.Scenes.SceneLoaded.AddListener(OnSceneLoaded);
            World.Scenes.LoadScene(screenName, SceneLoadMode.Additive);
            framesShown = 0;
            World.Log.Info("Level selector readied under the start-up's cover.");
        }
    }

    protected override void OnRemove() => World.Scenes.SceneLoaded.RemoveListener(OnSceneLoaded);

    /// <summary>Told within the load, before anything else runs: the copy's pause is given back at once.</summary>
    private void OnSceneLoaded(string scene, SceneLoadMode mode)
    {
        if (scene != screenName)
        {
            return;
        }

        World.Scenes.SceneLoaded.RemoveListener(OnSceneLoaded);
        foreach (var loaded in World.Scenes.LoadedScenes.Where(s => s.Name == screenName))
        {
            foreach (var pause in loaded.Roots.SelectMany(r => r.GetComponentsInChildren<PauseWhileShown>(includeInactive: true)))
            {
                pause.Enabled = false;
            }
        }
    }

    protected override void OnUpdate()
    {
        if (framesShown < 0)
        {
            // Under the shut cover a longer frame shows nothing, so more go at once there; while the cover
            // opens none do: those frames draw the whole cover over the level and were the longest of play
            // (one a frame put a decode into each of the first 27 frames of play). Nor does the frame that
            // builds the next scene under the cover: with the level's figure, built then too, it is the
            // first frame of play, and four decodes made it 10-12 ms longer.
            var count = SceneTransitionManager.Instance switch
            {
                _ when World.Scenes.BuildsThisFrame => 0,
                { Covers: true } => PREPARED_PER_COVERED_FRAME,
                { Transitioning: true } => 0,
                _ => 1,
            };
            for (var i = 0; i < count && toPrepare.Count > 0; i++)
            {
                RenderSystem.Of(World).Prepare([toPrepare.Dequeue()]);
            }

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
