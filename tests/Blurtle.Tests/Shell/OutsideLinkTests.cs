/*
 * Drives the game through the test harness with a device whose link opening can be made to fail,
 * and checks what the players then see. Start sets the options, the language and the failure text,
 * Reach brings the run to the screen or panel with the button, and Notice reads whether the
 * message is up. The failure text has to be in place before the button is tapped, and the tests
 * run a frame between that tap and looking for the notice. The last two tests cover the end
 * screen's address line with a site configured and with none.
 */
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.Shell;
using Blurtle.State;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Shell;

/// <summary>A link that cannot be opened says so on screen, hands over its address, and logs it.</summary>
public sealed class OutsideLinkTests
{
    /// <summary>
    /// Any language other than "RU" (1) or "ES" (2) is stored as 0. A null failure lets links open;
    /// any other text makes opening fail with that text.
    /// </summary>
    private static GameHarness Start(string? failure, GameOptions? options = null, string language = "EN")
    {
        var h = GameHarness.Start(
            options,
            beforeFirstFrame: _ => SPlayerPrefs.SetInt(LanguageSelector.MainKey, language switch { "RU" => 1, "ES" => 2, _ => 0 }));
        h.Device.OpenUrlFailure = failure;
        h.Advance(0.1);
        return h;
    }

    /// <summary>
    /// Null both when no notice exists and when it exists but is inactive, so callers need not care
    /// how it was dismissed.
    /// </summary>
    private static GameObject? Notice(GameHarness h) => h.TryFind(LinkNotice.ObjectName) is { ActiveInHierarchy: true } n ? n : null;

    /// <summary>Where each link button sits, and the screen or panel it is on.</summary>
    public static TheoryData<string, string> Links => new()
    {
        { "launch", "Website" },
        { "help", "SeeVideo" },
        { "end", "Website" },
    };

    /// <summary>
    /// "launch" has no case because the run starts on that screen. The end screen is loaded
    /// directly, without playing a game, and the frames after it let the change happen.
    /// </summary>
    private static void Reach(GameHarness h, string place)
    {
        switch (place)
        {
            case "help":
                h.Tap("HowToPlay");
                break;
            case "end":
                h.Engine.Scenes.LoadScene(ScreenNames.End);
                h.Frames(2);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_that_cannot_open_says_so_on_screen_with_the_address_copied_and_logged(string place, string button)
    {
        var options = new GameOptions { Offline = true };
        using var h = Start("xdg-open could not be started (No such file or directory)", options);
        Reach(h, place);

        h.Tap(button);
        h.Frames(1);

        // The help panel's button opens the video's address; the buttons on the launch and end
        // screens both open the site's.
        var url = place == "help" ? options.HelpVideoUrl : options.WebsiteUrl;
        var notice = Notice(h);
        Assert.NotNull(notice);
        Assert.Equal($"Couldn't open the browser. The address is \n{url}\nIt has been copied to the clipboard.", h.TextOf("Message"));
        Assert.Equal(url, h.Device.ClipboardText);
        // One log line must hold both the address and the reason. The reason is kept to the log:
        // the message compared in full above has no room for it.
        Assert.Contains(h.LogLines, l => l.Contains(url, StringComparison.Ordinal) && l.Contains("No such file or directory", StringComparison.Ordinal));

        // Over everything on the screen (the help panel too), clear of its buttons and the flag.
        h.Draw();
        var rect = h.Engine.ScreenRect(notice);
        // The hit test must return the notice itself at its centre, which proves that nothing lies
        // over it and that a tap there reaches it.
        Assert.Same(notice, h.Engine.Input.HitTest(rect.Center));
        // The notice is left out of its own check, since it would overlap itself completely.
        // Inactive controls are skipped too.
        foreach (var control in h.Find("Canvas").GetComponentsInChildren<Selectable>().Where(s => s.IsActiveAndEnabled && s.gameObject != notice))
        {
            var r = h.Engine.ScreenRect(control.gameObject).Intersect(rect);
            // An overlap below one unit of area is let through, so edges that merely touch do not
            // fail: 0.5 by 1.5 gives 0.75 and passes.
            Assert.True(r.Width * r.Height < 1, $"the notice covers {control.gameObject.Name}");
        }
    }

    [Fact]
    public void The_notice_goes_with_a_tap_or_after_a_while_and_a_link_that_opens_shows_none()
    {
        using var h = Start("xdg-open ended with exit code 3");
        h.Tap("Website");
        h.Frames(1);
        h.Tap(Notice(h)!);
        Assert.Null(Notice(h));

        h.Tap("Website");
        h.Frames(1);
        Assert.NotNull(Notice(h));
        // Waits just past the display time, so the notice has to go without being touched.
        h.Advance(LinkNotice.ShownSeconds + 0.1);
        Assert.Null(Notice(h));

        h.Device.OpenUrlFailure = null;
        h.Tap("Website");
        h.Frames(1);
        Assert.Null(Notice(h));
        // Three taps, three entries: the two attempts that failed are recorded as well as the one
        // that opened.
        Assert.Equal(3, h.Device.OpenedUrls.Count);
    }

    [Theory]
    [InlineData("RU", "Не удалось открыть браузер. Адрес: ")]
    [InlineData("ES", "No se pudo abrir el navegador. La dirección es ")]
    public void The_notice_speaks_the_players_language(string language, string start)
    {
        // Only the start of the message is compared, as the address follows it.
        using var h = Start("no opener", language: language);
        h.Tap("Website");
        h.Frames(1);
        Assert.StartsWith(start, h.TextOf("Message"));
    }

    [Theory]
    [InlineData("https://blurtle.example.com/", "blurtle.example.com")]
    [InlineData("https://www.example.org/games/blurtle?from=app", "www.example.org/games/blurtle?from=app")]
    [InlineData("http://localhost:8080/", "localhost:8080")]
    public void The_end_screen_shows_the_configured_sites_address_in_every_language(string url, string shown)
    {
        foreach (var language in new[] { "EN", "RU", "ES" })
        {
            using var h = Start(null, new GameOptions { Offline = true, WebsiteUrl = url }, language);
            h.Engine.Scenes.LoadScene(ScreenNames.End);
            h.Frames(2);

            Assert.Equal(shown, h.TextOf("Website"));
            h.Tap("Website");
            Assert.Equal([url], h.Device.OpenedUrls);
        }
    }

    [Fact]
    public void With_no_website_configured_the_end_screen_points_nowhere()
    {
        using var h = Start(null, new GameOptions { Offline = true, WebsiteUrl = "" });
        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);

        // Both objects are still found on the screen, but hidden.
        Assert.False(h.Find("Website").ActiveInHierarchy);
        Assert.False(h.Find("MoreTopics").ActiveInHierarchy);
    }
}
