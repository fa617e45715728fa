/*
 * Hand-built scenes with one known flaw, or none, are given to TextFitAudit.Faults to check what
 * it reports. Cases pairs a scene's name with the message fragment expected, null meaning silence,
 * and Build turns the same name into widgets through Label and Panel. The theory loads the scene,
 * steps the engine once and only then audits it. The name alone links the two, so a new case needs
 * matching text in both.
 */
using Blurtle.Platform.Engine;
using Blurtle.Tests.EngineTests;

namespace Blurtle.Tests.Shell;

/// <summary>The text audit the screen tour runs: it finds a cut text and two texts on each other, and only those.</summary>
public sealed class TextFitAuditTests
{
    /// <summary>
    /// FontSize and MinFontSize are both 40, which leaves fitting no smaller size to fall back on:
    /// a text too big for its box stays cut, and the expected messages can name 40 px.
    /// </summary>
    private static Text Label(GameObject parent, string name, string text, float x, float y, float width, float height, bool wrap = true)
    {
        var go = parent.CreateChild(name);
        go.Rect.At(0, 0, x, y, width, height);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.FontSize = 40;
        label.MinFontSize = 40;
        label.Wrap = wrap;
        label.Alignment = TextAlign.TopLeft;
        return label;
    }

    private static void Panel(GameObject parent, float x, float y, float width, float height)
    {
        var go = parent.CreateChild("Panel");
        go.Rect.At(0, 0, x, y, width, height);
        go.AddComponent<Image>().color = Color.White;
    }

    public static TheoryData<string, string?> Cases() => new()
    {
        { "a line wider than its box", "Long \"A line too long for its box\" 40 px is cut" },
        { "more lines than the box holds", "Tall \"one | two | three\" 40 px is cut: 3 lines" },
        { "a text past the window's edge", "Edge \"Edge\" 40 px reaches out of the window" },
        { "two texts on each other", "First \"First\" 40 px and Second \"Second\" 40 px overlap" },
        { "a panel drawn between two crossing texts", null },
        { "texts in boxes one line high, one under the other", null },
        { "a turned text whose glyphs sit on the far side", "Far \"Far\" 40 px and Near \"Near\" 40 px overlap" },
    };

    private static void Build(string scene, GameObject c)
    {
        switch (scene)
        {
            case "a line wider than its box":
                Label(c, "Long", "A line too long for its box", 100, 100, 300, 200, wrap: false);
                break;
            case "more lines than the box holds":
                // The width of 120 puts each word on its own line. At 1.15 × 40 = 46 px a line,
                // two lines (92) would fit the height of 100, but three (138) do not.
                Label(c, "Tall", "one two three", 100, 100, 120, 100);
                break;
            case "a text past the window's edge":
                Label(c, "Edge", "Edge", 1900, 100, 200, 60);
                break;
            case "two texts on each other":
                Label(c, "First", "First", 100, 100, 300, 60);
                Label(c, "Second", "Second", 140, 110, 300, 60);
                break;
            case "a panel drawn between two crossing texts":
                Label(c, "Behind", "Behind", 100, 100, 300, 60);
                // Made between the two labels so that it is drawn between them. It spans x 80 to
                // 480 and y 80 to 200, which covers the whole box of Behind.
                Panel(c, 80, 80, 400, 120);
                Label(c, "OnPanel", "On the panel", 120, 110, 300, 60);
                break;
            case "texts in boxes one line high, one under the other":
                // A box of one line is 1.15 font sizes high; the glyphs take one size of it.
                Label(c, "Upper", "Upper", 100, 100, 300, 46);
                Label(c, "Lower", "Lower", 100, 146, 300, 46);
                break;
            case "a turned text whose glyphs sit on the far side":
                // Left-aligned in its box, the turned text is drawn at the box's right end, onto Near.
                var half = c.CreateChild("FarHalf");
                half.Rect.At(0, 0, 100, 100, 600, 60);
                half.Rotated180 = true;
                Label(half, "Far", "Far", 0, 0, 600, 60);
                // The boxes share x 610 to 700. Unturned, the short word would sit near 100, clear
                // of Near, so the overlap is found only if the turn is followed.
                Label(c, "Near", "Near", 610, 100, 200, 60);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_audit_names_cut_and_crossing_texts(string scene, string? fault)
    {
        var engine = TestScenes.NewEngine(("A", s => Build(scene, TestScenes.Canvas(s))));
        engine.Scenes.LoadScene("A");
        engine.Step(0.016f);

        var faults = TextFitAudit.Faults(engine);

        if (fault is null)
        {
            Assert.Empty(faults);
        }
        else
        {
            // Single fails on a second fault as well as on none, so the flaw must be reported once
            // with nothing beside it.
            Assert.Contains(fault, Assert.Single(faults), StringComparison.Ordinal);
        }
    }
}
