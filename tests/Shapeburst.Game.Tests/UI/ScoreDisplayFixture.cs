/*
 * Builds a small "complete" scene for tests of the result screen and opens it in a host. Start
 * passes through the start scene, loads "complete" and hands back the host with the displayer
 * found in it. Tests then call the displayer themselves and read the outcome through Text and Lit,
 * which look objects up by the names given in Scenes.
 */
using System.Numerics;
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

/// <summary>A result screen without layout: the displayer, its labels and gauge, and stars whose "Activate" stays set once set.</summary>
internal static class ScoreDisplayFixture
{
    public static SceneRegistry Scenes() => Fixtures.Startup().Register("complete", _ =>
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<ScoreManager>();
        managers.AddComponent<ShapeManager>();
        var canvas = UiKit.NewCanvas("Canvas");
        var displayer = canvas.SceneObject.AddComponent<LevelCompleteScoreDisplayer>()!;
        displayer.shapeNameText = Label(canvas, "name");
        displayer.scoreText = Label(canvas, "score");
        displayer.bestScoreText = Label(canvas, "best");
        displayer.newRecordContainer = new SceneObject("record", canvas.Transform);
        displayer.scoreGauge = ScoreCard.Gauge(canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 40));
        // The controller has one state and no transition, so nothing consumes the trigger and Lit
        // can still read it long after the star was activated.
        var controller = new AnimatorController("Held");
        controller.AddTrigger(LevelCompleteScoreDisplayer.ACTIVATE_TRIGGER);
        controller.AddState("Idle");
        displayer.stars = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var star = UiKit.Rect(canvas.Transform, $"star {i}", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            star.SceneObject.AddComponent<Animator>()!.Controller = controller;
            return (RectTransform?)star;
        })];
    });

    /// <summary>Frames of a quarter second, so sums of time are exact.</summary>
    public static (GameTestHost Test, LevelCompleteScoreDisplayer Displayer) Start()
    {
        var test = new GameTestHost(Scenes(), "Startup");
        Fixtures.UseLevels(2);
        test.Host.Step();
        test.World.Scenes.LoadScene("complete");
        test.Host.Step();
        // Set after loading, so the quarter-second frames apply only to what the test itself steps
        // through.
        test.Host.FrameDelta = 0.25;
        return (test, test.World.FindFirst<LevelCompleteScoreDisplayer>()!);
    }

    /// <summary>
    /// An object that is not found, or has no label, reads as "(hidden)", which lets a test compare
    /// visibility and text in one assertion.
    /// </summary>
    public static string Text(GameTestHost test, string name) => test.World.FindObject(name)?.GetComponent<Label>()?.Text ?? "(hidden)";

    /// <summary>
    /// Entry i belongs to "star i", in the order of the displayer's stars.
    /// </summary>
    public static bool[] Lit(GameTestHost test) =>
        [.. Enumerable.Range(0, 3).Select(i => test.World.FindObject($"star {i}")!.GetComponent<Animator>()!.IsTriggerSet(LevelCompleteScoreDisplayer.ACTIVATE_TRIGGER))];

    private static Label Label(Canvas canvas, string name) => new SceneObject(name, canvas.Transform).AddComponent<Label>()!;
}
