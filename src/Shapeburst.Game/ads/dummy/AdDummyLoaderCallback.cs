namespace Shapeburst.Game.Ads;

/// <summary>What a simulated load calls when its time is up.</summary>
public delegate void AdDummyLoaderCallback();
