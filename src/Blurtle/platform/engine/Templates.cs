namespace Blurtle.Platform.Engine;

/// <summary>Widget templates shipped with the game, instantiated by name.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<GameObject, GameObject>> Builders = new();

    public static void Register(string name, Func<GameObject, GameObject> build) => Builders[name] = build;

    /// <summary>Builds a copy of the template as the last child of <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(string name, GameObject parent) =>
        Builders.TryGetValue(name, out var build) ? build(parent) : throw new KeyNotFoundException($"No template {name}");
}
