namespace Blurtle.Content;

/// <summary>
/// Topics, packs, pack colours and availability keys, loaded and replaced together.
/// Entry i of DynamicNames and of the three colour lists belongs to the same pack.
/// The lists are never changed after loading; screens that mark cards work on copies.
/// </summary>
public sealed class TopicGroup
{
    public TopicGroup()
        : this(new(), new(), new(), new(), new(), new())
    {
    }

    public TopicGroup(
        List<TopicClass> allTopicsFromDB,
        List<string> topicsAvailable,
        List<string> dynamicColors,
        List<string> dynamicColors2,
        List<string> dynamicColors3,
        List<DynamicPackInfo> dynamicNames)
    {
        AllTopicsFromDB = allTopicsFromDB;
        this.topicsAvailable = topicsAvailable;
        DynamicColors = dynamicColors;
        DynamicColors2 = dynamicColors2;
        DynamicColors3 = dynamicColors3;
        DynamicNames = dynamicNames;
    }

    public List<TopicClass> AllTopicsFromDB { get; }
    public List<string> topicsAvailable { get; }
    public List<string> DynamicColors { get; }
    public List<string> DynamicColors2 { get; }
    public List<string> DynamicColors3 { get; }
    public List<DynamicPackInfo> DynamicNames { get; }

    /// <summary>Always the number of packs in DynamicNames.</summary>
    public int DynamicPacks => DynamicNames.Count;
}
