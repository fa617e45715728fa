/*
 * Binds the glibc calls with which ShortProgram makes a pipe, spawns a program writing into it,
 * polls and reads the other end, then reaps the program. ProcessAge uses the sysconf binding to
 * turn clock ticks into seconds. Nothing is released here: callers close descriptors, destroy file
 * actions and reap the child themselves.
 */
using System.Runtime.InteropServices;

namespace Blurtle.Platform.Programs;

/// <summary>The C library calls that start a program with its output on a pipe and wait for it.</summary>
internal static unsafe partial class Posix
{
    /// <summary>
    /// Where this glibc name does not load, the first call throws DllNotFoundException, on which
    /// ShortProgram falls back to Process.
    /// </summary>
    private const string Library = "libc.so.6";

    public const int OpenReadOnly = 0;
    public const int OpenWriteOnly = 1;
    /// <summary>
    /// Keeps both pipe ends out of spawned programs; the dup2 copy on descriptor 1 loses the flag,
    /// so output still flows.
    /// </summary>
    public const int CloseOnExec = 0x80000;
    public const short PollIn = 0x1;
    public const int NoHang = 1;
    public const int ExecuteOk = 1;
    public const int KillSignal = 9;
    public const int Interrupted = 4;

    /// <summary>Room for glibc's posix_spawn_file_actions_t (80 bytes on 64-bit targets), with margin.</summary>
    public const int FileActionsSize = 256;

    [StructLayout(LayoutKind.Sequential)]
    public struct PollDescriptor
    {
        public int Descriptor;
        public short Events;
        public short ReturnedEvents;
    }

    [LibraryImport(Library, EntryPoint = "pipe2", SetLastError = true)]
    public static partial int Pipe2(int* descriptors, int flags);

    [LibraryImport(Library, EntryPoint = "close")]
    public static partial int Close(int descriptor);

    [LibraryImport(Library, EntryPoint = "read", SetLastError = true)]
    public static partial nint Read(int descriptor, byte* buffer, nint count);

    [LibraryImport(Library, EntryPoint = "poll", SetLastError = true)]
    public static partial int Poll(PollDescriptor* descriptors, nuint count, int timeoutMilliseconds);

    [LibraryImport(Library, EntryPoint = "access")]
    public static partial int Access(byte* path, int mode);

    /// <summary>
    /// The posix_spawn family returns its error number instead of setting errno, so Check reads the
    /// result and SetLastError is absent.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "posix_spawn_file_actions_init")]
    public static partial int FileActionsInit(void* actions);

    [LibraryImport(Library, EntryPoint = "posix_spawn_file_actions_destroy")]
    public static partial int FileActionsDestroy(void* actions);

    [LibraryImport(Library, EntryPoint = "posix_spawn_file_actions_adddup2")]
    public static partial int FileActionsAddDup2(void* actions, int descriptor, int target);

    [LibraryImport(Library, EntryPoint = "posix_spawn_file_actions_addopen")]
    public static partial int FileActionsAddOpen(void* actions, int target, byte* path, int flags, int mode);

    /// <summary>
    /// Takes the path as given, without searching PATH; argv and envp must each end with a null
    /// pointer.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "posix_spawn")]
    public static partial int Spawn(int* pid, byte* path, void* fileActions, void* attributes, byte** argv, byte** envp);

    /// <summary>
    /// Fills in a raw wait status, which ExitCode decodes: 0x0300 gives 3, and 9 gives 128 + 9 =
    /// 137.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "waitpid", SetLastError = true)]
    public static partial int WaitPid(int pid, int* status, int options);

    [LibraryImport(Library, EntryPoint = "kill")]
    public static partial int Kill(int pid, int signal);

    public const int ClockTicksName = 2;

    [LibraryImport(Library, EntryPoint = "sysconf")]
    public static partial long SysConf(int name);
}
