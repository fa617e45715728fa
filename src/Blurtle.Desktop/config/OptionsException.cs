namespace Blurtle.Desktop.Config;

/// <summary>The options cannot be used as given; the message says why, for the person who gave them.</summary>
internal sealed class OptionsException(string message, Exception? inner = null) : Exception(message, inner);
