/*
 * Has the inherited Arrange stack by width, left to right.
 */
namespace Blurtle.Platform.Engine;

/// <summary>Children left to right; see <see cref="Stack"/>.</summary>
public sealed class Row : Stack
{
    public Row(string name, float spacing = 0, Insets padding = default, Align align = Align.Center, Align justify = Align.Start)
        : base(name, spacing, padding, align, justify)
    {
    }

    /// <summary>
    /// A non-overlay child needs a Width or positive Grow, or Arrange throws; a missing Height
    /// stretches it between the paddings.
    /// </summary>
    private protected override bool Horizontal => true;
}
