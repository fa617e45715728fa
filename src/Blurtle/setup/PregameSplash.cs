using System.Globalization;
using Blurtle.Content;
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.State;

namespace Blurtle.Setup;

/// <summary>
/// The setup screen's controller: which packs take part, how many topics the game lasts, the mirrored
/// view and the bilingual mode. The widgets are placed by <see cref="PregameSplashScreen"/>.
/// </summary>
public sealed class PregameSplash : Component
{
    public const string MirrorModeKey = "MirrorModeSelected";
    public const string LanguageModeKey = "LanguageModeSelected";
    public const string DesiredGameLengthKey = "desiredgamelength";
    public const string TopicsToPlayKey = "topicstoplay";
    public const string PackKeyPrefix = "PackSelected_";
    public const int DefaultGameLength = 12;
    public static float RowStep => RowHeight + 10;

    public static float RowHeight => PackRow.Height;

    [Widget]
    public Toggle TogBaseFamily = null!;
    [Widget]
    public Toggle TogBaseAdult = null!;
    [Widget]
    public Toggle TogFlirtyFun = null!;
    [Widget]
    public Toggle TogCustomTopics = null!;
    public List<Toggle> TogDynamics = new();
    [Widget]
    public Text TbxHelpSelectTopicPack = null!;
    [Widget("TogFlirtyFun/Name")]
    public Text TbxFlirtyFun = null!;
    [Widget("TogFlirtyFun/Background")]
    public Image ImgFlirtyFunBackground = null!;
    [Widget]
    public Slider SliTopicsToPlay = null!;
    [Widget]
    public Text TbxTopicsToPlay = null!;
    [Widget]
    public Text TbxTopicsToPlayMin = null!;
    [Widget]
    public Text TbxTopicsToPlayMax = null!;
    [Widget("TopicsScroll")]
    public ScrollRect topicsScrollRect = null!;
    [Widget("TopicsContent")]
    public GameObject topicsContent = null!;
    [Widget("LoadingOverlay")]
    public GameObject loadingOverlay = null!;
    [Widget]
    public Toggle MirrorMode = null!;
    [Widget]
    public Toggle LanguageMode = null!;

    public int IntMaxTopicsAvailable;
    public int IntDesiredGameLength;
    public int IntNumberOfTopicsBaseFamily;
    public int IntNumberOfTopicsBaseAdult;
    public int IntNumberOfTopicsFlirtyFun;
    public int IntNumberOfCustomTopics;
    public int[] IntNumbersOfDynamicTopics = Array.Empty<int>();

    /// <summary>The second-language flag; it goes with the bilingual switch.</summary>
    [Widget]
    public GameObject? SecondLanguage;

    /// <summary>The topic counts shown on the four fixed rows.</summary>
    [Widget("TogBaseFamily/Count")]
    public Text? TbxCountBaseFamily;
    /// <summary>The base packs' descriptions, which state each pack's number of topics in the current language.</summary>
    [Widget("TogBaseFamily/Description")]
    public Text? TbxDescriptionBaseFamily;
    [Widget("TogBaseAdult/Description")]
    public Text? TbxDescriptionBaseAdult;
    [Widget("TogFlirtyFun/Description")]
    public Text? TbxDescriptionFlirtyFun;
    [Widget("TogBaseAdult/Count")]
    public Text? TbxCountBaseAdult;
    [Widget("TogFlirtyFun/Count")]
    public Text? TbxCountFlirtyFun;
    [Widget("TogCustomTopics/Count")]
    public Text? TbxCountCustomTopics;

    public LoadSceneOnClick? nav;

    /// <summary>The start button: shown disabled, with the help label, while the chosen packs hold no topic.</summary>
    [Widget("Start")]
    public Button? BtnStart;

    private bool? _startOpen;

    private static FirebaseController? Content => FirebaseController.Instance;

    private static GameControl Game =>
        GameControl.control ?? throw new InvalidOperationException("The setup screen needs the game state of the launch screen.");

    private IKeyValueSettings Settings => Engine.Services.Get<IKeyValueSettings>();

