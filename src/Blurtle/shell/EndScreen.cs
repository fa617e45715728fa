using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Shell;

/// <summary>
/// The end screen: thanks, a rematch, the way home and the website's address. After a game with players
/// it is laid out round their ranking (<see cref="EndRanking"/>) and offers to play again at once.
/// </summary>
public static class EndScreen
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, Theme.Night);
        var nav = canvas.AddComponent<LoadSceneOnClick>();
        var site = canvas.AddComponent<LearnMoreURL>();
        var ranked = scene.Engine.Services.Find<ScoreSheet>() is { HasPlayers: true } sheet ? sheet : null;
        void Home() => nav.LoadByName(ScreenNames.Launch);

        if (ranked == null)
        {
            // One column from top to bottom, nothing overlapping: the logo, the thanks, the two ways on.
            canvas.Add(new Column("Middle", padding: new Insets(0, 50, 0, 0))
            {
                Ui.Box("Logo", 760, 250, Ui.Picture("LogoImage", SpriteId.Logo, Theme.Sun)),
                Ui.Box("Title", 1600, 140, Ui.Phrase("ThanksForPlaying", "ThanksForPlaying", Theme.TitleSize, Color.White, bold: true)).Around(top: 20),
                Ui.Button("Rematch", "Rematch", 760, 150, onClick: nav.Rematch).Around(top: 40),
                Ui.Button("Home", "Home", 760, 120, ButtonStyle.Secondary, Home).Around(top: 30),
            });
        }
        else
        {
            // The ranking takes the logo's place; playing again at once is the first choice now, and the
            // way back to the setup screen steps aside.
            canvas.Add(
                new Node("Logo") { Ui.Picture("LogoImage", SpriteId.Logo, Theme.Sun) }.Place(Anchor.Top, 0, 50, 760, 250).Shown(false),
                Ui.Box("Title", 1600, 120, Ui.Phrase("ThanksForPlaying", "ThanksForPlaying", Theme.TitleSize, Color.White, bold: true)).Place(Anchor.Top, 0, 30),
                Ui.Button("Rematch", "Rematch", 680, 130, onClick: nav.Rematch, textSize: Theme.ButtonTextSize)
                    .With<Image>(bg => bg.color = Theme.NightLight)
                    .Then(go => go.Find("Label")!.GetRequired<Text>().color = Color.White)
                    .Place(Anchor.Top, 360, 730),
                Ui.Button("Home", "Home", 300, 110, ButtonStyle.Secondary, Home, textSize: Theme.ButtonTextSize).Place(Anchor.TopLeft, 40, 30));
        }

        // At the foot, "More topics and games at:" reads on into the address itself, which the button
        // shows and opens. With no website configured there is nothing to point at.
        var address = SiteAddress.Shown(scene.Engine.Services.Find<GameOptions>()?.WebsiteUrl);
        canvas.Add(new Column("Foot", spacing: 10, padding: new Insets(0, 0, 0, 30), justify: Align.End)
        {
            Ui.Box("MoreTopics", 1400, 70, Ui.Phrase("MoreTopicsText", "MoreTopics", 44, () => Theme.Muted)).Shown(address.Length > 0),
            Ui.Button("Website", "Website", 900, 90, ButtonStyle.Quiet, site.YoutubeLink)
                .Then(go => go.Find("Label")!.GetRequired<LangComponent>().Shape = _ => address)
                .Shown(address.Length > 0),
        });
        Ui.EscapePresses(canvas, canvas.Widget<Button>("Home"));
        if (ranked != null)
        {
            EndRanking.Build(canvas, nav, ranked);
        }
    }
}
