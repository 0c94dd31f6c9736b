using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Services;

/// <summary>Opens its address for the player; an empty or non-web address is refused with a warning.</summary>
public sealed class URLOpener : Component
{
    public string url = string.Empty;

    public void OpenURL() => AddressOpener.Of(World).Open(url);
}
