/*
 * Exercises the setup screen from its opening to Start: which packs are on, how many topics they
 * allow, how the slider relates to the wished game length, and what is saved. A test describes a
 * content, opens the screen through SetupRun, works it with taps and drags, then reads the
 * screen's fields, labels and settings. SPlayerPrefs keeps the game options and h.Settings the
 * PackSelected_ flags. Values left by an earlier run are seeded in the callback given to SetupRun,
 * so that the opening finds them.
 */
using System.Globalization;
using Blurtle.Platform.FileStore;
using Blurtle.Setup;
using Blurtle.State;

namespace Blurtle.Tests.Setup;

/// <summary>
/// One pack goes by several names: BaseAdult in the content, TogBaseAdult for its row,
/// PackSelected_TogBaseAdult for its flag, and baseadultselected for the choice stored at Start. A
/// database pack's row is TogDynamic_ with an index from 0, while its flag uses the pack's name.
/// </summary>
public sealed class PregameSplashTests
{
    // Family 8 and Adult 22 make 30; the example of a wish of 20 that outlives a maximum of 8.
    private static SetupContent EightAndTwentyTwo() =>
        new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 8).With("BaseAdult", "EN", 22);

    /// <summary>
    /// Three numbers are kept apart: the wish, the maximum, and the slider's value, which is the
    /// smaller of the two. A wish of 20 shows 20 of 30, then 8 of 8 with Adult off, and 20 again
    /// once Adult is back. If lowering the maximum overwrote the wish, the last step would show 8.
    /// </summary>
    [Fact]
    public void The_wish_for_twenty_survives_a_maximum_of_eight_and_comes_back_at_thirty()
    {
        using var h = SetupRun.QuickGame(EightAndTwentyTwo(), _ =>
        {
            SetupRun.SetEncrypted(PregameSplash.DesiredGameLengthKey, 20);
            SetupRun.SetEncrypted(PregameSplash.TopicsToPlayKey, 20);
        });
        var s = h.Splash();
        Assert.Equal(30, s.IntMaxTopicsAvailable);
        Assert.Equal(20, s.SliTopicsToPlay.value);

        h.TapRow("TogBaseAdult");
        Assert.False(s.TogBaseAdult.isOn);
        Assert.Equal(8, s.IntMaxTopicsAvailable);
        Assert.Equal(8, s.SliTopicsToPlay.value);
        Assert.Equal(20, s.IntDesiredGameLength);
        Assert.Equal("8", h.TextOf("TbxTopicsToPlay"));
        Assert.Equal("8", h.TextOf("TbxTopicsToPlayMax"));

        h.TapRow("TogBaseAdult");
        Assert.Equal(30, s.SliTopicsToPlay.maxValue);
        Assert.Equal(20, s.SliTopicsToPlay.value);

        // Adult goes off again before Start so that the two saved numbers differ: the wish of 20
        // and the 8 topics to be played.
        h.TapRow("TogBaseAdult");
        h.Tap("Start");
        h.Frames(1);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);
        Assert.Equal(20, SPlayerPrefs.GetInt(PregameSplash.DesiredGameLengthKey));
        Assert.Equal(8, SPlayerPrefs.GetInt(PregameSplash.TopicsToPlayKey));
    }

    [Fact]
    public void Below_the_maximum_the_wish_follows_the_slider_and_at_the_maximum_it_only_grows()
    {
        using var h = SetupRun.QuickGame(EightAndTwentyTwo());
        var s = h.Splash();
        var slider = s.SliTopicsToPlay;
        var track = h.Engine.ScreenRect(slider.gameObject);

        // A tenth of the way along a slider from 1 to 30 is about 4 (1 + 0.1 × 29); the range
        // leaves room for rounding. Below the maximum the wish takes the slider's value, even when
        // that is lower than before.
        h.Drag(new(track.X + (track.Width * 0.5f), track.Center.Y), new(track.X + (track.Width * 0.1f), track.Center.Y));
        Assert.InRange(slider.value, 2, 6);
        Assert.Equal((int)slider.value, s.IntDesiredGameLength);

        // The drag ends 40 pixels beyond the track, so the value has to stop at the maximum of 30.
        h.Drag(new(track.X + (track.Width * 0.2f), track.Center.Y), new(track.Right + 40, track.Center.Y));
        Assert.Equal(30, slider.value);
        Assert.Equal(30, s.IntDesiredGameLength);

        // With Adult off the slider sits at its new maximum of 8, and the wish stays at 30.
        h.TapRow("TogBaseAdult");
        Assert.Equal(8, slider.value);
        Assert.Equal(30, s.IntDesiredGameLength);
    }

    /// <summary>
    /// The wish starts at 12 in both cases; the slider alone is cut, to 8, when there are fewer
    /// topics.
    /// </summary>
    [Theory]
    [InlineData(30, 12)]
    [InlineData(8, 8)]
    public void A_first_opening_asks_for_twelve_topics_or_as_many_as_there_are(int available, int shown)
    {
        // Adult is also on at a first opening, but it holds no topics here, so the maximum is
        // Family's count.
        var content = new SetupContent().OfferBasePacks().With("BaseFamily", "EN", available);
        using var h = SetupRun.QuickGame(content);
        var s = h.Splash();
        Assert.Equal(shown, s.SliTopicsToPlay.value);
        Assert.Equal(12, s.IntDesiredGameLength);
        Assert.Equal(shown.ToString(CultureInfo.InvariantCulture), h.TextOf("TbxTopicsToPlay"));
        Assert.Equal("1", h.TextOf("TbxTopicsToPlayMin"));
        Assert.Equal(available.ToString(CultureInfo.InvariantCulture), h.TextOf("TbxTopicsToPlayMax"));
    }

    [Fact]
    public void With_nothing_chosen_start_is_disabled_with_the_help_shown_until_a_pack_with_topics_is_on()
    {
        using var h = SetupRun.QuickGame(EightAndTwentyTwo());
        var s = h.Splash();
        var start = h.Get<Blurtle.Platform.Engine.Button>("Start");
        Assert.True(start.interactable);
        Assert.Equal(0f, s.TbxHelpSelectTopicPack.Alpha);

        // Family and Adult are the packs that a first opening turns on, so switching both off
        // leaves no topics.
        h.TapRow("TogBaseFamily");
        h.TapRow("TogBaseAdult");
        h.Frames(1);
        Assert.Equal(0, s.IntMaxTopicsAvailable);
        Assert.Equal("No", h.TextOf("TbxTopicsToPlay"));
        Assert.Equal("", h.TextOf("TbxTopicsToPlayMin"));
        Assert.Equal("", h.TextOf("TbxTopicsToPlayMax"));
        Assert.False(s.SliTopicsToPlay.interactable);
        // The slider rests at 1, not 0, and is disabled; the wish of 12 must not follow it down.
        Assert.Equal(1, s.SliTopicsToPlay.value);
        Assert.Equal(12, s.IntDesiredGameLength);
        AssertStartRefused(h, s);
        // A refused Start saves nothing, and on this fresh run the key has not been written
        // before.
        Assert.False(SPlayerPrefs.HasKey(PregameSplash.TopicsToPlayKey));

        // Drawn dimmed: the start button reads as unavailable, not as one more button.
        h.Draw();
        // The drawn rectangle is found by the button's position on the screen. Its alpha must be
        // above zero, so that the button can still be seen, and at most 0.6, so that it looks
        // dimmed.
        var startRect = h.Engine.ScreenRect(h.Find("Start"));
        Assert.InRange(h.Renderer.Rects.First(r => r.Rect == startRect).Color.A, 0.01f, 0.6f);

        h.TapRow("TogBaseAdult");
        Assert.True(start.interactable);
        // The help goes at once when topics return: no time has passed since the tap.
        Assert.Equal(0f, s.TbxHelpSelectTopicPack.Alpha);
        h.Tap("Start");
        h.Frames(1);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);
    }

    [Fact]
    public void Packs_that_are_on_but_hold_nothing_pairable_refuse_the_start_the_same_way()
    {
        // Only English topics: with the second language Russian, nothing pairs.
        using var h = SetupRun.QuickGame(EightAndTwentyTwo());
        var s = h.Splash();
        h.Tap("MirrorMode");
        // The language switch appears once the mirrored view is on, so the two taps must keep this
        // order.
        h.Tap("LanguageMode");
        h.Frames(1);
        // Family is still on, so Start is refused because of the count of pairs and not because no
        // pack is chosen.
        Assert.True(s.TogBaseFamily.isOn);
        Assert.Equal(0, s.IntMaxTopicsAvailable);
        Assert.Equal("No", h.TextOf("TbxTopicsToPlay"));
        AssertStartRefused(h, s);
    }

    [Fact]
    public void A_first_opening_with_nothing_to_play_shows_start_disabled_and_the_help_from_the_start()
    {
        using var h = SetupRun.QuickGame(new SetupContent().OfferBasePacks());
        var s = h.Splash();
        Assert.Equal(0, s.IntMaxTopicsAvailable);
        Assert.False(h.Get<Blurtle.Platform.Engine.Button>("Start").interactable);
        // A little longer than the half second the help takes to fade in.
        h.Advance(0.6);
        Assert.Equal(1f, s.TbxHelpSelectTopicPack.Alpha);
    }

    // The help fades in over half a second as the last topic goes; a tap on the dimmed start stays here.
    private static void AssertStartRefused(Harness.Harness h, PregameSplash s)
    {
        Assert.False(h.Get<Blurtle.Platform.Engine.Button>("Start").interactable);
        // The caller must come here within about a frame of losing the last topic. At 0.2 of 0.5
        // seconds the fade stands near 0.4; called much later, the help would already be past this
        // range.
        h.Advance(0.2);
        Assert.InRange(s.TbxHelpSelectTopicPack.Alpha, 0.2f, 0.65f);
        h.Tap("Start");
        // 0.2 + 0.3 seconds complete the fade, so the tap in the middle must not have started it
        // again.
        h.Advance(0.3);
        Assert.Equal(1f, s.TbxHelpSelectTopicPack.Alpha);
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
    }

    /// <summary>
    /// The cases make 1, 3, 4, 6 and 7 rows, on both sides of the limit of three and of what the
    /// view can hold.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    public void Four_or_more_rows_scroll_and_the_list_is_110_per_row_less_10(int basePacks, int databasePacks)
    {
        var content = new SetupContent();
        string[] bases = ["BaseFamily", "BaseAdult", "FlirtyFun"];
        foreach (var pack in bases.Take(basePacks))
        {
            content.Offer(pack).With(pack, "EN", 5);
        }
        for (var i = 0; i < databasePacks; i++)
        {
            content.Pack("Extra" + i).Offer("Extra" + i).With("Extra" + i, "EN", 4);
        }
        using var h = SetupRun.QuickGame(content);
        var s = h.Splash();
        var rows = basePacks + databasePacks;
        Assert.Equal(rows, s.topicsContent.Children.Count(c => c.ActiveSelf));
        // The 110 is the step from one row to the next, and the last row has no gap of 10 below
        // it: 1 row gives 100, 3 give 320 and 4 give 430.
        Assert.Equal((110 * rows) - 10, s.topicsContent.Rect.Height);
        Assert.Equal(rows > 3, s.topicsScrollRect.vertical);

        // A drag up the list takes it to its end when the rows are more than its view holds, and nowhere otherwise.
        var view = h.Engine.ScreenRect(s.topicsScrollRect.gameObject);
        // Turns the height rule round to learn how many rows fit: a view of 540 units gives (540 +
        // 10) / 110 = 5. Rounding absorbs small errors from the scale.
        var rowsInView = (int)MathF.Round((view.Height / h.Engine.ScaleFactorFor(s.topicsScrollRect.gameObject) + 10) / 110);
        h.Drag(new(view.Center.X, view.Bottom - 20), new(view.Center.X, view.Y + 10));
        // The vertical flag is on from four rows, but the list can move only when the rows exceed
        // the view, so movement is decided by this count and not by the flag.
        if (rows > rowsInView)
        {
            Assert.True(s.topicsScrollRect.ScrollOffset > 0);
            Assert.Equal(s.topicsScrollRect.MaxOffset, s.topicsScrollRect.ScrollOffset);
        }
        else
        {
            Assert.Equal(0, s.topicsScrollRect.ScrollOffset);
        }
    }

    [Fact]
    public void The_list_reads_family_adult_flirty_the_database_packs_and_the_custom_topics_last_one_row_below_another()
    {
        var content = new SetupContent().OfferBasePacks().Offer("Custom")
            .With("BaseFamily", "EN", 3).With("BaseAdult", "EN", 3).With("FlirtyFun", "EN", 3)
            .Pack("Halloween").Offer("Halloween").With("Halloween", "EN", 4)
            .Pack("Space").Offer("Space").With("Space", "EN", 2);
        // "Pets@Songs" is two custom topics parted by the @, which gives the last row its count of
        // 2.
        using var h = SetupRun.CustomGame(content, hh => hh.WriteCustomTopics("Pets@Songs"));
        var s = h.Splash();
        Assert.Equal(
            ["TogBaseFamily", "TogBaseAdult", "TogFlirtyFun", "TogDynamic_0", "TogDynamic_1", "TogCustomTopics"],
            s.topicsContent.Children.Select(c => c.Name));
        Assert.Equal([0f, 110f, 220f, 330f, 440f, 550f], s.topicsContent.Children.Select(c => c.Rect.AnchoredPosition.Y));
        Assert.Equal("Halloween (EN)", s.TogDynamics[0].GetComponent<TogDynamic>()!.Name!.text);
        h.Frames(1);
        // A row's count label is the second child of its first child, so a change to the row's
        // structure breaks this path.
        Assert.Equal(["3", "3", "3", "4", "2", "2"], s.topicsContent.Children.Select(c => c.Children[0].Children[1].GetComponent<Blurtle.Platform.Engine.Text>()!.text));
    }

    [Fact]
    public void A_hidden_pack_is_off_after_the_opening_and_its_flag_is_written_as_0()
    {
        // FlirtyFun is not offered in English, Halloween has no English topic; both were chosen last time.
        var content = new SetupContent().Offer("BaseFamily").Offer("BaseAdult").Offer("FlirtyFun", "RU")
            .With("BaseFamily", "EN", 5).With("FlirtyFun", "EN", 5)
            .Pack("Halloween").Offer("Halloween").With("Halloween", "RU", 5);
        // Both flags start at 1, so a 0 found later was written by this opening and is not left
        // from before.
        using var h = SetupRun.QuickGame(content, hh =>
        {
            hh.Settings.SetInt("PackSelected_TogFlirtyFun", 1);
            hh.Settings.SetInt("PackSelected_Halloween", 1);
        });
        var s = h.Splash();
        // Row gives a pair: whether the row is shown, then whether its pack is on.
        Assert.Equal((false, false), h.Row(s.TogFlirtyFun));
        Assert.Equal((false, false), h.Row(s.TogDynamics[0]));
        // The default of -1 tells a written 0 from a key that is missing.
        Assert.Equal(0, h.Settings.GetInt("PackSelected_TogFlirtyFun", -1));
        Assert.Equal(0, h.Settings.GetInt("PackSelected_Halloween", -1));
        // Family's 5 alone; the 5 English topics of the hidden FlirtyFun do not count.
        Assert.Equal(5, s.IntMaxTopicsAvailable);
    }

    [Fact]
    public void Switching_packs_writes_their_flags_and_every_later_opening_keeps_the_choice_adult_included()
    {
        var content = new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 5).With("BaseAdult", "EN", 5).With("FlirtyFun", "EN", 5)
            .Pack("Halloween").Offer("Halloween").With("Halloween", "EN", 5);
        using var h = SetupRun.QuickGame(content);
        // The first opening marks itself as done, so later openings read the saved flags instead
        // of choosing Family and Adult anew.
        Assert.Equal(1, h.Settings.GetInt(GameControl.FirstEnterKey, -1));
        // Adult was on and goes off; the other two were off and go on. Each of the three flags
        // therefore ends up different from its first-opening choice.
        h.TapRow("TogBaseAdult");
        h.TapRow("TogFlirtyFun");
        h.TapRow("TogDynamic_0");
        Assert.Equal(0, h.Settings.GetInt("PackSelected_TogBaseAdult"));
        Assert.Equal(1, h.Settings.GetInt("PackSelected_TogFlirtyFun"));
        Assert.Equal(1, h.Settings.GetInt("PackSelected_Halloween"));

        // Twice: through Back and the launch screen as the players go, and straight after a game.
        h.Tap("Back");
        h.Frames(2);
        h.Tap("QuickGame");
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        h.Tap("Start");
        h.Frames(2);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);
        // Loads the setup screen straight from the game, without passing the launch screen.
        h.Engine.Scenes.LoadScene(ScreenNames.Setup);
        h.Frames(2);
        var s = h.Splash();
        Assert.Equal((true, true), h.Row(s.TogBaseFamily));
        // Adult is the telling row: had the first-opening choice been applied again, it would be
        // on.
        Assert.Equal((true, false), h.Row(s.TogBaseAdult));
        Assert.True(s.TogFlirtyFun.isOn);
        Assert.True(s.TogDynamics[0].isOn);
        Assert.Equal(0, h.Settings.GetInt("PackSelected_TogBaseAdult"));
    }

    [Fact]
    public void A_first_opening_chooses_family_and_adult_and_a_run_on_old_settings_keeps_them_off()
    {
        var content = new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 5).With("BaseAdult", "EN", 5);
        // The braces dispose the first harness before the second run starts.
        using (var fresh = SetupRun.QuickGame(content))
        {
            var s = fresh.Splash();
            Assert.True(s.TogBaseFamily.isOn);
            Assert.True(s.TogBaseAdult.isOn);
            Assert.False(s.TogFlirtyFun.isOn);
        }

        // Settings of an earlier run that chose neither base pack.
        using var h = SetupRun.QuickGame(content, hh =>
        {
            // With the first opening marked as done, the two zeros count as a choice and are kept.
            hh.Settings.SetInt(GameControl.FirstEnterKey, 1);
            hh.Settings.SetInt("PackSelected_TogBaseFamily", 0);
            hh.Settings.SetInt("PackSelected_TogBaseAdult", 0);
        });
        Assert.False(h.Splash().TogBaseFamily.isOn);
        Assert.False(h.Splash().TogBaseAdult.isOn);
    }

    [Fact]
    public void A_database_pack_without_the_current_language_keeps_the_template_look_and_saves_under_the_bare_key()
    {
        var content = new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 5)
            .Pack("Halloween", "#BF360C", "RU", "ES").Offer("Halloween").With("Halloween", "EN", 4);
        // The pack's look is given for RU and ES but its topics are English, so the row is shown
        // in English without a name or colour of its own.
        using var h = SetupRun.QuickGame(content, hh => hh.Settings.SetInt("PackSelected_Halloween", 1));
        var s = h.Splash();
        var row = s.TogDynamics[0];
        var pack = row.GetComponent<TogDynamic>()!;
        Assert.True(row.gameObject.ActiveSelf);
        Assert.Equal("", pack.packName);
        Assert.Equal("", pack.Name!.text);
        Assert.Equal(TogDynamic.ParseColor(TogDynamic.FallbackColor), pack.Background!.color);

        Assert.True(row.isOn);
        Assert.Equal(1, h.Settings.GetInt("PackSelected_", -1));
        h.TapRow("TogDynamic_0");
        Assert.Equal(0, h.Settings.GetInt("PackSelected_", -1));
        // The tap wrote to the bare key, so the seeded flag under the pack's name still holds 1.
        Assert.Equal(1, h.Settings.GetInt("PackSelected_Halloween", -1));
    }

    [Fact]
    public void Database_rows_are_interactable_and_their_count_label_is_opaque_white()
    {
        var content = new SetupContent().OfferBasePacks().Pack("Halloween", "#BF360C").Offer("Halloween").With("Halloween", "EN", 4);
        using var h = SetupRun.QuickGame(content);
        var row = h.Splash().TogDynamics[0];
        Assert.True(row.interactable);
        var label = row.gameObject.Children[0].Children[1].GetComponent<Blurtle.Platform.Engine.Text>()!;
        Assert.Equal(Blurtle.Platform.Engine.Color.White, label.color);
        // This pack has an entry for the current language, so #BF360C reaches the row's
        // background, byte by byte.
        Assert.Equal(Blurtle.Platform.Engine.Color.FromBytes(0xBF, 0x36, 0x0C), row.GetComponent<TogDynamic>()!.Background!.color);
    }

    [Fact]
    public void Without_the_mirrored_view_the_bilingual_switch_hides_and_a_game_never_starts_bilingual()
    {
        // Only the bilingual switch is stored as on; the mirrored view stays off.
        using var h = SetupRun.QuickGame(EightAndTwentyTwo(), _ => SetupRun.SetEncrypted(PregameSplash.LanguageModeKey, 1));
        var s = h.Splash();
        Assert.False(s.MirrorMode.isOn);
        // The stored choice is loaded even while the switch is hidden: the mirrored view governs
        // whether it shows, not its value.
        Assert.True(s.LanguageMode.isOn);
        Assert.False(s.LanguageMode.gameObject.ActiveSelf);
        Assert.False(h.Find("SecondLanguage").ActiveSelf);

        h.Tap("MirrorMode");
        Assert.True(s.LanguageMode.gameObject.ActiveSelf);
        Assert.True(h.Find("SecondLanguage").ActiveSelf);
        Assert.Equal(1, SPlayerPrefs.GetInt(PregameSplash.MirrorModeKey));
        h.Tap("MirrorMode");
        Assert.Equal(0, SPlayerPrefs.GetInt(PregameSplash.MirrorModeKey));

        // Start with the mirrored view off turns the stored 1 for the language mode into 0 and
        // passes false to the game.
        h.Tap("Start");
        h.Frames(1);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);
        Assert.Equal(0, SPlayerPrefs.GetInt(PregameSplash.LanguageModeKey));
        Assert.False(GameControl.control!.languageMode);
        Assert.False(GameControl.control.mirrorMode);
    }

    [Fact]
    public void Start_hands_every_choice_to_the_game_state_and_flushes_the_settings_to_disk()
    {
        var content = EightAndTwentyTwo().Pack("Halloween").Offer("Halloween").With("Halloween", "EN", 4);
        using var h = SetupRun.QuickGame(content);
        h.TapRow("TogBaseAdult");
        h.TapRow("TogDynamic_0");
        h.Tap("MirrorMode");
        h.Tap("LanguageMode");
        // Family's 8 and Halloween's 4 make 12 topics, but they are English only, so the bilingual
        // game has no pairs. Switching it off brings the 12 back.
        Assert.Equal(0, h.Splash().IntMaxTopicsAvailable);
        h.Tap("LanguageMode");
        Assert.Equal(12, h.Splash().IntMaxTopicsAvailable);
        h.Tap("Start");
        h.Frames(1);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);

        var game = GameControl.control!;
        Assert.True(game.BooSelectedENUSBaseFamily);
        Assert.False(game.BooSelectedENUSBaseAdult);
        Assert.False(game.BooSelectedENUSFlirtyFun);
        // One entry for each database pack; this content has one.
        Assert.Equal([true], game.BooSelectedDynamicTopics);
        Assert.True(game.mirrorMode);
        Assert.False(game.languageMode);

        // What a later run reads back from the file.
        var reread = new JsonFileSettings(Path.Combine(h.DataDir, JsonFileSettings.DefaultFileName));
        // Points SPlayerPrefs at settings read anew from the file, with the same device identifier
        // and secrets, so the values below come from disk and not from memory. A key that never
        // reached the file would read as -1.
        SPlayerPrefs.Configure(reread, h.Device.UniqueIdentifier, Harness.Harness.TestSecrets);
        Assert.Equal(1, SPlayerPrefs.GetInt("basefamilyselected", -1));
        Assert.Equal(0, SPlayerPrefs.GetInt("baseadultselected", -1));
        Assert.Equal(0, SPlayerPrefs.GetInt("flirtyfunselected", -1));
        Assert.Equal(1, SPlayerPrefs.GetInt(PregameSplash.MirrorModeKey, -1));
        Assert.Equal(0, SPlayerPrefs.GetInt(PregameSplash.LanguageModeKey, -1));
        Assert.Equal(12, SPlayerPrefs.GetInt(PregameSplash.TopicsToPlayKey, -1));
        // The wish was never moved from its first value of 12, which here equals the 8 + 4 topics
        // available.
        Assert.Equal(12, SPlayerPrefs.GetInt(PregameSplash.DesiredGameLengthKey, -1));
        Assert.Equal(1, reread.GetInt("PackSelected_Halloween", -1));
        Assert.Equal(0, reread.GetInt("PackSelected_TogBaseAdult", -1));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_stored_flag_reads_as_on_only_when_it_is_1(int? stored, bool expected)
    {
        using var h = SetupRun.QuickGame(EightAndTwentyTwo());
        // The null case leaves the key unwritten, so it tests a missing flag and not a stored 0.
        if (stored is int v)
        {
            SPlayerPrefs.SetInt("flirtyfunselected", v);
        }
        Assert.Equal(expected, h.Splash().FunGetPlayerPrefSelected("flirtyfunselected"));
        // Writes the opposite of what was read, so both directions are covered: a stored 2 reads
        // as off and is then replaced by 1, while a stored 1 becomes 0.
        h.Splash().FunSetPlayerPrefSelected("flirtyfunselected", !expected);
        Assert.Equal(expected ? 0 : 1, SPlayerPrefs.GetInt("flirtyfunselected"));
    }

    [Fact]
    public void The_loading_overlay_covers_the_screen_until_the_content_is_parsed_and_the_screen_is_opened_again()
    {
        using var h = SetupRun.Launch(EightAndTwentyTwo());
        // The controller is a shared instance, so the flag is cleared before the setup screen
        // loads, to make it open as if the content were still being parsed.
        Blurtle.Content.FirebaseController.Instance!.parsedDone = false;
        h.Engine.Scenes.LoadScene(ScreenNames.Setup);
        h.Frames(2);
        Assert.True(h.Find("LoadingOverlay").ActiveSelf);
        // The overlay takes the taps meant for the screen beneath it.
        h.Tap("Start");
        // Long enough for the help to have faded in completely, had the tap set it off.
        h.Advance(0.6);
        Assert.Equal(0f, h.Splash().TbxHelpSelectTopicPack.Alpha);

        Blurtle.Content.FirebaseController.Instance.parsedDone = true;
        // Finished parsing does not lift the overlay from a screen that is already open, even
        // after some frames; it is gone at the next opening.
        h.Frames(3);
        Assert.True(h.Find("LoadingOverlay").ActiveSelf);
        h.Engine.Scenes.LoadScene(ScreenNames.Setup);
        h.Frames(2);
        Assert.False(h.Find("LoadingOverlay").ActiveSelf);
    }

    [Theory]
    [InlineData(false, ScreenNames.Launch)]
    [InlineData(true, ScreenNames.Custom)]
    public void Back_returns_to_where_the_players_came_from(bool custom, string expected)
    {
        // Both runs end on the same setup screen and differ in the way they reached it, so Back
        // cannot lead to one fixed scene.
        using var h = custom ? SetupRun.CustomGame(EightAndTwentyTwo()) : SetupRun.QuickGame(EightAndTwentyTwo());
        h.Tap("Back");
        h.Frames(1);
        Assert.Equal(expected, h.ActiveScene);
    }
}
