using System.Diagnostics;
using Raylib_cs;

// Opens a window, draws one frame and prints the milliseconds since the process started.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare-window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.DrawText("bare window", 20, 20, 40, Color.White);
Raylib.EndDrawing();
var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
var ms = (DateTime.UtcNow - started).TotalMilliseconds;
Console.WriteLine($"Ready in {ms:F0} ms");
Raylib.CloseWindow();
