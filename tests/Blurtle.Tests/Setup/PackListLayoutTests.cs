/*
 * Measures the setup screen's layout over several window shapes, viewing distances, languages and
 * list lengths. Open builds the screen from made-up content; Box and ShownRows read rectangles
 * back in screen pixels, and Within and Apart compare them with half a pixel of tolerance. Lengths
 * kept in layout units, such as the row step, are compared after conversion by the engine's scale
 * factor. The checks are mostly relations between rectangles, so the layout may move as long as
 * these hold.
 */
using Blurtle.Platform.Engine;
using Blurtle.Setup;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Tests.Setup;

/// <summary>
/// The setup screen uses the height the window gives: the pack list shows whole rows and as many as fit,
/// a bar tells when more lie below, and the timer and players sit in the options panel, clear of the rest.
/// </summary>
public sealed class PackListLayoutTests
{
    /// <summary>
    /// Two 16:9 sizes, then 16:10, an ultra-wide one and 4:3, so that both scale and shape vary.
    /// </summary>
    private static readonly (int Width, int Height)[] Windows = [(1280, 720), (1920, 1080), (1280, 800), (2560, 1080), (1440, 1080)];

    /// <summary>
    /// Reads the distances from the enum, so a value added there is tested in these windows without
    /// a change here.
    /// </summary>
    public static TheoryData<ViewingDistance, int, int> DistancesAndWindows()
    {
        var data = new TheoryData<ViewingDistance, int, int>();
        foreach (var distance in Enum.GetValues<ViewingDistance>())
        {
            foreach (var (w, h) in Windows)
            {
                data.Add(distance, w, h);
            }
        }
        return data;
    }

    /// <summary>
    /// Here the texts vary by language while both windows keep the 16:9 shape.
    /// </summary>
    public static TheoryData<string, ViewingDistance, int, int> LanguagesAndDistances()
    {
        var data = new TheoryData<string, ViewingDistance, int, int>();
        foreach (var language in new[] { "EN", "RU", "ES" })
        {
            foreach (var distance in Enum.GetValues<ViewingDistance>())
            {
                foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                {
                    data.Add(language, distance, w, h);
                }
            }
        }
        return data;
    }

    /// <summary>The base packs and <paramref name="databasePacks"/> more, each with topics in every language.</summary>
    private static SetupContent Content(int databasePacks)
    {
        var content = new SetupContent().OfferBasePacks();
        foreach (var pack in new[] { "BaseFamily", "BaseAdult", "FlirtyFun" })
        {
            foreach (var language in new[] { "EN", "RU", "ES" })
            {
                content.With(pack, language, 12);
            }
        }
        // Zero adds no pack, leaving the three base rows; 12 gives 15 rows.
        for (var i = 1; i <= databasePacks; i++)
        {
            var pack = "Extra" + i;
            content.Pack(pack, "#BF360C").Offer(pack).With(pack, "EN", 5).With(pack, "RU", 5).With(pack, "ES", 5);
        }
        return content;
    }

    /// <summary>
    /// The viewing distance is static state, so it is set on each opening, and before the screen is
    /// built, since the layout is measured straight after. The optional prepare step runs next,
    /// also before the screen opens. The caller disposes the harness.
    /// </summary>
    private static Harness.Harness Open(SetupContent content, ViewingDistance distance, int width, int height, string language = "EN", Action<Harness.Harness>? prepare = null)
    {
        var h = SetupRun.QuickGame(content, hh =>
        {
            ComfortSettings.ViewingDistance = distance;
            prepare?.Invoke(hh);
        }, language, width, height);
        h.Frames(2);
        return h;
    }

    private static RectF Box(Harness.Harness h, string name) => h.Engine.ScreenRect(h.Find(name));

    /// <summary>
    /// Rows of hidden packs remain children of the list, so inactive ones are left out. The tests
    /// rely on the order running from top to bottom when they take the first or last row.
    /// </summary>
    private static List<GameObject> ShownRows(Harness.Harness h) => h.Splash().topicsContent.Children.Where(c => c.ActiveSelf).ToList();

