namespace Blurtle.Platform.Engine;

/// <summary>
/// Marks a part of the tree whose widgets the keyboard (and a gamepad) can move between. The top-most
/// active scope wins, so an open panel keeps the focus to itself. Escape presses <see cref="CancelButton"/>:
/// the way back of a screen, or the close button of a panel.
/// </summary>
public sealed class FocusScope : Component
{
    private readonly List<GameObject> _alsoReaches = new();

    public Button? CancelButton { get; set; }

    /// <summary>Where the focus lands when the scope opens while the keyboard is in use; the first widget when null.</summary>
    public Selectable? FirstFocus { get; set; }

    /// <summary>
    /// The screen has keys of its own (the play screen: Space rolls, Enter moves on). They stay its own
    /// until Tab brings the ring up; while the ring shows, the arrows, Enter and Space work the focus.
    /// </summary>
    public bool KeepsOwnKeys { get; set; }

    /// <summary>Widgets outside the scope that stay in reach while it is open (a flag drawn over a panel).</summary>
    public IReadOnlyList<GameObject> AlsoReaches => _alsoReaches;

    /// <summary>The widget the focus was on when the scope was last left, to come back to.</summary>
    internal Selectable? LastFocused { get; set; }

    public void Reach(GameObject widget) => _alsoReaches.Add(widget);
}
