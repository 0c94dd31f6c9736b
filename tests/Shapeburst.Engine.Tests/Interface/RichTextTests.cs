/*
 * Feeds markup to RichText.Parse and to a Label and checks which styled runs or plain text come
 * out. Markup that does not fit the subset is kept whole: the expected value is then the input
 * itself as a single unstyled run, tags included. Describe turns each run into a short string so
 * that a whole parse can be compared as one line.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Tests.Interface;

public sealed class RichTextTests
{
    // Runs written as text[style] with b = bold, #rrggbbaa = colour, @id = link; plain white runs have no style.
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a |bold[b]| word")]
    [InlineData("<color=#ff0000ff>red</color> and <color=#00ff00>green</color>", "red[#ff0000ff]| and |green[#00ff00ff]")]
    [InlineData("<b><color=#0000ffff>both</color></b>", "both[b#0000ffff]")]
    [InlineData("see <link=privacy>the policy</link>.", "see |the policy[@privacy]|.")]
    [InlineData("<link=\"terms\"><b>T</b>erms</link>", "T[b@terms]|erms[@terms]")]
    [InlineData("<b></b>empty tags", "empty tags")]
    [InlineData("2 < 3 and <i>x</i>", "2 < 3 and <i>x</i>")]
    [InlineData("<b>never closed", "<b>never closed")]
    [InlineData("closed </b> never opened", "closed </b> never opened")]
    [InlineData("<b><color=#fff>crossed</b></color>", "<b><color=#fff>crossed</b></color>")]
    [InlineData("<color=blue>named</color>", "<color=blue>named</color>")]
    [InlineData("<link=>no id</link>", "<link=>no id</link>")]
    [InlineData("<b unterminated", "<b unterminated")]
    public void ParsesTheSubsetAndShowsMalformedMarkupAsPlainText(string text, string expected)
    {
        // White is the base colour, which lets Describe leave untouched runs without a style. The
        // bars in the joined text also pin down where one run ends and the next begins.
        var runs = RichText.Parse(text, Color.White);

        Assert.Equal(expected, string.Join("|", runs.Select(Describe)));
    }

    [Fact]
    public void LabelFallsBackToPlainTextWithoutThrowing()
    {
        using var f = new InterfaceFixture();
        var label = new Shapeburst.Engine.Scenes.SceneObject("label", f.Canvas.Transform).AddComponent<Label>()!;
        label.Text = "<color=#ff0000>oops";

        Assert.Equal("<color=#ff0000>oops", label.PlainText);
        Assert.False(label.HasLinks);
        // With rich text off, even well-formed tags must stay in the text as written.
        label.RichText = false;
        label.Text = "<b>as written</b>";
        Assert.Equal("<b>as written</b>", label.PlainText);
    }

    private static string Describe(TextRun run)
    {
        // The order is fixed as bold, colour, link, so expected strings must follow it, as in
        // T[b@terms].
        var style = (run.Bold ? "b" : "") + (run.Color == Color.White ? "" : run.Color.ToHex()) + (run.Link is null ? "" : "@" + run.Link);
        return style.Length == 0 ? run.Text : $"{run.Text}[{style}]";
    }
}
