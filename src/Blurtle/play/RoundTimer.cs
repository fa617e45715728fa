using System.Globalization;
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Play;

/// <summary>
/// The round timer chosen on the setup screen: it starts full when a letter lands, runs down on every
/// letter card, ticks in its last seconds and says "time's up" at zero. The next roll or the next topic
/// makes it full again; P or a tap on it pauses and resumes it. It belongs to the play screen and stops
/// with it. With the timer off none of this shows or runs.
/// </summary>
public sealed class RoundTimer : Component
{
    /// <summary>The last whole seconds that tick.</summary>
    public const int TickFrom = 5;

    /// <summary>The red of the last seconds and of "time's up": white on it and it on the card both read well (about 5:1).</summary>
    public static readonly Color Alarm = Color.FromBytes(0xD3, 0x2F, 0x2F);

    public LetterSelection? letters;
    public TopicSelection? topics;

    // The timer as each letter card shows it, by slot: a bar that empties with the time left on it, the
    // time, a pause mark, and the "time's up" plate with its text.
    [Widgets("Timer", "TimerNear", "TimerFar")]
    internal GameObject[] Bars = Array.Empty<GameObject>();
    [Widgets("Timer/TimerFill", "TimerNear/TimerFill", "TimerFar/TimerFill")]
    internal Image[] Fills = Array.Empty<Image>();
    [Widgets("TimerText", "TimerTextNear", "TimerTextFar")]
    internal Text[] Times = Array.Empty<Text>();
    [Widgets("TimerPaused", "TimerPausedNear", "TimerPausedFar")]
    internal GameObject[] PauseMarks = Array.Empty<GameObject>();
    [Widgets("TimeUp", "TimeUpNear", "TimeUpFar")]
    internal GameObject[] TimeUps = Array.Empty<GameObject>();
    [Widgets("TimeUpText", "TimeUpTextNear", "TimeUpTextFar")]
    internal Text[] TimeUpTexts = Array.Empty<Text>();

    /// <summary>
    /// How often at most the bar moves: each move redraws the window, which on a software renderer costs
    /// most of a core at 60 a second; four a second still reads as a bar running down.
    /// </summary>
    public const int BarStepsPerSecond = 4;

    private const int MaxFillSteps = 400;

    private TimedCall? _wake;
    private string _shownTime = "";
    private int _shownFill = -1;
    private RoundTimerState _shownState = (RoundTimerState)(-1);

    /// <summary>The time set for a round, in seconds; 0 when the timer is off.</summary>
    public int Seconds { get; private set; }

    /// <summary>Steps of the bar from full to empty.</summary>
    private int FillSteps => Math.Clamp(Seconds * BarStepsPerSecond, 1, MaxFillSteps);

    public double Remaining { get; private set; }

    public RoundTimerState State { get; private set; }

    /// <summary>Raised at each of the last whole seconds (5 down to 1) with the seconds left.</summary>
    public event Action<int>? Ticked;

    /// <summary>Raised when the time runs out.</summary>
    public event Action? Expired;

    protected internal override void Start()
    {
        Seconds = TableSettings.TimerSeconds;
        Remaining = Seconds;
        State = Seconds > 0 ? RoundTimerState.Idle : RoundTimerState.Off;
        if (letters != null)
        {
            letters.RollStarted += Reset;
            letters.LetterLanded += OnLetterLanded;
        }
        if (topics != null)
        {
            topics.TopicChanged += Reset;
        }
        // Each half says it in its own language: in bilingual mode the far half's is the second one.
        var gc = GameControl.control;
        var main = gc?.GetCurrentLanguage() ?? "EN";
        var sub = gc?.languageMode == true ? SPlayerPrefs.GetString("SubLanguageSelected", "") : main;
        for (var slot = 0; slot < TimeUpTexts.Length; slot++)
        {
            var language = slot == 2 ? sub : main;
            var text = PhraseTable.GetPhrase("TimesUp", language);
            TimeUpTexts[slot].text = text == PhraseTable.Error ? PhraseTable.GetPhrase("TimesUp", main) : text;
        }
        Show();
    }

