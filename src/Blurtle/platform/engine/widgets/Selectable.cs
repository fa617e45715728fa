namespace Blurtle.Platform.Engine;

/// <summary>A widget the players can use; a disabled one is drawn dimmed and ignores the pointer.</summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                Engine.MarkDirty();
            }
        }
    }

    public bool IsInteractable() => _interactable && IsActiveAndEnabled;

    /// <summary>A move of the keyboard focus while this widget has it; true when the widget used it (a slider's value).</summary>
    protected internal virtual bool Navigate(NavigationDirection direction) => false;
}
