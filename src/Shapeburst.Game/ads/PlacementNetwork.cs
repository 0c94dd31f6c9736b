/*
 * Brings a placement's scene object in line with a network by adding the unit type that AdNetworks
 * lists for it. The placement managers call it from their network setters, with their abstract
 * unit as TUnit; the two names serve the log texts. It does not hand the unit back, so the manager
 * fetches it itself.
 */
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Ads;

/// <summary>A placement's network change, the same for the three kinds: add the network's unit when missing, or report an unknown network.</summary>
internal static class PlacementNetwork
{
    public static void Changed<TUnit>(Component manager, AdvertisingNetwork network, string mobileUnitName, string abstractUnitName)
        where TUnit : Component
    {
        switch (network)
        {
            case AdvertisingNetwork.None:
                AdNetworks.AddIfMissing<TUnit>(manager.SceneObject, network);
                break;
            case AdvertisingNetwork.CrossChannel:
                // True just when the unit was added now, so setting the same network again logs
                // nothing.
                if (AdNetworks.AddIfMissing<TUnit>(manager.SceneObject, network))
                {
                    manager.World.Log.Warning(mobileUnitName + " has been added. Please configure it before launching the game.");
                }

                break;
            default:
                manager.World.Log.Warning("The selected advertising network seems not to be implemented. The system will try to fetch the " + abstractUnitName + " linked to this SceneNode.");
                break;
        }
    }
}
