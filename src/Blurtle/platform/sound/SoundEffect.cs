namespace Blurtle.Platform.Sound;

/// <summary>The game's sound effects.</summary>
public enum SoundEffect
{
    /// <summary>Each step of the letter flicker: soft, it comes 26 times in three seconds.</summary>
    FlickerStep,

    /// <summary>The final letter lands.</summary>
    Landing,

    /// <summary>One of the round timer's last seconds.</summary>
    Tick,

    /// <summary>The round timer ran out.</summary>
    Buzzer,

    /// <summary>A player got the round's point.</summary>
    Point,
}
