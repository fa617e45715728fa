namespace Blurtle.Platform.Engine;

/// <summary>
/// A horizontal slider. Values outside [min, max] are held at the nearest bound, whole-number sliders
/// round, and listeners hear only real changes.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1;
    private float _value;
    private bool _wholeNumbers;
    private (float At, GameObject? Fill, GameObject? Handle) _shown = (float.NaN, null, null);

    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>The filled part of the track; its right anchor follows the value.</summary>
    public GameObject? FillRect { get; set; }

    /// <summary>The knob; its anchors follow the value.</summary>
    public GameObject? HandleRect { get; set; }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>Position of the value along the track, 0..1.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    private float Clamp(float v)
    {
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        var next = Clamp(v);
        var changed = next != _value;
        _value = next;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(next);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        // A screen may set the same value every frame; only a move of the fill or knob is a change to draw.
        if (_shown == (n, FillRect, HandleRect))
        {
            return;
        }
        _shown = (n, FillRect, HandleRect);
        if (FillRect != null)
        {
            FillRect.Rect.AnchorMax = FillRect.Rect.AnchorMax with { X = n };
        }
        if (HandleRect != null)
        {
            HandleRect.Rect.AnchorMin = HandleRect.Rect.AnchorMin with { X = n };
            HandleRect.Rect.AnchorMax = HandleRect.Rect.AnchorMax with { X = n };
        }
        Engine.MarkDirty();
    }

    /// <summary>Left and right change the value by one (a twentieth of the range for a slider of fractions).</summary>
    protected internal override bool Navigate(NavigationDirection direction)
    {
        if (direction is not (NavigationDirection.Left or NavigationDirection.Right))
        {
            return false;
        }
        if (IsInteractable())
        {
            var step = _wholeNumbers ? 1f : (_max - _min) / 20f;
            value += direction == NavigationDirection.Right ? step : -step;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData);

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    private void Follow(PointerEventData e)
    {
        if (!IsInteractable())
        {
            return;
        }
        var f = Engine.ScreenToLocalFraction(gameObject, e.position).X;
        value = _min + (Math.Clamp(f, 0f, 1f) * (_max - _min));
    }
}
