using System.Text.RegularExpressions;
using Blurtle.Platform.Engine;
using Blurtle.Setup;
using Blurtle.Shell;

namespace Blurtle.Tests.Setup;

/// <summary>The two screens fit every window shape and every language without a text being cut.</summary>
public sealed partial class SetupLayoutTests
{
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in new[] { "EN", "RU", "ES" })
        {
            foreach (var (w, h) in new[] { (1920, 1080), (2560, 1080), (1440, 1080), (1280, 800), (1280, 720) })
            {
                data.Add(language, w, h);
            }
        }
        return data;
    }

    // Shipped-like packs: five rows, with a database pack and the players' own topics.
    private static SetupContent Content() =>
        new SetupContent().OfferBasePacks().Offer("Custom")
            .With("BaseFamily", "EN", 12).With("BaseAdult", "EN", 13).With("FlirtyFun", "EN", 20)
            .With("BaseFamily", "RU", 12).With("BaseAdult", "RU", 13).With("FlirtyFun", "RU", 20)
            .With("BaseFamily", "ES", 12).With("BaseAdult", "ES", 13).With("FlirtyFun", "ES", 20)
            .Pack("Halloween", "#BF360C").Offer("Halloween")
            .With("Halloween", "EN", 12).With("Halloween", "RU", 12).With("Halloween", "ES", 12);

    private static List<string> CutTexts(Harness.Harness h)
    {
        var measurer = new HeuristicTextMeasurer();
        var cut = new List<string>();
        TreeWalker.Walk(h.Engine, node =>
        {
            foreach (var text in node.Object.Components.OfType<Text>())
            {
                if (text.text.Length > 0 && !text.Layout(node.Local.Width, node.Local.Height, measurer).Fits)
                {
                    cut.Add($"{node.Object.Name}: \"{text.text}\"");
                }
            }
        });
        return cut;
    }

    // Read from the layout dump, the list the end-to-end scripts find controls in.
    private static RectF Box(Harness.Harness h, string name) => h.Layout().Single(name).Rect;

    private static bool Inside(RectF r, int width, int height) =>
        r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_setup_screen_fits_its_texts_and_keeps_its_parts_apart(string language, int width, int height)
    {
        using var h = SetupRun.CustomGame(Content(), hh =>
        {
            hh.WriteCustomTopics("Pets@Songs");
            Blurtle.State.SPlayerPrefs.SetInt(PregameSplash.MirrorModeKey, 1);
        }, language, width, height);
        h.Frames(2);
        Assert.True(h.Find("LanguageMode").ActiveSelf);
        Assert.Equal(5, h.Splash().topicsContent.Children.Count(c => c.ActiveSelf));
        Assert.Empty(CutTexts(h));

        string[] parts = ["Title", "PacksPanel", "OptionsPanel", "Back", "Start", "HelpSelectTopicPack"];
        foreach (var part in parts)
        {
            Assert.True(Inside(Box(h, part), width, height), $"{part} leaves the window");
        }
        for (var i = 0; i < parts.Length; i++)
        {
            for (var j = i + 1; j < parts.Length; j++)
            {
                Assert.True(Box(h, parts[i]).Intersect(Box(h, parts[j])).Width == 0 || Box(h, parts[i]).Intersect(Box(h, parts[j])).Height == 0, $"{parts[i]} overlaps {parts[j]}");
            }
        }
        // The pack list on the left, the options on the right, Back bottom-left, Start bottom-right.
        Assert.True(Box(h, "PacksPanel").Right <= Box(h, "OptionsPanel").X);
        Assert.True(Box(h, "Title").Bottom <= Box(h, "PacksPanel").Y);
        Assert.True(Box(h, "Back").Center.X < width / 3f && Box(h, "Back").Center.Y > height * 0.8f);
        Assert.True(Box(h, "Start").Center.X > width * 2 / 3f && Box(h, "Start").Center.Y > height * 0.8f);
        Assert.True(Box(h, "Start").Width * Box(h, "Start").Height > Box(h, "Back").Width * Box(h, "Back").Height);
        // The second-language flag sits beside the bilingual switch, on the same line.
        var flag = Box(h, "SecondLanguage");
        var bilingual = Box(h, "LanguageMode");
        Assert.True(bilingual.Right <= flag.X && flag.X - bilingual.Right < bilingual.Height);
        Assert.InRange(flag.Center.Y - bilingual.Center.Y, -2, 2);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_custom_topics_screen_fits_its_texts(string language, int width, int height)
    {
        using var h = SetupRun.Launch(Content(), hh => hh.WriteCustomTopics("Rivers in Europe@Реки России@Países de Europa@1234567890@" + new string('ж', CustomGame.TopicLimit)), language, width, height);
        h.Tap("CustomGame");
        h.Frames(2);
        Assert.Empty(CutTexts(h));
        for (var i = 1; i <= CustomGame.MaxTopics; i++)
        {
            var input = Box(h, "Question" + i);
            Assert.True(Inside(input, width, height), $"input {i} leaves the window");
            Assert.True(input.Bottom < Box(h, "Next").Y);
        }
    }

    [GeneratedRegex(@"^(\w+)=\(([\d ]+)\)", RegexOptions.Multiline)]
    private static partial Regex ScriptPoints();

    [Fact]
    public void The_end_to_end_script_clicks_where_the_controls_are()
    {
        var script = File.ReadAllText(RepoFiles.Path("tests", "e2e", "custom-game.sh"));
        var points = ScriptPoints().Matches(script).ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value.Split(' ').Select(float.Parse).ToArray());
        float Value(string name) => float.Parse(Regex.Match(script, "^" + name + @"=(\d+)", RegexOptions.Multiline).Groups[1].Value);

        using var h = SetupRun.Launch(Content(), hh => hh.WriteCustomTopics("Pets@Songs@Films"));
        void Hits(string control, float x, float y)
        {
            var target = h.Find(control);
            var hit = h.Engine.Input.HitTest(new Vec2(x, y));
            while (hit != null && hit != target)
            {
                hit = hit.Parent;
            }
            Assert.True(hit == target, $"{x},{y} misses {control}");
        }

        Hits("CustomGame", points["LAUNCH_CUSTOM"][0], points["LAUNCH_CUSTOM"][1]);
        Hits("QuickGame", points["LAUNCH_QUICK"][0], points["LAUNCH_QUICK"][1]);
        Hits("MainLanguage", points["LAUNCH_FLAG"][0], points["LAUNCH_FLAG"][1]);
        h.Tap("CustomGame");
        h.Frames(2);
        for (var i = 0; i < CustomGame.MaxTopics; i++)
        {
            Hits("Question" + (i + 1), Value("CUSTOM_INPUT_X"), points["CUSTOM_INPUT_Y"][i]);
        }
        Hits("Next", points["CUSTOM_NEXT"][0], points["CUSTOM_NEXT"][1]);
        Hits("Back", points["CUSTOM_BACK"][0], points["CUSTOM_BACK"][1]);
        h.Tap("Next");
        h.Frames(2);

        // After Next the list opens on its last row, the players' own topics; dragged from near its top to
        // near its bottom, it is back at its first rows.
        var x = Value("SETUP_ROW_X");
        Assert.Equal(h.Splash().topicsScrollRect.MaxOffset, h.Splash().topicsScrollRect.ScrollOffset);
        Hits("TogCustomTopics", x, Value("SETUP_LAST_ROW_Y"));
        h.Drag(new Vec2(x, Value("SETUP_LIST_TOP")), new Vec2(x, Value("SETUP_LIST_BOTTOM")));
        Assert.Equal(0, h.Splash().topicsScrollRect.ScrollOffset);
        string[] firstRows = ["TogBaseFamily", "TogBaseAdult", "TogFlirtyFun"];
        for (var i = 0; i < firstRows.Length; i++)
        {
            Hits(firstRows[i], Value("SETUP_ROW_X"), points["SETUP_ROW_Y"][i]);
        }
        Hits("MirrorMode", points["SETUP_MIRROR"][0], points["SETUP_MIRROR"][1]);
        Hits("Start", points["SETUP_START"][0], points["SETUP_START"][1]);
        Hits("Back", points["SETUP_BACK"][0], points["SETUP_BACK"][1]);


        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);
        Hits("Rematch", points["END_REMATCH"][0], points["END_REMATCH"][1]);
    }
}
