using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Platform;

/// <summary>
/// Opens a web or store address for the player. Only absolute http and https addresses are handed to
/// the <see cref="Launcher"/>; anything else is refused with a warning. A world service: reach it with
/// <see cref="Of"/>. Headless runs record addresses instead of opening them; the window host calls
/// <see cref="UseDesktop"/>.
/// </summary>
public sealed class AddressOpener : WorldService
{
    public AddressOpener(World world, IAddressLauncher? launcher = null)
        : base(world)
    {
        Launcher = launcher ?? new RecordingAddressLauncher();
    }

    /// <summary>What opens checked addresses.</summary>
    public IAddressLauncher Launcher { get; set; }

    /// <summary>The world's address opener, made on first use (recording, not opening).</summary>
    public static AddressOpener Of(World world) => world.Service(static w => new AddressOpener(w));

    /// <summary>Makes the world's opener hand addresses to the desktop's opener.</summary>
    public static AddressOpener UseDesktop(World world)
    {
        var opener = Of(world);
        opener.Launcher = new DesktopAddressLauncher();
        return opener;
    }

    /// <summary>True when <paramref name="url"/> is an absolute http or https address without control characters; <paramref name="uri"/> is it parsed.</summary>
    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        // Control characters (line breaks, tabs) have no place in an address a player is sent to.
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>The text with control characters shown as '?', so an address cannot forge log lines.</summary>
    internal static string Printable(string? text) =>
        text is null ? "" : string.Create(text.Length, text, static (span, t) =>
        {
            for (var i = 0; i < t.Length; i++)
            {
                span[i] = char.IsControl(t[i]) ? '?' : t[i];
            }
        });

    /// <summary>
    /// Opens <paramref name="url"/> when it is an absolute http or https address (handed over in its
    /// escaped form) and returns whether it was handed over. Runs at once, on the calling (main) thread.
    /// </summary>
    public bool Open(string? url)
    {
        if (!IsOpenable(url, out var uri))
        {
            World.Log.Warning($"Address refused, not an absolute http or https address: '{Printable(url)}'");
            return false;
        }

        var address = uri!.AbsoluteUri;
        World.Log.Info($"Opening address {address}");
        return Launcher.Launch(address);
    }
}
