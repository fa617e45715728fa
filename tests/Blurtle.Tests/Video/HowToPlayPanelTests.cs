/*
 * Runs the how-to-play panel against a TinyClipFactory, which keeps each player it opens so that a
 * test can look at its frame, mute and disposal. Start registers that factory and the language
 * before the first frame, because the screen opens its clip while the panel is still hidden. Tests
 * then tap the panel's controls and read the player, the widgets and the VideoSurfaces registry.
 * The two layout tests start the Harness directly, since they need a window size and not a tracked
 * clip.
 */
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.Platform.Video;
using Blurtle.Shell;
using Blurtle.State;

namespace Blurtle.Tests.Video;

public sealed class HowToPlayPanelTests
{
    private static Harness.Harness Start(out TinyClipFactory clips, GameOptions? options = null, string? language = null, HashSet<string>? available = null)
    {
        // 300 frames at 30 fps are 10 s, which gives the seek tests round numbers: half the bar is
        // frame 150, a quarter is 75.
        var factory = new TinyClipFactory(frames: 300, fps: 30) { Available = available };
        clips = factory;
        var h = Harness.Harness.Start(options, beforeFirstFrame: run =>
        {
            run.Engine.Services.Set<IVideoPlayerFactory>(factory);
            // With no language given, the setting is left alone and the run starts in English.
            // Otherwise the number stored is the language's place in the order EN, RU, ES.
            if (language != null)
            {
                SPlayerPrefs.SetInt(LanguageSelector.MainKey, language switch { "RU" => 1, "ES" => 2, _ => 0 });
            }
        });
        h.Advance(0.1);
        return h;
    }

    [Theory]
    [InlineData("EN", "help")]
    [InlineData("RU", "help-RU")]
    [InlineData("ES", "help-ES")]
    public void The_panel_plays_the_clip_made_in_the_interface_language(string language, string clip)
    {
        using var h = Start(out var clips, language: language);

        h.Tap("HowToPlay");

        // The last clip opened is the one in use. Any opened before it must have been disposed,
        // which the final check covers.
        var (name, player) = clips.Opened[^1];
        Assert.Equal(clip, name);
        Assert.True(player.isPlaying);
        Assert.Same(player, h.Engine.Services.Get<VideoSurfaces>().Find(HowToPlayPanel.ClipName));
        Assert.All(clips.Opened.SkipLast(1), older => Assert.True(older.Player.Disposed));
    }

    [Fact]
    public void A_language_without_a_clip_of_its_own_gets_the_english_one()
    {
        // "help-RU" is left out, so the factory's Has answers false for it and the panel must fall
        // back to "help".
        using var h = Start(out var clips, language: "RU", available: ["help", "help-ES"]);

        h.Tap("HowToPlay");

        Assert.Equal("help", clips.Opened[^1].Name);
        Assert.True(clips.Opened[^1].Player.isPlaying);
    }

    [Fact]
    public void Changing_the_language_with_the_panel_open_swaps_the_clip_and_keeps_it_playing_and_muted()
    {
        using var h = Start(out var clips);
        h.Tap("HowToPlay");
        // Muted before the switch, so the new player can be muted only if the panel carries the
        // state over.
        h.Tap("Sound");
        var english = clips.Opened[^1].Player;
        Assert.True(english.GetDirectAudioMute(0));

        // One tap steps from English to Russian.
        h.Tap("MainLanguage");
        h.Frames(1);

        var (name, russian) = clips.Opened[^1];
        Assert.Equal("help-RU", name);
        Assert.True(english.Disposed);
        Assert.True(russian.isPlaying);
        Assert.True(russian.GetDirectAudioMute(0));
        Assert.True(h.Find("Muted").ActiveSelf);
        // The seek bar and the play button work the new clip.
        h.Tap("PlayPause");
        Assert.False(russian.isPlaying);
        var bar = h.Engine.ScreenRect(h.Find("Progress"));
        // Half of 300 frames is 150. The clip was paused just above, so the frame cannot run on
        // before it is checked.
        h.TapAt(new Vec2(bar.X + (bar.Width * 0.5f), bar.Center.Y));
        Assert.Equal(150, russian.frame);
    }

