using Shapeburst.Device.Mobile;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Services;

/// <summary>A "Rate us" button's link to the package's rating dialog; <see cref="OnRatingAction"/> follows any answer.</summary>
public sealed class RateUsConnector : Component
{
    public readonly Signal OnRatingAction = new();

    /// <summary>The player asked, so the dialog shows even after an earlier Rate or Refuse.</summary>
    public void ShowDialog() => StoreRating.RequestByPlayer(World, OnReviewDone);

    public void OnReviewDone(RatingUserAction action) => OnRatingAction.Invoke();
}