    protected internal override void Awake() => loadingOverlay.SetActive(Content is not { parsedDone: true });

    /// <summary>The opening, in its order: listeners come last, so setting the first states recounts nothing by itself.</summary>
    protected internal override void Start()
    {
        Game.CheckOnPacks();
        MirrorMode.isOn = SPlayerPrefs.GetInt(MirrorModeKey) == 1;
        Game.mirrorMode = MirrorMode.isOn;
        LanguageMode.isOn = SPlayerPrefs.GetInt(LanguageModeKey) == 1;
        Game.languageMode = LanguageMode.isOn;
        InstantiateDynamicTopics();
        MirrorModeToggle();
        LanguageToggle();
        CheckTopicsCounts(true);
        ShowPackDescriptions();
        CheckTopicsAvailables();
        CheckTopicsCounts(false);

        TogFlirtyFun.interactable = true;
        ImgFlirtyFunBackground.CrossFadeAlpha(1f, 0f);
        TbxFlirtyFun.CrossFadeAlpha(1f, 0f);
        TakeSavedSelections();
        ChooseWrittenTopics();
        TbxHelpSelectTopicPack.CrossFadeAlpha(0f, 0f);
        SetUpSlider();

        foreach (var toggle in PackToggles())
        {
            toggle.onValueChanged.AddListener(_ => SubToggleValueChanged());
        }
        MirrorMode.onValueChanged.AddListener(_ => MirrorModeToggle());
        LanguageMode.onValueChanged.AddListener(_ => LanguageToggle());
        SubToggleValueChanged();
        SliTopicsToPlay.onValueChanged.AddListener(_ => SubSliderChanged());

        SwitchOffHiddenPacks();
        ShowDatabaseRows();
        LayOutPackList();
        if (Game.customGame && TogCustomTopics.isOn)
        {
            ScrollIntoView(TogCustomTopics.gameObject);
        }
        ShowStartState();
    }

    // The players have just written their own topics for this game: they take part unless switched off
    // here. Only a shown row is switched on; with nothing written the row stays hidden and off.
    private void ChooseWrittenTopics()
    {
        if (Game.customGame && TogCustomTopics.gameObject.ActiveSelf && IntNumberOfCustomTopics > 0)
        {
            TogCustomTopics.isOn = true;
        }
    }

    /// <summary>Scrolls the pack list just far enough that the whole row shows.</summary>
    private void ScrollIntoView(GameObject row)
    {
        var top = row.Rect.AnchoredPosition.Y;
        var viewport = Engine.LocalRect(topicsScrollRect.gameObject).Height;
        var offset = topicsScrollRect.ScrollOffset;
        if (top < offset)
        {
            topicsScrollRect.ScrollTo(top);
        }
        else if (top + RowHeight > offset + viewport)
        {
            topicsScrollRect.ScrollTo(top + RowHeight - viewport);
        }
    }

    // With nothing to play the start button cannot look ready: it dims, and the help label says what to
    // do, fading in as the refused start did, and leaves as soon as a pack with topics is on.
    private void ShowStartState()
    {
        var open = IntMaxTopicsAvailable != 0;
        if (_startOpen == open)
        {
            return;
        }
        _startOpen = open;
        if (BtnStart != null)
        {
            BtnStart.interactable = open;
        }
        TbxHelpSelectTopicPack.CrossFadeAlpha(0f, 0f);
        if (!open)
        {
            TbxHelpSelectTopicPack.CrossFadeAlpha(1f, 0.5f);
        }
    }

    private void TakeSavedSelections()
    {
        TogBaseFamily.isOn = Game.BooSelectedENUSBaseFamily;
        TogBaseAdult.isOn = Game.BooSelectedENUSBaseAdult;
        TogFlirtyFun.isOn = Game.BooSelectedENUSFlirtyFun;
        TogCustomTopics.isOn = Game.BooSelectedCustomTopics;
        var saved = Game.BooSelectedDynamicTopics;
        for (var i = 0; i < DynamicPackCount && i < saved.Length; i++)
        {
            TogDynamics[i].isOn = saved[i];
        }
    }

