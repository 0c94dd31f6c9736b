using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Logging;

/// <summary>
/// The log of the world that runs on this thread (see <see cref="World.Current"/>), or a process-wide
/// fallback when no world runs. Game code logs through here.
/// </summary>
public static class Log
{
    private static readonly Logger fallback = new();

    /// <summary>The logger lines go to right now.</summary>
    public static Logger Current => World.Current?.Log ?? fallback;

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);
}
