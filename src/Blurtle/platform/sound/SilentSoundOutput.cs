namespace Blurtle.Platform.Sound;

/// <summary>No sound at all: a run without a sound backend (the headless harness).</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    public void Prepare()
    {
    }

    public void Play(SoundEffect effect)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }
}
