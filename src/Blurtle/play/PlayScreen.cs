using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Play;

/// <summary>
/// The play screen's layout. The single view has one topic card and one letter card; the mirrored view
/// splits the screen into two halves, the far one turned by 180° for the players across the table.
/// Text slots everywhere: 0 the single view, 1 the near half, 2 the far half.
/// </summary>
public static class PlayScreen
{
    // Sizes in the 1920 × 1080 reference canvas, chosen to be read from across a table (the topic's
    // grow with the viewing distance).
    public static float TopicTextSize => ViewingPreset.Laptop.TopicTextSize;
    public static float MirrorTopicTextSize => ViewingPreset.Laptop.MirrorTopicTextSize;
    public const float LetterTextSize = 380;
    public const float MirrorLetterTextSize = 310;

    private const float CardRadius = 48;

    public static void Build(Scene scene) => Build(scene, ViewingPreset.Current, TableSettings.ScoringPlayers);

    /// <summary>
    /// The screen sized for a viewing distance (its card texts grow with it), with a chip for each of
    /// <paramref name="players"/> (none: no scores).
    /// </summary>
    public static void Build(Scene scene, ViewingPreset preset, IReadOnlyList<string> players)
    {
        var canvas = Ui.Canvas(scene, Theme.Night, preset);
        // Space rolls and Enter moves on, as the hints say; Tab brings the focus ring up for the rest.
        Ui.FocusOf(canvas).KeepsOwnKeys = true;
        var nav = canvas.AddComponent<LoadSceneOnClick>();

        var topics = canvas.CreateChild("TopicSelection").AddComponent<TopicSelection>();
        // The content's breaks are made for the laptop's cards without chips; anything else is measured live.
        topics.ReBreakTopics = preset.Distance != ViewingPreset.Laptop.Distance || players.Count > 0;
        var letterObject = canvas.CreateChild("LetterSelection");
        var letters = letterObject.AddComponent<LetterSelection>();
        topics.VariablesInOtherScripts = letterObject;
        topics.SprBackground = canvas.Find("Background")!.GetRequired<Image>();

        var cues = canvas.AddComponent<PlayCues>();
        cues.topics = topics;
        cues.letters = letters;

        var readAloud = canvas.AddComponent<ReadAloud>();
        readAloud.topics = topics;
        readAloud.letters = letters;

        var shortcuts = canvas.AddComponent<PlayShortcuts>();
        shortcuts.topics = topics;
        shortcuts.letters = letters;
        shortcuts.nav = nav;

        var single = BuildSingle(canvas, preset, topics, letters, nav);
        var near = BuildMirrorHalf(canvas, preset, "Near", far: false, topics, letters, nav);
        var far = BuildMirrorHalf(canvas, preset, "Far", far: true, topics, letters, nav);

        topics.singleMode = single.Topic;
        topics.singleModeUI = single.Controls;
        letters.singleMode = single.Letter;
        topics.mirrorMode = Group(canvas, "TopicMirror", near.Topic, far.Topic);
        letters.mirrorMode = Group(canvas, "LetterMirror", near.Letter, far.Letter);
        topics.mirrorModeUI = Group(canvas, "UIMirror", near.Controls, far.Controls);
        var divider = Ui.Box(topics.mirrorModeUI, "Divider", 0.5f, 0.5f, 0, 0, 1840, 4).AddComponent<Image>();
        divider.color = Theme.Muted.WithAlpha(0.35f);
        divider.RaycastTarget = false;

        topics.TbxTopicText = new[] { single.TopicText, near.TopicText, far.TopicText };
        topics.TbxRoundNumber = new[] { single.Round, near.Round, far.Round };
        topics.ImgCardBackground = single.TopicCard;
        topics.ImgCardBackgroundMirror = new[] { near.TopicCard, far.TopicCard };
        letters.TbxLetterSingleText = new[] { single.LetterText, near.LetterText, far.LetterText };
        letters.ImgLogoBlackonClearBG = new[] { single.Logo, near.Logo, far.Logo };
        letters.TbxHelpLetterRoll = new[] { single.Hint, near.Hint, far.Hint };
        cues.StaleNotes = new[] { single.StaleNote, near.StaleNote, far.StaleNote };
        cues.TopicHints = new[] { single.TopicHint, near.TopicHint, far.TopicHint };
        cues.HalfFlags = new[] { near.Flag!, far.Flag! };
        cues.LetterCards = new[] { single.LetterParts.Card, near.LetterParts.Card, far.LetterParts.Card };
        (shortcuts.reroll, shortcuts.timer, shortcuts.scores) = TableControls.Build(canvas, letters, topics, players);
        SpeakSecondLanguage(far);
    }

