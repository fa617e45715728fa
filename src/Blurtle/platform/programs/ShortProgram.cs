using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Blurtle.Platform.Programs;

/// <summary>
/// Runs a short helper program (a font or desktop-setting query) and reads what it prints. On Linux it is
/// started straight through the C library's posix_spawn with its output on a pipe: the runtime's Process
/// class would load its own code, pipes and the socket engine (with a thread of its own) for it, megabytes
/// of a start-up that only needs one line of text. Elsewhere the Process class runs it.
/// </summary>
public static class ShortProgram
{
    /// <summary>More than any query we run prints; a program that goes on is cut off rather than read on.</summary>
    internal const int MaxOutputBytes = 1 << 20;

    /// <summary>How long to wait for more output before looking whether the program has ended.</summary>
    private const int PollStepMilliseconds = 20;

    /// <summary>Searched when PATH is unset, as the C library's own program search does.</summary>
    private const string DefaultSearchPath = "/bin:/usr/bin";

    /// <summary>
    /// Runs <paramref name="program"/>, looked up in PATH unless it is a path, with these arguments, no input and
    /// its error output discarded. Gives how it ended and what it printed; null when it did not end within
    /// <paramref name="timeout"/> or printed more than <see cref="MaxOutputBytes"/> (it is killed then).
    /// </summary>
    /// <exception cref="IOException">The program cannot be started: not there, or not one we may run.</exception>
    public static ProgramOutput? Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        ArgumentException.ThrowIfNullOrEmpty(program);
        if (OperatingSystem.IsLinux() && !_noGlibc)
        {
            try
            {
                return RunSpawned(program, arguments, timeout);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A Linux whose C library is not glibc's (musl): the runtime's way, from now on.
                _noGlibc = true;
            }
        }
        return RunWithProcess(program, arguments, timeout);
    }

    private static volatile bool _noGlibc;

    private static unsafe ProgramOutput? RunSpawned(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        var path = Locate(program) ?? throw new IOException($"Cannot start {program}: it is not in any folder of PATH");
        var pipe = stackalloc int[2];
        if (Posix.Pipe2(pipe, Posix.CloseOnExec) != 0)
        {
            throw new IOException($"Cannot start {program}: {Marshal.GetLastPInvokeErrorMessage()}");
        }
        var readEnd = pipe[0];
        try
        {
            var pid = Spawn(program, path, arguments, writeEnd: pipe[1]);
            return Collect(pid, readEnd, deadline);
        }
        finally
        {
            _ = Posix.Close(readEnd);
        }
    }

    /// <summary>Starts the program with the pipe's write end as its output; the write end is closed here either way.</summary>
    private static unsafe int Spawn(string program, string path, IReadOnlyList<string> arguments, int writeEnd)
    {
        var strings = new List<nint>();
        var actions = NativeMemory.AllocZeroed(Posix.FileActionsSize);
        var actionsMade = false;
        byte** envp = null;
        try
        {
            byte* Utf8(string s)
            {
                var p = Marshal.StringToCoTaskMemUTF8(s);
                strings.Add(p);
                return (byte*)p;
            }
            var argv = stackalloc byte*[arguments.Count + 2];
            argv[0] = Utf8(program);
            for (var i = 0; i < arguments.Count; i++)
            {
                argv[i + 1] = Utf8(arguments[i]);
            }
            argv[arguments.Count + 1] = null;
            // The environment as this program sees it, changes made while running included, as Process passes it.
            var variables = Environment.GetEnvironmentVariables();
            envp = (byte**)NativeMemory.Alloc((nuint)(variables.Count + 1), (nuint)sizeof(byte*));
            var n = 0;
            foreach (System.Collections.DictionaryEntry v in variables)
            {
                envp[n++] = Utf8($"{v.Key}={v.Value}");
            }
            envp[n] = null;

            var devNull = Utf8("/dev/null");
            Check(program, Posix.FileActionsInit(actions));
            actionsMade = true;
            Check(program, Posix.FileActionsAddOpen(actions, 0, devNull, Posix.OpenReadOnly, 0));
            Check(program, Posix.FileActionsAddDup2(actions, writeEnd, 1));
            Check(program, Posix.FileActionsAddOpen(actions, 2, devNull, Posix.OpenWriteOnly, 0));
            int pid;
            Check(program, Posix.Spawn(&pid, Utf8(path), actions, null, argv, envp));
            return pid;
        }
        finally
        {
            _ = Posix.Close(writeEnd);
            if (actionsMade)
            {
                _ = Posix.FileActionsDestroy(actions);
            }
            NativeMemory.Free(actions);
            NativeMemory.Free(envp);
            foreach (var p in strings)
            {
                Marshal.FreeCoTaskMem(p);
            }
        }
    }

    private static void Check(string program, int error)
    {
        if (error != 0)
        {
            throw new IOException($"Cannot start {program}: {Marshal.GetPInvokeErrorMessage(error)}");
        }
    }

    /// <summary>Reads the output until it closes (or the program has ended), then the exit status.</summary>
    private static unsafe ProgramOutput? Collect(int pid, int readEnd, long deadline)
    {
        var output = new MemoryStream();
        var chunk = stackalloc byte[4096];
        var status = 0;
        var ended = false;
        while (true)
        {
            var left = deadline - Environment.TickCount64;
            if (left <= 0)
            {
                return Abandon(pid, ended);
            }
            var poll = new Posix.PollDescriptor { Descriptor = readEnd, Events = Posix.PollIn };
            // Once the program has ended, only what it wrote before is left to take: no more waiting.
            var ready = Posix.Poll(&poll, 1, ended ? 0 : (int)Math.Min(left, PollStepMilliseconds));
            if (ready < 0)
            {
                if (Marshal.GetLastPInvokeError() == Posix.Interrupted)
                {
                    continue;
                }
                Abandon(pid, ended);
                throw new IOException($"Cannot read what the program printed: {Marshal.GetLastPInvokeErrorMessage()}");
            }
            if (ready == 0)
            {
                // Nothing new: a program that has ended while a child of its own keeps the output open is
                // done, once one more look has taken what it wrote between this look and its end.
                if (ended)
                {
                    break;
                }
                ended = TryReap(pid, &status);
                continue;
            }
            var read = Posix.Read(readEnd, chunk, 4096);
            if (read < 0)
            {
                if (Marshal.GetLastPInvokeError() == Posix.Interrupted)
                {
                    continue;
                }
                Abandon(pid, ended);
                throw new IOException($"Cannot read what the program printed: {Marshal.GetLastPInvokeErrorMessage()}");
            }
            if (read == 0)
            {
                break;
            }
            if (output.Length + read > MaxOutputBytes)
            {
                return Abandon(pid, ended);
            }
            output.Write(new ReadOnlySpan<byte>(chunk, (int)read));
        }
        while (!ended)
        {
            if (TryReap(pid, &status))
            {
                break;
            }
            if (Environment.TickCount64 >= deadline)
            {
                return Abandon(pid, ended: false);
            }
            Thread.Sleep(1);
        }
        return new ProgramOutput(ExitCode(status), Encoding.UTF8.GetString(output.GetBuffer(), 0, (int)output.Length));
    }

    /// <summary>True once the program has ended (its status is in <paramref name="status"/>).</summary>
    private static unsafe bool TryReap(int pid, int* status)
    {
        while (true)
        {
            var result = Posix.WaitPid(pid, status, Posix.NoHang);
            if (result == pid)
            {
                return true;
            }
            if (result == 0)
            {
                return false;
            }
            if (Marshal.GetLastPInvokeError() != Posix.Interrupted)
            {
                // Reaped by someone else (a parent that ignores SIGCHLD makes the system do it): its status is lost.
                *status = LostStatus;
                return true;
            }
        }
    }

    /// <summary>A wait status no real exit gives (exit code 255 with a core flag), read as "ended, status unknown".</summary>
    private const int LostStatus = 0xff80;

    /// <summary>Kills a program we stop waiting for and reaps it, so it leaves no zombie behind.</summary>
    private static unsafe ProgramOutput? Abandon(int pid, bool ended)
    {
        if (!ended)
        {
            _ = Posix.Kill(pid, Posix.KillSignal);
            int status;
            while (Posix.WaitPid(pid, &status, 0) < 0 && Marshal.GetLastPInvokeError() == Posix.Interrupted)
            {
            }
        }
        return null;
    }

    /// <summary>The exit code, or 128 plus the signal's number for a program a signal ended (as the shell says it).</summary>
    internal static int ExitCode(int status) => status == LostStatus ? -1 : (status & 0x7f) == 0 ? (status >> 8) & 0xff : 128 + (status & 0x7f);

    /// <summary>The file to start: a name with a slash as it is, else the first runnable file of that name in PATH.</summary>
    private static unsafe string? Locate(string program)
    {
        if (program.Contains('/'))
        {
            return program;
        }
        var searchPath = Environment.GetEnvironmentVariable("PATH");
        foreach (var folder in (string.IsNullOrEmpty(searchPath) ? DefaultSearchPath : searchPath).Split(':'))
        {
            // An empty entry is the current folder, as POSIX has it.
            var candidate = Path.Combine(folder.Length == 0 ? "." : folder, program);
            if (!File.Exists(candidate))
            {
                continue;
            }
            var bytes = Marshal.StringToCoTaskMemUTF8(candidate);
            try
            {
                if (Posix.Access((byte*)bytes, Posix.ExecuteOk) == 0)
                {
                    return candidate;
                }
            }
            finally
            {
                Marshal.FreeCoTaskMem(bytes);
            }
        }
        return null;
    }

    /// <summary>The runtime's way, for systems without the C library calls above.</summary>
    private static ProgramOutput? RunWithProcess(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            using var process = Process.Start(info) ?? throw new IOException($"Cannot start {program}");
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout) || !output.Wait(timeout))
            {
                process.Kill();
                return null;
            }
            return output.Result.Length > MaxOutputBytes ? null : new ProgramOutput(process.ExitCode, output.Result);
        }
        catch (Win32Exception e)
        {
            throw new IOException($"Cannot start {program}: {e.Message}", e);
        }
    }
}
