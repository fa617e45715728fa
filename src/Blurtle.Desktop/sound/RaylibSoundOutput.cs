using System.Runtime.InteropServices;
using Blurtle.Desktop.Video;
using Blurtle.Platform.Sound;
using Raylib_cs;

namespace Blurtle.Desktop.Sound;

/// <summary>
/// The effects through raylib: each one made in memory by <see cref="EffectSynth"/> and loaded as a sound
/// when the device opens. A sound played again while it still plays starts over (the flicker's steps).
/// </summary>
internal sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    private readonly Dictionary<SoundEffect, Raylib_cs.Sound> _sounds = new();
    private bool _prepared;

    public void Prepare()
    {
        if (_prepared)
        {
            return;
        }
        _prepared = true;
        if (!AudioDevice.EnsureReady())
        {
            return;
        }
        foreach (var effect in Enum.GetValues<SoundEffect>())
        {
            var samples = EffectSynth.Samples(effect);
            if (samples.Length == 0)
            {
                continue;
            }
            var data = (short*)NativeMemory.Alloc((nuint)(samples.Length * sizeof(short)));
            try
            {
                samples.CopyTo(new Span<short>(data, samples.Length));
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = EffectSynth.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // raylib copies the samples into the sound.
                var sound = Raylib.LoadSoundFromWave(wave);
                if (Raylib.IsSoundValid(sound))
                {
                    _sounds[effect] = sound;
                }
            }
            finally
            {
                NativeMemory.Free(data);
            }
        }
    }

    public void Play(SoundEffect effect)
    {
        Prepare();
        if (_sounds.TryGetValue(effect, out var sound))
        {
            Raylib.PlaySound(sound);
        }
    }

    public void SetMasterVolume(float volume) => AudioDevice.SetMasterVolume(volume);

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _sounds.Clear();
    }
}
