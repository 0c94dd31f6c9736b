using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>Lets Signals of any scene initialise the mobile-services package.</summary>
public sealed class MobileSuiteManagerConnector : Component
{
    public void Initialize() => MobileSuiteManager.Initialize();
}
