/*
 * Builds the play field that the core tests run on, with figures made from text instead of
 * resource files. Cube writes a figure in the file format and parses it, UseFigures turns figures
 * into the level list that the game loads, and Scenes adds a wired "field" scene to the start-up
 * scenes. Start joins them in the needed order and returns a host with the first shape already
 * built.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Game.Tests.Core;

/// <summary>A game scene without interface: camera, play field, controller, score, and a level list of cube figures.</summary>
internal static class PlayFieldFixture
{
    /// <summary>A solid cube figure of <paramref name="side"/>³ blocks.</summary>
    public static FigureData Cube(int side, string name = "Cube", float blockSize = 0.5f)
    {
        // For side 2 this gives the rows "xx" and "xx", repeated under the headers "--- 0" and
        // "--- 1", which makes 8 blocks.
        var rows = string.Join("\n", Enumerable.Repeat(new string('x', side), side));
        var layers = string.Join("\n", Enumerable.Range(0, side).Select(i => $"--- {i}\n{rows}"));
        // The invariant culture keeps the block size as 0.5 on machines whose decimal separator is
        // a comma.
        var text = $"name: {name}\nbackground: #ffe4ec\nblock: {blockSize.ToString(System.Globalization.CultureInfo.InvariantCulture)}\npalette:\n  x #e8333b\nlayers: front-to-back\n{layers}\n";
        return FigureFile.Parse(text, name + ".fig");
    }

    public static void UseFigures(params FigureData[] figures)
    {
        var order = new ShapeOrder
        {
            shapes = [.. figures.Select(f => new Shape { shapeName = f.Name, template = FigureTemplate.Build(f), backgroundColor = f.Background, blockCount = f.BlockCount })],
        };
        // The loader ignores what it is asked for and returns this list. It is static, so the list
        // stays in force until another call replaces it.
        StaticHelper.ResourceLoader = _ => order;
    }

    public static SceneRegistry Scenes() => Fixtures.Startup().Register("field", _ =>
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -12);
        var camera = cameraObject.AddComponent<Camera>()!;
        cameraObject.AddComponent<BackgroundColor>();
        var controller = new SceneObject("Controller").AddComponent<Controller>()!;
        controller.mainCamera = camera;
        controller.layersToRaycastOn = LayerMask.Of(GameLayers.BLOCKS);
        controller.destroyableLayers = LayerMask.Of(GameLayers.BLOCKS);
        controller.destructionRadius = 0.6f;
        var field = new SceneObject("ShapeManager").AddComponent<ShapeManager>()!;
        field.controller = controller;
        field.shapeParent = new SceneObject("ShapeParent").Transform;
        var managers = new SceneObject("Score");
        managers.AddComponent<ScoreManager>();
        managers.AddComponent<ComboBreaker>();
    });

    public static GameTestHost Start(params FigureData[] figures)
    {
        // Layers and figures are set before the field scene is built and LoadShape reads the list.
        // The step after LoadScene is needed because ShapeManager.Instance comes from that scene.
        var test = new GameTestHost(Scenes(), "Startup");
        Shapeburst.Game.Core.GameLayers.Configure(test.World);
        UseFigures(figures);
        test.Host.Step();
        test.World.Scenes.LoadScene("field");
        test.Host.Step();
        ShapeManager.Instance!.LoadShape();
        test.Host.Step();
        return test;
    }
}
