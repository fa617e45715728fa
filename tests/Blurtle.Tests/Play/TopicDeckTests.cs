/*
 * Plays games on small made-up content and checks which cards are dealt, how many, and how the
 * drawn card looks. A test fills its packs and cards first, starts a PlayHarness on them and then
 * opens the play screen with its PlaySettings. The deck is read from ListTopicDBClass, where
 * AccessUnused marks a card that can still be drawn. The first card is up as soon as the screen
 * opens; after a roll, topic taps bring the next ones until the end screen.
 */
using Blurtle.Content;
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Tests.Play;

public sealed class TopicDeckTests
{
    /// <summary>
    /// Holds no cards, so the counts a test expects come from its own Cards and Topic calls alone.
    /// </summary>
    private static PlayContent Base() => new PlayContent()
        .Pack("BaseFamily", "#112233", "#445566")
        .Pack("BaseAdult", "#223344", "#556677")
        .Pack("Custom", "#AA0000", "#00AA00")
        .Letters("EN", PlayContent.Alphabet("ABCDEFGH"));

    /// <summary>Plays through the whole game, rolling once, and gives the cards drawn in order.</summary>
    private static List<TopicClass> PlayThrough(PlayHarness p)
    {
        // Opening the screen has already drawn a card, so it is taken down before the roll;
        // without it the list would be one short.
        var drawn = new List<TopicClass> { p.Drawn };
        p.Roll();
        // The guard ends the loop after 200 taps if the game never does, and the check for the end
        // screen below then fails instead of the test hanging.
        for (var guard = 0; guard < 200 && p.H.ActiveScene == ScreenNames.Play; guard++)
        {
            p.TapTopic();
            // The last tap draws nothing. With four cards, one is up at the start, three taps add
            // one each and the fourth ends the game; adding then would list the last card twice.
            if (p.H.ActiveScene == ScreenNames.Play && !p.Topics.IsGameOver)
            {
                drawn.Add(p.Drawn);
            }
            p.H.Frames(1);
        }
        Assert.Equal(ScreenNames.End, p.H.ActiveScene);
        return drawn;
    }

    [Fact]
    public void The_deck_is_a_copy_and_drawing_marks_only_the_copy()
    {
        var content = Base().Cards("BaseFamily", 6);
        using var p = PlayHarness.Start(content);
        p.Open(new PlaySettings { TopicsToPlay = 3 });

        var deck = p.Topics.ListTopicDBClass;
        Assert.Equal(6, deck.Count);
        Assert.All(deck, card => Assert.DoesNotContain(card, content.Topics));
        Assert.Equal(content.Topics.Select(t => t.id), deck.Select(t => t.id));
        // Dealing sets AccessUnused on the playable copies and drawing clears it, so right after
        // opening exactly one of the six is clear.
        Assert.Single(deck, c => !c.AccessUnused);
        Assert.All(content.Topics, t => Assert.False(t.AccessUnused || t.AccessPreference));
        Assert.Contains(p.Drawn.id, p.H.LogLines);
    }

