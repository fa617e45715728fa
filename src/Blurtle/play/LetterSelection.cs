using Blurtle.Content;
using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.Play;

/// <summary>
/// The letter card: the logo until the first tap, then on every tap about three seconds of flickering
/// letters and a final letter picked by weight from those not yet rolled in this cycle. In bilingual mode
/// a second letter from the second language's table is rolled beside it.
/// </summary>
public sealed class LetterSelection : Component
{
    /// <summary>When the flicker steps run, in seconds after the tap. 0.3 twice: two steps share a frame.</summary>
    public static readonly float[] FlickerDelays =
    {
        0.05f, 0.1f, 0.15f, 0.2f, 0.3f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1.0f,
        1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1.6f, 1.7f, 1.85f, 2.0f, 2.2f, 2.4f, 2.65f, 2.9f,
    };

    public const float FinalPickDelay = 3.2f;

    /// <summary>With reduced motion: the letter on the card fades out, the new one is picked and fades in.</summary>
    public const float CalmFadeOutSeconds = 0.25f;
    public const float CalmFadeInSeconds = 0.5f;

    public int IntSelectedLetterIndex;
    public bool BooLogoVisible;
    public bool BooKnowsHowToRollLetter;
    public string StrLetterSelected = "";
    public string StrLastLetter = "A-Z";
    [Widgets("LetterText", "LetterTextNear", "LetterTextFar")]
    public Text[] TbxLetterSingleText = Array.Empty<Text>();
    [Widgets("Logo", "LogoNear", "LogoFar")]
    public Image[] ImgLogoBlackonClearBG = Array.Empty<Image>();
    [Widgets("RollHint", "RollHintNear", "RollHintFar")]
    public Text[] TbxHelpLetterRoll = Array.Empty<Text>();
    [Widget("LetterSingle")]
    public GameObject? singleMode;
    [Widget("LetterMirror")]
    public GameObject? mirrorMode;
    public List<LetterClass> ListRemainingLetters = new();
    public List<LetterClass> ListRemainingSubLetters = new();
    public List<string> ListAllLetters = new();
    public List<string> ListAllSubLetters = new();

    /// <summary>Letters the card on show has almost no answers for, in the main and in the second language;
    /// the final pick skips them and leaves them in the cycle for a later card.</summary>
    public string StrExcludedLetters = "";
    public string StrExcludedSubLetters = "";

    /// <summary>The card on show exists in the main language only (the players' own topics): in bilingual
    /// mode both halves show it in that language, so both show the one letter rolled from its table.</summary>
    public bool BooOneLanguageTopic;

    /// <summary>Raised when a tap starts a roll.</summary>
    public event Action? RollStarted;

    /// <summary>Raised at each flicker step that shows a letter.</summary>
    public event Action? FlickerStepped;

    /// <summary>Raised when a roll's final letter is on the card.</summary>
    public event Action? LetterLanded;

    private static bool Bilingual => GameControl.control?.languageMode == true;

    private static bool Mirrored => GameControl.control is { } gc && (gc.mirrorMode || gc.languageMode);

    protected internal override void Start()
    {
        mirrorMode?.SetActive(Mirrored);
        singleMode?.SetActive(!Mirrored);
        foreach (var hint in TbxHelpLetterRoll)
        {
            hint.CrossFadeAlpha(0, 0);
        }
        SubLogoFadeIn();
        SubSetAllLetters();
        SubSetLettersStartGame();
    }

    public void SubLogoFadeIn()
    {
        foreach (var text in TbxLetterSingleText)
        {
            text.CrossFadeAlpha(0, 0);
        }
        foreach (var logo in ImgLogoBlackonClearBG)
        {
            logo.CrossFadeAlpha(0, 0);
            logo.CrossFadeAlpha(1, 0.5f);
        }
        BooLogoVisible = true;
    }

    public void SubLogoFadeOut()
    {
        foreach (var logo in ImgLogoBlackonClearBG)
        {
            logo.CrossFadeAlpha(1, 0);
            logo.CrossFadeAlpha(0, 0.1f);
        }
        BooLogoVisible = false;
    }

    /// <summary>Fills both flicker alphabets; a language we have no alphabet for leaves its list as it was.</summary>
    public void SubSetAllLetters()
    {
        if (FlickerAlphabets.For(GameControl.control?.GetCurrentLanguage() ?? "EN") is { } main)
        {
            ListAllLetters = new List<string>(main);
        }
        if (FlickerAlphabets.For(SPlayerPrefs.GetString("SubLanguageSelected", "")) is { } sub)
        {
            ListAllSubLetters = new List<string>(sub);
        }
    }

