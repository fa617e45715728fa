using System.Globalization;
using Blurtle.Content;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.State;

namespace Blurtle.Play;

/// <summary>
/// The topic card and the flow of a game: builds this game's own deck from the content's topics (plus the
/// players' own in a custom game), draws one card at a time, never one twice, tints the screen with the
/// card's pack colours, counts the rounds and opens the end screen after the last one.
/// </summary>
public sealed class TopicSelection : Component
{
    public const string CustomPackName = "Custom";
    public const string CustomTopicsFile = Setup.CustomTopicsFile.FileName;
    public const int MaxCustomTopics = 5;

    public int IntSelectedTopicNumber;
    public int IntTopicsToPlayMax = 12;
    public int IntTopicsPlayed = 1;
    public int IntMaxAvailableTopics;
    [Widgets("TopicText", "TopicTextNear", "TopicTextFar")]
    public Text[] TbxTopicText = Array.Empty<Text>();
    [Widget("TopicCard")]
    public Image? ImgCardBackground;
    [Widget("LetterSelection")]
    public GameObject? VariablesInOtherScripts;
    [Widget("Background")]
    public Image? SprBackground;
    public Color ClrBGColor;
    [Widgets("RoundNumber", "RoundNumberNear", "RoundNumberFar")]
    public Text[] TbxRoundNumber = Array.Empty<Text>();
    [Widget("TopicSingle")]
    public GameObject? singleMode;
    [Widget("TopicMirror")]
    public GameObject? mirrorMode;
    [Widget("UISingle")]
    public GameObject? singleModeUI;
    [Widget("UIMirror")]
    public GameObject? mirrorModeUI;
    public TopicDeck ListTopicDBClass = new();

    /// <summary>The topic cards of the two mirrored halves; they fade in with <see cref="ImgCardBackground"/>.</summary>
    [Widgets("TopicCardNear", "TopicCardFar")]
    public Image[] ImgCardBackgroundMirror = Array.Empty<Image>();

    /// <summary>
    /// Whether the content's line breaks are checked against the cards as drawn and re-planned where they do
    /// not fit (a viewing distance with larger card texts); needs the font measures among the services.
    /// </summary>
    public bool ReBreakTopics;

    private CardMeasure? _cardMeasure;
    private (int W, int H) _cardMeasuredAt;
    private Color? _screenBackground;
    private Color[] _screenLogoColors = Array.Empty<Color>();

    /// <summary>The colour of the pack of the card on screen; null when the card's pack has none.</summary>
    public Color? CurrentPackColor { get; private set; }

    /// <summary>Raised whenever a topic has been put on the card, the first one included.</summary>
    public event Action? TopicShown;

    /// <summary>Raised after a tap has put a new topic on screen.</summary>
    public event Action? TopicChanged;

    /// <summary>True once this screen has asked for the end screen; later taps do nothing.</summary>
    public bool IsGameOver { get; private set; }

    private static bool Bilingual => GameControl.control?.languageMode == true;

    private static bool Mirrored => GameControl.control is { } gc && (gc.mirrorMode || gc.languageMode);

    private static string CurrentLanguage => GameControl.control?.GetCurrentLanguage() ?? "EN";

    private LetterSelection? Letters =>
        VariablesInOtherScripts?.GetComponent<LetterSelection>() ?? Engine.FindObjectOfType<LetterSelection>();

    protected internal override void Start()
    {
        mirrorMode?.SetActive(Mirrored);
        mirrorModeUI?.SetActive(Mirrored);
        singleMode?.SetActive(!Mirrored);
        singleModeUI?.SetActive(!Mirrored);
        RememberScreenColors();

        IntTopicsToPlayMax = SPlayerPrefs.GetInt("topicstoplay", 12);
        SubLoadAllTopicsToDB();
        SubAuthorizeTopicsBase();
        SubMarkUnusedStartGameTopics();

        foreach (var card in CardBackgrounds())
        {
            card.CrossFadeAlpha(0, 0);
            card.CrossFadeAlpha(1, 1f);
        }
        SubShowTopic();
        ShowRound();
    }

