using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Core;

using Shapeburst.Game.Flow;

namespace Shapeburst.Game.UI;

/// <summary>
/// The level selector pop-up: one <see cref="LevelSelector"/> per level, made afresh under this object on
/// every enable, so each show reflects the stars and locks stored at that moment: the page it opens on at
/// once, the others on the next frame.
/// </summary>
/// <remarks>Ordered after the progress a directly opened scene reads for itself.</remarks>
[ExecuteAfter(typeof(StandbyProgress))]
public sealed class LevelSelectorContainer : Component
{
    internal Template? levelSelectorTemplate;

    public readonly Signal CloseRequested = new();

    private int shapeCount;
    private int maxLevel;
    private int perPage;
    private int firstPage;
    private int nextPage;

    public static LevelSelectorContainer? Instance => SingletonSlot<LevelSelectorContainer>.Current;

    public void ClosePopup() => CloseRequested.Invoke();

    protected override void OnCreate() => SingletonSlot<LevelSelectorContainer>.Of(World).Claim(this);

    protected override void OnEnable()
    {
        RemoveEarlierTiles();
        shapeCount = StaticHelper.GetShapes(false).Length;
        maxLevel = GameManager.Instance!.MaxLevel;
        perPage = GetComponent<LevelPages>()?.PerPage ?? shapeCount;
        firstPage = Math.Clamp(Math.Max(0, GameManager.Instance.CurrentLevel) / Math.Max(1, perPage), 0, Math.Max(0, (shapeCount - 1) / Math.Max(1, perPage)));
        nextPage = 0;
        BuildPage(firstPage);
    }

    /// <summary>The other pages follow on the next frame, in order, each put at its place among the buttons.</summary>
    protected override void OnUpdate()
    {
        for (; nextPage * perPage < shapeCount; nextPage++)
        {
            if (nextPage != firstPage)
            {
                BuildPage(nextPage);
            }
        }
    }

    /// <summary>
    /// Builds one page of buttons, each at its level's place among those built so far; the page the pop-up opens
    /// on comes first, so the opening frame makes only the buttons it shows.
    /// </summary>
    private void BuildPage(int page)
    {
        // Pages after the first one come in order, so every earlier level's button is in place by then.
        var end = Math.Min(shapeCount, (page + 1) * perPage);
        for (var i = page * perPage; i < end; i++)
        {
            var tile = levelSelectorTemplate!.Instantiate(Transform);
            tile.Transform.SetSiblingIndex(page == firstPage ? i - (firstPage * perPage) : i);
            tile.GetComponent<LevelSelector>()!.Init(i, i == maxLevel);
        }
    }

    /// <summary>
    /// Removed tiles stay among the children until the end of the frame; they are also taken off this
    /// object now so the layout sees only the fresh ones.
    /// </summary>
    private void RemoveEarlierTiles()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            if (child.SceneObject.GetComponent<LevelSelector>() is null)
            {
                continue;
            }

            child.SceneObject.Remove();
            child.SetParent(null);
        }
    }
}
