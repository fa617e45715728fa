namespace Blurtle.Content;

/// <summary>The files of one cache group: the one whose presence means the group is cached, all of them in reading order, and how they decode.</summary>
/// <param name="Label">How the log names the group ("Letters", "Topics").</param>
internal sealed record CacheGroupFiles<T>(string KeyName, IReadOnlyList<string> Names, string Label, Func<Func<string, byte[]>, T> Decode)
    where T : class;
