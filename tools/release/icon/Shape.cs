using Blurtle.Platform.Engine;

namespace Blurtle.Tools.Icon;

/// <summary>One filled shape of the icon, in the icon's own pixel units (0..Size on both axes).</summary>
internal abstract record Shape(Color Fill)
{
    /// <summary>True when the point lies inside the shape.</summary>
    public abstract bool Contains(double x, double y);

    /// <summary>The shape as an SVG element, filled with its colour.</summary>
    public abstract string Svg();

    protected string FillAttribute() =>
        $"fill=\"#{Byte(Fill.R):x2}{Byte(Fill.G):x2}{Byte(Fill.B):x2}\"" + (Fill.A < 1 ? $" fill-opacity=\"{Fill.A:0.###}\"" : "");

    protected static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0, 1) * 255);
}
