using System.Collections;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>
/// Authoring aid that renders each level's preview picture: the figure turned a little, framed, over its
/// background, saved to <see cref="Shape.PREVIEWS_DIRECTORY"/> under the content folder. It does nothing at
/// run time; the "--make-previews" verb runs <see cref="MakePreviews"/> in a window.
/// </summary>
public sealed class PreviewMaker : Component
{
    internal float yawDegrees = -28f;
    internal float pitchDegrees = 10f;
    internal CameraFraming? framing;

    /// <summary>The content folder the pictures go to.</summary>
    internal string contentFolder = string.Empty;

    /// <summary>Quit the application once every preview is saved.</summary>
    internal bool quitWhenDone = true;

    /// <summary>Renders and saves every level's preview, one a few frames.</summary>
    public IEnumerator MakePreviews()
    {
        var shapes = StaticHelper.GetShapes(false);
        var field = ShapeManager.Instance;
        var game = GameManager.Instance;
        if (field is null || game is null || shapes.Length == 0)
        {
            World.Log.Error("PreviewMaker needs the play field, the game manager and the levels.");
            yield break;
        }

        var folder = Path.Combine(contentFolder, Shape.PREVIEWS_DIRECTORY);
        Directory.CreateDirectory(folder);
        for (var i = 0; i < shapes.Length; i++)
        {
            game.CurrentLevel = i;
            field.LoadShape();
            var figure = field.InstantiatedShape!;
            figure.Transform.LocalRotation = Euler.ToQuaternion(pitchDegrees, yawDegrees, 0f);
            framing?.Frame();
            yield return null;
            yield return null;
            var file = shapes[i].fileName.Length > 0 ? shapes[i].fileName : shapes[i].shapeName;
            var path = Path.Combine(folder, Path.ChangeExtension(file, ".png"));
            ScreenCapture.Of(World).Request(path);
            yield return null;
            figure.Remove();
            yield return null;
            World.Log.Info($"Preview of level {i} ({shapes[i].shapeName}) saved to {path}.");
        }

        if (quitWhenDone)
        {
            World.RequestQuit();
        }
    }

    protected override void OnStart() => StartRoutine(MakePreviews());
}
