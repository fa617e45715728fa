using Blurtle.Platform.Engine;

namespace Blurtle.State;

/// <summary>The table's rows of the Settings panel: the volume, the mute and the round timer.</summary>
public static class TableSettingRows
{
    public static readonly string[] TimerChoicePhrases = { "TimerOff", "Timer10", "Timer30", "Timer60", "Timer90", "Timer180" };

    public static void Register()
    {
        SettingsCatalog.Register(new SettingDefinition(
            SettingsCatalog.Volume, "Volume", SettingKind.Slider,
            () => (int)Math.Round(TableSettings.Volume * 100),
            v => Board()?.SetVolume(v / 100f))
        {
            Min = 0,
            Max = 100,
        });
        SettingsCatalog.Register(new SettingDefinition(
            SettingsCatalog.Mute, "MuteAll", SettingKind.Switch,
            () => TableSettings.Muted ? 1 : 0,
            v => Board()?.SetMuted(v == 1)));
        SettingsCatalog.Register(new SettingDefinition(
            SettingsCatalog.RoundTimer, "RoundTimer", SettingKind.Choice,
            () => Array.IndexOf(TableSettings.TimerChoices, TableSettings.TimerSeconds),
            v => TableSettings.TimerSeconds = TableSettings.TimerChoices[Math.Clamp(v, 0, TableSettings.TimerChoices.Length - 1)])
        {
            ChoicePhrases = TimerChoicePhrases,
            Max = TableSettings.TimerChoices.Length - 1,
        });
    }

    // The board also tells the sound output; without a run (a bare unit test) the stored value is enough.
    private static SoundBoard? Board() => Engine.Current is { } engine ? SoundBoard.Of(engine) : null;
}
