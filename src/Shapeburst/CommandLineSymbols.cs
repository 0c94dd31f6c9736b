/*
 * Declares each option once as a parser symbol and converts the matched texts into typed options.
 * The constructor registers the symbols on Command; the caller parses with that command, then
 * passes the result back to the same instance, since lookups go by option object. Read expects a
 * result without errors and goes through Given for flags and Value for options with a value,
 * handing texts to the Parse helpers. Those throw FormatException with a message fit for the user.
 * Which options may be combined is not judged here.
 */
using System.CommandLine;
using System.Globalization;
using Shapeburst.Engine.Logging;

namespace Shapeburst;

/// <summary>
/// The options the command line knows, as the parser's symbols, and the reading of their values into
/// <see cref="CommandLineOptions"/>. Every option is a plain text option and values are converted here: the
/// parser's typed options cost tens of milliseconds of start-up in compiled generic code.
/// </summary>
internal sealed class CommandLineSymbols
{
    /// <summary>
    /// Inclusive limit for width and height alike; the error text of ParseSize quotes it.
    /// </summary>
    public const int MAX_WINDOW_SIDE = 16384;

    private readonly Option<string> help = Flag("--help", "-h");
    private readonly Option<string> version = Flag("--version");
    private readonly Option<string> dataDir = Valued("--data-dir");
    private readonly Option<string> region = Valued("--region");
    private readonly Option<string> adNetwork = Valued("--ad-network");
    private readonly Option<string> size = Valued("--size");
    private readonly Option<string> fullscreen = Flag("--fullscreen");
    private readonly Option<string> seed = Valued("--seed");
    private readonly Option<string> headless = Flag("--headless");
    private readonly Option<string> frames = Valued("--frames");
    private readonly Option<string> autoplay = Flag("--autoplay");
    private readonly Option<string> scene = Valued("--scene");
    private readonly Option<string> screenshot = Valued("--screenshot");
    private readonly Option<string> atFrame = Valued("--at-frame");
    private readonly Option<string> logLevel = Valued("--log-level");
    private readonly Option<string> makePreviews = Flag("--make-previews");
    private readonly Option<string> makeContactSheet = Flag("--make-contact-sheet");
    private readonly Option<string> resetPreferences = Flag("--reset-preferences");
    private readonly Option<string> content = Valued("--content");

    public CommandLineSymbols()
    {
        // The usage text is our own, and so are --help and --version: a plain command, no directives.
        foreach (var option in new[]
        {
            help, version, dataDir, region, adNetwork, size, fullscreen, seed, headless, frames, autoplay, scene, screenshot, atFrame, logLevel,
            makePreviews, makeContactSheet, resetPreferences, content,
        })
        {
            // An option left out of this array is unknown to the parser, so its name on the
            // command line is reported as an error. Field and property initializers run before the
            // constructor body, so Command and the options exist by now.
            Command.Options.Add(option);
        }
    }

    public Command Command { get; } = new("Shapeburst");

    /// <summary>The authoring verbs given, in the order of the usage text.</summary>
    public List<string> VerbsGiven(ParseResult result)
    {
        // Lists verbs by name even when several are given, which Read cannot express because it
        // settles on one.
        var given = new List<string>();
        foreach (var verb in new[] { makePreviews, makeContactSheet, resetPreferences })
        {
            if (result.GetResult(verb) is not null)
            {
                given.Add(verb.Name);
            }
        }

        return given;
    }

    /// <summary>
    /// ScreenshotFrame alone cannot tell an explicit --at-frame 120 from the default, so the parse
    /// itself is asked.
    /// </summary>
    public bool AtFrameGiven(ParseResult result) => result.GetResult(atFrame) is not null;

