using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.Setup;

namespace Blurtle.Shell;

/// <summary>Registers the five screens in the app's screen list order.</summary>
public static class Screens
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(ScreenNames.Launch, LaunchScreen.Build);
        engine.Scenes.Register(ScreenNames.Setup, PregameSplashScreen.Build);
        engine.Scenes.Register(ScreenNames.Custom, CustomGameScreen.Build);
        engine.Scenes.Register(ScreenNames.Play, PlayScreen.Build);
        engine.Scenes.Register(ScreenNames.End, EndScreen.Build);
    }
}