    [Fact]
    public void Opening_the_panel_plays_the_help_clip_at_its_own_rate_and_closing_pauses_it()
    {
        using var h = Start(out var clips);
        // Opened once, before any tap: the clip is ready while the panel is still hidden.
        var (name, player) = Assert.Single(clips.Opened);
        Assert.Equal(HowToPlayPanel.ClipName, name);
        Assert.False(h.Find("HowToPlayPanel").ActiveSelf);

        h.Tap("HowToPlay");
        Assert.True(h.Find("HowToPlayPanel").ActiveSelf);
        Assert.True(player.isPlaying);
        var started = player.frame;
        h.Advance(1.0);
        // One second at 30 fps is 30 frames, give or take one for where the steps fall.
        Assert.InRange(player.frame - started, 29, 31);
        Assert.True(h.Engine.WantsFrames);
        Assert.Equal(HowToPlayPanel.PauseSprite, h.Find("PlayPause").Find("Icon")!.GetRequired<Image>().Sprite);

        h.Tap("Close");
        Assert.False(h.Find("HowToPlayPanel").ActiveSelf);
        Assert.False(player.isPlaying);
        var pausedAt = player.frame;
        // A second passes with the panel closed. The frame must not move, and opening again
        // resumes from it instead of starting over.
        h.Advance(1.0);
        Assert.Equal(pausedAt, player.frame);

        h.Tap("HowToPlay");
        Assert.True(player.isPlaying);
        Assert.Equal(pausedAt, player.frame);
    }

    [Fact]
    public void The_panels_own_buttons_pause_seek_and_mute()
    {
        using var h = Start(out var clips);
        var player = clips.Opened[0].Player;
        h.Tap("HowToPlay");
        h.Tap("PlayPause");
        Assert.False(player.isPlaying);
        // The icon follows the player's state on the next frame, so one has to pass before it is
        // read. The same holds for the seek bar's fill below.
        h.Frames(1);
        Assert.Equal(HowToPlayPanel.PlaySprite, h.Find("PlayPause").Find("Icon")!.GetRequired<Image>().Sprite);

        var bar = h.Engine.ScreenRect(h.Find("Progress"));
        h.TapAt(new Vec2(bar.X + (bar.Width * 0.25f), bar.Center.Y));
        // 0.25 × 300 = 75. Seeking must not restart a paused clip, and 75 / 300 gives the fill of
        // 0.25.
        Assert.Equal(75, player.frame);
        Assert.False(player.isPlaying);
        h.Frames(1);
        Assert.Equal(0.25f, h.Get<Image>("Progress").fillAmount);

        Assert.False(h.Find("Muted").ActiveSelf);
        h.Tap("Sound");
        Assert.True(player.GetDirectAudioMute(0));
        Assert.True(h.Find("Muted").ActiveSelf);
        h.Tap("Sound");
        Assert.False(player.GetDirectAudioMute(0));
        Assert.False(h.Find("Muted").ActiveSelf);

        // A tap on the picture itself plays and pauses too.
        h.Tap("VideoImage");
        Assert.True(player.isPlaying);
        Assert.Equal(75, player.frame);
    }

    [Fact]
    public void The_picture_is_drawn_from_the_registered_player_and_goes_with_the_screen()
    {
        using var h = Start(out var clips);
        var player = clips.Opened[0].Player;
        var sprite = h.Get<Image>("VideoImage").Sprite!.Value;
        // The sprite's name carries the surface's name. Parsing it and looking it up in the
        // registry must lead to the very player the factory handed out.
        Assert.True(VideoSurfaces.TryParseSprite(sprite, out var surface));
        Assert.Same(player, h.Engine.Services.Get<VideoSurfaces>().Find(surface));

        h.Tap("HowToPlay");
        // Forgets what earlier frames drew, so the match must come from this Draw.
        h.Renderer.Sprites.Clear();
        h.Draw();
        Assert.Contains(h.Renderer.Sprites, s => s.Sprite == sprite);

        // Leaving the screen must both dispose the player and take its surface out of the
        // registry, or a later draw could reach a disposed player.
        h.Engine.Scenes.LoadScene(ScreenNames.Setup);
        h.Frames(2);
        Assert.True(player.Disposed);
        Assert.Null(h.Engine.Services.Get<VideoSurfaces>().Find(surface));
    }

