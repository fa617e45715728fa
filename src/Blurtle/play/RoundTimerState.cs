namespace Blurtle.Play;

/// <summary>Where the round timer is.</summary>
public enum RoundTimerState
{
    /// <summary>The players chose no timer: nothing shows.</summary>
    Off,

    /// <summary>Full, waiting for a letter to land.</summary>
    Idle,

    Running,
    Paused,

    /// <summary>Ran out: the card says so until the next roll or topic.</summary>
    TimeUp,
}
