using Blurtle.Platform.Engine;

namespace Blurtle.Setup;

/// <summary>
/// Keeps a label on one line: some phrases carry line breaks meant for a tall card, which in a pack row
/// would squeeze the text to an unreadable size. Runs after the phrase registry sets the text, and again
/// after every change of language.
/// </summary>
public sealed class OneLine : Component
{
    protected internal override void Update()
    {
        var label = GetComponent<Text>();
        if (label != null && label.text.AsSpan().IndexOfAny('\n', '\r') >= 0)
        {
            label.text = string.Join(' ', label.text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
    }
}
