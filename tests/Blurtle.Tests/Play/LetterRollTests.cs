/*
 * Tests how a letter is rolled: the weighted pick without repeats, the separate cycles of the two
 * languages, the flicker that runs before the pick, the logo, and the letters a card excludes.
 * Each test builds content with its own letter tables, starts a harness on it, opens the play
 * screen with settings, then rolls and reads the letter slots and the remaining lists.
 * One-language games are read from slot 0; in bilingual ones slot 1 holds the main language and
 * slot 2 the second. A pick removes its letter from the remaining list, and that list carries the
 * cycle from one roll to the next.
 */
using Blurtle.Content;
using Blurtle.Play;

namespace Blurtle.Tests.Play;

public sealed class LetterRollTests
{
    /// <summary>
    /// Five cards in one pack and an English table in which each number is a letter's weight. Tests
    /// chain further tables or cards onto the result.
    /// </summary>
    private static PlayContent WithLetters(params (string, int)[] english) => new PlayContent()
        .Pack("BaseFamily")
        .Cards("BaseFamily", 5)
        .Letters("EN", english);

    [Fact]
    public void The_final_pick_follows_the_weights_and_then_chooses_among_the_rest_only()
    {
        // The weights add up to 10, so the expected shares are 0.5, 0.3 and 0.2. The seed is fixed
        // so that the shares do not change from run to run.
        using var p = PlayHarness.Start(WithLetters(("A", 5), ("B", 3), ("C", 2)), seed: 20240611);
        p.Open(new PlaySettings());
        var letters = p.Letters;

        // 20 000 draws: the standard error of a share is at most 0.0036, so 0.015 is over four of them.
        const int Trials = 20_000;
        const double Tolerance = 0.015;
        var first = Count(Trials, () => letters.SubSetLettersStartGame());
        Assert.InRange(first["A"] / (double)Trials, 0.5 - Tolerance, 0.5 + Tolerance);
        Assert.InRange(first["B"] / (double)Trials, 0.3 - Tolerance, 0.3 + Tolerance);
        Assert.InRange(first["C"] / (double)Trials, 0.2 - Tolerance, 0.2 + Tolerance);

        // With A taken out the weights left add up to 5, so B must come in 3/5 of the picks and C
        // in 2/5: shares are worked out over the letters still in the list.
        var second = Count(Trials, () =>
        {
            letters.SubSetLettersStartGame();
            letters.ListRemainingLetters.RemoveAll(l => l.Letter == "A");
        });
        Assert.False(second.ContainsKey("A"));
        Assert.InRange(second["B"] / (double)Trials, 0.6 - Tolerance, 0.6 + Tolerance);
        Assert.InRange(second["C"] / (double)Trials, 0.4 - Tolerance, 0.4 + Tolerance);

        // Tallies the letters picked. prepare has to refill the remaining list before each pick,
        // because the pick takes its letter out and three picks would empty a table of three.
        Dictionary<string, int> Count(int trials, Action prepare)
        {
            var counts = new Dictionary<string, int>();
            for (var i = 0; i < trials; i++)
            {
                prepare();
                letters.SubSelectedLetter();
                var picked = letters.StrLetterSelected;
                counts[picked] = counts.GetValueOrDefault(picked) + 1;
                Assert.Equal(picked, p.LetterSlot(0));
                Assert.DoesNotContain(letters.ListRemainingLetters, l => l.Letter == picked);
            }
            return counts;
        }
    }

