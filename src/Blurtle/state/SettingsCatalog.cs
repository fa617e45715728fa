namespace Blurtle.State;

/// <summary>
/// The settings the Settings panel shows, by name. The panel lays out the names of <see cref="Order"/>
/// that are registered; a part of the game adds its own row by registering a definition under one of
/// them (the sound and timer rows: "Volume", "Mute", "RoundTimer").
/// </summary>
public static class SettingsCatalog
{
    public const string ViewingDistance = "ViewingDistance";
    public const string ReducedMotion = "ReducedMotion";
    public const string ReadAloud = "ReadAloud";
    public const string FamilyLock = "FamilyLock";
    public const string Volume = "Volume";
    public const string Mute = "Mute";
    public const string RoundTimer = "RoundTimer";

    /// <summary>The panel's two columns: how the room sees and hears the game, then the game's own rules.</summary>
    public static readonly IReadOnlyList<string> LeftColumn = [ViewingDistance, ReducedMotion, ReadAloud];

    public static readonly IReadOnlyList<string> RightColumn = [Volume, Mute, RoundTimer, FamilyLock];

    private static readonly Dictionary<string, SettingDefinition> Registered = new(StringComparer.Ordinal);

    static SettingsCatalog() => RegisterOwn();

    public static IEnumerable<string> Order => LeftColumn.Concat(RightColumn);

    /// <summary>Adds a row, or replaces the one of the same name.</summary>
    public static void Register(SettingDefinition definition) => Registered[definition.Name] = definition;

    public static SettingDefinition? Find(string name) => Registered.GetValueOrDefault(name);

    private static bool CanSpeak() => Platform.Engine.Engine.Current?.Services.Find<Platform.Speech.ISpeech>() is { IsAvailable: true };

    private static void RegisterOwn()
    {
        Register(new SettingDefinition(
            ViewingDistance, "ViewingDistance", SettingKind.Choice,
            () => (int)ComfortSettings.ViewingDistance,
            v => ComfortSettings.ViewingDistance = (State.ViewingDistance)v)
        {
            ChoicePhrases = ["DistanceLaptop", "DistanceLivingRoom", "DistanceProjector"],
            Max = 2,
        });
        Register(new SettingDefinition(
            ReducedMotion, "ReducedMotion", SettingKind.Switch,
            () => ComfortSettings.ReducedMotion ? 1 : 0,
            v => ComfortSettings.ReducedMotion = v == 1));
        Register(new SettingDefinition(
            ReadAloud, "ReadAloud", SettingKind.Switch,
            () => CanSpeak() && ComfortSettings.ReadAloud ? 1 : 0,
            v => ComfortSettings.ReadAloud = v == 1 && CanSpeak())
        {
            Unavailable = () => CanSpeak() ? null : "ReadAloudMissing",
        });
    }
}
