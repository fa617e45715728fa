/*
 * Checks the list of widgets that LayoutDump captures from a running engine, and the JSON written
 * from it. Fixture loads one screen laid out by Build and steps the engine once; the tests then
 * capture a dump and compare it with the engine's own rectangles and hit testing, with expected
 * values, and with the parsed JSON. The expectations depend on the exact positions in Build, so
 * moving a widget there can change what is covered, clipped or left out.
 */
using System.Text;
using System.Text.Json;
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

/// <summary>The list of what is on screen that scripts and layout tests find widgets by.</summary>
public sealed class LayoutDumpTests
{
    // A 1280x720 window over the 1920x1080 canvas (scale 2/3), with one of each kind of widget, things
    // that are not visible, and a scroll view whose rows run out of sight.
    private static Blurtle.Platform.Engine.Engine Fixture()
    {
        var engine = TestScenes.NewEngine(("Screen", Build));
        engine.SetScreenSize(1280, 720);
        engine.Scenes.LoadScene("Screen");
        engine.Step(1f / 60f);
        return engine;
    }

    private static void Build(Scene s)
    {
        var canvas = TestScenes.Canvas(s);
        var go = canvas.CreateChild("Go");
        // The first two numbers are the anchor as a fraction of the parent, then come x, y, width
        // and height in canvas units. At scale 2/3, this 30, 30, 300, 90 becomes 20, 20, 200, 60
        // in the window.
        go.Rect.At(0, 0, 30, 30, 300, 90);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var label = go.CreateChild("Label");
        label.Rect.Stretch();
        label.AddComponent<Text>().text = "Играть";

        var option = canvas.CreateChild("Option");
        option.Rect.At(0, 0, 30, 150, 300, 90);
        option.AddComponent<Image>();
        // Switches off the option's label too as far as the dump is concerned: both are expected
        // to have Enabled false.
        option.AddComponent<Toggle>().interactable = false;
        var optionLabel = option.CreateChild("OptionLabel");
        optionLabel.Rect.Stretch();
        optionLabel.AddComponent<Text>().text = "Mirror \"view\"";

        var count = canvas.CreateChild("Count");
        count.Rect.At(0, 0, 30, 270, 300, 40);
        // The slider spans x 30 to 330 and y 270 to 310, so its middle is (180, 290). Cover, added
        // later and so drawn above it, spans 150 to 210 by 260 to 320 and takes that point.
        var slider = count.AddComponent<Slider>();
        slider.wholeNumbers = true;
        slider.maxValue = 20;
        slider.value = 7;

        var name = canvas.CreateChild("Name");
        name.Rect.At(0, 0, 30, 340, 600, 90);
        name.AddComponent<Image>();
        name.AddComponent<InputField>().text = "Rivers";

        var hidden = canvas.CreateChild("Hidden");
        hidden.Rect.At(0, 0, 400, 30, 100, 100);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var faded = canvas.CreateChild("Faded");
        faded.Rect.At(0, 0, 400, 150, 100, 100);
        faded.AddComponent<Image>();
        // The object stays active with a normal size and place; zero group alpha alone must keep
        // it out of the list.
        faded.GroupAlpha = 0;
        var away = canvas.CreateChild("OffWindow");
        // Starts at x 2000, past the canvas's right edge at 1920.
        away.Rect.At(0, 0, 2000, 30, 100, 100);
        away.AddComponent<Image>();

        // A panel over the slider's middle: the slider shows, but a click there goes to the panel.
        var cover = canvas.CreateChild("Cover");
        cover.Rect.At(0, 0, 150, 260, 60, 60);
        cover.AddComponent<Image>();

        var list = canvas.CreateChild("List");
        list.Rect.At(0, 0, 1000, 100, 400, 300);
        var scroll = list.AddComponent<ScrollRect>();
        var content = list.CreateChild("Content");
        content.Rect.At(0, 0, 0, 0, 400, 1000);
        scroll.content = content;
        // Rows are 180 high and start 200 apart inside a list 300 high. Row0 (0 to 180) fits, Row1
        // (200 to 380) shows its top 100, and Row2 to Row4 start at 400 or lower, out of sight.
        for (var i = 0; i < 5; i++)
        {
            var row = content.CreateChild("Row" + i);
            row.Rect.At(0, 0, 0, i * 200, 400, 180);
            row.AddComponent<Image>();
            row.AddComponent<Toggle>().isOn = i % 2 == 0;
        }
        // A button in the middle of the first row: a press there is the button's, not the row's.
        var info = content.Find("Row0")!.CreateChild("Info");
        // Centred in the row by the 0.5 anchors, so it sits on the very point where a click on
        // Row0 would be aimed and makes Row0 count as covered.
        info.Rect.At(0.5f, 0.5f, 0, 0, 60, 60);
        info.AddComponent<Image>().Sprite = SpriteId.Icon(SpriteIcon.Check);
        info.AddComponent<Button>();
    }

