/*
 * Lays out the setup and custom-topics screens in three languages and five window sizes, and
 * checks that texts fit and that controls stay inside the window and apart. The layout tests share
 * one content set, and read positions by widget name through Box, from the same dump the
 * end-to-end scripts use. CutTexts walks the engine's tree and gathers the texts that do not fit.
 * The last test reads the scripts themselves and checks that each widget name they use can be
 * found without ambiguity on the screens they pass through.
 */
using System.Text.RegularExpressions;
using Blurtle.Platform.Engine;
using Blurtle.Setup;
using Blurtle.Shell;
using Blurtle.State;

namespace Blurtle.Tests.Setup;

/// <summary>The two screens fit every window shape and every language without a text being cut.</summary>
public sealed partial class SetupLayoutTests
{
    /// <summary>
    /// Three languages times five sizes make 15 cases, from 4:3 (1440x1080) to an ultra-wide
    /// 2560x1080.
    /// </summary>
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

    /// <summary>
    /// Collects the cut texts instead of stopping at the first, so a failed Assert.Empty shows them
    /// with their object names.
    /// </summary>
    private static List<string> CutTexts(Harness.Harness h)
    {
        var measurer = EngineTests.WindowText.Regular;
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

    /// <summary>
    /// Allows half a pixel for rounding: in a 1920 wide window a right edge at 1920.4 passes and
    /// one at 1920.6 does not.
    /// </summary>
    private static bool Inside(RectF r, int width, int height) =>
        r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_setup_screen_fits_its_texts_and_keeps_its_parts_apart(string language, int width, int height)
    {
        // Takes the fullest form of the screen: the custom route with two topics written brings in
        // the custom row, and the stored mirror mode brings in the bilingual switch. Both must be
        // written before the screen opens.
        using var h = SetupRun.CustomGame(Content(), hh =>
        {
            hh.WriteCustomTopics("Pets@Songs");
            Blurtle.State.SPlayerPrefs.SetInt(PregameSplash.MirrorModeKey, 1);
        }, language, width, height);
        h.Frames(2);
        Assert.True(h.Find("LanguageMode").ActiveSelf);
        // Three base packs, Halloween and the custom topics make the five rows.
        Assert.Equal(5, h.Splash().topicsContent.Children.Count(c => c.ActiveSelf));
        Assert.Empty(CutTexts(h));

        string[] parts = ["Title", "PacksPanel", "OptionsPanel", "Back", "Start", "HelpSelectTopicPack"];
        foreach (var part in parts)
        {
            Assert.True(Inside(Box(h, part), width, height), $"{part} leaves the window");
        }
        for (var i = 0; i < parts.Length; i++)
        {
            // Starting at i + 1 compares each pair once, 15 pairs for six parts. Parts that only
            // touch pass, because their intersection has no width or no height.
            for (var j = i + 1; j < parts.Length; j++)
            {
                Assert.True(Box(h, parts[i]).Intersect(Box(h, parts[j])).Width == 0 || Box(h, parts[i]).Intersect(Box(h, parts[j])).Height == 0, $"{parts[i]} overlaps {parts[j]}");
            }
        }
        // The pack list on the left, the options on the right, Back bottom-left, Start bottom-right.
        Assert.True(Box(h, "PacksPanel").Right <= Box(h, "OptionsPanel").X);
        Assert.True(Box(h, "Title").Bottom <= Box(h, "PacksPanel").Y);
        // In a 1920x1080 window the centre of Back must lie left of x = 640 and below y = 864;
        // Start mirrors this beyond x = 1280.
        Assert.True(Box(h, "Back").Center.X < width / 3f && Box(h, "Back").Center.Y > height * 0.8f);
        Assert.True(Box(h, "Start").Center.X > width * 2 / 3f && Box(h, "Start").Center.Y > height * 0.8f);
        Assert.True(Box(h, "Start").Width * Box(h, "Start").Height > Box(h, "Back").Width * Box(h, "Back").Height);
        // The second-language flag sits beside the bilingual switch, on the same line.
        var flag = Box(h, "SecondLanguage");
        var bilingual = Box(h, "LanguageMode");
        // The gap must be smaller than the switch is high, which ties "beside" to the size of the
        // control at every window size.
        Assert.True(bilingual.Right <= flag.X && flag.X - bilingual.Right < bilingual.Height);
        Assert.InRange(flag.Center.Y - bilingual.Center.Y, -2, 2);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_custom_topics_screen_fits_its_texts(string language, int width, int height)
    {
        // The fifth topic fills the length limit with a wide letter, so the longest allowed input
        // is measured too.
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

    // The helpers of tests/e2e/common.sh that take a widget's name first, and quick-clicks.sh's own.
    [GeneratedRegex(@"\b(?:e2e_click_named|e2e_drag_named|e2e_expect_on|e2e_widget|e2e_widget_field|e2e_widget_point|quick_click_to) (\w+)")]
    private static partial Regex NamedInScripts();

    [Fact]
    public void Every_name_the_end_to_end_scripts_click_is_one_widget_of_the_screens()
    {
        // common.sh is left out because it holds the helpers themselves, not the clicks of a
        // script.
        var scripts = Directory.GetFiles(RepoFiles.Path("tests", "e2e"), "*.sh").Where(f => Path.GetFileName(f) != "common.sh");
        var named = scripts.SelectMany(f => NamedInScripts().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value)).ToHashSet();
        // Guards the loop at the end: if the pattern matched nothing, that loop would have no
        // names to check and would pass.
        Assert.Contains("LanguageMode", named);

        // The screens the scripts pass through, with what they turn on: the players' own topics, the
        // players' names, the mirrored view (which shows the bilingual switch and the far half's controls).
        using var h = SetupRun.Launch(Content(), hh => hh.WriteCustomTopics("Pets@Songs@Films"));
        // Each dump is taken when its screen is up, so the taps between them must keep this order:
        // launch, custom topics, setup, players, setup with the mirror on, play, end.
        var dumps = new List<LayoutSnapshot> { h.Layout() };
        h.Tap("CustomGame");
        h.Frames(2);
        dumps.Add(h.Layout());
        h.Tap("Next");
        h.Frames(2);
        dumps.Add(h.Layout());
        h.Tap("Players");
        h.Frames(2);
        dumps.Add(h.Layout());
        h.Tap("PlayersDone");
        h.Frames(2);
        h.TapRow("TogBaseFamily");
        h.Tap("MirrorMode");
        h.Frames(2);
        dumps.Add(h.Layout());
        h.Tap("Start");
        h.Advance(0.5);
        // Without this check a refused start would add the setup screen again in place of the play
        // screen.
        Assert.Equal(ScreenNames.Play, h.ActiveScene);
        dumps.Add(h.Layout());
        // Loads the end screen directly, so no round has to be played out.
        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);
        dumps.Add(h.Layout());

        foreach (var name in named)
        {
            // One count per dump: 0, 0, 1, 0, 1, 0, 0 passes, all zeros fails the first check, and
            // a 2 anywhere fails the second.
            var counts = dumps.Select(d => d.Widgets.Count(w => w.Name == name)).ToList();
            Assert.True(counts.Contains(1), $"{name} is on none of the screens the scripts visit");
            Assert.True(counts.All(c => c <= 1), $"{name} is more than one widget on a screen: a script could not tell which to click");
        }
    }
}
