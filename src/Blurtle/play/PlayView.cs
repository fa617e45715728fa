using Blurtle.Platform.Engine;

namespace Blurtle.Play;

/// <summary>The widgets of one view of the play screen (the single view, or one half of the mirrored one).</summary>
internal sealed record PlayView(
    GameObject Topic,
    GameObject Letter,
    GameObject Controls,
    TopicCardParts TopicParts,
    LetterCardParts LetterParts,
    Text Round,
    Image? Flag)
{
    public Image TopicCard => TopicParts.Card;

    public Text TopicText => TopicParts.Text;

    public Text TopicHint => TopicParts.Hint;

    public Text LetterText => LetterParts.Text;

    public Image Logo => LetterParts.Logo;

    public Text Hint => LetterParts.Hint;

    public GameObject StaleNote => LetterParts.StaleNote;
}
