using Blurtle.Content;

namespace Blurtle.Setup;

/// <summary>How many topics each pack can deal: the three base packs and one entry per database pack.</summary>
public sealed record TopicCounts(int BaseFamily, int BaseAdult, int FlirtyFun, int[] Dynamic)
{
    /// <summary>The names that always count for their base pack, never for a database pack.</summary>
    public const string BaseFamilyPack = "BaseFamily";
    public const string BaseAdultPack = "BaseAdult";
    public const string FlirtyFunPack = "FlirtyFun";

    public static bool IsBasePack(string? packName) =>
        packName is BaseFamilyPack or BaseAdultPack or FlirtyFunPack;

    /// <summary>
    /// The counts of every pack, straight from the content's store: a topic of a base pack counts for
    /// that pack only; any other topic counts once for each of the first <paramref name="dynamicSlots"/>
    /// database packs of its name. The same counts as <see cref="TopicIndex.CountPacks"/> gives for the
    /// store's topics as records.
    /// </summary>
    /// <param name="pairWith">The second language when only topics with a partner in it count; null counts every topic.</param>
    public static TopicCounts Of(TopicStore topics, IReadOnlyList<DynamicPackInfo> packs, int dynamicSlots, string language, string? pairWith)
    {
        var byPack = topics.CountByPack(language, pairWith);
        int C(string? pack) => topics.FindPack(pack) is var n and >= 0 ? byPack[n] : 0;
        var dynamic = new int[dynamicSlots];
        for (var i = 0; i < packs.Count && i < dynamicSlots; i++)
        {
            var name = packs[i].PackName;
            dynamic[i] = IsBasePack(name) ? 0 : C(name);
        }
        return new TopicCounts(C(BaseFamilyPack), C(BaseAdultPack), C(FlirtyFunPack), dynamic);
    }
}
