using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Blurtle.Content;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.Setup;

namespace Blurtle.Desktop.Config;

/// <summary>
/// The program's command line: the game's options, each feeding the configuration key it is named after
/// (as <c>--Key=value</c>, which the configuration's command-line source reads after the settings file and
/// the environment), <c>--help</c>, <c>--version</c>, and the authors' tool commands. A value is checked here,
/// before anything starts, so a typo is reported at once; anything we do not know is refused rather than
/// silently ignored.
/// </summary>
internal static class CommandLineOptions
{
    public const string ProgramName = "blurtle";
    private const string ContentCommandName = "content";
    private const string QuestionsCommandName = "questions";
    private const string HelpName = "--help";
    private const string VersionName = "--version";
    private static readonly string[] HelpAliases = ["-h", "-?"];

    public static readonly IReadOnlyList<OptionDefinition> All =
    [
        new("--data-dir", "DataDir", "DIR", "keep settings, cache, custom topics and the log in DIR", IsGiven, "a folder path, not an empty one"),
        new("--offline", "Offline", null, "never contact the content database; play the shipped or cached content"),
        new("--endpoint", "Endpoint", "URL", "the content database address (returns the whole tree as JSON)", IsGiven, "a web address, not an empty one"),
        new("--beta-endpoint", "BetaEndpoint", "URL", "the beta content database address", IsGiven, "a web address, not an empty one"),
        new("--beta", "Beta", null, "use the beta content database"),
        new("--fetch-timeout", "FetchTimeoutSeconds", "SECONDS", "how long a content fetch may take (0.5 to 120, default 5)", IsFetchTimeout, FetchTimeLimit.Expected),
        new("--fullscreen", "Fullscreen", null, "start in full screen (F11 toggles)"),
        new("--window", "Window", "WxH", "window size in pixels, e.g. 1280x720", v => WindowSize.TryParse(v, out _)),
        new("--font", "Font", "PATH", "a TTF/OTF font with Latin and Cyrillic letters instead of the system font", IsGiven, "a font file path, not an empty one"),
        new("--quit-when-ready", "QuitWhenReady", null, "log \"Ready in N ms\" and exit once the launch screen is ready"),
        new("--debug", "Debug", null, "show the debug control that clears every stored setting"),
        new("--screenshot", "Screenshot", "PATH", "save a PNG of the window when ready (or after --screenshot-after)", IsGiven, "a file path, not an empty one"),
        new("--screenshot-after", "ScreenshotAfter", "SECONDS", "take the --screenshot this many seconds after start", IsSeconds),
        new("--dump-layout", "DumpLayout", "FILE", "write the screen's widgets (name, kind, rectangle, enabled, text) to FILE as JSON whenever the screen changes or comes to rest", IsGiven, "a file path, not an empty one"),
        new("--quit-after-first-frame", "QuitAfterFirstFrame", null, "draw one frame and exit (start-up measurements)"),
    ];

    private static readonly string Description =
        "Blurtle, a party word game." + Environment.NewLine + Environment.NewLine +
        $"Settings are also read from {OptionsLoader.SettingsFileName} beside the program and from environment" + Environment.NewLine +
        $"variables named {OptionsLoader.EnvironmentPrefix}<Property> (e.g. {OptionsLoader.EnvironmentPrefix}OFFLINE=true, {OptionsLoader.EnvironmentPrefix}ENDPOINT=https://...);" + Environment.NewLine +
        "the command line wins over both. F11 toggles full screen.";