    /// <summary>
    /// Columns are the custom game switch, the text of the file with topics parted by @, and the
    /// topics expected as cards. The last row has topics in the file and still deals none, because
    /// the game is not a custom one.
    /// </summary>
    public static TheoryData<bool, string?, string[]> CustomFiles => new()
    {
        { true, "", Array.Empty<string>() },
        { true, null, Array.Empty<string>() },
        { true, "one@two@three@four@five@six@seven", new[] { "one", "two", "three", "four", "five" } },
        { true, "only one", new[] { "only one" } },
        // A file edited by hand: blank and invisible topics, a control character and a repeat deal no card of their own.
        { true, "  @\u200B@Real\u0007 one@ real ONE ", new[] { "Real one" } },
        { false, "one@two", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(CustomFiles))]
    public void Custom_cards_come_from_the_file_in_a_custom_game_only_and_at_most_five(bool customGame, string? file, string[] topics)
    {
        using var p = PlayHarness.Start(Base().Cards("BaseFamily", 3, "EN", "en").Cards("BaseFamily", 2, "RU", "ru"));
        p.Open(new PlaySettings { Main = "RU", CustomGame = customGame, CustomFile = file, Packs = new[] { "Custom", "BaseFamily" } });

        var custom = p.Topics.ListTopicDBClass.Where(c => c.PackName == "Custom").ToList();
        Assert.Equal(topics, custom.Select(c => c.Topic));
        // Ids number the topics that are kept, not their places in the file: the one topic left of
        // the hand-edited row stands third there and still gets u0.
        Assert.Equal(topics.Select((_, i) => "u" + i), custom.Select(c => c.id));
        Assert.All(custom, c =>
        {
            Assert.Equal("RU", c.Language);
            Assert.Equal((0, 0), (c.BreakPoint1, c.BreakPoint2));
        });
        // The two Russian cards count besides the custom ones, the three English ones do not. The
        // file of seven topics thus gives 2 + 5 = 7.
        Assert.Equal(2 + topics.Length, p.Topics.IntMaxAvailableTopics);
    }

    [Fact]
    public void A_card_of_a_chosen_pack_in_another_language_is_never_drawn_nor_counted()
    {
        var content = Base().Cards("BaseFamily", 4, "EN", "en").Cards("BaseFamily", 6, "RU", "ru");
        using var p = PlayHarness.Start(content);
        // Asking for 20 leaves the number of playable cards as the only limit: if the Russian
        // cards counted, it would be 10 instead of 4.
        p.Open(new PlaySettings { TopicsToPlay = 20 });

        Assert.Equal(4, p.Topics.IntMaxAvailableTopics);
        Assert.Equal(4, p.Topics.IntTopicsToPlayMax);
        var drawn = PlayThrough(p);
        Assert.Equal(4, drawn.Count);
        Assert.All(drawn, c => Assert.Equal("EN", c.Language));
    }

    /// <summary>
    /// Columns are the playable cards, the setting and the expected length, which is the smaller of
    /// the two. With no setting 12 is used, so 30 cards give a game of 12.
    /// </summary>
    [Theory]
    [InlineData(40, 12, 12)]
    [InlineData(5, 12, 5)]
    [InlineData(30, null, 12)]
    [InlineData(7, 20, 7)]
    public void The_game_is_cut_to_the_playable_cards_and_no_card_comes_twice(int playable, int? setting, int expected)
    {
        // The ten BaseAdult cards are not chosen. If they counted, the row with 5 playable cards
        // would have 15 and run to 12.
        using var p = PlayHarness.Start(Base().Cards("BaseFamily", playable).Cards("BaseAdult", 10));
        p.Open(new PlaySettings { TopicsToPlay = setting, Packs = new[] { "BaseFamily" } });

        Assert.Equal(playable, p.Topics.IntMaxAvailableTopics);
        Assert.Equal(expected, p.Topics.IntTopicsToPlayMax);
        var drawn = PlayThrough(p);
        Assert.Equal(expected, drawn.Count);
        Assert.Equal(expected, drawn.Distinct().Count());
        Assert.All(drawn, c => Assert.Equal("BaseFamily", c.PackName));
    }

    [Fact]
    public void A_chosen_database_pack_is_logged_by_its_position_and_its_cards_play()
    {
        var content = Base().Pack("Spooky").Pack("Travel").Cards("Spooky", 2).Cards("Travel", 3);
        using var p = PlayHarness.Start(content);
        p.Open(new PlaySettings { Packs = new[] { "Travel" } });

        // Positions count from zero through all packs of the content: the three of Base take 0 to
        // 2, Spooky is 3 and Travel 4.
        Assert.Contains("@@@ ENABLE DYNAMIC4", p.H.LogLines);
        Assert.DoesNotContain("@@@ ENABLE DYNAMIC3", p.H.LogLines);
        Assert.Equal(3, p.Topics.IntMaxAvailableTopics);
        Assert.Equal("Travel", p.Drawn.PackName);
    }

