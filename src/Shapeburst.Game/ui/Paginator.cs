using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>The page indicator: "page/count" with previous and next buttons, hidden for a single page.</summary>
public sealed class Paginator : Component
{
    internal Button? previousButton;
    internal Button? nextButton;
    internal Label? pageTextField;

    /// <param name="currentPage">0-based.</param>
    /// <param name="maxPage">The number of pages.</param>
    public void UpdateDisplay(int currentPage, int maxPage)
    {
        HideAll();
        if (maxPage < 2)
        {
            return;
        }

        pageTextField!.SceneObject.SetActive(true);
        pageTextField.Text = (currentPage + 1).ToString(CultureInfo.InvariantCulture) + "/" + maxPage.ToString(CultureInfo.InvariantCulture);
        previousButton!.SceneObject.SetActive(true);
        nextButton!.SceneObject.SetActive(true);
        previousButton.Enabled = true;
        nextButton.Enabled = true;
        if (currentPage == 0)
        {
            previousButton.SceneObject.SetActive(false);
        }
        else if (currentPage + 1 == maxPage)
        {
            nextButton.SceneObject.SetActive(false);
        }
    }

    public void HideAll()
    {
        pageTextField?.SceneObject.SetActive(false);
        previousButton?.SceneObject.SetActive(false);
        nextButton?.SceneObject.SetActive(false);
    }

    /// <summary>Keeps the buttons on screen but unpressable, as while a page change runs.</summary>
    public void DisableButtons()
    {
        if (previousButton is not null)
        {
            previousButton.Enabled = false;
        }

        if (nextButton is not null)
        {
            nextButton.Enabled = false;
        }
    }
}
