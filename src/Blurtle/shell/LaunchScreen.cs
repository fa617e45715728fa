using Blurtle.Content;
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Shell;

/// <summary>The launch screen: the logo, the two ways to start a game, how to play, the website, quit.</summary>
public static class LaunchScreen
{
    public static void Build(Scene scene)
    {
        // The run-long services travel with the first screen; copies brought by a later visit remove themselves.
        scene.CreateRoot("GameControl").AddComponent<GameControl>();
        scene.CreateRoot("FirebaseController").AddComponent<FirebaseController>();
        scene.CreateRoot("LanguageManager").AddComponent<LanguageManager>();

        var canvas = Ui.Canvas(scene, Theme.Night);
        var nav = canvas.AddComponent<LoadSceneOnClick>();
        var gate = canvas.AddComponent<InitializeChecker>();
        var site = canvas.AddComponent<LearnMoreURL>();
        canvas.Add(
            new Node("Logo") { Ui.Picture("LogoImage", SpriteId.Logo, Theme.Sun) }.Place(Anchor.Top, 0, 50, 1100, 380),
            // The menu's middle sits a little below the window's, under the logo.
            new Column("Menu", spacing: 30)
            {
                Ui.Button("QuickGame", "QuickPlay", 800, 150, onClick: nav.QuickGame),
                Ui.Button("CustomGame", "CustomGame", 800, 130, ButtonStyle.Secondary, nav.CustomGame),
                Ui.Button("HowToPlay", "HowToPlay", 800, 110, ButtonStyle.Secondary),
            }.Place(Anchor.Center, 0, 160, 800, 450),
            Ui.Button("Website", "Website", 340, 100, ButtonStyle.Quiet, site.YoutubeLink).Place(Anchor.BottomLeft, 40, -30),
            Ui.Button("Quit", "Quit", 300, 100, ButtonStyle.Quiet, nav.CloseApp).Place(Anchor.BottomRight, -40, -30));

        // The two ways into a game wait until the content is ready.
        var quick = canvas.Widget<Button>("QuickGame");
        var custom = canvas.Widget<Button>("CustomGame");
        quick.interactable = false;
        custom.interactable = false;
        gate.buttons.Add(quick);
        gate.buttons.Add(custom);

        var panel = HowToPlayPanel.Build(canvas, canvas.Widget<Button>("HowToPlay"));

        // Back at the start, the adult packs are locked again for the next group of games.
        FamilyLock.Of(scene.Engine).Close();
        canvas.Add(Ui.IconButton("SettingsButton", SpriteId.Icon(SpriteIcon.Gear), 110, Theme.Muted).Place(Anchor.TopLeft, 40, 40));
        var settings = SettingsPanel.Build(canvas, canvas.Widget<Button>("SettingsButton"));

        // After the panels, so that the flag stays on top of them and in reach: the rules can be read in
        // another language, and the settings checked in each.
        canvas.Add(Ui.LanguageFlag("MainLanguage", main: true).Place(Anchor.TopRight, -40, 40));
        var flag = canvas.Widget("MainLanguage");
        Ui.FocusOf(panel).Reach(flag);
        Ui.FocusOf(settings.panel).Reach(flag);
        Ui.FocusOf(canvas).FirstFocus = quick;
    }
}
