using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.Shell.UI;

namespace Blurtle.Shell;

/// <summary>The end screen: thanks, a rematch, the way home and the website's address.</summary>
public static class EndScreen
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, Theme.Night);
        var nav = canvas.AddComponent<LoadSceneOnClick>();
        var site = canvas.AddComponent<LearnMoreURL>();

        // One column from top to bottom, nothing overlapping: the logo, the thanks, the two ways on, and at
        // the foot the pointer to more topics with the website.
        var logo = Ui.Box(canvas, "Logo", 0.5f, 0, 0, 50, 760, 250);
        Ui.Picture(logo, "LogoImage", SpriteId.Logo, Theme.Sun);
        var title = Ui.Box(canvas, "Title", 0.5f, 0, 0, 320, 1600, 140);
        Ui.Phrase(title, "ThanksForPlaying", "ThanksForPlaying", Theme.TitleSize, Color.White).Bold = true;

        Ui.Button(canvas, "Rematch", "Rematch", 0.5f, 0, 0, 500, 760, 150).onClick.AddListener(nav.Rematch);
        var home = Ui.Button(canvas, "Home", "Home", 0.5f, 0, 0, 680, 760, 120, ButtonStyle.Secondary);
        home.onClick.AddListener(() => nav.LoadByName(ScreenNames.Launch));
        Ui.EscapePresses(canvas, home);

        // "More topics and games at:" reads on into the address itself, which the button shows and opens.
        var address = SiteAddress.Shown(scene.Engine.Services.Find<GameOptions>()?.WebsiteUrl);
        var more = Ui.Box(canvas, "MoreTopics", 0.5f, 1, 0, -130, 1400, 70);
        Ui.Phrase(more, "MoreTopicsText", "MoreTopics", 44, Theme.Muted);
        var website = Ui.Button(canvas, "Website", "Website", 0.5f, 1, 0, -30, 900, 90, ButtonStyle.Quiet);
        website.onClick.AddListener(site.YoutubeLink);
        website.gameObject.Find("Label")!.GetRequired<LangComponent>().Shape = _ => address;
        // With no website configured there is nothing to point at.
        more.SetActive(address.Length > 0);
        website.gameObject.SetActive(address.Length > 0);
        EndRanking.Build(canvas, nav);
    }
}
