/*
 * Checks how many topics the setup screen counts for each pack, and which pack rows it shows and
 * switches on. Each test builds a SetupContent, opens the screen through SetupRun and reads the
 * counts from the splash component, often after tapping switches. Settings that must hold when the
 * screen opens are written in the prepare callback, which runs before the tap that leads there.
 * Topics pair across languages by their id, so the prefixes "f" and "h" decide which ones have a
 * partner.
 */
using Blurtle.Localization;
using Blurtle.Setup;
using Blurtle.State;

namespace Blurtle.Tests.Setup;

/// <summary>The counts and the offered packs as the setup screen shows them.</summary>
public sealed class TopicCountsTests
{
    // English Family f1–f5, of which f1–f3 exist in Russian and f1 in Spanish; English Halloween h1–h4 with no partner.
    private static SetupContent Bilingual() =>
        new SetupContent().OfferBasePacks()
            .With("BaseFamily", "EN", 5, "f").With("BaseFamily", "RU", 3, "f").With("BaseFamily", "ES", 1, "f")
            .Pack("Halloween").Offer("Halloween").With("Halloween", "EN", 4, "h");

    /// <summary>
    /// Max is the total over the packs switched on, while the other two are counts of single packs
    /// whether on or off.
    /// </summary>
    private static (int Family, int Halloween, int Max) Counts(PregameSplash s) =>
        (s.IntNumberOfTopicsBaseFamily, s.IntNumbersOfDynamicTopics[0], s.IntMaxTopicsAvailable);

    [Fact]
    public void Pairing_counts_only_topics_with_a_partner_and_applies_only_with_both_modes_on()
    {
        using var h = SetupRun.QuickGame(Bilingual());
        var s = h.Splash();
        h.TapRow("TogDynamic_0");
        // Halloween starts switched off; with its row tapped on, 5 family and 4 Halloween topics
        // give 9. The other base packs are offered but have no topics.
        Assert.Equal((5, 4, 9), Counts(s));

        h.Tap("MirrorMode");
        Assert.Equal((5, 4, 9), Counts(s));

        h.Tap("LanguageMode");
        // Only f1 to f3 have a Russian partner and h1 to h4 have none, so 3 + 0 = 3.
        Assert.Equal((3, 0, 3), Counts(s));
        // A pack that pairs nowhere adds nothing but stays offered.
        Assert.True(s.TogDynamics[0].gameObject.ActiveSelf);

        h.Tap("MirrorMode");
        // The bilingual switch was not tapped again, so turning the mirror off is enough to end
        // pairing.
        Assert.Equal((5, 4, 9), Counts(s));
    }

    [Fact]
    public void A_pack_whose_topics_pair_nowhere_is_still_offered_when_the_screen_opens_bilingual()
    {
        // Here both modes are stored before the screen opens, so the first count is already the
        // paired one, unlike in the test that taps the switches.
        using var h = SetupRun.QuickGame(Bilingual(), _ =>
        {
            SPlayerPrefs.SetInt(PregameSplash.MirrorModeKey, 1);
            SPlayerPrefs.SetInt(PregameSplash.LanguageModeKey, 1);
        });
        var s = h.Splash();
        Assert.True(s.TogDynamics[0].gameObject.ActiveSelf);
        Assert.Equal(0, s.IntNumbersOfDynamicTopics[0]);
        Assert.Equal(3, s.IntNumberOfTopicsBaseFamily);
    }

    [Fact]
    public void A_new_second_language_recounts_at_once()
    {
        using var h = SetupRun.QuickGame(Bilingual());
        var s = h.Splash();
        h.Tap("MirrorMode");
        h.Tap("LanguageMode");
        Assert.Equal("RU", SPlayerPrefs.GetString(LanguageSelector.SubKey));
        Assert.Equal(3, s.IntNumberOfTopicsBaseFamily);

        // The tap moves the second language from Russian to Spanish. Only f1 exists there, so the
        // count falls from 3 to 1 with no frame advanced in between.
        h.Tap("SecondLanguage");
        Assert.Equal("ES", SPlayerPrefs.GetString(LanguageSelector.SubKey));
        Assert.Equal(1, s.IntNumberOfTopicsBaseFamily);
        Assert.Equal(1, s.IntMaxTopicsAvailable);
    }

    [Fact]
    public void With_the_second_language_equal_to_the_main_one_every_topic_pairs_with_itself()
    {
        // The interface went Russian while the stored main language is still English, so the second
        // selector keeps Russian: both languages are the same.
        using var h = SetupRun.QuickGame(Bilingual(), _ =>
        {
            SPlayerPrefs.SetString(LanguageSelector.SubKey, "RU");
            SPlayerPrefs.SetInt(PregameSplash.MirrorModeKey, 1);
            SPlayerPrefs.SetInt(PregameSplash.LanguageModeKey, 1);
        }, language: "RU");
        var s = h.Splash();
        Assert.Equal("RU", SPlayerPrefs.GetString(LanguageSelector.SubKey));
        Assert.Equal(3, s.IntNumberOfTopicsBaseFamily);
        // Turning pairing off leaves the plain Russian count, which is also 3: pairing a language
        // with itself loses nothing.
        h.Tap("LanguageMode");
        Assert.Equal(3, s.IntNumberOfTopicsBaseFamily);
    }

