using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Setup;

/// <summary>
/// The setup screen's layout: the title, the pack list on the left, the game options on the right,
/// Back and Start along the bottom. The middle block keeps its size and stays centred, so wider and
/// taller windows only add space around it.
/// </summary>
public static class PregameSplashScreen
{
    // The packs' own colours in the shipped content, so the fixed rows match the database rows.
    private static readonly Color FamilyColor = Color.FromBytes(0x00, 0x83, 0x8F);
    private static readonly Color AdultColor = Color.FromBytes(0xA4, 0x01, 0x08);
    private static readonly Color FlirtyColor = Color.FromBytes(0xAF, 0x22, 0x61);
    private static readonly Color CustomColor = Color.FromBytes(0x39, 0x49, 0xAB);

    private const float BodyWidth = 1840;
    private const float BodyHeight = 530;
    private const float PacksWidth = 1000;
    private const float OptionsWidth = 800;
    private const float Inset = 40;

    // Three rows (two of a room's taller ones) and a glimpse of the next, so a longer list shows that it scrolls.
    private static float ViewportHeight => ((PackRow.Height > 100 ? 2 : 3) * PregameSplash.RowStep) + 50;

    public static void Build(Scene scene)
    {
        TogDynamicTemplate.Register();

        var canvas = Ui.Canvas(scene, Theme.Night);
        var nav = canvas.AddComponent<LoadSceneOnClick>();

        var title = Ui.Box(canvas, "Title", 0.5f, 0, 0, 36, 1400, 120);
        Ui.Phrase(title, "GameOptions", "GameOptions", Theme.TitleSize, Color.White).Bold = true;

        var body = Ui.Box(canvas, "Body", 0.5f, 0.5f, 0, -15, BodyWidth, BodyHeight);
        PacksPanel(body, out var scroll, out var content);
        var fixedRows = FixedRows(content);
        var options = OptionsPanel(body);
        TableSetup.Build(options.Panel);

        // Created before the controller, so the second language is settled when the counts first run.
        var second = Ui.LanguageFlag(options.Panel, "SecondLanguage", main: false, 1, 0, -Inset, 384, 150, 100);

        var help = Ui.Box(canvas, "HelpSelectTopicPack", 0.5f, 1, 0, -48, 760, 110);
        var helpText = Ui.Phrase(help, "TbxHelpSelectTopicPack", "SelectOne", 40, Theme.Coral);
        helpText.Bold = true;

        var back = Ui.Button(canvas, "Back", "Back", 0, 1, 40, -40, 320, 110, ButtonStyle.Quiet);
        Ui.EscapePresses(canvas, back);
        var start = Ui.Button(canvas, "Start", "Start", 1, 1, -40, -40, 520, 140);
        Ui.FocusOf(canvas).FirstFocus = start;

        var overlay = LoadingOverlay(canvas);

        var splash = canvas.AddComponent<PregameSplash>();
        splash.nav = nav;
        splash.TogBaseFamily = fixedRows.Family.Toggle;
        splash.TogBaseAdult = fixedRows.Adult.Toggle;
        splash.TogFlirtyFun = fixedRows.Flirty.Toggle;
        splash.TogCustomTopics = fixedRows.Custom.Toggle;
        splash.TbxCountBaseFamily = fixedRows.Family.Count;
        splash.TbxCountBaseAdult = fixedRows.Adult.Count;
        splash.TbxCountFlirtyFun = fixedRows.Flirty.Count;
        splash.TbxCountCustomTopics = fixedRows.Custom.Count;
        splash.TbxDescriptionBaseFamily = fixedRows.Family.Description;
        splash.TbxDescriptionBaseAdult = fixedRows.Adult.Description;
        splash.TbxDescriptionFlirtyFun = fixedRows.Flirty.Description;
        splash.TbxFlirtyFun = fixedRows.Flirty.Name;
        splash.ImgFlirtyFunBackground = fixedRows.Flirty.Background;
        splash.topicsScrollRect = scroll;
        splash.topicsContent = content;
        splash.SliTopicsToPlay = options.Slider;
        splash.TbxTopicsToPlay = options.Value;
        splash.TbxTopicsToPlayMin = options.Min;
        splash.TbxTopicsToPlayMax = options.Max;
        splash.MirrorMode = options.Mirror;
        splash.LanguageMode = options.Language;
        splash.SecondLanguage = second.gameObject;
        splash.TbxHelpSelectTopicPack = helpText;
        splash.loadingOverlay = overlay;
        splash.BtnStart = start;

        // After the screen's controller, so it sees the saved choices; the dialog covers the whole screen.
        var packLock = canvas.AddComponent<AdultPackLock>();
        packLock.lockedPacks = [fixedRows.Adult.Toggle, fixedRows.Flirty.Toggle];
        packLock.dialog = CodeDialog.Build(canvas, FamilyLock.Of(scene.Engine));

        // The flag's own handler runs first and stores the new language; then the counts follow it.
        second.gameObject.GetRequired<Button>().onClick.AddListener(splash.SubSecondLanguageChanged);
        back.onClick.AddListener(splash.Back);
        start.onClick.AddListener(splash.SubCheckTopicsAvailable);
    }