    [Fact]
    public void Lists_what_is_visible_where_the_pointer_finds_it()
    {
        var engine = Fixture();
        var dump = LayoutDump.Capture(engine);

        Assert.Equal(("Screen", 1280, 720), (dump.Screen, dump.Width, dump.Height));
        foreach (var gone in new[] { "Hidden", "Faded", "OffWindow", "Row2", "Row3", "Row4" })
        {
            Assert.False(dump.Has(gone), $"{gone} is listed");
        }
        foreach (var w in dump.Widgets)
        {
            var go = engine.Scenes.ActiveScene!.Find(w.Name)!;
            Assert.Equal(engine.ScreenRect(go), w.Rect);
            // The pattern with its four kinds is tested as a whole before the &&, so a covered
            // control of whichever kind is skipped, not just a covered slider.
            if (w.Kind is "Button" or "Toggle" or "InputField" or "Slider" && !w.Covered)
            {
                // Where a script would click: the middle of the part in view reaches this control.
                var hit = engine.Input.HitTest(w.Shown.Center);
                while (hit != null && hit != go)
                {
                    hit = hit.Parent;
                }
                Assert.True(hit == go, $"the middle of {w.Name}'s shown part misses it");
            }
        }
        // Count lies under Cover, and Row0 under its own Info button. The comparison also fixes
        // their order in the dump.
        Assert.Equal(["Count", "Row0"], dump.Widgets.Where(w => w.Covered).Select(w => w.Name));
        // Row1 runs past the bottom of the list: only its top part is shown.
        var row1 = dump.Single("Row1");
        Assert.True(row1.Shown.Height < row1.Rect.Height && row1.Shown.Y == row1.Rect.Y);
        // List ends at 100 + 300 = 400 canvas units, about 266.667 window pixels, compared to
        // three decimals.
        Assert.Equal(400 * 2f / 3f, dump.Single("List").Rect.Bottom, 3);
    }

    [Fact]
    public void Says_what_each_widget_is_says_and_holds()
    {
        var dump = LayoutDump.Capture(Fixture());
        // Widget names must be unique in the fixture, since ToDictionary throws on a repeated key.
        var seen = dump.Widgets.ToDictionary(w => w.Name, w => (w.Kind, w.Enabled, w.Text, w.On, w.Value));

        // Go has no text of its own; the expected words come from its Label child, which is also
        // listed separately.
        Assert.Equal(("Button", true, "Играть", (bool?)null, (float?)null), seen["Go"]);
        Assert.Equal(("Text", true, "Играть", (bool?)null, (float?)null), seen["Label"]);
        // A disabled toggle, and the label inside it, are not for now.
        Assert.Equal(("Toggle", false, "Mirror \"view\"", (bool?)false, (float?)null), seen["Option"]);
        Assert.False(seen["OptionLabel"].Enabled);
        // On is null for kinds that have no on state, and Value is null for kinds that hold no
        // number, so false and 0 remain real answers.
        Assert.Equal(("Slider", true, (string?)null, (bool?)null, (float?)7), seen["Count"]);
        Assert.Equal(("InputField", true, "Rivers", (bool?)null, (float?)null), seen["Name"]);
        Assert.Equal("ScrollRect", seen["List"].Kind);
        Assert.Equal("Group", seen["Content"].Kind);
        Assert.Equal((bool?)true, seen["Row0"].On);
        Assert.Equal("icon:check", dump.Single("Info").Sprite);
        // Go has an Image whose Sprite was not set, and that must read as null and not as an empty
        // name.
        Assert.Null(dump.Single("Go").Sprite);
        Assert.Equal("Canvas/List/Content/Row1", dump.Single("Row1").Path);
    }

    [Fact]
    public void The_json_holds_the_same_list()
    {
        var dump = LayoutDump.Capture(Fixture());
        var bytes = LayoutDump.ToJson(dump);
        // Read as text, Cyrillic stays Cyrillic.
        Assert.Contains("\"Играть\"", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);

        // Parsed with JsonDocument by property name, so the check does not lean on the dump's own
        // types to read back what they wrote.
        using var json = JsonDocument.Parse(bytes);
        var root = json.RootElement;
        Assert.Equal("Screen", root.GetProperty("screen").GetString());
        Assert.Equal(1280, root.GetProperty("width").GetInt32());
        var widgets = root.GetProperty("widgets").EnumerateArray().ToList();
        Assert.Equal(dump.Widgets.Count, widgets.Count);
        for (var i = 0; i < widgets.Count; i++)
        {
            // Widgets are paired by index, so the JSON must keep the dump's order as well as its
            // content.
            var (w, j) = (dump.Widgets[i], widgets[i]);
            Assert.Equal(w.Name, j.GetProperty("name").GetString());
            Assert.Equal(w.Path, j.GetProperty("path").GetString());
            Assert.Equal(w.Kind, j.GetProperty("kind").GetString());
            Assert.Equal(w.Enabled, j.GetProperty("enabled").GetBoolean());
            Assert.Equal(w.Text, j.TryGetProperty("text", out var t) ? t.GetString() : null);
            // A widget with no on state must leave the property out: GetBoolean throws on a JSON
            // null. The same holds for value and GetSingle below.
            Assert.Equal(w.On, j.TryGetProperty("on", out var on) ? on.GetBoolean() : null);
            Assert.Equal(w.Value, j.TryGetProperty("value", out var v) ? v.GetSingle() : null);
            // A missing covered property counts as false, so the writer may omit it for widgets
            // that are not covered.
            Assert.Equal(w.Covered, j.TryGetProperty("covered", out var c) && c.GetBoolean());
            Assert.Equal(w.Sprite, j.TryGetProperty("sprite", out var sprite) ? sprite.GetString() : null);
            AssertRect(w.Rect, j.GetProperty("rect"));
            AssertRect(w.Shown, j.GetProperty("shown"));
        }
    }

    private static void AssertRect(RectF expected, JsonElement json)
    {
        // The tolerance leaves room for rounded numbers: 266.6667 written as 266.67 is about 0.003
        // off and passes.
        Assert.Equal(expected.X, json.GetProperty("x").GetSingle(), 0.01f);
        Assert.Equal(expected.Y, json.GetProperty("y").GetSingle(), 0.01f);
        Assert.Equal(expected.Width, json.GetProperty("width").GetSingle(), 0.01f);
        Assert.Equal(expected.Height, json.GetProperty("height").GetSingle(), 0.01f);
    }
}
