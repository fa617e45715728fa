namespace Blurtle.Platform.Engine;

/// <summary>Where a <see cref="TextAlign"/> sits in its 3x3 grid: the layout's damage and the renderer place text alike.</summary>
public static class TextAlignGrid
{
    /// <summary>0 left, 1 centre, 2 right.</summary>
    public static int Column(this TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 1,
        _ => 2,
    };

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    public static int Row(this TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 1,
        _ => 2,
    };
}