    /// <summary>
    /// Half a pixel of overhang on any side is allowed, as scaled positions need not fall on whole
    /// pixels.
    /// </summary>
    private static bool Within(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// One thin side is enough: a crossing 200 wide and 0.3 high is a shared edge, not an overlap.
    /// </summary>
    private static bool Apart(RectF a, RectF b)
    {
        var crossing = a.Intersect(b);
        return crossing.Width <= 0.5f || crossing.Height <= 0.5f;
    }

    [Theory]
    [MemberData(nameof(DistancesAndWindows))]
    public void The_pack_list_shows_as_many_whole_rows_as_the_window_has_room_for(ViewingDistance distance, int width, int height)
    {
        using var h = Open(Content(databasePacks: 12), distance, width, height);
        var scale = h.Engine.ScaleFactorFor(h.Find("TopicsScroll"));
        var view = Box(h, "TopicsScroll");
        var rows = ShownRows(h);
        Assert.Equal(15, rows.Count);

        // Every row is in view whole or not at all, from the top of the view down to its foot.
        var inView = rows.Select(r => h.Engine.ScreenRect(r)).Where(r => !Apart(r, view)).ToList();
        Assert.All(inView, r => Assert.True(Within(r, view), $"a row at {r} is cut by the list's view {view}"));
        // Together with the check on the last row's foot, this leaves no gap at either end of the
        // view.
        Assert.InRange(inView[0].Y - view.Y, -0.5f, 0.5f);
        Assert.InRange(view.Bottom - inView[^1].Bottom, -0.5f, 0.5f);
        Assert.True(inView.Count >= (ViewingPreset.Current.Roomy ? 3 : 5), $"{inView.Count} rows in view");

        // No band of the panel is left empty under the list, and one more row would not have fitted.
        var panel = Box(h, "PacksPanel");
        Assert.InRange((panel.Bottom - view.Bottom) / scale, PackListFit.ListFoot - 0.5f, PackListFit.ListFoot + 0.5f);
        // Adds the gap between title and panel to the gap between panel and Start. If the sum
        // reached a row step plus 40 units, the list could have taken another row.
        var free = (panel.Y - Box(h, "Title").Bottom) + (Box(h, "Start").Y - panel.Bottom);
        Assert.True(free / scale < PregameSplash.RowStep + 40, $"{free / scale} units free above and below the panels");

        // The options panel keeps step with the list, and neither leaves the window.
        var options = Box(h, "OptionsPanel");
        Assert.Equal(panel.Y, options.Y, 0.5f);
        Assert.Equal(panel.Bottom, options.Bottom, 0.5f);
        Assert.True(Within(panel, new RectF(0, 0, width, height)) && Within(options, new RectF(0, 0, width, height)));
    }

    [Fact]
    public void A_taller_window_shows_more_rows()
    {
        // Opens a separate harness for each size and counts the rows that are wholly in view; the
        // count is finished before the harness is disposed.
        int RowsInView(int width, int height)
        {
            using var h = Open(Content(databasePacks: 12), ViewingDistance.Laptop, width, height);
            var view = Box(h, "TopicsScroll");
            return ShownRows(h).Count(r => Within(h.Engine.ScreenRect(r), view));
        }

        // Height over width falls from 0.75 to 0.625 to 0.5625, and the number of rows must fall
        // with it.
        Assert.True(RowsInView(1440, 1080) > RowsInView(1280, 800));
        Assert.True(RowsInView(1280, 800) > RowsInView(1280, 720));
    }

    [Theory]
    [MemberData(nameof(LanguagesAndDistances))]
    public void The_timer_and_players_sit_at_the_foot_of_the_options_apart_from_every_other_control(string language, ViewingDistance distance, int width, int height)
    {
        // The mirrored view is switched on before the opening because the language switch and the
        // second language are hidden without it, and hidden controls would prove nothing about
        // overlaps.
        using var h = Open(Content(databasePacks: 3), distance, width, height, language, _ => SPlayerPrefs.SetInt(PregameSplash.MirrorModeKey, 1));
        Assert.True(h.Find("LanguageMode").ActiveInHierarchy);
        var options = Box(h, "OptionsPanel");
        string[] controls = ["RoundsHeader", "TopicsToPlay", "SliTopicsToPlay", "TopicsToPlayMin", "TopicsToPlayMax", "MirrorMode", "LanguageMode", "SecondLanguage", "TimerChoice", "Players"];
        foreach (var control in controls)
        {
            Assert.True(Within(Box(h, control), options), $"{control} at {Box(h, control)} leaves the options panel {options}");
        }
        // Starting j after i compares each pair once and no control with itself: 10 controls make
        // 45 pairs.
        for (var i = 0; i < controls.Length; i++)
        {
            for (var j = i + 1; j < controls.Length; j++)
            {
                Assert.True(Apart(Box(h, controls[i]), Box(h, controls[j])), $"{controls[i]} overlaps {controls[j]}");
            }
        }

        // Side by side under the switches and the flag, their foot level with the list's.
        var timer = Box(h, "TimerChoice");
        var players = Box(h, "Players");
        Assert.Equal(timer.Y, players.Y, 0.5f);
        Assert.True(timer.Right < players.X);
        Assert.True(timer.Y > Box(h, "LanguageMode").Bottom && timer.Y > Box(h, "SecondLanguage").Bottom);
        Assert.Equal(Box(h, "TopicsScroll").Bottom, timer.Bottom, 0.5f);
        foreach (var outside in new[] { "Start", "Back", "HelpSelectTopicPack", "PacksPanel" })
        {
            Assert.True(Apart(options, Box(h, outside)), $"the options panel overlaps {outside}");
        }
    }

    [Theory]
    // Taller: the view takes more rows than are left below the end the list was scrolled to.
    [InlineData(1280, 720, 1280, 1000)]
    [InlineData(1280, 720, 1440, 1080)]
    // Shorter: the list stays where it was, the view ending on a whole row.
    [InlineData(1440, 1080, 1280, 720)]
    public void A_window_that_changes_shape_with_the_list_at_its_end_leaves_no_empty_band_in_the_view(int width, int height, int newWidth, int newHeight)
    {
        using var h = Open(Content(databasePacks: 12), ViewingDistance.Laptop, width, height);
        var list = h.Splash().topicsScrollRect;
        // At its end the list has the largest offset this window allows. A taller view lowers
        // MaxOffset, so an offset left as it was would point past the end and show an empty band
        // under the last row.
        list.ScrollTo(list.MaxOffset);
        h.Frames(1);

        h.Engine.SetScreenSize(newWidth, newHeight);
        h.Frames(2);

        var view = Box(h, "TopicsScroll");
        var inView = ShownRows(h).Select(r => h.Engine.ScreenRect(r)).Where(r => !Apart(r, view)).ToList();
        Assert.All(inView, r => Assert.True(Within(r, view), $"a row at {r} is cut by the list's view {view}"));
        Assert.InRange(inView[0].Y - view.Y, -0.5f, 0.5f);
        Assert.InRange(view.Bottom - inView[^1].Bottom, -0.5f, 0.5f);
        Assert.InRange(list.ScrollOffset, 0, list.MaxOffset);
        var track = Box(h, "TopicsScrollBar");
        Assert.True(Within(Box(h, "Thumb"), track), $"the thumb at {Box(h, "Thumb")} leaves its track {track}");
    }

    /// <summary>
    /// With the three base packs these make 3, 5, 6 and 43 rows. The edge lies between 5, which fit
    /// this window, and 6, which do not; 43 rows give the thumb a small share of the track.
    /// </summary>
    public static TheoryData<int, bool> ListLengths() => new() { { 0, false }, { 2, false }, { 3, true }, { 40, true } };

    [Theory]
    [MemberData(nameof(ListLengths))]
    public void The_scroll_bar_shows_while_rows_lie_beyond_the_view_and_follows_the_list_to_its_end(int databasePacks, bool scrolls)
    {
        using var h = Open(Content(databasePacks), ViewingDistance.Laptop, 1280, 720);
        var bar = h.Find("TopicsScrollBar");
        Assert.Equal(scrolls, bar.ActiveSelf);
        Assert.Equal(scrolls, h.Layout().Has("Thumb"));
        // The remaining checks measure the thumb, which the layout holds only when the list
        // scrolls.
        if (!scrolls)
        {
            return;
        }
        var track = Box(h, "TopicsScrollBar");
        var view = Box(h, "TopicsScroll");
        Assert.Equal(view.Y, track.Y, 0.5f);
        Assert.Equal(view.Bottom, track.Bottom, 0.5f);
        var thumb = Box(h, "Thumb");
        Assert.Equal(track.Y, thumb.Y, 0.5f);
        var content = h.Splash().topicsContent.Rect.Height;
        var unitsToPixels = h.Engine.ScaleFactorFor(bar);
        // The view is in pixels and the content in layout units, so the view is converted first. A
        // view of 500 units over 1000 units of content gives a share of one half.
        var share = view.Height / unitsToPixels / content;
        // The thumb takes that share of the track but does not shrink below MinThumb, so a long
        // list still has a thumb to see.
        Assert.Equal(Math.Max(track.Height * share, PackListScrollBar.MinThumb * unitsToPixels), thumb.Height, 1f);

        // The wheel takes the list to its end a row at a time, each step showing whole rows only: the last
        // one whole at the foot, the thumb at the track's.
        var list = h.Splash().topicsScrollRect;
        // The limit of 200 ends the loop if the wheel stops moving the list; the checks on the
        // last row then fail instead of the test hanging.
        for (var i = 0; i < 200 && list.ScrollOffset < list.MaxOffset; i++)
        {
            h.Engine.Input.Enqueue(new InputEvent.Wheel(view.Center, -1));
            h.Frames(1);
            var offset = list.ScrollOffset;
            Assert.All(ShownRows(h).Select(r => h.Engine.ScreenRect(r)).Where(r => !Apart(r, view)), r => Assert.True(Within(r, view), $"a row at {r} is cut by the view {view} at {offset}"));
        }
        var last = ShownRows(h)[^1];
        Assert.Equal(view.Bottom, h.Engine.ScreenRect(last).Bottom, 0.5f);
        // The layout dump keeps a row's full rectangle and the part of it that shows; equal
        // heights mean that nothing of the last row is clipped.
        var dumped = h.Layout().Single(last.Name);
        Assert.True(dumped.Shown.Height >= dumped.Rect.Height - 0.5f, $"the dump shows {dumped.Shown} of the last row at {dumped.Rect}");
        Assert.Equal(track.Bottom, Box(h, "Thumb").Bottom, 0.5f);

        // Halfway back, the thumb is halfway along.
        list.ScrollTo(list.MaxOffset / 2);
        h.Frames(1);
        var middle = Box(h, "Thumb");
        // The thumb travels the track's height less its own: on a track of 400 a thumb of 100 sits
        // 150 below the top at half way.
        Assert.Equal(track.Y + ((track.Height - middle.Height) / 2), middle.Y, 0.5f);
    }
}
