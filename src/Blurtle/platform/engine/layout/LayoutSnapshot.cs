namespace Blurtle.Platform.Engine;

/// <summary>Every visible widget of the loaded screens in drawing order, with the active screen's name and the window size.</summary>
public sealed record LayoutSnapshot(string Screen, int Width, int Height, IReadOnlyList<WidgetRecord> Widgets)
{
    /// <summary>The one visible widget of that name; fails naming the screen when there is none or more than one.</summary>
    public WidgetRecord Single(string name)
    {
        var hits = Widgets.Where(w => w.Name == name).ToList();
        return hits.Count switch
        {
            1 => hits[0],
            0 => throw new InvalidOperationException($"No visible widget {name} on {Screen}"),
            _ => throw new InvalidOperationException($"{hits.Count} visible widgets named {name} on {Screen}: {string.Join(", ", hits.Select(h => h.Path))}"),
        };
    }

    public bool Has(string name) => Widgets.Any(w => w.Name == name);
}
