namespace Blurtle.Content;

/// <summary>One topic card in one language. Field order is the order of its JSON form.</summary>
public class TopicClass
{
    public string Topic = "";
    public string Language = "";
    public string PackName = "";
    public int BreakPoint1;
    public int BreakPoint2;
    public bool AccessPreference;
    public bool AccessUnused;
    public string id = "";

    /// <summary>The letters of this card's language it has almost no answers for (the tree's "x"): the
    /// roll skips them while the card is shown. Empty for most cards.</summary>
    public string ExcludedLetters = "";

    public TopicClass()
    {
    }

    /// <summary>Screens mark copies, never the loader's records.</summary>
    public TopicClass(TopicClass _tc)
    {
        Topic = _tc.Topic;
        Language = _tc.Language;
        PackName = _tc.PackName;
        BreakPoint1 = _tc.BreakPoint1;
        BreakPoint2 = _tc.BreakPoint2;
        AccessPreference = _tc.AccessPreference;
        AccessUnused = _tc.AccessUnused;
        id = _tc.id;
        ExcludedLetters = _tc.ExcludedLetters;
    }
}