    /// <summary>Tells the roll which card it is for (the topic card calls this whenever it shows one).</summary>
    public void SubSetTopicLetters(string excludedLetters, string excludedSubLetters, bool oneLanguageTopic)
    {
        StrExcludedLetters = excludedLetters;
        StrExcludedSubLetters = excludedSubLetters;
        BooOneLanguageTopic = oneLanguageTopic;
    }

    /// <summary>Starts a new cycle for both languages: every letter of both tables, heaviest first.</summary>
    public void SubSetLettersStartGame()
    {
        ListRemainingLetters = SortedTable(mainLanguage: true);
        ListRemainingSubLetters = SortedTable(mainLanguage: false);
    }

    /// <summary>A tap on the letter card: a roll of 26 flicker steps and the final pick at 3.2 s.</summary>
    public void SubFlickerAndStop()
    {
        BooKnowsHowToRollLetter = true;
        foreach (var hint in TbxHelpLetterRoll)
        {
            hint.CrossFadeAlpha(0, 0.25f);
        }
        if (BooLogoVisible)
        {
            SubLogoFadeOut();
        }
        if (ComfortSettings.ReducedMotion)
        {
            // No flicker: a short fade to the final letter.
            foreach (var text in TbxLetterSingleText)
            {
                text.CrossFadeAlpha(0, CalmFadeOutSeconds);
            }
            Invoke(SubSelectedLetterFadeIn, CalmFadeOutSeconds);
            RollStarted?.Invoke();
            return;
        }
        foreach (var delay in FlickerDelays)
        {
            Invoke(SubRandomLetter, delay);
        }
        Invoke(SubSelectedLetter, FinalPickDelay);
        RollStarted?.Invoke();
    }

    /// <summary>One flicker step: a random letter of the alphabet, never the wildcard, never the one just shown.</summary>
    public void SubRandomLetter()
    {
        // An alphabet with nothing but the wildcard (or nothing at all) has nothing to flash: the slot keeps
        // what it shows.
        var count = ListAllLetters.Count - 1;
        if (count > 0)
        {
            var i = Engine.Random.Range(0, count);
            // With a single candidate a repeat cannot be avoided; waiting for another would never end.
            while (count > 1 && ListAllLetters[i] == StrLastLetter)
            {
                i = Engine.Random.Range(0, count);
            }
            IntSelectedLetterIndex = i;
            StrLetterSelected = ListAllLetters[i];
            StrLastLetter = StrLetterSelected;
            if (Bilingual)
            {
                SetSlot(1, StrLetterSelected);
                if (BooOneLanguageTopic)
                {
                    SetSlot(2, StrLetterSelected);
                }
            }
            else
            {
                SetAllSlots(StrLetterSelected);
            }
        }
        if (Bilingual && !BooOneLanguageTopic && ListAllSubLetters.Count - 1 > 0)
        {
            var j = Engine.Random.Range(0, ListAllSubLetters.Count - 1);
            IntSelectedLetterIndex = j;
            StrLetterSelected = ListAllSubLetters[j];
            SetSlot(2, StrLetterSelected);
        }
        if (!BooLogoVisible)
        {
            foreach (var text in TbxLetterSingleText)
            {
                text.CrossFadeAlpha(1, 0);
            }
        }
        FlickerStepped?.Invoke();
    }

    /// <summary>The end of a calm roll: the picked letter fades in where the last one faded out.</summary>
    public void SubSelectedLetterFadeIn()
    {
        foreach (var text in TbxLetterSingleText)
        {
            text.CrossFadeAlpha(0, 0);
            text.CrossFadeAlpha(1, CalmFadeInSeconds);
        }
        SubSelectedLetter();
    }

