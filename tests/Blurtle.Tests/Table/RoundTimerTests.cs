/*
 * Checks the round timer of the play screen. It is Off when no time was chosen; otherwise it is
 * Idle until the letter lands, then Running, with Paused on request and TimeUp at the end. Open
 * stores the seconds before it opens the screen, and the tests move time forward in small steps,
 * so measured moments are allowed an error of about one step. Both the RoundTimer component and
 * the texts on the card are read, since the two have to agree.
 */
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.State;
using Blurtle.Tests.Play;

namespace Blurtle.Tests.Table;

public sealed class RoundTimerTests
{
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily")
        .Cards("BaseFamily", 6)
        .Cards("BaseFamily", 6, "RU")
        .Letters("EN", PlayContent.Alphabet("ABCDEFGH"))
        .Letters("RU", PlayContent.Alphabet("АБВГ"));

    /// <summary>
    /// The seconds have to be in the preferences before p.Open, because the play screen takes up
    /// its timer setting when it opens.
    /// </summary>
    private static PlayHarness Open(int seconds, PlaySettings? settings = null)
    {
        var p = PlayHarness.Start(Content());
        SPlayerPrefs.SetInt(TableSettings.TimerKey, seconds);
        p.Open(settings ?? new PlaySettings { TopicsToPlay = 4 });
        return p;
    }

    private static RoundTimer Timer(PlayHarness p) => p.H.Component<RoundTimer>();