    [Fact]
    public void Bilingual_play_only_asks_for_translated_cards_and_shows_both_languages()
    {
        // The translation of t1 lies in a pack that is not chosen and still serves, t2 has two
        // translations of which the first is shown, and t4 and t5 have none.
        var content = Base()
            .Topic("t1", "EN", "BaseFamily", "Fruit", 0, 0)
            .Topic("t2", "EN", "BaseFamily", "Animals")
            .Topic("t3", "EN", "BaseFamily", "Cities")
            .Topic("t4", "EN", "BaseFamily", "Untranslated one")
            .Topic("t5", "EN", "BaseFamily", "Untranslated two")
            .Topic("t1", "ES", "BaseAdult", "Frutas")
            .Topic("t2", "ES", "BaseFamily", "Animales")
            .Topic("t2", "ES", "BaseFamily", "Animales otra vez")
            .Topic("t3", "ES", "BaseFamily", "Ciudades del mundo", 8, 0);
        using var p = PlayHarness.Start(content);
        p.Open(new PlaySettings
        {
            Bilingual = true,
            Sub = "ES",
            TopicsToPlay = 12,
            CustomGame = true,
            CustomFile = "Mine",
            Packs = new[] { "BaseFamily", "Custom" },
        });

        // Every playable card counts, but the game asks only for those that can be shown in both languages.
        Assert.Equal(6, p.Topics.IntMaxAvailableTopics);
        // The six are five English cards and the custom one; t4 and t5 drop out for want of a
        // translation, which leaves four.
        Assert.Equal(4, p.Topics.IntTopicsToPlayMax);
        Assert.Equal("1/4", p.Topics.TbxRoundNumber[1].text);

        var pairs = new List<(string Near, string Far)>();
        pairs.Add((p.TopicSlot(1), p.TopicSlot(2)));
        p.Roll();
        for (var i = 0; i < 3; i++)
        {
            p.TapTopic();
            pairs.Add((p.TopicSlot(1), p.TopicSlot(2)));
        }
        Assert.Equal("", p.Topics.TbxTopicText[0].text);
        p.TapTopic();
        p.H.Frames(1);
        Assert.Equal(ScreenNames.End, p.H.ActiveScene);

        // Sorted, so the order of drawing does not matter. The break point 8 of t3 puts a line
        // break after the eight letters of "Ciudades" and keeps the space behind it; a custom
        // topic reads the same on both sides.
        Assert.Equal(
            new[] { ("Animals", "Animales"), ("Cities", "Ciudades\n del mundo"), ("Fruit", "Frutas"), ("Mine", "Mine") },
            pairs.OrderBy(x => x.Near, StringComparer.Ordinal));
    }

    [Fact]
    public void With_no_playable_card_the_game_ends_as_the_screen_opens()
    {
        using var p = PlayHarness.Start(Base().Cards("BaseAdult", 3));
        // The only cards belong to a pack that is not chosen, so the very first draw finds
        // nothing.
        p.Open(new PlaySettings { Packs = new[] { "BaseFamily" } });

        Assert.Equal(ScreenNames.End, p.H.ActiveScene);
        Assert.Contains("No topic left to draw", p.H.LogLines);
    }

    [Fact]
    public void A_topic_tap_with_no_card_left_to_draw_ends_the_game_instead_of_searching_forever()
    {
        using var p = PlayHarness.Start(Base().Cards("BaseFamily", 3));
        p.Open(new PlaySettings { TopicsToPlay = 3 });
        p.Roll();
        var topics = p.Topics;
        // Clearing the marks by hand empties the deck while two of the three topics are still to
        // be played, so the count alone would not end the game.
        foreach (var card in topics.ListTopicDBClass)
        {
            card.AccessUnused = false;
        }

        // This tap finds no card, so it sets the game over and leaves the count at 1; the second
        // tap then leads to the end screen.
        topics.SubTopicTap();
        Assert.True(topics.IsGameOver);
        Assert.Equal(1, topics.IntTopicsPlayed);
        topics.SubTopicTap();
        Assert.Equal(ScreenNames.End, NextScene(p));
    }

