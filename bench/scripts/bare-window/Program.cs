using System.Diagnostics;
using Raylib_cs;

// The floors the game is measured against: a bare window the size of the game's.
//   bare-window                 opens, draws one frame, prints the ms since the process started
//   bare-window --idle WxH      waits for window events and draws only on one (a still screen's floor)
//   bare-window --frames WxH    clears and draws a line of text every frame at 60 fps (a drawn frame's floor)
// The looping modes print "Ready in N ms" once the first frame is up and run until they are killed.
var mode = args.Length > 0 ? args[0] : "";
var (width, height) = args.Length > 1 && args[1].Split('x') is [var w, var h] ? (int.Parse(w), int.Parse(h)) : (1280, 720);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "bare-window");
Draw();
var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
var ms = (DateTime.UtcNow - started).TotalMilliseconds;
Console.WriteLine($"Ready in {ms:F0} ms");
Console.Out.Flush();
switch (mode)
{
    case "--idle":
        Raylib.EnableEventWaiting();
        while (!Raylib.WindowShouldClose())
        {
            Draw();
        }
        break;
    case "--frames":
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose())
        {
            Draw();
        }
        break;
}
Raylib.CloseWindow();

static void Draw()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.DrawText("bare window", 20, 20, 40, Color.White);
    Raylib.EndDrawing();
}
