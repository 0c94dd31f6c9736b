/*
 * Checks how InterfaceSystem routes the pointer: Raycast picks the topmost element under a window
 * pixel, the button and pointer handlers there are told, and the press is hidden from the game's
 * own pointer reads. InterfaceFixture gives a host with one canvas and buttons centred on it.
 * Tests place the pointer in window pixels, press or release, then call Step, since pointer events
 * are worked out during the frame. Raycast can also be called directly between frames.
 */
using System.Numerics;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Interface;

public sealed class PointerDispatchTests
{
    [Fact]
    public void TopmostElementWinsByCanvasOrderThenHierarchy()
    {
        using var f = new InterfaceFixture();
        // Three boxes share one centre, sized in canvas units. The offsets below are window
        // pixels: the hits at 60 and 90 need a scale between 0.45 and 0.6 px per unit, so that the
        // middle box (150 units from centre to edge) ends before 90 px and the outer one (200
        // units) does not.
        var under = f.AddButton(f.Canvas.Transform, "under", Vector2.Zero, new Vector2(400, 400));
        var later = f.AddButton(f.Canvas.Transform, "later sibling", Vector2.Zero, new Vector2(300, 300));
        var deeper = f.AddButton(later.Transform, "deeper child", Vector2.Zero, new Vector2(100, 100));
        var world = f.Host.World;
        var system = world.GetSystem<InterfaceSystem>()!;
        var centre = InterfaceFixture.CentreOf(under.GetComponent<RectTransform>()!);

        Assert.Same(deeper.SceneObject, system.Raycast(centre)?.SceneObject);
        Assert.Same(later.SceneObject, system.Raycast(centre + new Vector2(60, 0))?.SceneObject);
        Assert.Same(under.SceneObject, system.Raycast(centre + new Vector2(90, 0))?.SceneObject);

        // A canvas added between frames takes part at once, and its sort order beats the child's
        // depth in the other canvas.
        var overlay = new SceneObject("overlay").AddComponent<Canvas>()!;
        overlay.SortOrder = Canvas.OVERLAY_SORT_ORDER;
        var cover = new SceneObject("cover", overlay.Transform).AddComponent<Image>()!;
        cover.RaycastTarget = true;
        Assert.Same(cover, system.Raycast(centre));

        // An inactive canvas stops blocking what lies beneath it.
        overlay.SceneObject.SetActive(false);
        Assert.Same(deeper.SceneObject, system.Raycast(centre)?.SceneObject);
    }

