using System.Diagnostics;
using Blurtle.Platform.Engine;

namespace Blurtle.Platform.Speech;

/// <summary>
/// Speaks with speech-dispatcher's spd-say or with espeak-ng, whichever is installed (spd-say first: it
/// speaks through the desktop's own voice settings). Each text is one argument of the program, after "--"
/// so that a text starting with a dash is no option; no shell is involved, so quotes, ";" or "$(...)" in a
/// topic are spoken as the characters they are. Texts are spoken one after another: the next starts when
/// the program speaking the last one ends.
/// </summary>
public sealed class SystemSpeech : ISpeech
{
    public const string SpdSay = "spd-say";
    public const string EspeakNg = "espeak-ng";

    // Null for the system's own: making that delegate at construction would load the Process class at start.
    private readonly Func<ProcessStartInfo, Process?>? _start;
    private readonly object _gate = new();
    private readonly Queue<SpokenText> _queue = new();
    private Process? _current;
    private int _generation;
    private bool _failureLogged;

    /// <param name="program">The path of spd-say or espeak-ng; null when neither is installed.</param>
    /// <param name="start">Starts a process (tests record the call instead); null when nothing was started.</param>
    public SystemSpeech(string? program, Func<ProcessStartInfo, Process?>? start = null)
    {
        ProgramPath = program;
        _start = start;
    }

    /// <summary>The speech program on the search path, spd-say before espeak-ng.</summary>
    public static SystemSpeech FromPath() => new(Find(SpdSay) ?? Find(EspeakNg));

    public string? ProgramPath { get; }

    public bool IsAvailable => ProgramPath != null;

    private bool IsSpdSay => ProgramPath != null && Path.GetFileName(ProgramPath) == SpdSay;

    /// <summary>How one text is spoken: the program, its options, "--", the text as one argument.</summary>
    public static ProcessStartInfo SpeakCommand(string program, SpokenText part)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            // Only what goes wrong is read, once the program has ended.
            RedirectStandardError = true,
        };
        // spd-say waits until the text is spoken, so its end is the cue for the next text.
        var spd = Path.GetFileName(program) == SpdSay;
        foreach (var option in spd ? ["--wait", "--language", part.Language.ToLowerInvariant()] : new[] { "-v", part.Language.ToLowerInvariant() })
        {
            info.ArgumentList.Add(option);
        }
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(part.Text);
        return info;
    }

    public void Speak(IReadOnlyList<SpokenText> parts)
    {
        if (!IsAvailable)
        {
            return;
        }
        int generation;
        lock (_gate)
        {
            generation = StopLocked();
            foreach (var part in parts)
            {
                var text = string.Join(' ', part.Text.Split((char[])['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                if (text.Length > 0)
                {
                    _queue.Enqueue(part with { Text = text });
                }
            }
        }
        StartNext(generation);
    }

    public void Stop()
    {
        if (!IsAvailable)
        {
            return;
        }
        lock (_gate)
        {
            StopLocked();
        }
    }

    // Ends what is being spoken; returns the new generation, which later texts belong to.
    private int StopLocked()
    {
        _generation++;
        _queue.Clear();
        if (_current is { } running)
        {
            _current = null;
            End(running);
        }
        return _generation;
    }

    private void End(Process running)
    {
        try
        {
            if (!running.HasExited)
            {
                running.Kill();
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // It ended by itself meanwhile.
        }
        // spd-say hands the text to the speech daemon, which goes on after the client is gone.
        if (IsSpdSay)
        {
            Run(new ProcessStartInfo(ProgramPath!) { UseShellExecute = false, ArgumentList = { "--cancel" } }, null);
        }
    }

    private void StartNext(int generation)
    {
        while (true)
        {
            SpokenText part;
            lock (_gate)
            {
                if (generation != _generation || !_queue.TryDequeue(out part!))
                {
                    return;
                }
            }
            var process = Run(SpeakCommand(ProgramPath!, part), generation);
            if (process != null)
            {
                return;
            }
            // Nothing to wait for: the next text goes at once.
        }
    }

    private Process? Run(ProcessStartInfo info, int? generation)
    {
        Process? process;
        try
        {
            process = _start is null ? Process.Start(info) : _start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            LogOnce($"Cannot start {info.FileName}: {e.Message}");
            return null;
        }
        if (process == null)
        {
            return null;
        }
        if (generation is not int g)
        {
            _ = process.WaitForExitAsync().ContinueWith(_ => process.Dispose(), TaskScheduler.Default);
            return process;
        }
        lock (_gate)
        {
            if (g == _generation)
            {
                _current = process;
            }
            else
            {
                // A stop came while it started (the next text starts on the thread that saw the last one
                // end, a stop comes from the game's): it found nothing to end, so this ends here.
                End(process);
            }
        }
        _ = process.WaitForExitAsync().ContinueWith(_ => Ended(process, g), TaskScheduler.Default);
        return process;
    }

    private void Ended(Process process, int generation)
    {
        var failed = false;
        try
        {
            failed = process.ExitCode != 0 && process.ExitCode != 137 && process.ExitCode != -1;
        }
        catch (InvalidOperationException)
        {
        }
        lock (_gate)
        {
            if (_current == process)
            {
                _current = null;
            }
            failed &= generation == _generation;
        }
        if (failed)
        {
            LogOnce($"{Path.GetFileName(process.StartInfo.FileName)} ended with {process.ExitCode}: {process.StandardError.ReadToEnd().Trim()}");
        }
        process.Dispose();
        StartNext(generation);
    }

    private void LogOnce(string line)
    {
        if (!_failureLogged)
        {
            _failureLogged = true;
            Log.Line(line);
        }
    }

    /// <summary>An executable of that name in a folder of the search path, or null.</summary>
    public static string? Find(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                {
                    return candidate;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }
}