    /// <summary>In bilingual mode the players across the table read the second language: the far half's fixed texts are in it too.</summary>
    private static void SpeakSecondLanguage(PlayView far)
    {
        static string? Second() => GameControl.control?.languageMode == true ? SPlayerPrefs.GetString("SubLanguageSelected", "") : null;
        foreach (var part in new[] { far.Topic, far.Letter, far.Controls })
        {
            foreach (var text in part.GetComponentsInChildren<LangComponent>())
            {
                text.LanguageOf = Second;
            }
        }
    }

    private static PlayView BuildSingle(GameObject canvas, ViewingPreset preset, TopicSelection topics, LetterSelection letters, LoadSceneOnClick nav)
    {
        var topic = Ui.Box(canvas, "TopicSingle", 0, 0, 0, 0, 1920, 1080);
        var letter = Ui.Box(canvas, "LetterSingle", 0, 0, 0, 0, 1920, 1080);
        var controls = Ui.Box(canvas, "UISingle", 0, 0, 0, 0, 1920, 1080);

        var topicParts = TopicCard(topic, "", 0, 0, 50, 170, 1190, 860, preset.TopicTextSize, preset, topics);
        var letterParts = LetterCard(letter, "", 1, 0, -50, 170, 580, 860, preset.LetterTextSize, preset, letters);
        var round = Controls(controls, "", new RectBox(0, 0, 40, 30, 300, 110), new RectBox(1, 0, -40, 30, 300, 110), nav);
        return new PlayView(topic, letter, controls, topicParts, letterParts, round, Flag: null);
    }

    /// <summary>One half of the mirrored view: its own topic card, letter card, counter and way home.</summary>
    private static PlayView BuildMirrorHalf(GameObject canvas, ViewingPreset preset, string side, bool far, TopicSelection topics, LetterSelection letters, LoadSceneOnClick nav)
    {
        // The three groups of a half share its rectangle, so each turns about the same centre.
        GameObject Half(string group)
        {
            var go = canvas.CreateChild(group + side);
            go.Rect.Span(0, far ? 0 : 0.5f, 1, far ? 0.5f : 1);
            go.Rect.Pivot = new Vec2(0.5f, 0.5f);
            go.Rotated180 = far;
            return go;
        }

        var topic = Half("TopicHalf");
        var letter = Half("LetterHalf");
        var controls = Half("UIHalf");

        var topicParts = TopicCard(topic, side, 0, 0.5f, 250, 0, 1070, 480, preset.MirrorTopicTextSize, preset, topics);
        var letterParts = LetterCard(letter, side, 1, 0.5f, -40, 0, 540, 480, preset.MirrorLetterTextSize, preset, letters);
        // The way home, the half's language (bilingual mode) and the counter share the column at the
        // half's outer edge.
        var round = Controls(controls, side, new RectBox(0, 0, 40, 30, 180, 100), new RectBox(0, 1, 40, -30, 180, 100), nav);
        var flag = Ui.Box(controls, "LanguageFlag" + side, 0, 0.5f, 70, 0, 120, 80).AddComponent<Image>();
        flag.RaycastTarget = false;
        return new PlayView(topic, letter, controls, topicParts, letterParts, round, flag);
    }

