/*
 * Has the inherited Arrange stack by height, top to bottom.
 */
namespace Blurtle.Platform.Engine;

/// <summary>Children top to bottom; see <see cref="Stack"/>.</summary>
public sealed class Column : Stack
{
    public Column(string name, float spacing = 0, Insets padding = default, Align align = Align.Center, Align justify = Align.Start)
        : base(name, spacing, padding, align, justify)
    {
    }

    /// <summary>
    /// A non-overlay child without a Height or positive Grow makes Arrange throw; one without a
    /// Width fills across.
    /// </summary>
    private protected override bool Horizontal => false;
}
