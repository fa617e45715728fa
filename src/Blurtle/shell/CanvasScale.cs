using Blurtle.Platform.Engine;

namespace Blurtle.Shell;

/// <summary>
/// Fits the interface to the window's shape: wide windows (aspect 1.8 or more) match the height,
/// others the width. A desktop window can be resized, so the fit is renewed when its size changes.
/// </summary>
public sealed class CanvasScale : Component
{
    public CanvasScaler? cs;
    private (int W, int H) _fittedFor;

    protected internal override void Awake() => Fit();

    protected internal override void Update()
    {
        if (_fittedFor != (Engine.ScreenWidth, Engine.ScreenHeight))
        {
            Fit();
        }
    }

    public static float MatchFor(int width, int height) => (float)width / height >= 1.8f ? 1f : 0f;

    private void Fit()
    {
        _fittedFor = (Engine.ScreenWidth, Engine.ScreenHeight);
        if (cs != null)
        {
            cs.matchWidthOrHeight = MatchFor(Engine.ScreenWidth, Engine.ScreenHeight);
            Engine.MarkDirty();
        }
    }
}
