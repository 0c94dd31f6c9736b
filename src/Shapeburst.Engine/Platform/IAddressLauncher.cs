namespace Shapeburst.Engine.Platform;

/// <summary>Hands a checked address to something that opens it (the desktop's opener, or a recorder in tests).</summary>
public interface IAddressLauncher
{
    /// <summary>Opens <paramref name="address"/>, an absolute http or https address; false when it could not be handed over.</summary>
    bool Launch(string address);
}
