using System.Globalization;
using Blurtle.Platform.Engine;

namespace Blurtle.State;

/// <summary>
/// The table's own choices (round timer, sound, players), kept in the encrypted settings beside the setup
/// screen's. Every one defaults to off: with none set the game plays as it always has. A settings panel
/// binds these properties; the keys are stable names so a stored choice outlives a new version.
/// </summary>
public static class TableSettings
{
    /// <summary>The round timer in seconds; 0 is off.</summary>
    public const string TimerKey = "RoundTimerSeconds";

    /// <summary>1 while every sound of the game (the help video's included) is muted.</summary>
    public const string MutedKey = "SoundMuted";

    /// <summary>The effects' volume, 0 to 1.</summary>
    public const string VolumeKey = "SoundVolume";

    /// <summary>The players' names, joined by "@" (which a name cannot hold).</summary>
    public const string PlayersKey = "PlayerNames";

    public const float DefaultVolume = 0.8f;

    /// <summary>At most this many players, one for each of the keys 1 to 8.</summary>
    public const int MaxPlayers = 8;

    /// <summary>Scores need two players at least; fewer names mean a game without scores.</summary>
    public const int MinPlayers = 2;

    /// <summary>Longest name, in UTF-16 units: what a chip on the play screen can still show.</summary>
    public const int NameLimit = 16;

    /// <summary>What joins the stored names; no name may hold it.</summary>
    public const char NameSeparator = '@';

    /// <summary>What the timer can be set to, in the order a tap steps through them.</summary>
    public static readonly int[] TimerChoices = { 0, 10, 30, 60, 90, 180 };

    /// <summary>The stored timer; a value that is not one of the choices (a hand-edited file) is off.</summary>
    public static int TimerSeconds
    {
        get
        {
            var stored = SPlayerPrefs.GetInt(TimerKey, 0);
            if (Array.IndexOf(TimerChoices, stored) >= 0)
            {
                return stored;
            }
            Log.Line("The stored round timer " + stored.ToString(CultureInfo.InvariantCulture) + " s is not one of the choices; the timer is off");
            return 0;
        }
        set
        {
            if (Array.IndexOf(TimerChoices, value) < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "not one of the timer choices");
            }
            SPlayerPrefs.SetInt(TimerKey, value);
        }
    }

    /// <summary>The choice after <paramref name="seconds"/>, wrapping from the longest back to off.</summary>
    public static int NextTimerChoice(int seconds)
    {
        var at = Array.IndexOf(TimerChoices, seconds);
        return TimerChoices[(at + 1) % TimerChoices.Length];
    }

    public static bool Muted
    {
        get => SPlayerPrefs.GetInt(MutedKey, 0) == 1;
        set => SPlayerPrefs.SetInt(MutedKey, value ? 1 : 0);
    }

    /// <summary>The effects' volume, kept within 0 to 1.</summary>
    public static float Volume
    {
        get
        {
            var v = SPlayerPrefs.GetFloat(VolumeKey, DefaultVolume);
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : DefaultVolume;
        }
        set => SPlayerPrefs.SetFloat(VolumeKey, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultVolume);
    }

    /// <summary>
    /// The players' names as stored: at most <see cref="MaxPlayers"/>, none empty. A hand-edited entry loses
    /// its empty names and any beyond the eighth.
    /// </summary>
    public static IReadOnlyList<string> PlayerNames
    {
        get => SPlayerPrefs.GetString(PlayersKey, "")
            .Split(NameSeparator)
            .Select(n => n.Trim())
            .Where(n => n.Length > 0)
            .Take(MaxPlayers)
            .ToArray();
        set
        {
            var names = value.Select(n => n.Trim()).Where(n => n.Length > 0).ToArray();
            if (names.Length > MaxPlayers || names.Any(n => n.Contains(NameSeparator, StringComparison.Ordinal)))
            {
                throw new ArgumentException($"at most {MaxPlayers} names, none with '{NameSeparator}'", nameof(value));
            }
            SPlayerPrefs.SetString(PlayersKey, string.Join(NameSeparator, names));
        }
    }

    /// <summary>The names a game keeps scores for: the stored ones when there are two or more, else none.</summary>
    public static IReadOnlyList<string> ScoringPlayers => PlayerNames is { Count: >= MinPlayers } names ? names : Array.Empty<string>();
}
