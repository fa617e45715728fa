/*
 * Turns calls into short texts kept in order in Calls, so a test can compare a whole sequence,
 * such as "seek 2.5" and then "pause".
 */
using System.Globalization;
using Blurtle.Platform.Video;

namespace Blurtle.Tests.Video;

/// <summary>A sound output that writes down what the player asks of it.</summary>
internal sealed class RecordingAudio : IVideoAudioOutput
{
    public List<string> Calls { get; } = new();

    public void Play(double position) => Calls.Add($"play {Seconds(position)}");

    public void Pause() => Calls.Add("pause");

    public void Seek(double position) => Calls.Add($"seek {Seconds(position)}");

    public void SetMuted(bool muted) => Calls.Add(muted ? "mute" : "unmute");

    /// <summary>
    /// Leaves no entry, so routine position updates don't crowd the list.
    /// </summary>
    public void Update(double position)
    {
    }

    public void Dispose() => Calls.Add("dispose");

    /// <summary>
    /// At most three decimals and always a point: 2.5 gives "2.5", 1.0 gives "1".
    /// </summary>
    private static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture);
}
