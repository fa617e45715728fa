namespace Blurtle.Content;

/// <summary>
/// All content of one run: the letter group and the topic group, which are loaded from their
/// sources separately but installed by the loader whole.
/// </summary>
public sealed class ContentSet
{
    public ContentSet()
        : this(new LetterGroup(), new TopicGroup())
    {
    }

    public ContentSet(LetterGroup letters, TopicGroup topics)
    {
        Letters = letters;
        Topics = topics;
    }

    public LetterGroup Letters { get; }
    public TopicGroup Topics { get; }

    public List<TopicClass> AllTopicsFromDB => Topics.AllTopicsFromDB;
    public List<LetterClass> lettersEN => Letters.lettersEN;
    public List<LetterClass> lettersRU => Letters.lettersRU;
    public List<LetterClass> lettersES => Letters.lettersES;
    public List<string> topicsAvailable => Topics.topicsAvailable;
    public List<string> DynamicColors => Topics.DynamicColors;
    public List<string> DynamicColors2 => Topics.DynamicColors2;
    public List<string> DynamicColors3 => Topics.DynamicColors3;
    public List<DynamicPackInfo> DynamicNames => Topics.DynamicNames;
    public int DynamicPacks => Topics.DynamicPacks;
}
