using System.Globalization;
using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Play;

/// <summary>
/// The boxes the play screen lays a topic's text out in, read from the screen itself: it is built,
/// without starting it, in an engine of its own at the window size asked for.
/// </summary>
public static class TopicCardFrames
{
    /// <summary>The window sizes the content is checked at.</summary>
    public static readonly (int Width, int Height)[] CheckedWindows = [(1280, 720), (1920, 1080)];

    /// <summary>One frame per view: the single view's card, and one half of the mirrored view (both halves are alike).</summary>
    public static IReadOnlyList<TextFrame> For(int width, int height)
    {
        var engine = new Engine(width, height);
        // Built but not opened: no component runs, so nothing reads the settings or the content.
        var scene = new Scene(ScreenNames.Play, 0, engine);
        // The content's own line breaks are made for the laptop's sizes and a game without scores (chips
        // take a strip of the mirrored cards); other distances and scored games re-break at play.
        PlayScreen.Build(scene, ViewingPreset.Laptop, []);
        foreach (var scaler in scene.Roots.SelectMany(r => r.GetComponentsInChildren<CanvasScaler>()))
        {
            scaler.matchWidthOrHeight = CanvasScale.MatchFor(width, height);
        }
        var topics = scene.Roots.SelectMany(r => r.GetComponentsInChildren<TopicSelection>()).FirstOrDefault()
            ?? throw new InvalidOperationException("the play screen has no topic card");
        string window = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        var frames = new List<TextFrame>();
        for (int slot = 0; slot < Math.Min(2, topics.TbxTopicText.Length); slot++)
        {
            var text = topics.TbxTopicText[slot];
            var box = engine.LocalRect(text.gameObject);
            frames.Add(new TextFrame(
                window + (slot == 0 ? " normal" : " mirrored"),
                box.Width,
                box.Height,
                text.FontSize,
                text.MinFontSize,
                text.LineSpacing,
                engine.ScaleFactorFor(text.gameObject),
                text.Bold));
        }
        return frames;
    }

    /// <summary>Every checked view at every checked window size.</summary>
    public static IReadOnlyList<TextFrame> Checked() => CheckedWindows.SelectMany(w => For(w.Width, w.Height)).ToList();
}
