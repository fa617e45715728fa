using System.Collections;

namespace Blurtle.Platform.Engine;

/// <summary>
/// Routines and timed calls. Both belong to the component that started them and are dropped when it is
/// destroyed, so a closed screen's pending calls never run.
/// </summary>
public sealed class Scheduler
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _routines = new();
    private readonly List<TimedCall> _calls = new();
    private long _sequence;

    internal Scheduler(Engine engine) => _engine = engine;

    /// <summary>Whether anything is waiting to run (the loop must keep ticking).</summary>
    public bool IsBusy
    {
        get
        {
            Prune();
            return _routines.Count > 0 || _calls.Count > 0;
        }
    }

    /// <summary>The clock time at which the next routine resumes or timed call runs; null when none waits.</summary>
    public double? NextDue
    {
        get
        {
            Prune();
            double? next = null;
            foreach (var routine in _routines)
            {
                next = Math.Min(next ?? routine.ResumeAt, routine.ResumeAt);
            }
            foreach (var call in _calls)
            {
                next = Math.Min(next ?? call.Due, call.Due);
            }
            return next;
        }
    }

    public int PendingCallCount(Component owner) => _calls.Count(c => c.Owner == owner && c.IsPending);

    public Coroutine StartCoroutine(Component owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body);
        Advance(routine);
        if (!routine.IsFinished)
        {
            _routines.Add(routine);
        }
        return routine;
    }

    /// <summary>Runs <paramref name="body"/> after a delay in seconds, unless the call is cancelled or its owner goes first.</summary>
    public TimedCall Invoke(Component owner, Action body, float delaySeconds, string name)
    {
        var call = new TimedCall(owner, body, name, _engine.Time + Math.Max(0, delaySeconds), _sequence++);
        _calls.Add(call);
        return call;
    }

    public void CancelInvokes(Component owner) => Cancel(c => c.Owner == owner);

    public void CancelInvokes(Component owner, string name) => Cancel(c => c.Owner == owner && c.Name == name);

    /// <summary>Resumes routines whose wait is over, then runs due timed calls in the order they were scheduled.</summary>
    internal void Tick()
    {
        var now = _engine.Time;
        foreach (var routine in _routines.ToArray())
        {
            if (routine.IsFinished || routine.Owner.IsDestroyed)
            {
                routine.IsFinished = true;
                continue;
            }
            if (now + 1e-9 >= routine.ResumeAt)
            {
                _engine.Guard(() => Advance(routine), routine.Owner.GetType().Name + " routine");
            }
        }
        _routines.RemoveAll(r => r.IsFinished);

        var due = _calls.Where(c => now + 1e-9 >= c.Due).OrderBy(c => c.Sequence).ToList();
        foreach (var call in due)
        {
            _calls.Remove(call);
            // An earlier call in this frame may have cancelled this one or closed its screen.
            if (call.IsPending)
            {
                call.IsDone = true;
                _engine.Guard(call.Body, $"{call.Owner.GetType().Name}.{call.Name}");
            }
        }
    }

    private void Advance(Coroutine routine)
    {
        // Counted as finished unless it yields again, so a routine that throws is not resumed.
        routine.IsFinished = true;
        if (routine.Owner.IsDestroyed || !routine.Body.MoveNext())
        {
            return;
        }
        routine.IsFinished = false;
        routine.ResumeAt = routine.Body.Current switch
        {
            WaitForSeconds w => _engine.Time + w.Seconds,
            _ => _engine.Time + 1e-6, // null: the next frame
        };
    }

    private void Prune()
    {
        _routines.RemoveAll(r => r.IsFinished || r.Owner.IsDestroyed);
        _calls.RemoveAll(c => !c.IsPending);
    }

    private void Cancel(Predicate<TimedCall> match)
    {
        foreach (var call in _calls.FindAll(match))
        {
            call.Cancel();
        }
        _calls.RemoveAll(match);
    }
}