    [Fact]
    public void The_link_buttons_open_the_configured_addresses_unchanged()
    {
        var options = new GameOptions { Offline = true };
        using var h = Start(out _, options);
        h.Tap("Website");
        h.Tap("HowToPlay");
        h.Tap("SeeVideo");
        // Both addresses are compared whole and in the order of the taps.
        Assert.Equal([options.WebsiteUrl, options.HelpVideoUrl], h.Device.OpenedUrls);
        Assert.EndsWith("/redirectapphelpvideo", options.HelpVideoUrl);
        Assert.Equal("blurtle.example.com", new Uri(options.HelpVideoUrl).Host);
        Assert.Equal(new Uri(options.HelpVideoUrl).Host, new Uri(options.WebsiteUrl).Host);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_control_is_there_only_in_a_debug_run(bool debug)
    {
        using var h = Start(out _, new GameOptions { Offline = true, Debug = debug });
        h.Tap("HowToPlay");
        // The control may be missing or merely inactive; the pattern counts both as not there.
        Assert.Equal(debug, h.TryFind("ResetSettings") is { ActiveInHierarchy: true });
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("RU")]
    [InlineData("ES")]
    public void The_rules_flow_beside_the_video_at_a_size_that_reads_at_720p_in_every_language(string language)
    {
        using var h = Harness.Harness.Start(
            width: 1280,
            height: 720,
            beforeFirstFrame: _ => SPlayerPrefs.SetInt(LanguageSelector.MainKey, language switch { "RU" => 1, "ES" => 2, _ => 0 }));
        h.Advance(0.1);
        h.Tap("HowToPlay");
        var rules = h.Find("RulesText");
        var text = rules.GetRequired<Text>();
        var source = PhraseTable.GetPhrase("Rules", language);

        // The hand-made breaks inside a sentence are gone: every line of the text starts a paragraph or an item.
        Assert.DoesNotContain("\r", text.text);
        Assert.All(text.text.Split('\n'), line => Assert.True(line.Length == 0 || !char.IsWhiteSpace(line[0]), $"\"{line}\" carries an indent"));
        // Same words in the same order: the layout may change the white space of the phrase, but
        // not its text.
        Assert.Equal(Words(source), Words(text.text));
        Assert.Contains("\n\n", text.text); // the paragraphs stay

        var box = h.Engine.LocalRect(rules);
        var layout = text.Layout(box.Width, box.Height, EngineTests.WindowText.Regular);
        Assert.True(layout.Fits, $"{language}: the rules spill out of their column");
        // The layout's font size is in the panel's own units; the scale factor turns it into
        // pixels on the 720-line window. The 0.01 below allows for rounding in that product.
        var pixels = layout.FontSize * h.Engine.ScaleFactorFor(rules);
        Assert.True(pixels >= 22 - 0.01f, $"{language}: the rules are drawn at {pixels:F1} px");
        Assert.True(box.X >= h.Engine.LocalRect(h.Find("Video")).Right, "the rules sit beside the video, not over it");
    }

    /// <summary>
    /// Splits at the no-break space too and drops empty pieces, so two texts that differ in spacing
    /// alone compare equal.
    /// </summary>
    private static string[] Words(string text) => text.Split((char[])[' ', '\n', '\r', '\t', '\u00A0'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Window shapes from 5:4 to wider than 2:1, since the room left beside the card depends on the
    /// shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void The_open_panel_leaves_the_language_flag_in_view_and_in_reach(int width, int height)
    {
        using var h = Harness.Harness.Start(width: width, height: height);
        h.Advance(0.1);
        h.Tap("HowToPlay");
        var flag = h.Engine.ScreenRect(h.Find("MainLanguage"));
        var card = h.Engine.ScreenRect(h.Find("Card"));

        // Two rectangles overlap when their intersection has both a width and a height; either one
        // at zero or below means they are apart or just touch.
        Assert.True(card.Intersect(flag).Width <= 0 || card.Intersect(flag).Height <= 0, $"the card {card} covers the flag {flag}");
        // Being visible is not enough: the flag itself must be what a tap at its centre hits, with
        // nothing of the open panel on top.
        Assert.Same(h.Find("MainLanguage"), h.Engine.Input.HitTest(flag.Center));

        h.Tap("MainLanguage");
        Assert.Equal("RU", GameControl.control!.GetCurrentLanguage());
        Assert.True(h.Find("HowToPlayPanel").ActiveInHierarchy);
        Assert.Equal(PhraseTable.GetPhrase("HowToPlay", "RU"), h.TextOf("TitleText"));
    }
}
