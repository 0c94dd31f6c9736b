using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Shapeburst.Engine.Logging;

namespace Shapeburst;

/// <summary>
/// The options the command line knows, as the parser's symbols: each value is checked as it is parsed, with a
/// message that says what it wants. Reads a parse without errors into <see cref="CommandLineOptions"/>.
/// </summary>
internal sealed class CommandLineSymbols
{
    public const int MAX_WINDOW_SIDE = 16384;

    private readonly Option<bool> help = Flag("--help", "-h");
    private readonly Option<bool> version = Flag("--version");
    private readonly Option<string> dataDir = Text("--data-dir");
    private readonly Option<RegionChoice> region = Valued("--region", ParseRegion);
    private readonly Option<(int Width, int Height)> size = Valued("--size", ParseSize);
    private readonly Option<bool> fullscreen = Flag("--fullscreen");
    private readonly Option<int> seed = Valued("--seed", text => ParseInt("--seed", text, int.MinValue));
    private readonly Option<bool> headless = Flag("--headless");
    private readonly Option<int> frames = Valued("--frames", text => ParseInt("--frames", text, 1));
    private readonly Option<bool> autoplay = Flag("--autoplay");
    private readonly Option<string> scene = Text("--scene");
    private readonly Option<string> screenshot = Text("--screenshot");
    private readonly Option<int> atFrame = Valued("--at-frame", text => ParseInt("--at-frame", text, 1));
    private readonly Option<LogLevel> logLevel = Valued("--log-level", ParseLevel);
    private readonly Option<bool> makePreviews = Flag("--make-previews");
    private readonly Option<bool> makeContactSheet = Flag("--make-contact-sheet");
    private readonly Option<bool> resetPreferences = Flag("--reset-preferences");
    private readonly Option<string> content = Text("--content");

    public CommandLineSymbols()
    {
        // The usage text is our own, and so are --help and --version; no directives, no response files.
        Root.Options.Clear();
        Root.Directives.Clear();
        foreach (var option in new Option[]
        {
            help, version, dataDir, region, size, fullscreen, seed, headless, frames, autoplay, scene, screenshot, atFrame, logLevel,
            makePreviews, makeContactSheet, resetPreferences, content,
        })
        {
            Root.Options.Add(option);
        }
    }

    public RootCommand Root { get; } = new("Shapeburst");

    /// <summary>The authoring verbs given, in the order of the usage text.</summary>
    public IEnumerable<(string Name, AuthoringVerb Verb)> VerbsGiven(ParseResult result) =>
        new[] { (makePreviews, AuthoringVerb.MakePreviews), (makeContactSheet, AuthoringVerb.MakeContactSheet), (resetPreferences, AuthoringVerb.ResetPreferences) }
            .Where(v => result.GetValue(v.Item1))
            .Select(v => (v.Item1.Name, v.Item2));

    public bool AtFrameGiven(ParseResult result) => result.GetResult(atFrame) is not null;

    /// <summary>The options of a parse that has no errors.</summary>
    public CommandLineOptions Read(ParseResult result)
    {
        var defaults = new CommandLineOptions();
        var (width, height) = result.GetResult(size) is null ? (defaults.Width, defaults.Height) : result.GetValue(size);
        return new CommandLineOptions
        {
            Help = result.GetValue(help),
            Version = result.GetValue(version),
            DataDir = result.GetValue(dataDir),
            Region = result.GetValue(region),
            Width = width,
            Height = height,
            Fullscreen = result.GetValue(fullscreen),
            Seed = result.GetResult(seed) is null ? null : result.GetValue(seed),
            Headless = result.GetValue(headless),
            Frames = result.GetResult(frames) is null ? null : result.GetValue(frames),
            Autoplay = result.GetValue(autoplay),
            Scene = result.GetValue(scene),
            ScreenshotPath = result.GetValue(screenshot),
            ScreenshotFrame = result.GetResult(atFrame) is null ? defaults.ScreenshotFrame : result.GetValue(atFrame),
            LogLevel = result.GetResult(logLevel) is null ? defaults.LogLevel : result.GetValue(logLevel),
            Verb = VerbsGiven(result).Select(v => v.Verb).FirstOrDefault(),
            ContentDir = result.GetValue(content),
        };
    }

    /// <summary>A piece of the command line for a message, cut short so a huge argument cannot flood the terminal.</summary>
    public static string Shown(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 39), "…");

    private static Option<bool> Flag(string name, params string[] aliases) => new(name, aliases) { Arity = ArgumentArity.Zero };

    private static Option<string> Text(string name) => Valued(name, text => text);

    /// <summary>An option with one value, read by <paramref name="parse"/>, which throws <see cref="FormatException"/> with the message for a bad one.</summary>
    private static Option<T> Valued<T>(string name, Func<string, T> parse) => new(name)
    {
        Arity = ArgumentArity.ExactlyOne,
        CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            try
            {
                // The parser would take the next option as this one's value.
                return text.StartsWith("--", StringComparison.Ordinal) ? throw new FormatException($"{name} needs a value.") : parse(text);
            }
            catch (FormatException e)
            {
                result.AddError(e.Message);
                return default;
            }
        },
    };

    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 64 || h < 64 || w > MAX_WINDOW_SIDE || h > MAX_WINDOW_SIDE)
        {
            throw new FormatException($"--size wants WIDTHxHEIGHT in pixels (64 to {MAX_WINDOW_SIDE} each), got '{Shown(text)}'.");
        }

        return (w, h);
    }

    private static int ParseInt(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min)
        {
            throw new FormatException(min > 0 ? $"{option} wants a whole number of at least {min}, got '{Shown(text)}'." : $"{option} wants a whole number, got '{Shown(text)}'.");
        }

        return value;
    }

    private static RegionChoice ParseRegion(string text) => text switch
    {
        "eea" => RegionChoice.Eea,
        "outside" => RegionChoice.Outside,
        "unknown" => RegionChoice.Unknown,
        _ => throw new FormatException($"--region wants eea, outside or unknown, got '{Shown(text)}'."),
    };

    private static LogLevel ParseLevel(string text) => text switch
    {
        "info" => LogLevel.Info,
        "warn" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => throw new FormatException($"--log-level wants info, warn or error, got '{Shown(text)}'."),
    };
}
