/*
 * Tests the engine's clock-driven work: timed calls, coroutines, fades, calls posted from other
 * threads, and how long the window loop may sleep. Most tests start from OneRecorder, schedule
 * methods of a Recorder, move time with Step or Run, and compare the names gathered in
 * Recorder.Shared. That list is static, so it has to be cleared before the part a test measures.
 * Delays count from the moment of scheduling, when the clock already stands at 0.016 after set-up.
 */
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

public sealed class SchedulingTests
{
    /// <summary>
    /// Loads A and steps once so the recorder has started, then empties Recorder.Shared so that
    /// later asserts see only what the test itself caused. B is registered but not loaded, ready
    /// for tests that change screens.
    /// </summary>
    private static (Blurtle.Platform.Engine.Engine Engine, Recorder Recorder) OneRecorder()
    {
        Recorder? recorder = null;
        var engine = TestScenes.NewEngine(
            ("A", s => recorder = s.CreateRoot("R").AddComponent<Recorder>()),
            ("B", s => s.CreateRoot("Other")));
        engine.Scenes.LoadScene("A");
        engine.Step(0.016f);
        Recorder.Shared.Clear();
        return (engine, recorder!);
    }

    [Fact]
    public void Timed_calls_due_in_the_same_frame_run_in_the_order_they_were_scheduled()
    {
        var (engine, r) = OneRecorder();
        r.Invoke(r.Third, 0.30f);
        r.Invoke(r.First, 0.30f);
        r.Invoke(r.Second, 0.10f);
        // One long step makes all three due together. Second has the shortest delay yet runs last,
        // so within a frame the order of scheduling decides, not the due time.
        engine.Step(0.5f);
        Assert.Equal(new[] { "Third", "First", "Second" }, Recorder.Shared);
    }

    [Fact]
    public void Timed_calls_wait_for_their_delay_and_several_can_be_pending()
    {
        var (engine, r) = OneRecorder();
        r.Invoke(r.First, 0.05f);
        r.Invoke(r.Second, 0.2f);
        engine.Run(0.1);
        Assert.Equal(new[] { "First" }, Recorder.Shared);
        engine.Run(0.15);
        Assert.Equal(new[] { "First", "Second" }, Recorder.Shared);
        Assert.False(engine.Scheduler.IsBusy);
    }

