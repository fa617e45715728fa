/*
 * Checks how GlyphPages makes, hands out and discards pages when several threads ask at once, when
 * making fails, and when it is disposed. Each test builds a Record, whose Pages method wires the
 * maker, discard and fault callbacks to concurrent queues, because those callbacks can run on
 * worker threads. The test then drives Start, Take and Dispose and reads the queues. Tests that
 * need exact timing replace a step: Before can block or throw inside the maker, and HeldScheduler
 * keeps queued work from running until RunAll.
 */
using System.Collections.Concurrent;
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

/// <summary>A face's glyph pages, made on workers at their first need, given up cleanly when the face goes.</summary>
public sealed class GlyphPagesTests
{
    private sealed record Made(int Size, int Page);

    /// <summary>Records what the pages did: each page made, each discarded, each fault reported.</summary>
    private sealed class Record
    {
        public readonly ConcurrentQueue<Made> Makes = new();
        public readonly ConcurrentQueue<Made> Discards = new();
        public readonly ConcurrentQueue<(int Size, int Page, string Message)> Faults = new();
        /// <summary>
        /// Called on whichever thread makes the page, so it may block that thread or throw. When it
        /// is null a plain Made is built.
        /// </summary>
        public Func<int, int, Made>? Before;

        public GlyphPages<Made> Pages(TaskScheduler? scheduler = null) => new(
            3,
            (size, page) =>
            {
                // A throw from Before leaves here ahead of the Enqueue, so Makes lists just the
                // pages that were finished.
                var made = Before?.Invoke(size, page) ?? new Made(size, page);
                Makes.Enqueue(made);
                return made;
            },
            Discards.Enqueue,
            (size, page, e) => Faults.Enqueue((size, page, e.Message)),
            scheduler);
    }

    /// <summary>Runs nothing until told to; a task waited for runs on the thread that waits.</summary>
    private sealed class HeldScheduler : TaskScheduler
    {
        private readonly ConcurrentQueue<Task> _queued = new();

        public int Queued => _queued.Count;

        protected override void QueueTask(Task task) => _queued.Enqueue(task);

        /// <summary>
        /// Runs the task on the waiting thread even though it is still in the queue. RunAll may
        /// later dequeue that same task, and TryExecuteTask then returns false without running it
        /// again.
        /// </summary>
        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => TryExecuteTask(task);

        protected override IEnumerable<Task> GetScheduledTasks() => _queued;

        public void RunAll()
        {
            while (_queued.TryDequeue(out var task))
            {
                TryExecuteTask(task);
            }
        }
    }

    [Fact]
    public void A_page_is_made_once_however_many_threads_ask_and_the_same_one_is_taken_each_time()
    {
        var record = new Record();
        using var pages = record.Pages();

        // Sixteen calls alternate between two sizes, so sizes 0 and 1 are each asked for eight
        // times, possibly at the same moment.
        Parallel.For(0, 16, i => pages.Start(i % 2, DrawnGlyphs.Cyrillic));
        var first = pages.Take(1, DrawnGlyphs.Cyrillic);
        var again = pages.Take(1, DrawnGlyphs.Cyrillic);
        var other = pages.Take(0, DrawnGlyphs.Cyrillic);
        // Taken without being started: made there and then.
        var unstarted = pages.Take(2, DrawnGlyphs.Basic);

        Assert.Equal(new Made(1, DrawnGlyphs.Cyrillic), first);
        // Made is a record and compares by value, so a second page with the same numbers would
        // pass Equal. Same proves that no second object was made.
        Assert.Same(first, again);
        Assert.Equal(new Made(0, DrawnGlyphs.Cyrillic), other);
        Assert.Equal(new Made(2, DrawnGlyphs.Basic), unstarted);
        Assert.Equal(1, record.Makes.Count(m => m == new Made(1, DrawnGlyphs.Cyrillic)));
        Assert.Equal(1, record.Makes.Count(m => m == new Made(0, DrawnGlyphs.Cyrillic)));
        Assert.Empty(record.Faults);
    }

