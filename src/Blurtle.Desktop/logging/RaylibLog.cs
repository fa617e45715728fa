using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Logging;

/// <summary>Sends raylib's own messages, warnings and worse only, into the game's log.</summary>
internal static unsafe class RaylibLog
{
    /// <summary>Must run before the window opens, or its first messages go to standard output.</summary>
    public static void Route()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // An exception must never cross back into native code: it would end the process.
        try
        {
            var message = Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
            var kind = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "warning",
                TraceLogLevel.Error => "error",
                TraceLogLevel.Fatal => "fatal",
                _ => "info",
            };
            Log.Line($"raylib {kind}: {message}");
        }
        catch
        {
        }
    }
}
