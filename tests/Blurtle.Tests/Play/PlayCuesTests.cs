/*
 * These tests start a PlayHarness on small content, open the play screen with chosen settings, and
 * move its clock on by hand between taps. They then look at the result in two ways: live
 * components give a letter's text, colour, opacity and size, while a fresh draw gives the texts,
 * rectangles and sprites that reach the screen. Drawn finds text runs by their wording, and
 * HalvesSaying, OnCard and CardUnder build on it to check language, half and background. Because
 * changes run over time, each check depends on how far the clock has moved since the last tap.
 */
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.UI;

namespace Blurtle.Tests.Play;

/// <summary>What the play screen says beyond the cards: hints, a stale letter, the landing, the halves' flags.</summary>
public sealed class PlayCuesTests
{
    /// <summary>
    /// These must match the English wording on screen exactly, since Drawn compares whole strings
    /// and an empty result only proves something while the wording agrees.
    /// </summary>
    private const string RollHint = "Tap for a letter (Space)";
    private const string TopicHint = "Tap for the next topic (Enter)";
    private const string StaleNote = "Tap for a new letter";

    /// <summary>
    /// Both Cards calls use the default prefix, so the English and Russian cards share the ids
    /// BaseFamily-0 to BaseFamily-7.
    /// </summary>
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily", "#C62828")
        .Cards("BaseFamily", 8)
        .Cards("BaseFamily", 8, "RU")
        .Letters("EN", PlayContent.Alphabet("ABCDEFGH"))
        .Letters("RU", PlayContent.Alphabet("АБВГ"));

    /// <summary>
    /// The pairs are (mirror, bilingual): the single view, the mirrored view and the bilingual
    /// view.
    /// </summary>
    public static TheoryData<bool, bool> Views => new() { { false, false }, { true, false }, { false, true } };

    private static PlaySettings Settings(bool mirror, bool bilingual) => new() { Mirror = mirror, Bilingual = bilingual, Sub = "RU" };

    /// <summary>WCAG contrast of a colour drawn with its alpha over an opaque one.</summary>
    private static double Contrast(Color text, Color under)
    {
        // Blends the text into its background by its alpha first, so faded text counts as the
        // paler colour a player sees: black at alpha 0.5 over white is measured as mid grey.
        var shown = Color.Lerp(under, text.WithAlpha(1), text.A);
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        // The 0.05 keeps the ratio finite on black: white against black gives 1.05 / 0.05 = 21.
        // Dividing the larger by the smaller makes the result the same for dark on light and light
        // on dark.
        var (a, b) = (Luminance(shown) + 0.05, Luminance(under) + 0.05);
        return Math.Max(a, b) / Math.Min(a, b);
    }

    /// <summary>
    /// Draws again on each call, so the runs reflect the state at that moment. Joining the lines
    /// with a space lets a phrase match however it was wrapped.
    /// </summary>
    private static List<TextRun> Drawn(PlayHarness p, string text)
    {
        p.H.Draw();
        return p.H.Renderer.Texts.Where(t => string.Join(" ", t.Lines) == text).ToList();
    }

    /// <summary>The card a text is drawn on, and the colour the card is filled with there.</summary>
    private static Color CardUnder(PlayHarness p, TextRun run) =>
        p.H.Renderer.Rects.Last(r => r.Rect.Contains(run.Box.Center) && r.Color.A > 0.99f && r.Rect.Width < p.Engine.ScreenWidth).Color;

    [Theory]
    [MemberData(nameof(Views))]
    public void Both_hints_show_from_the_start_on_their_cards_and_read_well(bool mirror, bool bilingual)
    {
        using var p = PlayHarness.Start(Content());
        p.Open(Settings(mirror, bilingual));
        p.H.Advance(1.1);

        foreach (var (phrase, card) in new[] { ("HintRollLetter", "LetterCard"), ("HintNextTopic", "TopicCard") })
        {
            var runs = HalvesSaying(p, phrase, mirror, bilingual);
            foreach (var run in runs)
            {
                Assert.True(OnCard(p, card, run), $"{phrase} is not on a {card}");
                // CardUnder takes the last opaque rectangle drawn beneath the run's centre and
                // skips those as wide as the screen, so the contrast is measured against the card
                // and not the backdrop.
                Assert.True(Contrast(run.Color, CardUnder(p, run)) >= 4.5, $"{phrase}: contrast {Contrast(run.Color, CardUnder(p, run)):F2}");
            }
        }
    }

