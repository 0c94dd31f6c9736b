namespace Shapeburst.Game.Services;

/// <summary>What the privacy consent keeps for the whole run: the fetched opt-out address.</summary>
public sealed class ConsentRunState
{
    public string OrreryAnalyticsOptOutURL { get; set; } = string.Empty;
}
