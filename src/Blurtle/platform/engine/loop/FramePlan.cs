namespace Blurtle.Platform.Engine;

/// <summary>What the loop does after a step.</summary>
/// <param name="Active">Input was taken, something changed or still moves: the game is not at rest.</param>
/// <param name="Draw">Draw a frame: something on screen changed, the caret blinked, or a screenshot is due.</param>
/// <param name="Screenshot">Save the drawn frame as the screenshot.</param>
/// <param name="Anew">The window needs its whole picture shown again (first frame, ready, a window change), changed or not.</param>
public readonly record struct FramePlan(bool Active, bool Draw, bool Screenshot, bool Anew = false);
