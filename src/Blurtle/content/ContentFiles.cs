namespace Blurtle.Content;

/// <summary>
/// The nine content texts by name, shared by the cache (name + ".txt" in the data folder),
/// the shipped resources (the bare name) and the content build command.
/// </summary>
public static class ContentFiles
{
    public const string AllTopicsFromDB = "AllTopicsFromDB";
    public const string lettersEN = "lettersEN";
    public const string lettersRU = "lettersRU";
    public const string lettersES = "lettersES";
    public const string topicsAvailable = "topicsAvailable";
    public const string DynamicColors = "DynamicColors";
    public const string DynamicColors2 = "DynamicColors2";
    public const string DynamicColors3 = "DynamicColors3";
    public const string DynamicNames = "DynamicNames";

    /// <summary>All nine, in the order the cache writes them.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        AllTopicsFromDB, lettersEN, lettersRU, lettersES, topicsAvailable,
        DynamicColors, DynamicColors2, DynamicColors3, DynamicNames,
    ];

    /// <summary>The letter group, in the order it is read.</summary>
    public static IReadOnlyList<string> LetterNames { get; } = [lettersES, lettersRU, lettersEN];

    /// <summary>The topic group, in the order it is read.</summary>
    public static IReadOnlyList<string> TopicNames { get; } =
        [AllTopicsFromDB, topicsAvailable, DynamicColors, DynamicColors2, DynamicColors3, DynamicNames];

    public static string FileName(string name) => name + ".txt";

    /// <summary>The nine texts in <see cref="Names"/> order. Throws <see cref="ContentFormatException"/>
    /// when an item cannot be written so that it reads back the same.</summary>
    public static string[] Encode(ContentSet content) =>
    [
        Named(AllTopicsFromDB, content.Topics.EncodeTopics),
        Named(lettersEN, () => ContentCodec.EncodeLetters(content.lettersEN)),
        Named(lettersRU, () => ContentCodec.EncodeLetters(content.lettersRU)),
        Named(lettersES, () => ContentCodec.EncodeLetters(content.lettersES)),
        Named(topicsAvailable, () => ContentCodec.EncodeItems(content.topicsAvailable)),
        Named(DynamicColors, () => ContentCodec.EncodeItems(content.DynamicColors)),
        Named(DynamicColors2, () => ContentCodec.EncodeItems(content.DynamicColors2)),
        Named(DynamicColors3, () => ContentCodec.EncodeItems(content.DynamicColors3)),
        Named(DynamicNames, () => ContentCodec.EncodePacks(content.DynamicNames)),
    ];

    /// <summary>Loads the three letter texts (UTF-8) through <paramref name="load"/> (by bare name) and decodes them.</summary>
    public static LetterGroup DecodeLetters(Func<string, byte[]> load)
    {
        var es = Named(lettersES, () => ContentCodec.DecodeLetters(load(lettersES)));
        var ru = Named(lettersRU, () => ContentCodec.DecodeLetters(load(lettersRU)));
        var en = Named(lettersEN, () => ContentCodec.DecodeLetters(load(lettersEN)));
        return new LetterGroup(en, ru, es);
    }

    /// <summary>Loads the six topic-group texts (UTF-8) through <paramref name="load"/> (by bare name) and decodes them.</summary>
    public static TopicGroup DecodeTopics(Func<string, byte[]> load)
    {
        var topics = Named(AllTopicsFromDB, () => ContentCodec.DecodeTopicStore(load(AllTopicsFromDB)));
        var available = Named(topicsAvailable, () => ContentCodec.DecodeItems(load(topicsAvailable)));
        var colors = Named(DynamicColors, () => ContentCodec.DecodeItems(load(DynamicColors)));
        var colors2 = Named(DynamicColors2, () => ContentCodec.DecodeItems(load(DynamicColors2)));
        var colors3 = Named(DynamicColors3, () => ContentCodec.DecodeItems(load(DynamicColors3)));
        var packs = Named(DynamicNames, () => ContentCodec.DecodePacks(load(DynamicNames)));
        return new TopicGroup(topics, available, colors, colors2, colors3, packs);
    }

    private static T Named<T>(string name, Func<T> step)
    {
        try
        {
            return step();
        }
        catch (ContentFormatException e)
        {
            throw new ContentFormatException($"{name}: {e.Message}", e);
        }
    }
}
