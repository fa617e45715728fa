namespace Blurtle.Desktop.Windowing;

/// <summary>
/// With BLURTLE_STARTUP_TRACE=1, logs how far start-up has come at each step, in ms since the process
/// started: where the time goes when start-up gets slow.
/// </summary>
internal static class StartupTrace
{
    private static readonly bool Enabled = Environment.GetEnvironmentVariable("BLURTLE_STARTUP_TRACE") == "1";

    public static void Mark(string step)
    {
        if (Enabled)
        {
            // Straight to standard error: the log is not set up for the first steps.
            Console.Error.WriteLine($"startup: {step} at {ProcessClock.Milliseconds:F0} ms");
        }
    }
}
