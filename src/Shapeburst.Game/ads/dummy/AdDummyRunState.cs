namespace Shapeburst.Game.Ads;

/// <summary>The test network's one instance of the run, made by the first <see cref="AdDummy.Initialize()"/>.</summary>
public sealed class AdDummyRunState
{
    public AdDummy? Instance { get; set; }
}