    /// <summary>
    /// The phrase drawn once on each card shown: in the interface's language, and on the far half of the
    /// bilingual view in the second language, which the players across the table read.
    /// </summary>
    private static List<TextRun> HalvesSaying(PlayHarness p, string phrase, bool mirror, bool bilingual)
    {
        var near = Drawn(p, PhraseTable.GetPhrase(phrase, "EN"));
        if (!bilingual)
        {
            Assert.Equal(mirror ? 2 : 1, near.Count);
            return near;
        }
        var far = Drawn(p, PhraseTable.GetPhrase(phrase, "RU"));
        // With a predicate, Single counts only matching runs: one upright in English and one
        // turned in Russian.
        Assert.Single(near, r => !r.Turned);
        Assert.Single(far, r => r.Turned);
        // The near runs come first, so callers can take index 0 as a near one.
        return [.. near, .. far];
    }

    /// <summary>
    /// Looks for the plain name and the Near and Far variants, because the cards differ by view.
    /// OfType drops names that were not found, and inactive cards don't count.
    /// </summary>
    private static bool OnCard(PlayHarness p, string card, TextRun run) =>
        new[] { "", "Near", "Far" }.Select(side => p.H.TryFind(card + side)).OfType<GameObject>()
            .Any(go => go.ActiveInHierarchy && p.Engine.ScreenRect(go).Contains(run.Box.Center));