    /// <summary>
    /// Both the pack name and the name joined with the current language must be in the list; either
    /// alone, or another language's entry, leaves the pack hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { "BaseAdult", "BaseAdultEN" }, true)]
    [InlineData(new[] { "BaseAdult" }, false)]
    [InlineData(new[] { "BaseAdultEN" }, false)]
    [InlineData(new[] { "BaseAdult", "BaseAdultRU" }, false)]
    public void A_base_pack_is_offered_when_it_is_active_and_active_in_the_language(string[] available, bool shown)
    {
        var content = new SetupContent().Offer("BaseFamily").With("BaseFamily", "EN", 3).With("BaseAdult", "EN", 3);
        content.Available.AddRange(available);
        using var h = SetupRun.QuickGame(content);
        var s = h.Splash();
        Assert.Equal((shown, shown), h.Row(s.TogBaseAdult));
        // Three family topics are there in every case; an offered BaseAdult is also switched on
        // and brings the total to 6.
        Assert.Equal(shown ? 6 : 3, s.IntMaxTopicsAvailable);
    }

    [Fact]
    public void A_base_pack_shows_without_topics_but_a_database_pack_needs_one_in_the_language()
    {
        // Halloween is active in English but has only Russian topics, so it is the missing topics
        // that hide its row, not its availability.
        var content = new SetupContent().OfferBasePacks().With("BaseAdult", "EN", 2)
            .Pack("Halloween").Offer("Halloween").With("Halloween", "RU", 3);
        using var h = SetupRun.QuickGame(content);
        var s = h.Splash();
        Assert.True(s.TogBaseFamily.gameObject.ActiveSelf);
        Assert.Equal(0, s.IntNumberOfTopicsBaseFamily);
        Assert.False(s.TogDynamics[0].gameObject.ActiveSelf);
    }

    [Fact]
    public void Database_packs_named_like_a_base_pack_count_nothing_and_stay_hidden()
    {
        // As in the shipped content, whose pack list repeats the base packs.
        var content = new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 4)
            .Pack("BaseFamily").Pack("Halloween").Pack("Halloween").Offer("Halloween")
            .With("Halloween", "EN", 2).With("Nowhere", "EN", 7);
        using var h = SetupRun.QuickGame(content);
        var s = h.Splash();
        // The counts follow the order of the Pack calls. The entry named BaseFamily stays at 0 and
        // its 4 topics count for the base pack alone, both Halloween entries count the same 2
        // topics, and the "Nowhere" topics have no pack to count for.
        Assert.Equal([0, 2, 2], s.IntNumbersOfDynamicTopics);
        Assert.Equal([false, true, true], s.TogDynamics.Select(t => t.gameObject.ActiveSelf));
        Assert.Equal(4, s.IntNumberOfTopicsBaseFamily);
    }

    [Theory]
    [InlineData(false, "Pets@Songs@Films", false, 3)]
    [InlineData(true, "Pets@Songs@Films", true, 3)]
    [InlineData(true, "", false, 0)]
    [InlineData(true, null, false, 0)]
    public void The_custom_pack_is_offered_only_in_a_custom_game_with_at_least_one_topic(bool custom, string? file, bool shown, int count)
    {
        var content = new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 4);
        void Prepare(Harness.Harness hh)
        {
            // Null leaves the file unwritten and "" writes an empty one; both must give no topics.
            if (file != null)
            {
                hh.WriteCustomTopics(file);
            }
        }
        using var h = custom ? SetupRun.CustomGame(content, Prepare) : SetupRun.QuickGame(content, Prepare);
        var s = h.Splash();
        // In a quick game the topics are still counted, 3 in the first case, though their row is
        // hidden and off and they add nothing to the total.
        Assert.Equal(count, s.IntNumberOfCustomTopics);
        // Offered in a custom game with topics written, and then chosen: the players wrote them for this game.
        Assert.Equal((shown, shown), h.Row(s.TogCustomTopics));
        Assert.Equal(shown ? 4 + count : 4, s.IntMaxTopicsAvailable);
        // The default of -1 tells "nothing stored" from a stored 0, so a pack that is not offered
        // must have been saved as off.
        Assert.Equal(shown ? 1 : 0, h.Settings.GetInt("PackSelected_TogCustomTopics", -1));
        if (shown)
        {
            h.TapRow("TogCustomTopics");
            // The tap switches the row off: the total drops from 7 to 4 and the choice is stored
            // at once.
            Assert.Equal(4, s.IntMaxTopicsAvailable);
            Assert.Equal(0, h.Settings.GetInt("PackSelected_TogCustomTopics", -1));
        }
    }

    [Fact]
    public void Custom_topics_are_never_paired()
    {
        var content = new SetupContent().OfferBasePacks();
        using var h = SetupRun.CustomGame(content, hh =>
        {
            hh.WriteCustomTopics("Pets@Songs");
            SPlayerPrefs.SetInt(PregameSplash.MirrorModeKey, 1);
            SPlayerPrefs.SetInt(PregameSplash.LanguageModeKey, 1);
        });
        var s = h.Splash();
        Assert.True(s.TogCustomTopics.isOn);
        Assert.Equal(2, s.IntNumberOfCustomTopics);
        // The base packs have no topics here, so the total is the two custom ones, which keep
        // counting with both modes on although no other language has them.
        Assert.Equal(2, s.IntMaxTopicsAvailable);
    }

    [Fact]
    public void The_counts_follow_the_current_language()
    {
        using var h = SetupRun.QuickGame(Bilingual(), language: "ES");
        var s = h.Splash();
        // Only f1 exists in Spanish, and Halloween has only English topics, so its count is 0 and
        // its row is hidden.
        Assert.Equal(1, s.IntNumberOfTopicsBaseFamily);
        Assert.Equal(0, s.IntNumbersOfDynamicTopics[0]);
        Assert.False(s.TogDynamics[0].gameObject.ActiveSelf);
        Assert.Equal("ES", GameControl.control!.GetCurrentLanguage());
    }
}
