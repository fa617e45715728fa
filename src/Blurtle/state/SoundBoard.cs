using Blurtle.Platform.Engine;
using Blurtle.Platform.Sound;

namespace Blurtle.State;

/// <summary>
/// The run's sound: whether it is muted and how loud, as stored in <see cref="TableSettings"/>, applied to the
/// sound output (one volume for the effects and the help video alike). Muting is remembered between runs.
/// One per run, kept with the engine's services.
/// </summary>
public sealed class SoundBoard
{
    private readonly Engine _engine;

    private SoundBoard(Engine engine)
    {
        _engine = engine;
        Muted = TableSettings.Muted;
        Volume = TableSettings.Volume;
    }

    public bool Muted { get; private set; }

    public float Volume { get; private set; }

    /// <summary>Raised after the mute or the volume changed.</summary>
    public event Action? Changed;

    private ISoundOutput Output => _engine.Services.Find<ISoundOutput>() ?? new SilentSoundOutput();

    /// <summary>The run's board, made (from the stored choices) the first time it is asked for.</summary>
    public static SoundBoard Of(Engine engine)
    {
        if (engine.Services.Find<SoundBoard>() is { } board)
        {
            return board;
        }
        board = new SoundBoard(engine);
        engine.Services.Set(board);
        return board;
    }

    /// <summary>Opens the sound device ahead of the first effect (a screen that will play some calls this as it opens).</summary>
    public void Prepare()
    {
        Output.Prepare();
        Apply();
    }

    public void Play(SoundEffect effect)
    {
        if (!Muted && Volume > 0)
        {
            Output.Play(effect);
        }
    }

    public void ToggleMute() => SetMuted(!Muted);

    public void SetMuted(bool muted)
    {
        Muted = muted;
        TableSettings.Muted = muted;
        Log.Line(muted ? "Sound off" : "Sound on");
        // A key press, not a drag: worth keeping at once, whatever ends the run. A disk that refuses
        // only costs the memory of it; the sound is off all the same.
        try
        {
            SPlayerPrefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Settings not saved: {e.Message}");
        }
        Apply();
    }

    public void SetVolume(float volume)
    {
        TableSettings.Volume = volume;
        Volume = TableSettings.Volume;
        Apply();
    }

    private void Apply()
    {
        Output.SetMasterVolume(Muted ? 0 : Volume);
        _engine.MarkDirty();
        Changed?.Invoke();
    }
}