    private static void PacksPanel(GameObject body, out ScrollRect scroll, out GameObject content)
    {
        var panel = Ui.Box(body, "PacksPanel", 0, 0, 0, 0, PacksWidth, BodyHeight);
        var bg = panel.AddComponent<Image>();
        bg.color = Theme.NightLight;
        bg.CornerRadius = 36;

        var header = Ui.Box(panel, "TopicPacksHeader", 0, 0, Inset, 22, PacksWidth - (2 * Inset), 70);
        Ui.Phrase(header, "TopicPacks", "TopicPacks", 50, Theme.Sun, TextAlign.Left).Bold = true;

        var viewport = Ui.Box(panel, "TopicsScroll", 0, 0, Inset, 112, PacksWidth - (2 * Inset), ViewportHeight);
        scroll = viewport.AddComponent<ScrollRect>();
        content = viewport.CreateChild("TopicsContent");
        content.Rect.AnchorMin = new Vec2(0, 0);
        content.Rect.AnchorMax = new Vec2(1, 0);
        content.Rect.Pivot = new Vec2(0.5f, 0);
        content.Rect.AnchoredPosition = Vec2.Zero;
        content.Rect.SizeDelta = new Vec2(0, 0);
        scroll.content = content;
    }

    private static (PackRowWidgets Family, PackRowWidgets Adult, PackRowWidgets Flirty, PackRowWidgets Custom) FixedRows(GameObject content)
    {
        var family = FixedRow(content, "TogBaseFamily", FamilyColor, "FamilyPack", "FamilyPackDescription");
        var adult = FixedRow(content, "TogBaseAdult", AdultColor, "AdultPack", "AdultPackDescription");
        var flirty = FixedRow(content, "TogFlirtyFun", FlirtyColor, "FlirtyFunPack", "FlirtyFunDescription");
        var custom = FixedRow(content, "TogCustomTopics", CustomColor, "CustomTopics", "CustomGameDescription");
        return (family, adult, flirty, custom);
    }

    private static PackRowWidgets FixedRow(GameObject content, string name, Color color, string namePhrase, string descriptionPhrase)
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
        return row;
    }

    private static (GameObject Panel, Slider Slider, Text Value, Text Min, Text Max, Toggle Mirror, Toggle Language) OptionsPanel(GameObject body)
    {
        var panel = Ui.Box(body, "OptionsPanel", 1, 0, 0, 0, OptionsWidth, BodyHeight);
        var bg = panel.AddComponent<Image>();
        bg.color = Theme.NightLight;
        bg.CornerRadius = 36;

        var header = Ui.Box(panel, "RoundsHeader", 0, 0, Inset, 22, 480, 70);
        Ui.Phrase(header, "Rounds", "Rounds", 50, Theme.Sun, TextAlign.Left).Bold = true;

        var pill = Ui.Box(panel, "TopicsToPlay", 1, 0, -Inset, 16, 200, 84);
        var pillImage = pill.AddComponent<Image>();
        pillImage.color = Theme.Sun;
        pillImage.CornerRadius = 42;
        var value = Ui.Label(pill, "TbxTopicsToPlay", "", 58, Theme.Ink);
        value.Bold = true;
        value.Wrap = false;

        var slider = Ui.Slider(panel, "SliTopicsToPlay", 0.5f, 0, 0, 124, OptionsWidth - (2 * Inset), 64);

        var minBox = Ui.Box(panel, "TopicsToPlayMin", 0, 0, Inset, 192, 200, 56);
        var min = Ui.Label(minBox, "TbxTopicsToPlayMin", "", 32, Theme.Muted, TextAlign.Left);
        var maxBox = Ui.Box(panel, "TopicsToPlayMax", 1, 0, -Inset, 192, 200, 56);
        var max = Ui.Label(maxBox, "TbxTopicsToPlayMax", "", 32, Theme.Muted, TextAlign.Right);

        var mirror = Ui.Switch(panel, "MirrorMode", "MirrorMode", 0, 0, Inset, 262, OptionsWidth - (2 * Inset), 100);
        var language = Ui.Switch(panel, "LanguageMode", "LangMode", 0, 0, Inset, 384, OptionsWidth - (2 * Inset) - 180, 100);
        return (panel, slider, value, min, max, mirror, language);
    }

    private static GameObject LoadingOverlay(GameObject canvas)
    {
        var overlay = canvas.CreateChild("LoadingOverlay");
        overlay.Rect.Stretch();
        var shade = overlay.AddComponent<Image>();
        shade.color = Theme.Night.WithAlpha(0.94f);
        var box = Ui.Box(overlay, "LoadingBox", 0.5f, 0.5f, 0, 0, 900, 160);
        Ui.Phrase(box, "Loading", "Loading", 80, Theme.Sun).Bold = true;
        return overlay;
    }
}