    [Fact]
    public void Letters_of_equal_weight_keep_their_table_order_in_both_remaining_lists()
    {
        var content = WithLetters(("B", 2), ("A", 5), ("C", 2), ("D", 5), ("E", 2))
            .Letters("RU", ("Ж", 1), ("Б", 1), ("А", 3), ("В", 1));
        using var p = PlayHarness.Start(content);
        p.Open(new PlaySettings { Sub = "RU" });

        // Heavier letters come first: A and D with weight 5, then B, C and E with weight 2 in the
        // order of the table. This needs a sort that keeps equal items in place.
        Assert.Equal(new[] { "A", "D", "B", "C", "E" }, p.Letters.ListRemainingLetters.Select(l => l.Letter));
        Assert.Equal(new[] { "А", "Ж", "Б", "В" }, p.Letters.ListRemainingSubLetters.Select(l => l.Letter));
        // The remaining lists are new lists: the loader's table is left as it was.
        Assert.Equal(new[] { "B", "A", "C", "D", "E" }, content.English.Select(l => l.Letter));
    }

    [Fact]
    public void No_letter_comes_twice_until_the_table_is_used_up_then_a_new_cycle_starts()
    {
        using var p = PlayHarness.Start(WithLetters(("A", 6), ("B", 5), ("C", 4), ("D", 3), ("E", 2), ("F", 1)));
        p.Open(new PlaySettings());

        var cycle = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            p.Roll();
            cycle.Add(p.LetterSlot(0));
            // In a one-language game the third slot shows the same letter as the first.
            Assert.Equal(p.LetterSlot(0), p.LetterSlot(2));
        }
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F" }, cycle.Order());
        Assert.Empty(p.Letters.ListRemainingLetters);

