using System.Diagnostics;

namespace Blurtle.Tests.EndToEnd;

/// <summary>One finished run of an outside program: its exit status and everything it printed.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(2);

    /// <summary>The size of the virtual display <see cref="GameOnDisplay"/> runs the game in.</summary>
    public const int DisplayWidth = 1920;
    public const int DisplayHeight = 1080;

    public string Everything => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";

    public static async Task<ProgramRun> Start(string program, IEnumerable<string> arguments, TimeSpan? timeout = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = EndToEndEnvironment.RepoRoot,
        };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // Null takes a variable away, so a test can run the game as if it had no display.
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(timeout ?? DefaultTimeout);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            return new ProgramRun(-1, await output, await errors + $"\n(killed after {timeout ?? DefaultTimeout})");
        }
        return new ProgramRun(process.ExitCode, await output, await errors);
    }

    /// <summary>The game itself, with <c>dotnet</c>.</summary>
    public static Task<ProgramRun> Game(string dll, string[] arguments, IReadOnlyDictionary<string, string?>? environment = null) =>
        Start("dotnet", [dll, .. arguments], environment: environment);

    /// <summary>What <see cref="OnDisplay"/> needs on the PATH.</summary>
    public static readonly string[] DisplayTools = ["bash", "Xvfb"];

    /// <summary>
    /// A command in a virtual display of its own (tests/e2e/on-display.sh): Xvfb picks the display's
    /// number itself, so runs in several test collections at once never take the same one.
    /// </summary>
    public static Task<ProgramRun> OnDisplay(string screen, IEnumerable<string> command, IReadOnlyDictionary<string, string?>? environment = null) =>
        Start("bash", [Path.Combine(EndToEndEnvironment.RepoRoot, "tests", "e2e", "on-display.sh"), screen, .. command], environment: environment);

    /// <summary>The game in a virtual display of its own.</summary>
    public static Task<ProgramRun> GameOnDisplay(string dll, string[] arguments, IReadOnlyDictionary<string, string?>? environment = null) =>
        OnDisplay($"{DisplayWidth}x{DisplayHeight}x24", ["dotnet", dll, .. arguments], environment);
}
