using Blurtle.Platform.Engine;

namespace Blurtle.Play;

/// <summary>
/// The timer as one letter card shows it: a bar that empties with the time left on it, a pause mark, and
/// the "time's up" label.
/// </summary>
internal sealed record RoundTimerFace(GameObject Strip, Image Fill, Text Time, GameObject PauseMark, GameObject TimeUp, Text TimeUpText);
