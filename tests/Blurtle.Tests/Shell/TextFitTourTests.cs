using Blurtle.State;
using Blurtle.Tests.EngineTests;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Shell;

/// <summary>
/// Every screen and panel, in every language and view, at every viewing distance, at a laptop's and a TV's
/// window size: no text is cut and no two texts run into each other, measured with the window's own font
/// after each text's own fitting. Each fault names the place, the language, the view, the size and the widget.
/// </summary>
public sealed class TextFitTourTests
{
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080)];

    // Tours that start from the launch screen and stay off the play screen.
    private static readonly Dictionary<string, Action<GameHarness, Action<string, IReadOnlySet<string>?>>> MenuTours = new()
    {
        ["menus and panels"] = ScreenTour.Menus,
        ["setup in the other views"] = ScreenTour.SetupViews,
        ["notices and the family code"] = ScreenTour.Notices,
    };

    // Tours of the play screen in one view (language, view, second language).
    private static readonly Dictionary<string, Action<GameHarness, string, string, string?, Action<string, IReadOnlySet<string>?>>> PlayTours = new()
    {
        ["each pack"] = (h, language, view, second, look) => ScreenTour.Play(h, language, view, look, second),
        ["the hardest shipped topics"] = (h, language, view, second, look) => ScreenTour.LongestTopics(h, language, view, WindowText.Regular, look, second),
        ["a table of eight long names"] = (h, language, view, second, look) => ScreenTour.Table(h, language, view, look, second),
        ["the players' own long topics"] = (h, language, view, second, look) => ScreenTour.CustomTopics(h, language, view, look, second),
        ["the end's other headlines"] = (h, language, view, second, look) => ScreenTour.Ends(h, language, view, look, second),
    };

    private static IEnumerable<(string Language, ViewingDistance Distance, int Width, int Height)> Shapes() =>
        from language in ScreenTour.Languages
        from distance in Enum.GetValues<ViewingDistance>()
        from size in Sizes
        select (language, distance, size.Width, size.Height);

    public static TheoryData<string, string, ViewingDistance, int, int> MenuCases()
    {
        var data = new TheoryData<string, string, ViewingDistance, int, int>();
        foreach (var tour in MenuTours.Keys)
        {
            foreach (var (language, distance, width, height) in Shapes())
            {
                data.Add(tour, language, distance, width, height);
            }
        }
        return data;
    }

    /// <summary>The single and mirrored views, and the bilingual view with each other language second.</summary>
    public static TheoryData<string, string, string, string?, ViewingDistance, int, int> PlayCases()
    {
        var data = new TheoryData<string, string, string, string?, ViewingDistance, int, int>();
        foreach (var tour in PlayTours.Keys)
        {
            foreach (var (language, distance, width, height) in Shapes())
            {
                data.Add(tour, language, "single", null, distance, width, height);
                data.Add(tour, language, "mirror", null, distance, width, height);
                foreach (var second in ScreenTour.Languages.Where(l => l != language))
                {
                    data.Add(tour, language, "bilingual", second, distance, width, height);
                }
            }
        }
        return data;
    }

    private static void Walk(string context, string language, ViewingDistance distance, int width, int height, Action<GameHarness, Action<string, IReadOnlySet<string>?>> tour)
    {
        using var h = ScreenTour.Start(language, distance, width, height);
        var faults = new List<string>();
        tour(h, (where, incidental) => faults.AddRange(
            TextFitAudit.Faults(h.Engine, incidental).Select(f => $"{context}, {where}: {f}")));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void The_menus_show_every_text_whole_and_apart(string tour, string language, ViewingDistance distance, int width, int height) =>
        Walk($"{tour}, {language} {distance} {width}x{height}", language, distance, width, height, MenuTours[tour]);

    [Theory]
    [MemberData(nameof(PlayCases))]
    public void The_play_screen_shows_every_text_whole_and_apart(string tour, string language, string view, string? second, ViewingDistance distance, int width, int height) =>
        Walk(
            $"{tour}, {language}{(second is null ? "" : "+" + second)} {view} {distance} {width}x{height}",
            language,
            distance,
            width,
            height,
            (h, look) => PlayTours[tour](h, language, view, second, look));
}
