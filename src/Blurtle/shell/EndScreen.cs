using Blurtle.Platform.Engine;
using Blurtle.Shell.UI;

namespace Blurtle.Shell;

/// <summary>The end screen: thanks, a rematch, the way home and the website.</summary>
public static class EndScreen
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, Theme.Night);
        var nav = canvas.AddComponent<LoadSceneOnClick>();
        var site = canvas.AddComponent<LearnMoreURL>();

        var logo = Ui.Box(canvas, "Logo", 0.5f, 0, 0, 60, 800, 280);
        Ui.Picture(logo, "LogoImage", "logo", Theme.Sun);
        var title = Ui.Box(canvas, "Title", 0.5f, 0, 0, 360, 1600, 150);
        Ui.Phrase(title, "ThanksForPlaying", "ThanksForPlaying", Theme.TitleSize, Color.White).Bold = true;

        Ui.Button(canvas, "Rematch", "Rematch", 0.5f, 0.5f, 0, 110, 760, 150).onClick.AddListener(nav.Rematch);
        Ui.Button(canvas, "Home", "Home", 0.5f, 0.5f, 0, 290, 760, 120, ButtonStyle.Secondary)
            .onClick.AddListener(() => nav.LoadByName(ScreenNames.Launch));

        var more = Ui.Box(canvas, "MoreTopics", 0.5f, 1, 0, -150, 1400, 70);
        Ui.Phrase(more, "MoreTopicsText", "MoreTopics", 44, Theme.Muted);
        Ui.Button(canvas, "Website", "Website", 0.5f, 1, 0, -40, 420, 100, ButtonStyle.Quiet).onClick.AddListener(site.YoutubeLink);
    }
}
