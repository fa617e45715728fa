/*
 * Records what is asked of the sound output and plays nothing, so a test can register it as the
 * engine's ISoundOutput and count the effects afterwards.
 */
using Blurtle.Platform.Sound;

namespace Blurtle.Tests.Table;

/// <summary>Keeps what the game asked of the sound output.</summary>
internal sealed class RecordingSoundOutput : ISoundOutput
{
    public List<SoundEffect> Played { get; } = new();

    public int Prepared { get; private set; }

    /// <summary>
    /// Stays at -1 until a volume is set, which keeps "not set" apart from a volume of 0.
    /// </summary>
    public float MasterVolume { get; private set; } = -1;

    public void Prepare() => Prepared++;

    public void Play(SoundEffect effect) => Played.Add(effect);

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public int Count(SoundEffect effect) => Played.Count(e => e == effect);
}