    private static TopicCardParts TopicCard(GameObject parent, string side, float ax, float ay, float x, float y, float w, float h, float size, ViewingPreset preset, TopicSelection topics)
    {
        var go = Ui.Box(parent, "TopicCard" + side, ax, ay, x, y, w, h);
        var card = go.AddComponent<Image>();
        card.color = Color.White;
        card.CornerRadius = CardRadius;
        go.AddComponent<Button>().onClick.AddListener(topics.SubTopicTap);
        var text = Ui.Label(go, "TopicText" + side, "", size, Theme.Ink);
        text.Bold = true;
        text.gameObject.Rect.Stretch(size * 0.5f, size * 0.4f, size * 0.5f, size * 0.4f);

        // Seen from a room, a hint keeps to one line of the size nothing goes below.
        var hintBox = Ui.Box(go, "TopicHintBox" + side, 0.5f, 1, 0, -h * 0.03f, w * 0.9f, Math.Max(h * 0.08f, preset.MinTextSize * 1.2f));
        var hint = Ui.Phrase(hintBox, "TopicHint" + side, "HintNextTopic", Math.Max(40, h * 0.06f), Theme.Hint);
        return new TopicCardParts(card, text, hint);
    }

    private static LetterCardParts LetterCard(GameObject parent, string side, float ax, float ay, float x, float y, float w, float h, float size, ViewingPreset preset, LetterSelection letters)
    {
        var go = Ui.Box(parent, "LetterCard" + side, ax, ay, x, y, w, h);
        var card = go.AddComponent<Image>();
        card.color = Color.White;
        card.CornerRadius = CardRadius;
        go.AddComponent<Button>().onClick.AddListener(letters.SubFlickerAndStop);

        var logoBox = Ui.Box(go, "LogoBox" + side, 0.5f, 0.5f, 0, -h * 0.06f, w * 0.82f, h * 0.5f);
        var logo = Ui.Picture(logoBox, "Logo" + side, SpriteId.Logo, Theme.Ink);

        var letter = Ui.Label(go, "LetterText" + side, "", size, Theme.Ink);
        letter.Bold = true;
        letter.Wrap = false;
        // The roll hint may take two lines of the room's smallest size; the letter makes room above it.
        var hintHeight = Math.Max(h * 0.13f, preset.MinTextSize * 2.4f);
        letter.gameObject.Rect.Stretch(16, 8, 16, Math.Max(h * 0.12f, hintHeight));

        var hintBox = Ui.Box(go, "RollHintBox" + side, 0.5f, 1, 0, -h * 0.04f, w * 0.9f, hintHeight);
        var hint = Ui.Phrase(hintBox, "RollHint" + side, "HintRollLetter", Math.Max(44, h * 0.075f), Theme.Hint);
        hint.Bold = true;

        // Over a letter that belongs to the previous topic: a plate that keeps the note readable.
        var stale = Ui.Box(go, "StaleNote" + side, 0.5f, 0.5f, 0, -h * 0.04f, w * 0.88f, h * 0.24f);
        var plate = stale.AddComponent<Image>();
        plate.color = Theme.Paper.WithAlpha(0.9f);
        plate.CornerRadius = 24;
        plate.RaycastTarget = false;
        var note = Ui.Phrase(stale, "StaleNoteText" + side, "TapForNewLetter", Math.Max(44, h * 0.07f), Theme.Ink);
        note.Bold = true;
        note.gameObject.Rect.Stretch(16, 8, 16, 8);
        return new LetterCardParts(card, letter, logo, hint, stale);
    }

    private static Text Controls(GameObject parent, string side, RectBox homeAt, RectBox roundAt, LoadSceneOnClick nav)
    {
        Ui.Button(parent, "Home" + side, "Home", homeAt.Ax, homeAt.Ay, homeAt.X, homeAt.Y, homeAt.W, homeAt.H, ButtonStyle.Secondary)
            .onClick.AddListener(() => nav.LoadByName(ScreenNames.Launch));

        // A dark pill keeps the counter readable on every pack's background.
        var pill = Ui.Box(parent, "Round" + side, roundAt.Ax, roundAt.Ay, roundAt.X, roundAt.Y, roundAt.W, roundAt.H);
        var back = pill.AddComponent<Image>();
        back.color = Theme.Shade;
        back.CornerRadius = roundAt.H / 2;
        back.RaycastTarget = false;
        var round = Ui.Label(pill, "RoundNumber" + side, "", roundAt.H * 0.62f, Color.White);
        round.Bold = true;
        round.Wrap = false;
        return round;
    }

    private static GameObject Group(GameObject canvas, string name, GameObject nearPart, GameObject farPart)
    {
        var group = canvas.CreateChild(name);
        group.Rect.Stretch();
        nearPart.SetParent(group);
        farPart.SetParent(group);
        return group;
    }
}
