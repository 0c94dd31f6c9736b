using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Services;
using Shapeburst.Game.UI;

namespace Shapeburst.Game;

/// <summary>
/// The state the game keeps for the whole process (singleton slots, caches, static Signals), cleared when a
/// host starts a new run so many games can run one after another in one process.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        AnalyticsManager.ResetStatics();
        Settings.ResetStatics();
        LifeCycleManager.ResetStatics();
        MetaLoader.ResetStatics();
        SceneTransitionManager.ResetStatics();
        GameManager.ResetStatics();
        StaticHelper.ResetStatics();
        ShapeManager.ResetStatics();
        BackgroundColor.ResetStatics();
        ScoreManager.ResetStatics();
        ComboBreaker.ResetStatics();
        LevelManager.ResetStatics();
        VibrationsToggler.ResetStatics();
        LevelSelectorContainer.ResetStatics();
    }
}