    /// <summary>The options of a parse that has no errors; a bad value throws <see cref="FormatException"/> with the message.</summary>
    public CommandLineOptions Read(ParseResult result)
    {
        // Fallbacks come from a fresh record, so the defaults for size, region, screenshot frame
        // and log level are set in CommandLineOptions alone.
        var defaults = new CommandLineOptions();
        // Converted ahead of the other values, so a bad size is the one reported when several
        // values are bad. SizeGiven is set separately because an explicit 540x960 equals the
        // default.
        var (width, height) = Value(result, size) is { } sizeText ? ParseSize(sizeText) : (defaults.Width, defaults.Height);
        return new CommandLineOptions
        {
            Help = Given(result, help),
            Version = Given(result, version),
            DataDir = Value(result, dataDir),
            Region = Value(result, region) is { } r ? ParseRegion(r) : defaults.Region,
            AdNetwork = Value(result, adNetwork) is { } n ? ParseAdNetwork(n) : null,
            Width = width,
            Height = height,
            SizeGiven = Value(result, size) is not null,
            Fullscreen = Given(result, fullscreen),
            Seed = Value(result, seed) is { } s ? ParseInt(seed.Name, s, int.MinValue) : null,
            Headless = Given(result, headless),
            Frames = Value(result, frames) is { } f ? ParseInt(frames.Name, f, 1) : null,
            Autoplay = Given(result, autoplay),
            Scene = Value(result, scene),
            ScreenshotPath = Value(result, screenshot),
            ScreenshotFrame = Value(result, atFrame) is { } a ? ParseInt(atFrame.Name, a, 1) : defaults.ScreenshotFrame,
            LogLevel = Value(result, logLevel) is { } l ? ParseLevel(l) : defaults.LogLevel,
            Verb = Given(result, makePreviews) ? AuthoringVerb.MakePreviews
                : Given(result, makeContactSheet) ? AuthoringVerb.MakeContactSheet
                : Given(result, resetPreferences) ? AuthoringVerb.ResetPreferences
                : AuthoringVerb.None,
            ContentDir = Value(result, content),
        };
    }

    /// <summary>A piece of the command line for a message, cut short so a huge argument cannot flood the terminal.</summary>
    public static string Shown(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 39), "…");

    /// <summary>
    /// Zero arity keeps a flag from taking the next word: in --fullscreen 5 the 5 is left unmatched
    /// and becomes an error. The string type is never used for a value; being present is the whole
    /// answer.
    /// </summary>
    private static Option<string> Flag(string name, params string[] aliases) => new(name, aliases) { Arity = ArgumentArity.Zero };

    /// <summary>
    /// Exactly one value makes the parser itself report a missing value or a repeated option, which
    /// is what lets Value index the first token.
    /// </summary>
    private static Option<string> Valued(string name) => new(name) { Arity = ArgumentArity.ExactlyOne };

    /// <summary>
    /// Relies on the options having no default value, so a result exists only when the option was
    /// typed.
    /// </summary>
    private static bool Given(ParseResult result, Option<string> flag) => result.GetResult(flag) is not null;

    /// <summary>
    /// Null means the option was not given, which the callers turn into a default or pass on.
    /// </summary>
    private static string? Value(ParseResult result, Option<string> option)
    {
        if (result.GetResult(option) is not { } given)
        {
            return null;
        }

        // The parser would take the next option as this one's value.
        var text = given.Tokens[0].Value;
        // Without this, --scene --headless would start a scene named --headless and lose the flag.
        // Only a double dash is refused, so --seed -5 still works; the cost is that no value, such
        // as a folder name, can begin with two dashes.
        return text.StartsWith("--", StringComparison.Ordinal) ? throw new FormatException($"{option.Name} needs a value.") : text;
    }

    private static (int, int) ParseSize(string text)
    {
        // Either case of x separates the sides. 540x960 gives (540, 960); 540x960x2 has three
        // parts and is refused. NumberStyles.None admits digits only, so signs and spaces fail, as
        // does a number too large for an int.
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
        // A leading sign is allowed, but spaces, separators and decimals are not. Overflow fails
        // the same way as text that is no number: 3000000000 is refused.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min)
        {
            // The lower bound is named only when positive: --frames 0 is told at least 1, while
            // the seed passes int.MinValue, meaning no bound, and gets the shorter message.
            throw new FormatException(min > 0 ? $"{option} wants a whole number of at least {min}, got '{Shown(text)}'." : $"{option} wants a whole number, got '{Shown(text)}'.");
        }

        return value;
    }

    /// <summary>
    /// Matching is exact, so EEA in capitals is refused. Auto has no word of its own; leaving the
    /// option out selects it.
    /// </summary>
    private static RegionChoice ParseRegion(string text) => text switch
    {
        "eea" => RegionChoice.Eea,
        "outside" => RegionChoice.Outside,
        "unknown" => RegionChoice.Unknown,
        _ => throw new FormatException($"--region wants eea, outside or unknown, got '{Shown(text)}'."),
    };

    /// <summary>
    /// Hands the accepted word on unchanged, since AdNetwork is kept as text.
    /// </summary>
    private static string ParseAdNetwork(string text) => text is "test" or "mobile"
        ? text
        : throw new FormatException($"--ad-network wants test or mobile, got '{Shown(text)}'.");

    /// <summary>
    /// The word is warn though the level is Warning; the full word warning is refused.
    /// </summary>
    private static LogLevel ParseLevel(string text) => text switch
    {
        "info" => LogLevel.Info,
        "warn" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => throw new FormatException($"--log-level wants info, warn or error, got '{Shown(text)}'."),
    };
}
