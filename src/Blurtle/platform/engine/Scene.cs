/*
 * Carries a screen's root objects and finds objects by name, trying the roots in list order and
 * returning the first hit.
 */
namespace Blurtle.Platform.Engine;

/// <summary>One loaded screen: its root objects in drawing order.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, Engine engine)
    {
        Name = name;
        BuildIndex = buildIndex;
        Engine = engine;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public Engine Engine { get; }

    public List<GameObject> Roots { get; } = new();

    /// <summary>
    /// True from construction, so also while the screen is still being built; SceneManager.Close
    /// clears it after destroying the roots.
    /// </summary>
    public bool IsLoaded { get; internal set; } = true;

    public GameObject CreateRoot(string name) => new(name, Engine, this, null);

    public GameObject? Find(string name)
    {
        foreach (var root in Roots)
        {
            var hit = root.Find(name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    public override string ToString() => Name;
}
