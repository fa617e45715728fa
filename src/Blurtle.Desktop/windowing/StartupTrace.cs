namespace Blurtle.Desktop.Windowing;

/// <summary>
/// With BLURTLE_STARTUP_TRACE=1, notes how far start-up has come at each step, in ms since the process
/// started, and prints the steps to standard error once the game is ready (or ends): where the time goes
/// when start-up gets slow. The steps are kept in memory until then, so that the first of them does not
/// also time setting up the console. They are kept in an array, made only when tracing: a list of value
/// tuples is code the JIT build compiles at its first use, and the first thing the runtime compiles also
/// pays for the compiler's own start, which the window's thread paid here on every start.
/// </summary>
internal static class StartupTrace
{
    private static readonly bool Enabled = Environment.GetEnvironmentVariable("BLURTLE_STARTUP_TRACE") == "1";
    private static readonly object Gate = new();
    private static (string Step, double Milliseconds)[]? _steps;
    private static int _count;

    public static void Mark(string step)
    {
        if (Enabled)
        {
            var at = ProcessClock.Milliseconds;
            lock (Gate)
            {
                _steps ??= new (string, double)[64];
                if (_count == _steps.Length)
                {
                    Array.Resize(ref _steps, _count * 2);
                }
                _steps[_count++] = (step, at);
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
        lock (Gate)
        {
            foreach (var (step, at) in (_steps ?? []).Take(_count).OrderBy(s => s.Milliseconds))
            {
                Console.Error.WriteLine($"startup: {step} at {at:F0} ms");
            }
            _count = 0;
        }
    }
}
