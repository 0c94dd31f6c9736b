namespace Shapeburst.Engine.Platform;

/// <summary>The headless launcher: opens nothing and keeps the addresses it was given, in order.</summary>
public sealed class RecordingAddressLauncher : IAddressLauncher
{
    private readonly List<string> launched = [];

    /// <summary>Every address handed over so far.</summary>
    public IReadOnlyList<string> Launched => launched;

    public bool Launch(string address)
    {
        launched.Add(address);
        return true;
    }
}