    [Fact]
    public void A_handle_cancels_just_its_call_and_a_name_cancels_only_that_methods_calls()
    {
        var (engine, r) = OneRecorder();
        var early = r.Invoke(r.First, 0.1f);
        var late = r.Invoke(r.First, 0.2f);
        r.Invoke(r.Second, 0.1f);
        r.Invoke(r.Third, 0.1f);
        r.Invoke(r.Third, 0.3f);
        Assert.Equal("First", early.Name);
        early.Cancel();
        // A name removes both pending Third calls, at 0.1 and 0.3, while early.Cancel removed one
        // First and left the other. What remains is Second at 0.1 and First at 0.2.
        r.CancelInvoke("Third");
        Assert.False(early.IsPending);
        Assert.True(late.IsPending);
        engine.Run(0.5);
        Assert.Equal(new[] { "Second", "First" }, Recorder.Shared);
        Assert.False(late.IsPending);
        Assert.False(engine.Scheduler.IsBusy);
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_of_the_same_frame_does_not_run()
    {
        var (engine, r) = OneRecorder();
        TimedCall? victim = null;
        // The lambda captures the variable, not its value, so it sees the handle assigned on the
        // next line. It could not be given the handle directly, since victim must be scheduled
        // after it.
        r.Invoke(() => victim!.Cancel(), 0.1f);
        victim = r.Invoke(r.Second, 0.1f);
        // The overload without a name drops the component's remaining calls, which stops Third
        // although it is due in this same frame.
        r.Invoke(r.CancelInvoke, 0.1f);
        r.Invoke(r.Third, 0.1f);
        engine.Step(0.2f);
        Assert.Empty(Recorder.Shared);
        Assert.False(engine.Scheduler.IsBusy);
    }

    [Fact]
    public void Routines_resume_after_their_wait_and_start_at_once()
    {
        var (engine, r) = OneRecorder();
        r.StartCoroutine(r.Ticker(0.1f));
        Assert.Single(Recorder.Shared); // the first step ran inside StartCoroutine
        engine.Run(0.35, 0.01f);
        // One tick at the start and three more, after 0.1, 0.2 and 0.3 seconds; the next would
        // come at 0.4, past the 0.35 that was run.
        Assert.Equal(4, Recorder.Shared.Count);
    }

    [Fact]
    public void A_closed_screen_runs_none_of_its_pending_calls_or_routines()
    {
        var (engine, r) = OneRecorder();
        r.Invoke(r.First, 0.5f);
        r.StartCoroutine(r.Ticker(0.1f));
        // The routine has already ticked once inside StartCoroutine, so the list is emptied again
        // before the screen closes.
        Recorder.Shared.Clear();
        engine.Scenes.LoadScene("B");
        // One second is well past both waits, 0.5 for the call and 0.1 for the routine, so either
        // would show up here had it survived.
        engine.Run(1.0);
        Assert.Empty(Recorder.Shared);
        Assert.True(r.IsDestroyed);
        Assert.Contains("OnDestroy", r.Calls);
        Assert.False(engine.Scheduler.IsBusy);
    }

    [Fact]
    public void A_fade_of_zero_seconds_is_immediate_and_a_fade_reaches_its_target_on_time()
    {
        Image? image = null;
        var engine = TestScenes.NewEngine(("A", s => image = s.CreateRoot("I").AddComponent<Image>()));
        engine.Scenes.LoadScene("A");
        engine.Step(0.016f);

        // No Step follows: a zero duration sets the alpha inside the call and leaves no tween
        // behind.
        image!.CrossFadeAlpha(0f, 0f);
        Assert.Equal(0f, image.Alpha);
        Assert.False(engine.Tweens.IsBusy);

        image.CrossFadeAlpha(1f, 0.5f);
        engine.Run(0.25, 0.05f);
        // Half of the 0.5 second fade has passed, so alpha should be near 0.5; the range leaves
        // room for frame steps and rounding.
        Assert.InRange(image.Alpha, 0.45f, 0.55f);
        engine.Run(0.3, 0.05f);
        Assert.Equal(1f, image.Alpha);
        Assert.False(engine.Tweens.IsBusy);
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_frame_thread()
    {
        var engine = TestScenes.NewEngine(("A", _ => { }));
        var ranOn = -1;
        var woke = false;
        engine.MainThread.Posted += () => woke = true;
        await Task.Run(() => engine.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId), TestContext.Current.CancellationToken);
        // Post only queues the work and raises Posted; the action itself waits for the next Step.
        Assert.Equal(-1, ranOn);
        Assert.True(woke);
        Assert.True(engine.WantsFrames);
        // Read after the await, because the test may continue on a different thread than it began
        // on. Step runs on this thread, so this is the id the posted action must report.
        var frameThread = Environment.CurrentManagedThreadId;
        engine.Step(0.016f);
        Assert.Equal(frameThread, ranOn);
    }

    [Fact]
    public void The_engine_says_how_long_the_window_may_sleep_the_nearest_timer_first()
    {
        var (engine, r) = OneRecorder();
        Assert.True(engine.IsAtRest);
        Assert.Null(engine.SecondsUntilWork); // only input can change anything

        r.Invoke(r.First, 2f);
        r.StartCoroutine(r.Ticker(0.75f));
        Recorder.Shared.Clear();
        Assert.False(engine.IsAtRest);
        Assert.Equal(0.75, engine.SecondsUntilWork!.Value, 6);

        // A loop that slept that long steps once over the whole wait, and the timer runs on time.
        engine.Step(0.75f);
        // The clock stood at 0.016 when the routine started, so its tick falls at 0.766, printed
        // as 0.77.
        Assert.Equal(["tick@0.77"], Recorder.Shared);
        Assert.Equal(0.75, engine.SecondsUntilWork!.Value, 6);
        engine.Step(0.75f);
        // After two steps of 0.75 the call has 2 - 1.5 = 0.5 seconds left, less than the 0.75
        // until the next tick.
        Assert.Equal(0.5, engine.SecondsUntilWork!.Value, 6); // the call due at 2 s comes first now

        engine.RequestFrame();
        Assert.Equal(0, engine.SecondsUntilWork);
    }

    [Fact]
    public void A_focused_text_input_wakes_the_window_only_to_blink_its_caret()
    {
        InputField? field = null;
        var engine = TestScenes.NewEngine(("A", s =>
        {
            var go = TestScenes.Canvas(s).CreateChild("Field");
            go.Rect.At(0, 0, 0, 0, 800, 100);
            go.AddComponent<Image>();
            field = go.AddComponent<InputField>();
        }
        ));
        engine.Scenes.LoadScene("A");
        engine.Step(0.1f);
        engine.Input.Focus(field);
        engine.Step(0.1f);

        Assert.True(engine.IsAtRest);
        Assert.True(engine.WantsFrames);
        // The 0.2 is the sum of both steps, including the one before Focus, so the expected wait
        // counts from the engine's start and not from the moment of focus.
        Assert.Equal(Blurtle.Platform.Engine.Engine.CaretBlinkSeconds - 0.2, engine.SecondsUntilWork!.Value, 5);
    }

    [Fact]
    public void Random_range_excludes_its_upper_bound_and_equal_bounds_give_the_lower()
    {
        var random = new GameRandom(3);
        // With 500 draws from three values each is bound to turn up under the fixed seed, and a 3
        // would show as a fourth entry.
        var seen = Enumerable.Range(0, 500).Select(_ => random.Range(0, 3)).Distinct().Order().ToArray();
        Assert.Equal(new[] { 0, 1, 2 }, seen);
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void With_errors_reported_a_failing_timed_call_is_logged_and_the_frame_goes_on()
    {
        var (engine, r) = OneRecorder();
        var lines = new List<string>();
        using var sink = Log.Attach(lines.Add);
        // Set before anything is scheduled, since a routine's first step already runs inside
        // StartCoroutine.
        engine.ContinueAfterErrors = true;
        r.Invoke(r.Fail, 0.1f);
        r.Invoke(r.First, 0.1f);
        r.StartCoroutine(r.FailingRoutine());
        engine.Run(0.5);
        Assert.Equal(new[] { "First" }, Recorder.Shared);
        Assert.Contains(lines, l => l.StartsWith("Error in Recorder.Fail: System.InvalidOperationException: broken", StringComparison.Ordinal));
        // Exactly one line although Run takes many frames: a routine that failed is not resumed.
        Assert.Single(lines, l => l.StartsWith("Error in Recorder routine", StringComparison.Ordinal));
        Assert.False(engine.Scheduler.IsBusy);

        engine.ContinueAfterErrors = false;
        r.Invoke(r.Fail, 0f);
        // ThrowsAny also accepts derived exception types, so the test asks only that the error
        // leaves Step.
        Assert.ThrowsAny<Exception>(() => engine.Step(0.016f));
    }
}
