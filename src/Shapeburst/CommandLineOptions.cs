using Shapeburst.Engine.Logging;

namespace Shapeburst;

/// <summary>Where the region check is answered from.</summary>
public enum RegionChoice
{
    /// <summary>Not given: the region check decides from the system time zone.</summary>
    Auto = 0,
    Eea = 1,
    Outside = 2,
    Unknown = 3,
}

/// <summary>An authoring aid run from the command line instead of the game.</summary>
public enum AuthoringVerb
{
    None = 0,
    MakePreviews = 1,
    MakeContactSheet = 2,
    ResetPreferences = 3,
}

/// <summary>What the command line asked for.</summary>
public sealed record CommandLineOptions
{
    public string? DataDir { get; init; }

    public AuthoringVerb Verb { get; init; }

    /// <summary>The content folder the authoring verbs write to.</summary>
    public string? ContentDir { get; init; }

    public RegionChoice Region { get; init; }

    /// <summary>The ad network for this run, "test" or "mobile"; null takes the player's stored choice.</summary>
    public string? AdNetwork { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>True when --size was given (the window then takes that size for the run instead of the remembered one).</summary>
    public bool SizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    public int? Seed { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public bool Autoplay { get; init; }

    public string? Scene { get; init; }

    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = CommandLineParser.DEFAULT_SCREENSHOT_FRAME;

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    public bool Help { get; init; }

    public bool Version { get; init; }
}
