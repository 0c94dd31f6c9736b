/*
 * Tests the small interface components one by one: button animation and feedback, mirrored
 * captions, platform-dependent pictures and the loading ring. Each test builds its objects in an
 * empty host, steps it so the components can start, changes something and steps again before
 * reading the result. Pointer events are passed straight to the component, so no layout or hit
 * test is involved.
 */
using System.Numerics;
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.UI.Widgets;

namespace Shapeburst.Game.Tests.UI;

public sealed class WidgetTests
{
    private static Button MakeButton() =>
        UiKit.Button(UiKit.NewCanvas("Canvas").Transform, "Go", "Go", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100), UiKit.Mint);

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void OnlyAnInteractableButtonAnimatesHoverAndPress(bool interactable, bool animates)
    {
        using var test = new GameTestHost();
        var button = MakeButton();
        button.Interactable = interactable;
        test.Host.Step();
        var animator = button.GetComponent<ButtonAnimator>()!;
        var data = new PointerEventData(Vector2.Zero, Vector2.Zero, Vector2.Zero, 0, button.SceneObject);

        // Hover and press are sent even to the disabled button; it has to ignore both and stay in
        // "Idle" at scale 1.
        animator.OnPointerEnter(data);
        animator.OnPointerDown(data);
        // Ten frames give the animation time to arrive at the pressed scale, which is compared to
        // three decimals.
        test.Host.Step(10);

        var states = button.GetComponent<Animator>()!;
        Assert.Equal(animates, states.GetBool(ButtonAnimator.PRESSED));
        Assert.Equal(animates ? "Pressed" : "Idle", states.CurrentStateName);
        Assert.Equal(animates ? ButtonLook.PressedScale.Y : 1f, button.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void APressedButtonClicksAndBuzzesThroughItsFeedback()
    {
        using var test = new GameTestHost();
        var button = MakeButton();
        test.Host.Step();
        button.OnClick.Invoke();
        Assert.True(button.GetComponent<Engine.Platform.FeedbackPlayer>()!.Feedbacks.Count == 2);
    }

    [Fact]
    public void SubtextMirrorsItsParentLabelAndWithoutOneCopiesNothing()
    {
        using var test = new GameTestHost();
        var caption = new SceneObject("Caption").AddComponent<Label>()!;
        var shadow = new SceneObject("Shadow", caption.Transform).AddComponent<Label>()!;
        shadow.SceneObject.AddComponent<Subtext>();
        // Has no parent and therefore no label to copy from, so its own text must survive.
        var lonely = new SceneObject("Lonely").AddComponent<Label>()!;
        lonely.Text = "mine";
        lonely.SceneObject.AddComponent<Subtext>();
        test.Host.Step();

        // Changed after the first step, so a copy made only at the start would not pass.
        caption.Text = "Stage 2";
        caption.FontSize = 70f;
        test.Host.Step();

        Assert.Equal(("Stage 2", 70f), (shadow.Text, shadow.FontSize));
        Assert.Equal("mine", lonely.Text);
    }

    [Fact]
    public void OnTheDesktopTheAppleOnlyObjectGoesAndTheDefaultPictureShows()
    {
        using var test = new GameTestHost();
        var apple = new SceneObject("Apple Only");
        apple.AddComponent<ActiveOnlyOnIOS>();
        var image = new SceneObject("Store Badge").AddComponent<Image>()!;
        var badge = image.SceneObject.AddComponent<PlatformBasedImage>()!;
        badge.defaultImage = Icons.Star;
        badge.iosImage = Icons.Lock;
        // The component was added before its pictures were assigned; switching it off and on makes
        // it choose again with both in place.
        badge.Enabled = false;
        badge.Enabled = true;
        test.Host.Step();

        Assert.False(apple.ActiveSelf);
        Assert.Same(Icons.Star, image.Picture);
    }

    [Theory]
    [InlineData(1f, 0.05, false)]
    [InlineData(0f, 0.05, true)]
    [InlineData(1f, 0.25, false)]
    public void TheLoaderTurnsAndBreathesWithoutOvershootAndFreezesAtTimeScaleZero(float timeScale, double frame, bool frozen)
    {
        using var test = new GameTestHost();
        var image = new SceneObject("Ring").AddComponent<Image>()!;
        image.FillMethod = FillMethod.Radial360;
        var loader = image.SceneObject.AddComponent<CircleLoaderParticle>()!;
        test.Host.FrameDelta = frame;
        // One step at normal speed lets the loader start; the rotation and fill it is compared
        // with are read after that.
        test.Host.Step();
        test.World.Time.TimeScale = timeScale;
        var rotation = image.Transform.LocalRotation;
        var fill = image.FillAmount;
        var fills = new List<float>();
        // Forty frames cover 2 seconds at 0.05 and 10 seconds at 0.25. The long frames are the
        // harder case for the limits, since one step can carry the fill far past an end.
        for (var i = 0; i < 40; i++)
        {
            test.Host.Step();
            fills.Add(image.FillAmount);
        }

        // The small margin allows for float rounding at both ends of the range.
        Assert.All(fills, f => Assert.InRange(f, loader.minFillAmount - 1e-4f, loader.maxFillAmount + 1e-4f));
        Assert.Equal(frozen, image.Transform.LocalRotation == rotation);
        // When frozen, every sample must equal the starting fill exactly; otherwise one differing
        // sample is enough.
        Assert.Equal(frozen, fills.All(f => f == fill));
    }
}
