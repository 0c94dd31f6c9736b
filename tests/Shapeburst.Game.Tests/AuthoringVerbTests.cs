/*
 * Tests the authoring verbs from the argument to the effect. The parser must map each option to
 * its verb, Program.Main must return the failure code when the content folder has no levels, and
 * two tests check what resetting preferences and making previews really do. The reset test uses
 * three runs on one data folder, which must follow each other in order: store a value, run the
 * verb, read the value back.
 */
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Common;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Tests.Core;

namespace Shapeburst.Game.Tests;

public sealed class AuthoringVerbTests
{
    [Theory]
    [InlineData("--reset-preferences", AuthoringVerb.ResetPreferences)]
    [InlineData("--make-previews", AuthoringVerb.MakePreviews)]
    [InlineData("--make-contact-sheet", AuthoringVerb.MakeContactSheet)]
    public void VerbsAreParsed(string argument, AuthoringVerb verb) =>
        Assert.Equal(verb, CommandLineParser.Parse([argument], out _)!.Verb);

    [Theory]
    [InlineData("--make-contact-sheet")]
    [InlineData("--make-previews")]
    public void AContentFolderWithoutLevelsIsExitOneBeforeAnyWindow(string verb)
    {
        // A new, empty folder; the second call below uses it as content folder too.
        var data = Directory.CreateTempSubdirectory("sb-verb").FullName;

        Assert.Equal(AuthoringVerbs.EXIT_FAILED, Program.Main([verb, "--content", "/", "--data-dir", data, "--log-level", "error"]));
        Assert.Equal(AuthoringVerbs.EXIT_FAILED, Program.Main([verb, "--content", data, "--data-dir", data, "--log-level", "error"]));
    }

    [Fact]
    public void ResetPreferencesWipesWhatAnEarlierRunStored()
    {
        // The name is unique per run, so no earlier test can have left preferences there.
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first host before the verb opens the same folder.
            using (var earlier = new GameTestHost(Fixtures.Startup(), "Startup", folder))
            {
                earlier.Host.Step(2);
                Stores.Preferences.SetInt("current_level", 7);
            }

            var code = AuthoringVerbs.Run(new CommandLineOptions { Verb = AuthoringVerb.ResetPreferences }, new HostOptions { DataFolder = folder, LogToConsole = false });

            Assert.Equal(0, code);
            // Disposed when the try block ends, before the finally block deletes the folder.
            using var later = new GameTestHost(Fixtures.Startup(), "Startup", folder);
            later.Host.Step(2);
            // Zero is the default passed in, so getting it instead of 7 shows that the stored
            // value is gone.
            Assert.Equal(0, Stores.Preferences.GetInt("current_level", 0));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void PreviewMakerAsksForOnePictureALevelThenQuits()
    {
        using var test = new GameTestHost(configure: GameScenes.Configure);
        // Replaces the figures before the preview scene loads; their names, A and B, become the
        // file names expected below.
        PlayFieldFixture.UseFigures(PlayFieldFixture.Cube(2, "A"), PlayFieldFixture.Cube(3, "B"));
        var capture = ScreenCapture.Of(test.World);
        capture.IsServed = true;
        test.World.Scenes.Registry.Register(AuthoringScenes.PREVIEWS, AuthoringScenes.Previews("/content"));
        test.World.Scenes.LoadScene(AuthoringScenes.PREVIEWS);

        // The frame limit keeps a preview maker that never asks to quit from running the test
        // forever.
        test.Host.StepUntil(() => test.World.QuitRequested, maxFrames: 100);

        Assert.True(test.World.QuitRequested);
        Assert.Equal(["/content/Assets/Textures/Previews/A.png", "/content/Assets/Textures/Previews/B.png"], capture.Pending);
    }
}
