/*
 * Runs ContrastAudit over the screens that ScreenTour visits, once per language and viewing
 * distance, and for the play screen once more per view. The tour calls back at each stop with a
 * place name and the texts exempt there, and the audit reads the widget tree at that moment.
 * Failures are gathered over the whole tour and asserted at the end, so one run reports them all.
 */
using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.Tests.EngineTests;

namespace Blurtle.Tests.Shell;

/// <summary>
/// Every text on every screen, in every language and at every viewing distance, reads against what is
/// behind it, checked from the widget tree.
/// </summary>
public sealed class ContrastTests
{
    /// <summary>
    /// Text is laid out with this measurer during the audit, and the resulting font size decides
    /// whether the normal or the large-text bar applies.
    /// </summary>
    private static readonly ITextMeasurer Measurer = WindowText.Regular;

    public static TheoryData<string, ViewingDistance> Languages()
    {
        var data = new TheoryData<string, ViewingDistance>();
        foreach (var language in ScreenTour.Languages)
        {
            foreach (var distance in Enum.GetValues<ViewingDistance>())
            {
                data.Add(language, distance);
            }
        }
        return data;
    }

    public static TheoryData<string, ViewingDistance, string> PlayViews()
    {
        var data = new TheoryData<string, ViewingDistance, string>();
        // Builds on the rows of Languages, so a language or distance added there reaches the play
        // screen too.
        foreach (var (language, distance) in Languages().Select(row => (row.Data.Item1, row.Data.Item2)))
        {
            foreach (var view in ScreenTour.Views)
            {
                data.Add(language, distance, view);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_launch_setup_custom_and_end_screens_reads_against_its_background(string language, ViewingDistance distance)
    {
        using var h = ScreenTour.Start(language, distance);
        var failures = new List<string>();
        // The audit has to run inside the callback, while the tour is still at that stop.
        ScreenTour.Menus(h, (where, incidental) => failures.AddRange(ContrastAudit.Failures(h.Engine, Measurer, where, incidental)));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(PlayViews))]
    public void Every_text_of_the_play_screen_reads_with_every_pack_colour(string language, ViewingDistance distance, string view)
    {
        using var h = ScreenTour.Start(language, distance);
        var failures = new List<string>();
        ScreenTour.Play(h, language, view, (where, incidental) => failures.AddRange(ContrastAudit.Failures(h.Engine, Measurer, where, incidental)));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
