/*
 * Checks how work given to an engine's Background hands back its result or fault. With OffThread
 * set, the work runs on another thread, its completion waits in engine.MainThread, and a later
 * Step on the test's thread runs the callback or throws. With OffThread left alone, Run and Adopt
 * finish the handover before they return. The off-thread tests spin until MainThread is non-empty
 * before stepping, so that the step has something to hand over.
 */
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

public sealed class BackgroundWorkTests
{
    [Fact]
    public void Off_the_frame_thread_the_result_is_handed_over_only_in_a_step_on_the_stepping_thread()
    {
        var engine = TestScenes.NewEngine(("A", s => s.CreateRoot("R")));
        engine.Background.OffThread = true;
        using var release = new ManualResetEventSlim(false);
        // No managed thread has the id -1, so a callback that never ran can't pass for one that
        // did.
        int workThread = -1, doneThread = -1, result = 0;

        engine.Background.Run(() =>
        {
            workThread = Environment.CurrentManagedThreadId;
            // Holds the work unfinished through the first step, which must therefore find no
            // result; the timeout keeps a broken run from blocking forever.
            release.Wait(TimeSpan.FromSeconds(10));
            return 42;
        }, r => (result, doneThread) = (r, Environment.CurrentManagedThreadId));
        engine.Step(0.016f);
        Assert.Equal(0, result);

        release.Set();
        // A non-empty queue shows the work has finished, while result must stay 0 until the next
        // step.
        SpinWait.SpinUntil(() => !engine.MainThread.IsEmpty, TimeSpan.FromSeconds(10));
        Assert.Equal(0, result);
        engine.Step(0.016f);

        Assert.Equal(42, result);
        Assert.Equal(Environment.CurrentManagedThreadId, doneThread);
        Assert.NotEqual(doneThread, workThread);
    }

    [Fact]
    public void A_fault_in_the_work_is_raised_in_the_step_that_would_have_handed_over_the_result()
    {
        var engine = TestScenes.NewEngine(("A", s => s.CreateRoot("R")));
        engine.Background.OffThread = true;
        var doneRan = false;

        // The type argument is spelled out because a lambda that only throws gives the compiler no
        // result type to infer.
        engine.Background.Run<int>(() => throw new InvalidDataException("cannot decode"), _ => doneRan = true);
        SpinWait.SpinUntil(() => !engine.MainThread.IsEmpty, TimeSpan.FromSeconds(10));

        // Assert.Throws accepts only the exact type, so the fault must arrive unwrapped, not
        // inside an AggregateException.
        var e = Assert.Throws<InvalidDataException>(() => engine.Step(0.016f));
        Assert.Equal("cannot decode", e.Message);
        Assert.False(doneRan);
    }

    [Fact]
    public void On_the_frame_thread_the_work_and_its_result_run_at_once()
    {
        var engine = TestScenes.NewEngine(("A", s => s.CreateRoot("R")));
        var thread = -1;

        engine.Background.Run(() => Environment.CurrentManagedThreadId, t => thread = t);

        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public async Task Work_started_before_it_is_adopted_hands_over_in_a_later_step_and_its_fault_is_raised_there()
    {
        var engine = TestScenes.NewEngine(("A", s => s.CreateRoot("R")));
        engine.Background.OffThread = true;
        int workThread = -1, doneThread = -1, result = 0;
        var started = BackgroundWork.Start(() =>
        {
            workThread = Environment.CurrentManagedThreadId;
            return 7;
        });
        // The test may resume on a different thread after this await. No await lies between the
        // later step and its thread check, so both still run on the same thread.
        await started.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);

        // Finished already, yet still handed over by a step, never inside the call that adopts it.
        engine.Background.Adopt(started, r => (result, doneThread) = (r, Environment.CurrentManagedThreadId));
        Assert.Equal(0, result);
        SpinWait.SpinUntil(() => !engine.MainThread.IsEmpty, TimeSpan.FromSeconds(10));
        engine.Step(0.016f);
        Assert.Equal(7, result);
        Assert.Equal(Environment.CurrentManagedThreadId, doneThread);
        Assert.NotEqual(doneThread, workThread);

        var doneRan = false;
        engine.Background.Adopt(BackgroundWork.Start<int>(() => throw new InvalidDataException("cannot decode")), _ => doneRan = true);
        SpinWait.SpinUntil(() => !engine.MainThread.IsEmpty, TimeSpan.FromSeconds(10));
        var e = Assert.Throws<InvalidDataException>(() => engine.Step(0.016f));
        Assert.Equal("cannot decode", e.Message);
        Assert.False(doneRan);
    }

    [Fact]
    public void On_the_frame_thread_adopted_work_is_waited_for_and_handed_over_at_once()
    {
        var engine = TestScenes.NewEngine(("A", s => s.CreateRoot("R")));
        using var release = new ManualResetEventSlim(false);
        var started = BackgroundWork.Start(() =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return 5;
        });
        var result = 0;
        // Adopt blocks the test's thread, so another thread has to open the gate. The pause makes
        // it likely that Adopt is called while the work is still unfinished.
        new Thread(() =>
        {
            Thread.Sleep(50);
            release.Set();
        }).Start();

        engine.Background.Adopt(started, r => result = r);

        Assert.Equal(5, result);
    }
}