    [Fact]
    public void BetweenCanvasesOfEqualSortOrderTheOneDrawnLastIsHitFirst()
    {
        using var f = new InterfaceFixture();
        var later = new SceneObject("later").AddComponent<Canvas>()!;
        var top = f.AddButton(later.Transform, "top", Vector2.Zero, new Vector2(300, 300));
        var bottom = f.AddButton(f.Canvas.Transform, "bottom", Vector2.Zero, new Vector2(300, 300));

        // Enabled last, but first in the scene: it draws first, so it must not take the pointer.
        f.Canvas.Enabled = false;
        f.Canvas.Enabled = true;
        f.Host.Step();

        var system = f.Host.World.GetSystem<InterfaceSystem>()!;
        var hit = system.Raycast(InterfaceFixture.CentreOf(top.GetComponent<RectTransform>()!))?.SceneObject;
        Assert.Same(top.SceneObject, hit);
        Assert.NotSame(bottom.SceneObject, hit);
        // Canvases is kept in drawing order, so the last entry is the one to hit first.
        Assert.Same(later, system.Canvases[^1]);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ClickRaisesOnClickOnlyWhenInteractable(bool interactable, int clicks)
    {
        using var f = new InterfaceFixture();
        var button = f.AddButton(f.Canvas.Transform, "button", Vector2.Zero, new Vector2(200, 100));
        button.Interactable = interactable;
        var count = 0;
        button.OnClick.AddListener(() => count++);
        var at = InterfaceFixture.CentreOf(button.GetComponent<RectTransform>()!);

        f.Host.Click(at.X, at.Y);

        Assert.Equal(clicks, count);
        // Holds in both rows: the raw pointer still shows the release, but a button hides it from
        // the game even when it is not interactable.
        Assert.True(f.Host.World.Input.RawPointer.WasReleased);
        Assert.False(f.Host.World.Input.WasPointerReleased);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonIsNoClickAndTheLookFollowsThePointer()
    {
        using var f = new InterfaceFixture();
        var button = f.AddButton(f.Canvas.Transform, "button", Vector2.Zero, new Vector2(200, 100));
        var image = button.GetComponent<Image>()!;
        var count = 0;
        button.OnClick.AddListener(() => count++);
        var at = InterfaceFixture.CentreOf(button.GetComponent<RectTransform>()!);

        f.Host.MovePointer(at.X, at.Y);
        f.Host.Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(button.HighlightedColor, image.Tint);
        f.Host.PressPointer();
        f.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(button.PressedColor, image.Tint);
        // Window pixel 5, 5 lies in the corner, far off the centred button, so the release that
        // follows has no click to raise.
        f.Host.MovePointer(5, 5);
        f.Host.Step();
        f.Host.ReleasePointer();
        f.Host.Step();

        Assert.Equal(0, count);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        // The disabled tint must show at once, with no Step in between.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void HandlersHearEnterDownUpClickExitInOrderAndADisabledButtonStillBlocks()
    {
        using var f = new InterfaceFixture();
        var button = f.AddButton(f.Canvas.Transform, "button", Vector2.Zero, new Vector2(200, 100));
        var journal = button.SceneObject.AddComponent<PointerJournal>()!;
        button.Interactable = false;
        var at = InterfaceFixture.CentreOf(button.GetComponent<RectTransform>()!);

        f.Host.MovePointer(at.X, at.Y);
        f.Host.Click(at.X, at.Y);
        Assert.False(f.Host.World.Input.WasPointerReleased);
        f.Host.MovePointer(1, 1);
        f.Host.Step();

        // The click is heard even though the button is not interactable: handlers are called for
        // the object under the pointer, and only the button's OnClick is held back.
        Assert.Equal(["enter", "down", "up", "click", "exit"], journal.Calls);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void PressOnTheInterfaceIsHiddenFromActionsAndGamePointerReadsUntilReleased()
    {
        using var f = new InterfaceFixture();
        var button = f.AddButton(f.Canvas.Transform, "button", Vector2.Zero, new Vector2(200, 100));
        var tap = new InputAction("Tap").AddBinding(InputBinding.FirstActionButton());
        tap.Enable();
        var input = f.Host.World.Input;
        var at = InterfaceFixture.CentreOf(button.GetComponent<RectTransform>()!);
        var game = new List<string>();

        // Writes one frame as p, h, r for what the game reads and T for what the action reports,
        // closed by a bar. A frame with nothing seen is a bare bar.
        void record() => game.Add($"{(input.WasPointerPressed ? "p" : "")}{(input.IsPointerHeld ? "h" : "")}{(input.WasPointerReleased ? "r" : "")}{(tap.WasPressedThisFrame || tap.IsPressed || tap.WasReleasedThisFrame ? "T" : "")}|");

        // On the button: pressed, dragged off it (so the game would see a swipe), released.
        f.Host.MovePointer(at.X, at.Y);
        f.Host.PressPointer();
        f.Host.Step();
        record();
        f.Host.MovePointer(20, 20);
        f.Host.Step();
        record();
        // The pointer did move, but a delta would show the game a swipe, so it is hidden as well.
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        f.Host.ReleasePointer();
        f.Host.Step();
        record();

        // Elsewhere: the game and the action see it.
        f.Host.PressPointer();
        f.Host.Step();
        record();
        f.Host.ReleasePointer();
        f.Host.Step();
        record();

        // The first three bars are the press, drag and release that began on the button; phT and
        // rT are the press and release at 20, 20, off the interface.
        Assert.Equal("|||phT|rT|", string.Concat(game));
    }

    private sealed class PointerJournal : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Calls { get; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Calls.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Calls.Add("exit");

        public void OnPointerDown(PointerEventData eventData) => Calls.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Calls.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Calls.Add("click");
    }
}