        // The sixth roll left the list empty; it is this seventh one that refills it and takes one
        // letter, so five of the six remain.
        p.Roll();
        Assert.Contains(p.LetterSlot(0), cycle);
        Assert.Equal(5, p.Letters.ListRemainingLetters.Count);
    }

    [Fact]
    public void Letters_of_weight_zero_are_never_rolled_while_the_table_has_weighted_ones()
    {
        using var p = PlayHarness.Start(WithLetters(("Z", 0), ("A", 3), ("Q", 0)));
        p.Open(new PlaySettings());

        for (var i = 0; i < 6; i++)
        {
            p.Roll();
            // Once only the weight-0 letters are left, the cycle is over: the table comes back whole.
            Assert.Equal("A", p.LetterSlot(0));
            // A has just been taken from a whole table, so the same two letters stay behind after
            // each of the six rolls, in table order.
            Assert.Equal(new[] { "Z", "Q" }, p.Letters.ListRemainingLetters.Select(l => l.Letter));
        }
    }

    [Fact]
    public void A_table_of_weight_zero_letters_only_is_rolled_evenly_without_repeats_in_a_cycle()
    {
        using var p = PlayHarness.Start(WithLetters(("X", 0), ("Y", 0), ("W", 0)));
        p.Open(new PlaySettings());

        // The weights add up to 0, so no letter has a share that a drawn number could fall in.
        // Three rolls must still give three different letters.
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            p.Roll();
            shown.Add(p.LetterSlot(0));
        }
        Assert.Equal(new[] { "W", "X", "Y" }, shown.Order());
        // The fourth roll finds the list empty, refills it and takes one of the three, which
        // leaves two.
        p.Roll();
        Assert.Contains(p.LetterSlot(0), shown);
        Assert.Equal(2, p.Letters.ListRemainingLetters.Count);
    }

    [Fact]
    public void A_second_language_table_shorter_than_the_main_one_starts_its_own_new_cycle()
    {
        var content = WithLetters(("A", 1), ("B", 1), ("C", 1), ("D", 1), ("E", 1))
            .Letters("ES", ("Ñ", 1), ("CH", 1));
        // Gives one English card a Spanish translation; a bilingual game draws a card from a pack
        // only if it has one.
        content.Topic("BaseFamily-0", "ES", "BaseFamily", "Uno");
        using var p = PlayHarness.Start(content);
        p.Open(new PlaySettings { Bilingual = true, Sub = "ES" });

        var main = new List<string>();
        var second = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            p.Roll();
            main.Add(p.LetterSlot(1));
            second.Add(p.LetterSlot(2));
            if (i == 2)
            {
                // The second list ran out at the third roll and was refilled alone; the main one goes on.
                Assert.Equal(2, p.Letters.ListRemainingLetters.Count);
                Assert.Single(p.Letters.ListRemainingSubLetters);
            }
        }
        // Five rolls use each main letter once. The two Spanish letters meanwhile go round in
        // rolls 1 and 2, again in rolls 3 and 4, and begin a third cycle in roll 5.
        Assert.Equal(new[] { "A", "B", "C", "D", "E" }, main.Order());
        Assert.Equal(new[] { "CH", "Ñ" }, second.Take(2).Order());
        Assert.Equal(new[] { "CH", "Ñ" }, second.Skip(2).Take(2).Order());
        Assert.Contains(second[4], new[] { "CH", "Ñ" });
        // The slot of the one-language layout stays blank in a bilingual game.
        Assert.Equal("", p.LetterSlot(0));
    }

    [Theory]
    [InlineData("EN", "A-Z", 26)]
    [InlineData("ES", "A-Z", 24)]
    [InlineData("RU", "А-Я", 25)]
    public void The_flicker_shows_every_letter_of_the_alphabet_but_never_the_wildcard_nor_one_twice_in_a_row(string language, string wildcard, int letterCount)
    {
        // One card in the main language with its English translation, so the bilingual game has a card to show.
        using var p = PlayHarness.Start(WithLetters(("A", 1)).Cards("BaseFamily", 1, language, "t").Cards("BaseFamily", 1, "EN", "t"));
        p.Open(new PlaySettings { Main = language, Bilingual = true, Sub = "EN" });
        var letters = p.Letters;
        // The wildcard is the last entry of the list, so the flicker has to draw from the entries
        // before it.
        Assert.Equal(wildcard, letters.ListAllLetters[^1]);
        // No tap is made here to hide the logo, so its flag is cleared by hand before the flicker
        // steps are called directly.
        letters.BooLogoVisible = false;

        var seen = new HashSet<string>();
        var previous = "";
        // With far more steps than letters, a letter missing from the set at the end means that it
        // cannot be drawn, not that luck was bad.
        for (var i = 0; i < 3000; i++)
        {
            letters.SubRandomLetter();
            var shown = p.LetterSlot(1);
            Assert.NotEqual(wildcard, shown);
            Assert.NotEqual(previous, shown);
            Assert.Equal(shown, letters.StrLastLetter);
            // The English alphabet is one string parted by '@'; leaving out its last entry means
            // the second slot may not show that one either.
            Assert.Contains(p.LetterSlot(2), FlickerAlphabets.English.Split('@')[..^1]);
            seen.Add(shown);
            previous = shown;
        }
        Assert.Equal(letterCount, seen.Count);
        Assert.Equal(letters.ListAllLetters.Take(letterCount).Order(), seen.Order());
    }

    /// <summary>
    /// DE has no flicker alphabet, so its half of the screen stays blank during the roll: slot 2
    /// when it is the second language, slot 1 when it is the main one, slot 0 when it is played
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("EN", "DE", 2)]
    [InlineData("DE", "EN", 1)]
    [InlineData("DE", null, 0)]
    public void An_empty_flicker_alphabet_shows_nothing_during_the_roll_and_the_final_pick_still_shows_a_letter(string main, string? sub, int emptySlot)
    {
        // One card in the main language and its translation, so the bilingual game has a card to show.
        var content = new PlayContent().Pack("BaseFamily").Cards("BaseFamily", 1, main, "t").Letters("EN", ("K", 1));
        if (sub != null)
        {
            content.Cards("BaseFamily", 1, sub, "t");
        }
        using var p = PlayHarness.Start(content);
        p.Open(new PlaySettings { Main = main, Sub = sub, Bilingual = emptySlot > 0 });

        p.TapLetter();
        // Thirty steps of 0.1 s reach 3.0 s, past the last flicker step at 2.9 s and short of the
        // pick at 3.2 s. The 0.3 s after the loop carry the roll over the pick.
        for (var t = 0; t < 30; t++)
        {
            p.H.Advance(0.1, 0.05f);
            Assert.Equal("", p.LetterSlot(emptySlot));
        }
        p.H.Advance(0.3, 0.05f);
        // Any unknown code reads the English table, so the pick has a letter to show.
        Assert.Equal("K", p.LetterSlot(emptySlot));
    }

    [Fact]
    public void A_roll_runs_26_flicker_steps_at_their_delays_and_the_final_pick_at_three_point_two_seconds()
    {
        using var p = PlayHarness.Start(WithLetters(PlayContent.Alphabet("ABCDEFGHIJ")));
        p.Open(new PlaySettings());
        var letters = p.Letters;
        var scheduler = p.Engine.Scheduler;

        p.TapLetter();
        var tappedAt = p.Engine.Time;
        // Runs frames until the given time since the tap. A frame of 5 ms can overshoot by less
        // than the 10 ms kept before each checked moment, so a check at 0.29 s cannot run into the
        // steps at 0.3 s.
        void RunTo(double sinceTap)
        {
            while (p.Engine.Time < tappedAt + sinceTap)
            {
                p.Engine.Step(0.005f);
            }
        }

        // The tap schedules the whole roll at once: 26 flicker steps and the final pick.
        Assert.Equal(27, scheduler.PendingCallCount(letters));
        RunTo(0.29);
        Assert.Equal(23, scheduler.PendingCallCount(letters));
        RunTo(0.31);
        Assert.Equal(21, scheduler.PendingCallCount(letters)); // both steps at 0.3 s ran
        RunTo(2.89);
        // Still waiting are the last flicker step, at 2.9 s, and the pick.
        Assert.Equal(2, scheduler.PendingCallCount(letters));
        RunTo(2.91);
        Assert.Equal(1, scheduler.PendingCallCount(letters));
        RunTo(3.19);
        Assert.Equal(1, scheduler.PendingCallCount(letters));
        // Flicker steps take nothing out of the list; only the pick does, which is why the count
        // drops to 9 after 3.2 s.
        Assert.Equal(10, letters.ListRemainingLetters.Count);
        RunTo(3.21);
        Assert.Equal(0, scheduler.PendingCallCount(letters));
        Assert.Equal(9, letters.ListRemainingLetters.Count);
    }

    [Fact]
    public void The_logo_shows_until_the_first_tap_and_a_later_tap_leaves_it_alone()
    {
        using var p = PlayHarness.Start(WithLetters(PlayContent.Alphabet("ABCDEFGHIJ")));
        p.Open(new PlaySettings());
        var letters = p.Letters;
        var logo = letters.ImgLogoBlackonClearBG[0];
        var text = letters.TbxLetterSingleText[0];
        Assert.True(letters.BooLogoVisible);
        Assert.Equal(0f, text.Alpha);

        // The logo fades in: a little under half after 0.2 s, full by 0.6 s. The range leaves room
        // for the coarse frames of 0.05 s.
        p.H.Advance(0.2, 0.05f);
        Assert.InRange(logo.Alpha, 0.35f, 0.55f);
        p.H.Advance(0.4, 0.05f);
        Assert.Equal(1f, logo.Alpha);

        p.TapLetter();
        Assert.False(letters.BooLogoVisible);
        Assert.True(letters.BooKnowsHowToRollLetter);
        p.H.Advance(0.1, 0.01f);
        Assert.Equal(0f, logo.Alpha);
        Assert.Equal(1f, text.Alpha); // opaque from the first flicker step on

        // This brings the time to 3.3 s after the first tap. The pick at 3.2 s is done, so the
        // next tap starts a second roll with nothing left over from the first.
        p.H.Advance(3.2, 0.1f);
        p.TapLetter();
        Assert.Equal(0f, logo.Alpha);
        Assert.Equal(1f, text.Alpha);
    }

    [Fact]
    public void Two_quick_taps_run_both_rolls_and_the_later_final_pick_stays_on_screen()
    {
        var content = WithLetters(PlayContent.Alphabet("ABCDEF"));
        using var p = PlayHarness.Start(content);
        p.Open(new PlaySettings());
        p.TapLetter();
        p.H.Advance(1.02, 0.05f);
        p.TapLetter();
        // Each tap schedules 27 calls, and 13 flicker steps of the first roll have run in the
        // second or so before the second tap. The second tap cancels none of the rest.
        Assert.Equal(27 + 27 - 13, p.Engine.Scheduler.PendingCallCount(p.Letters));

        // About 3.3 s after the first tap its pick is made, while the second roll's pick is due at
        // about 4.2 s. The next advance goes past that one as well.
        p.H.Advance(2.3, 0.05f);
        var firstPick = Assert.Single(Missing());
        p.H.Advance(1.1, 0.05f);
        var secondPick = Assert.Single(Missing(), l => l != firstPick);
        Assert.Equal(4, p.Letters.ListRemainingLetters.Count);
        Assert.Equal(secondPick, p.LetterSlot(0));

        // The letters picked so far are those of the table that the remaining list no longer
        // holds. It is evaluated anew at each use, so both checks see the current list.
        IEnumerable<string> Missing() =>
            content.English.Select(l => l.Letter).Except(p.Letters.ListRemainingLetters.Select(l => l.Letter));
    }

    /// <summary>
    /// Cases of cards that exclude letters, one card per roll: the table, then each roll's excluded letters.
    /// </summary>
    public static TheoryData<string, string[], int> ExcludedLetterRolls => new()
    {
        // Letters skipped for three cards stay in the cycle and come for the later cards.
        { "ABCDEF", new[] { "AB", "AB", "AB", "", "", "", "" }, 7 },
        // The one letter left is excluded: a new cycle starts, and the excluded letter is still not rolled.
        { "ABC", new[] { "", "", "A", "A", "", "" }, 11 },
        { "ABCD", new[] { "D", "D", "D", "D", "D", "D", "" }, 3 },
        // A card that excludes every letter of the table gets a letter all the same.
        { "ABC", new[] { "ABC", "CAB", "" }, 5 },
        // Letters the table does not hold change nothing.
        { "ABC", new[] { "XYZ", "QX", "Z" }, 8 },
    };

    [Theory]
    [MemberData(nameof(ExcludedLetterRolls))]
    public void The_roll_never_lands_on_a_letter_the_card_excludes_and_keeps_the_cycle_for_the_rest(string table, string[] excludedPerRoll, int seed)
    {
        // Unequal weights, so the weighted walk runs over a list with gaps where the excluded letters are.
        var letters = table.Select((c, i) => (c.ToString(), table.Length - i + 1)).ToArray();
        using var p = PlayHarness.Start(WithLetters(letters), seed);
        p.Open(new PlaySettings());

        // A model of the cycle, kept beside the game's own list and compared with it after each
        // roll.
        var left = new HashSet<string>(letters.Select(l => l.Item1));
        foreach (var excluded in excludedPerRoll)
        {
            var banned = excluded.Select(c => c.ToString()).ToHashSet();
            // All is true for an empty set too, so this covers both a used-up table and one whose
            // remaining letters are all excluded. If only A is left of ABC and the card excludes
            // A, the set refills and B or C must come.
            if (left.All(banned.Contains))
            {
                left = new HashSet<string>(letters.Select(l => l.Item1));
            }
            var allowed = left.Where(l => !banned.Contains(l)).ToList();
            // After the refill above this happens only when the card excludes the whole table, as
            // "CAB" does for ABC. The exclusion then gives way, and any letter may come.
            if (allowed.Count == 0)
            {
                allowed = left.ToList();
            }

            // Sets the exclusions directly instead of through a card, and before the roll, because
            // the pick has to know them.
            p.Letters.SubSetTopicLetters(excluded, "", oneLanguageTopic: false);
            p.Roll();

            var rolled = p.LetterSlot(0);
            Assert.Contains(rolled, allowed);
            left.Remove(rolled);
            // Excluded letters must still be in the list, so being passed over does not cost a
            // letter its turn in the cycle.
            Assert.Equal(left.Order(), p.Letters.ListRemainingLetters.Select(l => l.Letter).Order());
        }
    }

    [Fact]
    public void In_bilingual_mode_each_letter_follows_its_own_language_card_and_a_custom_topic_uses_the_main_table_in_both_halves()
    {
        var content = new PlayContent().Pack("BaseFamily").Pack("Custom")
            .Letters("EN", ("A", 5), ("B", 1))
            .Letters("RU", ("Б", 5), ("Ж", 1));
        // The two cards share an id, which makes them translations of each other. Each excludes
        // the heavier letter of its own table, so only B and Ж may be rolled for them.
        content.Topics.Add(new TopicClass { id = "t", Language = "EN", PackName = "BaseFamily", Topic = "Animals", ExcludedLetters = "A" });
        content.Topics.Add(new TopicClass { id = "t", Language = "RU", PackName = "BaseFamily", Topic = "Животные", ExcludedLetters = "Б" });
        using var p = PlayHarness.Start(content, seed: 99);
        p.Open(new PlaySettings { Bilingual = true, Sub = "RU", CustomGame = true, CustomFile = "My own", Packs = new[] { "BaseFamily", "Custom" }, TopicsToPlay = 2 });

        // Two cards, in either order: the translated one skips A in English and Б in Russian; the custom one
        // rolls one English letter for both halves and leaves the Russian cycle alone.
        for (var round = 0; round < 2; round++)
        {
            p.Roll();
            if (p.TopicSlot(1) == "Animals")
            {
                Assert.Equal("Животные", p.TopicSlot(2));
                // B comes in either order of the cards. If the custom card took B first, only the
                // excluded A is left, so a new cycle starts and offers B again.
                Assert.Equal(("B", "Ж"), (p.LetterSlot(1), p.LetterSlot(2)));
            }
            else
            {
                Assert.Equal(("My own", "My own"), (p.TopicSlot(1), p.TopicSlot(2)));
                Assert.Equal(p.LetterSlot(1), p.LetterSlot(2));
                // In the first round both letters are free. In the second the translated card has
                // already taken B, which leaves A; it also took Ж, so one Russian letter remains
                // instead of two.
                Assert.Contains(p.LetterSlot(1), round == 0 ? new[] { "A", "B" } : new[] { "A" });
                Assert.Equal(round == 0 ? 2 : 1, p.Letters.ListRemainingSubLetters.Count);
            }
            // Moves on to the other card, so that the two rounds cover both kinds.
            p.TapTopic();
        }
    }

    [Fact]
    public void The_weighted_walk_finds_the_share_that_holds_the_number_and_skips_weightless_letters()
    {
        var letters = new List<LetterClass>
        {
            new() { Letter = "A", Chance = 2 },
            new() { Letter = "Z", Chance = 0 },
            new() { Letter = "B", Chance = -4 },
            new() { Letter = "C", Chance = 3 },
        };
        // A negative weight counts as nothing: 2 + 0 + 0 + 3 gives 5, not 1.
        Assert.Equal(5, LetterSelection.TotalWeight(letters));
        // Numbers 0 and 1 fall in A's share and 2 to 4 in C's. The total itself, 5, lies past the
        // last share and gives -1, so a caller must draw below the total.
        Assert.Equal(new[] { 0, 0, 3, 3, 3, -1 }, Enumerable.Range(0, 6).Select(r => LetterSelection.FindWeightedIndex(letters, r)));
    }
}
