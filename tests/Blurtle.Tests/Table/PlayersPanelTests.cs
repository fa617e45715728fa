/*
 * Exercises the players panel of the setup screen: typing names, closing, reopening, and refusing
 * repeated names. Write taps a name field to focus it and then types. Closing the panel stores the
 * names, which the tests read from TableSettings.PlayerNames, while a repeated name blocks both
 * the closing and the storing.
 */
using Blurtle.Platform.Engine;
using Blurtle.Setup;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.Tests.Setup;

namespace Blurtle.Tests.Table;

public sealed class PlayersPanelTests
{
    private static SetupContent Content() => new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 6);

    private static void Write(Harness.Harness h, int player, string text)
    {
        h.Tap("PlayerName" + player);
        h.Type(text);
    }

    [Fact]
    public void Names_typed_on_the_panel_are_kept_in_order_between_games_and_the_button_counts_them()
    {
        using var h = SetupRun.QuickGame(Content());
        Assert.Equal("Players", h.TextOf("PlayersText"));
        h.Tap("Players");
        Assert.True(h.Find("PlayersPanel").ActiveSelf);
        // The typing starts in the first name.
        Assert.Same(h.Get<InputField>("PlayerName1"), h.Engine.Input.Focused);
        Write(h, 1, "  Ana ");
        // Field 2 is skipped on purpose. The stored list closes the gap and trims the spaces, so
        // fields 1, 3 and 4 become names 1, 2 and 3.
        Write(h, 3, "Борис");
        Write(h, 4, "José");
        h.Tap("PlayersDone");
        Assert.False(h.Find("PlayersPanel").ActiveSelf);
        Assert.Equal(new[] { "Ana", "Борис", "José" }, TableSettings.PlayerNames);
        Assert.Equal("Players: 3", h.TextOf("PlayersText"));

        // Leaving for the launch screen and coming back shows that the names outlive the setup
        // screen. The second name now sits in field 2 and field 4 is empty.
        h.Tap("Back");
        h.Frames(2);
        h.Tap("QuickGame");
        h.Frames(2);
        h.Tap("Players");
        Assert.Equal("Ana", h.Get<InputField>("PlayerName1").text);
        Assert.Equal("Борис", h.Get<InputField>("PlayerName2").text);
        Assert.Equal("", h.Get<InputField>("PlayerName4").text);
    }

    [Fact]
    public void In_a_room_the_shade_covers_the_whole_window_and_a_tap_on_the_margin_closes_the_panel()
    {
        using var h = SetupRun.QuickGame(Content(), _ => ComfortSettings.ViewingDistance = ViewingDistance.LivingRoom, width: 1280, height: 720);
        h.Tap("Players");
        // The shade is measured in window coordinates: it has to start at the corner and span the
        // full 1280 by 720, with no uncovered margin.
        Assert.Equal(new RectF(0, 0, 1280, 720), h.Engine.ScreenRect(h.Find("PlayersPanel").Find("Shade")!));
        // This point is near the window's corner, away from the panel's fields, so the tap lands
        // on the shade.
        h.TapAt(new Vec2(10, 10));
        Assert.False(h.Find("PlayersPanel").ActiveSelf);
    }

    [Fact]
    public void A_name_takes_no_at_sign_stops_at_its_limit_and_a_repeated_name_keeps_the_panel_open()
    {
        using var h = SetupRun.QuickGame(Content());
        h.Tap("Players");
        // The at sign separates the names in the stored string, so the field drops it while
        // typing.
        Write(h, 1, "a@b");
        Assert.Equal("ab", h.Get<InputField>("PlayerName1").text);
        Write(h, 2, new string('x', 30));
        Assert.Equal(TableSettings.NameLimit, h.Get<InputField>("PlayerName2").text.Length);

        // The comparison ignores case and outer spaces, so "AB " repeats the "ab" of field 1.
        Write(h, 5, "AB ");
        Assert.True(h.Find("DuplicateName").ActiveSelf);
        h.Tap("PlayersDone");
        Assert.True(h.Find("PlayersPanel").ActiveSelf);
        // The typing goes to the repeated field, and nothing is stored, not even the names that
        // are valid.
        Assert.Same(h.Get<InputField>("PlayerName5"), h.Engine.Input.Focused);
        Assert.Empty(TableSettings.PlayerNames);

        // Emptying the field removes the warning at once, before another try at closing.
        h.Tap(h.Find("PlayerName5").Find("Clear")!);
        Assert.Equal("", h.Get<InputField>("PlayerName5").text);
        Assert.False(h.Find("DuplicateName").ActiveSelf);
        // Escape from the typing closes the panel as Done does.
        h.Tap("PlayerName3");
        h.Press(Key.Escape);
        Assert.False(h.Find("PlayersPanel").ActiveSelf);
        // Fields 1 and 2 are the two names; the cleared field 5 does not count.
        Assert.Equal(2, TableSettings.PlayerNames.Count);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
    }

    [Theory]
    [InlineData("RU", "Игроки", "Готово")]
    [InlineData("ES", "Jugadores", "Listo")]
    public void The_panel_speaks_the_interface_language(string language, string title, string done)
    {
        using var h = SetupRun.QuickGame(Content(), language: language);
        h.Tap("Players");
        Assert.Equal(title, h.TextOf("TitleText"));
        Assert.Equal(done, h.TextOf("PlayersDone"));
    }
}
