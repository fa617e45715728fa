using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.Shell;
using Blurtle.State;

namespace Blurtle.Tests.Shell;

/// <summary>
/// The controllers get their widgets by name in one binding step. On every screen and panel the players
/// reach, each bound controller holds a live widget of its own screen for every name it asks for, and no
/// controller that asks for widgets goes unvisited.
/// </summary>
public sealed class WidgetBindingTests
{
    private static readonly Type[] Controllers = typeof(GameControl).Assembly.GetTypes()
        .Where(t => typeof(Component).IsAssignableFrom(t) && Bound(t).Any())
        .ToArray();

    [Theory]
    [InlineData(ViewingDistance.Laptop)]
    [InlineData(ViewingDistance.LivingRoom)]
    public void Every_bound_name_is_a_live_widget_of_the_controllers_own_screen(ViewingDistance distance)
    {
        using var h = ScreenTour.Start("EN", distance);
        var seen = new HashSet<Type>();
        var wrong = new List<string>();
        void Look(string where, IReadOnlySet<string>? _)
        {
            foreach (var controller in h.Engine.LoadedScenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<Component>()))
            {
                var type = controller.GetType();
                if (!Controllers.Contains(type))
                {
                    continue;
                }
                seen.Add(type);
                foreach (var (field, path, optional, slot) in Bound(type))
                {
                    var value = field.GetValue(controller);
                    if (slot is { } i)
                    {
                        // One widget of an array: an optional array left empty is one the screen does not build.
                        var array = (Array?)value;
                        value = array is { Length: > 0 } ? (i < array.Length ? array.GetValue(i) : null) : null;
                    }
                    var go = value as GameObject ?? (value as Component)?.gameObject;
                    if (go == null ? !optional : go.IsDestroyed || go.Scene != controller.gameObject.Scene || !path.EndsWith(go.Name, StringComparison.Ordinal))
                    {
                        wrong.Add($"{where}: {type.Name}.{field.Name} -> {path}: {(go == null ? "nothing" : go.Name + " of " + go.Scene.Name)}");
                    }
                }
            }
        }
        ScreenTour.Menus(h, Look);
        foreach (var view in ScreenTour.Views)
        {
            ScreenTour.Play(h, "EN", view, Look);
        }
        // A game with players, and its end.
        TableSettings.PlayerNames = ["Ana", "Boris"];
        var gc = GameControl.control!;
        (gc.mirrorMode, gc.languageMode, gc.BooSelectedENUSBaseFamily) = (false, false, true);
        Array.Fill(gc.BooSelectedDynamicTopics, false);
        h.Engine.Scenes.LoadScene(ScreenNames.Play);
        h.Frames(2);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);
        var scores = h.Component<PlayerScores>();
        Assert.Equal(3, scores.Rows.Length);
        Assert.All(scores.Chips, row => Assert.Equal(["Ana", "Boris"], row.Select(chip => chip.Name.text)));
        Look("play with players", null);
        h.Engine.Services.Set(new ScoreSheet(["Ana", "Boris"]));
        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);
        Look("end with players", null);
        // A link that could not be opened leaves a note.
        LinkNotice.Show(h.Engine, "https://example.org");
        Look("link notice", null);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.Empty(Controllers.Except(seen).Select(t => t.Name));
    }

    /// <summary>Every name a controller type is bound to: its single widgets, and each widget of its arrays with its place.</summary>
    private static IEnumerable<(System.Reflection.FieldInfo Field, string Path, bool Optional, int? Slot)> Bound(Type type) =>
        WidgetBinder.Marked(type).Select(m => (m.Field, m.Path, m.Optional, (int?)null))
            .Concat(WidgetBinder.MarkedLists(type).SelectMany(m => m.Paths.Select((path, i) => (m.Field, path, m.Optional, (int?)i))));
}
