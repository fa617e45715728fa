using Blurtle.State;
using Blurtle.Tests.EngineTests;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Shell;

/// <summary>
/// Every screen and panel, in every language and view, at every viewing distance, at a laptop's and a TV's
/// window size: no text is cut and no two texts run into each other, measured with the window's own font after each text's own
/// fitting. Each fault names the place, the language, the view, the size and the widget.
/// </summary>
public sealed class TextFitTourTests
{
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080)];

    public static TheoryData<string, ViewingDistance, int, int> LanguagesAndSizes()
    {
        var data = new TheoryData<string, ViewingDistance, int, int>();
        foreach (var language in ScreenTour.Languages)
        {
            foreach (var distance in Enum.GetValues<ViewingDistance>())
            {
                foreach (var (width, height) in Sizes)
                {
                    data.Add(language, distance, width, height);
                }
            }
        }
        return data;
    }

    /// <summary>The single and mirrored views, and the bilingual view with each other language second.</summary>
    public static TheoryData<string, string, string?, ViewingDistance, int, int> PlayViews()
    {
        var data = new TheoryData<string, string, string?, ViewingDistance, int, int>();
        foreach (var (language, distance, width, height) in LanguagesAndSizes().Select(row => row.Data))
        {
            data.Add(language, "single", null, distance, width, height);
            data.Add(language, "mirror", null, distance, width, height);
            foreach (var second in ScreenTour.Languages.Where(l => l != language))
            {
                data.Add(language, "bilingual", second, distance, width, height);
            }
        }
        return data;
    }

    private static Action<string, IReadOnlySet<string>?> Look(GameHarness h, string context, List<string> faults) =>
        (where, incidental) => faults.AddRange(
            TextFitAudit.Faults(h.Engine, incidental).Select(f => $"{context}, {where}: {f}"));

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void The_menus_and_panels_show_every_text_whole_and_apart(string language, ViewingDistance distance, int width, int height)
    {
        using var h = ScreenTour.Start(language, distance, width, height);
        var faults = new List<string>();
        ScreenTour.Menus(h, Look(h, $"{language} {distance} {width}x{height}", faults));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void Setup_in_the_mirrored_and_bilingual_views_shows_every_text_whole_and_apart(string language, ViewingDistance distance, int width, int height)
    {
        using var h = ScreenTour.Start(language, distance, width, height);
        var faults = new List<string>();
        ScreenTour.SetupViews(h, Look(h, $"{language} {distance} {width}x{height}", faults));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void The_notices_and_the_family_code_show_every_text_whole_and_apart(string language, ViewingDistance distance, int width, int height)
    {
        using var h = ScreenTour.Start(language, distance, width, height);
        var faults = new List<string>();
        ScreenTour.Notices(h, Look(h, $"{language} {distance} {width}x{height}", faults));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(PlayViews))]
    public void The_play_screen_shows_every_text_whole_and_apart(string language, string view, string? second, ViewingDistance distance, int width, int height)
    {
        using var h = ScreenTour.Start(language, distance, width, height);
        var faults = new List<string>();
        var context = $"{language}{(second is null ? "" : "+" + second)} {view} {distance} {width}x{height}";
        ScreenTour.Play(h, language, view, Look(h, context, faults), second);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(PlayViews))]
    public void The_topic_card_shows_the_hardest_shipped_topics_whole(string language, string view, string? second, ViewingDistance distance, int width, int height)
    {
        using var h = ScreenTour.Start(language, distance, width, height);
        var faults = new List<string>();
        var context = $"{language}{(second is null ? "" : "+" + second)} {view} {distance} {width}x{height}";
        ScreenTour.LongestTopics(h, language, view, WindowText.Regular, Look(h, context, faults), second);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(PlayViews))]
    public void A_table_of_eight_with_long_names_shows_every_text_whole_and_apart(string language, string view, string? second, ViewingDistance distance, int width, int height)
    {
        using var h = ScreenTour.Start(language, distance, width, height);
        var faults = new List<string>();
        var context = $"{language}{(second is null ? "" : "+" + second)} {view} {distance} {width}x{height}";
        ScreenTour.Table(h, language, view, Look(h, context, faults), second);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(PlayViews))]
    public void The_players_own_long_topics_show_whole_on_every_screen(string language, string view, string? second, ViewingDistance distance, int width, int height)
    {
        using var h = ScreenTour.Start(language, distance, width, height);
        var faults = new List<string>();
        var context = $"{language}{(second is null ? "" : "+" + second)} {view} {distance} {width}x{height}";
        ScreenTour.CustomTopics(h, language, view, Look(h, context, faults), second);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
