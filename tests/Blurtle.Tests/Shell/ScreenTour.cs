using Blurtle.Content;
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.Tests.Setup;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Shell;

/// <summary>
/// Walks the screens as players reach them, with the content the game ships, and stops at each state
/// worth looking at. <c>look(where, incidental)</c> is called there; incidental names texts shown on
/// purpose as no longer in use.
/// </summary>
internal static class ScreenTour
{
    // A letter left from the previous topic is dimmed on purpose under the note that says to roll again:
    // like a control that is switched off, it is not there to be read. The note itself is looked at.
    public static readonly HashSet<string> StaleLetters = ["LetterText", "LetterTextNear", "LetterTextFar"];

    public static readonly string[] Languages = ["EN", "RU", "ES"];

    public static readonly string[] Views = ["single", "mirror", "bilingual"];

    /// <summary>The play screen's view for the next game ("single", "mirror" or "bilingual") and the bilingual
    /// view's second language (<see cref="SecondFor"/>).</summary>
    private static GameControl ChooseView(string language, string view, string? second)
    {
        var gc = GameControl.control!;
        gc.mirrorMode = view != "single";
        gc.languageMode = view == "bilingual";
        SPlayerPrefs.SetString("SubLanguageSelected", SecondFor(language, second));
        return gc;
    }

    /// <summary>The bilingual view's second language: the one given, by default English, or Russian beside English.</summary>
    private static string SecondFor(string language, string? second) => second ?? (language == "EN" ? "RU" : "EN");

    public static GameHarness Start(string language, ViewingDistance distance, int width = 1280, int height = 720)
    {
        var h = GameHarness.Start(width: width, height: height, beforeFirstFrame: _ => ComfortSettings.ViewingDistance = distance);
        h.Advance(0.5);
        while (GameControl.control!.GetCurrentLanguage() != language)
        {
            h.Tap("MainLanguage");
        }
        return h;
    }

