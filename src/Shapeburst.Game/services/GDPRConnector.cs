using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Services;

/// <summary>What the privacy button calls: reopens the consent dialog, which can then be dismissed.</summary>
public sealed class GDPRConnector : Component
{
    public void ShowPrivacyPolicy() => GDPRManager.ShowUserConsentDialog(true);
}
