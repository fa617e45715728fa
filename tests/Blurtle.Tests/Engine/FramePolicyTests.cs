using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

/// <summary>The frame loop's decisions, frame by frame, with a clock and an engine state given by hand.</summary>
public sealed class FramePolicyTests
{
    private const double Frame = FramePolicy.ActiveFrameSeconds;

    /// <summary>
    /// Plays the window's and the engine's part: one call per frame, in the loop's order. The engine's
    /// clock moves only when it is stepped, so what is due is said by the engine time it is due at.
    /// </summary>
    private sealed class Loop(FrameSettings? settings = null, double lastStep = 0)
    {
        // A window wakes a little after the time it asked for.
        private const double LateWake = 0.001;

        public FramePolicy Policy { get; } = new(settings ?? new FrameSettings(), lastStep, focused: true);

        public double Now { get; set; }

        /// <summary>The engine time the next routine, timed call or caret blink is due at; null: none.</summary>
        public double? DueAt { get; set; }

        /// <summary>Something moves or is queued: the engine wants a step at once.</summary>
        public bool Moving { get; set; }

        public bool AtRest { get; set; } = true;

        private double? UntilWork => Moving ? 0 : DueAt is { } due ? Math.Max(0, due - EngineTime) : null;

        public bool Dirty { get; set; }

        public bool Ready { get; set; } = true;

        public bool Caret { get; set; }

        public double EngineTime { get; set; }

        public bool Minimized { get; set; }

        public bool Focused { get; set; } = true;

        public bool BackgroundWork { get; set; }

        public bool Gamepad { get; set; }

        public List<string> Log { get; } = new();

        /// <summary>Whether the last drawn frame was to show the whole picture anew.</summary>
        public bool LastAnew { get; private set; }

        /// <summary>One pass of the loop: what it did ("rest 1.5", "rest", "step 0.017 draw", "quit" ...).</summary>
        public string Frame(bool input = false, bool windowChanged = false)
        {
            var frameStart = Now;
            Policy.TakePoll();
            Policy.Window(windowChanged, Focused, Minimized);
            var start = Policy.Begin(Now, input, UntilWork, AtRest && !Moving, BackgroundWork, processSeconds: Now, Gamepad);
            string done;
            if (start.Quit)
            {
                done = "quit";
            }
            else if (start.Rest)
            {
                done = start.RestFor is { } span ? $"rest {span.TotalSeconds:0.###}" : "rest";
                if (start.Settled)
                {
                    done += " settled";
                }
                Policy.Rested(polled: true);
                Now += start.RestFor is { } rest ? rest.TotalSeconds + LateWake : 0;
            }
            else
            {
                EngineTime += start.Step;
                done = $"step {start.Step:0.###}";
                var plan = Policy.Plan(Ready, Dirty, AtRest && !Moving, Caret, EngineTime, processSeconds: Now);
                Dirty = false;
                if (plan.Draw)
                {
                    done += plan.Screenshot ? " draw+shot" : " draw";
                    LastAnew = plan.Anew;
                    var drawn = Policy.Drew();
                    done += (drawn.FirstFrame ? " first" : "") + (drawn.Ready ? " ready" : "") + (drawn.Quit ? " quit" : "");
                }
                if (!plan.Active)
                {
                    done += " still";
                }
                if (Policy.QuitNow(BackgroundWork))
                {
                    done += " quit";
                }
                Now += FramePolicyTests.Frame;
                var pace = Policy.Pace(frameStart, Now - (FramePolicyTests.Frame / 2));
                Assert.InRange(pace.TotalSeconds, 0, FramePolicy.ActiveFrameSeconds);
            }
            Log.Add(done);
            return done;
        }
    }

    [Fact]
    public void Waiting_on_a_timer_the_loop_rests_until_it_is_due_and_one_step_covers_the_wait()
    {
        var loop = new Loop { DueAt = 2, AtRest = false };
        Assert.Equal("step 0 draw first ready", loop.Frame());
        Assert.Equal("step 0.017", loop.Frame()); // the frame after a draw still steps
        Assert.Equal("rest 1.967", loop.Frame()); // then nothing until the timer is due; not settled
        // One step brings the engine to the timer's time, however late the window woke.
        Assert.Equal("step 1.983", loop.Frame());
        Assert.Equal(2, loop.EngineTime, 6);
    }

    [Fact]
    public void Only_a_window_change_or_the_first_frame_needs_the_whole_picture_shown_a_change_on_screen_does_not()
    {
        var loop = new Loop();
        Assert.Equal("step 0 draw first ready", loop.Frame());
        Assert.True(loop.LastAnew);
        loop.Frame();
        loop.Now += 1;
        loop.Dirty = true;
        Assert.Equal("step 0.1 draw", loop.Frame(input: true));
        Assert.False(loop.LastAnew);
        loop.Frame();
        Assert.StartsWith("step 0.017 draw", loop.Frame(windowChanged: true));
        Assert.True(loop.LastAnew);
        loop.Frame();
        loop.Focused = false; // focus going away: the window may have been covered
        Assert.StartsWith("step 0.017 draw", loop.Frame());
        Assert.True(loop.LastAnew);
    }

    [Fact]
    public void With_only_input_to_wait_for_the_game_is_settled_and_the_rest_has_no_end()
    {
        var loop = new Loop();
        loop.Frame();
        Assert.Equal("step 0.017 still", loop.Frame());
        Assert.Equal("rest settled", loop.Frame());
        Assert.Equal("rest settled", loop.Frame());
        loop.Now += 0.05;
        loop.Dirty = true; // what the input changed
        Assert.Equal("step 0.067 draw", loop.Frame(input: true));
    }

