namespace Blurtle.Content;

/// <summary>
/// How long a content fetch may take, in seconds. Long enough for a slow mobile hotspot, short
/// enough that the players are not kept waiting at the launch screen.
/// </summary>
public static class FetchTimeLimit
{
    public const double MinSeconds = 0.5;
    public const double MaxSeconds = 120;
    public const double DefaultSeconds = 5;

    public const string Expected = "a number of seconds between 0.5 and 120";

    public static bool IsValid(double seconds) => seconds is >= MinSeconds and <= MaxSeconds;

    /// <summary>The limit to use for a value that was not checked: out of range is pulled into it, NaN is the default.</summary>
    public static TimeSpan From(double seconds) =>
        TimeSpan.FromSeconds(double.IsNaN(seconds) ? DefaultSeconds : Math.Clamp(seconds, MinSeconds, MaxSeconds));
}
