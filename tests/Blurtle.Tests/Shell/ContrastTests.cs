using Blurtle.Content;
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.Setup;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.Tests.EngineTests;
using Blurtle.Tests.Setup;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Shell;

/// <summary>
/// Every text on every screen, in every language, reads against what is behind it: the screens are walked
/// as players reach them, with the content the game ships, and each text is checked from the widget tree.
/// </summary>
public sealed class ContrastTests
{
    private static readonly ITextMeasurer Measurer = new FontMetricsMeasurer(TrueTypeFont.Load(SystemFont.Find().Regular));

    public static TheoryData<string, ViewingDistance> Languages()
    {
        var data = new TheoryData<string, ViewingDistance>();
        foreach (var language in new[] { "EN", "RU", "ES" })
        {
            foreach (var distance in Enum.GetValues<ViewingDistance>())
            {
                data.Add(language, distance);
            }
        }
        return data;
    }

    private static GameHarness Start(string language, ViewingDistance distance)
    {
        var h = GameHarness.Start(width: 1280, height: 720, beforeFirstFrame: _ => ComfortSettings.ViewingDistance = distance);
        h.Advance(0.5);
        while (GameControl.control!.GetCurrentLanguage() != language)
        {
            h.Tap("MainLanguage");
        }
        return h;
    }

    private static void Audit(GameHarness h, List<string> failures, string where, IReadOnlySet<string>? incidental = null) =>
        failures.AddRange(ContrastAudit.Failures(h.Engine, Measurer, where, incidental));

    // A letter left from the previous topic is dimmed on purpose under the note that says to roll again:
    // like a control that is switched off, it is not there to be read. The note itself is checked.
    private static readonly HashSet<string> StaleLetters = ["LetterText", "LetterTextNear", "LetterTextFar"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_launch_setup_custom_and_end_screens_reads_against_its_background(string language, ViewingDistance distance)
    {
        using var h = Start(language, distance);
        var failures = new List<string>();
        Audit(h, failures, "launch");

        h.Tap("HowToPlay");
        h.Advance(0.6);
        Audit(h, failures, "how to play");
        h.Tap("Close");
        h.Advance(0.3);

        h.Tap("SettingsButton");
        Audit(h, failures, "settings");
        h.Tap("SettingFamilyLock");
        h.Type("1234");
        h.Type("4321");
        Audit(h, failures, "code dialog");
        h.Tap("CodeCancel");
        h.Tap("SettingsClose");

        h.Press(Key.F1);
        Audit(h, failures, "key sheet");
        h.Press(Key.Escape);

        h.Tap("QuickGame");
        h.Frames(2);
        h.Advance(0.6);
        Audit(h, failures, "setup");
        var splash = h.Splash();
        foreach (var row in new[] { "TogBaseFamily", "TogBaseAdult", "TogFlirtyFun" })
        {
            if (h.Find(row).GetRequired<Toggle>().isOn)
            {
                h.TapRow(row);
            }
        }
        foreach (var row in splash.TogDynamics.Where(t => t.isOn))
        {
            h.TapRow(row.gameObject.Name);
        }
        h.Advance(0.8);
        Audit(h, failures, "setup with nothing chosen");

        h.Tap("Back");
        h.Frames(2);
        h.Tap("CustomGame");
        h.Frames(2);
        h.Advance(0.3);
        Audit(h, failures, "custom topics");
        h.Tap("Question1");
        h.Type("Rivers");
        h.Tap("Question2");
        h.Type("rivers");
        h.Advance(0.3);
        Audit(h, failures, "custom topics with a repeat");

        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);
        h.Advance(0.5);
        Audit(h, failures, "end");

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    public static TheoryData<string, ViewingDistance, string> PlayViews()
    {
        var data = new TheoryData<string, ViewingDistance, string>();
        foreach (var (language, distance) in Languages().Select(row => (row.Data.Item1, row.Data.Item2)))
        {
            foreach (var view in new[] { "single", "mirror", "bilingual" })
            {
                data.Add(language, distance, view);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PlayViews))]
    public void Every_text_of_the_play_screen_reads_with_every_pack_colour(string language, ViewingDistance distance, string view)
    {
        using var h = Start(language, distance);
        var failures = new List<string>();
        var gc = GameControl.control!;
        gc.mirrorMode = view != "single";
        gc.languageMode = view == "bilingual";
        SPlayerPrefs.SetString("SubLanguageSelected", language == "EN" ? "RU" : "EN");
        var packs = FirebaseController.Instance!.DynamicNames.Select(n => n.PackName).ToList();
        foreach (var pack in packs)
        {
            gc.BooSelectedENUSBaseFamily = pack == "BaseFamily";
            gc.BooSelectedENUSBaseAdult = pack == "BaseAdult";
            gc.BooSelectedENUSFlirtyFun = pack == "FlirtyFun";
            gc.BooSelectedCustomTopics = false;
            for (var i = 0; i < gc.BooSelectedDynamicTopics.Length; i++)
            {
                gc.BooSelectedDynamicTopics[i] = packs[i] == pack && pack is not ("BaseFamily" or "BaseAdult" or "FlirtyFun");
            }
            h.Engine.Scenes.LoadScene(ScreenNames.Play);
            h.Frames(2);
            if (h.ActiveScene != ScreenNames.Play)
            {
                // The pack has nothing to deal in this language (and view): it cannot be seen here.
                continue;
            }
            var side = view == "single" ? "" : "Near";
            h.Advance(1.2);
            Audit(h, failures, $"{pack} {view} start");
            h.Tap("LetterCard" + side);
            h.Advance(LetterSelection.FinalPickDelay + PlayCues.PopSeconds + 0.3);
            Audit(h, failures, $"{pack} {view} letter");
            h.Tap("TopicCard" + side);
            h.Advance(0.8);
            if (h.ActiveScene == ScreenNames.Play)
            {
                Assert.True(h.Component<PlayCues>().LetterIsStale);
                Audit(h, failures, $"{pack} {view} stale letter", StaleLetters);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