    private void SetUpSlider()
    {
        SliTopicsToPlay.wholeNumbers = true;
        SliTopicsToPlay.maxValue = 999;
        SliTopicsToPlay.minValue = 1;
        IntDesiredGameLength = SPlayerPrefs.GetInt(DesiredGameLengthKey, DefaultGameLength);
        SliTopicsToPlay.value = SPlayerPrefs.GetInt(TopicsToPlayKey, DefaultGameLength);
    }

    // The saved choices may have switched a hidden pack back on; its flag is written as 0 again.
    private void SwitchOffHiddenPacks()
    {
        foreach (var toggle in new[] { TogBaseAdult, TogBaseFamily, TogFlirtyFun, TogCustomTopics }.Concat(TogDynamics))
        {
            if (!toggle.gameObject.ActiveSelf)
            {
                toggle.isOn = false;
            }
        }
    }

    private void ShowDatabaseRows()
    {
        foreach (var toggle in TogDynamics)
        {
            toggle.interactable = true;
            var label = CountLabel(toggle);
            if (label != null)
            {
                label.color = Color.FromBytes(255, 255, 255, 255);
            }
        }
    }

    private static Text? CountLabel(Toggle row) => row.gameObject.Find("Count")?.GetComponent<Text>();

    protected internal override void Update()
    {
        if (IntMaxTopicsAvailable != 0)
        {
            TbxTopicsToPlay.text = ((int)SliTopicsToPlay.value).ToString(CultureInfo.InvariantCulture);
            TbxTopicsToPlayMin.text = "1";
            TbxTopicsToPlayMax.text = IntMaxTopicsAvailable.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            SliTopicsToPlay.value = 0;
            TbxTopicsToPlay.text = "No";
            TbxTopicsToPlayMin.text = "";
            TbxTopicsToPlayMax.text = "";
        }
        ShowCounts();
    }

    private int DynamicPackCount => Math.Min(Content?.DynamicPacks ?? 0, TogDynamics.Count);

    /// <summary>Creates one row per database pack, named and coloured for the current language when the pack offers it.</summary>
    public void InstantiateDynamicTopics()
    {
        TogDynamics = new List<Toggle>();
        var content = Content;
        TintFixedRow(TogBaseFamily, "BaseFamily");
        TintFixedRow(TogBaseAdult, "BaseAdult");
        TintFixedRow(TogFlirtyFun, "FlirtyFun");
        TintFixedRow(TogCustomTopics, "Custom");
        var packs = content?.DynamicPacks ?? 0;
        var language = Game.GetCurrentLanguage();
        for (var i = 0; i < packs; i++)
        {
            var row = Templates.Instantiate(TogDynamicTemplate.Name, topicsContent);
            row.Name = TogDynamicTemplate.Name + "_" + i.ToString(CultureInfo.InvariantCulture);
            TogDynamics.Add(row.GetRequired<Toggle>());
            if (content == null || i >= content.DynamicNames.Count)
            {
                continue;
            }
            var info = content.DynamicNames[i];
            var at = info.Lang.IndexOf(language);
            if (at < 0 || at >= info.Name.Count)
            {
                continue;
            }
            var component = row.GetRequired<TogDynamic>();
            component.Setup(PackColors.Html(content, i) ?? TogDynamic.FallbackColor, info.Name[at], info.PackName);
            if (component.Name != null && component.Description != null && at < info.Description.Count)
            {
                PackRow.SetDescription(component.Name, component.Description, info.Description[at]);
            }
        }
        TogCustomTopics.gameObject.SetAsLastSibling();
    }

    /// <summary>A fixed pack's row wears the colour its topics have in play, when the content gives it one.</summary>
    private void TintFixedRow(Toggle? row, string packName)
    {
        if (row?.gameObject.Find("Background")?.GetComponent<Image>() is { } background && PackColors.TryGet(Content, packName, out var color))
        {
            background.color = color;
        }
    }

