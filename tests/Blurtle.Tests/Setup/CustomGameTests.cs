using Blurtle.Platform.Engine;
using Blurtle.Setup;
using Blurtle.Shell;
using Blurtle.Tests.Content;

namespace Blurtle.Tests.Setup;

public sealed class CustomGameTests
{
    private static SetupContent Content() => new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 6);

    private static Harness.Harness Open(Action<Harness.Harness>? prepare = null)
    {
        var h = SetupRun.Launch(Content(), prepare);
        h.Tap("CustomGame");
        h.Frames(2);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        return h;
    }

    private static void Write(Harness.Harness h, int input, string text)
    {
        h.Tap("Question" + input);
        h.Type(text);
    }

    private static string[] Inputs(Harness.Harness h) => h.Custom().questionsInput.Select(f => f.text).ToArray();

    private static string File(Harness.Harness h) => h.Files.Load(CustomTopicsFile.FileName);

    private static float HintAlpha(Harness.Harness h, int input) => h.Custom().refusedHints[input - 1].GetRequired<Image>().Alpha;

    [Fact]
    public void Inputs_one_three_and_five_are_saved_in_order_and_close_up_to_one_to_three_on_reopening()
    {
        using var h = Open();
        Write(h, 1, "Fruits");
        Write(h, 3, "Кошки и собаки");
        Write(h, 5, "Países de Europa");
        h.Tap("Next");
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        Assert.Equal("Fruits@Кошки и собаки@Países de Europa", File(h));
        Assert.Equal(3, h.Splash().IntNumberOfCustomTopics);
        Assert.True(h.Splash().TogCustomTopics.gameObject.ActiveSelf);

        h.Tap("Back");
        h.Frames(2);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        Assert.Equal(["Fruits", "Кошки и собаки", "Países de Europa", "", ""], Inputs(h));
    }

    [Fact]
    public void With_every_input_empty_the_file_exists_empty_and_the_custom_pack_stays_hidden()
    {
        using var h = Open(hh => hh.WriteCustomTopics("Old topic"));
        Assert.Equal("Old topic", Inputs(h)[0]);
        h.Tap(h.Find("Question1").Find("Clear")!);
        h.Tap("Next");
        h.Frames(2);
        Assert.True(h.Files.Exists(CustomTopicsFile.FileName));
        Assert.Equal("", File(h));
        Assert.Equal(0, h.Splash().IntNumberOfCustomTopics);
        Assert.False(h.Splash().TogCustomTopics.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Back", ScreenNames.Launch)]
    [InlineData("Next", ScreenNames.Setup)]
    public void Back_and_Next_both_save_and_only_Next_leads_to_the_setup_screen(string button, string screen)
    {
        using var h = Open();
        Write(h, 2, "Board games");
        h.Tap(button);
        h.Frames(2);
        Assert.Equal(screen, h.ActiveScene);
        Assert.Equal("Board games", File(h));
    }

    [Fact]
    public void A_typed_at_sign_is_refused_with_a_hint_that_fades_in_and_goes_again()
    {
        using var h = Open();
        Write(h, 2, "Mail@home");
        Assert.Equal("Mailhome", Inputs(h)[1]);
        h.Advance(0.2);
        Assert.Equal(1f, HintAlpha(h, 2));
        Assert.Equal(0f, HintAlpha(h, 1));
        h.Advance(2.2);
        Assert.Equal(0f, HintAlpha(h, 2));

        h.Tap("Next");
        Assert.Equal("Mailhome", File(h));
    }

    [Theory]
    [InlineData("a@b@c", "abc")]
    [InlineData("@\u0301 accent", " accent")]
    [InlineData("no sign here", "no sign here")]
    public void A_pasted_at_sign_is_refused_the_same_way_and_the_rest_goes_in(string pasted, string kept)
    {
        using var h = Open();
        h.Tap("Question4");
        h.Paste(pasted);
        Assert.Equal(kept, Inputs(h)[3]);
        h.Advance(0.2);
        Assert.Equal(kept == pasted ? 0f : 1f, HintAlpha(h, 4));
        h.Tap("Next");
        Assert.Single(CustomTopicsFile.Split(File(h)));
    }

    [Fact]
    public void Typing_takes_the_letters_of_all_three_languages_Backspace_and_the_caret_and_stops_at_the_limit()
    {
        using var h = Open();
        Write(h, 1, "Ñandú, ёжик");
        h.Press(Key.Backspace);
        h.Press(Key.Home);
        h.Type("¡");
        Assert.Equal("¡Ñandú, ёжи", Inputs(h)[0]);

        var tooLong = new string('я', CustomGame.TopicLimit + 15);
        h.Tap("Question2");
        h.Paste(tooLong);
        Assert.Equal(CustomGame.TopicLimit, Inputs(h)[1].Length);
        h.Type("z");
        Assert.Equal(CustomGame.TopicLimit, Inputs(h)[1].Length);
    }

    [Fact]
    public void A_clear_control_empties_its_own_input_and_leaves_the_caret_there()
    {
        using var h = Open();
        Write(h, 1, "Keep");
        Write(h, 2, "Drop");
        h.Tap(h.Find("Question2").Find("Clear")!);
        Assert.Equal(["Keep", "", "", "", ""], Inputs(h));
        h.Type("New");
        Assert.Equal("New", Inputs(h)[1]);
    }

    [Fact]
    public void The_screen_takes_back_at_most_five_topics_from_the_file()
    {
        using var h = Open(hh => hh.WriteCustomTopics("a@b@c@d@e@f"));
        Assert.Equal(["a", "b", "c", "d", "e"], Inputs(h));
        h.Tap("Back");
        Assert.Equal("a@b@c@d@e", File(h));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_players_on_the_screen_with_their_topics()
    {
        var store = new MemoryFileStore { SavesLeft = 0 };
        using var h = Harness.Harness.Start(files: store);
        h.Advance(0.05);
        Content().Install();
        h.Tap("CustomGame");
        h.Frames(2);
        Write(h, 1, "Rivers");
        h.Tap("Next");
        h.Frames(2);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        Assert.Equal("Rivers", Inputs(h)[0]);
        Assert.Contains(h.LogLines, l => l.StartsWith("Custom topics not saved:", StringComparison.Ordinal));

        store.SavesLeft = null;
        h.Tap("Next");
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        Assert.Equal("Rivers", store.Files[CustomTopicsFile.FileName]);
    }

    [Fact]
    public void A_rematch_of_a_custom_game_returns_through_the_topics_screen_with_the_topics_still_there()
    {
        using var h = Open();
        Write(h, 1, "Rivers");
        Write(h, 2, "Города");
        h.Tap("Next");
        h.Frames(2);
        h.TapRow("TogCustomTopics");
        Assert.True(h.Splash().TogCustomTopics.isOn);
        h.Tap("Start");
        h.Frames(2);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);

        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);
        h.Tap("Rematch");
        h.Frames(2);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        Assert.Equal(["Rivers", "Города", "", "", ""], Inputs(h));
    }
}
