using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.UI;

/// <summary>Shows its badge while the connection test has not succeeded; nothing in play waits for it.</summary>
public sealed class OfflineBadge : Component
{
    internal SceneObject? badge;

    protected override void OnUpdate()
    {
        var offline = InternetConnectionTester.Instance is { IsConnected: false };
        if (badge is not null && badge.ActiveSelf != offline)
        {
            badge.SetActive(offline);
        }
    }
}