    [Fact]
    public void A_page_that_cannot_be_made_is_reported_once_and_taken_as_none_while_the_others_are_made()
    {
        var record = new Record
        {
            Before = (size, page) => size == 1 && page == DrawnGlyphs.Latin1 ? throw new InvalidOperationException("no outlines") : new Made(size, page),
        };
        using var pages = record.Pages();

        pages.Start(1, DrawnGlyphs.Latin1);
        var takes = Enumerable.Range(0, 3).Select(_ => pages.Take(1, DrawnGlyphs.Latin1)).ToList();

        Assert.All(takes, Assert.Null);
        // One fault for one Start and three Takes shows that the failure is remembered and the
        // maker is not tried again.
        Assert.Equal([(1, DrawnGlyphs.Latin1, "no outlines")], record.Faults);
        Assert.Equal(new Made(1, DrawnGlyphs.Basic), pages.Take(1, DrawnGlyphs.Basic));
        Assert.Equal(new Made(0, DrawnGlyphs.Latin1), pages.Take(0, DrawnGlyphs.Latin1));
    }

    [Fact]
    public async Task Disposing_waits_for_a_page_being_made_and_discards_every_page_made_but_not_taken()
    {
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var record = new Record
        {
            Before = (size, page) =>
            {
                if (size == 2)
                {
                    entered.Set();
                    release.Wait(TestContext.Current.CancellationToken);
                }
                return new Made(size, page);
            },
        };
        var pages = record.Pages();
        var taken = pages.Take(0, DrawnGlyphs.Basic);
        pages.Start(1, DrawnGlyphs.Basic);
        // Waits for the size 1 page to be finished, so that Dispose finds it made but not taken.
        // The first of the two makes is the size 0 page taken above.
        while (record.Makes.Count < 2)
        {
            Thread.Yield();
        }
        pages.Start(2, DrawnGlyphs.Cyrillic);
        // The worker must be inside the maker before Dispose is called, or the task could still be
        // waiting and be cancelled instead of waited for.
        entered.Wait(TestContext.Current.CancellationToken);

        // Dispose is expected to block, so it runs on another thread and leaves this one free to
        // set release.
        var disposing = Task.Run(pages.Dispose, TestContext.Current.CancellationToken);
        // The delay should win the race. A slow machine cannot make this fail, since Dispose can
        // finish first only by not waiting for the blocked page.
        var first = await Task.WhenAny(disposing, Task.Delay(200, TestContext.Current.CancellationToken));
        Assert.False(first == disposing, "Dispose returned while a page was still being made");
        release.Set();
        await disposing;

        // Sorted by size because the order of discarding is not part of the rule.
        Assert.Equal([new Made(1, DrawnGlyphs.Basic), new Made(2, DrawnGlyphs.Cyrillic)], record.Discards.OrderBy(m => m.Size));
        Assert.DoesNotContain(taken!, record.Discards);
        Assert.Null(pages.Take(1, DrawnGlyphs.Basic));
    }

    [Fact]
    public void Disposing_cancels_the_pages_not_started_and_none_is_started_after()
    {
        var record = new Record();
        var scheduler = new HeldScheduler();
        var pages = record.Pages(scheduler);
        pages.Start(0, DrawnGlyphs.Basic);
        pages.Start(1, DrawnGlyphs.Cyrillic);

        pages.Dispose();
        // Offers the held tasks to run after Dispose. Cancelled tasks do not run their bodies,
        // which is why Makes stays empty below.
        scheduler.RunAll();
        pages.Start(2, DrawnGlyphs.Latin1);

        Assert.Null(pages.Take(2, DrawnGlyphs.Latin1));
        // RunAll emptied the queue, so zero here means that the later Start and Take queued
        // nothing new.
        Assert.Equal(0, scheduler.Queued);
        Assert.Empty(record.Makes);
        Assert.Empty(record.Discards);
        Assert.Empty(record.Faults);
    }
}
