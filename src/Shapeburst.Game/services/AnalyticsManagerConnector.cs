using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Services;

/// <summary>Lets scene Signals (such as the consent result) initialise the analytics hub.</summary>
public sealed class AnalyticsManagerConnector : Component
{
    public void Initialize()
    {
        if (AnalyticsManager.Instance is { } manager)
        {
            manager.Initialize();
        }
        else
        {
            World.Log.Error("AnalyticsManagerConnector: no AnalyticsManager in the scene.");
        }
    }
}
