namespace Blurtle.Platform.Speech;

/// <summary>A text to speak and its language code ("EN", "RU", "ES").</summary>
public sealed record SpokenText(string Text, string Language);
