using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>
/// Pages the level buttons made under its object: lays them out in a grid, shows one page at a time
/// (opening on the page of the current level), and tells the <see cref="Paginator"/> and the page dots.
/// </summary>
[ExecuteAfter(typeof(LevelSelectorContainer))]
public sealed class LevelPages : Component
{
    internal int columns = 3;
    internal int rows = 4;
    internal Vector2 cellSize = new(280f, 330f);
    internal Paginator? paginator;

    /// <summary>Where the page dots go, one per page, made when the buttons are laid out.</summary>
    internal RectTransform? dots;
    internal Color dotColor = Color.White;
    internal Color currentDotColor = Color.White;

    private readonly List<Image> dotImages = [];
    private int laidOut = -1;

    public int CurrentPage { get; private set; }

    public int PageCount => Math.Max(1, (Transform.Children.Count + PerPage - 1) / PerPage);

    /// <summary>Buttons to a page.</summary>
    internal int PerPage => Math.Max(1, columns * rows);

    public void NextPage() => ShowPage(CurrentPage + 1);

    public void PreviousPage() => ShowPage(CurrentPage - 1);

    public void ShowPage(int page)
    {
        CurrentPage = Math.Clamp(page, 0, PageCount - 1);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetActive(i / PerPage == CurrentPage);
        }

        paginator?.UpdateDisplay(CurrentPage, PageCount);
        for (var i = 0; i < dotImages.Count; i++)
        {
            dotImages[i].Color = i == CurrentPage ? currentDotColor : dotColor;
        }
    }

    /// <summary>Each show gets fresh buttons from the container, enabled just before this.</summary>
    protected override void OnEnable() => Layout();

    /// <summary>A later enable of the container adds buttons; they are placed on the next frame.</summary>
    protected override void OnUpdate()
    {
        if (laidOut != Transform.Children.Count)
        {
            Layout();
        }
    }

    private void Layout()
    {
        var children = Transform.Children;
        laidOut = children.Count;
        var origin = new Vector2(-(columns - 1) / 2f * cellSize.X, (rows - 1) / 2f * cellSize.Y);
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                var slot = i % PerPage;
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
                rect.AnchoredPosition = origin + new Vector2(slot % columns * cellSize.X, -(slot / columns) * cellSize.Y);
            }
        }

        MakeDots();
        var current = GameManager.Instance?.CurrentLevel ?? 0;
        ShowPage(Math.Max(0, current) / PerPage);
    }

    private void MakeDots()
    {
        if (dots is null)
        {
            return;
        }

        var count = PageCount < 2 ? 0 : PageCount;
        const float SIZE = 26f;
        const float GAP = 22f;
        while (dotImages.Count < count)
        {
            var i = dotImages.Count;
            var dot = new SceneObject($"Dot {i}", dots.Transform).AddComponent<RectTransform>()!;
            dot.SizeDelta = new Vector2(SIZE);
            var image = dot.SceneObject.AddComponent<Image>()!;
            image.CornerRadius = SIZE / 2f;
            dotImages.Add(image);
        }

        for (var i = 0; i < dotImages.Count; i++)
        {
            var rect = dotImages[i].SceneObject.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2((i - ((count - 1) / 2f)) * (SIZE + GAP), 0f);
            dotImages[i].SceneObject.SetActive(i < count);
        }
    }
}
