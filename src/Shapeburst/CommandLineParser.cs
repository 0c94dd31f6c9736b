/*
 * Checks a command line in stages and stops at the first problem, so a caller gets either complete
 * options or one message. Parse builds the symbols, lets the library split the arguments, has
 * FirstError reword syntax problems, then has the symbols convert the texts to values. Only after
 * that does it test which options may go together. No stage writes to the console or exits;
 * showing the message and the usage text is left to the caller.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Shapeburst;

/// <summary>Turns the arguments into <see cref="CommandLineOptions"/>, or a message saying what is wrong.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Also the initial value of ScreenshotFrame in the options; the usage text spells the number
    /// out, so the two must change together.
    /// </summary>
    public const int DEFAULT_SCREENSHOT_FRAME = 120;
    public const int MAX_WINDOW_SIDE = CommandLineSymbols.MAX_WINDOW_SIDE;

    public const string USAGE = """
        usage: Shapeburst [--data-dir DIR] [--region eea|outside|unknown] [--ad-network test|mobile]
                          [--size WxH] [--fullscreen] [--seed N] [--headless] [--frames N] [--autoplay]
                          [--scene NAME] [--screenshot FILE [--at-frame N]] [--log-level info|warn|error]
                          [--help] [--version]
               Shapeburst --make-previews [--content DIR] | --make-contact-sheet [--content DIR]
               Shapeburst --reset-preferences [--data-dir DIR]
          --data-dir DIR      keep preferences, logs and event files in DIR
          --region R          answer the region check with eea, outside or unknown
          --ad-network N      serve ads from the test network or the mobile-services package
                              for this run (default: the choice in the settings, else test)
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
          --version           show the version
        a value may also follow its option after '=': --frames=10
        authoring verbs (one at a time):
          --make-previews     render every level's preview picture (needs a display)
          --make-contact-sheet  render all previews into one picture (needs a display)
          --content DIR       the content folder the verbs write to (default: the source tree's)
          --reset-preferences wipe every stored preference now, whatever the versions say
        """;

    /// <summary>
    /// With bundling off, a token such as -ab is not split into -a and -b. With no replacer, an
    /// argument starting with @ stays plain text instead of being read as the name of a file of
    /// arguments.
    /// </summary>
    private static readonly ParserConfiguration configuration = new() { EnablePosixBundling = false, ResponseFileTokenReplacer = null };

    /// <summary>The options, or null with <paramref name="error"/> set.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Results are looked up by option object, so the instance that parsed must also do the
        // reading below.
        var symbols = new CommandLineSymbols();
        var result = symbols.Command.Parse(args, configuration);
        // Must come before Read, which takes the first token of a valued option without checking
        // that there is one.
        error = FirstError(result);
        if (error is not null)
        {
            return null;
        }

        CommandLineOptions o;
        try
        {
            o = symbols.Read(result);
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }

        var verbs = symbols.VerbsGiven(result);
        // The first matching arm wins. Help and version come first, so --help --headless is
        // accepted without --frames; a syntax error or bad value has already returned by then,
        // even beside --help. The verb count comes from the parse because the Verb property holds
        // just one: --make-previews --reset-preferences would otherwise run the first silently.
        error = o switch
        {
            { Help: true } or { Version: true } => null,
            _ when verbs.Count > 1 => $"{string.Join(" and ", verbs)} are authoring verbs; give one at a time.",
            { ContentDir: not null, Verb: not (AuthoringVerb.MakePreviews or AuthoringVerb.MakeContactSheet) } => "--content goes with --make-previews or --make-contact-sheet.",
            { Headless: true, Frames: null } => "--headless needs --frames N (a headless run stops after N frames).",
            { Headless: true, ScreenshotPath: not null } => "--screenshot needs a window; leave out --headless.",
            { ScreenshotPath: null } when symbols.AtFrameGiven(result) => "--at-frame goes with --screenshot FILE.",
            _ => null,
        };
        return error is null ? o : null;
    }

    /// <summary>The first problem of a parse in our own words, or null.</summary>
    private static string? FirstError(ParseResult result)
    {
        // Directives ("[name]" first on the line) are not ours; the parser would drop them silently.
        foreach (var token in result.Tokens)
        {
            if (token.Type == TokenType.Directive)
            {
                return Unknown(token.Value);
            }
        }

        if (result.Errors.Count == 0)
        {
            return null;
        }

        // Just one problem is reported. The token count on the failing option tells the cases
        // apart: a trailing --frames has none and needs a value, while --frames 10 --frames 20 has
        // two and counts as repeated. Otherwise a leftover word is named, and the library's own
        // message is the last resort.
        var first = result.Errors[0];
        return first.SymbolResult switch
        {
            OptionResult { Tokens.Count: 0 } option => $"{option.Option.Name} needs a value.",
            OptionResult { Tokens.Count: > 1 } option => $"{option.Option.Name} is given more than once.",
            _ when result.UnmatchedTokens.Count > 0 => Unknown(result.UnmatchedTokens[0]),
            _ => first.Message,
        };
    }

    /// <summary>
    /// A token of 41 characters or more is shown as its first 39 and an ellipsis.
    /// </summary>
    private static string Unknown(string token) => $"Unknown option '{CommandLineSymbols.Shown(token)}'.";
}
