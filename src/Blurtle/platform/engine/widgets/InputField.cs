using System.Globalization;
using System.Text;

namespace Blurtle.Platform.Engine;

/// <summary>
/// A one-line text input: Unicode typing, a caret that moves with the arrow keys, Backspace and Delete,
/// clipboard paste, a length limit with an optional live counter, an optional cleaner and filter for what
/// comes in, a grey example while empty, and an optional clear control that shows only when there is
/// something to clear. Enter and Tab are handed to the screen, which decides where the typing goes next.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";

    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised with a character that the filter refused, so the screen can say why.</summary>
    public UiEvent<string> onCharacterRejected { get; } = new();

    /// <summary>Raised when typing or a paste met the length limit and part of it was left out.</summary>
    public UiEvent onLimitReached { get; } = new();

    /// <summary>Raised with the text on Enter, after the field has let go of the focus.</summary>
    public UiEvent<string> onSubmit { get; } = new();

    /// <summary>Raised on Escape, after the field has let go of the focus.</summary>
    public UiEvent onEscape { get; } = new();

    /// <summary>Raised on Tab (true with Shift), after the field has let go of the focus.</summary>
    public UiEvent<bool> onTab { get; } = new();

    public Text? TextComponent { get; set; }

    public Text? Placeholder { get; set; }

    /// <summary>Shows "length/limit" while the field is focused or holds text; needs a limit.</summary>
    public Text? Counter { get; set; }

    /// <summary>Hidden while the field is empty.</summary>
    public GameObject? ClearButton { get; set; }

    /// <summary>
    /// Turns what is typed or pasted into what the field may hold. It must give the same text when run
    /// twice, because it also runs over the text before the caret after each insertion, so that a mark
    /// typed after its letter joins it.
    /// </summary>
    public Func<string, string>? TextCleaner { get; set; }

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

    private bool _shownFocused;

    protected internal override void Start() => Refresh();

    // The counter shows with the focus, which other widgets and the screen move.
    protected internal override void Update()
    {
        if (_shownFocused != IsFocused)
        {
            Refresh();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>Takes the focus with the caret at the end, so typing goes on where the text ends.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable())
        {
            Engine.Input.Focus(this);
            CaretIndex = _text.Length;
            Refresh();
        }
    }

    internal void Type(string typed)
    {
        if (TextCleaner != null)
        {
            typed = TextCleaner(typed);
        }
        var accepted = new StringBuilder();
        foreach (var element in EnumerateElements(typed))
        {
            // One line: a line break, a tab or any other control character never goes in, "\r\n" included.
            if (element.All(char.IsControl))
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
        var before = _text[..CaretIndex];
        var after = _text[CaretIndex..];
        var room = characterLimit > 0 ? characterLimit - before.Length - after.Length : int.MaxValue;
        var insert = accepted.ToString();
        var cut = false;
        if (insert.Length > room)
        {
            insert = CutWhole(insert, Math.Max(0, room));
            cut = true;
        }
        var head = TextCleaner != null ? TextCleaner(before + insert) : before + insert;
        if (characterLimit > 0 && head.Length + after.Length > characterLimit)
        {
            head = CutWhole(head, characterLimit - after.Length);
            cut = true;
        }
        if (cut)
        {
            onLimitReached.Invoke();
        }
        if (head.Length + after.Length == _text.Length && head == before)
        {
            return;
        }
        _text = head + after;
        CaretIndex = head.Length;
        Refresh();
        onValueChanged.Invoke(_text);
    }

    internal void Press(Key key, bool shift = false)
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
            case Key.Escape:
                Engine.Input.Focus(null);
                onEscape.Invoke();
                break;
            case Key.Enter:
                Engine.Input.Focus(null);
                onSubmit.Invoke(_text);
                break;
            case Key.Tab:
                Engine.Input.Focus(null);
                onTab.Invoke(shift);
                break;
        }
        Refresh();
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
        ClearButton?.SetActive(_text.Length > 0);
        _shownFocused = IsFocused;
        if (Counter != null)
        {
            var shown = characterLimit > 0 && (_shownFocused || _text.Length > 0);
            Counter.gameObject.SetActive(shown);
            Counter.text = shown ? $"{_text.Length.ToString(CultureInfo.InvariantCulture)}/{characterLimit.ToString(CultureInfo.InvariantCulture)}" : "";
        }
        Engine.MarkDirty();
    }
}
