using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Rendering;

/// <summary>
/// Screenshots asked for by game code (authoring tools such as the preview maker). The window host saves
/// each request as a PNG after the frame in which it was made; a headless world has no picture to save and
/// only logs the request.
/// </summary>
public sealed class ScreenCapture : WorldService
{
    private readonly List<string> pending = [];

    public ScreenCapture(World world)
        : base(world)
    {
    }

    /// <summary>Whether a host that can take pictures serves the requests.</summary>
    public bool IsServed { get; set; }

    /// <summary>Requests not yet served, in order.</summary>
    public IReadOnlyList<string> Pending => pending;

    /// <summary>Paths saved so far, in order.</summary>
    public List<string> Saved { get; } = [];

    public static ScreenCapture Of(World world) => world.Service(w => new ScreenCapture(w));

    /// <summary>Saves the frame being drawn to <paramref name="path"/> (a PNG) once it is complete.</summary>
    public void Request(string path)
    {
        if (!IsServed)
        {
            World.Log.Warning($"No window to take the screenshot {path} from.");
            return;
        }

        pending.Add(path);
    }

    internal List<string> TakePending()
    {
        var taken = pending.ToList();
        pending.Clear();
        return taken;
    }
}
