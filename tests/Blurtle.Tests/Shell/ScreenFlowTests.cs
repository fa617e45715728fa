/*
 * Follows the players' way between screens and checks what is carried along. Taps set the choice
 * of quick or custom game on GameControl, which outlives screen changes, and Rematch on the end
 * screen goes by that choice. A requested screen becomes active only as frames run, so the tests
 * advance the harness before reading ActiveScene. Further tests cover loading by index, quitting,
 * the run-long singletons and how the canvas is fitted to the window.
 */
using Blurtle.Content;
using Blurtle.Localization;
using Blurtle.State;
using Blurtle.Tests.Harness;

namespace Blurtle.Tests.Shell;

public sealed class ScreenFlowTests
{
    [Fact]
    public void Quick_game_leads_to_the_setup_screen_in_standard_mode()
    {
        using var h = Harness.Harness.Start();
        h.Advance(0.05);
        // Set to the opposite of what is expected, so the check below proves that the tap cleared
        // it.
        GameControl.control!.BooSelectedCustomTopics = true;
        h.Tap("QuickGame");
        h.Frames(1);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        Assert.False(GameControl.control.customGame);
        Assert.False(GameControl.control.BooSelectedCustomTopics);
        Assert.Contains("Screen PregameSplash", h.LogLines);
    }

    [Fact]
    public void Custom_game_leads_to_the_custom_topics_screen_and_rematch_returns_there()
    {
        using var h = Harness.Harness.Start();
        h.Advance(0.05);
        h.Tap("CustomGame");
        h.Frames(1);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        Assert.True(GameControl.control!.customGame);
        Assert.True(GameControl.control.BooSelectedCustomTopics);

        // The end screen is loaded directly; no game is needed, because Rematch depends on the
        // choice made by the CustomGame tap.
        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(1);
        h.Tap("Rematch");
        h.Frames(1);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        Assert.True(GameControl.control.customGame);
    }

    [Fact]
    public void Rematch_after_a_quick_game_opens_the_setup_screen_and_home_goes_back_to_launch()
    {
        using var h = Harness.Harness.Start();
        h.Advance(0.05);
        h.Tap("QuickGame");
        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);
        h.Tap("Rematch");
        h.Frames(1);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);

        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(1);
        h.Tap("Home");
        h.Frames(1);
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
    }

    [Fact]
    public void Load_by_index_follows_the_screen_list_and_quit_ends_the_run()
    {
        using var h = Harness.Harness.Start();
        var nav = h.Component<LoadSceneOnClick>();
        // Index 4 is the end screen. An index beyond the list, such as 99 below, leaves the
        // current screen in place.
        nav.LoadByIndex(4);
        h.Frames(1);
        Assert.Equal(ScreenNames.End, h.ActiveScene);
        nav.LoadByIndex(99);
        h.Frames(1);
        Assert.Equal(ScreenNames.End, h.ActiveScene);

        h.Component<LoadSceneOnClick>().CloseApp();
        Assert.True(h.Device.QuitRequested);
        Assert.True(h.Engine.QuitRequested);
    }

    [Fact]
    public void The_run_long_singletons_survive_screen_changes_and_later_copies_remove_themselves()
    {
        using var h = Harness.Harness.Start();
        var control = GameControl.control;
        var loader = FirebaseController.Instance;
        var manager = LanguageManager.Instance;
        // The selection array is kept as well: it must be the same object after the screen
        // changes, not a fresh one with the choices lost.
        var selection = control!.BooSelectedDynamicTopics;

        h.Tap("QuickGame");
        // Returning to the launch screen builds it a second time, which is when second copies of
        // the singletons could appear.
        h.Engine.Scenes.LoadScene(ScreenNames.Launch);
        h.Frames(2);

        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
        Assert.Same(control, GameControl.control);
        Assert.Same(loader, FirebaseController.Instance);
        Assert.Same(manager, LanguageManager.Instance);
        Assert.Single(h.Engine.FindObjectsOfType<GameControl>());
        Assert.Single(h.Engine.FindObjectsOfType<FirebaseController>());
        Assert.Single(h.Engine.FindObjectsOfType<LanguageManager>());
        Assert.Same(selection, control.BooSelectedDynamicTopics);
        // The topics are loaded once per run; a second such log line would mean that a later copy
        // had started loading too.
        Assert.Equal(1, h.LogLines.Count(l => l.StartsWith("Load Topics From", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The cases pin the switch between two close ratios: 1920 by 1080 and 1280 by 720 are about
    /// 1.778 and match width (0), while 1800 by 1000 is 1.8 and already matches height (1). A
    /// portrait window matches width.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, 1f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1800, 1000, 1f)]
    [InlineData(1280, 720, 0f)]
    [InlineData(1080, 1920, 0f)]
    public void The_canvas_matches_height_on_wide_screens_and_width_otherwise(int width, int height, float match)
    {
        using var h = Harness.Harness.Start(width: width, height: height);
        var scaler = h.Find("Canvas").GetRequired<Blurtle.Platform.Engine.CanvasScaler>();
        Assert.Equal(match, scaler.matchWidthOrHeight);
    }

    /// <summary>
    /// Starts at about 1.778, where the match is 0, and widens to about 2.22, so a value of 1 after
    /// one frame can only come from fitting again.
    /// </summary>
    [Fact]
    public void A_resized_window_is_fitted_again()
    {
        using var h = Harness.Harness.Start(width: 1920, height: 1080);
        h.Engine.SetScreenSize(2400, 1080);
        h.Frames(1);
        Assert.Equal(1f, h.Find("Canvas").GetRequired<Blurtle.Platform.Engine.CanvasScaler>().matchWidthOrHeight);
    }
}