    /// <summary>Reads the command line. <paramref name="card"/> gives the content check the card's measures.</summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args, Func<CardMeasure> card)
    {
        var root = new Command(ProgramName, Description);
        root.Options.Add(new HelpOption(HelpName, HelpAliases));
        var options = All.Select(o => (Definition: o, Option: Declare(o, args))).ToList();
        foreach (var (_, option) in options)
        {
            root.Options.Add(option);
        }
        var version = new Option<bool>(VersionName) { Description = "print the program's version", Arity = ArgumentArity.Zero };
        root.Options.Add(version);
        root.Subcommands.Add(ContentCommand(card));
        root.Subcommands.Add(QuestionsCommand());
        // Without a command, the game starts.
        root.SetAction(_ => 0);

        // No "@file" arguments: a word of the command line is what it says.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var atRoot = parsed.CommandResult.Command == root;
        // The game's own words for what the parser matched to nothing, in place of its "unrecognized" ones.
        var errors = parsed.Errors
            .Where(e => !(atRoot && e.SymbolResult == parsed.CommandResult && parsed.UnmatchedTokens.Any(t => e.Message.Contains($"'{t}'", StringComparison.Ordinal))))
            .Select(e => GivenTwice(e.SymbolResult) is { } name ? $"Option {name} is given more than once." : e.Message)
            .Concat(atRoot ? UnknownWords(parsed.UnmatchedTokens, args) : [])
            .Distinct()
            .ToList();
        if (errors.Count > 0)
        {
            return new ParsedCommandLine([], errors, string.Join(' ', CommandPath(parsed.CommandResult)) + " --help", null);
        }
        if (!atRoot || parsed.Action is HelpAction)
        {
            // A fault in a tool is the program's to report, as the game's are, not the parser's.
            return new ParsedCommandLine([], [], null, () => parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false }));
        }
        if (parsed.GetValue(version))
        {
            return new ParsedCommandLine([], [], null, () =>
            {
                Console.Out.WriteLine(ProgramVersion.Banner);
                return 0;
            });
        }
        var config = new List<string>();
        foreach (var (definition, option) in options)
        {
            if (parsed.GetResult(option) is { Implicit: false } given)
            {
                config.Add($"--{definition.Key}={ConfigValue(option, given)}");
            }
        }
        return new ParsedCommandLine(config, [], null, null);
    }

    /// <summary>
    /// False when the words plainly ask for something other than the game (a tool command, help, the
    /// version), so that no window need be opened before <see cref="Parse"/> has said what they mean. A
    /// guess only: <see cref="Parse"/> decides.
    /// </summary>
    public static bool MayStartGame(IReadOnlyList<string> args) =>
        !(args.Count > 0 && args[0] is ContentCommandName or QuestionsCommandName)
        && !args.Any(a => a == HelpName || a == VersionName || HelpAliases.Contains(a));

    private static Option Declare(OptionDefinition o, IReadOnlyList<string> args)
    {
        if (o.IsSwitch)
        {
            return new Option<bool>(o.Name) { Description = o.Help };
        }
        // Zero or one value, so that a missing one is reported in our words rather than the parser's.
        return new Option<string>(o.Name)
        {
            Description = o.Help,
            HelpName = o.ValueName,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                // "--data-dir=" gives the parser no value at all, but it is an empty one, not a missing one.
                var givenEmpty = args.Contains(o.Name + "=", StringComparer.Ordinal);
                if (result.Tokens.Count == 0 && !givenEmpty)
                {
                    result.AddError($"Option {o.Name} needs a value ({o.ValueName}).");
                    return null;
                }
                var value = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (o.IsValid is { } isValid && !isValid(value))
                {
                    result.AddError($"Option {o.Name} wants {o.Expected ?? o.ValueName} (got \"{value}\").");
                }
                return value;
            },
        };
    }

    /// <summary>The option's name when the error is about an option given more than once (each time takes its value).</summary>
    private static string? GivenTwice(SymbolResult? result) => result switch
    {
        OptionResult { Tokens.Count: > 1 } o => o.Option.Name,
        ArgumentResult { Tokens.Count: > 1, Parent: OptionResult o } => o.Option.Name,
        _ => null,
    };

    private static string ConfigValue(Option option, OptionResult given) => option switch
    {
        Option<bool> => given.GetValueOrDefault<bool>() ? "true" : "false",
        _ => given.GetValueOrDefault<string>() ?? "",
    };

    /// <summary>
    /// Words the parser matched to nothing. A switch takes true or false after an equals sign; the parser
    /// leaves any other word there unmatched, and it is reported as the switch's bad value.
    /// </summary>
    private static IEnumerable<string> UnknownWords(IReadOnlyList<string> words, IReadOnlyList<string> args)
    {
        var switchValues = args
            .Select(a => a.Split('=', 2))
            .Where(p => p.Length == 2 && All.Any(o => o.IsSwitch && o.Name == p[0]))
            .ToList();
        foreach (var word in words)
        {
            if (switchValues.FirstOrDefault(p => p[1] == word) is { } pair)
            {
                yield return $"Option {pair[0]} takes no value, or true/false (got \"{word}\").";
            }
            else if (word.StartsWith('-'))
            {
                yield return $"Unknown option \"{word.Split('=', 2)[0]}\".";
            }
            else
            {
                yield return $"Unexpected argument \"{word}\".";
            }
        }
    }

    private static Command ContentCommand(Func<CardMeasure> card)
    {
        var content = new Command(ContentCommandName, "build or check the shipped content");
        var tree = () => new Argument<string>("TREE") { Description = "the content tree (JSON)" };

        var build = new Command("build", "make the nine shipped content files from the tree");
        var buildTree = tree();
        var outDir = new Argument<string>("OUTDIR") { Description = "where the files go" };
        build.Arguments.Add(buildTree);
        build.Arguments.Add(outDir);
        build.SetAction(r => RunContent(["build", r.GetValue(buildTree)!, r.GetValue(outDir)!], card));

        var check = new Command("check", "list the tree's faults; exits 1 on any");
        var checkTree = tree();
        check.Arguments.Add(checkTree);
        check.SetAction(r => RunContent(["check", r.GetValue(checkTree)!], card));

        var stats = new Command("stats", "print the figures the letter tables are balanced by");
        var statsTree = tree();
        stats.Arguments.Add(statsTree);
        stats.SetAction(r => RunContent(["stats", r.GetValue(statsTree)!], card));

        var breaks = new Command("breaks", "place every topic's break points from the card's measures");
        var breaksTree = tree();
        var fresh = new Option<bool>("--fresh") { Description = "place them anew, also where they already fit" };
        breaks.Arguments.Add(breaksTree);
        breaks.Options.Add(fresh);
        breaks.SetAction(r => RunContent(r.GetValue(fresh) ? ["breaks", "--fresh", r.GetValue(breaksTree)!] : ["breaks", r.GetValue(breaksTree)!], card));

        var merge = new Command("merge", "put a staging folder's topic files into the tree");
        var staging = new Argument<string>("STAGING") { Description = "the writers' staging folder" };
        var mergeTree = tree();
        merge.Arguments.Add(staging);
        merge.Arguments.Add(mergeTree);
        merge.SetAction(r => RunContent(["merge", r.GetValue(staging)!, r.GetValue(mergeTree)!], card));

        foreach (var command in new[] { build, check, stats, breaks, merge })
        {
            content.Subcommands.Add(command);
        }
        return content;
    }

    private static int RunContent(string[] words, Func<CardMeasure> card)
    {
        using var toStderr = Log.Attach(Console.Error.WriteLine);
        return ContentCommands.Run(words, Console.Out, card);
    }

    private static Command QuestionsCommand()
    {
        var questions = new Command(QuestionsCommandName, "turn a tab-separated list of questions (category<TAB>question) into a database fragment");
        var file = new Argument<string?>("TSVFILE") { Description = "the list; the shipped one when left out", Arity = ArgumentArity.ZeroOrOne };
        questions.Arguments.Add(file);
        questions.SetAction(r => QuestionsEditor.Run(r.GetValue(file) is { } path ? [path] : [], Console.Out));
        return questions;
    }

    private static Stack<string> CommandPath(SymbolResult? result)
    {
        var names = new Stack<string>();
        for (var at = result; at is not null; at = at.Parent)
        {
            if (at is CommandResult command)
            {
                names.Push(command.Command.Name);
            }
        }
        return names;
    }

    /// <summary>
    /// A path or an address given empty ("--font=", or a variable that was not set) is a slip: leaving the
    /// option out is how to say "none". The settings file and the environment may hold an empty one,
    /// which means not set (DataDir aside, which the loader refuses).
    /// </summary>
    private static bool IsGiven(string value) => !string.IsNullOrWhiteSpace(value);

    private static bool IsFetchTimeout(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && FetchTimeLimit.IsValid(s);

    private static bool IsSeconds(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s);
}
