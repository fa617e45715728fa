namespace Blurtle.Content;

/// <summary>The two play-time marks of a topic as one small set: a cache may carry them.</summary>
[Flags]
internal enum TopicMarks : byte
{
    None = 0,
    AccessPreference = 1,
    AccessUnused = 2,
}
