/*
 * Holds the card boxes that TopicCardFrames gives for a screen size against the text boxes of a
 * play screen run at that size, so a layout changed on one side alone fails here.
 */
using Blurtle.Play;

namespace Blurtle.Tests.Play;

public class TopicCardFramesTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_measured_boxes_are_those_of_the_running_play_screen_in_both_views(int width, int height)
    {
        var frames = TopicCardFrames.For(width, height);
        using var h = Harness.Harness.Start(width: width, height: height);
        h.Engine.Scenes.LoadScene("GameQuickSingle");
        h.Advance(0.5);
        var topics = h.Engine.FindObjectOfType<TopicSelection>()!;

        // Slot 0 is the single view's card, slots 1 and 2 the two halves of the mirrored view, alike in size.
        Assert.Equal(2, frames.Count);
        foreach (var (frame, slot) in new[] { (frames[0], 0), (frames[1], 1), (frames[1], 2) })
        {
            var text = topics.TbxTopicText[slot];
            var box = h.Engine.LocalRect(text.gameObject);
            // All seven values are compared with exact equality, so a frame has to carry the very
            // numbers of the screen, not close ones.
            Assert.Equal((box.Width, box.Height, text.FontSize, text.MinFontSize, text.LineSpacing, h.Engine.ScaleFactorFor(text.gameObject), text.Bold),
                (frame.Width, frame.Height, frame.FontSize, frame.MinFontSize, frame.LineSpacing, frame.Scale, frame.Bold));
        }
    }
}