    protected internal override void OnDestroy()
    {
        if (letters != null)
        {
            letters.RollStarted -= Reset;
            letters.LetterLanded -= OnLetterLanded;
        }
        if (topics != null)
        {
            topics.TopicChanged -= Reset;
        }
    }

    protected internal override void Update()
    {
        if (State != RoundTimerState.Running)
        {
            return;
        }
        var before = Remaining;
        Remaining = Math.Max(0, Remaining - Engine.DeltaTime);
        for (var k = Math.Min(TickFrom, (int)Math.Ceiling(before) - 1); k >= 1 && k >= Remaining; k--)
        {
            Ticked?.Invoke(k);
        }
        if (Remaining <= 0)
        {
            State = RoundTimerState.TimeUp;
            Expired?.Invoke();
        }
        else
        {
            WakeAtNextChange();
        }
        Show();
    }

    /// <summary>Pauses a running timer or resumes a paused one; otherwise does nothing.</summary>
    public void TogglePause()
    {
        State = State switch
        {
            RoundTimerState.Running => RoundTimerState.Paused,
            RoundTimerState.Paused => RoundTimerState.Running,
            var other => other,
        };
        // A paused timer lets the window rest; a resumed one asks for its next change again.
        _wake?.Cancel();
        if (State == RoundTimerState.Running)
        {
            WakeAtNextChange();
        }
        Show();
    }

    /// <summary>The time left as the card shows it: whole seconds rounded up, as m:ss.</summary>
    public static string Format(double seconds)
    {
        var whole = (int)Math.Ceiling(seconds - 1e-9);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private void Reset()
    {
        if (State == RoundTimerState.Off)
        {
            return;
        }
        State = RoundTimerState.Idle;
        Remaining = Seconds;
        _wake?.Cancel();
        Show();
    }

    private void OnLetterLanded()
    {
        if (State == RoundTimerState.Off)
        {
            return;
        }
        State = RoundTimerState.Running;
        Remaining = Seconds;
        WakeAtNextChange();
        Show();
    }

    /// <summary>
    /// Has the loop come back when the card next changes (the bar's next step, the next whole second), and
    /// not before: between those a still window may rest.
    /// </summary>
    private void WakeAtNextChange()
    {
        _wake?.Cancel();
        var step = (double)Seconds / FillSteps;
        // The bar shows round(left / step): it changes when the time left passes the next half step.
        var nextFill = (Math.Ceiling((Remaining / step) - 0.5) - 0.5) * step;
        var nextSecond = Math.Ceiling(Remaining) - 1;
        var next = Math.Max(0, Math.Max(nextFill, nextSecond));
        _wake = Invoke(() => { }, (float)Math.Max(0.001, Remaining - next + 0.001));
    }

    /// <summary>Brings the faces up to date; the bar moves in small steps so an idle table is not redrawn each frame.</summary>
    private void Show()
    {
        var time = Format(Remaining);
        var fill = Seconds > 0 ? (int)Math.Round(Remaining / Seconds * FillSteps) : 0;
        if (time == _shownTime && fill == _shownFill && State == _shownState)
        {
            return;
        }
        _shownTime = time;
        _shownFill = fill;
        _shownState = State;
        var last = State == RoundTimerState.TimeUp || (State == RoundTimerState.Running && Remaining <= TickFrom);
        var color = State switch
        {
            RoundTimerState.Paused or RoundTimerState.Idle => Theme.Muted,
            _ when last => Theme.Coral,
            _ => Theme.Teal,
        };
        for (var slot = 0; slot < Bars.Length; slot++)
        {
            Bars[slot].SetActive(State != RoundTimerState.Off);
            Fills[slot].fillAmount = fill / (float)FillSteps;
            Fills[slot].color = color;
            Times[slot].text = time;
            Times[slot].color = last ? Alarm : Theme.Ink;
            PauseMarks[slot].SetActive(State == RoundTimerState.Paused);
            TimeUps[slot].SetActive(State == RoundTimerState.TimeUp);
        }
        Engine.MarkDirty();
    }
}
