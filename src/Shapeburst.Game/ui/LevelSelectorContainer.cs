using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Core;

using Shapeburst.Game.Flow;

namespace Shapeburst.Game.UI;

/// <summary>The level selector pop-up: one <see cref="LevelSelector"/> per level, made under this object on enable.</summary>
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
        var shapes = StaticHelper.GetShapes(false);
        var maxLevel = GameManager.Instance!.MaxLevel;
        for (var i = 0; i < shapes.Length; i++)
        {
            var selector = levelSelectorTemplate!.Instantiate(Transform).GetComponent<LevelSelector>()!;
            selector.Init(i, i == maxLevel);
        }
    }
}
