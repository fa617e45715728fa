using Blurtle.Platform.Engine;

namespace Blurtle.Play;

/// <summary>The widgets of one view of the play screen (the single view, or one half of the mirrored one).</summary>
internal sealed record PlayView(
    GameObject Topic,
    GameObject Letter,
    GameObject Controls,
    Image TopicCard,
    Text TopicText,
    Text LetterText,
    Image Logo,
    Text Hint,
    Text Round);
