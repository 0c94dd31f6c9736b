using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Services;

/// <summary>Initialises the analytics hub when the first scene starts (until the consent dialog settles it instead).</summary>
public sealed class AnalyticsStarter : Component
{
    protected override void OnStart() => GetComponent<AnalyticsManagerConnector>()?.Initialize();
}
