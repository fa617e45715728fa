using Blurtle.Platform.Engine;

namespace Blurtle.UI;

/// <summary>
/// Fits the interface to the window's shape: wide windows (aspect 1.8 or more) match the height,
/// others the width. A desktop window can be resized, so the fit is renewed when its size changes.
/// </summary>
public sealed class CanvasScale : Component
{
    public CanvasScaler? cs;

    /// <summary>The share of the window kept free on each side; the viewing distance's when not given.</summary>
    public float? SafeMargin;
    private (int W, int H) _fittedFor;

    protected internal override void Awake()
    {
        SafeMargin ??= ViewingPreset.Current.SafeMargin;
        Fit();
    }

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
            cs.SafeMargin = SafeMargin ?? 0;
            // Backgrounds and shades still fill the window: only what is on them keeps out of the margin.
            var inside = cs.CanvasRect(Engine.ScreenWidth, Engine.ScreenHeight);
            foreach (var backdrop in gameObject.GetComponentsInChildren<UI.FillsWindow>())
            {
                backdrop.gameObject.Rect.Stretch(-inside.X, -inside.Y, -inside.X, -inside.Y);
            }
            Engine.MarkDirty();
        }
    }
}
