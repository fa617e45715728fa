namespace Blurtle.State;

/// <summary>
/// The players' comfort choices, kept in the encrypted settings store: viewing distance, reduced motion
/// and read aloud. Every one of them is off or neutral until the players choose otherwise, except reduced
/// motion, which follows the desktop's own animation setting until it is chosen here.
/// </summary>
public static class ComfortSettings
{
    public const string ViewingDistanceKey = "ViewingDistance";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string ReadAloudKey = "ReadAloud";

    /// <summary>What the desktop says about animations: true when it turns them off, null when it says nothing.</summary>
    public static Func<bool?> DesktopPrefersReducedMotion { get; set; } = () => null;

    public static ViewingDistance ViewingDistance
    {
        get
        {
            var stored = SPlayerPrefs.IsConfigured ? SPlayerPrefs.GetInt(ViewingDistanceKey, 0) : 0;
            return Enum.IsDefined(typeof(ViewingDistance), stored) ? (ViewingDistance)stored : ViewingDistance.Laptop;
        }
        set => SPlayerPrefs.SetInt(ViewingDistanceKey, (int)value);
    }

    /// <summary>Whether the letter fades in instead of flickering and nothing else moves.</summary>
    public static bool ReducedMotion
    {
        get
        {
            if (SPlayerPrefs.IsConfigured && SPlayerPrefs.HasKey(ReducedMotionKey))
            {
                return SPlayerPrefs.GetInt(ReducedMotionKey) == 1;
            }
            return DesktopPrefersReducedMotion() == true;
        }
        set => SPlayerPrefs.SetInt(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>Whether the topic and the letter are spoken when they appear.</summary>
    public static bool ReadAloud
    {
        get => SPlayerPrefs.IsConfigured && SPlayerPrefs.GetInt(ReadAloudKey) == 1;
        set => SPlayerPrefs.SetInt(ReadAloudKey, value ? 1 : 0);
    }
}
