using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.Shell;

/// <summary>
/// The debug control: its button wipes every stored setting, plain and encrypted, so the next start is
/// a first run. The file store (cached content, custom topics) is left alone.
/// </summary>
public sealed class TestDebug : Component
{
    /// <summary>The debug button; the layout wires it, nothing reads it.</summary>
    public Button? BtnTest;

    public void ResetPlayerPrefs()
    {
        SPlayerPrefs.DeleteAll();
        try
        {
            // Written at once: a reset that waits for the next save would be lost if the game never saved again.
            SPlayerPrefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Settings cleared, but not written to storage: {e.Message}");
            return;
        }
        Log.Line("Settings cleared");
    }
}
