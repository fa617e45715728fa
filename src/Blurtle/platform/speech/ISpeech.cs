namespace Blurtle.Platform.Speech;

/// <summary>The system's speech: texts spoken one after another, stopped at once when asked.</summary>
public interface ISpeech
{
    /// <summary>Whether a speech program is there to speak with.</summary>
    bool IsAvailable { get; }

    /// <summary>Stops what is being spoken and speaks these texts in turn.</summary>
    void Speak(IReadOnlyList<SpokenText> parts);

    /// <summary>Stops speaking; nothing queued is spoken.</summary>
    void Stop();
}
