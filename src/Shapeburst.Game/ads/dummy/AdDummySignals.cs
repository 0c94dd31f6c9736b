/*
 * Holds the Signals behind AdDummy's static properties, which fetch this object on each access.
 * The properties have no setter, so a listener is removed from the same Signal it was added to.
 */
using Shapeburst.Engine.Events;

namespace Shapeburst.Game.Ads;

/// <summary>The test network's Signals, one set per world, made before first use and kept for the whole run.</summary>
public sealed class AdDummySignals
{
    public Signal Initialized { get; } = new();

    public Signal OnBannerStarted { get; } = new();

    public Signal OnBannerClosed { get; } = new();

    public Signal OnInterstitialLoaded { get; } = new();

    public Signal OnInterstitialFailedToLoad { get; } = new();

    public Signal OnInterstitialOpened { get; } = new();

    public Signal OnInterstitialStarted { get; } = new();

    public Signal OnInterstitialClosed { get; } = new();

    public Signal OnRewardedLoaded { get; } = new();

    public Signal OnRewardedFailedToLoad { get; } = new();

    /// <summary>
    /// Raised once the scene has loaded, unless a close was asked meanwhile; the started Signal
    /// comes separately, from the scene's own component.
    /// </summary>
    public Signal OnRewardedOpened { get; } = new();

    public Signal OnRewardedStarted { get; } = new();

    public Signal OnRewardedGrant { get; } = new();

    public Signal OnRewardedClosed { get; } = new();
}
