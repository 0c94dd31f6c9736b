/*
 * Checks that ConsentMarkup turns HTML anchors into the label's link and colour tags, and that
 * RichText then reads the address back as the link's id.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

public sealed class ConsentMarkupTests
{
    /// <summary>
    /// In the third case a stray quote follows the address, so the anchor doesn't match and the
    /// text stays untouched instead of being half converted.
    /// </summary>
    [Theory]
    [InlineData("visit <a href=\"https://a.example/x\">this link</a>.", "visit <link=\"https://a.example/x\"><color=#118ab2>this link</color></link>.")]
    [InlineData("<b>can't be fetched now</b>", "<b>can't be fetched now</b>")]
    [InlineData("<a href=\"x\"y\">odd</a>", "<a href=\"x\"y\">odd</a>")]
    [InlineData("plain", "plain")]
    public void AnchorsBecomeLinksAndTheRestIsLeftAsWritten(string dialogText, string labelText) =>
        Assert.Equal(labelText, ConsentMarkup.ToLabelMarkup(dialogText));

    [Fact]
    public void TheLinkIdIsTheAddress()
    {
        var runs = RichText.Parse(ConsentMarkup.ToLabelMarkup("go <a href=\"https://a.example/x?q=1\">here</a>"), Color.White);

        Assert.Equal("https://a.example/x?q=1", runs.Single(r => r.Link is not null).Link);
    }
}
