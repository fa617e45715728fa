using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Video;

/// <summary>
/// The sound device, opened the first time something wants to play sound. A machine without one is
/// tried once per run (raylib then complains on standard error), says so once in the log, and the game
/// plays on in silence. The game's one volume (0 while muted) is kept here and set on the device as soon
/// as it is open.
/// </summary>
internal static class AudioDevice
{
    private static bool _tried;
    private static float _masterVolume = 1f;

    public static bool EnsureReady()
    {
        if (!_tried)
        {
            _tried = true;
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
            }
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.SetMasterVolume(_masterVolume);
            }
            else
            {
                Log.Line("No sound device; the game plays without sound");
            }
        }
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>The volume of everything the game plays, 0 to 1.</summary>
    public static void SetMasterVolume(float volume)
    {
        _masterVolume = Math.Clamp(volume, 0f, 1f);
        if (_tried && Raylib.IsAudioDeviceReady())
        {
            Raylib.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Closes the device if this run opened it (at exit, after every stream is gone).</summary>
    public static void Close()
    {
        if (_tried && Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }
}
