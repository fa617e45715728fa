using Blurtle.Localization;

namespace Blurtle.Content;

/// <summary>
/// The setup screen names the three base packs and the custom topics with phrases of its own, not with the tree's labels;
/// the tree keeps the same names so that every other reader of it shows what the players see.
/// </summary>
public static class BasePackLabels
{
    private static readonly Dictionary<string, string> PhraseByPack = new(StringComparer.Ordinal)
    {
        ["BaseFamily"] = "FamilyPack",
        ["BaseAdult"] = "AdultPack",
        ["FlirtyFun"] = "FlirtyFunPack",
        // The players' own topics: the custom row is named by a phrase as well.
        ["Custom"] = "CustomTopics",
    };

    /// <summary>The name the setup screen shows for a base pack in a language, or null for any other pack.</summary>
    public static string? For(string pack, string language) =>
        PhraseByPack.TryGetValue(pack, out string? phrase) ? PhraseTable.GetPhrase(phrase, language) : null;
}
