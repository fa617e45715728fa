namespace Blurtle.Platform.Speech;

/// <summary>A machine without a speech program: nothing is spoken.</summary>
public sealed class NoSpeech : ISpeech
{
    public bool IsAvailable => false;

    public void Speak(IReadOnlyList<SpokenText> parts)
    {
    }

    public void Stop()
    {
    }
}
