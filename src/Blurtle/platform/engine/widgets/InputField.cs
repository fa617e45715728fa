using System.Globalization;
using System.Text;

namespace Blurtle.Platform.Engine;

/// <summary>
/// A one-line text input: Unicode typing, a caret that moves with the arrow keys, Backspace and Delete,
/// clipboard paste, a length limit and an optional filter that refuses characters.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";

    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised with a character that the filter refused, so the screen can say why.</summary>
    public UiEvent<string> onCharacterRejected { get; } = new();

    public Text? TextComponent { get; set; }

    public Text? Placeholder { get; set; }

    /// <summary>Most UTF-16 units the text may hold; 0 means no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Returns false for characters the field must not take.</summary>
    public Func<string, bool>? CharacterFilter { get; set; }

    public int CaretIndex { get; private set; }

    public bool IsFocused => Engine.Input.Focused == this;

    public string text
    {
        get => _text;
        set
        {
            var next = Limit(value ?? "");
            if (next == _text)
            {
                return;
            }
            _text = next;
            CaretIndex = Math.Min(CaretIndex, _text.Length);
            Refresh();
            onValueChanged.Invoke(_text);
        }
    }

    protected internal override void Start() => Refresh();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Engine.Input.Focus(this);
            CaretIndex = _text.Length;
        }
    }

    internal void Type(string typed)
    {
        var accepted = new StringBuilder();
        foreach (var element in EnumerateElements(typed))
        {
            if (element is "\n" or "\r" or "\t")
            {
                continue;
            }
            if (CharacterFilter != null && !CharacterFilter(element))
            {
                onCharacterRejected.Invoke(element);
                continue;
            }
            accepted.Append(element);
        }
        if (accepted.Length == 0)
        {
            return;
        }
        var room = characterLimit > 0 ? characterLimit - _text.Length : int.MaxValue;
        var insert = accepted.ToString();
        if (insert.Length > room)
        {
            insert = CutWhole(insert, room);
        }
        if (insert.Length == 0)
        {
            return;
        }
        var caret = CaretIndex;
        _text = _text.Insert(caret, insert);
        CaretIndex = caret + insert.Length;
        Refresh();
        onValueChanged.Invoke(_text);
    }

    internal void Press(Key key)
    {
        switch (key)
        {
            case Key.Backspace when CaretIndex > 0:
                var start = PreviousElementStart(CaretIndex);
                _text = _text.Remove(start, CaretIndex - start);
                CaretIndex = start;
                Refresh();
                onValueChanged.Invoke(_text);
                break;
            case Key.Delete when CaretIndex < _text.Length:
                var length = StringInfo.GetNextTextElementLength(_text, CaretIndex);
                _text = _text.Remove(CaretIndex, length);
                Refresh();
                onValueChanged.Invoke(_text);
                break;
            case Key.Left when CaretIndex > 0:
                CaretIndex = PreviousElementStart(CaretIndex);
                break;
            case Key.Right when CaretIndex < _text.Length:
                CaretIndex += StringInfo.GetNextTextElementLength(_text, CaretIndex);
                break;
            case Key.Home:
                CaretIndex = 0;
                break;
            case Key.End:
                CaretIndex = _text.Length;
                break;
            case Key.Enter or Key.Escape or Key.Tab:
                Engine.Input.Focus(null);
                break;
        }
        Engine.MarkDirty();
    }

    private int PreviousElementStart(int index)
    {
        var start = 0;
        var e = StringInfo.GetTextElementEnumerator(_text[..index]);
        while (e.MoveNext())
        {
            start = e.ElementIndex;
        }
        return start;
    }

    private string Limit(string value) => characterLimit > 0 && value.Length > characterLimit ? CutWhole(value, characterLimit) : value;

    // Never cut a surrogate pair or a letter from its accent.
    private static string CutWhole(string value, int maxLength)
    {
        var sb = new StringBuilder();
        foreach (var element in EnumerateElements(value))
        {
            if (sb.Length + element.Length > maxLength)
            {
                break;
            }
            sb.Append(element);
        }
        return sb.ToString();
    }

    private static IEnumerable<string> EnumerateElements(string s)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            yield return (string)e.Current;
        }
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.text = _text;
        }
        Placeholder?.gameObject.SetActive(_text.Length == 0);
        Engine.MarkDirty();
    }
}
