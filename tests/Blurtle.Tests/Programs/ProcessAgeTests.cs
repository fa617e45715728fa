using System.Diagnostics;
using Blurtle.Platform.Programs;

namespace Blurtle.Tests.Programs;

/// <summary>This process's age, read from /proc.</summary>
public sealed class ProcessAgeTests
{
    [Theory]
    [InlineData("18561 (cat) R 18559 18559 9374 0 -1 4194304 98 0 0 0 0 0 0 0 20 0 1 0 2055386 3133440 359 18446744073709551615", 2055386L)]
    // The program's name may hold spaces and parentheses of its own.
    [InlineData("7 (my (odd) name) S 1 7 7 0 -1 4194304 98 0 0 0 0 0 0 0 20 0 1 0 42 3133440 359", 42L)]
    [InlineData("7 (x) S 1 7 7 0 -1 4194304 98 0 0 0 0 0 0 0 20 0 1 0", null)]
    [InlineData("7 (x) S 1 7 7 0 -1 4194304 98 0 0 0 0 0 0 0 20 0 1 0 -5 3133440", null)]
    [InlineData("no name here", null)]
    public void The_start_is_field_22_of_the_stat_line(string stat, long? ticks)
    {
        Assert.Equal(ticks, ProcessAge.StartTicks(stat));
    }

    [Theory]
    [InlineData("20553.86 126125.48\n", 20553.86)]
    [InlineData("7\n", 7.0)]
    [InlineData("", null)]
    [InlineData("up 3 days", null)]
    public void The_uptime_is_the_first_number(string text, double? seconds)
    {
        Assert.Equal(seconds, ProcessAge.Uptime(text));
    }

    [Fact]
    public void The_age_agrees_with_the_runtime_s_own_start_time()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var age = ProcessAge.Milliseconds();
        var runtimes = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;

        Assert.NotNull(age);
        // Both come from the same clock ticks; a wrong field or unit would be off by far more.
        Assert.InRange(age.Value, runtimes - 1000, runtimes + 1000);
    }
}
