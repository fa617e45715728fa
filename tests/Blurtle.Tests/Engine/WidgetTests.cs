/*
 * Tests widgets through a running engine: values and listeners of sliders and toggles, redraw
 * marking, hit testing, text input, canvas scaling and text layout. Build puts a test's widgets on
 * a canvas, loads the scene and steps once, so the captured widgets are ready when it returns.
 * Input tests queue events and step to have them handled. The layout and scaler tests call their
 * classes directly, with no engine.
 */
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

public sealed class WidgetTests
{
    /// <summary>
    /// The canvas scale is 1 at the engine's 1920 by 1080, so positions given in a layout can be
    /// used as tap points.
    /// </summary>
    private static Blurtle.Platform.Engine.Engine Build(Action<GameObject> layout)
    {
        var engine = TestScenes.NewEngine(("A", s => layout(TestScenes.Canvas(s))));
        engine.Scenes.LoadScene("A");
        engine.Step(0.016f);
        return engine;
    }

    [Theory]
    [InlineData(50f, 30f)]
    [InlineData(-4f, 1f)]
    [InlineData(12.6f, 13f)]
    public void A_whole_number_slider_holds_values_at_its_bounds_and_rounds(float set, float expected)
    {
        Slider? slider = null;
        Build(c => slider = c.CreateChild("S").AddComponent<Slider>());
        slider!.wholeNumbers = true;
        slider.minValue = 1;
        slider.maxValue = 30;
        // Set after the bounds, so it is this assignment that clamps and rounds: 50 falls to 30,
        // -4 rises to 1, 12.6 becomes 13.
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Listeners_hear_only_real_changes()
    {
        Slider? slider = null;
        Toggle? toggle = null;
        Build(c =>
        {
            slider = c.CreateChild("S").AddComponent<Slider>();
            toggle = c.CreateChild("T").AddComponent<Toggle>();
        });
        slider!.wholeNumbers = true;
        // Done before the listeners are attached, so nothing from the set-up is heard.
        slider.maxValue = 10;
        var heard = new List<string>();
        slider.onValueChanged.AddListener(v => heard.Add($"s{v}"));
        toggle!.onValueChanged.AddListener(v => heard.Add($"t{v}"));

        slider.value = 5;
        slider.value = 5;
        slider.value = 5.2f; // rounds to the same value
        slider.maxValue = 8; // no clamp needed
        slider.maxValue = 3; // clamps: a real change
        toggle.isOn = false;
        toggle.isOn = true;
        toggle.isOn = true;
        toggle.SetIsOnWithoutNotify(false);

        // The first isOn = false left no entry, as the toggle starts off, and SetIsOnWithoutNotify
        // changed the state in silence.
        Assert.Equal(new[] { "s5", "s3", "tTrue" }, heard);
    }

    [Fact]
    public void Setting_a_slider_to_the_value_it_shows_leaves_nothing_to_redraw()
    {
        Slider? slider = null;
        var engine = Build(c => slider = c.CreateChild("S").AddComponent<Slider>());
        slider!.wholeNumbers = true;
        slider.maxValue = 10;
        slider.value = 4;
        // ConsumeDirty returns the redraw mark and clears it, so this call drops what the set-up
        // left and the next one reports only later changes.
        engine.ConsumeDirty();

        slider.value = 4;
        slider.maxValue = 10;
        Assert.False(engine.ConsumeDirty());

        slider.value = 5;
        Assert.True(engine.ConsumeDirty());
        slider.maxValue = 20; // same value, the knob moves
        Assert.True(engine.ConsumeDirty());
    }

    /// <summary>
    /// Each change assigns a fixed value that differs from a new object's default. The test relies
    /// on both: the first run must change something, and the second must change nothing.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> LayoutChanges() => new()
    {
        { "anchor min", go => go.Rect.AnchorMin = new Vec2(0.25f, 0) },
        { "anchor max", go => go.Rect.AnchorMax = new Vec2(1, 1) },
        { "pivot", go => go.Rect.Pivot = new Vec2(0, 0) },
        { "position", go => go.Rect.AnchoredPosition = new Vec2(5, 0) },
        { "size", go => go.Rect.SizeDelta = new Vec2(100, 120) },
        { "height", go => go.Rect.Height = 40 },
        { "placed at", go => go.Rect.At(0, 0, 10, 10, 50, 50) },
        { "turned", go => go.Rotated180 = true },
        { "faded", go => go.GroupAlpha = 0.5f },
        { "clipped", go => go.ClipChildren = true },
        { "children moved", go => go.ChildOffset = new Vec2(0, -30) },
    };

    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void A_change_of_where_or_how_a_widget_is_drawn_marks_the_frame_and_the_same_value_does_not(string what, Action<GameObject> change)
    {
        GameObject? box = null;
        var engine = Build(c => box = c.CreateChild("Box"));
        engine.ConsumeDirty();

        // The first pass has to mark the frame, and the ConsumeDirty that checks it also clears
        // the mark for the second pass.
        change(box!);
        Assert.True(engine.ConsumeDirty(), what);
        change(box!);
        Assert.False(engine.ConsumeDirty(), $"{what}, set again to the same value");
    }

    [Fact]
    public void A_press_goes_to_the_top_most_interactable_widget()
    {
        var clicks = new List<string>();
        Button? top = null;
        var engine = Build(c =>
        {
            var under = c.CreateChild("Under");
            under.Rect.At(0, 0, 100, 100, 400, 400);
            under.AddComponent<Image>();
            under.AddComponent<Button>().onClick.AddListener(() => clicks.Add("under"));
            var over = c.CreateChild("Over");
            over.Rect.At(0, 0, 200, 200, 100, 100);
            over.AddComponent<Image>();
            top = over.AddComponent<Button>();
            top.onClick.AddListener(() => clicks.Add("over"));
        });

        engine.Tap(new Vec2(250, 250));
        // Under covers 100 to 500 on both axes and Over 200 to 300, so 150 hits Under alone while
        // 250 lies on both.
        engine.Tap(new Vec2(150, 150));
        top!.interactable = false;
        engine.Tap(new Vec2(250, 250)); // a disabled widget still covers what is under it

        // Three taps but two clicks: the last one landed on the disabled button and was not passed
        // down to Under.
        Assert.Equal(new[] { "over", "under" }, clicks);
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_does_not_click()
    {
        var clicks = 0;
        var engine = Build(c =>
        {
            var b = c.CreateChild("B");
            b.Rect.At(0, 0, 0, 0, 200, 200);
            b.AddComponent<Image>();
            b.AddComponent<Button>().onClick.AddListener(() => clicks++);
        });
        // The press lies inside the 200 by 200 button and the release far outside it, each handled
        // in its own frame.
        engine.Input.Enqueue(new InputEvent.PointerDown(new Vec2(100, 100)));
        engine.Step(0.016f);
        engine.Input.Enqueue(new InputEvent.PointerUp(new Vec2(900, 900)));
        engine.Step(0.016f);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_turned_group_is_drawn_and_hit_on_the_far_side()
    {
        var clicks = 0;
        var engine = Build(c =>
        {
            var half = c.CreateChild("FarHalf");
            half.Rect.Span(0, 0, 1, 0.5f); // the top half of the screen
            half.Rotated180 = true;
            var button = half.CreateChild("Button");
            button.Rect.At(0, 0, 40, 40, 200, 100); // top-left as its players see it
            button.AddComponent<Image>();
            button.AddComponent<Button>().onClick.AddListener(() => clicks++);
            var label = button.CreateChild("Label");
            label.Rect.Stretch();
            label.AddComponent<Text>().text = "Hi";
        });

        var rect = engine.ScreenRect(engine.Scenes.ActiveScene!.Find("Button")!);
        // Seen from the near side it sits at the bottom-right of the top half.
        Assert.Equal(new RectF(1920 - 240, 540 - 140, 200, 100), rect);
        // Taps the centre of the reported rectangle, (1780, 450), so drawing position and hit
        // testing must agree about the turn.
        engine.Tap(rect.Center);
        Assert.Equal(1, clicks);

        var renderer = new RecordingRenderer(WindowText.Regular);
        engine.Draw(renderer);
        // The label is two levels below the turned group, so the turn must carry down to it.
        Assert.True(Assert.Single(renderer.Texts).Turned);
    }

    [Fact]
    public void The_scaler_matches_width_or_height()
    {
        var scaler = new CanvasScaler { matchWidthOrHeight = 0 };
        Assert.Equal(1f, scaler.ScaleFactor(1920, 1080), 3);
        // Matching width ignores the height: 3840 / 1920 = 2 even though the screen is only 1000
        // high. Below, matching height gives 540 / 1080 = 0.5.
        Assert.Equal(2f, scaler.ScaleFactor(3840, 1000), 3);
        scaler.matchWidthOrHeight = 1;
        Assert.Equal(1f, scaler.ScaleFactor(3840, 1080), 3);
        Assert.Equal(0.5f, scaler.ScaleFactor(1920, 540), 3);
    }

    [Fact]
    public void Text_input_takes_unicode_refuses_filtered_characters_and_keeps_its_limit()
    {
        InputField? field = null;
        var engine = Build(c =>
        {
            var go = c.CreateChild("Field");
            go.Rect.At(0, 0, 0, 0, 800, 100);
            go.AddComponent<Image>();
            field = go.AddComponent<InputField>();
        });
        field!.characterLimit = 8;
        field.CharacterFilter = s => s != "@";
        var refused = new List<string>();
        field.onCharacterRejected.AddListener(refused.Add);

        // The field must have focus before typed text reaches it, and the tap gives it that.
        engine.Tap(new Vec2(400, 50));
        Assert.True(field.IsFocused);
        foreach (var c in "Ёж@ñ")
        {
            engine.Input.Enqueue(new InputEvent.TextTyped(c));
        }
        engine.Input.Enqueue(new InputEvent.KeyDown(Key.Left));
        engine.Input.Enqueue(new InputEvent.KeyDown(Key.Backspace));
        // Typing gave Ёжñ, Left moved the caret before ñ and Backspace took ж. Two characters
        // remain, so the limit of 8 leaves room for six of the ten pasted letters, put in at the
        // caret.
        engine.Input.Enqueue(new InputEvent.Paste("abcdefghij"));
        engine.Input.Enqueue(new InputEvent.KeyDown(Key.Space)); // goes to the field, not to the screen
        engine.Step(0.016f);

        Assert.Equal("Ёabcdefñ", field.text);
        Assert.Equal(new[] { "@" }, refused);
        Assert.False(engine.Input.WasPressed(Key.Space));
    }

    [Fact]
    public void Wrapping_keeps_every_word_and_every_space_between_words()
    {
        var measurer = WindowText.Regular;
        // A wrapped line that starts with a word as long as the indent once lost its next space.
        const string Sample = "First line\n    aaaa bbbb cccc dddd eeee";
        // The largest and smallest sizes are both 40, so the text cannot shrink and has to wrap at
        // 260.
        var layout = TextLayout.Fit(Sample, 260, 2000, 40, 40, 1.15f, true, measurer);
        Assert.True(layout.Lines.Count >= 4);
        var words = string.Join(" ", layout.Lines).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Comparing the words in order catches a lost or repeated word, and also two words run
        // together by a missing space.
        Assert.Equal(Sample.Replace("\n", " ").Split(' ', StringSplitOptions.RemoveEmptyEntries), words);
        Assert.Equal("    aaaa bbbb", layout.Lines[1]);
    }

    [Fact]
    public void Long_text_wraps_or_shrinks_to_stay_in_its_box()
    {
        var measurer = WindowText.Regular;
        var layout = TextLayout.Fit("Нажмите чтобы выпала буква", 400, 200, 60, 20, 1.15f, true, measurer);
        Assert.True(layout.Fits);
        Assert.True(layout.Lines.Count > 1);
        // The half unit of slack allows for rounding in the measured widths.
        Assert.All(layout.Lines, l => Assert.True(measurer.MeasureWidth(l, layout.FontSize) <= 400.5f));
    }

    [Theory]
    [InlineData("Ana", 300)]
    [InlineData("Bartholomew Wood", 150)]
    [InlineData("Mary Wood", 90)]
    [InlineData("Константин-Юрий", 140)]
    public void A_line_too_wide_at_the_smallest_size_can_be_shortened_with_an_ellipsis(string text, float width)
    {
        var measurer = WindowText.Regular;
        // The same text is laid out without the ellipsis to learn whether it fits at some size
        // down to 24; if so, the shortened layout must leave it whole.
        var spilled = TextLayout.Fit(text, width, 60, 40, 24, 1.15f, false, measurer);
        var shortened = TextLayout.Fit(text, width, 60, 40, 24, 1.15f, false, measurer, ellipsis: true);

        var line = Assert.Single(shortened.Lines);
        Assert.True(shortened.Fits);
        Assert.True(measurer.MeasureWidth(line, shortened.FontSize) <= width + 0.5f);
        if (spilled.Fits)
        {
            Assert.Equal(text, line);
            return;
        }
        // The longest start of the text that fits before the ellipsis, with no space left before it.
        Assert.Equal(24, shortened.FontSize);
        Assert.EndsWith("…", line, StringComparison.Ordinal);
        // The ellipsis is a single character, so dropping the last one gives the part of the text
        // that was kept.
        var kept = line[..^1];
        Assert.StartsWith(kept, text, StringComparison.Ordinal);
        Assert.Equal(kept.TrimEnd(), kept);
        // Tries each longer start to show that the cut came as late as possible. The full text is
        // left out because it is already known not to fit.
        for (var k = kept.Length + 1; k < text.Length; k++)
        {
            var longer = text[..k].TrimEnd() + "…";
            // A start that ends in a space trims back to the same line: if Mary were kept, the
            // next start would again give Mary with the ellipsis. That case is allowed, and any
            // other must be too wide.
            Assert.True(longer == line || measurer.MeasureWidth(longer, 24) > width + 0.5f, $"\"{longer}\" would fit too");
        }
    }
}
