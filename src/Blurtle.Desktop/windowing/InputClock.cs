using System.Diagnostics;

namespace Blurtle.Desktop.Windowing;

/// <summary>The steady clock input events are stamped with; it runs on while the loop waits for input.</summary>
internal static class InputClock
{
    public static double Seconds => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
