using Blurtle.Platform.Engine;

namespace Blurtle.Play;

/// <summary>
/// A new letter for the same topic when nobody can answer the one on the card: the usual roll, offered
/// once a letter has landed and while no roll runs. The dead letter stays spent for this cycle, as every
/// rolled letter does; the topic and the round counter are not touched.
/// </summary>
public sealed class LetterReroll : Component
{
    public LetterSelection? letters;

    /// <summary>The re-roll controls beside the letter cards, by slot; shown only while a re-roll is possible.</summary>
    [Widgets("Reroll", "RerollNear", "RerollFar")]
    public GameObject[] Controls = Array.Empty<GameObject>();

    private int _rollsRunning;
    private bool _landed;

    /// <summary>True when a letter is on the card and no roll is running.</summary>
    public bool CanReroll => _landed && _rollsRunning == 0;

    /// <summary>Raised when a re-roll starts, after the roll itself has started.</summary>
    public event Action? Rerolled;

    protected internal override void Start()
    {
        if (letters != null)
        {
            letters.RollStarted += OnRollStarted;
            letters.LetterLanded += OnLetterLanded;
        }
        ShowControls();
    }

    protected internal override void OnDestroy()
    {
        if (letters != null)
        {
            letters.RollStarted -= OnRollStarted;
            letters.LetterLanded -= OnLetterLanded;
        }
    }

    /// <summary>Rolls again for the topic on show; does nothing before the first letter or during a roll.</summary>
    public void Reroll()
    {
        if (!CanReroll || letters == null)
        {
            return;
        }
        letters.SubFlickerAndStop();
        Rerolled?.Invoke();
    }

    private void OnRollStarted()
    {
        _rollsRunning++;
        ShowControls();
    }

    private void OnLetterLanded()
    {
        _rollsRunning = Math.Max(0, _rollsRunning - 1);
        _landed = true;
        ShowControls();
    }

    private void ShowControls()
    {
        foreach (var control in Controls)
        {
            control.SetActive(CanReroll);
        }
        Engine.MarkDirty();
    }
}