    public static TheoryData<string, string, bool> PackColours => new()
    {
        // pack of the card, its colour; whether the screen takes the pack's colour
        { "BaseFamily", "#112233", true },
        { "BaseFamily", "#11223380", true },
        { "BaseFamily", "#456", true },
        { "BaseFamily", "not a colour", false },
        { "BaseFamily", "", false },
        { "Unlisted", "#112233", false },
    };

    [Theory]
    [MemberData(nameof(PackColours))]
    public void A_card_tints_the_screen_with_its_pack_colour_or_keeps_the_screen_own(string pack, string colour, bool tinted)
    {
        var content = new PlayContent()
            .Pack("Travel", "#FF0000")
            .Pack("BaseFamily", colour)
            .Cards("Travel", 1)
            .Topic("x", "EN", pack, "Card under test")
            .Letters("EN", PlayContent.Alphabet("AB"));
        using var p = PlayHarness.Start(content);
        var screenLogo = Theme.Ink;
        // Only Travel is chosen, so the first card is sure to tint the screen red. A later card
        // without a usable colour must then bring back the screen's own colours, not leave the red
        // standing.
        p.Open(new PlaySettings { Packs = new[] { "Travel" }, TopicsToPlay = 2 });
        var bg = p.Topics.SprBackground!;
        var logos = p.Letters.ImgLogoBlackonClearBG;
        var red = Color.FromBytes(0xFF, 0, 0);
        Assert.Equal(PackColors.Backdrop(red), bg.color);
        Assert.All(logos, l => Assert.Equal(red, l.color));

        // The next card belongs to the pack under test: mark it playable and draw it.
        var card = p.Topics.ListTopicDBClass.Single(c => c.id == "x");
        // The pack of this card was not chosen, so it was not playable; with the Travel card
        // already drawn, it is now the only one a draw can find.
        card.AccessUnused = true;
        p.Topics.SubShowTopic();
        Assert.Same(card, p.Drawn);

        // Only read when the card is tinted, and a tinted card has a colour that parses.
        _ = Color.TryParseHtml(colour, out var expected);
        Assert.Equal(tinted ? PackColors.Backdrop(expected) : Theme.Night, bg.color);
        Assert.All(logos, l => Assert.Equal(tinted ? expected : screenLogo, l.color));
        Assert.Equal(tinted ? expected : null, p.Topics.CurrentPackColor);
    }

    [Fact]
    public void Each_card_fades_in_over_half_a_second_and_the_card_background_over_one()
    {
        using var p = PlayHarness.Start(Base().Cards("BaseFamily", 4));
        p.Open(new PlaySettings());
        var text = p.Topics.TbxTopicText[0];
        var card = p.Topics.ImgCardBackground!;

        // After 0.25 s the text is about half in and the background a quarter. At 0.55 s the text
        // is full and the background near 0.55, and at 1.05 s both are done. The ranges leave room
        // for a frame or two.
        p.H.Advance(0.25, 0.05f);
        Assert.InRange(text.Alpha, 0.4f, 0.6f);
        Assert.InRange(card.Alpha, 0.15f, 0.35f);
        p.H.Advance(0.3, 0.05f);
        Assert.Equal(1f, text.Alpha);
        Assert.InRange(card.Alpha, 0.45f, 0.65f);
        p.H.Advance(0.5, 0.05f);
        Assert.Equal(1f, card.Alpha);
    }

    /// <summary>
    /// A scene asked for by a tap becomes active with the next frame, so one has to run before the
    /// name is read.
    /// </summary>
    private static string NextScene(PlayHarness p)
    {
        p.H.Frames(1);
        return p.H.ActiveScene;
    }
}