    [Fact]
    public void With_no_timer_chosen_nothing_shows_and_nothing_runs()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { TopicsToPlay = 4 });
        var timer = Timer(p);
        // One counter serves both events, as neither may be raised.
        var events = 0;
        timer.Ticked += _ => events++;
        timer.Expired += () => events++;
        p.Roll();
        // 200 seconds is longer than the longest time these tests choose, 180, so a timer running
        // unseen would have raised its events.
        p.H.Advance(200, 0.5f);
        Assert.Equal(RoundTimerState.Off, timer.State);
        Assert.False(p.H.Find("Timer").ActiveSelf);
        Assert.False(p.H.Find("TimeUp").ActiveSelf);
        Assert.Equal(0, events);
        // The keys that would pause it do nothing either.
        p.H.Press(Key.P);
        Assert.Equal(RoundTimerState.Off, timer.State);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(180)]
    public void It_starts_when_the_letter_lands_ticks_its_last_five_seconds_and_runs_out_at_its_time(int seconds)
    {
        using var p = Open(seconds);
        var timer = Timer(p);
        var ticks = new List<(int Left, double At)>();
        var expiredAt = new List<double>();
        // The remaining time is kept with each tick, so that the moment can be checked as well as
        // the number.
        timer.Ticked += left => ticks.Add((left, timer.Remaining));
        timer.Expired += () => expiredAt.Add(p.Engine.Time);

        Assert.Equal(RoundTimerState.Idle, timer.State);
        p.TapLetter();
        // Just before the final pick the timer is still Idle: the roll's own time is not taken
        // from the players.
        p.H.Advance(LetterSelection.FinalPickDelay - 0.1, 0.05f);
        Assert.Equal(RoundTimerState.Idle, timer.State);
        // Stops at the step in which the timer starts, which fixes the landing time to within one
        // step.
        p.H.AdvanceUntil(() => timer.State == RoundTimerState.Running, 1);
        var landed = p.Engine.Time;
        Assert.Equal(RoundTimer.Format(seconds), p.H.TextOf("TimerText"));

        // About 0.1 seconds are left, which reads as 0:01 because the display rounds up; 0:00
        // appears only when the time is up.
        p.H.Advance(seconds - 0.1, 0.05f);
        Assert.Equal(RoundTimerState.Running, timer.State);
        Assert.Equal("0:01", p.H.TextOf("TimerText"));
        Assert.False(p.H.Find("TimeUp").ActiveSelf);
        // These 0.2 seconds carry the clock over the end, about 0.1 seconds past it.
        p.H.Advance(0.2, 0.05f);
        Assert.Equal(RoundTimerState.TimeUp, timer.State);
        Assert.Equal("0:00", p.H.TextOf("TimerText"));
        Assert.True(p.H.Find("TimeUp").ActiveSelf);
        Assert.Equal("Time's up!", p.H.TextOf("TimeUpText"));

        var up = Assert.Single(expiredAt);
        // The tolerance of 0.06 is one step of 0.05 and a little room for rounding.
        Assert.InRange(up - landed, seconds - 0.06, seconds + 0.06);
        // There is no tick for 0; the end is announced by Expired alone.
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }, ticks.Select(t => t.Left));
        // A tick comes in the first step that reaches its second and never early: the one for 5
        // with between 4.94 and 5 seconds left.
        Assert.All(ticks, t => Assert.InRange(t.At, t.Left - 0.06, t.Left));

        // It stays up: nothing more is raised.
        p.H.Advance(5, 0.1f);
        Assert.Single(expiredAt);
        Assert.Equal(5, ticks.Count);
    }

    [Fact]
    public void P_or_a_tap_on_the_timer_pauses_and_resumes_it_and_a_paused_timer_keeps_its_time()
    {
        using var p = Open(30);
        var timer = Timer(p);
        p.Roll();
        p.H.Advance(10, 0.05f);
        var left = timer.Remaining;

        p.H.Press(Key.P);
        Assert.Equal(RoundTimerState.Paused, timer.State);
        Assert.True(p.H.Find("TimerPaused").ActiveSelf);
        // Only about 20 seconds were left, so a timer that ignored the pause would have run out
        // during these 60.
        p.H.Advance(60, 0.25f);
        Assert.Equal(left, timer.Remaining, 3);

        p.H.Tap("Timer");
        Assert.Equal(RoundTimerState.Running, timer.State);
        Assert.False(p.H.Find("TimerPaused").ActiveSelf);
        p.H.Tap("Timer");
        Assert.Equal(RoundTimerState.Paused, timer.State);
        // Each key has to toggle the state. Starting from Paused, the three presses give Running,
        // Paused and Running, which is the state checked after the loop.
        foreach (var key in new[] { Key.B, Key.Period, Key.PadStart })
        {
            var before = timer.State;
            p.H.Press(key);
            Assert.NotEqual(before, timer.State);
        }
        Assert.Equal(RoundTimerState.Running, timer.State);
        // About 20 seconds remain, so the limit of 30 is enough to reach the end.
        p.H.AdvanceUntil(() => timer.State == RoundTimerState.TimeUp, 30);
        // A timer that has run out does not pause.
        p.H.Press(Key.P);
        Assert.Equal(RoundTimerState.TimeUp, timer.State);
    }

    [Fact]
    public void The_next_roll_or_the_next_topic_makes_it_full_again()
    {
        using var p = Open(10);
        var timer = Timer(p);
        p.Roll();
        p.H.Advance(11, 0.1f);
        Assert.Equal(RoundTimerState.TimeUp, timer.State);

        // The timer is full again as soon as the roll starts, before the new letter lands, and the
        // time-up sign goes with it.
        p.TapLetter();
        Assert.Equal(RoundTimerState.Idle, timer.State);
        Assert.Equal("0:10", p.H.TextOf("TimerText"));
        Assert.False(p.H.Find("TimeUp").ActiveSelf);
        p.H.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
        Assert.Equal(RoundTimerState.Running, timer.State);

        p.H.Advance(4, 0.1f);
        // About 6 seconds were left. The next topic restores all 10 but does not start them; that
        // takes another roll.
        p.TapTopic();
        Assert.Equal(RoundTimerState.Idle, timer.State);
        Assert.Equal(10, timer.Remaining);
        // A re-roll is a roll: it starts the time again when its letter lands.
        p.Roll();
        p.H.Advance(4, 0.1f);
        p.H.Press(Key.R);
        Assert.Equal(RoundTimerState.Idle, timer.State);
        p.H.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
        // The clock has gone slightly past the landing, so a few tenths at most may already have
        // run.
        Assert.InRange(timer.Remaining, 9.8, 10);
    }

    [Theory]
    [InlineData(false, false, "Time's up!", "Time's up!")]
    [InlineData(true, false, "Time's up!", "Time's up!")]
    [InlineData(true, true, "Time's up!", "Время вышло!")]
    public void Every_card_shows_the_timer_and_says_times_up_in_its_halfs_language(bool mirror, bool bilingual, string near, string far)
    {
        using var p = Open(10, new PlaySettings { TopicsToPlay = 4, Mirror = mirror, Bilingual = bilingual, Sub = "RU" });
        p.Roll();
        p.H.Advance(11, 0.1f);
        // Without the mirror there is one card, whose objects carry no suffix; with it each half
        // has its own, named Near and Far.
        var sides = mirror ? new[] { ("Near", near), ("Far", far) } : new[] { ("", near) };
        foreach (var (side, text) in sides)
        {
            Assert.True(p.Engine.ScreenRect(p.H.Find("Timer" + side)).Width > 0, side);
            Assert.True(p.H.Find("TimeUp" + side).ActiveInHierarchy, side);
            Assert.Equal(text, p.H.TextOf("TimeUpText" + side));
        }
    }

    /// <summary>
    /// Checks when the loop has work to do. A running timer gives the time until its next visible
    /// change, and a missing value is read as 0, which falls below the range and fails the test.
    /// </summary>
    [Fact]
    public void Between_two_changes_of_the_card_the_window_may_rest_and_a_paused_timer_asks_for_nothing()
    {
        using var p = Open(180);
        var timer = Timer(p);
        p.Roll();
        p.H.Advance(2, 0.05f);
        Assert.Equal(RoundTimerState.Running, timer.State);
        // 180 s over 400 steps: the bar moves every 0.45 s, so the loop has nothing to do for a while.
        Assert.InRange(p.Engine.SecondsUntilWork ?? 0, 0.05, 0.46);
        p.H.Press(Key.P);
        p.H.Advance(1, 0.05f);
        // A paused timer schedules no further work, so the engine can rest until the next input.
        Assert.True(p.Engine.IsAtRest);
        p.H.Press(Key.P);
        // Resuming has to wake the engine at once, or the time would stand still until something
        // else did.
        Assert.False(p.Engine.IsAtRest);
    }

    [Fact]
    public void Leaving_the_screen_stops_it()
    {
        using var p = Open(10);
        var timer = Timer(p);
        var expired = 0;
        timer.Expired += () => expired++;
        p.Roll();
        p.H.Press(Key.Escape);
        // 20 seconds is twice the timer's length, so a timer that outlived its screen would have
        // expired.
        p.H.Advance(20, 0.1f);
        Assert.Equal(ScreenNames.Launch, p.H.ActiveScene);
        Assert.Equal(0, expired);
    }

    /// <summary>
    /// Any started second counts as a whole one: 0.01 reads 0:01 and 29.5 reads 0:30, while exactly
    /// 0 stays 0:00.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(0.01, "0:01")]
    [InlineData(29.5, "0:30")]
    [InlineData(90, "1:30")]
    [InlineData(180, "3:00")]
    public void The_time_reads_as_minutes_and_seconds_rounded_up(double seconds, string shown)
    {
        Assert.Equal(shown, RoundTimer.Format(seconds));
    }
}
