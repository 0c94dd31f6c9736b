using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Ads;

/// <summary>
/// The built-in networks' components: the test network's (<see cref="AdvertisingNetwork.None"/>) and the
/// mobile-services adapter's (<see cref="AdvertisingNetwork.CrossChannel"/>).
/// </summary>
internal static class AdNetworks
{
    public static bool IsBuiltIn(AdvertisingNetwork network) => network is AdvertisingNetwork.None or AdvertisingNetwork.CrossChannel;

    /// <summary>The component type the built-in network uses for <typeparamref name="TAbstract"/>, or null when it has none here.</summary>
    public static Type? BuiltInComponent<TAbstract>(AdvertisingNetwork network) => network switch
    {
        AdvertisingNetwork.None => TestNetworkComponent(typeof(TAbstract)),
        AdvertisingNetwork.CrossChannel => MobileSuiteComponent(typeof(TAbstract)),
        _ => null,
    };

    /// <summary>The component on <paramref name="owner"/> that serves <paramref name="network"/>: the built-in type, or for other networks the first one derived from the base.</summary>
    public static TAbstract? Find<TAbstract>(SceneObject owner, AdvertisingNetwork network)
        where TAbstract : Component
    {
        if (!IsBuiltIn(network))
        {
            return owner.GetComponent<TAbstract>();
        }

        var type = BuiltInComponent<TAbstract>(network);
        return type is null ? null : owner.Components.OfType<TAbstract>().FirstOrDefault(type.IsInstanceOfType);
    }

    /// <summary>Adds the built-in component of <paramref name="network"/> when it is missing; true when one was added.</summary>
    public static bool AddIfMissing<TAbstract>(SceneObject owner, AdvertisingNetwork network)
        where TAbstract : Component
    {
        var type = BuiltInComponent<TAbstract>(network);
        if (type is null || Find<TAbstract>(owner, network) is not null)
        {
            return false;
        }

        owner.AddComponent(type);
        return true;
    }

    private static Type? TestNetworkComponent(Type role) =>
        role == typeof(AbstractAdvertisementImplementation) ? typeof(AdDummyManager)
        : role == typeof(AbstractBannerUnit) ? typeof(AdDummyBannerUnit)
        : role == typeof(AbstractInterstitialUnit) ? typeof(AdDummyInterstitialUnit)
        : role == typeof(AbstractRewardedUnit) ? typeof(AdDummyRewardedUnit)
        : null;

    private static Type? MobileSuiteComponent(Type role) =>
        role == typeof(AbstractAdvertisementImplementation) ? typeof(MobileSuiteAdvertisementsManager)
        : role == typeof(AbstractBannerUnit) ? typeof(MobileSuiteAdvertisementsBannerUnit)
        : role == typeof(AbstractInterstitialUnit) ? typeof(MobileSuiteAdvertisementsInterstitialUnit)
        : role == typeof(AbstractRewardedUnit) ? typeof(MobileSuiteAdvertisementsRewardedUnit)
        : null;
}
