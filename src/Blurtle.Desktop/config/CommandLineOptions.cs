using System.Globalization;
using System.Text;
using Blurtle.Content;

namespace Blurtle.Desktop.Config;

/// <summary>
/// The program's options. The configuration's command-line source only understands key=value pairs, so
/// switches such as <c>--offline</c> are spelled out here and every option is mapped to the name of the
/// property it sets; anything we do not know is refused rather than silently ignored.
/// </summary>
internal static class CommandLineOptions
{
    public static readonly IReadOnlyList<OptionDefinition> All =
    [
        new("--data-dir", "DataDir", "DIR", "keep settings, cache, custom topics and the log in DIR", IsFolder, "a folder path, not an empty one"),
        new("--offline", "Offline", null, "never contact the content database; play the shipped or cached content"),
        new("--endpoint", "Endpoint", "URL", "the content database address (returns the whole tree as JSON)"),
        new("--beta-endpoint", "BetaEndpoint", "URL", "the beta content database address"),
        new("--beta", "Beta", null, "use the beta content database"),
        new("--fetch-timeout", "FetchTimeoutSeconds", "SECONDS", "how long a content fetch may take (0.5 to 120, default 5)", IsFetchTimeout, FetchTimeLimit.Expected),
        new("--fullscreen", "Fullscreen", null, "start in full screen (F11 toggles)"),
        new("--window", "Window", "WxH", "window size in pixels, e.g. 1280x720", v => WindowSize.TryParse(v, out _)),
        new("--font", "Font", "PATH", "a TTF/OTF font with Latin and Cyrillic letters instead of the system font"),
        new("--quit-when-ready", "QuitWhenReady", null, "log \"Ready in N ms\" and exit once the launch screen is ready"),
        new("--debug", "Debug", null, "show the debug control that clears every stored setting"),
        new("--screenshot", "Screenshot", "PATH", "save a PNG of the window when ready (or after --screenshot-after)"),
        new("--screenshot-after", "ScreenshotAfter", "SECONDS", "take the --screenshot this many seconds after start", IsSeconds),
        new("--dump-layout", "DumpLayout", "FILE", "write the screen's widgets (name, kind, rectangle, enabled, text) to FILE as JSON whenever the screen changes or comes to rest", IsFolder, "a file path, not an empty one"),
        new("--quit-after-first-frame", "QuitAfterFirstFrame", null, "draw one frame and exit (start-up measurements)"),
    ];

    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var config = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h" or "-?")
            {
                return new ParsedCommandLine([], true, null);
            }
            if (arg is "--version")
            {
                return new ParsedCommandLine([], false, null, Version: true);
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                return Fail($"Unexpected argument \"{arg}\".");
            }
            var eq = arg.IndexOf('=');
            var name = eq < 0 ? arg : arg[..eq];
            var option = All.FirstOrDefault(o => o.Name == name);
            if (option is null)
            {
                return Fail($"Unknown option \"{name}\".");
            }
            string value;
            if (option.IsSwitch)
            {
                value = eq < 0 ? "true" : arg[(eq + 1)..];
                if (!bool.TryParse(value, out _))
                {
                    return Fail($"Option {name} takes no value, or true/false (got \"{value}\").");
                }
            }
            else if (eq >= 0)
            {
                value = arg[(eq + 1)..];
            }
            else if (i + 1 < args.Count)
            {
                value = args[++i];
            }
            else
            {
                return Fail($"Option {name} needs a value ({option.ValueName}).");
            }
            if (option.IsValid is { } isValid && !isValid(value))
            {
                return Fail($"Option {name} wants {option.Expected ?? option.ValueName} (got \"{value}\").");
            }
            config.Add($"--{option.Key}={value}");
        }
        return new ParsedCommandLine(config, false, null);
    }

    public static string Usage()
    {
        var text = new StringBuilder();
        text.AppendLine("Usage: blurtle [options]");
        text.AppendLine("       blurtle content ...     build or check the shipped content (see: blurtle content --help)");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var o in All)
        {
            var left = o.IsSwitch ? o.Name : $"{o.Name} {o.ValueName}";
            text.AppendLine($"  {left,-30} {o.Help}");
        }
        text.AppendLine($"  {"--version",-30} print the program's version");
        text.AppendLine($"  {"--help",-30} show this text");
        text.AppendLine();
        text.AppendLine($"Settings are also read from {OptionsLoader.SettingsFileName} beside the program and from");
        text.AppendLine($"environment variables named {OptionsLoader.EnvironmentPrefix}<Property> (e.g. {OptionsLoader.EnvironmentPrefix}OFFLINE=true,");
        text.AppendLine($"{OptionsLoader.EnvironmentPrefix}ENDPOINT=https://...); the command line wins over both.");
        text.AppendLine("F11 toggles full screen.");
        return text.ToString();
    }

    private static ParsedCommandLine Fail(string message) => new([], false, message);

    private static bool IsFolder(string value) => !string.IsNullOrWhiteSpace(value);

    private static bool IsFetchTimeout(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && FetchTimeLimit.IsValid(s);

    private static bool IsSeconds(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s);
}
