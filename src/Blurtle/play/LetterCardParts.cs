using Blurtle.Platform.Engine;

namespace Blurtle.Play;

/// <summary>The parts of a letter card: the card, the letter, the logo, the roll hint and the note over a stale letter.</summary>
internal sealed record LetterCardParts(Image Card, Text Text, Image Logo, Text Hint, GameObject StaleNote);
