using Blurtle.Platform.Engine;

namespace Blurtle.UI;

/// <summary>The game's filled and rounded areas on a node: its object gets an image of that colour and corner.</summary>
public static class Paint
{
    /// <summary>Fills the node's rectangle; <paramref name="takesClicks"/> false lets presses through to what lies below.</summary>
    public static Node Painted(this Node node, Color color, float radius = 0, bool takesClicks = true) => node.Painted(() => color, radius, takesClicks);

    /// <summary>The same with a colour read when the screen is built (a quiet colour that follows the viewing distance).</summary>
    public static Node Painted(this Node node, Func<Color> color, float radius = 0, bool takesClicks = true) =>
        node.With(go =>
        {
            var image = go.AddComponent<Image>();
            image.color = color();
            image.CornerRadius = radius;
            image.RaycastTarget = takesClicks;
        });
}
