/*
 * Plays random games one after another through a single harness and checks each against a length
 * worked out apart from the screen. Content builds the packs once; for every game RandomSettings
 * draws the choices, ExpectedLength predicts the number of rounds, and SoakGame makes the moves
 * and checks them. One Random is shared by content, settings and moves, so adding, removing or
 * reordering a draw changes every game after it.
 */
using Blurtle.State;

namespace Blurtle.Tests.Play;

/// <summary>
/// Plays many whole games on the real screen with random settings and random taps and keys, checking the
/// rules every game must keep: no card twice, no main-language letter twice in a cycle, the end screen after
/// exactly N topic taps once a letter has been rolled.
/// </summary>
public sealed class PlaySoakTests
{
    private const int Games = 2000;

    private static readonly string[] PackNames = { "BaseFamily", "BaseAdult", "FlirtyFun", "Custom", "Spooky", "Travel" };

    [Fact]
    public void Two_thousand_random_games_keep_every_rule_of_a_game()
    {
        var rng = new Random(5150);
        var content = Content(rng);
        using var p = PlayHarness.Start(content, seed: 99, filesInMemory: true);
        var endings = new int[3]; // games over at once, played to the end, played in bilingual mode

        for (var game = 0; game < Games; game++)
        {
            var settings = RandomSettings(rng);
            var expectedLength = ExpectedLength(content, settings);
            // SoakGame looks for each shown card's id in the log, and ids left from an earlier
            // game would satisfy that check.
            p.H.LogLines.Clear();
            p.Open(settings);
            // TopicsToPlay is never drawn below 1, so zero means that no card is playable: no pack
            // chosen, for example, or in bilingual mode none with a translation.
            if (expectedLength == 0)
            {
                Assert.Equal(ScreenNames.End, p.H.ActiveScene);
                endings[0]++;
                continue;
            }
            new SoakGame(p, rng, settings, expectedLength, content).Play();
            endings[settings.Bilingual ? 2 : 1]++;
        }

        // The random settings must have exercised every kind of game.
        Assert.All(endings, count => Assert.True(count > 50, string.Join(", ", endings)));
    }

    private static PlayContent Content(Random rng)
    {
        var content = new PlayContent()
            .Pack("BaseFamily", "#1B1F3B", "#FFC93C")
            .Pack("BaseAdult", "#3B1B1F", "#3CFFC9")
            .Pack("FlirtyFun", "#FF6B6B", "#FFFFFF")
            .Pack("Custom", "#2EC4B6", "#1B1F3B")
            .Pack("Spooky", "#000000", "#FF8800")
            .Pack("Travel", "not a colour", "#00FF");
        var sizes = new Dictionary<string, int> { ["BaseFamily"] = 12, ["BaseAdult"] = 8, ["FlirtyFun"] = 5, ["Custom"] = 2, ["Spooky"] = 4, ["Travel"] = 3 };
        foreach (var (pack, size) in sizes)
        {
            for (var i = 0; i < size; i++)
            {
                var id = pack + i;
                // The two draws are the break positions. They start at -1, so the formatter also
                // meets values that are no position inside the text.
                content.Topic(id, "EN", pack, $"Things about {pack} number {i}", rng.Next(-1, 12), rng.Next(-1, 20));
                // Only some topics get a translation, which makes a bilingual deck shorter than
                // the deck of its main language.
                if (rng.NextDouble() < 0.6)
                {
                    content.Topic(id, "RU", pack, $"Тема {pack} {i}", rng.Next(0, 6), 0);
                }
                if (rng.NextDouble() < 0.4)
                {
                    content.Topic(id, "ES", pack, $"Tema {pack} {i}");
                }
            }
        }
        // Chances run from 0 to 5; SoakGame fails if a letter with chance 0 is ever picked.
        content.Letters("EN", "ABCDEFGHIJKLMNOPQRSTUVWXYZ".Select(c => (c.ToString(), rng.Next(0, 6))).ToArray());
        content.Letters("RU", ("А", 3), ("Б", 1), ("В", 2), ("Г", 1), ("Д", 2), ("Е", 1), ("Ж", 0), ("З", 1), ("И", 2), ("К", 3));
        content.Letters("ES", ("A", 2), ("B", 1), ("C", 2), ("D", 1), ("E", 1), ("F", 1));
        return content;
    }

    private static PlaySettings RandomSettings(Random rng)
    {
        string[] languages = { "EN", "EN", "EN", "RU", "ES" };
        var main = languages[rng.Next(languages.Length)];
        var bilingual = rng.NextDouble() < 0.35;
        string? sub = rng.NextDouble() < 0.08 ? null : new[] { "EN", "RU", "ES" }[rng.Next(3)];
        var custom = rng.NextDouble() < 0.4;
        // Eight of ten draws write one to seven topics, so some files hold more than the five that
        // count towards the game.
        string? file = rng.Next(10) switch
        {
            0 => null,
            1 => "",
            _ => string.Join("@", Enumerable.Range(0, rng.Next(1, 8)).Select(i => $"My topic {i}")),
        };
        // Packs must end in ToArray: a lazy Where would draw again at each enumeration, and the
        // harness and ExpectedLength would see different packs.
        return new PlaySettings
        {
            Main = main,
            Sub = sub,
            Bilingual = bilingual,
            Mirror = rng.NextDouble() < 0.4,
            CustomGame = custom,
            CustomFile = file,
            TopicsToPlay = rng.NextDouble() < 0.15 ? null : rng.Next(1, 16),
            Packs = PackNames.Where(_ => rng.NextDouble() < 0.5).ToArray(),
        };
    }

    /// <summary>The game length worked out from the content and the settings, independently of the screen.</summary>
    private static int ExpectedLength(PlayContent content, PlaySettings s)
    {
        var deck = content.Topics.Select(t => (t.id, t.Language, t.PackName)).ToList();
        // An empty file is left out because splitting it still gives one piece, which would count
        // as a card.
        if (s.CustomGame && !string.IsNullOrEmpty(s.CustomFile))
        {
            deck.AddRange(s.CustomFile.Split('@').Take(5).Select((_, i) => ("u" + i, s.Main, "Custom")));
        }
        var playable = deck.Where(c => c.Language == s.Main && s.Packs.Contains(c.PackName)).ToList();
        var length = Math.Min(s.TopicsToPlay ?? 12, playable.Count);
        if (s.Bilingual)
        {
            var sub = s.Sub ?? "";
            // A custom card needs no translation. With 12 topics wanted, 9 playable cards, 2 of
            // them custom and 3 others translated, the length is 5.
            length = Math.Min(length, playable.Count(c => c.PackName == "Custom" || deck.Any(t => t.id == c.id && t.Language == sub)));
        }
        return length;
    }
}