    /// <summary>Launch, help, settings, the code dialog, the key sheet, setup, custom topics and end.</summary>
    public static void Menus(GameHarness h, Action<string, IReadOnlySet<string>?> look)
    {
        look("launch", null);

        h.Tap("HowToPlay");
        h.Advance(0.6);
        look("how to play", null);
        h.Tap("Close");
        h.Advance(0.3);

        h.Tap("SettingsButton");
        look("settings", null);
        h.Tap("SettingFamilyLock");
        h.Type("1234");
        h.Type("4321");
        look("code dialog", null);
        h.Tap("CodeCancel");
        h.Tap("SettingsClose");

        h.Press(Key.F1);
        look("key sheet", null);
        h.Press(Key.Escape);

        h.Tap("QuickGame");
        h.Frames(2);
        h.Advance(0.6);
        look("setup", null);
        var splash = h.Splash();
        foreach (var row in new[] { "TogBaseFamily", "TogBaseAdult", "TogFlirtyFun" })
        {
            if (h.Find(row).GetRequired<Toggle>().isOn)
            {
                h.TapRow(row);
            }
        }
        foreach (var row in splash.TogDynamics.Where(t => t.isOn))
        {
            h.TapRow(row.gameObject.Name);
        }
        h.Advance(0.8);
        look("setup with nothing chosen", null);

        h.Tap("Back");
        h.Frames(2);
        h.Tap("CustomGame");
        h.Frames(2);
        h.Advance(0.3);
        look("custom topics", null);
        h.Tap("Question1");
        h.Type("Rivers");
        h.Tap("Question2");
        h.Type("rivers");
        h.Advance(0.3);
        look("custom topics with a repeat", null);

        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);
        h.Advance(0.5);
        look("end", null);
    }

    /// <summary>
    /// The notices and dialogs that open over a screen: a link that cannot be opened (launch, help, end),
    /// and the family code asked for an adult pack, answered wrongly until the keypad locks.
    /// </summary>
    public static void Notices(GameHarness h, Action<string, IReadOnlySet<string>?> look)
    {
        h.Device.OpenUrlFailure = "xdg-open could not be started (No such file or directory)";
        void Notice(string where)
        {
            var notice = h.Find(LinkNotice.ObjectName);
            Assert.True(notice.ActiveInHierarchy, where);
            look(where, null);
            h.Tap(notice);
        }

        h.Tap("Website");
        h.Frames(1);
        Notice("link notice on launch");
        h.Tap("HowToPlay");
        h.Advance(0.6);
        h.Tap("SeeVideo");
        h.Frames(1);
        Notice("link notice on how to play");
        h.Tap("Close");
        h.Advance(0.3);

        FamilyLock.Of(h.Engine).SetCode("2468");
        h.Tap("QuickGame");
        h.Frames(2);
        h.Advance(0.6);
        h.TapRow("TogBaseAdult");
        Assert.True(h.Find("CodeDialog").ActiveSelf);
        look("family code on setup", null);
        for (var i = 1; i <= 3; i++)
        {
            h.Type("1111");
            h.Advance(0.3);
            look($"family code wrong {i}", null);
        }
        h.Tap("CodeCancel");
        h.Tap("Back");
        h.Frames(2);

        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);
        h.Advance(0.5);
        h.Tap("Website");
        h.Frames(1);
        Notice("link notice on end");
    }

    /// <summary>
    /// The players panel empty and with a name typed twice, then setup in the mirrored and the bilingual
    /// view, with each second language the flag offers.
    /// </summary>
    public static void SetupViews(GameHarness h, Action<string, IReadOnlySet<string>?> look)
    {
        h.Tap("QuickGame");
        h.Frames(2);
        h.Advance(0.6);
        h.Tap("Players");
        h.Advance(0.3);
        look("players panel empty", null);
        var name = LongNames[GameControl.control!.GetCurrentLanguage()][0];
        h.Type(name);
        h.Tap("PlayerName2");
        h.Type(name);
        h.Advance(0.3);
        Assert.True(h.Find("DuplicateName").ActiveInHierarchy);
        look("players panel with a name twice", null);
        h.Tap(h.Find("PlayerName2").Find("Clear")!);
        h.Tap(h.Find("PlayerName1").Find("Clear")!);
        h.Tap("PlayersDone");
        h.Advance(0.3);
        h.Tap("MirrorMode");
        h.Advance(0.3);
        look("setup mirrored", null);
        h.Tap("LanguageMode");
        h.Advance(0.3);
        Assert.True(h.Find("SecondLanguage").ActiveInHierarchy);
        for (var i = 0; i < 2; i++)
        {
            look($"setup bilingual with {SPlayerPrefs.GetString("SubLanguageSelected", "")} second", null);
            h.Tap("SecondLanguage");
            h.Advance(0.3);
        }
    }

    /// <summary>
    /// The end screen's other headlines at a table of eight long names, in one view: a game of one topic
    /// without a point, then another with a single winner.
    /// </summary>
    public static void Ends(GameHarness h, string language, string view, Action<string, IReadOnlySet<string>?> look, string? second = null)
    {
        SPlayerPrefs.SetString(TableSettings.PlayersKey, string.Join(TableSettings.NameSeparator, LongNames[language]));
        SPlayerPrefs.SetInt("topicstoplay", 1);
        var gc = ChooseView(language, view, second);
        gc.BooSelectedENUSBaseFamily = true;
        var side = view == "single" ? "" : "Near";
        foreach (var (where, point) in new[] { ("end with no points", false), ("end with one winner", true) })
        {
            h.Engine.Scenes.LoadScene(ScreenNames.Play);
            h.Frames(2);
            h.Advance(1.2);
            Assert.Equal(ScreenNames.Play, h.ActiveScene);
            h.Tap("LetterCard" + side);
            h.Advance(LetterSelection.FinalPickDelay + PlayCues.PopSeconds + 0.3);
            if (point)
            {
                h.Press(Key.Digit8);
            }
            h.Tap("TopicCard" + side);
            h.Frames(2);
            h.Advance(0.6);
            Assert.Equal(ScreenNames.End, h.ActiveScene);
            Assert.Equal(point, h.TextOf("WinnerText").Contains(LongNames[language][7], StringComparison.Ordinal));
            look(where, null);
        }
    }

    /// <summary>Players' own topics near the 60-letter limit, one of them with a word too long to break.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> LongCustomTopics = new Dictionary<string, string[]>
    {
        ["EN"] = ["Things you would never say to your grandmother at a wedding", "Supercalifragilisticexpialidocious words and other long ones", "What the neighbours' dog thinks about all day, every day", "Reasons to leave a party early without offending anyone", "Famous landmarks you could visit on a very long weekend"],
        ["RU"] = ["Что бы вы никогда не сказали своей бабушке на свадьбе внука", "Достопримечательности, которые стоит увидеть за выходные", "О чём соседская собака думает целыми днями напролёт", "Причины уйти с вечеринки пораньше и никого не обидеть", "Человеконенавистнические поступки злодеев из мультфильмов"],
        ["ES"] = ["Cosas que nunca le dirías a tu abuela en una boda familiar", "Lugares famosos que se pueden visitar en un fin de semana", "Lo que piensa el perro de los vecinos durante todo el día", "Razones para irse pronto de una fiesta sin ofender a nadie", "Electroencefalografistas y otras profesiones muy largas"],
    };

    /// <summary>
    /// A custom game of five long topics typed by the players: the custom topics screen full, setup with
    /// them, then each of them on the topic card in one view.
    /// </summary>
    public static void CustomTopics(GameHarness h, string language, string view, Action<string, IReadOnlySet<string>?> look, string? second = null)
    {
        var typed = LongCustomTopics[language];
        h.Tap("CustomGame");
        h.Frames(2);
        h.Advance(0.3);
        for (var i = 0; i < typed.Length; i++)
        {
            h.Tap("Question" + (i + 1));
            h.Type(typed[i]);
        }
        h.Advance(0.3);
        look("custom topics at the limit", null);
        h.Tap("Next");
        h.Frames(2);
        h.Advance(0.6);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        look("setup with custom topics", null);

        var gc = ChooseView(language, view, second);
        gc.customGame = true;
        gc.BooSelectedCustomTopics = true;
        h.Engine.Scenes.LoadScene(ScreenNames.Play);
        h.Frames(2);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);
        h.Advance(1.2);
        var topics = h.Component<TopicSelection>();
        var own = topics.ListTopicDBClass.Where(c => c.PackName == TopicSelection.CustomPackName).ToList();
        Assert.Equal(typed, own.Select(c => c.Topic));
        foreach (var card in own)
        {
            foreach (var c in topics.ListTopicDBClass)
            {
                c.AccessUnused = c == card;
            }
            topics.SubShowTopic();
            h.Advance(0.8);
            Assert.Contains(topics.TbxTopicText, t => t.text.Replace("\n", "") == card.Topic);
            look($"{view} custom topic \"{card.Topic}\"", null);
        }
    }

    /// <summary>Long names of the three languages, as long as a name may be, for a table of eight.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> LongNames = new Dictionary<string, string[]>
    {
        ["EN"] = ["Maximilian-James", "Wilhelmina Moore", "Bartholomew Wood", "Gwendolyn Hawkes", "Christopher Mayo", "Marguerite Owens", "Montgomery Walsh", "Mary-Magdalene W"],
        ["RU"] = ["Максимилиан Шмид", "Женевьева Жукова", "Ксения Щербакова", "Мстислав Шумский", "Владислава Мухина", "Вячеслав Шишкин", "Ярослава Юшкова", "Людмила Жемчужна"],
        ["ES"] = ["María-Guadalupe", "Maximiliano Muñoz", "Wenceslao Álvarez", "Bartolomé Gómez", "Guillermina Mora", "Magdalena Núñez", "Montserrat Wong", "Maximino Menéndez"],
    };

    /// <summary>
    /// A game at a table of eight with long names and the longest round timer, in one view: the players
    /// panel, setup with them, the play screen with its chips, scores and paused timer, and the end screen
    /// with the eight in a tie (the longest headline).
    /// </summary>
    public static void Table(GameHarness h, string language, string view, Action<string, IReadOnlySet<string>?> look, string? second = null)
    {
        var names = LongNames[language].Select(n => n[..Math.Min(n.Length, TableSettings.NameLimit)]).ToArray();
        SPlayerPrefs.SetString(TableSettings.PlayersKey, string.Join(TableSettings.NameSeparator, names));
        SPlayerPrefs.SetInt(TableSettings.TimerKey, TableSettings.TimerChoices.Max());
        SPlayerPrefs.SetInt("topicstoplay", 2);
        h.Tap("QuickGame");
        h.Frames(2);
        h.Advance(0.6);
        h.Tap("Players");
        h.Advance(0.3);
        look("players panel", null);
        h.Tap("PlayersDone");
        h.Advance(0.3);
        look("setup with eight players", null);

        var gc = ChooseView(language, view, second);
        gc.BooSelectedENUSBaseFamily = true;
        h.Engine.Scenes.LoadScene(ScreenNames.Play);
        h.Frames(2);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);
        h.Advance(1.2);
        look($"{view} play with eight players", null);
        var side = view == "single" ? "" : "Near";
        for (var round = 0; round < 2; round++)
        {
            h.Tap("LetterCard" + side);
            h.Advance(LetterSelection.FinalPickDelay + PlayCues.PopSeconds + 0.3);
            // Everyone scores once over the two rounds: a tie of all eight.
            for (var player = round * 4; player < (round * 4) + 4; player++)
            {
                h.Press(Key.Digit1 + player);
            }
            h.Advance(0.3);
            look($"{view} play with points", null);
            if (round == 1)
            {
                h.Press(Key.F1);
                Assert.True(h.Find(KeySheet.RootName).ActiveInHierarchy);
                look($"{view} play with the key sheet", null);
                h.Press(Key.Escape);
            }
            if (round == 0)
            {
                h.Press(Key.P);
                h.Advance(0.3);
                look($"{view} play with the timer paused", null);
                h.Press(Key.P);
                h.Advance(TableSettings.TimerChoices.Max() + 1, 0.25f);
                Assert.True(h.Find("TimeUp" + side).ActiveInHierarchy);
                look($"{view} play with the time up", null);
            }
            h.Tap("TopicCard" + side);
            h.Frames(2);
            h.Advance(0.6);
        }
        Assert.Equal(ScreenNames.End, h.ActiveScene);
        look("end with eight in a tie", null);
    }

    /// <summary>
    /// The play screen in one view showing the shipped topics that are hardest to fit, each in turn: in the
    /// first language (and, in the bilingual view, the second) the widest topics and the ones with the
    /// widest word, which cannot be broken.
    /// </summary>
    public static void LongestTopics(GameHarness h, string language, string view, ITextMeasurer measurer, Action<string, IReadOnlySet<string>?> look, string? second = null, int count = 3)
    {
        second = SecondFor(language, second);
        var gc = ChooseView(language, view, second);
        gc.BooSelectedENUSBaseFamily = true;
        gc.BooSelectedENUSBaseAdult = true;
        gc.BooSelectedENUSFlirtyFun = true;
        h.Engine.Scenes.LoadScene(ScreenNames.Play);
        h.Frames(2);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);
        h.Advance(1.2);
        var topics = h.Component<TopicSelection>();
        var deck = topics.ListTopicDBClass;
        var bilingual = view == "bilingual";
        TopicClass? Translation(TopicClass card) => deck.FirstOrDefault(c => c.id == card.id && c.Language == second);
        var playable = deck.Where(c => c.Language == language && c.PackName != TopicSelection.CustomPackName && (!bilingual || Translation(c) != null)).ToList();
        float Width(TopicClass card) => measurer.MeasureWidth(card.Topic, 100);
        float Word(TopicClass card) => card.Topic.Split(' ').Max(w => measurer.MeasureWidth(w, 100));
        var hardest = playable.OrderByDescending(Width).Take(count).Concat(playable.OrderByDescending(Word).Take(count));
        if (bilingual)
        {
            hardest = hardest.Concat(playable.OrderByDescending(c => Width(Translation(c)!)).Take(count))
                .Concat(playable.OrderByDescending(c => Word(Translation(c)!)).Take(count));
        }
        foreach (var card in hardest.Distinct().ToList())
        {
            // Only this card is left to draw: the game shows it as it shows any other.
            foreach (var c in deck)
            {
                c.AccessUnused = c == card;
            }
            topics.SubShowTopic();
            h.Advance(0.8);
            Assert.Contains(topics.TbxTopicText, t => t.text.Replace("\n", "") == card.Topic);
            look($"{view} topic {card.id} \"{card.Topic}\"", null);
        }
    }

    /// <summary>The play screen in one view with each shipped pack: at the start, with a letter, with a stale letter.</summary>
    /// <param name="second">The bilingual view's second language; by default English, or Russian beside English.</param>
    public static void Play(GameHarness h, string language, string view, Action<string, IReadOnlySet<string>?> look, string? second = null)
    {
        var gc = ChooseView(language, view, second);
        var packs = FirebaseController.Instance!.DynamicNames.Select(n => n.PackName).ToList();
        foreach (var pack in packs)
        {
            gc.BooSelectedENUSBaseFamily = pack == "BaseFamily";
            gc.BooSelectedENUSBaseAdult = pack == "BaseAdult";
            gc.BooSelectedENUSFlirtyFun = pack == "FlirtyFun";
            gc.BooSelectedCustomTopics = false;
            for (var i = 0; i < gc.BooSelectedDynamicTopics.Length; i++)
            {
                gc.BooSelectedDynamicTopics[i] = packs[i] == pack && pack is not ("BaseFamily" or "BaseAdult" or "FlirtyFun");
            }
            h.Engine.Scenes.LoadScene(ScreenNames.Play);
            h.Frames(2);
            if (h.ActiveScene != ScreenNames.Play)
            {
                // The pack has nothing to deal in this language (and view): it cannot be seen here.
                continue;
            }
            var side = view == "single" ? "" : "Near";
            h.Advance(1.2);
            look($"{pack} {view} start", null);
            h.Tap("LetterCard" + side);
            h.Advance(LetterSelection.FinalPickDelay + PlayCues.PopSeconds + 0.3);
            look($"{pack} {view} letter", null);
            h.Tap("TopicCard" + side);
            h.Advance(0.8);
            if (h.ActiveScene == ScreenNames.Play)
            {
                Assert.True(h.Component<PlayCues>().LetterIsStale);
                look($"{pack} {view} stale letter", StaleLetters);
            }
        }
    }
}
