namespace Blurtle.Content;

/// <summary>
/// One topic as the topic store keeps it: where its text, its excluded letters and its id lie, and the
/// numbers of its pack and language. A text position of 0 or more is in the store's own buffer; a negative
/// one, -1 - p, is at p in the bytes the store was read from (a text that needed no unescaping is not copied).
/// </summary>
internal readonly record struct TopicRecord(
    int TextStart,
    int TextLength,
    int ExcludedStart,
    int ExcludedLength,
    int IdStart,
    int IdLength,
    int Pack,
    int Language,
    int BreakPoint1,
    int BreakPoint2,
    TopicMarks Marks);
