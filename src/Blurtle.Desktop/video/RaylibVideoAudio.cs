using System.Runtime.InteropServices;
using System.Text;
using Blurtle.Platform.Engine;
using Blurtle.Platform.Video;
using Raylib_cs;

namespace Blurtle.Desktop.Video;

/// <summary>
/// A clip's sound track as a raylib music stream, decoded by raylib itself as it plays (Ogg Vorbis or WAV).
/// Nothing is opened until the clip first plays, so a game whose video is never watched never touches
/// the sound device. The encoded bytes live in native memory for as long as the stream, since raylib
/// reads them in place. The picture's clock leads: the sound is moved back in step when it drifts.
/// Without a sound device every call does nothing and the picture plays on in silence.
/// </summary>
internal sealed unsafe class RaylibVideoAudio(ClipReader clip) : IVideoAudioOutput
{
    // Past this the difference between picture and sound is heard; closer, a seek would only crackle.
    private const double MaxDriftSeconds = 0.2;

    private byte* _data;
    private Music _music;
    private double _length;
    private bool _loadTried;
    private bool _loaded;
    private bool _playing;
    private bool _muted;

    public void Play(double position)
    {
        if (!Load())
        {
            return;
        }
        // Playing again after a pause or the end restarts the stream; the seek puts it where the picture is.
        if (!Raylib.IsMusicStreamPlaying(_music))
        {
            Raylib.PlayMusicStream(_music);
        }
        _playing = true;
        Seek(position);
    }

    public void Pause()
    {
        if (!_loaded || !_playing)
        {
            return;
        }
        Raylib.PauseMusicStream(_music);
        _playing = false;
    }

    public void Seek(double position)
    {
        if (!_loaded)
        {
            return;
        }
        // Beyond the end of the sound there is nothing to hear; hold it at its end.
        var at = Math.Clamp(position, 0, Math.Max(0, _length - 0.05));
        Raylib.SeekMusicStream(_music, (float)at);
    }

    public void SetMuted(bool muted)
    {
        _muted = muted;
        if (_loaded)
        {
            Raylib.SetMusicVolume(_music, muted ? 0f : 1f);
        }
    }

    public void Update(double position)
    {
        if (!_loaded || !_playing)
        {
            return;
        }
        Raylib.UpdateMusicStream(_music);
        if (position < _length - MaxDriftSeconds && Math.Abs(Raylib.GetMusicTimePlayed(_music) - position) > MaxDriftSeconds)
        {
            Seek(position);
        }
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }
        _loaded = false;
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_data);
        _data = null;
    }

    private bool Load()
    {
        if (_loadTried)
        {
            return _loaded;
        }
        _loadTried = true;
        if (clip.AudioTracks.Count == 0 || !AudioDevice.EnsureReady())
        {
            return false;
        }
        var bytes = clip.ReadAudio(0);
        _data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(_data, bytes.Length));
        var type = Encoding.ASCII.GetBytes(Extension(clip.AudioTracks[0].Format) + "\0");
        fixed (byte* t = type)
        {
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, _data, bytes.Length);
        }
        if (!Raylib.IsMusicValid(_music))
        {
            NativeMemory.Free(_data);
            _data = null;
            Log.Line("The video's sound cannot be decoded; it plays silently");
            return false;
        }
        _music.Looping = false;
        _length = Raylib.GetMusicTimeLength(_music);
        _loaded = true;
        SetMuted(_muted);
        return true;
    }

    private static string Extension(ClipAudioFormat format) => format == ClipAudioFormat.Wav ? ".wav" : ".ogg";
}
