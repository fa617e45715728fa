using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Play;

/// <summary>
/// What the play screen tells the players beyond the cards themselves: the two hints of the first rounds,
/// a letter left over from the previous topic dimmed with a note to roll again, the landing of a roll's
/// final letter (a short pop in the pack's colour), and in bilingual mode the flag of each half's language.
/// None of it changes how letters or topics are picked.
/// </summary>
public sealed class PlayCues : Component
{
    /// <summary>Topic changes after which the "next topic" hint has done its job and fades away.</summary>
    public const int HintTopicChanges = 2;

    /// <summary>How much of a stale letter still shows under its note.</summary>
    public const float StaleOpacity = 0.22f;

    public const float PopSeconds = 0.35f;

    /// <summary>How much bigger the final letter starts before it settles.</summary>
    public const float PopGrowth = 0.28f;

    public TopicSelection? topics;
    public LetterSelection? letters;

    /// <summary>The "tap for a new letter" notes on the letter cards, by slot.</summary>
    [Widgets("StaleNote", "StaleNoteNear", "StaleNoteFar")]
    public GameObject[] StaleNotes = Array.Empty<GameObject>();

    /// <summary>The "tap for the next topic" hints on the topic cards, by slot.</summary>
    [Widgets("TopicHint", "TopicHintNear", "TopicHintFar")]
    public Text[] TopicHints = Array.Empty<Text>();

    /// <summary>The language flags of the mirrored halves: near, far.</summary>
    [Widgets("LanguageFlagNear", "LanguageFlagFar")]
    public Image[] HalfFlags = Array.Empty<Image>();

    /// <summary>The letter cards, by slot: dark while the letters flicker, white again when one lands.</summary>
    [Widgets("LetterCard", "LetterCardNear", "LetterCardFar")]
    public Image[] LetterCards = Array.Empty<Image>();

    /// <summary>
    /// The card and its letters while they flicker. Ten letters a second on a white card would flash a big
    /// area from bright to dark and back; on a dark card the flickering letters stay within a tenth of the
    /// card's brightness, which is no flash at all, and the card lights up once, when the letter lands.
    /// </summary>
    public static readonly Color FlickerCard = Theme.Night;
    public static readonly Color FlickerLetter = Color.FromBytes(0x70, 0x59, 0x1C);

    private float[] _letterSizes = Array.Empty<float>();
    private int _rollsRunning;
    private int _topicChanges;
    private bool _hintsShown;
    private float _popLeft;

    /// <summary>True while the letter on the card belongs to an earlier topic.</summary>
    public bool LetterIsStale { get; private set; }

    protected internal override void Start()
    {
        _letterSizes = LetterTexts.Select(t => t.FontSize).ToArray();
        foreach (var note in StaleNotes)
        {
            note.SetActive(false);
        }
        ShowFlags();
        if (letters != null)
        {
            letters.RollStarted += OnRollStarted;
            letters.LetterLanded += OnLetterLanded;
        }
        if (topics != null)
        {
            topics.TopicChanged += OnTopicChanged;
        }
    }

    protected internal override void OnDestroy()
    {
        if (letters != null)
        {
            letters.RollStarted -= OnRollStarted;
            letters.LetterLanded -= OnLetterLanded;
        }
        if (topics != null)
        {
            topics.TopicChanged -= OnTopicChanged;
        }
    }

    protected internal override void Update()
    {
        // The roll hints start hidden with the letter card; here, after every start step has run, they
        // come in, so that the first thing to do is on screen from the start.
        if (!_hintsShown)
        {
            _hintsShown = true;
            if (letters is { BooKnowsHowToRollLetter: false })
            {
                foreach (var hint in letters.TbxHelpLetterRoll)
                {
                    hint.CrossFadeAlpha(1, 0.4f);
                }
            }
        }
        if (_popLeft > 0)
        {
            _popLeft = Math.Max(0, _popLeft - Engine.DeltaTime);
            ScaleLetters(1 + (PopGrowth * Ease(_popLeft / PopSeconds)));
            Engine.RequestFrame();
        }
    }

    private Text[] LetterTexts => letters?.TbxLetterSingleText ?? Array.Empty<Text>();

    private void OnRollStarted()
    {
        _rollsRunning++;
        _popLeft = 0;
        ScaleLetters(1);
        var calm = ComfortSettings.ReducedMotion;
        foreach (var text in LetterTexts)
        {
            text.color = calm ? Theme.Ink : FlickerLetter;
        }
        foreach (var card in LetterCards)
        {
            card.color = calm ? Color.White : FlickerCard;
        }
        if (LetterIsStale)
        {
            LetterIsStale = false;
            foreach (var note in StaleNotes)
            {
                note.SetActive(false);
            }
            foreach (var text in LetterTexts)
            {
                text.CrossFadeAlpha(1, 0);
            }
        }
    }

    private void OnLetterLanded()
    {
        _rollsRunning = Math.Max(0, _rollsRunning - 1);
        if (_rollsRunning > 0)
        {
            // Another roll is still flickering: its own end is the landing.
            return;
        }
        var color = topics?.CurrentPackColor ?? Theme.Ink;
        foreach (var text in LetterTexts)
        {
            text.color = color;
        }
        foreach (var card in LetterCards)
        {
            card.color = Color.White;
        }
        if (ComfortSettings.ReducedMotion)
        {
            // Nothing grows or shrinks: the letter simply is there.
            return;
        }
        _popLeft = PopSeconds;
        ScaleLetters(1 + PopGrowth);
        Engine.RequestFrame();
    }

    private void OnTopicChanged()
    {
        _topicChanges++;
        if (_topicChanges == HintTopicChanges)
        {
            foreach (var hint in TopicHints)
            {
                hint.CrossFadeAlpha(0, 0.6f);
            }
        }
        // A roll still running lands on the new topic; only a letter already shown is stale.
        if (letters == null || letters.BooLogoVisible || _rollsRunning > 0 || LetterIsStale)
        {
            return;
        }
        LetterIsStale = true;
        foreach (var text in LetterTexts)
        {
            text.CrossFadeAlpha(StaleOpacity, 0.3f);
        }
        foreach (var note in StaleNotes)
        {
            note.SetActive(true);
        }
    }

    private void ShowFlags()
    {
        var gc = GameControl.control;
        var bilingual = gc?.languageMode == true;
        var languages = new[] { gc?.GetCurrentLanguage() ?? "EN", SPlayerPrefs.GetString("SubLanguageSelected", "") };
        for (var i = 0; i < HalfFlags.Length; i++)
        {
            var code = i < languages.Length ? languages[i] : "";
            var known = code is "EN" or "RU" or "ES";
            HalfFlags[i].gameObject.SetActive(bilingual && known);
            HalfFlags[i].Sprite = known ? SpriteId.Flag(code) : null;
        }
    }

    private void ScaleLetters(float scale)
    {
        var texts = LetterTexts;
        for (var i = 0; i < texts.Length && i < _letterSizes.Length; i++)
        {
            texts[i].FontSize = _letterSizes[i] * scale;
        }
        Engine.MarkDirty();
    }

    // Quick at first, gentle at the end: the letter settles rather than stops.
    private static float Ease(float remaining) => remaining * remaining;
}
