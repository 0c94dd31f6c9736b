/*
 * Passes initialisation requests to whichever front is live at the time of the call, so a button
 * can be bound to this component instead of the front. The front is looked up on each call and not
 * cached, so it may appear after this component does.
 */
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>Lets buttons and Signals of other scenes start advertising through the front.</summary>
public sealed class AdvertisementsManagerConnector : Component
{
    public void Initialize()
    {
        if (AdvertisementsManager.Instance is { } front)
        {
            front.Initialize();
            return;
        }

        World.Log.Warning("AdvertisementsManagerConnector: no advertising front is live, so nothing is initialized.");
    }

    public void InitializeWithConsent(bool consent)
    {
        if (AdvertisementsManager.Instance is { } front)
        {
            front.InitializeWithConsent(consent);
            return;
        }

        World.Log.Warning("AdvertisementsManagerConnector: no advertising front is live, so nothing is initialized.");
    }
}
