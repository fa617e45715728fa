using System.Globalization;
using Blurtle.Content;
using Blurtle.Shell;
using Blurtle.State;
using Microsoft.Extensions.Configuration;

namespace Blurtle.Desktop.Config;

/// <summary>
/// Reads the options the usual .NET way, each source overriding the one before: the JSON settings file
/// beside the program, environment variables prefixed BLURTLE_, then the command line.
/// </summary>
internal static class OptionsLoader
{
    public const string SettingsFileName = "blurtle.settings.json";
    public const string EnvironmentPrefix = "BLURTLE_";

    /// <exception cref="OptionsException">A source cannot be read or holds a value of the wrong kind.</exception>
    public static (GameOptions Game, DesktopOptions Desktop) Load(string programFolder, IReadOnlyList<string> configArgs)
    {
        IConfigurationRoot config;
        var settingsFile = Path.Combine(programFolder, SettingsFileName);
        try
        {
            var builder = new ConfigurationBuilder();
            // Only when it is there: setting up the file provider for nothing costs start-up time.
            if (File.Exists(settingsFile))
            {
                builder.AddJsonFile(settingsFile, optional: true, reloadOnChange: false);
            }
            config = builder
                .AddEnvironmentVariables(EnvironmentPrefix)
                .AddCommandLine(configArgs.ToArray())
                .Build();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException)
        {
            throw new OptionsException($"Cannot read {settingsFile}: {e.Message}", e);
        }
        var game = new GameOptions();
        var desktop = new DesktopOptions();
        try
        {
            config.Bind(game);
            config.Bind(desktop);
        }
        catch (InvalidOperationException e)
        {
            // A switch set to "yes" in the environment, a number that is not one, and the like.
            throw new OptionsException(e.InnerException?.Message is { } inner ? $"{e.Message} {inner}" : e.Message, e);
        }
        Check(config, game, desktop);
        return (game, desktop);
    }

    /// <summary>Values that bind but cannot be used are refused here, naming the setting as the player writes it.</summary>
    private static void Check(IConfiguration config, GameOptions game, DesktopOptions desktop)
    {
        if (desktop.ScreenshotAfter is { } after && !(after >= 0 && double.IsFinite(after)))
        {
            throw new OptionsException(
                $"The setting ScreenshotAfter (--screenshot-after, {EnvironmentPrefix}ScreenshotAfter) must be a number of seconds, 0 or more (got \"{config[nameof(DesktopOptions.ScreenshotAfter)]}\").");
        }
        if (!FetchTimeLimit.IsValid(game.FetchTimeoutSeconds))
        {
            string given = config[nameof(GameOptions.FetchTimeoutSeconds)] ?? game.FetchTimeoutSeconds.ToString(CultureInfo.InvariantCulture);
            throw new OptionsException(
                $"The setting FetchTimeoutSeconds (--fetch-timeout, {EnvironmentPrefix}FetchTimeoutSeconds) must be {FetchTimeLimit.Expected} (got \"{given}\").");
        }
        if (game.DataDir is { } dataDir && string.IsNullOrWhiteSpace(dataDir))
        {
            throw new OptionsException($"The setting DataDir (--data-dir, {EnvironmentPrefix}DataDir) is empty: give a folder, or leave it out for the usual one.");
        }
        // Checked only when any is given: with none, the check would only try its own stand-ins, which are
        // good by design, and building the settings' cipher for them is time on the way to the window.
        var keysGiven = !string.IsNullOrEmpty(game.SettingsSecretKey) || !string.IsNullOrEmpty(game.SettingsCipherKey) || !string.IsNullOrEmpty(game.SettingsCipherIv);
        if (keysGiven && SecretsProvider.Problem(game.SettingsSecretKey, game.SettingsCipherKey, game.SettingsCipherIv) is { } problem)
        {
            throw new OptionsException($"{problem} It is read from {SettingsFileName} or {EnvironmentPrefix}<setting>.");
        }
    }
}
