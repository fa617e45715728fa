using System.Globalization;
using System.Text.Json.Nodes;

namespace Blurtle.Content;

/// <summary>
/// Puts a staging folder's content into a content tree: the letter tables, and for every pack of the
/// staged topics its label, description and cards in each language, the cards in the order of
/// concepts.tsv. What the tree alone knows stays as it is: the packs, their order and colours, their
/// flags. Merging the same staging twice gives the same tree.
/// </summary>
public static class ContentMerge
{
    /// <summary>Notes on what the merge chose, one a line.</summary>
    /// <exception cref="ContentFormatException">The tree cannot take the staged content: a staged pack is
    /// not in it (packs and their colours are added to the tree by hand), or a card of a staged pack
    /// would be lost.</exception>
    public static List<string> Apply(JsonObject tree, StagedContent staged)
    {
        var notes = new List<string>();
        var packs = tree["TopicPacks"] as JsonObject ?? throw new ContentFormatException("TopicPacks: missing from the tree");
        var stagedPacks = staged.Concepts.Select(c => c.Pack).Distinct().ToList();
        var faults = new List<string>();
        foreach (string pack in stagedPacks.Where(p => packs[p] is not JsonObject))
        {
            faults.Add($"TopicPacks/{pack}: not in the tree; add the pack with its colours and flags first");
        }
        var ids = staged.Concepts.ToDictionary(c => c.Id, c => c.Pack, StringComparer.Ordinal);
        foreach (string pack in stagedPacks.Where(p => packs[p] is JsonObject))
        {
            foreach (var (lang, langNode) in packs[pack]!["Language"] as JsonObject ?? [])
            {
                foreach (var (id, _) in langNode?["Topics"] as JsonObject ?? [])
                {
                    if (!ids.TryGetValue(id, out string? stagedPack) || stagedPack != pack)
                    {
                        faults.Add($"TopicPacks/{pack}/Language/{lang}/Topics/{id}: not in concepts.tsv under {pack}; the merge would drop it");
                    }
                }
            }
        }
        if (faults.Count > 0)
        {
            throw new ContentFormatException(string.Join('\n', faults));
        }

        var letters = tree["Letters"] as JsonObject ?? new JsonObject();
        tree["Letters"] = letters;
        foreach (var (lang, language) in staged.ByLanguage)
        {
            var table = new JsonObject();
            foreach (var (letter, weight) in language.Letters)
            {
                table[letter] = weight;
            }
            letters[lang] = table;
        }

        foreach (var (packKey, packNode) in packs)
        {
            if (packNode is not JsonObject pack)
            {
                continue;
            }
            bool hasTopics = stagedPacks.Contains(packKey);
            var languages = pack["Language"] as JsonObject ?? new JsonObject();
            pack["Language"] = languages;
            foreach (string lang in StagedContent.Languages)
            {
                var language = staged.ByLanguage[lang];
                if (!hasTopics && !language.Packs.ContainsKey(packKey))
                {
                    continue;
                }
                var node = languages[lang] as JsonObject ?? new JsonObject { ["Active"] = 1 };
                languages[lang] = node;
                if (language.Packs.TryGetValue(packKey, out var texts))
                {
                    string label = texts.Label;
                    if (BasePackLabels.For(packKey, lang) is { } shown && shown != label)
                    {
                        notes.Add($"{packKey} {lang}: label \"{label}\" replaced by \"{shown}\", the name the setup screen shows");
                        label = shown;
                    }
                    node["Label"] = label;
                    node["StoreDescription"] = texts.Description;
                }
                if (hasTopics)
                {
                    node["Topics"] = Topics(staged, language, packKey);
                }
            }
        }
        return notes;
    }

    /// <summary>Topics per pack and language, as "BaseFamily 168/168/168 (EN/RU/ES), ...".</summary>
    public static string Summary(StagedContent staged)
    {
        var counts = staged.Concepts.GroupBy(c => c.Pack).Select(g =>
            g.Key + " " + string.Join('/', StagedContent.Languages.Select(l =>
                g.Count(c => staged.ByLanguage[l].Topics.ContainsKey(c.Id)).ToString(CultureInfo.InvariantCulture))));
        return string.Join(", ", counts) + " (" + string.Join('/', StagedContent.Languages) + ")";
    }

    private static JsonObject Topics(StagedContent staged, StagedLanguage language, string pack)
    {
        var topics = new JsonObject();
        foreach (var (id, _) in staged.Concepts.Where(c => c.Pack == pack))
        {
            var (text, excluded) = language.Topics[id];
            var topic = new JsonObject { ["t"] = text, ["b1"] = 0, ["b2"] = 0 };
            if (excluded != null)
            {
                topic["x"] = excluded;
            }
            topics[id] = topic;
        }
        return topics;
    }
}
