using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.Setup;
using Blurtle.State;

namespace Blurtle.Shell;

/// <summary>Registers the five screens in the app's screen list order.</summary>
public static class Screens
{
    public static void Register(Engine engine)
    {
        Register(engine, ScreenNames.Launch, LaunchScreen.Build);
        Register(engine, ScreenNames.Setup, PregameSplashScreen.Build);
        Register(engine, ScreenNames.Custom, CustomGameScreen.Build);
        Register(engine, ScreenNames.Play, PlayScreen.Build);
        Register(engine, ScreenNames.End, EndScreen.Build);
    }

    /// <summary>Every screen gets the key sheet on top of what it draws.</summary>
    private static void Register(Engine engine, string name, Action<Scene> build) =>
        engine.Scenes.Register(name, scene =>
        {
            build(scene);
            KeySheet.Build(scene);
        });
}
