/*
 * Builds the scenes behind the authoring tools: one sets up a camera, a shape field and a preview
 * maker, one lays the level previews out in a grid to be captured, and one wipes the stored
 * preferences and quits. Previews and ContactSheet take a path and return the builder that uses
 * it, while ResetPreferences is itself the builder and leaves its work to listeners on the
 * Initialized signal.
 */
using System.Globalization;
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>Scenes that only the authoring verbs open: the preview renderer and the contact sheet.</summary>
public static class AuthoringScenes
{
    public const string PREVIEWS = "previews";
    public const string CONTACT_SHEET = "contact-sheet";
    public const int SHEET_COLUMNS = 7;

    /// <summary>Renders every level's preview into <paramref name="contentFolder"/>.</summary>
    public static Action<Scene> Previews(string contentFolder) => _ =>
    {
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>()!;
        camera.FieldOfView = 40f;
        cameraObject.AddComponent<BackgroundColor>();
        var framing = cameraObject.AddComponent<CameraFraming>()!;
        framing.widthShare = 0.9f;
        framing.heightShare = 0.9f;
        var tool = new SceneObject("Preview Maker");
        tool.AddComponent<GameManager>();
        var field = tool.AddComponent<ShapeManager>()!;
        field.shapeParent = new SceneObject("Shape Parent").Transform;
        var maker = tool.AddComponent<PreviewMaker>()!;
        maker.contentFolder = contentFolder;
        maker.framing = framing;
    };

    public const string RESET_PREFERENCES = "reset-preferences";

    /// <summary>All previews in one picture (saved to <paramref name="outputPath"/>), with each level's number, name and block count.</summary>
    public static Action<Scene> ContactSheet(string outputPath) => _ =>
    {
        new SceneObject("Main Camera").AddComponent<Camera>()!.BackgroundColor = UiKit.Paper;
        var canvas = UiKit.NewCanvas("Sheet");
        var shapes = StaticHelper.GetShapes(false);
        // Rounds up so a part-filled last row still counts: 15 levels give (15 + 6) / 7 = 3 rows.
        // With no levels it is 0, but the loop that divides by it never runs.
        var rows = (shapes.Length + SHEET_COLUMNS - 1) / SHEET_COLUMNS;
        for (var i = 0; i < shapes.Length; i++)
        {
            var column = i % SHEET_COLUMNS;
            var row = i / SHEET_COLUMNS;
            var cell = new SceneObject($"Level {i}", canvas.Transform).AddComponent<RectTransform>()!;
            // Anchors count up from the bottom, so rows are subtracted from 1 to start at the top.
            // With 3 rows, index 8 is column 1, row 1, and spans 1/7 to 2/7 across and 1/3 to 2/3
            // up.
            cell.AnchorMin = new Vector2(column / (float)SHEET_COLUMNS, 1f - ((row + 1) / (float)rows));
            cell.AnchorMax = new Vector2((column + 1) / (float)SHEET_COLUMNS, 1f - (row / (float)rows));
            cell.SizeDelta = Vector2.Zero;
            var picture = UiKit.Fill(cell.Transform, "Picture", 12f);
            // The picture starts where the caption's top anchor ends; change both 0.16 values
            // together or they overlap or leave a gap.
            picture.AnchorMin = new Vector2(0f, 0.16f);
            var image = UiKit.Panel(picture, shapes[i].preview is null ? shapes[i].backgroundColor : Color.White, corner: 24f, blocksPointer: false);
            image.Picture = shapes[i].preview;
            var caption = UiKit.Fill(cell.Transform, "Caption", 4f);
            caption.AnchorMax = new Vector2(1f, 0.16f);
            UiKit.Text(caption, string.Create(CultureInfo.InvariantCulture, $"<b>{i + 1}</b> {shapes[i].shapeName} · {shapes[i].blockCount}"), 30, UiKit.Ink);
        }

        new SceneObject("Capture").AddComponent<CaptureAndQuit>()!.path = outputPath;
    };

    /// <summary>Opens the store like the start-up does, then wipes it at once and announces it.</summary>
    public static void ResetPreferences(Scene scene)
    {
        var tool = new SceneObject("Reset");
        var life = tool.AddComponent<Flow.LifeCycleManager>()!;
        life.launchLogo = false;
        var reseter = tool.AddComponent<Configuration.PreferencesReseter>()!;
        reseter.resetVersion = StartupScene.RESET_VERSION;
        // The wipe is registered ahead of the quit, and both wait for Initialized so that neither
        // acts before start-up has reported.
        life.Initialized.AddPersistentListener(reseter, r => r.ResetManually());
        life.Initialized.AddPersistentListener(tool, t => t.World!.RequestQuit());
    }
}
