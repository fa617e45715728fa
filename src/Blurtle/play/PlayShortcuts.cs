using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Play;

/// <summary>
/// The play screen's keys, at a desk or from across the room: Space or Page Up rolls the letter; Enter, the
/// right arrow or Page Down moves on to the next topic (a presenter clicker sends Page Up and Page Down);
/// R rolls a new letter for the same topic; P (or a clicker's B or ".", its "blank screen" button) pauses the
/// round timer; 1 to 8 give the round's point to a player and Backspace takes the last one back; Escape goes
/// back home. The gamepad does the same with A, X, the right shoulder or the
/// D-pad's right, Start and B. Keys typed into a text input never arrive here, and while the
/// key sheet is open the sheet has them.
/// </summary>
public sealed class PlayShortcuts : Component
{
    public TopicSelection? topics;
    public LetterSelection? letters;
    public LetterReroll? reroll;
    public RoundTimer? timer;
    public PlayerScores? scores;
    public LoadSceneOnClick? nav;

    private static readonly Key[] NextKeys = [Key.Enter, Key.Right, Key.PageDown, Key.PadRightShoulder, Key.PadRight];

    private IOverlaySheet? _sheet;

    protected internal override void Start() => _sheet = Engine.FindObjectOfType<IOverlaySheet>();

    protected internal override void Update()
    {
        if (_sheet is { IsOpen: true })
        {
            return;
        }
        var input = Engine.Input;
        if (Any(input, Key.Escape, Key.PadB))
        {
            // Leaving wins over anything else pressed in the same frame.
            nav?.LoadByName(ScreenNames.Launch);
            return;
        }
        if (Any(input, Key.Space, Key.PageUp, Key.PadA))
        {
            letters?.SubFlickerAndStop();
        }
        else if (Any(input, Key.R, Key.PadX))
        {
            reroll?.Reroll();
        }
        if (Any(input, Key.P, Key.B, Key.Period, Key.PadStart))
        {
            timer?.TogglePause();
        }
        // Points, take-backs and next topics act press by press, in the order they came: in a slow frame
        // "2, next, 2" still gives the next topic its own point, and "2, Backspace, 2" leaves the point given.
        foreach (var (key, _) in input.KeysThisFrame.ToArray())
        {
            if (key is >= Key.Digit1 and <= Key.Digit8)
            {
                scores?.Give(key - Key.Digit1);
            }
            else if (key == Key.Backspace)
            {
                scores?.Undo();
            }
            else if (NextKeys.Contains(key))
            {
                topics?.SubTopicTap();
            }
        }
    }

    private static bool Any(InputRouter input, params Key[] keys) => keys.Any(input.WasPressed);
}
