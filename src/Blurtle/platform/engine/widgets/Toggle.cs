namespace Blurtle.Platform.Engine;

/// <summary>An on/off switch; listeners hear only real changes.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UiEvent<bool> onValueChanged { get; } = new();

    /// <summary>
    /// Asked with the value a tap (or a press of the focused toggle) would give; false keeps the value. The
    /// screen may then ask the players something (a code) and set the value itself.
    /// </summary>
    public Func<bool, bool>? ChangeAllowed { get; set; }

    /// <summary>Shown while the toggle is on.</summary>
    public GameObject? Checkmark { get; set; }

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (value == _isOn)
            {
                return;
            }
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Checkmark?.SetActive(value);
        Engine.MarkDirty();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && (ChangeAllowed?.Invoke(!isOn) ?? true))
        {
            isOn = !isOn;
        }
    }
}
