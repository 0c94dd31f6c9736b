/*
 * Exercises images, toggles, buttons, gradients and labels on a canvas, either through simulated
 * clicks or through the draw commands the canvas emits. Click tests take a point from ScreenRect,
 * since the host's pointer works in window pixels, and then look at the signals raised. Drawing
 * tests call Emit with a fresh DrawList2D and inspect the commands in order.
 */
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Interface;

public sealed class WidgetTests
{
    /// <summary>
    /// NaN needs its own case because an ordinary clamp passes it through: every comparison with
    /// NaN is false.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClampedToZeroOne(float given, float kept)
    {
        using var f = new InterfaceFixture();
        var image = new SceneObject("fill", f.Canvas.Transform).AddComponent<Image>()!;

        image.FillAmount = given;

        Assert.Equal(kept, image.FillAmount);
    }

    [Fact]
    public void ToggleFlipsOnClickRaisesItsSignalAndShowsItsCheckmark()
    {
        using var f = new InterfaceFixture();
        var rt = InterfaceFixture.Box(f.Canvas.Transform, "toggle", Vector2.Zero, new Vector2(120, 120));
        rt.SceneObject.AddComponent<Image>();
        var check = new SceneObject("check", rt.Transform).AddComponent<Image>()!;
        var toggle = rt.SceneObject.AddComponent<Toggle>()!;
        toggle.Checkmark = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        var at = rt.ScreenRect.Center;

        // The toggle starts on, so the two clicks report false and then true.
        f.Host.Click(at.X, at.Y);
        f.Host.Click(at.X, at.Y);
        // Turns the toggle off silently, so no third value is recorded, yet the checkmark must
        // still follow. The click after Interactable is cleared must change nothing, or IsOn would
        // end up true.
        toggle.SetIsOnWithoutNotify(false);
        toggle.Interactable = false;
        f.Host.Click(at.X, at.Y);

        Assert.Equal([false, true], values);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
    }

    /// <summary>
    /// The sign flips between the two conventions: a positive z angle turns counterclockwise in the
    /// scene, while the draw command counts clockwise degrees.
    /// </summary>
    [Theory]
    [InlineData(-30f, 30f)]
    [InlineData(45f, -45f)]
    public void TurningAnImageAboutItsForwardAxisTurnsItsDrawingClockwiseForNegativeAngles(float zDegrees, float clockwise)
    {
        using var f = new InterfaceFixture();
        var ring = InterfaceFixture.Box(f.Canvas.Transform, "ring", Vector2.Zero, new Vector2(100, 100));
        var image = ring.SceneObject.AddComponent<Image>()!;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.8f;
        ring.Transform.Rotate(new Vector3(0, 0, zDegrees));
        var list = new DrawList2D();

        f.Canvas.Emit(list, f.Host.World.Screen);

        var drawn = Assert.IsType<ImageCommand>(Assert.Single(list.Commands));
        Assert.Equal(clockwise, drawn.RotationDegrees, 3);
        Assert.Equal(0.8f, drawn.FillAmount);
        Assert.Equal(FillMethod.Radial360, drawn.Fill);
    }

