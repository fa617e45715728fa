using Blurtle.Content;

namespace Blurtle.Setup;

/// <summary>
/// The topic counts worked out the direct way: every topic of the language, and for each one a scan of
/// the whole list for its partner in the second language. Quadratic; kept as the reference that
/// <see cref="TopicIndex"/> must agree with, and as the baseline of the benchmark.
/// </summary>
internal static class TopicCountScan
{
    /// <param name="pairWith">The second language when only topics with a partner in it count; null counts every topic.</param>
    public static TopicCounts Count(List<TopicClass> topics, IReadOnlyList<DynamicPackInfo> packs, int dynamicSlots, string language, string? pairWith)
    {
        int family = 0, adult = 0, flirty = 0;
        var dynamic = new int[dynamicSlots];
        foreach (var t in topics)
        {
            if (t.Language != language)
            {
                continue;
            }
            switch (t.PackName)
            {
                case TopicCounts.BaseAdultPack:
                    adult += Counts(topics, t, pairWith);
                    break;
                case TopicCounts.BaseFamilyPack:
                    family += Counts(topics, t, pairWith);
                    break;
                case TopicCounts.FlirtyFunPack:
                    flirty += Counts(topics, t, pairWith);
                    break;
                default:
                    for (var i = 0; i < packs.Count && i < dynamicSlots; i++)
                    {
                        if (packs[i].PackName == t.PackName)
                        {
                            dynamic[i] += Counts(topics, t, pairWith);
                        }
                    }
                    break;
            }
        }
        return new TopicCounts(family, adult, flirty, dynamic);
    }

    private static int Counts(List<TopicClass> topics, TopicClass t, string? pairWith)
    {
        if (pairWith == null)
        {
            return 1;
        }
        foreach (var other in topics)
        {
            if (other.id == t.id && other.Language == pairWith)
            {
                return 1;
            }
        }
        return 0;
    }
}
