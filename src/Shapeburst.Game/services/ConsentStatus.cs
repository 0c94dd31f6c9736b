namespace Shapeburst.Game.Services;

/// <summary>A consent answer, stored as its number.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    Granted = 1,
    Revoked = 2,
}
