using Blurtle.Platform.Engine;
using Blurtle.Shell;
using Blurtle.Shell.UI;

namespace Blurtle.Play;

/// <summary>The play screen's layout.</summary>
public static class PlayScreen
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, Theme.Night);
        var nav = canvas.AddComponent<LoadSceneOnClick>();
        Ui.Button(canvas, "TopicCard", "Next", 0.5f, 0.5f, 0, 0, 900, 500)
            .onClick.AddListener(() => nav.LoadByName(ScreenNames.End));
    }
}
