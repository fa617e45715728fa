/*
 * Checks which regions DamageTracker reports between frames and what FrameDrawer then draws into
 * them. Build makes a Screen that holds the engine, its parts, a tracker and a recording renderer.
 * A typical test calls Changed once to set the baseline, alters a part, and calls Changed again
 * for the difference. The tracker remembers the last command list it was given, so the number and
 * order of those calls matter. Drawing tests pass the commands and regions to DrawChanges and read
 * what the renderer recorded.
 */
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

/// <summary>
/// Frames that redraw only what changed: the regions the damage tracker finds, and what a partial
/// frame draws into them. (The end-to-end scripts compare every partial frame's pixels with a full
/// redraw in the real window; these pin the rules down headless.)
/// </summary>
public sealed class RedrawTests
{
    private sealed class Screen
    {
        /// <summary>
        /// The parts are filled in by the scene callback in Build and Engine by Build itself, so
        /// they are null until then.
        /// </summary>
        public Image Background = null!;
        public Image Card = null!;
        public Text Letter = null!;
        public Image Panel = null!;
        public Image Badge = null!;
        public Blurtle.Platform.Engine.Engine Engine = null!;
        public readonly DamageTracker Damage = new();
        public readonly RecordingRenderer Renderer = new(WindowText.Regular);

        /// <summary>
        /// Builds a fresh list from the scene's present state and leaves the tracker alone, so a
        /// test may call it at will.
        /// </summary>
        public List<DrawCommand> Commands() => FrameDrawer.Commands(Engine, Renderer.Measurer);

        /// <summary>
        /// Not a plain query: it hands the current commands to the tracker as the new baseline, so
        /// a second call with nothing altered returns an empty list.
        /// </summary>
        public List<RectF> Changed() => Damage.Changed(Commands(), Engine.ScreenWidth, Engine.ScreenHeight);
    }

    /// <summary>A full-screen background, a card with a letter at the right, a panel (hidden) and a small badge on it.</summary>
    private static Screen Build()
    {
        var s = new Screen();
        s.Engine = TestScenes.NewEngine(("A", scene =>
        {
            var canvas = TestScenes.Canvas(scene);
            var bg = canvas.CreateChild("Background");
            bg.Rect.Stretch();
            s.Background = bg.AddComponent<Image>();
            var card = canvas.CreateChild("Card");
            card.Rect.At(0, 0, 1300, 200, 500, 700);
            s.Card = card.AddComponent<Image>();
            s.Card.CornerRadius = 40;
            var letter = card.CreateChild("Letter");
            letter.Rect.Stretch();
            s.Letter = letter.AddComponent<Text>();
            s.Letter.text = "A";
            s.Letter.FontSize = 300;
            var panel = canvas.CreateChild("Panel");
            // The panel spans x 200 to 1720 and y 100 to 980, so it overlaps the card, which spans
            // 1300 to 1800 by 200 to 900. The drawing order and covering tests depend on that
            // overlap.
            panel.Rect.At(0, 0, 200, 100, 1520, 880);
            s.Panel = panel.AddComponent<Image>();
            var badge = panel.CreateChild("Badge");
            badge.Rect.At(0, 0, 100, 100, 200, 200);
            s.Badge = badge.AddComponent<Image>();
            s.Badge.Sprite = SpriteId.Icon(SpriteIcon.Gear);
            // Hidden at first so that the card and letter tests are not affected by it; the tests
            // that need the panel switch it on.
            panel.SetActive(false);
        }
        ));
        s.Engine.Scenes.LoadScene("A");
        s.Engine.Step(0.016f);
        return s;
    }

    /// <summary>
    /// Touching edges count as inside, so a rectangle is inside itself.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    [Fact]
    public void The_first_frame_and_a_new_screen_size_redraw_everything_and_a_still_frame_nothing()
    {
        var s = Build();
        Assert.Equal([new RectF(0, 0, 1920, 1080)], s.Changed());
        Assert.Empty(s.Changed());

        s.Engine.SetScreenSize(1280, 720);
        Assert.Equal([new RectF(0, 0, 1280, 720)], s.Changed());
        // Nothing in the scene differs here, so the full screen comes back only because the
        // tracker was told to forget its baseline.
        s.Damage.Invalidate();
        Assert.Equal([new RectF(0, 0, 1280, 720)], s.Changed());
    }

    [Fact]
    public void A_changed_letter_redraws_around_the_letter_only()
    {
        var s = Build();
        // Uses up the full-screen answer of the first frame; without this the next call would
        // report everything.
        s.Changed();
        var card = s.Commands().Single(c => c.Source == s.Card).Rect;

        s.Letter.text = "W";
        var regions = s.Changed();

        var region = Assert.Single(regions);
        Assert.True(Inside(region, card), $"{region} reaches past the card {card}");
        var letter = s.Commands().Single(c => c.Source == s.Letter);
        // Footprint is used here because the letter's object is stretched over the whole card,
        // which says little about where the glyph is drawn.
        Assert.True(Inside(letter.Footprint, region));
        // The limit is 259,200 pixels and the card has 500 x 700 = 350,000, so redrawing the whole
        // card would fail.
        Assert.True(region.Width * region.Height < 1920 * 1080 / 8, $"{region} is too big for one letter");
    }

