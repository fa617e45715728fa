namespace Blurtle.Platform.Engine;

/// <summary>A built widget by name, for the few links a screen makes once its tree is built.</summary>
public static class WidgetLookup
{
    /// <summary>The component <typeparamref name="T"/> of the object at <paramref name="path"/> under <paramref name="root"/>.</summary>
    public static T Widget<T>(this GameObject root, string path)
        where T : class =>
        WidgetBinder.Resolve(root, path, typeof(T)) as T
        ?? throw new InvalidOperationException($"{root.Name} has no {typeof(T).Name} at {path}");

    /// <summary>The object at <paramref name="path"/> under <paramref name="root"/>.</summary>
    public static GameObject Widget(this GameObject root, string path) =>
        WidgetBinder.Resolve(root, path, typeof(GameObject)) as GameObject
        ?? throw new InvalidOperationException($"{root.Name} has nothing at {path}");
}
