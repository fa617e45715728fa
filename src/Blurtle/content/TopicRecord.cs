namespace Blurtle.Content;

/// <summary>
/// One topic as the topic store keeps it: where its text and its excluded letters lie, and the numbers of
/// its id, pack and language. A text position of 0 or more is in the store's own buffer; a negative one,
/// -1 - p, is at p in the bytes the store was read from (a text that needed no unescaping is not copied).
/// </summary>
internal readonly record struct TopicRecord(
    int TextStart,
    int TextLength,
    int ExcludedStart,
    int ExcludedLength,
    int Id,
    int Pack,
    int Language,
    int BreakPoint1,
    int BreakPoint2,
    TopicMarks Marks);
