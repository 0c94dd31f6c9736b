using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Core;

using Shapeburst.Game.Flow;

namespace Shapeburst.Game.UI;

/// <summary>
/// The level selector pop-up: one <see cref="LevelSelector"/> per level, made afresh under this object on
/// every enable, so each show reflects the stars and locks stored at that moment.
/// </summary>
/// <remarks>Ordered after the progress a directly opened scene reads for itself.</remarks>
[ExecuteAfter(typeof(StandbyProgress))]
public sealed class LevelSelectorContainer : Component
{
    internal Template? levelSelectorTemplate;

    public readonly Signal CloseRequested = new();

    public static LevelSelectorContainer? Instance => SingletonSlot<LevelSelectorContainer>.Current;

    public void ClosePopup() => CloseRequested.Invoke();

    protected override void OnCreate() => SingletonSlot<LevelSelectorContainer>.Of(World).Claim(this);

    protected override void OnEnable()
    {
        RemoveEarlierTiles();
        var shapes = StaticHelper.GetShapes(false);
        var maxLevel = GameManager.Instance!.MaxLevel;
        for (var i = 0; i < shapes.Length; i++)
        {
            var selector = levelSelectorTemplate!.Instantiate(Transform).GetComponent<LevelSelector>()!;
            selector.Init(i, i == maxLevel);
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
