namespace Blurtle.Platform.Engine;

/// <summary>
/// Marks a controller's array field that <see cref="WidgetBinder"/> fills from its screen with one widget
/// per path, in order: the same part of each view a screen shows ("TopicText", "TopicTextNear", ...).
/// Each path is read as <see cref="WidgetAttribute.Path"/> is.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WidgetsAttribute : Attribute
{
    public WidgetsAttribute(params string[] paths) => Paths = paths;

    public IReadOnlyList<string> Paths { get; }

    /// <summary>The widgets are only built on some screens: where the first is missing the field is left empty.</summary>
    public bool Optional { get; set; }
}
