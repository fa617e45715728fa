namespace Blurtle.Platform.Engine;

/// <summary>
/// Maps a reference canvas to the window: with match 0 the canvas width fits the window's width,
/// with 1 its height fits the window's height, values between blend the two logarithmically.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vec2 referenceResolution { get; set; } = new(1920, 1080);

    public float matchWidthOrHeight { get; set; }

    /// <summary>
    /// A share of the window kept free on every side (a TV's safe area): the canvas is fitted into what is
    /// left. The canvas's background can still reach the window's edges (see <see cref="CanvasRect"/>).
    /// </summary>
    public float SafeMargin { get; set; }

    public float ScaleFactor(float screenWidth, float screenHeight)
    {
        var inner = 1 - (2 * Math.Clamp(SafeMargin, 0f, 0.25f));
        var logW = MathF.Log2(screenWidth * inner / referenceResolution.X);
        var logH = MathF.Log2(screenHeight * inner / referenceResolution.Y);
        var t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, logW + ((logH - logW) * t));
    }

    /// <summary>The canvas inside the window, in canvas units: inset by the safe margin on every side.</summary>
    public RectF CanvasRect(float screenWidth, float screenHeight)
    {
        var scale = ScaleFactor(screenWidth, screenHeight);
        var margin = Math.Clamp(SafeMargin, 0f, 0.25f);
        return new RectF(screenWidth * margin / scale, screenHeight * margin / scale, screenWidth * (1 - (2 * margin)) / scale, screenHeight * (1 - (2 * margin)) / scale);
    }
}
