namespace Blurtle.State;

/// <summary>What the family lock made of a code.</summary>
public enum FamilyLockResult
{
    Right,
    Wrong,

    /// <summary>Too many wrong codes: nothing is checked until the wait is over.</summary>
    Waiting,
}
