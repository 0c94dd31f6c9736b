using System.Globalization;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Scenes;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>
/// The rule that fails a level: from stage <see cref="FIRST_TIMED_LEVEL"/> + 1 on, the figure must be cleared
/// within a generous time that grows with its block count. The bar shows the time left; when it runs out
/// the level is lost.
/// </summary>
public sealed class LevelTimeLimit : Component
{
    /// <summary>Levels before this index have no limit, so the first ones can be learnt at ease.</summary>
    public const int FIRST_TIMED_LEVEL = 5;

    public const float BASE_SECONDS = 45f;
    public const float SECONDS_PER_BLOCK = 0.09f;

    /// <summary>From this many seconds left the bar turns amber and ticks each second; from <see cref="RED_SECONDS"/> it is red.</summary>
    public const float WARNING_SECONDS = 10f;

    public const float RED_SECONDS = 5f;

    public static Color Calm => InterfacePalette.Current.TimeCalm;

    public static Color Amber => InterfacePalette.Current.TimeWarning;

    public static Color Red => InterfacePalette.Current.TimeCritical;

    internal Image? bar;
    internal SceneObject? barRoot;

    /// <summary>Shows the whole seconds left.</summary>
    internal Label? secondsText;

    /// <summary>Played once a second in the last <see cref="WARNING_SECONDS"/>.</summary>
    internal FeedbackPlayer? tick;

    /// <summary>Asked first when the time runs out; without it (or when it declines to offer) the level is lost at once.</summary>
    internal OutOfTimeOffer? offer;

    private int lastTickSecond = int.MaxValue;

    public readonly Signal TimeUp = new();

    private float limit;
    private float left;
    private bool running;

    /// <summary>The whole seconds shown: rounded up, so "0" shows only when the time is up.</summary>
    public int ShownSeconds => (int)MathF.Ceiling(left);

    /// <summary>The bar's colour for the seconds left: calm, then amber and red at the end.</summary>
    public static Color ColourFor(float secondsLeft) =>
        secondsLeft <= RED_SECONDS ? Red : secondsLeft <= WARNING_SECONDS ? Amber : Calm;

    /// <summary>Seconds left (0 when the level has no limit).</summary>
    public float SecondsLeft => left;

    public bool IsTimed => limit > 0f;

    public static float LimitFor(int level, int blocks) => level < FIRST_TIMED_LEVEL ? 0f : BASE_SECONDS + (blocks * SECONDS_PER_BLOCK);

    /// <summary>The level's limit: its figure file's own when it gives one, else the one made from its block count.</summary>
    public static float LimitFor(int level, Shape? shape, int blocks) =>
        level < FIRST_TIMED_LEVEL ? 0f : shape is { timeLimit: > 0f } ? shape.timeLimit : LimitFor(level, blocks);

    /// <summary>Wired to the level's start.</summary>
    public void OnLevelStarted(int level)
    {
        limit = LimitFor(level, ShapeManager.Instance?.CurrentShape, ShapeManager.Instance?.InitialBlocks ?? 0);
        left = limit;
        lastTickSecond = int.MaxValue;
        running = limit > 0f;
        barRoot?.SetActive(running);
        UpdateBar();
        if (running)
        {
            offer?.Prepare();
        }
    }

    /// <summary>Gives a held level more time and starts the clock again (a rewarded ad's grant).</summary>
    public void AddTime(float seconds)
    {
        if (limit <= 0f || LevelManager.Instance is { IsOver: true })
        {
            return;
        }

        left += seconds;
        running = true;
        lastTickSecond = int.MaxValue;
        UpdateBar();
    }

    /// <summary>Wired to the level's end: the clock stops.</summary>
    public void OnLevelOver() => running = false;

    protected override void OnCreate() => barRoot?.SetActive(false);

    protected override void OnUpdate()
    {
        if (!running)
        {
            return;
        }

        left = Math.Max(0f, left - World.Time.DeltaTime);
        UpdateBar();
        if (left <= 0f)
        {
            running = false;
            TimeUp.Invoke();

            // The time stays at zero while the player answers the offer.
            if (offer?.TryOffer() != true)
            {
                LevelManager.Instance?.GameOver();
            }
        }
    }

    private void UpdateBar()
    {
        if (limit <= 0f)
        {
            return;
        }

        if (bar is not null)
        {
            bar.FillAmount = Math.Min(1f, left / limit);
            bar.Color = ColourFor(left);
        }

        if (secondsText is not null)
        {
            secondsText.Text = ShownSeconds.ToString(CultureInfo.InvariantCulture);
            secondsText.Color = left <= WARNING_SECONDS ? ColourFor(left) : UiKit.Ink;
        }

        var second = ShownSeconds;
        if (running && left > 0f && left <= WARNING_SECONDS && second < lastTickSecond)
        {
            lastTickSecond = second;
            tick?.Play();
        }
    }
}
