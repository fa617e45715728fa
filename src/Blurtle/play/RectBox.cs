namespace Blurtle.Play;

/// <summary>Where a box goes in its parent: anchor point, offset and size, as <c>Ui.Box</c> takes them.</summary>
internal readonly record struct RectBox(float Ax, float Ay, float X, float Y, float W, float H);
