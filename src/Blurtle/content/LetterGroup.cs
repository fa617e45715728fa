namespace Blurtle.Content;

/// <summary>
/// The three letter tables, loaded and replaced together. The lists are handed to the loader
/// as they are; nobody changes them after loading (the letter roll works on copies).
/// </summary>
public sealed class LetterGroup
{
    public LetterGroup()
        : this(new(), new(), new())
    {
    }

    public LetterGroup(List<LetterClass> lettersEN, List<LetterClass> lettersRU, List<LetterClass> lettersES)
    {
        this.lettersEN = lettersEN;
        this.lettersRU = lettersRU;
        this.lettersES = lettersES;
    }

    public List<LetterClass> lettersEN { get; }
    public List<LetterClass> lettersRU { get; }
    public List<LetterClass> lettersES { get; }
}
