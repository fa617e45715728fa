using Blurtle.Platform.Engine;

namespace Blurtle.Play;

/// <summary>The parts of a topic card: the card, its topic text and its "next topic" hint.</summary>
internal sealed record TopicCardParts(Image Card, Text Text, Text Hint);
