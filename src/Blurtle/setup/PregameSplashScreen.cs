using Blurtle.Platform.Engine;
using Blurtle.Shell;
using Blurtle.Shell.UI;

namespace Blurtle.Setup;

/// <summary>The setup screen's layout.</summary>
public static class PregameSplashScreen
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, Theme.Night);
        var nav = canvas.AddComponent<LoadSceneOnClick>();
        var title = Ui.Box(canvas, "Title", 0.5f, 0, 0, 40, 1200, 120);
        Ui.Phrase(title, "GameOptions", "GameOptions", Theme.TitleSize, Color.White).Bold = true;
        Ui.Button(canvas, "Back", "Back", 0, 1, 40, -40, 320, 110, ButtonStyle.Quiet)
            .onClick.AddListener(() => nav.LoadByName(ScreenNames.Launch));
        Ui.Button(canvas, "Start", "Start", 1, 1, -40, -40, 520, 140)
            .onClick.AddListener(() => nav.LoadByName(ScreenNames.Play));
    }
}