    [Fact]
    public void While_something_moves_every_frame_steps_and_a_stall_steps_at_most_a_tenth()
    {
        var loop = new Loop { Moving = true };
        loop.Frame();
        for (var i = 0; i < 5; i++)
        {
            loop.Dirty = true;
            Assert.Equal("step 0.017 draw", loop.Frame());
        }
        loop.Now += 3; // the window stalled
        loop.Dirty = true;
        Assert.Equal("step 0.1 draw", loop.Frame());
        // Moving but nothing drawn changed (a timer runs down unseen): a step and no drawing.
        Assert.Equal("step 0.017", loop.Frame());
    }

    [Fact]
    public void With_a_gamepad_connected_a_rest_lasts_at_most_a_twentieth_of_a_second()
    {
        var loop = new Loop { Gamepad = true };
        loop.Frame();
        loop.Frame();
        Assert.Equal("rest 0.05 settled", loop.Frame());
        Assert.Equal("rest 0.05 settled", loop.Frame());
        // A timer due sooner still ends it sooner.
        var timed = new Loop { Gamepad = true, DueAt = 0.04 };
        timed.Frame();
        timed.Frame();
        Assert.Equal("rest 0.007 settled", timed.Frame());
    }

    [Fact]
    public void A_blinking_caret_draws_at_each_blink_without_a_change()
    {
        var loop = new Loop { Caret = true, DueAt = Engine.CaretBlinkSeconds };
        loop.Frame();
        Assert.Equal("step 0.017 still", loop.Frame());
        Assert.Equal("rest 0.467 settled", loop.Frame());
        // The step lands on the blink's time (or, a rounding short of it, the step after), and the caret
        // is drawn in its new phase with nothing else changed.
        var woken = new List<string> { loop.Frame() };
        if (!woken[0].Contains("draw", StringComparison.Ordinal))
        {
            woken.Add(loop.Frame());
        }
        Assert.EndsWith("draw still", woken[^1], StringComparison.Ordinal);
        Assert.InRange(loop.EngineTime, Engine.CaretBlinkSeconds, Engine.CaretBlinkSeconds + Frame);
    }

    [Theory]
    [InlineData(true, false, false, true)] // resized, full screen, new scale
    [InlineData(false, true, false, true)] // focus lost: the picture may be gone
    [InlineData(false, false, true, false)] // minimized: nothing drawn
    public void The_window_changing_draws_the_picture_anew(bool changed, bool focusLost, bool minimize, bool draws)
    {
        var loop = new Loop();
        loop.Frame();
        loop.Frame();
        loop.Focused = !focusLost;
        loop.Minimized = minimize;
        loop.Dirty = minimize;
        var done = loop.Frame(windowChanged: changed);
        Assert.Equal(draws, done.Contains("draw", StringComparison.Ordinal));
        if (minimize)
        {
            // Restored: drawn again even with nothing changed.
            loop.Minimized = false;
            Assert.Contains("draw", loop.Frame(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Ready_counts_once_it_is_drawn()
    {
        var loop = new Loop { Ready = false };
        Assert.Equal("step 0 draw first", loop.Frame());
        Assert.True(loop.Policy.AwaitingReady);
        loop.Frame();
        loop.Frame();
        // The worker's content arrived: its posted work wakes the loop and makes the game ready.
        loop.Ready = true;
        loop.Moving = true;
        Assert.Equal("step 0.017 draw ready", loop.Frame());
        loop.Moving = false;
        Assert.DoesNotContain("ready", loop.Frame(), StringComparison.Ordinal);
        Assert.False(loop.Policy.AwaitingReady); // the window stops asking
    }

    [Fact]
    public void Quit_when_ready_waits_for_the_background_work()
    {
        var loop = new Loop(new FrameSettings(QuitWhenReady: true)) { BackgroundWork = true };
        Assert.Equal("step 0 draw first ready", loop.Frame());
        loop.Frame();
        Assert.Equal("rest settled", loop.Frame());
        loop.BackgroundWork = false;
        Assert.Equal("quit", loop.Frame());
    }

    [Fact]
    public void A_timed_screenshot_ends_the_rest_at_its_time_and_is_taken_on_a_drawn_frame()
    {
        var loop = new Loop(new FrameSettings(QuitWhenReady: true, Screenshot: true, ScreenshotAfter: 2));
        Assert.Equal("step 0 draw first ready", loop.Frame());
        loop.Frame();
        Assert.Equal("rest 1.967 settled", loop.Frame());
        Assert.Equal("step 0.1 draw+shot still quit", loop.Frame());
    }

    [Fact]
    public void A_screenshot_when_ready_and_quit_after_the_first_frame()
    {
        Assert.Equal("step 0 draw+shot first ready quit", new Loop(new FrameSettings(QuitWhenReady: true, Screenshot: true)).Frame());
        Assert.Equal("step 0 draw+shot first quit", new Loop(new FrameSettings(QuitAfterFirstFrame: true, Screenshot: true)).Frame());
    }

    [Fact]
    public void The_first_step_covers_the_time_since_the_engine_last_stepped()
    {
        var loop = new Loop(lastStep: -0.04);
        Assert.Equal("step 0.04 draw first ready", loop.Frame());
    }

    [Fact]
    public void Input_is_polled_only_when_the_last_draw_or_rest_did_not()
    {
        var policy = new FramePolicy(new FrameSettings(), 0, focused: true);
        Assert.True(policy.TakePoll());
        policy.Window(false, true, false);
        policy.Begin(0, false, null, true, false, 0);
        Assert.True(policy.Plan(true, false, true, false, 0, 0).Draw);
        policy.Drew();
        Assert.False(policy.TakePoll()); // ending the drawing polled
        Assert.True(policy.TakePoll());
        policy.Rested(polled: false); // napped without polling
        Assert.True(policy.TakePoll());
    }
}
