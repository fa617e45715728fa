/*
 * Checks what the play screen shows in its single and mirrored views, using content with one topic
 * in two languages. Tests open the screen through PlayHarness, mostly roll a letter, and then call
 * H.Draw before reading the renderer's sprites and text runs. Run finds a drawn text by its words,
 * while AssertApart and AssertOnScreen compare boxes in a 1920 by 1080 space where Y grows
 * downwards.
 */
using Blurtle.Platform.Engine;
using Blurtle.Play;

namespace Blurtle.Tests.Play;

public sealed class PlayViewTests
{
    private const string LongTopic = "Things you would take to a desert island";

    /// <summary>
    /// Both texts share the id t1, which is how a card is matched to its translation. The alphabets
    /// have no character in common, since Cyrillic А and Latin A differ, so a letter tells which
    /// language its slot shows.
    /// </summary>
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily", "#204060", "#C03030")
        .Topic("t1", "EN", "BaseFamily", LongTopic)
        .Topic("t1", "RU", "BaseFamily", "Что взять на необитаемый остров")
        .Letters("EN", PlayContent.Alphabet("ABCDEFGH"))
        .Letters("RU", PlayContent.Alphabet("АБВГ"));

    /// <summary>
    /// The rows cover all four combinations; the single view is left only when both modes are off.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void The_mirrored_view_is_used_when_mirror_or_bilingual_mode_is_on(bool mirror, bool bilingual, bool mirrored)
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { Mirror = mirror, Bilingual = bilingual, Sub = "RU" });
        var topics = p.Topics;
        var letters = p.Letters;

        Assert.Equal(mirrored, topics.mirrorMode!.ActiveSelf);
        Assert.Equal(mirrored, topics.mirrorModeUI!.ActiveSelf);
        Assert.Equal(mirrored, letters.mirrorMode!.ActiveSelf);
        Assert.Equal(!mirrored, topics.singleMode!.ActiveSelf);
        Assert.Equal(!mirrored, topics.singleModeUI!.ActiveSelf);
        Assert.Equal(!mirrored, letters.singleMode!.ActiveSelf);

        // The letter slots are compared below, so a roll has to finish first.
        p.Roll();
        if (bilingual)
        {
            // Slot 0 belongs to the single view and stays blank here; slot 1 holds the main
            // language and slot 2 the second one.
            Assert.Equal(("", LongTopic, "Что взять на необитаемый остров"), (p.TopicSlot(0), p.TopicSlot(1), p.TopicSlot(2)));
            Assert.Equal("", p.LetterSlot(0));
            Assert.Contains(p.LetterSlot(1), "ABCDEFGH".Select(c => c.ToString()));
            Assert.Contains(p.LetterSlot(2), new[] { "А", "Б", "В", "Г" });
        }
        else
        {
            // With one language every slot gets the same text, including those of the view that is
            // switched off.
            Assert.All(topics.TbxTopicText, t => Assert.Equal(LongTopic, t.text));
            Assert.All(letters.TbxLetterSingleText, t => Assert.Equal(p.LetterSlot(0), t.text));
        }
    }

    [Fact]
    public void The_single_view_shows_big_cards_side_by_side_with_the_counter_and_the_way_home()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings());
        p.Roll();
        p.H.Draw();

        var topic = p.Engine.ScreenRect(p.H.Find("TopicCard"));
        var letter = p.Engine.ScreenRect(p.H.Find("LetterCard"));
        var round = p.Engine.ScreenRect(p.H.Find("Round"));
        var home = p.Engine.ScreenRect(p.H.Find("Home"));
        AssertApart(topic, letter, round, home);
        Assert.All(new[] { topic, letter, round, home }, r => AssertOnScreen(r));

        // Run accepts exactly one match, so this also fails if the hidden mirrored view, whose
        // slots hold the same topic, were drawn too.
        var topicRun = Run(p, LongTopic);
        var letterRun = Run(p, p.LetterSlot(0));
        Assert.InRange(topicRun.FontSize, 90, 110);
        Assert.True(letterRun.FontSize >= 300, $"letter drawn at {letterRun.FontSize}");
        Assert.False(topicRun.Turned);
        Assert.True(Area(topic) > Area(letter));
    }

    [Fact]
    public void The_mirrored_view_splits_the_screen_and_turns_the_far_half_for_the_other_side_of_the_table()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { Bilingual = true, Sub = "RU" });
        p.Roll();
        p.H.Draw();

        foreach (var (side, turned) in new[] { ("Near", false), ("Far", true) })
        {
            // Every part exists once per half, under the same name with the side added, as in
            // "TopicCardNear" and "TopicCardFar".
            var parts = new[] { "TopicCard", "LetterCard", "Round", "Home" }.Select(n => p.H.Find(n + side)).ToList();
            var rects = parts.Select(p.Engine.ScreenRect).ToArray();
            AssertApart(rects);
            foreach (var (part, rect) in parts.Zip(rects))
            {
                Assert.Equal(turned, p.Engine.IsFlipped(part));
                // The near half is the lower one, the far half the upper one.
                Assert.True(turned ? rect.Bottom <= 540 : rect.Y >= 540, $"{part.Name} in the wrong half");
                AssertOnScreen(rect);
            }
        }

        var near = Run(p, LongTopic);
        var far = Run(p, "Что взять на необитаемый остров");
        Assert.False(near.Turned);
        Assert.True(far.Turned);
        Assert.InRange(near.FontSize, 80, 110);
        Assert.InRange(far.FontSize, 80, 110);
        Assert.True(Run(p, p.LetterSlot(1)).FontSize >= 300);
        // Slot 2 is the far half's letter, so it has to be turned like the far topic.
        Assert.True(Run(p, p.LetterSlot(2)).Turned);

        // A tap on the far card, where its players see it, works like one on the near card.
        p.H.Tap("TopicCardFar");
        // The content has one topic, so the game is one round long and the first topic tap after
        // the roll ends it.
        Assert.True(p.Topics.IsGameOver);
    }

    [Fact]
    public void The_letter_card_shows_the_logo_in_the_pack_colour_until_the_first_tap()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings());
        p.H.Advance(0.6);
        p.H.Draw();

        var letterCard = p.Engine.ScreenRect(p.H.Find("LetterCard"));
        var logo = Assert.Single(p.H.Renderer.Sprites, s => s.Sprite.Name == "logo");
        // The expected bytes are the pack's first colour, #204060. The background takes the same
        // colour after it has passed through Backdrop.
        Assert.Equal(Color.FromBytes(0x20, 0x40, 0x60), logo.Tint);
        Assert.True(letterCard.Contains(logo.Rect.Center));
        Assert.Equal(Blurtle.Content.PackColors.Backdrop(Color.FromBytes(0x20, 0x40, 0x60)), p.Topics.SprBackground!.color);
        // A letter would appear as a single line of one character centred in the card; boxes
        // without width are left out.
        Assert.DoesNotContain(p.H.Renderer.Texts, t => t.Box.Width > 0 && letterCard.Contains(t.Box.Center) && t.Lines.Count == 1 && t.Lines[0].Length == 1);

        p.TapLetter();
        // The roll is still running after 0.2 seconds, so the logo has to go when the roll starts,
        // not when the letter is settled.
        p.H.Advance(0.2);
        p.H.Draw();
        Assert.DoesNotContain(p.H.Renderer.Sprites, s => s.Sprite.Name == "logo");
    }

    /// <summary>
    /// Joins the lines with spaces, so a topic wrapped over several lines is still found by its
    /// whole text. No match, or more than one, fails the test.
    /// </summary>
    private static TextRun Run(PlayHarness p, string text) =>
        Assert.Single(p.H.Renderer.Texts, t => string.Join(" ", t.Lines) == text);

    private static void AssertApart(params RectF[] rects)
    {
        for (var i = 0; i < rects.Length; i++)
        {
            // Starting at i + 1 compares each pair once, six pairs for four boxes. Boxes that only
            // share an edge have no common area and pass.
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.True(Area(rects[i].Intersect(rects[j])) == 0, $"boxes {i} and {j} overlap");
            }
        }
    }

    private static void AssertOnScreen(RectF r) =>
        Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= 1920 && r.Bottom <= 1080, $"{r} leaves the screen");

    private static float Area(RectF r) => r.Width * r.Height;
}
