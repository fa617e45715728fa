namespace Blurtle.Platform.Sound;

/// <summary>
/// Where the game's sound goes: the effects, and one volume for everything the game plays (the help
/// video's sound included). Without a sound device every call does nothing.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Opens the sound device and readies the effects, if that has not been tried yet.</summary>
    void Prepare();

    void Play(SoundEffect effect);

    /// <summary>The volume of everything, 0 (silent) to 1.</summary>
    void SetMasterVolume(float volume);
}
