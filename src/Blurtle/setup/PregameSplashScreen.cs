using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Setup;

/// <summary>
/// The setup screen's layout: the title, the pack list on the left, the game options on the right (the
/// round's length, the mirrored and bilingual switches, and at its foot the timer and the players), Back
/// and Start along the bottom. The two panels keep their width and stay centred; their height follows the
/// window, so that the list shows as many whole rows as fit (see <see cref="PackListFit"/>).
/// </summary>
public static class PregameSplashScreen
{
    // The packs' own colours in the shipped content, so the fixed rows match the database rows.
    private static readonly Color FamilyColor = Color.FromBytes(0x00, 0x83, 0x8F);
    private static readonly Color AdultColor = Color.FromBytes(0xA4, 0x01, 0x08);
    private static readonly Color FlirtyColor = Color.FromBytes(0xAF, 0x22, 0x61);
    private static readonly Color CustomColor = Color.FromBytes(0x39, 0x49, 0xAB);

    private const float BodyWidth = 1840;
    private const float PacksWidth = 980;
    private const float OptionsWidth = 820;
    private const float Inset = 40;

    // The band the panels share: under the title, over Start with a little air.
    private const float BandTop = 160;
    private const float BandFoot = 194;

    // The scroll bar lies in the panel's right margin, clear of the rows.
    private const float BarWidth = 10;
    private const float BarInset = 15;

    // The options, top to foot: the switches end at 484, the timer and players row keeps its own air.
    private const float OptionsContentHeight = 484 + 26 + TableSetup.RowHeight + Inset;

    public static void Build(Scene scene)
    {
        TogDynamicTemplate.Register();

        var canvas = Ui.Canvas(scene, Theme.Night);
        var nav = canvas.AddComponent<LoadSceneOnClick>();
        canvas.Add(
            Ui.Box("Title", 1400, 120, Ui.Phrase("GameOptions", "GameOptions", Theme.TitleSize, Color.White, bold: true)).Place(Anchor.Top, 0, 26),
            new Row("Body", justify: Align.Start)
            {
                PacksPanel(),
                OptionsPanel().Around(left: BodyWidth - PacksWidth - OptionsWidth),
            }.Size(BodyWidth, null).Around(top: BandTop, bottom: BandFoot).Then(FitPanels));
        TableSetup.Link(canvas);
        canvas.Add(
            Ui.Box("HelpSelectTopicPack", 760, 110, Ui.Phrase("TbxHelpSelectTopicPack", "SelectOne", 40, Theme.Coral, bold: true)).Place(Anchor.Bottom, 0, -48),
            Ui.Button("Back", "Back", 320, 110, ButtonStyle.Quiet).Place(Anchor.BottomLeft, 40, -40),
            Ui.Button("Start", "Start", 520, 140).Place(Anchor.BottomRight, -40, -40),
            new Node("LoadingOverlay")
            {
                Ui.Box("LoadingBox", 900, 160, Ui.Phrase("Loading", "Loading", 80, Theme.Sun, bold: true)),
            }.With(go => go.AddComponent<Image>().color = Theme.Night.WithAlpha(0.94f)));
        Ui.EscapePresses(canvas, canvas.Widget<Button>("Back"));
        Ui.FocusOf(canvas).FirstFocus = canvas.Widget<Button>("Start");

        var splash = WidgetBinder.Bind(canvas.AddComponent<PregameSplash>(), canvas);
        splash.nav = nav;

        // After the screen's controller, so it sees the saved choices; the dialog covers the whole screen.
        var packLock = canvas.AddComponent<AdultPackLock>();
        packLock.lockedPacks = [splash.TogBaseAdult, splash.TogFlirtyFun];
        packLock.dialog = CodeDialog.Build(canvas, FamilyLock.Of(scene.Engine));

        // The flag's own handler runs first and stores the new language; then the counts follow it.
        canvas.Widget<Button>("SecondLanguage").onClick.AddListener(splash.SubSecondLanguageChanged);
        canvas.Widget<Button>("Back").onClick.AddListener(splash.Back);
        splash.BtnStart!.onClick.AddListener(splash.SubCheckTopicsAvailable);
    }

    // The panels' first height; the fit sets the one the window gives before the first frame.
    private static Node Panel(string name, float width) => new Node(name) { Width = width, Height = OptionsContentHeight }.Painted(Theme.NightLight, 36);

    private static void FitPanels(GameObject body)
    {
        var fit = body.AddComponent<PackListFit>();
        fit.packsPanel = body.Find("PacksPanel");
        fit.optionsPanel = body.Find("OptionsPanel");
        fit.viewport = body.Widget("TopicsScroll");
        fit.scrollBar = body.Widget("TopicsScrollBar");
        fit.optionsHeight = OptionsContentHeight;
    }

