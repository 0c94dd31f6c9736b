/*
 * Tests the helpers that do first-time work ahead of play: drawing sample blocks, loading level
 * pictures, answering web requests on the local machine and holding temporary files. The first two
 * tests start the game's own scenes and compare, frame by frame, what the warm-up does with the
 * state of SceneTransitionManager's cover, because that work must not show or slow down a visible
 * transition. The server and folder tests use their helper directly.
 */
using System.Diagnostics;
using System.Numerics;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Tools;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.Tools;

public sealed class WarmUpTests
{
    [Fact]
    public void TheShippedStartUpDrawsAFigureAndTwoLooseBlocksInViewAndRemovesThemWhileTheCoverIsShut()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        // Props stays null until the warm-up has built its blocks, so this finds the first frame
        // on which they exist.
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<DrawPathWarmUp>()?.Props is not null, maxFrames: 600));
        var warmUp = test.World.FindFirst<DrawPathWarmUp>()!;
        var props = warmUp.Props!;
        var figure = props.GetComponentInChildren<BlockMesh>()!;
        var cubes = props.GetComponentsInChildren<CubeRenderer>().ToList();
        var framesShown = 0;
        while (props.IsAlive)
        {
            Assert.True(SceneTransitionManager.Instance is { Covers: true }, "the blocks are only there while the cover is shut");
            // The dot product of two unit vectors is the cosine of the angle between them, so a
            // value above cos(0.2) puts a cube within 0.2 radians, about 11 degrees, of the view's
            // middle.
            var eye = RenderSystem.Of(test.World).MainCamera!.Transform;
            // Near the middle of the view: loose cubes outside it are never sent to the driver.
            Assert.All(cubes, c => Assert.True(Vector3.Dot(Vector3.Normalize(c.Transform.Position - eye.Position), eye.Forward) > MathF.Cos(0.2f), "in view"));
            test.Host.Step();
            framesShown++;
            if (framesShown == 1)
            {
                // Counts are read after the first step, once a frame has been drawn. Two separate
                // blocks have twelve faces; ten remain when the two touching ones are left out.
                Assert.Equal(2, figure.BlockCount);
                Assert.Equal(10, figure.FaceCount);
                Assert.Equal(2, RenderSystem.Of(test.World).LastStats.LooseCubes);
            }

            Assert.True(framesShown < 10, "removed after a few frames");
        }

        Assert.True(SceneTransitionManager.Instance is { Covers: true }, "gone before the cover opens");
        Assert.True(test.Host.StepUntil(() => test.Host.Log.Contains("Loading level 0", LogLevel.Info), maxFrames: 600));
    }

    [Fact]
    public void ThePreviewsLoadAFewAFrameUnderTheShutCoverNoneWhileItOpensOrASceneIsBuiltAndOneAFrameAfter()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<LevelSelectorWarmUp>() is { PicturesLeft: > 0, IsShowing: false }, maxFrames: 600));
        var warmUp = test.World.FindFirst<LevelSelectorWarmUp>()!;
        // Holds the number of pictures loaded in each frame, grouped by what the cover was doing.
        var loaded = new Dictionary<string, List<int>> { ["shut"] = [], ["building"] = [], ["opening"] = [], ["open"] = [] };
        var built = false;
        test.World.Scenes.SceneLoaded.AddListener((_, _) => built = true);
        for (var frame = 0; frame < 600 && warmUp.PicturesLeft > 0; frame++)
        {
            // Read before the step, since the step itself can move the cover on. Covers is matched
            // first, so a transition that is still fully shut counts as shut, not as opening.
            var state = SceneTransitionManager.Instance switch
            {
                { Covers: true } => "shut",
                { Transitioning: true } => "opening",
                _ => "open",
            };
            var before = warmUp.PicturesLeft;
            // The SceneLoaded listener sets this during the step, so it must be cleared just
            // before to speak for this frame only.
            built = false;
            test.Host.Step();
            // The game scene, built under the shut cover with the level's figure, is the first frame of play.
            loaded[built && state == "shut" ? "building" : state].Add(before - warmUp.PicturesLeft);
        }

        Assert.Equal(0, warmUp.PicturesLeft);
        // Assert.All passes on an empty list, so this first proves that such a frame occurred.
        Assert.NotEmpty(loaded["building"]);
        Assert.All(loaded["building"], n => Assert.Equal(0, n));
        Assert.All(loaded["shut"], n => Assert.InRange(n, 0, 4));
        // The range above would also accept frames that load nothing; this demands that the full
        // four are reached at least once.
        Assert.Contains(4, loaded["shut"]);
        Assert.NotEmpty(loaded["opening"]);
        Assert.All(loaded["opening"], n => Assert.Equal(0, n));
        Assert.All(loaded["open"], n => Assert.Equal(1, n));
    }

    [Theory]
    [InlineData(false, WebRequestResult.Success, "OK")]
    [InlineData(true, WebRequestResult.ConnectionError, "")]
    public void TheLoopbackListenerAnswersPlainRequestsAndEndsSecureOnesInTheHandshake(bool secure, WebRequestResult result, string text)
    {
        using var server = LoopbackWarmUpServer.Start();
        using var test = new GameTestHost();

        using var request = WebRequests.Of(test.World).Get(secure ? server.SecureAddress : server.PlainAddress, 30);
        // The answer comes over a real connection, so the loop waits in real time between
        // simulated frames. The limit of 40 s keeps a lost answer from hanging the run.
        var watch = Stopwatch.StartNew();
        while (!request.IsDone && watch.Elapsed < TimeSpan.FromSeconds(40))
        {
            Thread.Sleep(5);
            test.Host.Step();
        }

        Assert.True(request.IsDone);
        Assert.Equal(result, request.Result);
        Assert.Equal(text, request.Text);
        Assert.StartsWith($"http{(secure ? "s" : "")}://127.0.0.1:{server.Port}/", request.Url, StringComparison.Ordinal);
    }

    [Fact]
    public void AWarmUpFolderIsDeletedWithWhatItHoldsAndAFolderAlreadyGoneIsNoError()
    {
        string path;
        using (var folder = WarmUpFolder.Create("shapeburst-test-warmup"))
        {
            path = folder.Path;
            File.WriteAllText(Path.Combine(path, "left.txt"), "x");
        }

        Assert.False(Directory.Exists(path));
        // Here the directory disappears before its owner is disposed. There is nothing to assert:
        // an exception from Dispose would fail the test.
        var gone = WarmUpFolder.Create("shapeburst-test-warmup");
        Directory.Delete(gone.Path);
        gone.Dispose();
    }
}
