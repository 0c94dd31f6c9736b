/*
 * Checks what a Paginator shows for a zero-based page: page 1 of 3 reads "2/3", and an arrow is
 * shown only if a page lies in its direction. With a single page, the text and both arrows are
 * hidden.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

public sealed class PaginatorTests
{
    [Theory]
    [InlineData(0, 1, null, false, false)]
    [InlineData(0, 3, "1/3", false, true)]
    [InlineData(2, 3, "3/3", true, false)]
    [InlineData(1, 3, "2/3", true, true)]
    public void TheIndicatorShowsThePageAndTheArrowsThatLeadSomewhere(int page, int pages, string? text, bool previous, bool next)
    {
        using var test = new GameTestHost();
        var paginator = new SceneObject("paginator").AddComponent<Paginator>()!;
        paginator.pageTextField = new SceneObject("page", paginator.Transform).AddComponent<Label>()!;
        paginator.previousButton = new SceneObject("previous", paginator.Transform).AddComponent<Button>()!;
        paginator.nextButton = new SceneObject("next", paginator.Transform).AddComponent<Button>()!;
        // Starting with the buttons disabled shows that UpdateDisplay itself enables them.
        paginator.DisableButtons();

        paginator.UpdateDisplay(page, pages);

        // Hidden text becomes null, which is what the single-page row expects.
        var shownText = paginator.pageTextField.SceneObject.ActiveSelf ? paginator.pageTextField.Text : null;
        Assert.Equal((text, previous, next), (shownText, paginator.previousButton.SceneObject.ActiveSelf, paginator.nextButton.SceneObject.ActiveSelf));
        // Enabled is separate from shown: on page 0 of 3 the previous arrow is hidden, yet its
        // button is enabled.
        Assert.Equal(pages >= 2, paginator.previousButton.Enabled && paginator.nextButton.Enabled);
    }
}
