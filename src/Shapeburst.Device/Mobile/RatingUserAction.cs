namespace Shapeburst.Device.Mobile;

/// <summary>The player's answer to the package's rating dialog.</summary>
public enum RatingUserAction
{
    Refuse = 0,
    Postpone = 1,
    Feedback = 2,
    Rate = 3,
}
