using Blurtle.Platform.Engine;
using Blurtle.State;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Shell;

/// <summary>
/// The screens as the layout dump lists them: a control a script clicks by name from the dump takes the
/// click where the dump says, on every screen and panel the players reach.
/// </summary>
public sealed class ScreenDumpTests
{
    private static IEnumerable<WidgetRecord> Controls(GameHarness h) =>
        h.Layout().Widgets.Where(w => w.Kind is "Button" or "Toggle" or "InputField" or "Slider" or "VideoProgressBar");

    // On a screen with no panel open nothing lies over a control.
    private static IEnumerable<string> Covered(GameHarness h, string where) =>
        Controls(h).Where(w => w.Covered).Select(w => $"{where}: {w.Path} is covered");

    // With a panel open, its own controls take clicks; the shade around its card (a tap on it closes the
    // panel) has the card over its middle. What the panel covers of the screen below is the dump's to say.
    private static IEnumerable<string> Panel(GameHarness h, string where, string panel)
    {
        var inside = Controls(h).Where(w => w.Path.Contains("/" + panel + "/", StringComparison.Ordinal)).ToList();
        if (inside.Count == 0)
        {
            return [$"{where}: no control of {panel} listed"];
        }
        var below = Controls(h).Where(w => !inside.Contains(w)).ToList();
        var wrong = inside.Where(w => w.Covered && !w.Name.EndsWith("Shade", StringComparison.Ordinal)).Select(w => $"{where}: {w.Path} is covered");
        // The panel does lie over part of the screen: some control below it is listed as covered.
        return below.Any(w => w.Covered) ? wrong : wrong.Append($"{where}: nothing below {panel} is covered");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_control_the_dump_lists_takes_the_click_where_it_says(int width, int height)
    {
        using var h = GameHarness.Start(width: width, height: height);
        h.Advance(0.5);
        var wrong = Covered(h, "launch").ToList();
        h.Tap("HowToPlay");
        h.Advance(0.6);
        wrong.AddRange(Panel(h, "how to play", "HowToPlayPanel"));
        h.Tap("Close");
        h.Advance(0.3);
        h.Tap("SettingsButton");
        wrong.AddRange(Panel(h, "settings", "SettingsPanel"));
        h.Tap("SettingsClose");
        h.Press(Key.F1);
        wrong.AddRange(Panel(h, "key sheet", "KeySheet"));
        h.Press(Key.Escape);
        h.Tap("QuickGame");
        h.Advance(0.6);
        wrong.AddRange(Covered(h, "setup"));
        h.Tap("Start");
        h.Advance(0.6);
        wrong.AddRange(Covered(h, "play"));
        h.Press(Key.Escape);
        h.Advance(0.3);
        h.Tap("CustomGame");
        h.Advance(0.3);
        wrong.AddRange(Covered(h, "custom topics"));
        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Advance(0.5);
        wrong.AddRange(Covered(h, "end"));
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
