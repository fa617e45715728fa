namespace Blurtle.Content;

/// <summary>
/// Topics, packs, pack colours and availability keys, loaded and replaced together.
/// Entry i of DynamicNames and of the three colour lists belongs to the same pack.
/// The lists are never changed after loading; screens that mark cards work on copies.
/// </summary>
/// <remarks>
/// The topics are held either as a <see cref="TopicStore"/> (as the readers of the tree and of the cache
/// make them) or as a list of records (as the content tools and tests make them); each form is made
/// from the other only when someone asks for it. Once there is a list, it is the topics: whoever holds
/// it may change it, so the store is made from it at each ask (the game itself reads a store it was
/// given and never asks for the list).
/// </remarks>
public sealed class TopicGroup
{
    private List<TopicClass>? _list;
    private TopicStore? _store;

    public TopicGroup()
        : this(TopicStore.Empty, new(), new(), new(), new(), new())
    {
    }

    public TopicGroup(
        List<TopicClass> allTopicsFromDB,
        List<string> topicsAvailable,
        List<string> dynamicColors,
        List<string> dynamicColors2,
        List<string> dynamicColors3,
        List<DynamicPackInfo> dynamicNames)
        : this(topicsAvailable, dynamicColors, dynamicColors2, dynamicColors3, dynamicNames)
    {
        _list = allTopicsFromDB;
    }

    public TopicGroup(
        TopicStore topics,
        List<string> topicsAvailable,
        List<string> dynamicColors,
        List<string> dynamicColors2,
        List<string> dynamicColors3,
        List<DynamicPackInfo> dynamicNames)
        : this(topicsAvailable, dynamicColors, dynamicColors2, dynamicColors3, dynamicNames)
    {
        _store = topics;
    }

    /// <summary>The topics of <paramref name="topicsOf"/>, in whichever form it holds them, with these lists.</summary>
    internal TopicGroup(
        TopicGroup topicsOf,
        List<string> topicsAvailable,
        List<string> dynamicColors,
        List<string> dynamicColors2,
        List<string> dynamicColors3,
        List<DynamicPackInfo> dynamicNames)
        : this(topicsAvailable, dynamicColors, dynamicColors2, dynamicColors3, dynamicNames)
    {
        _list = topicsOf._list;
        _store = topicsOf._store;
    }

    private TopicGroup(List<string> topicsAvailable, List<string> dynamicColors, List<string> dynamicColors2, List<string> dynamicColors3, List<DynamicPackInfo> dynamicNames)
    {
        this.topicsAvailable = topicsAvailable;
        DynamicColors = dynamicColors;
        DynamicColors2 = dynamicColors2;
        DynamicColors3 = dynamicColors3;
        DynamicNames = dynamicNames;
    }

    /// <summary>The topics as records of their own, made from the store on first use.</summary>
    public List<TopicClass> AllTopicsFromDB => _list ??= _store!.ToList();

    /// <summary>
    /// The topics in compact form: the one the group was given, or, once there is a list of records, one
    /// made from that list as it is now. A record replaced, edited in place or added since the last ask
    /// shows, whatever the count.
    /// </summary>
    public TopicStore Store => _list is not null ? TopicStore.From(_list) : _store!;

    /// <summary>The topic file's text: from the records when there are records (a record that cannot be
    /// written is refused as before), else straight from the store.</summary>
    internal string EncodeTopics() => _list is not null ? ContentCodec.EncodeTopics(_list) : ContentCodec.EncodeTopics(_store!);

    public List<string> topicsAvailable { get; }
    public List<string> DynamicColors { get; }
    public List<string> DynamicColors2 { get; }
    public List<string> DynamicColors3 { get; }
    public List<DynamicPackInfo> DynamicNames { get; }

    /// <summary>Always the number of packs in DynamicNames.</summary>
    public int DynamicPacks => DynamicNames.Count;
}
