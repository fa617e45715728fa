namespace Blurtle.Platform.Engine;

/// <summary>
/// One pending timed call. Cancelling it drops just this call; the owner's other calls stay due.
/// </summary>
public sealed class TimedCall
{
    internal TimedCall(Component owner, Action body, string name, double due, long sequence)
    {
        Owner = owner;
        Body = body;
        Name = name;
        Due = due;
        Sequence = sequence;
    }

    /// <summary>The method's name, for the log and for cancelling by name.</summary>
    public string Name { get; }

    /// <summary>True until the call has run, been cancelled or its owner has gone.</summary>
    public bool IsPending => !IsDone && !Owner.IsDestroyed;

    internal Component Owner { get; }

    internal Action Body { get; }

    internal double Due { get; }

    internal long Sequence { get; }

    internal bool IsDone { get; set; }

    public void Cancel() => IsDone = true;
}