    /// <summary>Builds the deck: a copy of every content topic, then in a custom game up to five of the players' own.</summary>
    public void SubLoadAllTopicsToDB()
    {
        // The deck makes a card of its own from the content only when the game looks at it.
        ListTopicDBClass = new TopicDeck(FirebaseController.Instance?.Topics ?? TopicStore.Empty);
        var files = Engine.Services.Find<IFileStore>();
        if (GameControl.control?.customGame != true || files == null)
        {
            return;
        }
        var pieces = Setup.CustomTopicsFile.Read(files);
        for (var i = 0; i < pieces.Count && i < MaxCustomTopics; i++)
        {
            SubAddNewTopic(CurrentLanguage, CustomPackName, pieces[i], 0, 0, "u" + i.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void SubAddNewTopic(TopicClass _topic) => ListTopicDBClass.Add(new TopicClass(_topic));

    public void SubAddNewTopic(string Language, string PackName, string Topic, int IntBreakPoint1, int IntBreakPoint2, string id) =>
        ListTopicDBClass.Add(new TopicClass
        {
            Language = Language,
            PackName = PackName,
            Topic = Topic,
            BreakPoint1 = IntBreakPoint1,
            BreakPoint2 = IntBreakPoint2,
            id = id,
        });

    /// <summary>Marks the cards of every chosen pack in the current language as part of this game.</summary>
    public void SubAuthorizeTopicsBase()
    {
        var gc = GameControl.control;
        if (gc == null)
        {
            return;
        }
        if (gc.BooSelectedENUSBaseFamily)
        {
            SubTopicPackPreferenceOn("BaseFamily");
        }
        if (gc.BooSelectedENUSBaseAdult)
        {
            SubTopicPackPreferenceOn("BaseAdult");
        }
        if (gc.BooSelectedENUSFlirtyFun)
        {
            SubTopicPackPreferenceOn("FlirtyFun");
        }
        if (gc.BooSelectedCustomTopics)
        {
            SubTopicPackPreferenceOn(CustomPackName);
        }
        var fc = FirebaseController.Instance;
        if (fc == null)
        {
            return;
        }
        // The three lists are meant to be the same length; a shorter one simply ends the walk.
        var packs = Math.Min(fc.DynamicPacks, Math.Min(gc.BooSelectedDynamicTopics.Length, fc.DynamicNames.Count));
        for (var p = 0; p < packs; p++)
        {
            if (gc.BooSelectedDynamicTopics[p])
            {
                Log.Line("@@@ ENABLE DYNAMIC" + p.ToString(CultureInfo.InvariantCulture));
                SubTopicPackPreferenceOn(fc.DynamicNames[p].PackName);
            }
        }
    }

    public void SubTopicPackPreferenceOn(string PackName) => ListTopicDBClass.Prefer(PackName, CurrentLanguage);

    /// <summary>Marks the playable cards, counts them and shortens the game to what the deck can give.</summary>
    public void SubMarkUnusedStartGameTopics()
    {
        ListTopicDBClass.MakePreferredUnused();
        IntMaxAvailableTopics += ListTopicDBClass.CountUnused();
        if (IntMaxAvailableTopics < IntTopicsToPlayMax)
        {
            IntTopicsToPlayMax = IntMaxAvailableTopics;
        }
        if (Bilingual)
        {
            // A card without a translation is never drawn in bilingual mode, so a game may only ask for as
            // many cards as have one (the players' own always do); otherwise the last draws would find none.
            var sub = SPlayerPrefs.GetString("SubLanguageSelected", "");
            var language = CurrentLanguage;
            var drawable = ListTopicDBClass.CountDrawable(language, true, sub, CustomPackName);
            IntTopicsToPlayMax = Math.Min(IntTopicsToPlayMax, drawable);
        }
    }

    /// <summary>Draws a card no one has seen in this game and shows it; with none left the game ends.</summary>
    public void SubShowTopic()
    {
        var language = CurrentLanguage;
        var bilingual = Bilingual;
        var sub = bilingual ? SPlayerPrefs.GetString("SubLanguageSelected", "") : "";
        if (!ListTopicDBClass.AnyDrawable(language, bilingual, sub, CustomPackName))
        {
            // Drawing by rejection would never stop: the game is over instead.
            Log.Line("No topic left to draw");
            EndGame();
            return;
        }

        TopicClass card;
        while (true)
        {
            IntSelectedTopicNumber = Engine.Random.Range(0, ListTopicDBClass.Count);
            if (ListTopicDBClass.IsDrawable(IntSelectedTopicNumber, language, bilingual, sub, CustomPackName))
            {
                card = ListTopicDBClass[IntSelectedTopicNumber];
                break;
            }
        }

        var shown = FormatForCard(card.Topic, card.BreakPoint1, card.BreakPoint2);
        var oneLanguage = card.PackName == CustomPackName;
        var translation = bilingual && !oneLanguage ? ListTopicDBClass.Translation(IntSelectedTopicNumber, sub)! : card;
        if (bilingual)
        {
            SetSlot(1, shown);
            SetSlot(2, FormatForCard(translation.Topic, translation.BreakPoint1, translation.BreakPoint2));
        }
        else
        {
            foreach (var text in TbxTopicText)
            {
                text.text = shown;
            }
        }

        Letters?.SubSetTopicLetters(card.ExcludedLetters, translation.ExcludedLetters, oneLanguage);
        Log.Line(card.id);
        card.AccessUnused = false;
        TintForPack(card.PackName);

        foreach (var text in TbxTopicText)
        {
            text.CrossFadeAlpha(0, 0);
            text.CrossFadeAlpha(1, 0.5f);
        }
        TopicShown?.Invoke();
    }

    /// <summary>A tap on the topic card: the next topic once a letter has been rolled, the end after the last one.</summary>
    public void SubTopicTap()
    {
        if (IsGameOver)
        {
            return;
        }
        var letters = Letters;
        var knowsHow = letters?.BooKnowsHowToRollLetter == true;
        if (IntTopicsPlayed >= IntTopicsToPlayMax && knowsHow)
        {
            EndGame();
        }
        else if (knowsHow)
        {
            SubShowTopic();
            if (IsGameOver)
            {
                return;
            }
            IntTopicsPlayed++;
            ShowRound();
            TopicChanged?.Invoke();
        }
        else
        {
            foreach (var hint in letters?.TbxHelpLetterRoll ?? Array.Empty<Text>())
            {
                hint.CrossFadeAlpha(1, 0.5f);
            }
        }
    }

    /// <summary>
    /// Inserts line breaks before the units at the two positions: one break when only the first position
    /// lies inside the text (or the second does not follow it), none when the first lies outside.
    /// </summary>
    public static string FunFormatTopic(string StrTopicToBreak, int IntBreakPoint1, int IntBreakPoint2) =>
        string.Join("\n", TopicLines.Split(StrTopicToBreak, IntBreakPoint1, IntBreakPoint2));

    /// <summary>
    /// The topic's lines for the card on screen: the content's break points while they fit the card as it is
    /// drawn, otherwise the measured ones that fit best.
    /// </summary>
    public string FormatForCard(string topic, int breakPoint1, int breakPoint2)
    {
        if (ReBreakTopics && CardMeasureOnScreen() is { } measure)
        {
            (breakPoint1, breakPoint2, _) = BreakPlanner.Plan(topic, breakPoint1, breakPoint2, measure);
        }
        return FunFormatTopic(topic, breakPoint1, breakPoint2);
    }

    // The boxes the topic is shown in now: the single card, or one half of the mirrored view.
    private CardMeasure? CardMeasureOnScreen()
    {
        if (_cardMeasuredAt != (Engine.ScreenWidth, Engine.ScreenHeight))
        {
            _cardMeasure = null;
        }
        if (_cardMeasure == null && Engine.Services.Find<CardMeasure>() is { } fonts && TbxTopicText.Length > 0)
        {
            _cardMeasuredAt = (Engine.ScreenWidth, Engine.ScreenHeight);
            var text = TbxTopicText[Mirrored && TbxTopicText.Length > 1 ? 1 : 0];
            var box = Engine.LocalRect(text.gameObject);
            var floor = Engine.MinTextSize;
            var frame = new TextFrame(text.gameObject.Name, box.Width, box.Height, Math.Max(text.FontSize, floor), Math.Max(text.MinFontSize, floor), text.LineSpacing, Engine.ScaleFactorFor(text.gameObject), text.Bold);
            _cardMeasure = fonts with { Frames = [frame] };
        }
        return _cardMeasure;
    }

    private void EndGame()
    {
        IsGameOver = true;
        Engine.Scenes.LoadScene(ScreenNames.End);
    }

    private void ShowRound()
    {
        var round = IntTopicsPlayed.ToString(CultureInfo.InvariantCulture) + "/" + IntTopicsToPlayMax.ToString(CultureInfo.InvariantCulture);
        foreach (var counter in TbxRoundNumber)
        {
            counter.text = round;
        }
    }

    private void SetSlot(int slot, string text)
    {
        if (slot < TbxTopicText.Length)
        {
            TbxTopicText[slot].text = text;
        }
    }

    private IEnumerable<Image> CardBackgrounds() =>
        (ImgCardBackground != null ? new[] { ImgCardBackground } : Array.Empty<Image>()).Concat(ImgCardBackgroundMirror);

    private void RememberScreenColors()
    {
        _screenBackground = SprBackground?.color;
        _screenLogoColors = (Letters?.ImgLogoBlackonClearBG ?? Array.Empty<Image>()).Select(i => i.color).ToArray();
    }

    /// <summary>
    /// Tints the logos and the background with the pack's colour (the one the setup screen shows it in). A
    /// pack the list does not know, or a colour that does not parse, gives the screen's own colours back, so
    /// no card wears another pack's colours.
    /// </summary>
    private void TintForPack(string packName)
    {
        var logos = Letters?.ImgLogoBlackonClearBG ?? Array.Empty<Image>();
        if (PackColors.TryGet(FirebaseController.Instance, packName, out var packColor))
        {
            CurrentPackColor = packColor;
            ClrBGColor = packColor;
            foreach (var logo in logos)
            {
                logo.color = ClrBGColor;
            }
            ClrBGColor = PackColors.Backdrop(packColor);
            if (SprBackground != null)
            {
                SprBackground.color = ClrBGColor;
            }
            return;
        }

        CurrentPackColor = null;
        for (var i = 0; i < logos.Length && i < _screenLogoColors.Length; i++)
        {
            logos[i].color = _screenLogoColors[i];
        }
        if (SprBackground != null && _screenBackground is { } own)
        {
            SprBackground.color = own;
        }
    }
}
