using Blurtle.Platform.Engine;
using Blurtle.UI;

namespace Blurtle.Setup;

/// <summary>The "TogDynamic" widget template: a pack row with a toggle and a <see cref="TogDynamic"/>.</summary>
public static class TogDynamicTemplate
{
    public const string Name = "TogDynamic";

    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>Registers the template once per process; later calls do nothing.</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (_registered)
            {
                return;
            }
            Templates.Register(Name, Build);
            _registered = true;
        }
    }

    private static GameObject Build(GameObject parent)
    {
        // Until it is set up, a row has the template's look: the packs' default grey, a muted count, no name.
        var row = PackRow.Build(parent, Name, TogDynamic.ParseColor(TogDynamic.FallbackColor), Theme.Muted);
        var component = row.Toggle.gameObject.AddComponent<TogDynamic>();
        component.Background = row.Background;
        component.Name = row.Name;
        component.Description = row.Description;
        return row.Toggle.gameObject;
    }
}