    public void MirrorModeToggle()
    {
        SPlayerPrefs.SetInt(MirrorModeKey, MirrorMode.isOn ? 1 : 0);
        Game.mirrorMode = MirrorMode.isOn;
        LanguageMode.gameObject.SetActive(MirrorMode.isOn);
        SecondLanguage?.SetActive(MirrorMode.isOn);
        CheckTopicsCounts(false);
    }

    public void LanguageToggle()
    {
        SPlayerPrefs.SetInt(LanguageModeKey, LanguageMode.isOn ? 1 : 0);
        Game.languageMode = LanguageMode.isOn;
        CheckTopicsCounts(false);
    }

    /// <summary>
    /// A new second language changes which topics pair, so the counts follow the flag at once rather
    /// than at the next switch of the modes.
    /// </summary>
    public void SubSecondLanguageChanged() => CheckTopicsCounts(false);

    /// <summary>Counts the topics each pack can deal in the current language (paired with the second language when both modes are on).</summary>
    public void CheckTopicsCounts(bool firstTime)
    {
        IntNumberOfTopicsBaseFamily = 0;
        IntNumberOfTopicsBaseAdult = 0;
        IntNumberOfTopicsFlirtyFun = 0;
        IntNumberOfCustomTopics = 0;
        IntNumbersOfDynamicTopics = new int[TogDynamics.Count];

        var language = Game.GetCurrentLanguage();
        var second = SPlayerPrefs.GetString(LanguageSelector.SubKey, "");
        var pairing = LanguageMode.isOn && MirrorMode.isOn && !firstTime;

        var content = Content;
        if (content != null)
        {
            var counts = TopicCounts.Of(content.Topics, content.DynamicNames, TogDynamics.Count, language, pairing ? second : null);
            IntNumberOfTopicsBaseFamily = counts.BaseFamily;
            IntNumberOfTopicsBaseAdult = counts.BaseAdult;
            IntNumberOfTopicsFlirtyFun = counts.FlirtyFun;
            IntNumbersOfDynamicTopics = counts.Dynamic;
        }
        IntNumberOfCustomTopics = CustomTopicsFile.Read(Engine.Services.Get<IFileStore>()).Count;
        SubToggleValueChanged();
    }

    /// <summary>
    /// Puts each base pack's number of topics in the current language into its description. Run after the
    /// first count, which pairs nothing: a description says how big the pack is, not how much of it pairs
    /// with the second language (the count beside it says that).
    /// </summary>
    private void ShowPackDescriptions()
    {
        var language = Game.GetCurrentLanguage();
        SetDescription(TbxDescriptionBaseFamily, "FamilyPackDescription", IntNumberOfTopicsBaseFamily);
        SetDescription(TbxDescriptionBaseAdult, "AdultPackDescription", IntNumberOfTopicsBaseAdult);
        SetDescription(TbxDescriptionFlirtyFun, "FlirtyFunDescription", IntNumberOfTopicsFlirtyFun);

        void SetDescription(Text? description, string phraseId, int count)
        {
            if (description != null)
            {
                description.text = CountedPhrases.Format(phraseId, language, count);
            }
        }
    }

    /// <summary>Hides, and switches off, the packs the content does not offer in the current language.</summary>
    public void CheckTopicsAvailables()
    {
        var available = Content?.topicsAvailable ?? new List<string>();
        var language = Game.GetCurrentLanguage();
        bool Offered(string pack) => available.Contains(pack + language) && available.Contains(pack);

        Show(TogBaseAdult, Offered(TopicCounts.BaseAdultPack));
        Show(TogFlirtyFun, Offered(TopicCounts.FlirtyFunPack));
        Show(TogBaseFamily, Offered(TopicCounts.BaseFamilyPack));
        Show(TogCustomTopics, IntNumberOfCustomTopics != 0 && Game.customGame);
        var names = Content?.DynamicNames ?? new List<DynamicPackInfo>();
        for (var i = 0; i < DynamicPackCount; i++)
        {
            var pack = i < names.Count ? names[i].PackName : "";
            Show(TogDynamics[i], available.Contains(pack + language) && IntNumbersOfDynamicTopics[i] != 0 && available.Contains(pack));
        }
    }