    private static Node PacksPanel() =>
        Panel("PacksPanel", PacksWidth)
            .AddChild(Ui.Box("TopicPacksHeader", PacksWidth - (2 * Inset), 70, Ui.Phrase("TopicPacks", "TopicPacks", 50, Theme.Sun, TextAlign.Left, bold: true))
                .Place(Anchor.TopLeft, Inset, 22))
            .AddChild(new Node("TopicsScroll")
            {
                // The list's rows, laid out by the screen as they show; it grows down from the top of the view.
                new Node("TopicsContent").Size(null, 0).Place(Anchor.Top, 0, 0).Then(FixedRows),
            }.Place(Anchor.TopLeft, Inset, PackListFit.ListTop, PacksWidth - (2 * Inset), PregameSplash.RowHeight).With(go => go.AddComponent<ScrollRect>())
              .Then(go =>
              {
                  var list = go.GetRequired<ScrollRect>();
                  list.content = go.Find("TopicsContent");
                  // A notch of the wheel moves one row, so the view keeps showing whole rows.
                  list.WheelStep = PregameSplash.RowStep;
              }))
            .AddChild(new Node("TopicsScrollBar")
            {
                new Node("Thumb").Size(null, 0).Place(Anchor.Top, 0, 0).Painted(() => Theme.Muted, BarWidth / 2, takesClicks: false),
            }.Place(Anchor.TopRight, -BarInset, PackListFit.ListTop, BarWidth, PregameSplash.RowHeight).Painted(() => Theme.Muted.WithAlpha(0.25f), BarWidth / 2, takesClicks: false))
            .Then(panel =>
            {
                var bar = panel.AddComponent<PackListScrollBar>();
                bar.scroll = panel.Widget<ScrollRect>("TopicsScroll");
                bar.track = panel.Widget("TopicsScrollBar");
                bar.thumb = bar.track.Widget("Thumb");
            });

    private static void FixedRows(GameObject content)
    {
        FixedRow(content, "TogBaseFamily", FamilyColor, "FamilyPack", "FamilyPackDescription");
        FixedRow(content, "TogBaseAdult", AdultColor, "AdultPack", "AdultPackDescription");
        FixedRow(content, "TogFlirtyFun", FlirtyColor, "FlirtyFunPack", "FlirtyFunDescription");
        FixedRow(content, "TogCustomTopics", CustomColor, "CustomTopics", "CustomGameDescription");
    }

    private static void FixedRow(GameObject content, string name, Color color, string namePhrase, string descriptionPhrase)
    {
        var row = PackRow.Build(content, name, color, Color.White);
        row.Name.gameObject.AddComponent<LangComponent>().phraseId = namePhrase;
        // Any text shows the line; the phrase fills it in when the row starts, or, for a description
        // that states the pack's number of topics, the screen once it has counted them.
        PackRow.SetDescription(row.Name, row.Description, " ");
        if (!CountedPhrases.Has(descriptionPhrase))
        {
            row.Description.gameObject.AddComponent<LangComponent>().phraseId = descriptionPhrase;
        }
    }

    private static Node OptionsPanel() =>
        Panel("OptionsPanel", OptionsWidth)
            .AddChild(Ui.Box("RoundsHeader", 480, 70, Ui.Phrase("Rounds", "Rounds", 50, Theme.Sun, TextAlign.Left, bold: true)).Place(Anchor.TopLeft, Inset, 22))
            .AddChild(Ui.Box("TopicsToPlay", 200, 84, Ui.Label("TbxTopicsToPlay", "", 58, Theme.Ink, bold: true, wrap: false))
                .Painted(Theme.Sun, 42)
                .Place(Anchor.TopRight, -Inset, 16))
            .AddChild(Ui.Slider("SliTopicsToPlay", OptionsWidth - (2 * Inset), 64).Place(Anchor.Top, 0, 124))
            .AddChild(Ui.Box("TopicsToPlayMin", 200, 56, Ui.Label("TbxTopicsToPlayMin", "", 32, () => Theme.Muted, TextAlign.Left)).Place(Anchor.TopLeft, Inset, 192))
            .AddChild(Ui.Box("TopicsToPlayMax", 200, 56, Ui.Label("TbxTopicsToPlayMax", "", 32, () => Theme.Muted, TextAlign.Right)).Place(Anchor.TopRight, -Inset, 192))
            .AddChild(Ui.Switch("MirrorMode", "MirrorMode", OptionsWidth - (2 * Inset), 100).Place(Anchor.TopLeft, Inset, 262))
            .AddChild(Ui.Switch("LanguageMode", "LangMode", OptionsWidth - (2 * Inset) - 180, 100).Place(Anchor.TopLeft, Inset, 384))
            .AddChild(TableSetup.Layout(OptionsWidth - (2 * Inset)).Place(Anchor.BottomLeft, Inset, -Inset))
            // Built before the controller, so the second language is settled when the counts first run.
            .AddChild(Ui.LanguageFlag("SecondLanguage", main: false).Place(Anchor.TopRight, -Inset, 384));
}
