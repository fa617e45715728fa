namespace Blurtle.Desktop.Windowing;

/// <summary>
/// With BLURTLE_STARTUP_TRACE=1, notes how far start-up has come at each step, in ms since the process
/// started, and prints the steps to standard error once the game is ready (or ends): where the time goes
/// when start-up gets slow. The steps are kept in memory until then, so that the first of them does not
/// also time setting up the console.
/// </summary>
internal static class StartupTrace
{
    private static readonly bool Enabled = Environment.GetEnvironmentVariable("BLURTLE_STARTUP_TRACE") == "1";
    private static readonly List<(string Step, double Milliseconds)> Steps = [];

    public static void Mark(string step)
    {
        if (Enabled)
        {
            var at = ProcessClock.Milliseconds;
            lock (Steps)
            {
                Steps.Add((step, at));
            }
        }
    }

    /// <summary>Prints the steps noted so far, in the order of their times, and forgets them.</summary>
    public static void Print()
    {
        if (!Enabled)
        {
            return;
        }
        lock (Steps)
        {
            foreach (var (step, at) in Steps.OrderBy(s => s.Milliseconds))
            {
                Console.Error.WriteLine($"startup: {step} at {at:F0} ms");
            }
            Steps.Clear();
        }
    }
}