    private static void Show(Toggle toggle, bool shown)
    {
        if (!shown)
        {
            toggle.isOn = false;
        }
        toggle.gameObject.SetActive(shown);
    }

    /// <summary>Sums the counts of the packs switched on, keeps the pack flags in step, and bounds the slider.</summary>
    public void SubToggleValueChanged()
    {
        IntMaxTopicsAvailable = 0;
        var settings = Settings;
        void Pack(Toggle toggle, int count, string key)
        {
            if (toggle.isOn)
            {
                IntMaxTopicsAvailable += count;
            }
            settings.SetInt(key, toggle.isOn ? 1 : 0);
        }

        Pack(TogBaseFamily, IntNumberOfTopicsBaseFamily, PackKeyPrefix + nameof(TogBaseFamily));
        Pack(TogBaseAdult, IntNumberOfTopicsBaseAdult, PackKeyPrefix + nameof(TogBaseAdult));
        Pack(TogFlirtyFun, IntNumberOfTopicsFlirtyFun, PackKeyPrefix + nameof(TogFlirtyFun));
        Pack(TogCustomTopics, IntNumberOfCustomTopics, PackKeyPrefix + nameof(TogCustomTopics));
        for (var i = 0; i < TogDynamics.Count; i++)
        {
            var toggle = TogDynamics[i];
            var count = i < IntNumbersOfDynamicTopics.Length ? IntNumbersOfDynamicTopics[i] : 0;
            Pack(toggle, count, PackKeyPrefix + (toggle.GetComponent<TogDynamic>()?.packName ?? ""));
        }

        if (IntMaxTopicsAvailable == 0)
        {
            SliTopicsToPlay.interactable = false;
        }
        else
        {
            SliTopicsToPlay.interactable = true;
            SliTopicsToPlay.maxValue = IntMaxTopicsAvailable;
            SliTopicsToPlay.value = IntDesiredGameLength;
        }
        // The opening settles the first state itself, once every step has run.
        if (_startOpen != null)
        {
            ShowStartState();
        }
    }

    /// <summary>Follows the slider below the maximum; at the maximum the wish only grows, so it outlives a smaller choice of packs.</summary>
    public void SubSliderChanged()
    {
        var v = SliTopicsToPlay.value;
        var m = SliTopicsToPlay.maxValue;
        if (v < m && IntMaxTopicsAvailable != 0)
        {
            IntDesiredGameLength = (int)v;
        }
        if (v == m && v > IntDesiredGameLength)
        {
            IntDesiredGameLength = (int)v;
        }
    }

    /// <summary>The start button: plays when a pack with topics is chosen, otherwise asks for one.</summary>
    public void SubCheckTopicsAvailable()
    {
        var chosen = TogDynamics.Any(t => t.isOn) || TogBaseFamily.isOn || TogBaseAdult.isOn || TogFlirtyFun.isOn || TogCustomTopics.isOn;
        if (chosen && SliTopicsToPlay.interactable)
        {
            TbxHelpSelectTopicPack.CrossFadeAlpha(0f, 0f);
            SaveSelecteds();
            Navigator.LoadByName(ScreenNames.Play);
            return;
        }
        TbxHelpSelectTopicPack.CrossFadeAlpha(0f, 0f);
        TbxHelpSelectTopicPack.CrossFadeAlpha(1f, 0.5f);
    }

