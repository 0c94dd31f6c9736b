using Shapeburst.Device;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Services;

/// <summary>Tells its scene, on each enable, whether the package still allows rating requests.</summary>
public sealed class RatingBasedContent : Component
{
    public readonly Signal OnRatingNotDoneYet = new();
    public readonly Signal OnRatingDone = new();

    public void Refresh()
    {
        if (DeviceServices.Of(World).Mobile.IsRatingRequestDisabled())
        {
            OnRatingDone.Invoke();
        }
        else
        {
            OnRatingNotDoneYet.Invoke();
        }
    }

    protected override void OnEnable() => Refresh();
}
