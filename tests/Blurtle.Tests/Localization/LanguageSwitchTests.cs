/*
 * Drives the language selectors and the registry of localized texts inside a running game, and
 * checks both what is shown and what is stored. Each test starts its own harness, taps a flag or
 * writes preferences, then reads the current language, the phrases on screen and the stored keys.
 * The main language is stored as a position (0 EN, 1 RU, 2 ES), the second one as its code. A
 * selector reads and settles its stored value when it starts, so a test must write that value
 * before the frame in which the selector first runs.
 */
using Blurtle.Localization;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.Tests.Localization;

public sealed class LanguageSwitchTests
{
    /// <summary>
    /// Takes active objects only and walks the roots in order, so two calls on an unchanged screen
    /// give arrays that can be compared position by position.
    /// </summary>
    private static string[] LaunchTexts(Harness.Harness h) =>
        h.Engine.Scenes.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<LangComponent>(includeInactive: false))
            .Select(lc => lc.GetComponent<Text>()!.text).ToArray();

    [Fact]
    public void A_tap_on_the_main_flag_switches_every_text_of_the_open_screen_at_once()
    {
        using var h = Harness.Harness.Start();
        Assert.Equal("Quick Play", h.TextOf("QuickGame"));
        var english = LaunchTexts(h);

        h.Tap("MainLanguage");
        Assert.Equal("RU", GameControl.control!.GetCurrentLanguage());
        var russian = LaunchTexts(h);
        Assert.Equal("Играть", h.TextOf("QuickGame"));
        Assert.Equal("Своя игра", h.TextOf("CustomGame"));
        // Zip pairs each text with the one that stood in its place before the tap, so a single
        // text left in English fails the test.
        Assert.All(russian.Zip(english), p => Assert.NotEqual(p.Second, p.First));
        Assert.DoesNotContain("error", russian);
        Assert.Equal(1, SPlayerPrefs.GetInt(LanguageSelector.MainKey));

        // RU steps on to ES, and the tap after that wraps from ES to EN, which is stored as
        // position 0.
        h.Tap("MainLanguage");
        Assert.Equal("Jugar rápido", h.TextOf("QuickGame"));
        h.Tap("MainLanguage");
        Assert.Equal("Quick Play", h.TextOf("QuickGame"));
        Assert.Equal(0, SPlayerPrefs.GetInt(LanguageSelector.MainKey));
        Assert.Equal("flag:EN", h.Get<Image>("Flag").Sprite?.Name);
    }

    [Theory]
    [InlineData("uk", "RU", "EN")]
    [InlineData("ru", "RU", "EN")]
    [InlineData("be", "RU", "EN")]
    [InlineData("de", "EN", "RU")]
    [InlineData("es", "ES", "EN")]
    [InlineData("", "EN", "RU")]
    public void A_first_run_takes_the_system_language_and_the_second_language_avoids_it(string system, string main, string second)
    {
        using var h = Harness.Harness.Start(device: new HeadlessDevice { SystemLanguage = system });
        Assert.Equal(main, GameControl.control!.GetCurrentLanguage());
        // The language taken from the system is also written to the preferences, as a position:
        // "uk" gives RU and so 1.
        Assert.Equal(main switch { "RU" => 1, "ES" => 2, _ => 0 }, SPlayerPrefs.GetInt(LanguageSelector.MainKey));

        var sub = AddSecondSelector(h);
        Assert.Equal(second, SPlayerPrefs.GetString(LanguageSelector.SubKey));
        Assert.Equal("flag:" + second, sub.flag!.Sprite?.Name);
    }

    [Fact]
    public void The_second_selector_alternates_between_the_two_other_languages()
    {
        using var h = Harness.Harness.Start(device: new HeadlessDevice { SystemLanguage = "ru" });
        var sub = AddSecondSelector(h);
        // With RU as the main language the second starts at EN; the four changes then give ES, EN,
        // ES, EN, passing over RU each time.
        var seen = new List<string> { SPlayerPrefs.GetString(LanguageSelector.SubKey) };
        for (var i = 0; i < 4; i++)
        {
            sub.ChangeLanguage();
            seen.Add(SPlayerPrefs.GetString(LanguageSelector.SubKey));
        }
        Assert.Equal(new[] { "EN", "ES", "EN", "ES", "EN" }, seen);
        Assert.Equal("RU", GameControl.control!.GetCurrentLanguage()); // untouched by the second selector
    }

    [Fact]
    public void A_stored_second_language_equal_to_the_main_one_moves_on()
    {
        using var h = Harness.Harness.Start(device: new HeadlessDevice { SystemLanguage = "ru" });
        // Written when RU is already the main language, so the new selector meets the clash at its
        // start and steps from RU to the next code, ES.
        SPlayerPrefs.SetString(LanguageSelector.SubKey, "RU");
        AddSecondSelector(h);
        Assert.Equal("ES", SPlayerPrefs.GetString(LanguageSelector.SubKey));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_damaged_stored_main_language_reads_as_absent(int stored)
    {
        // The bad number is in place before the main selector starts. Both 7 and -1 lie outside 0
        // to 2, so "es" from the device decides, and its position 2 overwrites the bad value.
        using var h = Harness.Harness.Start(
            device: new HeadlessDevice { SystemLanguage = "es" },
            beforeFirstFrame: _ => SPlayerPrefs.SetInt(LanguageSelector.MainKey, stored));
        Assert.Equal("ES", GameControl.control!.GetCurrentLanguage());
        Assert.Equal(2, SPlayerPrefs.GetInt(LanguageSelector.MainKey));
        // Damages both keys after startup, so that the selector added next is the one to meet
        // them; it has to settle on a real code and store it.
        SPlayerPrefs.SetInt(LanguageSelector.MainKey, stored);
        SPlayerPrefs.SetString(LanguageSelector.SubKey, "XX");
        AddSecondSelector(h); // neither value may crash the second selector
        Assert.Equal("RU", SPlayerPrefs.GetString(LanguageSelector.SubKey));
    }

    [Fact]
    public void A_display_only_selector_ignores_taps_but_still_sets_the_language_when_it_starts()
    {
        using var h = Harness.Harness.Start();
        SPlayerPrefs.SetInt(LanguageSelector.MainKey, 2);
        var go = h.Engine.Scenes.ActiveScene!.CreateRoot("Shown");
        var selector = go.AddComponent<LanguageSelector>();
        selector.notInteractable = true;
        h.Frames(1);
        Assert.Equal("ES", GameControl.control!.GetCurrentLanguage());
        Assert.Equal("Jugar rápido", h.TextOf("QuickGame"));
        // Calls the change directly, without a tap, so the unchanged position shows that the
        // selector itself refuses.
        selector.ChangeLanguage();
        Assert.Equal(2, selector.curLang);
    }

    [Fact]
    public void Texts_of_a_closed_screen_are_passed_over_and_dropped_at_the_next_registration()
    {
        using var h = Harness.Harness.Start();
        var manager = LanguageManager.Instance!;
        var launchEntries = manager.texts.Count;
        Assert.True(launchEntries > 3);
        // A copy, because the registry lets go of these entries later and the test still has to
        // look at them.
        var old = manager.texts.ToArray();

        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Engine.Step(0); // the launch screen is gone; the end screen's texts registered
        Assert.All(old, lc => Assert.True(lc.IsDestroyed));
        Assert.DoesNotContain(manager.texts, lc => lc.IsDestroyed);

        // This sets the language without going through a selector, so ResetTexts is called to
        // bring the registered texts in line with it.
        GameControl.control!.SetCurrentLanguage("ES");
        manager.ResetTexts();
        Assert.Equal("Gracias por jugar", h.TextOf("ThanksForPlaying"));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_leaves_the_registry_alone()
    {
        using var h = Harness.Harness.Start();
        var manager = LanguageManager.Instance!;
        var count = manager.texts.Count;
        var copy = h.Engine.Scenes.ActiveScene!.CreateRoot("Copy").AddComponent<LanguageManager>();
        // Gives the copy a frame to start and its removal time to take effect before the checks.
        h.Frames(1);
        Assert.True(copy.IsDestroyed);
        Assert.Same(manager, LanguageManager.Instance);
        Assert.Equal(count, manager.texts.Count);
    }

    /// <summary>
    /// Puts a second-language flag on the open canvas and runs one frame, so the selector has
    /// started and stored its choice when it is returned. Preferences it should read must be
    /// written before this call.
    /// </summary>
    private static LanguageSelector AddSecondSelector(Harness.Harness h)
    {
        var canvas = h.Find("Canvas");
        var selector = canvas.Add(Blurtle.UI.Ui.LanguageFlag("Second", main: false).Place(Anchor.TopLeft, 0, 0)).Widget<LanguageSelector>("Second");
        h.Frames(1);
        return selector;
    }
}
