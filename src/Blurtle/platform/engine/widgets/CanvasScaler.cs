namespace Blurtle.Platform.Engine;

/// <summary>
/// Maps a reference canvas to the window: with match 0 the canvas width fits the window's width,
/// with 1 its height fits the window's height, values between blend the two logarithmically.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vec2 referenceResolution { get; set; } = new(1920, 1080);

    public float matchWidthOrHeight { get; set; }

    public float ScaleFactor(float screenWidth, float screenHeight)
    {
        var logW = MathF.Log2(screenWidth / referenceResolution.X);
        var logH = MathF.Log2(screenHeight / referenceResolution.Y);
        var t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, logW + ((logH - logW) * t));
    }
}