    [Fact]
    public void A_part_that_goes_away_or_moves_redraws_where_it_was_and_where_it_is()
    {
        var s = Build();
        s.Changed();
        var before = s.Commands().Single(c => c.Source == s.Card).Footprint;

        // Moves the card from x 1300 to x 100. The old and new places are 700 apart, so both must
        // be reported, in one region or several.
        s.Card.gameObject.Rect.At(0, 0, 100, 200, 500, 700);
        var moved = s.Changed();
        var after = s.Commands().Single(c => c.Source == s.Card).Footprint;
        Assert.Contains(moved, r => Inside(before, r));
        Assert.Contains(moved, r => Inside(after, r));

        s.Letter.gameObject.SetActive(false);
        s.Card.gameObject.SetActive(false);
        var gone = s.Changed();
        // Hidden parts have no command any more, so the region has to come from where the card was
        // in the previous frame.
        Assert.Contains(gone, r => Inside(after, r));
    }

    [Fact]
    public void A_new_picture_behind_the_same_sprite_is_a_change()
    {
        var s = Build();
        s.Panel.gameObject.SetActive(true);
        s.Changed();

        // Place, size, colour and sprite id all stay as they were, so this call is the one sign
        // that the picture is different.
        s.Badge.SpriteChanged();
        var region = Assert.Single(s.Changed());
        Assert.True(Inside(s.Commands().Single(c => c.Source == s.Badge).Rect, region));
    }

    [Fact]
    public void Parts_that_change_places_in_drawing_order_redraw_everything()
    {
        var s = Build();
        s.Panel.gameObject.SetActive(true);
        s.Changed();

        // Neither the card nor the panel moves or changes its look; their order alone alters the
        // picture where they overlap.
        s.Card.gameObject.SetAsLastSibling(); // now over the panel
        Assert.Equal([new RectF(0, 0, 1920, 1080)], s.Changed());
    }

    [Fact]
    public void A_partial_frame_clears_its_region_and_draws_only_what_reaches_into_it_clipped_to_it()
    {
        var s = Build();
        s.Changed();
        s.Letter.text = "W";
        var commands = s.Commands();
        // Calls the tracker directly so that the region and the drawing below come from the same
        // command list.
        var region = Assert.Single(s.Damage.Changed(commands, 1920, 1080));

        FrameDrawer.DrawChanges(commands, [region], 1920, 1080, s.Renderer);

        Assert.Equal([region], s.Renderer.Cleared);
        Assert.Equal(["W"], s.Renderer.Texts.Select(t => t.Lines.Single()));
        // Under the letter only the card: the opaque card hides the background there.
        Assert.Equal([s.Card], s.Commands().Where(c => s.Renderer.Rects.Any(r => r.Rect == c.Rect && c.Kind == DrawKind.Rect)).Select(c => c.Source));
        // A part that reaches past the region must be cut at its edge, or it would paint over
        // pixels that were not cleared.
        Assert.All(s.Renderer.Clips, c => Assert.Equal(region, c));
    }

    [Fact]
    public void What_an_opaque_panel_covers_is_not_drawn_and_what_shows_through_it_is()
    {
        var s = Build();
        s.Panel.gameObject.SetActive(true);
        var commands = s.Commands();
        var panel = commands.Single(c => c.Source == s.Panel).Rect;
        // Stays 20 inside the panel on each side, so the opaque panel covers all of the region.
        // The card and letter reach into it too, and are left out because they are covered, not
        // because they lie elsewhere.
        var inside = new RectF(panel.X + 20, panel.Y + 20, panel.Width - 40, panel.Height - 40);

        FrameDrawer.DrawChanges(commands, [inside], 1920, 1080, s.Renderer);
        // The background and the card lie under the panel there; the panel and its badge are drawn.
        Assert.Equal([panel], s.Renderer.Rects.Select(r => r.Rect));
        Assert.Single(s.Renderer.Sprites);
        Assert.Empty(s.Renderer.Texts);

        s.Panel.color = s.Panel.color.WithAlpha(0.5f); // see-through: everything under it counts
        // The earlier list was built before the colour changed, so it has to be built again.
        commands = s.Commands();
        FrameDrawer.DrawChanges(commands, [inside], 1920, 1080, s.Renderer);
        // Background, card and panel, all from this second draw: the panel recorded by the first
        // draw is not counted, so the renderer's record starts anew with each frame.
        Assert.Equal(3, s.Renderer.Rects.Count);
        Assert.Single(s.Renderer.Texts);
    }

    [Fact]
    public void A_full_frame_draws_every_part_in_order_as_before()
    {
        var s = Build();
        s.Panel.gameObject.SetActive(true);

        s.Engine.Draw(s.Renderer);

        Assert.Equal([new RectF(0, 0, 1920, 1080)], s.Renderer.Cleared);
        // The same three rectangles as in the see-through case, though the panel is opaque here: a
        // full frame does not leave out parts that others partly cover.
        Assert.Equal(3, s.Renderer.Rects.Count);
        Assert.Single(s.Renderer.Texts);
        Assert.Single(s.Renderer.Sprites);
    }

    [Fact]
    public void Nearby_regions_become_one_and_far_apart_ones_stay_apart()
    {
        var screen = new RectF(0, 0, 1920, 1080);
        // The union runs from x 100 to 250.5, and its width of 150.5 is rounded outwards to 151 so
        // that no half-covered pixel is missed. Its height runs from 100 to 220.
        var near = DamageTracker.Merge([new RectF(100, 100, 100, 100), new RectF(150.5f, 120, 100, 100)], screen);
        Assert.Equal([new RectF(100, 100, 151, 120)], near);

        // The third region sticks out at the left and bottom and is cut to the screen: x -20 to 30
        // becomes 0 to 30, and y 1070 to 1120 stops at 1080, leaving 30 by 10.
        var far = DamageTracker.Merge([new RectF(10, 10, 50, 50), new RectF(1800, 1000, 50, 50), new RectF(-20, 1070, 50, 50)], screen);
        Assert.Equal([new RectF(10, 10, 50, 50), new RectF(1800, 1000, 50, 50), new RectF(0, 1070, 30, 10)], far);
    }
}
