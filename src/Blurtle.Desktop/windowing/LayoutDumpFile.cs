using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// With --dump-layout, keeps a JSON list of the visible widgets in a file: rewritten after a frame that
/// shows another screen, and each time the game comes to rest after input or change (before the rest is
/// logged, so a script that waits for the rest reads what is on screen). Each write replaces the file
/// whole, so a reader never sees half of one.
/// </summary>
internal sealed class LayoutDumpFile(string? path)
{
    private string? _shownScreens;
    private bool _active = true;
    private string? _lastProblem;

    public void Active() => _active = true;

    /// <summary>After a frame was drawn: a screen opened or closed since the last write.</summary>
    public void Drawn(Engine engine)
    {
        if (path != null && ScreensOf(engine) != _shownScreens)
        {
            Write(engine);
        }
    }

    public void AtRest(Engine engine)
    {
        if (path != null && _active)
        {
            Write(engine);
        }
        _active = false;
    }

    private static string ScreensOf(Engine engine) =>
        engine.Scenes.ActiveSceneName + "|" + string.Join(',', engine.Scenes.Loaded.Select(s => s.Name));

    private void Write(Engine engine)
    {
        _shownScreens = ScreensOf(engine);
        try
        {
            AtomicFile.Write(path!, LayoutDump.ToJson(LayoutDump.Capture(engine)));
            _lastProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once, not on every rest: the game plays on without its dump.
            if (e.Message != _lastProblem)
            {
                Log.Line($"Layout not written to {path}: {e.Message}");
                _lastProblem = e.Message;
            }
        }
    }
}