    /// <summary>The end of a roll: the letter picked by weight, removed from this cycle's list.</summary>
    public void SubSelectedLetter()
    {
        if (CycleSpent(ListRemainingLetters, StrExcludedLetters, mainLanguage: true))
        {
            SubSetLettersStartGame();
        }
        if (ListRemainingLetters.Count == 0)
        {
            // No letter table at all: nothing to show, and the flicker's last letter is no result.
            if (Bilingual)
            {
                SetSlot(1, "");
                SetSlot(2, "");
            }
            else
            {
                SetAllSlots("");
            }
            return;
        }
        var main = TakeWeighted(ListRemainingLetters, StrExcludedLetters);
        if (!Bilingual)
        {
            SetAllSlots(main);
            LetterLanded?.Invoke();
            return;
        }
        SetSlot(1, main);
        if (BooOneLanguageTopic)
        {
            SetSlot(2, main);
            LetterLanded?.Invoke();
            return;
        }

        // The second table may be shorter than the main one (the Spanish one is): when it runs out first,
        // it starts its own new cycle rather than leave the second half without a letter.
        if (CycleSpent(ListRemainingSubLetters, StrExcludedSubLetters, mainLanguage: false))
        {
            ListRemainingSubLetters = SortedTable(mainLanguage: false);
        }
        SetSlot(2, ListRemainingSubLetters.Count > 0 ? TakeWeighted(ListRemainingSubLetters, StrExcludedSubLetters) : "");
        LetterLanded?.Invoke();
    }

    /// <summary>
    /// Position of the letter whose share of the running sum holds <paramref name="r"/>, with 0 ≤ r &lt; the
    /// list's total weight; letters of weight 0 (or less) own no share and are never chosen.
    /// </summary>
    public static int FindWeightedIndex(IReadOnlyList<LetterClass> letters, long r)
    {
        long before = 0;
        for (var k = 0; k < letters.Count; k++)
        {
            var after = before + Weight(letters[k]);
            if (before <= r && r < after)
            {
                return k;
            }
            before = after;
        }
        return -1;
    }

    public static long TotalWeight(IReadOnlyList<LetterClass> letters)
    {
        long total = 0;
        foreach (var letter in letters)
        {
            total += Weight(letter);
        }
        return total;
    }

    // A negative weight from the database would shift every later letter's share; it counts as 0.
    private static long Weight(LetterClass letter) => Math.Max(0, letter.Chance);

    /// <summary>
    /// A cycle is over when the card on show can take none of the letters left in it: the list is empty, every
    /// letter left is one the card excludes, or only letters of weight 0 are left for it while the table has
    /// letters of positive weight it could take (those could never be picked, so waiting for them would never
    /// end the cycle). A table of weight-0 letters only is rolled uniformly instead (see <see cref="TakeWeighted"/>).
    /// </summary>
    private static bool CycleSpent(List<LetterClass> remaining, string excluded, bool mainLanguage)
    {
        var open = Open(remaining, excluded);
        if (open.Count == 0)
        {
            return true;
        }
        return TotalWeight(open) == 0
            && FirebaseController.Instance is { } fc
            && TotalWeight(Open(fc.GetLetters(mainLanguage), excluded)) > 0;
    }

    /// <summary>The letters of <paramref name="letters"/> the card does not exclude, in their order.</summary>
    private static List<LetterClass> Open(List<LetterClass> letters, string excluded) =>
        excluded.Length == 0 ? letters : letters.Where(l => !LetterExclusions.Excludes(excluded, l.Letter)).ToList();

    private static List<LetterClass> SortedTable(bool mainLanguage)
    {
        var table = FirebaseController.Instance?.GetLetters(mainLanguage) ?? new List<LetterClass>();
        // OrderByDescending is stable: letters of equal weight keep their table order.
        return table.OrderByDescending(l => l.Chance).ToList();
    }

    /// <summary>
    /// Picks by weight a letter of a non-empty list that the card does not exclude, removes it and gives its
    /// text. A card that excludes every letter of the table is rolled as if it excluded none.
    /// </summary>
    private string TakeWeighted(List<LetterClass> letters, string excluded)
    {
        var open = Open(letters, excluded);
        if (open.Count == 0)
        {
            open = letters;
        }
        var total = TotalWeight(open);
        var picked = open[total > 0 ? FindWeightedIndex(open, RandomBelow(total)) : Engine.Random.Range(0, open.Count)];
        IntSelectedLetterIndex = letters.IndexOf(picked);
        StrLetterSelected = picked.Letter;
        letters.RemoveAt(IntSelectedLetterIndex);
        return StrLetterSelected;
    }

    private long RandomBelow(long total) =>
        total <= int.MaxValue ? Engine.Random.Range(0, (int)total) : Math.Min(total - 1, (long)(Engine.Random.NextDouble() * total));

    private void SetSlot(int slot, string letter)
    {
        if (slot < TbxLetterSingleText.Length)
        {
            TbxLetterSingleText[slot].text = letter;
        }
    }

    private void SetAllSlots(string letter)
    {
        foreach (var text in TbxLetterSingleText)
        {
            text.text = letter;
        }
    }
}
