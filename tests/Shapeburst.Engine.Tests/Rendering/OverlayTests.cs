/*
 * Checks the 2D overlay without opening a window. Hosts from TestHosts run frames, overlay sources
 * emit text commands into a draw list, and the null backend keeps that list so a test can read the
 * texts back in drawing order. The layout test skips the host and calls TextLayout directly with
 * the approximate measurer.
 */
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Rendering;

public class OverlayTests
{
    [Fact]
    public void SourcesDrawBySortOrderWithTiesInSceneOrderAndTheNullBackendKeepsTheList()
    {
        using var host = TestHosts.Create();
        Add("top", 5);
        Add("first", 0);
        // Its order of 1 would place it between "second" and "top", so an inactive source that
        // still emitted would show up in the list.
        var hidden = Add("hidden", 1);
        Add("second", 0);
        hidden.SetActive(false);
        host.Step();

        var backend = Assert.IsType<NullRenderBackend>(RenderSystem.Of(host.World).Backend);
        var names = backend.LastOverlay!.Commands.Cast<TextCommand>().Select(t => t.Runs[0].Text);
        Assert.Equal(["first", "second", "top"], names);
    }

    [Fact]
    public void SourcesKeptAcrossSceneLoadsStillDraw()
    {
        // The next scene holds a plain object without an overlay source, so a text seen after the
        // load can come only from the kept object.
        using var host = TestHosts.Create(new SceneRegistry().Register("next", _ => new SceneObject("plain")));
        Add("kept", 9).AddComponent<KeepOnSceneLoad>();
        host.World.Scenes.LoadScene("next");
        host.Step(2);

        var backend = Assert.IsType<NullRenderBackend>(RenderSystem.Of(host.World).Backend);
        Assert.Equal(["kept"], backend.LastOverlay!.Commands.Cast<TextCommand>().Select(t => t.Runs[0].Text));
    }

    [Fact]
    public void TextWrapsBetweenWordsAndAligns()
    {
        var measurer = ApproximateTextMeasurer.Instance;
        var command = new TextCommand(new Rect(0, 0, 100, 200), [new TextRun("aaaa bbbb ", Color.White), new TextRun("cc\nd", Color.Black, Bold: true)], 10f, TextAlignment.Right, VerticalAlignment.Top);
        var pieces = TextLayout.Layout(command, measurer);
        Assert.Equal(["aaaa bbbb ", "cc", "d"], pieces.Select(p => p.Text));
        // Y grows upwards: the first line sits at 190, the box's top of 200 less the text size of
        // 10, and the piece after the line break lies lower.
        Assert.Equal(190f, pieces[0].Position.Y, 3);
        Assert.Equal(pieces[0].Position.Y, pieces[1].Position.Y, 3);
        Assert.True(pieces[2].Position.Y < pieces[1].Position.Y);
        Assert.Equal(100f, pieces[2].Position.X + pieces[2].Width, 3);

        // At 40 wide the two words no longer fit on one line. The space stays with the word before
        // the break, so no line begins with one.
        var narrow = command with { Bounds = new Rect(0, 0, 40, 200) };
        Assert.Equal(["aaaa ", "bbbb ", "cc", "d"], TextLayout.Layout(narrow, measurer).Select(p => p.Text));
    }

    private static SceneObject Add(string name, int order)
    {
        var o = new SceneObject(name);
        var source = o.AddComponent<TextSource>()!;
        source.Rank = order;
        return o;
    }

    private sealed class TextSource : Component, IOverlaySource
    {
        public int Rank { get; set; }

        public int SortOrder => Rank;

        public void Emit(DrawList2D list, ScreenInfo screen) =>
            list.Add(new TextCommand(new Rect(0, 0, screen.Width, 50), [new TextRun(Name, Color.White)], 20f));
    }
}
