using Blurtle.Content;
using Blurtle.Localization;
using Blurtle.State;

namespace Blurtle.Shell;

/// <summary>Forgets the run-long singletons, so that a new run (a test) starts from nothing.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        FirebaseController.Instance = null;
        GameControl.control = null;
        LanguageManager.Instance = null;
    }
}
