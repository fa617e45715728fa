/*
 * Checks how a topic is split into lines at each viewing distance. Open starts a harness with one
 * topic and sets window size, fonts and distance before the play screen is built; OnScreen then
 * describes the live text as a card frame, which CardFit.Problems can judge the shown lines
 * against.
 */
using Blurtle.Content;
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.State;
using Blurtle.Tests.EngineTests;

namespace Blurtle.Tests.Play;

/// <summary>A topic's lines at each viewing distance: the content's breaks where they fit, measured ones where not.</summary>
public sealed class TopicBreakTests
{
    /// <summary>
    /// The game gets this measure as a service and OnScreen uses it too, so the breaking and the
    /// checking work with the same text widths.
    /// </summary>
    private static readonly CardMeasure Fonts = WindowText.Card;

    // One line at the laptop's size, too wide for the living room's; and one whose break fits everywhere.
    private const string Long = "Things you would find in a drawer";
    /// <summary>
    /// The bar marks where the break belongs; the test takes it out and passes the position
    /// instead.
    /// </summary>
    private const string Short = "Cold | drinks";

    /// <summary>
    /// b1 is the index at which the content breaks the text; the tests pass 0 for a topic without a
    /// break.
    /// </summary>
    private static PlayHarness Open(ViewingDistance distance, string text, int b1, bool mirror = false, int width = 1280, int height = 720)
    {
        var p = PlayHarness.Start(new PlayContent()
            .Pack("BaseFamily", "#00838F")
            .Topic("t1", "EN", "BaseFamily", text, b1)
            .Letters("EN", PlayContent.Alphabet("ABC")));
        p.H.Engine.SetScreenSize(width, height);
        p.H.Engine.Services.Set(Fonts);
        ComfortSettings.ViewingDistance = distance;
        p.Open(new PlaySettings { Mirror = mirror });
        return p;
    }

    private static CardMeasure OnScreen(PlayHarness p, Text text)
    {
        var box = p.Engine.LocalRect(text.gameObject);
        var floor = p.Engine.MinTextSize;
        // Both sizes are raised to the engine's smallest allowed text: with a floor of 50, a size
        // of 40 is measured as 50, and with a floor of 0 it stays 40.
        return Fonts with { Frames = [new TextFrame("card", box.Width, box.Height, Math.Max(text.FontSize, floor), Math.Max(text.MinFontSize, floor), text.LineSpacing, p.Engine.ScaleFactorFor(text.gameObject), text.Bold)] };
    }

    [Theory]
    [InlineData(ViewingDistance.LivingRoom, false)]
    [InlineData(ViewingDistance.Projector, false)]
    [InlineData(ViewingDistance.LivingRoom, true)]
    [InlineData(ViewingDistance.Projector, true)]
    public void A_topic_too_wide_for_the_larger_card_text_is_broken_where_it_fits(ViewingDistance distance, bool mirror)
    {
        using var p = Open(distance, Long, 0, mirror);
        var slot = mirror ? 1 : 0;
        var text = p.Topics.TbxTopicText[slot];
        var lines = text.text.Split('\n');

        Assert.True(lines.Length > 1, $"\"{text.text}\" stayed on one line");
        // Joined without a separator, the lines must give back the topic exactly, so a break may
        // add a newline but drop no space.
        Assert.Equal(Long, string.Concat(lines));
        Assert.Empty(CardFit.Problems(lines, OnScreen(p, text)));
    }

    [Fact]
    public void On_a_laptop_the_content_breaks_are_shown_as_they_are()
    {
        using var p = Open(ViewingDistance.Laptop, Long, 0);
        Assert.Equal(Long, p.TopicSlot(0));
        Assert.Equal(110, p.Topics.TbxTopicText[0].FontSize);
        Assert.Equal(0, p.Engine.MinTextSize);
    }

    [Theory]
    [InlineData(ViewingDistance.LivingRoom)]
    [InlineData(ViewingDistance.Projector)]
    public void A_content_break_that_fits_the_larger_text_is_kept(ViewingDistance distance)
    {
        // "Cold | drinks" becomes "Cold drinks" with the break at index 5, so the space stays at
        // the end of the first line.
        var text = Short.Replace(" | ", " ");
        using var p = Open(distance, text, text.IndexOf("drinks", StringComparison.Ordinal));
        Assert.Equal("Cold \ndrinks", p.TopicSlot(0));
    }

    [Fact]
    public void The_card_texts_grow_with_the_distance_and_the_canvas_keeps_out_of_the_safe_margin()
    {
        var sizes = new List<float>();
        foreach (var distance in Enum.GetValues<ViewingDistance>())
        {
            using var p = Open(distance, Long, 0);
            // Font size times canvas scale is the size in window pixels, which can be compared
            // between distances. GetValues goes by numeric value, so the sizes have to rise in
            // that order.
            sizes.Add(p.Topics.TbxTopicText[0].FontSize * p.Engine.ScaleFactorFor(p.Topics.TbxTopicText[0].gameObject));
            var card = p.Engine.ScreenRect(p.H.Find("TopicCard"));
            var margin = distance == ViewingDistance.Laptop ? 0 : 0.05f;
            // A 5% margin is 64 pixels at the left and 36 at the top; half a pixel is allowed for
            // rounding.
            Assert.True(card.X >= (1280 * margin) - 0.5f && card.Y >= (720 * margin) - 0.5f, $"{distance}: {card}");
            // The background still fills the window.
            Assert.Equal(new RectF(0, 0, 1280, 720), p.Engine.ScreenRect(p.H.Find("Background")));
        }
        Assert.True(sizes[0] < sizes[1] && sizes[1] < sizes[2], string.Join(", ", sizes));
    }
}
