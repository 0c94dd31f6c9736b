using Shapeburst.Device;
using Shapeburst.Device.Mobile;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Services;

/// <summary>The two ways the package's rating dialog is asked for: after a level (its constraints apply) and by the player.</summary>
public static class StoreRating
{
    /// <summary>The automatic request: nothing once the player rated or refused, at most one a run.</summary>
    public static void RequestAfterLevel(World world) => Request(world, null, ignoreConstraints: false);

    /// <summary>The player's own "Rate us": the dialog shows even after the player rated or refused.</summary>
    public static void RequestByPlayer(World world, Action<RatingUserAction>? answered = null) => Request(world, answered, ignoreConstraints: true);

    private static void Request(World world, Action<RatingUserAction>? answered, bool ignoreConstraints)
    {
        var package = DeviceServices.Of(world).Mobile;
        package.RequestRating(package.GetDefaultRatingDialogContent(), answered, ignoreConstraints);
    }
}
