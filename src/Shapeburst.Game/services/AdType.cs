namespace Shapeburst.Game.Services;

/// <summary>The kinds of advertisement placement.</summary>
public enum AdType
{
    Banner = 0,

    // The established spelling; stored and reported values depend on it.
    Intersitial = 1,
    Rewarded = 2,
}
