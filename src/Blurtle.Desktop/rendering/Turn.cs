using Raylib_cs;

namespace Blurtle.Desktop.Rendering;

/// <summary>
/// Draws what follows rotated about a point (180° for the far side of the table). Disposing ends it.
/// </summary>
internal readonly struct Turn : IDisposable
{
    private readonly bool _active;

    private Turn(bool active) => _active = active;

    /// <summary>A half turn when <paramref name="turned"/>, nothing otherwise.</summary>
    public static Turn About(float cx, float cy, bool turned) => turned ? Rotate(cx, cy, 180) : default;

    /// <summary>Any angle in degrees, clockwise on screen.</summary>
    public static Turn Rotate(float cx, float cy, float degrees)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(cx, cy, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Translatef(-cx, -cy, 0);
        return new Turn(true);
    }

    public void Dispose()
    {
        if (_active)
        {
            Rlgl.PopMatrix();
        }
    }
}
