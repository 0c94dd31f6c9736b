using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Flow;

/// <summary>
/// For a run started directly in a scene: reads the saved progress and makes the current level the last
/// finished one (so a trophy opened this way shows a score), or the first level on fresh progress.
/// </summary>
[ExecuteAfter(typeof(GameManager))]
public sealed class StandbyProgress : Component
{
    protected override void OnCreate()
    {
        if (GameManager.Instance is not { } game || !game.IsAlive)
        {
            return;
        }

        game.Load();
        var shapes = StaticHelper.GetShapes(false);
        while (game.CurrentLevel > 0 && StaticHelper.GetScoreFor(shapes[game.CurrentLevel]) == 0)
        {
            game.CurrentLevel--;
        }
    }
}
