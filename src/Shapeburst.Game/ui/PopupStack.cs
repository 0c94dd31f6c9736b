using Shapeburst.Engine.Interface;

namespace Shapeburst.Game.UI;

/// <summary>The pop-ups on screen in this run, in the order they appeared; the topmost is the one drawn on top.</summary>
public sealed class PopupStack
{
    private readonly List<Popup> shown = [];

    public int Count => shown.Count;

    /// <summary>The pop-up drawn over the others: the highest canvas sort order, then the latest shown.</summary>
    public Popup? Topmost
    {
        get
        {
            Popup? top = null;
            foreach (var popup in shown)
            {
                if (top is null || popup.SortOrder >= top.SortOrder)
                {
                    top = popup;
                }
            }

            return top;
        }
    }

    /// <summary>True when a pop-up is drawn above <paramref name="sortOrder"/> (a control there is covered).</summary>
    public bool Covers(int sortOrder) => Topmost is { } top && top.SortOrder > sortOrder;

    internal void Add(Popup popup)
    {
        if (!shown.Contains(popup))
        {
            shown.Add(popup);
        }
    }

    internal void Remove(Popup popup) => shown.Remove(popup);

    /// <summary>The sort order of the canvas <paramref name="component"/> is drawn on (0 when none).</summary>
    internal static int SortOrderOf(Engine.Scenes.Component component)
    {
        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.SortOrder;
            }
        }

        return 0;
    }
}
