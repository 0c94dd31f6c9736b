using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

using Shapeburst.Game.Flow;

namespace Shapeburst.Game.UI;

/// <summary>Shows <see cref="message"/> in place of some controls once the last level has been finished.</summary>
/// <remarks>Ordered after the progress a directly opened scene reads for itself.</remarks>
[ExecuteAfter(typeof(StandbyProgress))]
public sealed class LevelMaxReachedManager : Component
{
    internal SceneObject? message;
    internal SceneObject?[] objectsToDeactivate = [];

    protected override void OnEnable()
    {
        message?.SetActive(false);
        var shapes = StaticHelper.GetShapes(false);
        var current = GameManager.Instance!.CurrentLevel;
        if (shapes.Length == 0 || current != shapes.Length - 1 || StaticHelper.GetScoreFor(shapes[current]) == 0)
        {
            return;
        }

        message?.SetActive(true);
        foreach (var o in objectsToDeactivate)
        {
            o?.SetActive(false);
        }
    }
}
