using Blurtle.Platform.Speech;

namespace Blurtle.Tests.Speech;

/// <summary>A speech that keeps what it was asked to say and when it was stopped.</summary>
internal sealed class RecordingSpeech : ISpeech
{
    public bool IsAvailable { get; set; } = true;

    public List<IReadOnlyList<SpokenText>> Said { get; } = new();

    public int Stops { get; private set; }

    public void Speak(IReadOnlyList<SpokenText> parts) => Said.Add(parts);

    public void Stop() => Stops++;
}
