/*
 * Drives the screen where players write up to five topics of their own by tapping, typing and
 * pasting, and checks the inputs, the hints beside them and the topics file. Open launches the
 * game and taps through to that screen, Write fills an input, and the small readers fetch what
 * came of it. Leaving by Next or Back writes the file, with the topics joined by @, and opening
 * the screen reads it back. Inputs are numbered from 1 in the helpers and object names but from 0
 * in the arrays. A change of screen needs frames after the tap, hence the Frames(2) calls.
 */
using Blurtle.Platform.Engine;
using Blurtle.Setup;
using Blurtle.State;
using Blurtle.Tests.Content;
using Blurtle.UI;

namespace Blurtle.Tests.Setup;

public sealed class CustomGameTests
{
    private static SetupContent Content() => new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 6);

    /// <summary>
    /// The topics file is read as the screen opens, so a test that needs one writes it in prepare,
    /// which goes to the launch ahead of the tap. The caller disposes the harness.
    /// </summary>
    private static Harness.Harness Open(Action<Harness.Harness>? prepare = null, SetupContent? content = null)
    {
        var h = SetupRun.Launch(content ?? Content(), prepare);
        h.Tap("CustomGame");
        h.Frames(2);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        return h;
    }

    /// <summary>
    /// The tap gives the input the focus, and typing goes to whichever input has it.
    /// </summary>
    private static void Write(Harness.Harness h, int input, string text)
    {
        h.Tap("Question" + input);
        h.Type(text);
    }

    private static string[] Inputs(Harness.Harness h) => h.Custom().questionsInput.Select(f => f.text).ToArray();

    private static string File(Harness.Harness h) => h.Files.Load(CustomTopicsFile.FileName);

    /// <summary>
    /// The hint is faded rather than switched off, so its alpha tells whether it shows: 0 is
    /// hidden, 1 fully in.
    /// </summary>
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
        // The empty inputs 2 and 4 leave no empty entry between the @ signs, which is why
        // reopening fills the inputs from the top without gaps.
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
        // An empty list is saved too. If that save were skipped, "Old topic" would still be in the
        // file and come back on the next visit.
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
        // The hint is fully in 0.2 s after the sign was typed and gone again by 2.4 s; input 1
        // shows that only the input concerned gets it.
        h.Advance(0.2);
        Assert.Equal(1f, HintAlpha(h, 2));
        Assert.Equal(0f, HintAlpha(h, 1));
        h.Advance(2.2);
        Assert.Equal(0f, HintAlpha(h, 2));

        h.Tap("Next");
        // No frames run in between: the file is already written when the tap returns.
        Assert.Equal("Mailhome", File(h));
    }

    /// <summary>
    /// In the second row the combining accent goes with the sign it sits on, as the two form one
    /// character on screen. The third row is the counter-check: nothing is refused, so no hint may
    /// show.
    /// </summary>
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
        // An @ that slipped through would part the topic in two when the file is split.
        Assert.Single(CustomTopicsFile.Split(File(h)));
    }

    [Fact]
    public void Typing_takes_the_letters_of_all_three_languages_Backspace_and_the_caret_and_stops_at_the_limit()
    {
        using var h = Open();
        Write(h, 1, "Ñandú, ёжик");
        // Backspace takes the last letter, and Home puts the caret in front, so the next character
        // goes to the start and not to the end.
        h.Press(Key.Backspace);
        h.Press(Key.Home);
        h.Type("¡");
        Assert.Equal("¡Ñandú, ёжи", Inputs(h)[0]);

        // Fifteen characters too many: the paste is cut to the limit, not refused as a whole, and
        // a letter typed after that adds nothing.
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
        // Typed without another tap, so the text can only land here if the clear control left the
        // focus in its input.
        h.Type("New");
        Assert.Equal("New", Inputs(h)[1]);
    }

    [Fact]
    public void The_screen_takes_back_at_most_five_topics_from_the_file()
    {
        using var h = Open(hh => hh.WriteCustomTopics("a@b@c@d@e@f"));
        Assert.Equal(["a", "b", "c", "d", "e"], Inputs(h));
        // Back saves as well, so the sixth topic, which found no input, is gone from the file
        // afterwards.
        h.Tap("Back");
        Assert.Equal("a@b@c@d@e", File(h));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_players_on_the_screen_with_their_topics()
    {
        // With SavesLeft at 0 every save fails. The harness is started by hand here because Open
        // takes no file store.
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

        // Null lifts the limit, and the same tap on Next now saves the topic that stayed in the
        // input and moves on.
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
        Assert.True(h.Splash().TogCustomTopics.isOn);
        // Start sits where Next was: a tap there at once would be the second half of a double tap on Next.
        h.Advance(InputRouter.DoubleTapSeconds);
        h.Tap("Start");
        h.Frames(2);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);

        // The end screen is loaded directly, since only the way back from it matters here and not
        // a game played through.
        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);
        h.Tap("Rematch");
        h.Frames(2);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        Assert.Equal(["Rivers", "Города", "", "", ""], Inputs(h));
    }

    private static bool Shows(Harness.Harness h, int input, string part) => h.Find("Question" + input).Find(part)!.ActiveInHierarchy;

    /// <summary>
    /// The counter and the duplicate hint hang under the Row object, while Clear and Placeholder
    /// are found under Question.
    /// </summary>
    private static GameObject Counter(Harness.Harness h, int input) => h.Find("Row" + input).Find("Counter")!.Find("Label")!;

    private static bool DuplicateShown(Harness.Harness h, int input) => h.Find("Row" + input).Find("DuplicateHint")!.ActiveSelf;

    [Fact]
    public void A_repeated_topic_is_marked_beside_its_input_and_keeps_Next_on_the_screen_until_it_changes()
    {
        using var h = Open();
        Write(h, 1, "Rivers in Europe");
        // Case and outer spaces do not tell topics apart, so this repeats input 1. Only the later
        // of the two is marked.
        Write(h, 3, "  RIVERS in europe ");
        Assert.Equal([false, false, true, false, false], Enumerable.Range(1, 5).Select(i => DuplicateShown(h, i)).ToArray());
        Assert.Equal("Already on the list", h.Find("Row3").Find("DuplicateHint")!.GetComponentsInChildren<Text>().First().text);

        h.Tap("Next");
        h.Frames(2);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        Assert.False(h.Files.Exists(CustomTopicsFile.FileName));
        // The refused Next saves nothing and puts the focus on the repeated input, so the text
        // typed below goes there without a tap.
        Assert.Same(h.Custom().questionsInput[2], h.Engine.Input.Focused);

        h.Type(" of Asia");
        Assert.False(DuplicateShown(h, 3));
        h.Tap("Next");
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        // Saving trims the outer spaces only: the space that ended the input and the one that
        // begins " of Asia" are now both inside and stay.
        Assert.Equal("Rivers in Europe@RIVERS in europe  of Asia", File(h));
    }

    [Fact]
    public void A_file_edited_by_hand_reads_back_without_repeats_or_empty_topics()
    {
        // The second topic repeats the first but for case and a space, the third is blank and the
        // fourth holds only an invisible character, so two of the five remain.
        using var h = Open(hh => hh.WriteCustomTopics("Pets@ pets@   @\u200B@Films"));
        Assert.Equal(["Pets", "Films", "", "", ""], Inputs(h));
    }

    [Fact]
    public void The_counter_follows_the_typing_and_turns_red_where_typing_stops_at_the_limit()
    {
        using var h = Open();
        Assert.False(Counter(h, 1).ActiveSelf);
        h.Tap("Question1");
        Assert.Equal("0/60", Counter(h, 1).GetRequired<Text>().text);
        h.Type("Ёжик");
        Assert.Equal("4/60", Counter(h, 1).GetRequired<Text>().text);
        Assert.Equal(Theme.Muted, Counter(h, 1).GetRequired<Text>().color);

        // Four letters are already in, so only 56 of the 60 pasted ones fit; the last check of the
        // text counts on the same cut.
        h.Paste(new string('x', CustomGame.TopicLimit));
        Assert.Equal("60/60", Counter(h, 1).GetRequired<Text>().text);
        Assert.Equal(Theme.Coral, Counter(h, 1).GetRequired<Text>().color);
        h.Type("z");
        Assert.Equal("Ёжик" + new string('x', CustomGame.TopicLimit - 4), Inputs(h)[0]);

        // Left with text, the count stays beside it; an empty input that loses the focus shows none.
        h.Tap("Question2");
        Assert.True(Counter(h, 1).ActiveSelf);
        h.Tap("Question3");
        Assert.False(Counter(h, 2).ActiveSelf);
    }

    [Fact]
    public void Enter_and_Tab_move_the_typing_to_the_next_input_Shift_Tab_back_and_Tab_goes_round()
    {
        using var h = Open();
        var inputs = h.Custom().questionsInput;
        Write(h, 1, "One");
        h.Press(Key.Enter);
        h.Type("Two");
        h.Press(Key.Tab);
        h.Type("Three");
        Assert.Equal(["One", "Two", "Three", "", ""], Inputs(h));

        // Shift and Tab are queued as one event, and the frame after it lets the input router
        // handle it. The focus goes from input 3 back to input 2.
        h.Engine.Input.Enqueue(new InputEvent.KeyDown(Key.Tab, Shift: true));
        h.Frames(1);
        Assert.Same(inputs[1], h.Engine.Input.Focused);

        h.Tap("Question5");
        h.Press(Key.Tab);
        Assert.Same(inputs[0], h.Engine.Input.Focused);
        // On the last input the two keys differ: Tab goes round to the first, while Enter has no
        // next input and drops the focus.
        h.Tap("Question5");
        h.Press(Key.Enter);
        Assert.Null(h.Engine.Input.Focused);
    }

    [Fact]
    public void An_empty_input_shows_a_grey_example_and_no_clear_control_and_text_swaps_them()
    {
        using var h = Open();
        Assert.All(Enumerable.Range(1, 5), i => Assert.False(Shows(h, i, "Clear")));
        Assert.All(Enumerable.Range(1, 5), i => Assert.True(Shows(h, i, "Placeholder")));
        var example = h.Find("Question1").Find("Placeholder")!.GetRequired<Text>();
        Assert.Equal("Things in a kitchen", example.text);
        Assert.True(example.color.R < Theme.Ink.R + 0.5f && example.color != Theme.Ink);

        Write(h, 1, "Birds");
        Assert.True(Shows(h, 1, "Clear"));
        Assert.False(Shows(h, 1, "Placeholder"));
        h.Tap(h.Find("Question1").Find("Clear")!);
        Assert.False(Shows(h, 1, "Clear"));
        Assert.True(Shows(h, 1, "Placeholder"));
    }

    [Fact]
    public void After_Next_the_written_topics_are_chosen_and_their_row_shows_whole_in_the_pack_list()
    {
        // More packs than the list shows at once, so the players' own row opens below the view.
        var content = Content();
        // Six more packs make the list longer than its view; with a short list the custom row
        // would be visible without scrolling and prove nothing.
        for (var i = 0; i < 6; i++)
        {
            content.Pack("Extra" + i).Offer("Extra" + i).With("Extra" + i, "EN", 3);
        }
        using var h = Open(content: content);
        Write(h, 1, "Birds");
        h.Tap("Next");
        h.Frames(2);
        var s = h.Splash();
        Assert.True(s.TogCustomTopics.isOn);
        // The default of -1 keeps a missing setting apart from a stored 0, so the choice must
        // really have been written.
        Assert.Equal(1, h.Settings.GetInt("PackSelected_TogCustomTopics", -1));
        var row = h.Engine.ScreenRect(s.TogCustomTopics.gameObject);
        var view = h.Engine.ScreenRect(s.topicsScrollRect.gameObject);
        // The row's top may not lie above the view, nor its bottom below it: the upper bound is
        // the view's bottom less the row's height. The offset check then shows that the list had
        // to scroll for this.
        Assert.InRange(row.Y, view.Y, view.Bottom - row.Height);
        Assert.True(s.topicsScrollRect.ScrollOffset > 0);
    }

    // What is typed or pasted, what the input then holds, and what the file keeps.
    public static TheoryData<string, string, string> BadTexts => new()
    {
        { "one\r\ntwo", "one two", "one two" },
        { "one\ntwo\tthree", "one two three", "one two three" },
        { "a\0b\u0007c\u001Bd\u007Fe", "abcde", "abcde" },
        { "ze\u200Bro\uFEFF", "zero", "zero" },
        { "Cafe\u0301", "Café", "Café" },
        { "   ", "   ", "" },
        { "\u200B\u200C\u200D", "", "" },
        { " \u00A0Spaced out ", " \u00A0Spaced out ", "Spaced out" },
    };

    /// <summary>
    /// A line break or tab becomes one space, the pair \r\n included, while other control
    /// characters and invisible ones vanish and a loose accent joins its letter. Spaces alone stay
    /// in the input but save no topic, and outer spaces, the no-break one too, are trimmed only on
    /// the way to the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_pasted_text_loses_its_control_and_invisible_characters_and_only_a_visible_topic_is_kept(string pasted, string held, string saved)
    {
        using var h = Open();
        h.Tap("Question2");
        h.Paste(pasted);
        Assert.Equal(held, Inputs(h)[1]);
        h.Tap("Next");
        h.Frames(2);
        Assert.Equal(saved, File(h));
        Assert.Equal(saved.Length == 0 ? 0 : 1, h.Splash().IntNumberOfCustomTopics);
    }

    [Fact]
    public void A_combining_accent_typed_after_its_letter_joins_it()
    {
        using var h = Open();
        Write(h, 1, "Cafe");
        h.Type("\u0301");
        Assert.Equal("Café", Inputs(h)[0]);
        // The length tells the joined letter from a loose accent, which would look the same but
        // make five characters and use up one more of the limit.
        Assert.Equal(4, Inputs(h)[0].Length);
    }

    [Fact]
    public void More_topics_in_the_file_than_inputs_are_logged_with_the_ones_left_out()
    {
        // Seven topics for five inputs: the log line has to give the number held and name the two
        // left out, f and g.
        using var h = Open(hh => hh.WriteCustomTopics("a@b@c@d@e@f@g"));
        Assert.Contains(h.LogLines, l => l.Contains("holds 7", StringComparison.Ordinal) && l.Contains("\"f\", \"g\"", StringComparison.Ordinal));
    }
}
