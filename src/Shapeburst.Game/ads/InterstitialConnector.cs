/*
 * Gives a scene its own set of interstitial Signals and forwards requests to a placement found by
 * name. Load, Show and Cancel look the placement up on each call, while OnEnable ties the relays
 * to the one registered at that moment and OnDisable lets them go.
 */
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>Lets an interface scene load, show and cancel an interstitial placement by name; a refused show raises <see cref="AdNotShown"/>.</summary>
public sealed class InterstitialConnector : Component
{
    public string interstitialName = "Interstitial";

    public readonly Signal AdLoaded = new();
    public readonly Signal AdFailedToLoad = new();
    public readonly Signal AdNotLoaded = new();
    public readonly Signal AdNotShown = new();
    public readonly Signal AdStarted = new();
    public readonly Signal AdClosed = new();

    private readonly SignalRelay relays = new();

    public void Load() => Placement("load")?.Load();

    public void Show()
    {
        // A missing placement and a refused show end the same way, so a caller waiting to continue
        // can rely on AdNotShown for both. This Signal is raised here and is not relayed from the
        // manager.
        if (Placement("show") is not { } manager || !manager.Show())
        {
            AdNotShown.Invoke();
        }
    }

    public void Cancel() => Placement("cancel")?.Cancel();

    protected override void OnEnable()
    {
        if (Placement("relay") is { } manager)
        {
            relays.Add(manager.AdLoaded, AdLoaded);
            relays.Add(manager.AdFailedToLoad, AdFailedToLoad);
            relays.Add(manager.AdNotLoaded, AdNotLoaded);
            relays.Add(manager.AdStarted, AdStarted);
            relays.Add(manager.AdClosed, AdClosed);
        }
    }

    protected override void OnDisable() => relays.Clear();

    private InterstitialManager? Placement(string request)
    {
        var manager = AdvertisementsManager.Interstitial(interstitialName);
        if (manager is null)
        {
            World.Log.Warning($"InterstitialConnector: no interstitial placement \"{interstitialName}\"; the {request} is ignored.");
        }

        return manager;
    }
}
