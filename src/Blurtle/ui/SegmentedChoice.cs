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
    /// Segments named <paramref name="name"/>0, 1, ... side by side in a box of <paramref name="width"/> ×
    /// <paramref name="height"/>. Tall segments (for a room) carry the tick above a label that may wrap; low
    /// ones beside it.
    /// </summary>
    public static Node Layout(string name, IReadOnlyList<string> phraseIds, float width, float height, bool tall = false)
    {
        const float Gap = 12;
        var h = height;
        var segmentWidth = (width - (Gap * (phraseIds.Count - 1))) / phraseIds.Count;
        // A narrow segment has no room for the tick beside its label: the tick goes above it.
        tall |= segmentWidth < 2.8f * h;
        var row = new Row(name, spacing: Gap);
        for (var i = 0; i < phraseIds.Count; i++)
        {
            var at = i;
            var segment = new Node(name + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Width = segmentWidth, Height = h }
                .With(go => go.AddComponent<Image>().CornerRadius = Math.Min(h / 2, 50))
                .AddChild(Ui.Panel("Outline", () => Theme.Muted, Math.Min(h / 2, 50), outline: 3));
            if (tall)
            {
                segment.AddChild(Ui.Phrase("Label", phraseIds[i], 44, Color.White).Fill(12, 50, 12, 6));
                segment.AddChild(Ui.Box("Tick", 44, 44, Ui.Picture("TickIcon", SpriteId.Icon(SpriteIcon.Check), Theme.Ink)).Place(Anchor.Top, 0, 6));
            }
            else
            {
                segment.AddChild(Ui.Phrase("Label", phraseIds[i], h * 0.42f, Color.White, wrap: false).Fill(h * 0.72f, 4, h * 0.3f, 4));
                segment.AddChild(Ui.Box("Tick", h * 0.5f, h * 0.5f, Ui.Picture("TickIcon", SpriteId.Icon(SpriteIcon.Check), Theme.Ink)).Place(Anchor.Left, h * 0.22f, 0));
            }
            row.Add(segment.Then(go =>
            {
                var button = go.AddComponent<Button>();
                var choice = go.Parent!.GetRequired<SegmentedChoice>();
                button.onClick.AddListener(() => choice.value = at);
                choice._segments.Add(button);
            }));
        }
        return row.Size(width, height)
            .With(go => go.AddComponent<SegmentedChoice>())
            .Then(go => go.GetRequired<SegmentedChoice>().SetValueWithoutNotify(0));
    }
}
