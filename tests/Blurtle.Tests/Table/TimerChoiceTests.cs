/*
 * Drives the timer choice on the quick game screen and compares its label with the seconds stored
 * under TableSettings.TimerKey. A test either taps the control and reads what was stored, or
 * stores a length in prepare, before the screen opens, and reads the label.
 */
using Blurtle.Setup;
using Blurtle.State;
using Blurtle.Tests.Setup;

namespace Blurtle.Tests.Table;

public sealed class TimerChoiceTests
{
    private static SetupContent Content() => new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 6);

    [Fact]
    public void Each_tap_steps_to_the_next_length_and_the_choice_is_kept_for_the_next_opening()
    {
        using var h = SetupRun.QuickGame(Content());
        Assert.Equal("No timer", h.TextOf("TimerChoiceText"));
        var shown = new List<string>();
        // One tap per choice goes once round the ring: it starts at "No timer", so the last tap
        // must bring that back.
        foreach (var _ in TableSettings.TimerChoices)
        {
            h.Tap("TimerChoice");
            shown.Add(h.TextOf("TimerChoiceText"));
        }
        Assert.Equal(new[] { "Timer: 10\u00A0s", "Timer: 30\u00A0s", "Timer: 60\u00A0s", "Timer: 90\u00A0s", "Timer: 180\u00A0s", "No timer" }, shown);

        // Two taps on from no timer: 10, then 30.
        h.Tap("TimerChoice");
        h.Tap("TimerChoice");
        Assert.Equal(30, SPlayerPrefs.GetInt(TableSettings.TimerKey));
        h.Tap("Back");
        h.Frames(2);
        h.Tap("QuickGame");
        h.Frames(2);
        Assert.Equal("Timer: 30\u00A0s", h.TextOf("TimerChoiceText"));
    }

    [Theory]
    [InlineData("RU", 60, "Таймер: 60\u00A0с")]
    [InlineData("ES", 90, "Temporizador: 90\u00A0s")]
    [InlineData("ES", 0, "Sin temporizador")]
    public void The_choice_reads_in_the_interface_language(string language, int seconds, string expected)
    {
        using var h = SetupRun.QuickGame(Content(), prepare: _ => SPlayerPrefs.SetInt(TableSettings.TimerKey, seconds), language: language);
        Assert.Equal(expected, h.TextOf("TimerChoiceText"));
    }

    [Fact]
    public void A_stored_length_that_is_not_a_choice_means_no_timer_and_says_so_in_the_log()
    {
        using var h = SetupRun.QuickGame(Content(), prepare: _ => SPlayerPrefs.SetInt(TableSettings.TimerKey, 45));
        Assert.Equal("No timer", h.TextOf("TimerChoiceText"));
        Assert.Contains(h.LogLines, l => l.Contains("45 s is not one of the choices", StringComparison.Ordinal));
        // The refused 45 counts as no timer, so the next tap lands on the first real length, 10,
        // and not on 60.
        h.Tap("TimerChoice");
        Assert.Equal(10, TableSettings.TimerSeconds);
    }
}