    [Fact]
    public void The_roll_hint_goes_with_the_first_roll_and_the_topic_hint_after_the_first_rounds()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings());
        p.H.Advance(0.6);

        p.Roll();
        Assert.Empty(Drawn(p, RollHint));
        Assert.Single(Drawn(p, TopicHint));

        for (var change = 1; change <= PlayCues.HintTopicChanges; change++)
        {
            // Checked before each tap, so the hint must survive all but the last change. With a
            // limit of 3 it would be seen after 0, 1 and 2 changes and be gone after the third.
            Assert.Single(Drawn(p, TopicHint));
            p.TapTopic();
            p.H.Advance(1);
        }
        Assert.Empty(Drawn(p, TopicHint));
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void A_letter_from_the_previous_topic_is_dimmed_under_a_note_until_the_next_roll(bool mirror, bool bilingual)
    {
        using var p = PlayHarness.Start(Content());
        p.Open(Settings(mirror, bilingual));
        p.Roll();
        var letter = p.Letters.TbxLetterSingleText[p.MainSlot];
        Assert.Empty(Drawn(p, StaleNote));
        Assert.Equal(1f, letter.Alpha);

        p.TapTopic();
        p.H.Advance(0.5);
        Assert.True(letter.Alpha <= PlayCues.StaleOpacity + 0.01f);
        var notes = HalvesSaying(p, "TapForNewLetter", mirror, bilingual);
        Assert.All(notes, n => Assert.True(OnCard(p, "LetterCard", n)));
        // Measured against white, the colour a letter card takes once its letter has landed.
        Assert.True(Contrast(notes[0].Color, Color.White) >= 4.5);

        // A second topic change keeps the one note; the next roll clears it and shows its letter fully.
        p.TapTopic();
        p.H.Advance(0.5);
        Assert.Equal(notes.Count, HalvesSaying(p, "TapForNewLetter", mirror, bilingual).Count);
        p.Roll();
        Assert.Empty(Drawn(p, StaleNote));
        // The far half carries the note in Russian, so the English check alone would miss one left
        // there.
        Assert.Empty(Drawn(p, PhraseTable.GetPhrase("TapForNewLetter", "RU")));
        Assert.Equal(1f, letter.Alpha);
    }

    [Fact]
    public void A_topic_change_during_a_roll_leaves_the_coming_letter_for_the_new_topic()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings());
        // A first letter has to be on the card, or there would be nothing that could go stale.
        p.Roll();
        p.TapLetter();
        p.H.Advance(1);
        p.TapTopic();
        // The roll is already 1 second old here, so this wait ends 1 second after its letter is
        // due.
        p.H.Advance(LetterSelection.FinalPickDelay);

        Assert.Empty(Drawn(p, StaleNote));
        Assert.Equal(1f, p.Letters.TbxLetterSingleText[0].Alpha);
    }

    [Fact]
    public void The_final_letter_lands_with_a_pop_in_the_pack_colour_on_a_card_that_was_dark_while_it_flickered()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings());
        var letter = p.Letters.TbxLetterSingleText[0];
        var card = p.H.Get<Image>("LetterCard");
        var size = letter.FontSize;
        var pack = Color.FromBytes(0xC6, 0x28, 0x28);

        p.TapLetter();
        p.H.Advance(1.5);
        Assert.Equal(PlayCues.FlickerLetter, letter.color);
        Assert.Equal(PlayCues.FlickerCard, card.color);
        // The size holds during the flicker; only the landing may enlarge the letter.
        Assert.Equal(size, letter.FontSize);

        // Takes off the 1.5 seconds already passed, stopping 0.02 seconds after the landing is
        // due, while the pop is still large enough to measure.
        p.H.Advance(LetterSelection.FinalPickDelay - 1.5 + 0.02, 0.01f);
        Assert.Equal(pack, letter.color);
        Assert.Equal(Color.White, card.color);
        Assert.True(letter.FontSize > size * 1.15f, $"landing size {letter.FontSize} against {size}");
        // The engine must keep asking for frames during the pop, or the letter could stay
        // enlarged.
        Assert.True(p.Engine.WantsFrames);

        p.H.Advance(PlayCues.PopSeconds + 0.05);
        // Exact equality, so that repeated rolls can't leave the letter a little larger each time.
        Assert.Equal(size, letter.FontSize);
        Assert.Equal(pack, letter.color);

        // The next roll flickers on the dark card again.
        p.TapLetter();
        p.H.Advance(0.2);
        Assert.Equal(PlayCues.FlickerLetter, letter.color);
        Assert.Equal(PlayCues.FlickerCard, card.color);
    }

    [Fact]
    public void A_players_own_topic_in_bilingual_mode_lands_its_one_letter_on_both_halves_with_the_pop()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { Bilingual = true, Sub = "RU", CustomGame = true, Packs = ["Custom"], CustomFile = "Rivers", TopicsToPlay = 1 });
        Assert.Equal("Rivers", p.TopicSlot(1));
        // In this view slots 1 and 2 hold the letters of the two halves, where the single view
        // uses slot 0.
        var halves = new[] { p.Letters.TbxLetterSingleText[1], p.Letters.TbxLetterSingleText[2] };
        var size = halves[0].FontSize;

        p.TapLetter();
        p.H.Advance(LetterSelection.FinalPickDelay + 0.02, 0.01f);

        Assert.Equal(halves[0].text, halves[1].text);
        // The shared letter comes from the English table; a Б or Г from the Russian one would fail
        // here.
        Assert.Contains(halves[0].text, "ABCDEFGH");
        Assert.All(halves, letter => Assert.True(letter.FontSize > size * 1.15f, $"no landing on {letter.gameObject.Name}"));
    }

    [Theory]
    [InlineData("EN", "RU")]
    [InlineData("ES", "EN")]
    [InlineData("RU", "ES")]
    public void In_bilingual_mode_each_half_shows_the_flag_of_its_language(string main, string sub)
    {
        var content = new PlayContent().Pack("BaseFamily").Letters("EN", PlayContent.Alphabet("AB"))
            .Letters("RU", PlayContent.Alphabet("АБ")).Letters("ES", PlayContent.Alphabet("AB"));
        foreach (var language in new[] { main, sub })
        {
            // The fixed prefix gives both languages the same ids, t0 to t2.
            content.Cards("BaseFamily", 3, language, "t");
        }
        using var p = PlayHarness.Start(content);
        p.Open(new PlaySettings { Bilingual = true, Main = main, Sub = sub });
        p.H.Draw();

        var flags = p.H.Renderer.Sprites.Where(s => s.Sprite.Name.StartsWith("flag:", StringComparison.Ordinal)).ToList();
        var near = Assert.Single(flags, f => !f.Turned);
        var far = Assert.Single(flags, f => f.Turned);
        Assert.Equal("flag:" + main, near.Sprite.Name);
        Assert.Equal("flag:" + sub, far.Sprite.Name);
        Assert.True(p.Engine.ScreenRect(p.H.Find("UIHalfNear")).Contains(near.Rect.Center));
        Assert.True(p.Engine.ScreenRect(p.H.Find("UIHalfFar")).Contains(far.Rect.Center));
        // Looks for a white card behind the near flag: a white rectangle around its centre, more
        // than twice its width but under 1200. For a flag 40 wide, that means any width between 80
        // and 1200.
        Assert.False(p.H.Renderer.Rects.Any(r => r.Rect.Contains(near.Rect.Center) && r.Rect.Width < 1200 && r.Color == Color.White && r.Rect.Width > near.Rect.Width * 2), "the flag sits beside the cards, not on them");
    }

    [Theory]
    [InlineData(true, "Домой")]
    [InlineData(false, "Home")]
    public void The_far_half_speaks_the_second_language_in_bilingual_mode_only(bool bilingual, string farHome)
    {
        using var p = PlayHarness.Start(Content());
        // Mirror and Sub are the same in both cases, so only the bilingual setting can change the
        // far half's language.
        p.Open(new PlaySettings { Mirror = true, Bilingual = bilingual, Sub = "RU" });

        Assert.Equal("Home", p.H.TextOf("HomeNear"));
        Assert.Equal(farHome, p.H.TextOf("HomeFar"));
    }

    [Fact]
    public void The_mirrored_view_without_bilingual_mode_shows_no_flags()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { Mirror = true });
        p.H.Draw();
        Assert.DoesNotContain(p.H.Renderer.Sprites, s => s.Sprite.Name.StartsWith("flag:", StringComparison.Ordinal));
    }
}