    [Fact]
    public void ButtonAddedBeforeItsImageStillTakesThePointer()
    {
        using var f = new InterfaceFixture();
        var rt = InterfaceFixture.Box(f.Canvas.Transform, "button", Vector2.Zero, new Vector2(200, 100));
        // The button goes on while the object has no image, so it cannot find its target at that
        // moment. The step gives it a frame with the image present before the click arrives.
        var button = rt.SceneObject.AddComponent<Button>()!;
        var image = rt.SceneObject.AddComponent<Image>()!;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        f.Host.Step();
        f.Host.Click(rt.ScreenRect.Center.X, rt.ScreenRect.Center.Y);

        Assert.Same(image, button.TargetGraphic);
        Assert.True(image.RaycastTarget);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0f, "#ff0000ff")]
    [InlineData(0.25f, "#800080ff")]
    [InlineData(0.5f, "#0000ffff")]
    [InlineData(1f, "#00ff00ff")]
    [InlineData(7f, "#00ff00ff")]
    [InlineData(-1f, "#ff0000ff")]
    public void GradientBlendsBetweenKeysAndClamps(float t, string expected)
    {
        // The keys are passed out of order on purpose, so the gradient has to sort them by time.
        // At 0.25 it is halfway from red (0) to blue (0.5): 127.5 in both channels, rounded to
        // 128, which is 80 in hex. Times outside 0 to 1 take the nearest end key.
        var g = new Gradient(new GradientColorKey(Color.FromHex("#00ff00"), 1f), new GradientColorKey(Color.FromHex("#ff0000"), 0f), new GradientColorKey(Color.FromHex("#0000ff"), 0.5f));

        Assert.Equal(expected, g.Evaluate(t).ToHex());
    }

    [Fact]
    public void CanvasDrawsActiveElementsInHierarchyOrderInWindowPixels()
    {
        using var f = new InterfaceFixture();
        var panel = InterfaceFixture.Box(f.Canvas.Transform, "panel", Vector2.Zero, new Vector2(400, 200));
        var image = panel.SceneObject.AddComponent<Image>()!;
        image.CornerRadius = 24;
        image.Color = Color.FromHex("#336699");
        var label = new SceneObject("label", panel.Transform).AddComponent<Label>()!;
        label.Text = "Hi <b>there</b>";
        label.FontSize = 40;
        var hidden = new SceneObject("hidden", panel.Transform).AddComponent<Image>()!;
        hidden.SceneObject.SetActive(false);
        var list = new DrawList2D();

        f.Canvas.Emit(list, f.Host.World.Screen);

        // Assert.Collection demands exactly two commands, so the inactive image must add none, and
        // the parent panel must come before its label. The canvas scale is 0.5: 400 x 200 units
        // become 200 x 100 pixels around (270, 480), the radius 24 becomes 12 and the font size 40
        // becomes 20.
        Assert.Collection(
            list.Commands,
            c =>
            {
                var img = Assert.IsType<ImageCommand>(c);
                Assert.Equal(new Rect(170, 430, 200, 100), img.Bounds);
                Assert.Equal(12f, img.CornerRadius);
                Assert.Equal(image.Color, img.Color);
            },
            c =>
            {
                var text = Assert.IsType<TextCommand>(c);
                Assert.Equal(20f, text.Size);
                Assert.Equal([new TextRun("Hi ", Color.White), new TextRun("there", Color.White, Bold: true)], text.Runs);
            });
    }

    [Fact]
    public void ClickingLinkedTextRaisesTheLinkId()
    {
        // At this window size one unit is one pixel, so widths measured at font size 40 can be
        // added to ScreenRect directly.
        using var f = new InterfaceFixture(1080, 1920);
        var rt = InterfaceFixture.Box(f.Canvas.Transform, "terms", Vector2.Zero, new Vector2(1000, 100));
        var label = rt.SceneObject.AddComponent<Label>()!;
        label.Alignment = TextAlignment.Left;
        label.FontSize = 40;
        label.Text = "Read the <link=privacy>policy</link> now";
        var links = new List<string>();
        label.OnLinkClicked.AddListener(links.Add);
        var measurer = f.Host.World.TextMeasurer;
        var before = measurer.Measure("Read the ", 40, false).X;
        var policy = measurer.Measure("policy", 40, false).X;
        var y = rt.ScreenRect.Center.Y;

        // Left alignment starts the text at the rectangle's left edge, so the width of the words
        // before the link plus half the link's width lands in the middle of "policy". The second
        // click, 5 pixels in, hits ordinary text and must raise nothing.
        f.Host.Click(rt.ScreenRect.X + before + (policy / 2), y);
        f.Host.Click(rt.ScreenRect.X + 5, y);

        Assert.Equal(["privacy"], links);
    }
}
