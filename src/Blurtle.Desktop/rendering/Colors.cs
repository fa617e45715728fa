using EColor = Blurtle.Platform.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Blurtle.Desktop.Rendering;

/// <summary>Colour arithmetic between the engine's float colours and raylib's bytes.</summary>
internal static class Colors
{
    public static RColor ToRaylib(EColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>A drawing's own colour multiplied by the tint (alpha too), as a tinted sprite is.</summary>
    public static RColor Tinted(RColor own, EColor tint) =>
        new(Byte(own.R / 255f * tint.R), Byte(own.G / 255f * tint.G), Byte(own.B / 255f * tint.B), Byte(own.A / 255f * tint.A));

    /// <summary>The tint itself at a fraction of its alpha.</summary>
    public static RColor Faded(EColor tint, float alpha) => ToRaylib(tint.WithAlpha(tint.A * alpha));

    /// <summary>The tint darkened towards black (shadows, outlines).</summary>
    public static RColor Darker(EColor tint, float keep, float alpha = 1f) =>
        ToRaylib(new EColor(tint.R * keep, tint.G * keep, tint.B * keep, tint.A * alpha));

    public static RColor Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
