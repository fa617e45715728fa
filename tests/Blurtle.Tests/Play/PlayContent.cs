using Blurtle.Content;
using Blurtle.State;

namespace Blurtle.Tests.Play;

/// <summary>Small content for play tests: topics, packs with their colours, and letter tables.</summary>
internal sealed class PlayContent
{
    public List<TopicClass> Topics { get; } = new();

    public List<DynamicPackInfo> Packs { get; } = new();

    /// <summary>Each pack's colour (the first colour list), the one every screen shows the pack in.</summary>
    public List<string> Colors { get; } = new();

    public List<string> Backgrounds { get; } = new();

    public List<string> LogoColors { get; } = new();

    public List<LetterClass> English { get; } = new();

    public List<LetterClass> Russian { get; } = new();

    public List<LetterClass> Spanish { get; } = new();

    public PlayContent Topic(string id, string language, string pack, string text, int b1 = 0, int b2 = 0)
    {
        Topics.Add(new TopicClass { id = id, Language = language, PackName = pack, Topic = text, BreakPoint1 = b1, BreakPoint2 = b2 });
        return this;
    }

    /// <summary>Cards named "{prefix}{i}" with the ids "{prefix}{i}" in one pack and language.</summary>
    public PlayContent Cards(string pack, int count, string language = "EN", string? prefix = null)
    {
        prefix ??= pack + "-";
        for (var i = 0; i < count; i++)
        {
            Topic(prefix + i, language, pack, $"{language} {prefix}{i}");
        }
        return this;
    }

    /// <summary>
    /// A pack with its colour. The second and third colour lists get their own values (by default ones no
    /// screen should show), so a test sees at once which list a screen draws.
    /// </summary>
    public PlayContent Pack(string name, string color = "#102030", string background = "#FF00FE", string logo = "#FE00FF")
    {
        Packs.Add(new DynamicPackInfo { PackName = name });
        Colors.Add(color);
        Backgrounds.Add(background);
        LogoColors.Add(logo);
        return this;
    }

    public PlayContent Letters(string language, params (string Letter, int Chance)[] letters)
    {
        var table = Table(language);
        table.Clear();
        table.AddRange(letters.Select(l => new LetterClass { Letter = l.Letter, Chance = l.Chance }));
        return this;
    }

    public List<LetterClass> Table(string language) => language switch
    {
        "RU" => Russian,
        "ES" => Spanish,
        _ => English,
    };

    /// <summary>Replaces the loader's lists with this content, as a finished load would.</summary>
    public void Install()
    {
        var fc = FirebaseController.Instance ?? throw new InvalidOperationException("No content loader");
        fc.AllTopicsFromDB = Topics;
        fc.DynamicNames = Packs;
        fc.DynamicPacks = Packs.Count;
        fc.DynamicColors = Colors;
        fc.DynamicColors2 = Backgrounds;
        fc.DynamicColors3 = LogoColors;
        fc.lettersEN = English;
        fc.lettersRU = Russian;
        fc.lettersES = Spanish;
        fc.topicsAvailable = Packs.Select(p => p.PackName).ToList();
        fc.parsedDone = true;
        GameControl.control!.BooSelectedDynamicTopics = new bool[Packs.Count];
    }

    public static (string, int)[] Alphabet(string letters, int chance = 1) => letters.Select(c => (c.ToString(), chance)).ToArray();
}
