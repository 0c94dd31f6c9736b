/*
 * Covers what the player gets when a timed level is lost: first the wording rule alone, then the
 * route through a running test game. The second test depends on its order, because frames are
 * stepped after each scene load before the managers are read. GameOver then leads to the game over
 * scene, whose text, sound and buttons are checked.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class TimeUpScreenTests
{
    /// <summary>
    /// The share cleared is (initial - remaining) / initial: 26 of 100 left gives 74%, while 25
    /// left is already close enough for the other line. An initial count of 0 gives 0% rather than
    /// a failed division.
    /// </summary>
    [Theory]
    [InlineData(0, 100, "So close. One more go?")]
    [InlineData(25, 100, "So close. One more go?")]
    [InlineData(26, 100, "74% cleared. Try again?")]
    [InlineData(100, 100, "0% cleared. Try again?")]
    [InlineData(5, 0, "0% cleared. Try again?")]
    public void SoCloseOnlyWhenMostOfTheFigureIsCleared(int remaining, int initial, string line) =>
        Assert.Equal(line, TimeUpMessage.TextFor(remaining, initial));

    [Fact]
    public void WhenTimeRunsOutTheCardStingsSaysHowFarThePlayerGotAndOffersTheLevels()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.Host.Step(2);
        GameManager.Instance!.CurrentLevel = LevelTimeLimit.FIRST_TIMED_LEVEL;
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);
        LevelManager.Instance!.StartLevel();
        test.Host.Step(2);

        LevelManager.Instance.GameOver();
        Assert.True(test.Host.StepUntil(() => test.World.Scenes.IsLoaded(GameOverScreen.NAME) && test.World.FindObject("Body") is not null, maxFrames: 600));
        test.Host.Step(2);

        Assert.Equal("0% cleared. Try again?", test.World.FindObject("Body")!.GetComponent<Label>()!.Text);
        var audio = Assert.IsType<NullAudioBackend>(AudioOutput.Of(test.World).Backend);
        Assert.Contains(audio.Played, p => p.Sound.Name == "sting");
        Assert.NotNull(test.World.FindObject("Retry")?.GetComponent<Button>());
        test.World.FindObject("Levels")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(test.Host.StepUntil(() => test.World.Scenes.IsLoaded(LevelSelectorScreen.NAME), maxFrames: 120));
    }
}
