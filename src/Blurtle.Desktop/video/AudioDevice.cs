using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Video;

/// <summary>
/// The sound device, opened the first time something wants to play sound. A machine without one is
/// tried once per run (raylib then complains on standard error) and the game plays on in silence.
/// </summary>
internal static class AudioDevice
{
    private static bool _tried;

    public static bool EnsureReady()
    {
        if (!_tried)
        {
            _tried = true;
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Line("No sound device; the video plays without sound");
            }
        }
        return Raylib.IsAudioDeviceReady();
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
