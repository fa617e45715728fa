using Blurtle.Platform.Engine;
using Blurtle.Platform.Sound;
using Blurtle.State;

namespace Blurtle.Play;

/// <summary>The play screen's sounds: the flicker's steps, the landing letter, the timer's last seconds and its buzzer, a point given.</summary>
public sealed class PlaySounds : Component
{
    public LetterSelection? letters;
    public RoundTimer? timer;
    public PlayerScores? scores;

    private SoundBoard? _board;

    protected internal override void Start()
    {
        _board = SoundBoard.Of(Engine);
        // Opened as the screen opens (its cards fade in meanwhile) rather than at the first flicker step.
        _board.Prepare();
        if (letters != null)
        {
            letters.FlickerStepped += OnStep;
            letters.LetterLanded += OnLanded;
        }
        if (timer != null)
        {
            timer.Ticked += OnTick;
            timer.Expired += OnExpired;
        }
        if (scores != null)
        {
            scores.PointGiven += OnPoint;
        }
    }

    protected internal override void OnDestroy()
    {
        if (letters != null)
        {
            letters.FlickerStepped -= OnStep;
            letters.LetterLanded -= OnLanded;
        }
        if (timer != null)
        {
            timer.Ticked -= OnTick;
            timer.Expired -= OnExpired;
        }
        if (scores != null)
        {
            scores.PointGiven -= OnPoint;
        }
    }

    private void OnStep() => _board?.Play(SoundEffect.FlickerStep);

    private void OnLanded() => _board?.Play(SoundEffect.Landing);

    private void OnTick(int secondsLeft) => _board?.Play(SoundEffect.Tick);

    private void OnExpired() => _board?.Play(SoundEffect.Buzzer);

    private void OnPoint(int player) => _board?.Play(SoundEffect.Point);
}