    /// <summary>Stores every choice, hands it to the game state, and flushes the settings.</summary>
    public void SaveSelecteds()
    {
        var game = Game;
        if (MirrorMode.isOn)
        {
            SPlayerPrefs.SetInt(MirrorModeKey, 1);
            game.mirrorMode = true;
            SPlayerPrefs.SetInt(LanguageModeKey, LanguageMode.isOn ? 1 : 0);
            game.languageMode = LanguageMode.isOn;
        }
        else
        {
            SPlayerPrefs.SetInt(MirrorModeKey, 0);
            game.mirrorMode = false;
            game.languageMode = false;
            SPlayerPrefs.SetInt(LanguageModeKey, 0);
        }

        game.BooSelectedENUSBaseFamily = TogBaseFamily.isOn;
        game.BooSelectedENUSBaseAdult = TogBaseAdult.isOn;
        game.BooSelectedENUSFlirtyFun = TogFlirtyFun.isOn;
        game.BooSelectedCustomTopics = TogCustomTopics.isOn;
        for (var i = 0; i < DynamicPackCount && i < game.BooSelectedDynamicTopics.Length; i++)
        {
            game.BooSelectedDynamicTopics[i] = TogDynamics[i].isOn;
        }

        FunSetPlayerPrefSelected("basefamilyselected", game.BooSelectedENUSBaseFamily);
        FunSetPlayerPrefSelected("baseadultselected", game.BooSelectedENUSBaseAdult);
        FunSetPlayerPrefSelected("flirtyfunselected", game.BooSelectedENUSFlirtyFun);

        SPlayerPrefs.SetInt(TopicsToPlayKey, (int)SliTopicsToPlay.value);
        SPlayerPrefs.SetInt(DesiredGameLengthKey, IntDesiredGameLength);
        // The encrypted entries live in the same platform settings, so one flush writes both. A disk that
        // refuses the flush must not keep the table from playing: the choices are still in memory.
        try
        {
            Settings.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Settings not saved: {e.Message}");
        }
    }

    public void FunSetPlayerPrefSelected(string StrPrefName, bool BooSelected) => SPlayerPrefs.SetInt(StrPrefName, BooSelected ? 1 : 0);

    public bool FunGetPlayerPrefSelected(string StrPrefName) => SPlayerPrefs.GetInt(StrPrefName, 0) == 1;

    /// <summary>The back button: a custom game returns to its topics, a quick game to the launch screen.</summary>
    public void Back() => Navigator.LoadByName(GameControl.control?.customGame == true ? ScreenNames.Custom : ScreenNames.Launch);

    private LoadSceneOnClick Navigator => nav ?? GetComponent<LoadSceneOnClick>() ?? throw new InvalidOperationException("The setup screen has no screen switcher.");

    private IEnumerable<Toggle> PackToggles() => new[] { TogBaseFamily, TogBaseAdult, TogFlirtyFun, TogCustomTopics }.Concat(TogDynamics);

    /// <summary>Rows of 100 with gaps of 10; the list scrolls only when more than three rows show.</summary>
    private void LayOutPackList()
    {
        var shown = topicsContent.Children.Count(c => c.ActiveSelf);
        topicsContent.Rect.Height = Math.Max(0, (RowStep * shown) - 10);
        topicsScrollRect.vertical = shown > 3;
        TogBaseAdult.gameObject.SetAsFirstSibling();
        TogBaseFamily.gameObject.SetAsFirstSibling();

        var y = 0f;
        foreach (var row in topicsContent.Children)
        {
            if (row.ActiveSelf)
            {
                row.Rect.AnchoredPosition = new Vec2(0, y);
                y += RowStep;
            }
        }
        topicsScrollRect.ScrollTo(0);
    }

    private void ShowCounts()
    {
        SetCount(TbxCountBaseFamily, IntNumberOfTopicsBaseFamily);
        SetCount(TbxCountBaseAdult, IntNumberOfTopicsBaseAdult);
        SetCount(TbxCountFlirtyFun, IntNumberOfTopicsFlirtyFun);
        SetCount(TbxCountCustomTopics, IntNumberOfCustomTopics);
        for (var i = 0; i < TogDynamics.Count && i < IntNumbersOfDynamicTopics.Length; i++)
        {
            SetCount(CountLabel(TogDynamics[i]), IntNumbersOfDynamicTopics[i]);
        }
    }

    private static void SetCount(Text? label, int count)
    {
        if (label != null)
        {
            label.text = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
