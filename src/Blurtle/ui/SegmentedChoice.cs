using Blurtle.Platform.Engine;

namespace Blurtle.UI;

/// <summary>
/// A row of buttons of which one is chosen. The chosen one is filled and carries a tick, so the choice
/// shows without telling colours apart.
/// </summary>
public sealed class SegmentedChoice : Component
{
    private readonly List<Button> _segments = new();
    private int _value = -1;

    public UiEvent<int> onValueChanged { get; } = new();

    public IReadOnlyList<Button> Segments => _segments;

    public int value
    {
        get => _value;
        set
        {
            if (value == _value || value < 0 || value >= _segments.Count)
            {
                return;
            }
            SetValueWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        _value = Math.Clamp(v, 0, Math.Max(0, _segments.Count - 1));
        for (var i = 0; i < _segments.Count; i++)
        {
            var chosen = i == _value;
            var go = _segments[i].gameObject;
            go.GetRequired<Image>().color = chosen ? Theme.Sun : Theme.NightLight;
            go.Find("Outline")!.SetActive(!chosen);
            go.Find("Tick")!.SetActive(chosen);
            go.Find("Label")!.GetRequired<Text>().color = chosen ? Theme.Ink : Color.White;
        }
        Engine.MarkDirty();
    }

    /// <summary>
    /// Segments named <paramref name="name"/>0, 1, ... side by side in a box of w × h. Tall segments (for a
    /// room) carry the tick above a label that may wrap; low ones beside it.
    /// </summary>
    public static SegmentedChoice Build(GameObject parent, string name, IReadOnlyList<string> phraseIds, float ax, float ay, float x, float y, float w, float h, bool tall = false)
    {
        var box = Ui.Box(parent, name, ax, ay, x, y, w, h);
        var choice = box.AddComponent<SegmentedChoice>();
        const float Gap = 12;
        var segmentWidth = (w - (Gap * (phraseIds.Count - 1))) / phraseIds.Count;
        // A narrow segment has no room for the tick beside its label: the tick goes above it.
        tall |= segmentWidth < 2.8f * h;
        for (var i = 0; i < phraseIds.Count; i++)
        {
            var go = Ui.Box(box, name + i, 0, 0.5f, i * (segmentWidth + Gap), 0, segmentWidth, h);
            var bg = go.AddComponent<Image>();
            bg.CornerRadius = Math.Min(h / 2, 50);
            var ring = go.CreateChild("Outline");
            ring.Rect.Stretch();
            var r = ring.AddComponent<Image>();
            r.color = Theme.Muted;
            r.CornerRadius = Math.Min(h / 2, 50);
            r.Outline = 3;
            r.RaycastTarget = false;
            var label = Ui.Phrase(go, "Label", phraseIds[i], tall ? 44 : h * 0.42f, Color.White);
            if (tall)
            {
                Ui.Picture(Ui.Box(go, "Tick", 0.5f, 0, 0, 6, 44, 44), "TickIcon", SpriteId.Icon(SpriteIcon.Check), Theme.Ink);
                label.gameObject.Rect.Stretch(12, 50, 12, 6);
            }
            else
            {
                var tick = Ui.Box(go, "Tick", 0, 0.5f, h * 0.22f, 0, h * 0.5f, h * 0.5f);
                Ui.Picture(tick, "TickIcon", SpriteId.Icon(SpriteIcon.Check), Theme.Ink);
                label.gameObject.Rect.Stretch(h * 0.72f, 4, h * 0.3f, 4);
                label.Wrap = false;
            }
            var button = go.AddComponent<Button>();
            var at = i;
            button.onClick.AddListener(() => choice.value = at);
            choice._segments.Add(button);
        }
        choice.SetValueWithoutNotify(0);
        return choice;
    }
}
