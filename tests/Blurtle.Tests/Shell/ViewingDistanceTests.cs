/*
 * Screen tours are walked at the two far viewing distances, and at each stop Audit measures the
 * widgets on show against the distance's preset. The tour calls back with the place's name and the
 * widget names whose text is exempt there; Audit walks the widget tree and adds a line to a shared
 * list for each breach. The tests assert on that list only after the tour, so one run names the
 * breaches of the whole walk.
 */
using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.Tests.EngineTests;
using Blurtle.UI;

namespace Blurtle.Tests.Shell;

/// <summary>
/// The viewing distances as players across a room see them: in a 1280 × 720 window the living room and
/// projector presets keep every text at 22 px or more, every control at 34 px (38 px) high or more,
/// and everything inside the 5% safe margin, on every screen and in every language.
/// </summary>
public sealed class ViewingDistanceTests
{
    private static readonly ITextMeasurer Measurer = WindowText.Regular;

    public static TheoryData<string, ViewingDistance> Distances()
    {
        var data = new TheoryData<string, ViewingDistance>();
        foreach (var language in ScreenTour.Languages)
        {
            data.Add(language, ViewingDistance.LivingRoom);
            data.Add(language, ViewingDistance.Projector);
        }
        return data;
    }

    /// <summary>
    /// Never asserts: it only appends to failures, which the caller owns and checks at the end.
    /// </summary>
    private static void Audit(Engine engine, ViewingPreset preset, string where, IReadOnlySet<string>? incidental, List<string> failures)
    {
        // Preset sizes are in the preset's own units; UnitAt720 turns them into pixels of a window
        // 720 high, so the limits hold for that height only. The 0.01 absorbs float rounding.
        var minText = preset.MinTextSize * ViewingPreset.UnitAt720 - 0.01f;
        var minControl = preset.MinControlHeight * ViewingPreset.UnitAt720 - 0.01f;
        // With a 5% margin, 1280 × 720 gives a rectangle from (64, 36), 1152 wide and 648 high.
        // Inside then allows half a pixel over each edge.
        var safe = new RectF(engine.ScreenWidth * preset.SafeMargin, engine.ScreenHeight * preset.SafeMargin, engine.ScreenWidth * (1 - (2 * preset.SafeMargin)), engine.ScreenHeight * (1 - (2 * preset.SafeMargin)));
        bool Inside(RectF r) => r.X >= safe.X - 0.5f && r.Y >= safe.Y - 0.5f && r.Right <= safe.Right + 0.5f && r.Bottom <= safe.Bottom + 0.5f;
        TreeWalker.Walk(engine, node =>
        {
            // Hidden, or scrolled out of its list's view (a row half in view is cut there, as meant).
            if (node.Alpha <= 0.01f || (node.Clip is RectF clip && !Within(node.Screen, clip)))
            {
                return;
            }
            foreach (var component in node.Object.Components)
            {
                // Text faded out by its own alpha or colour is skipped, as is blank text. A null
                // incidental set exempts nothing, since null != true holds.
                if (component is Text text && text.Alpha * text.color.A > 0.01f && !string.IsNullOrWhiteSpace(text.text) && incidental?.Contains(node.Object.Name) != true)
                {
                    // Layout works in the widget's unscaled size, so the font size it settles on
                    // must be multiplied by the node's scale to give pixels in the window.
                    var layout = text.Layout(node.Local.Width, node.Local.Height, Measurer);
                    var pixels = layout.FontSize * node.Scale;
                    var name = $"{where}: {node.Object.Name} \"{string.Join(" | ", layout.Lines)}\"";
                    if (pixels < minText)
                    {
                        // The message rounds to one decimal: against a limit of 22, a text of
                        // 21.96 px fails yet is printed as 22.0.
                        failures.Add($"{name} is {pixels:F1} px");
                    }
                    if (!layout.Fits)
                    {
                        failures.Add($"{name} does not fit its box at {pixels:F1} px");
                    }
                    if (!Inside(node.Screen))
                    {
                        failures.Add($"{name} reaches into the safe margin: {node.Screen}");
                    }
                }
                // Disabled controls are passed over. The incidental set is not asked here, so it
                // exempts a widget's text but not its control.
                if (component is Selectable { interactable: true })
                {
                    var name = $"{where}: control {node.Object.Name}";
                    if (node.Screen.Height < minControl && node.Screen.Width < engine.ScreenWidth)
                    {
                        failures.Add($"{name} is {node.Screen.Height:F1} px high");
                    }
                    if (!Inside(node.Screen))
                    {
                        failures.Add($"{name} reaches into the safe margin: {node.Screen}");
                    }
                }
            }
        });
    }

    /// <summary>
    /// True only when r lies wholly in the clip, give or take half a pixel: a row ending at 130 in
    /// a clip ending at 120 is left out of the audit.
    /// </summary>
    private static bool Within(RectF r, RectF clip) => r.X >= clip.X - 0.5f && r.Y >= clip.Y - 0.5f && r.Right <= clip.Right + 0.5f && r.Bottom <= clip.Bottom + 0.5f;

    [Theory]
    [MemberData(nameof(Distances))]
    public void The_menus_follow_the_tv_guides(string language, ViewingDistance distance)
    {
        using var h = ScreenTour.Start(language, distance);
        var preset = ViewingPreset.For(distance);
        var failures = new List<string>();
        ScreenTour.Menus(h, (where, incidental) => Audit(h.Engine, preset, where, incidental, failures));
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Distances))]
    public void The_play_screen_follows_the_tv_guides(string language, ViewingDistance distance)
    {
        using var h = ScreenTour.Start(language, distance);
        var preset = ViewingPreset.For(distance);
        var failures = new List<string>();
        // One running game serves the views in turn, so each starts from the state the one before
        // left.
        foreach (var view in ScreenTour.Views)
        {
            ScreenTour.Play(h, language, view, (where, incidental) => Audit(h.Engine, preset, where, incidental, failures));
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }
}
