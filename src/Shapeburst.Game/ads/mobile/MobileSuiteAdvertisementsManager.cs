namespace Shapeburst.Game.Ads;

/// <summary>The mobile-services adapter's network implementation: it hands the player's advertising consent to the package.</summary>
public sealed class MobileSuiteAdvertisementsManager : AbstractAdvertisementImplementation
{
    // The consent goes first: the base raises Initialized, on which units ask the package for their first
    // loads, and a load must never go out before the package knows whether it may personalise.
    public override void Initialize()
    {
        FetchGDPRConsent();
        var package = MobileSuitePackage.Of(this);
        if (GDPRConsent)
        {
            package.GrantDataPrivacyConsent();
        }
        else
        {
            package.RevokeDataPrivacyConsent();
        }

        base.Initialize();
    }
}
