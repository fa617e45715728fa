namespace Blurtle.Platform.Engine;

/// <summary>What follows a drawn frame.</summary>
/// <param name="FirstFrame">It was the first frame ever drawn (worth a line in the log).</param>
/// <param name="Ready">It is the first frame that shows the game ready.</param>
/// <param name="Quit">The run asked to end after its first frame.</param>
public readonly record struct FrameDrawn(bool FirstFrame, bool Ready, bool Quit);
