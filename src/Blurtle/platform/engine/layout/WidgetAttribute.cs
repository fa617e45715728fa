namespace Blurtle.Platform.Engine;

/// <summary>
/// Marks a controller's field that <see cref="WidgetBinder"/> fills from its screen: the object of that
/// name (the field's own name unless <see cref="Path"/> gives one, with '/' between names to reach into a
/// row), or its component of the field's type.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WidgetAttribute : Attribute
{
    public WidgetAttribute(string? path = null) => Path = path;

    /// <summary>The object's name, or names from an outer object down ("TogBaseFamily/Count").</summary>
    public string? Path { get; }

    /// <summary>The widget is only built on some screens (left null where it is not).</summary>
    public bool Optional { get; set; }
}
