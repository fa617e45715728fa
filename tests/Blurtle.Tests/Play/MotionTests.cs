using System.Globalization;
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.State;

namespace Blurtle.Tests.Play;

/// <summary>Reduced motion, and a flicker that never flashes a large area more than three times a second.</summary>
public sealed class MotionTests
{
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily", "#C62828")
        .Cards("BaseFamily", 8)
        .Letters("EN", PlayContent.Alphabet("ABCDEFGHIJKLMNOPQRSTUVWXYZ"));

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }

    /// <summary>What a pixel of the letter card can show in a frame: the card, and the letter drawn over it.</summary>
    private static (double Card, double Letter, string Text) CardState(Image card, Text letter)
    {
        var cardColor = card.color.WithAlpha(1);
        var alpha = letter.Alpha * letter.color.A;
        var shown = Color.Lerp(cardColor, letter.color.WithAlpha(1), letter.text.Length == 0 ? 0 : alpha);
        return (Luminance(cardColor), Luminance(shown), letter.text);
    }

    /// <summary>
    /// Frames at which a large part of the card changes brightness by a tenth or more of full white while the
    /// darker state is below 0.8 (half of a flash): the whole card changing, or a new letter where the letter
    /// and the card differ that much.
    /// </summary>
    private static List<double> Transitions(PlayHarness p, string side, double seconds)
    {
        var card = p.H.Get<Image>("LetterCard" + side);
        var letter = p.H.Get<Text>("LetterText" + side);
        var times = new List<double>();
        var before = CardState(card, letter);
        var end = p.Engine.Time + seconds;
        while (p.Engine.Time < end)
        {
            p.H.Frames(1);
            var now = CardState(card, letter);
            static bool Big(double a, double b) => Math.Abs(a - b) >= 0.1 && Math.Min(a, b) < 0.8;
            var cardChanged = Big(before.Card, now.Card);
            var letterChanged = now.Text != before.Text && (Big(now.Card, now.Letter) || Big(before.Card, before.Letter));
            var letterFaded = now.Text == before.Text && Big(before.Letter, now.Letter);
            if (cardChanged || letterChanged || letterFaded)
            {
                times.Add(p.Engine.Time);
            }
            before = now;
        }
        return times;
    }

    private static int MostInOneSecond(List<double> times) =>
        times.Count == 0 ? 0 : times.Max(t => times.Count(u => u >= t && u < t + 1));

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    public void The_flicker_never_flashes_the_card_more_than_three_times_a_second(bool mirror, int taps)
    {
        using var p = PlayHarness.Start(Content());
        ComfortSettings.ReducedMotion = false;
        p.Open(new PlaySettings { Mirror = mirror });
        var side = mirror ? "Near" : "";
        p.H.Advance(1);

        // Players who tap again and again while it flickers.
        for (var i = 0; i < taps; i++)
        {
            p.TapLetter();
            p.H.Advance(0.3);
        }
        var times = Transitions(p, side, LetterSelection.FinalPickDelay + 1);

        // Three flashes are six changes of brightness.
        Assert.True(MostInOneSecond(times) <= 6, $"{MostInOneSecond(times)} big changes in one second at {string.Join(", ", times.Select(t => t.ToString("F2", CultureInfo.InvariantCulture)))}");
        // The letter still flickers: many letters pass before the last one.
        Assert.NotEqual("", p.LetterSlot(0));
    }

    [Fact]
    public void The_flickering_letters_change_many_times_a_second()
    {
        using var p = PlayHarness.Start(Content());
        ComfortSettings.ReducedMotion = false;
        p.Open(new PlaySettings());
        p.TapLetter();
        var seen = new List<string>();
        for (var f = 0; f < 60; f++)
        {
            p.H.Frames(1);
            if (seen.Count == 0 || seen[^1] != p.LetterSlot(0))
            {
                seen.Add(p.LetterSlot(0));
            }
        }
        Assert.True(seen.Count >= 8, $"only {seen.Count} letters in the first second");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void With_reduced_motion_the_letter_fades_to_the_final_one_without_flicker_or_pop(bool mirror, bool bilingual)
    {
        using var p = PlayHarness.Start(Content().Cards("BaseFamily", 8, "RU").Letters("RU", PlayContent.Alphabet("АБВГ")));
        ComfortSettings.ReducedMotion = true;
        p.Open(new PlaySettings { Mirror = mirror, Bilingual = bilingual, Sub = "RU" });
        var slot = p.MainSlot;
        var letter = p.Letters.TbxLetterSingleText[slot];
        var size = letter.FontSize;
        p.H.Advance(1);

        for (var roll = 0; roll < 2; roll++)
        {
            var shown = new List<string> { letter.text };
            p.TapLetter();
            for (var f = 0; f < 90; f++)
            {
                p.H.Frames(1);
                if (shown[^1] != letter.text)
                {
                    shown.Add(letter.text);
                }
                Assert.Equal(size, letter.FontSize);
            }
            // One change: from what was there to the final letter, which has faded in fully.
            Assert.Equal(2, shown.Count);
            Assert.NotEqual("", letter.text);
            Assert.Equal(1f, letter.Alpha, 0.01f);
            Assert.Equal(Color.White, p.H.Get<Image>("LetterCard" + p.Side).color);
        }
    }

    [Fact]
    public void The_calm_roll_still_picks_by_the_cycle_and_lands_soon()
    {
        using var p = PlayHarness.Start(Content());
        ComfortSettings.ReducedMotion = true;
        p.Open(new PlaySettings());
        var landed = 0;
        p.Letters.LetterLanded += () => landed++;
        var letters = new HashSet<string>();
        for (var i = 0; i < 26; i++)
        {
            p.TapLetter();
            p.H.Advance(LetterSelection.CalmFadeOutSeconds + 0.05);
            letters.Add(p.LetterSlot(0));
        }
        Assert.Equal(26, landed);
        // Every letter once in a cycle, as with the flicker.
        Assert.Equal(26, letters.Count);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    public void Reduced_motion_follows_the_desktop_until_the_players_choose(bool? desktopReduces, int? stored, bool expected)
    {
        using var h = Harness.Harness.Start(device: new Blurtle.Platform.Device.HeadlessDevice { PrefersReducedMotion = desktopReduces });
        if (stored is int v)
        {
            SPlayerPrefs.SetInt(ComfortSettings.ReducedMotionKey, v);
        }
        Assert.Equal(expected, ComfortSettings.ReducedMotion);
    }
}
