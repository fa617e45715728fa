namespace Blurtle.Platform.Video;

/// <summary>
/// Where a player's sound track goes. The player's clock leads; the output follows it. An output that
/// cannot make sound (no sound device) does nothing and the picture plays on.
/// </summary>
public interface IVideoAudioOutput : IDisposable
{
    /// <summary>Starts the sound at a position in seconds.</summary>
    void Play(double position);

    void Pause();

    /// <summary>Moves the sound to a position in seconds without changing whether it plays.</summary>
    void Seek(double position);

    void SetMuted(bool muted);

    /// <summary>Called every frame while playing with the picture's position, so the sound keeps in step.</summary>
    void Update(double position);
}
