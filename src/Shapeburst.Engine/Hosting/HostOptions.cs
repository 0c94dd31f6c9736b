using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Hosting;

/// <summary>What a host needs to start a world.</summary>
public sealed record HostOptions
{
    /// <summary>The scenes of the build.</summary>
    public SceneRegistry Scenes { get; init; } = new();

    /// <summary>The scene loaded first, or null to start empty.</summary>
    public string? StartScene { get; init; }

    /// <summary>Folder for preferences, logs and other files; null keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }

    public int? Seed { get; init; }

    /// <summary>Where a headless host's wall clock starts; null starts it on a fixed date, so tests repeat.</summary>
    public DateTime? ClockStartUtc { get; init; }

    /// <summary>Lowest level printed and written to the log file.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Print log lines to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Keep every log line in memory (tests read them).</summary>
    public bool CaptureLog { get; init; }

    /// <summary>Write the log to "shapeburst.log" in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Called with the new world before the start scene loads (register systems and services here).</summary>
    public Action<World>? Configure { get; init; }
}
