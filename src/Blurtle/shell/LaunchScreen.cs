using Blurtle.Content;
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.Shell.UI;
using Blurtle.State;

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

        var logo = Ui.Box(canvas, "Logo", 0.5f, 0, 0, 50, 1100, 380);
        Ui.Picture(logo, "LogoImage", SpriteId.Logo, Theme.Sun);

        var quick = Ui.Button(canvas, "QuickGame", "QuickPlay", 0.5f, 0.5f, 0, 10, 800, 150);
        quick.onClick.AddListener(nav.QuickGame);
        var custom = Ui.Button(canvas, "CustomGame", "CustomGame", 0.5f, 0.5f, 0, 180, 800, 130, ButtonStyle.Secondary);
        custom.onClick.AddListener(nav.CustomGame);
        quick.interactable = false;
        custom.interactable = false;
        var gate = canvas.AddComponent<InitializeChecker>();
        gate.buttons.Add(quick);
        gate.buttons.Add(custom);

        var howTo = Ui.Button(canvas, "HowToPlay", "HowToPlay", 0.5f, 0.5f, 0, 330, 800, 110, ButtonStyle.Secondary);

        var site = canvas.AddComponent<LearnMoreURL>();
        Ui.Button(canvas, "Website", "Website", 0, 1, 40, -30, 340, 100, ButtonStyle.Quiet).onClick.AddListener(site.YoutubeLink);
        Ui.Button(canvas, "Quit", "Quit", 1, 1, -40, -30, 300, 100, ButtonStyle.Quiet).onClick.AddListener(nav.CloseApp);

        var panel = HowToPlayPanel.Build(canvas, howTo);

        // Back at the start, the adult packs are locked again for the next group of games.
        FamilyLock.Of(scene.Engine).Close();
        var gear = Ui.IconButton(canvas, "SettingsButton", SpriteId.Icon(SpriteIcon.Gear), 0, 0, 40, 40, 110, Theme.Muted);
        var settings = SettingsPanel.Build(canvas, gear);

        // After the panels, so that the flag stays on top of them and in reach: the rules can be read in
        // another language, and the settings checked in each.
        var flag = Ui.LanguageFlag(canvas, "MainLanguage", main: true, 1, 0, -40, 40);
        Ui.FocusOf(panel).Reach(flag.gameObject);
        Ui.FocusOf(settings.panel).Reach(flag.gameObject);
        Ui.FocusOf(canvas).FirstFocus = quick;
    }
}
