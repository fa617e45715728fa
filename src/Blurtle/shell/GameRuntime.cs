using Blurtle.Content;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.Platform.Speech;
using Blurtle.State;

namespace Blurtle.Shell;

/// <summary>
/// Builds a run of the game on top of the engine: services, screens, the first screen.
/// The window backend drives <see cref="Engine"/> frame by frame; tests drive it by hand.
/// </summary>
public sealed class GameRuntime
{
    private GameRuntime(Engine engine, GameOptions options)
    {
        Engine = engine;
        Options = options;
    }

    public Engine Engine { get; }

    public GameOptions Options { get; }

    /// <summary>True once the launch screen's game buttons are enabled.</summary>
    public bool IsReady => Engine.FindObjectOfType<InitializeChecker>() is { IsOpen: true };

    /// <summary>True while background work that must finish before a quick exit is still running (the cache writer).</summary>
    public bool HasBackgroundWork => FirebaseController.Instance is { IsSaving: true };

    /// <summary>
    /// A run with its services in place and the launch screen queued. The encrypted store is configured
    /// with <paramref name="secrets"/>, or with the installation's own when null.
    /// </summary>
    public static GameRuntime Create(GameOptions options, IDevice device, IFileStore files, IKeyValueSettings settings, int screenWidth, int screenHeight, SPlayerPrefsSecrets? secrets = null, int? seed = null)
    {
        GameStatics.Reset();
        var engine = new Engine(screenWidth, screenHeight, seed);
        engine.Services.Set(options);
        engine.Services.Set<IContentSource>(options);
        engine.Services.Set(device);
        if (device is IClipboard clipboard)
        {
            engine.Services.Set(clipboard);
        }
        engine.Services.Set(files);
        engine.Services.Set(settings);
        // Silent until the window's program hands over the system's speech.
        engine.Services.Set<ISpeech>(new NoSpeech());
        secrets ??= SecretsProvider.Resolve(files.DataPath, options.SettingsSecretKey, options.SettingsCipherKey, options.SettingsCipherIv,
            () => settings.Keys().Count(SPlayerPrefs.IsStoredName));
        SPlayerPrefs.Configure(settings, device.UniqueIdentifier, secrets);
        ComfortSettings.DesktopPrefersReducedMotion = () => device.PrefersReducedMotion;
        TableSettingRows.Register();
        Screens.Register(engine);
        engine.Scenes.LoadScene(ScreenNames.Launch);
        return new GameRuntime(engine, options);
    }
}
