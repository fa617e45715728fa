/*
 * Builds small content sets from a tag and turns content into encoded texts that tests can compare
 * by value. Topic and Pack make the single entries that Make assembles, and the Texts overloads
 * encode a whole set or just one of its two groups.
 */
using Blurtle.Content;

namespace Blurtle.Tests.Content;

/// <summary>Small content sets whose every file differs from the other set's and from the shipped one.</summary>
public static class ContentSamples
{
    /// <summary>
    /// The tag goes into each letter list and each topic list, so sets with different tags differ
    /// in all of them. With "cached" the packs are "Packcached" and "Custom", and the available
    /// topics "Packcached" and "PackcachedEN".
    /// </summary>
    public static ContentSet Make(string tag) => new(
        new LetterGroup(
            [new LetterClass { Letter = "A", Chance = 3 }, new LetterClass { Letter = tag, Chance = 1 }],
            [new LetterClass { Letter = "Б", Chance = 2 }, new LetterClass { Letter = tag, Chance = 4 }],
            [new LetterClass { Letter = "Ñ", Chance = 1 }, new LetterClass { Letter = tag, Chance = 5 }]),
        new TopicGroup(
            [Topic("Things with @ in " + tag, "EN", "Pack" + tag, "t1"), Topic("Вещи " + tag, "RU", "Pack" + tag, "t1")],
            ["Pack" + tag, "Pack" + tag + "EN"],
            ["#111111", "#" + tag],
            ["#222222", "#" + tag],
            ["#333333", "#" + tag],
            [Pack("Pack" + tag), Pack("Custom")]));

    public static TopicClass Topic(string text, string lang, string pack, string id, int b1 = 0, int b2 = 0) => new()
    {
        Topic = text,
        Language = lang,
        PackName = pack,
        id = id,
        BreakPoint1 = b1,
        BreakPoint2 = b2,
    };

    /// <summary>
    /// Name, Lang and Description run in parallel: index 1 is the RU entry in all three.
    /// </summary>
    public static DynamicPackInfo Pack(string name) => new()
    {
        PackName = name,
        Name = ["Name " + name, "Имя", "Nombre"],
        Lang = ["EN", "RU", "ES"],
        Description = ["About " + name, "RU_Descr", "ES_Descr"],
    };

    /// <summary>The nine texts, which compare whole lists by value.</summary>
    public static string[] Texts(ContentSet content) => ContentFiles.Encode(content);

    /// <summary>
    /// Three of the nine texts, for comparing letters when the topics came from another source.
    /// </summary>
    public static string[] Texts(LetterGroup letters) =>
        [ContentCodec.EncodeLetters(letters.lettersEN), ContentCodec.EncodeLetters(letters.lettersRU), ContentCodec.EncodeLetters(letters.lettersES)];

    /// <summary>
    /// The other six, one for each list of the group.
    /// </summary>
    public static string[] Texts(TopicGroup topics) =>
    [
        ContentCodec.EncodeTopics(topics.AllTopicsFromDB), ContentCodec.EncodeItems(topics.topicsAvailable),
        ContentCodec.EncodeItems(topics.DynamicColors), ContentCodec.EncodeItems(topics.DynamicColors2),
        ContentCodec.EncodeItems(topics.DynamicColors3), ContentCodec.EncodePacks(topics.DynamicNames),
    ];
}
