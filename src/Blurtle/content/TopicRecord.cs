namespace Blurtle.Content;

/// <summary>
/// One topic as the topic store keeps it: where its texts lie in the store's text buffer and the
/// numbers of its id, pack and language. The card's excluded letters follow its text in the buffer.
/// </summary>
internal readonly record struct TopicRecord(
    int TextStart,
    int TextLength,
    int ExcludedLength,
    int Id,
    int Pack,
    int Language,
    int BreakPoint1,
    int BreakPoint2,
    TopicMarks Marks);
