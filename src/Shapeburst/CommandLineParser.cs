using System.Globalization;
using Shapeburst.Engine.Logging;

namespace Shapeburst;

/// <summary>Turns the arguments into <see cref="CommandLineOptions"/>, or a message saying what is wrong.</summary>
public static class CommandLineParser
{
    public const int DEFAULT_SCREENSHOT_FRAME = 120;
    public const int MAX_WINDOW_SIDE = 16384;

    public const string USAGE = """
        usage: Shapeburst [--data-dir DIR] [--region eea|outside|unknown] [--size WxH] [--fullscreen]
                          [--seed N] [--headless] [--frames N] [--autoplay] [--scene NAME]
                          [--screenshot FILE [--at-frame N]] [--log-level info|warn|error] [--help]
               Shapeburst --make-previews [--content DIR] | --make-contact-sheet [--content DIR]
               Shapeburst --reset-preferences [--data-dir DIR]
          --data-dir DIR      keep preferences, logs and event files in DIR
          --region R          answer the region check with eea, outside or unknown
          --size WxH          window size in pixels (default 540x960)
          --fullscreen        open full screen
          --seed N            seed the random source so a run repeats
          --headless          run without a window (needs --frames N)
          --frames N          stop after N frames
          --autoplay          let a bot play
          --scene NAME        start in scene NAME
          --screenshot FILE   save frame N (--at-frame, default 120) as a PNG, then exit
          --log-level L       lowest level logged: info, warn or error
          --help              show this text
        authoring verbs:
          --make-previews     render every level's preview picture (needs a display)
          --make-contact-sheet  render all previews into one picture (needs a display)
          --content DIR       the content folder the verbs write to (default: the source tree's)
          --reset-preferences wipe every stored preference now, whatever the versions say
        """;

    /// <summary>The options, or null with <paramref name="error"/> set.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new CommandLineOptions();
        var atFrameGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string nextValue()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value.");
                }

                return args[++i];
            }

            try
            {
                o = arg switch
                {
                    "--help" or "-h" => o with { Help = true },
                    "--data-dir" => o with { DataDir = nextValue() },
                    "--region" => o with { Region = ParseRegion(nextValue()) },
                    "--size" => WithSize(o, nextValue()),
                    "--fullscreen" => o with { Fullscreen = true },
                    "--seed" => o with { Seed = ParseInt(arg, nextValue(), int.MinValue) },
                    "--headless" => o with { Headless = true },
                    "--frames" => o with { Frames = ParseInt(arg, nextValue(), 1) },
                    "--autoplay" => o with { Autoplay = true },
                    "--scene" => o with { Scene = nextValue() },
                    "--screenshot" => o with { ScreenshotPath = nextValue() },
                    "--at-frame" => o with { ScreenshotFrame = ParseInt(arg, nextValue(), 1) },
                    "--log-level" => o with { LogLevel = ParseLevel(nextValue()) },
                    "--make-previews" => o with { Verb = AuthoringVerb.MakePreviews },
                    "--make-contact-sheet" => o with { Verb = AuthoringVerb.MakeContactSheet },
                    "--reset-preferences" => o with { Verb = AuthoringVerb.ResetPreferences },
                    "--content" => o with { ContentDir = nextValue() },
                    _ => throw new FormatException($"Unknown option '{arg}'."),
                };
                atFrameGiven |= arg == "--at-frame";
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }

        error = o switch
        {
            { Help: true } => null,
            { Headless: true, Frames: null } => "--headless needs --frames N (a headless run stops after N frames).",
            { Headless: true, ScreenshotPath: not null } => "--screenshot needs a window; leave out --headless.",
            { ScreenshotPath: null } when atFrameGiven => "--at-frame goes with --screenshot FILE.",
            _ => null,
        };
        return error is null ? o : null;
    }

    private static CommandLineOptions WithSize(CommandLineOptions o, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 64 || h < 64 || w > MAX_WINDOW_SIDE || h > MAX_WINDOW_SIDE)
        {
            throw new FormatException($"--size wants WIDTHxHEIGHT in pixels (64 to {MAX_WINDOW_SIDE} each), got '{text}'.");
        }

        return o with { Width = w, Height = h };
    }

    private static int ParseInt(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min)
        {
            throw new FormatException(min > 0 ? $"{option} wants a whole number of at least {min}, got '{text}'." : $"{option} wants a whole number, got '{text}'.");
        }

        return value;
    }

    private static RegionChoice ParseRegion(string text) => text switch
    {
        "eea" => RegionChoice.Eea,
        "outside" => RegionChoice.Outside,
        "unknown" => RegionChoice.Unknown,
        _ => throw new FormatException($"--region wants eea, outside or unknown, got '{text}'."),
    };

    private static LogLevel ParseLevel(string text) => text switch
    {
        "info" => LogLevel.Info,
        "warn" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => throw new FormatException($"--log-level wants info, warn or error, got '{text}'."),
    };
}
