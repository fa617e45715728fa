using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Blurtle.Localization;

namespace Blurtle.Tests.Localization;

/// <summary>
/// What every entry of the phrase table must be, whatever its words: a text in each language, the same
/// placeholders in each, nothing invisible. The exact words are the table's; only the ones that are
/// easy to lose (line breaks, look-alike texts) are checked here as they are.
/// </summary>
public sealed partial class PhraseTableTests
{
    private static readonly string[] Languages = ["EN", "RU", "ES"];

    // The regular and the bold face the window draws with.
    private static readonly Lazy<Platform.Engine.TrueTypeFont[]> Faces = new(() =>
    {
        var (regular, bold) = EngineTests.SystemFont.Find();
        return [Platform.Engine.TrueTypeFont.Load(regular), Platform.Engine.TrueTypeFont.Load(bold ?? regular)];
    });

    public static TheoryData<string> Ids => new(PhraseTable.Ids);

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_id_has_a_text_in_each_of_the_three_languages(string id)
    {
        foreach (var language in Languages)
        {
            var text = PhraseTable.GetPhrase(id, language);
            Assert.False(string.IsNullOrWhiteSpace(text), $"{id} has no {language} text");
            Assert.NotEqual(PhraseTable.Error, text);
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_language_has_the_same_placeholders_and_no_brace_outside_one(string id)
    {
        var english = Placeholders(id, "EN");
        Assert.All(Languages, language => Assert.Equal(english, Placeholders(id, language)));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void No_text_holds_a_control_or_invisible_character_other_than_a_line_break(string id)
    {
        foreach (var language in Languages)
        {
            var stray = StrayCharacter(PhraseTable.GetPhrase(id, language));
            Assert.True(stray is null, $"{id}/{language} holds U+{stray?.Value:X4}");
        }
    }

    /// <summary>
    /// Every character of every text has a glyph in the window's atlases and in both faces of the font it
    /// draws with; any other would be drawn as a question mark. Whether the texts fit their boxes on
    /// each screen is what the screen tour's text audit checks (TextFitTourTests).
    /// </summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_text_is_drawn_with_glyphs_the_window_has(string id)
    {
        var faces = Faces.Value;
        var drawn = Platform.Engine.DrawnGlyphs.CodePoints.ToHashSet();
        foreach (var language in Languages)
        {
            var missing = PhraseTable.GetPhrase(id, language).EnumerateRunes()
                .Where(r => r.Value is not ('\n' or '\r') && (!drawn.Contains(r.Value) || faces.Any(f => !f.HasGlyph(r.Value))))
                .Select(r => $"U+{r.Value:X4}").Distinct().ToList();
            Assert.True(missing.Count == 0, $"{id}/{language} has no glyph for {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void The_ids_the_screens_bind_are_all_there_as_upper_camel_case_words()
    {
        string[] bound =
        [
            "AdultPack", "AdultPackDescription", "Back", "CustomGame", "CustomGameDescription", "CustomTopics",
            "FamilyFriendly", "FamilyPack", "FamilyPackDescription", "FlirtyFunDescription", "FlirtyFunPack",
            "GameOptions", "Halloween", "Home", "HowToPlay", "LangMode", "Loading", "MirrorMode", "MoreTopics",
            "Next", "Play", "QuickPlay", "Quit", "Rematch", "Resume", "Rounds", "Rules", "SeeVideo", "SelectOne",
            "Start", "TapForLetter", "ThanksForPlaying", "TopicPacks", "Website",
        ];
        Assert.Empty(bound.Except(PhraseTable.Ids, StringComparer.Ordinal));
        Assert.All(PhraseTable.Ids, id => Assert.Matches("^[A-Z][A-Za-z0-9]*$", id));
    }

    [Theory]
    [InlineData("start")]
    [InlineData("Rule")]
    [InlineData("")]
    [InlineData("rules")]
    [InlineData(" Start")]
    [InlineData(null)]
    public void An_unknown_id_gives_error_in_every_language(string? id)
    {
        foreach (var language in new[] { "EN", "RU", "ES", "DE", null })
        {
            Assert.Equal("error", PhraseTable.GetPhrase(id, language));
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("DE")]
    [InlineData("")]
    [InlineData("EN ")]
    [InlineData(null)]
    public void A_language_other_than_the_three_codes_gives_error_for_every_id(string? language)
    {
        Assert.All(PhraseTable.Ids, id => Assert.Equal("error", PhraseTable.GetPhrase(id, language)));
    }

    [Fact]
    public void Texts_that_look_alike_are_told_apart_where_they_differ()
    {
        Assert.Equal("Family Pack", PhraseTable.GetPhrase("FamilyPack", "EN"));
        Assert.Equal("Family Friendly", PhraseTable.GetPhrase("FamilyFriendly", "EN"));
        Assert.Equal(PhraseTable.GetPhrase("FamilyPack", "RU"), PhraseTable.GetPhrase("FamilyFriendly", "RU"));
        Assert.Equal(PhraseTable.GetPhrase("FamilyPack", "ES"), PhraseTable.GetPhrase("FamilyFriendly", "ES"));
        Assert.Equal(PhraseTable.GetPhrase("Play", "RU"), PhraseTable.GetPhrase("QuickPlay", "RU"));
        Assert.Contains("topics \nfor", PhraseTable.GetPhrase("AdultPackDescription", "EN"));
        Assert.Contains("groseros\r\nsólo", PhraseTable.GetPhrase("AdultPackDescription", "ES"));
        Assert.Contains("2~8+", PhraseTable.GetPhrase("Rules", "EN"));
        Assert.Contains("2-8+", PhraseTable.GetPhrase("Rules", "RU"));
        Assert.Contains("2-8+", PhraseTable.GetPhrase("Rules", "ES"));
        Assert.EndsWith("букву.", PhraseTable.GetPhrase("Rules", "RU"));
        Assert.Equal(3, PhraseTable.GetPhrase("Rules", "RU").Count(c => c == '\u00A0'));
    }

    [Theory]
    [InlineData("Address {0}", new[] { "0" })]
    [InlineData("{1} of {0:N0}, {0}", new[] { "0", "1" })]
    [InlineData("No placeholder", new string[0])]
    public void Placeholders_are_read_as_the_set_of_argument_numbers(string text, string[] expected)
    {
        Assert.Equal(expected, PlaceholdersOf(text, "sample"));
    }

    // The checks above must be able to fail: each of these would pass a table that a plain look at the
    // source does not show to be wrong.
    [Theory]
    [InlineData("A lone { brace")]
    [InlineData("Closed } alone")]
    [InlineData("Named {name}")]
    public void A_brace_outside_a_placeholder_is_found(string text)
    {
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => PlaceholdersOf(text, "sample"));
    }

    [Theory]
    [InlineData(@"tab\there", 0x09)]
    [InlineData(@"zero\u200Bwidth", 0x200B)]
    [InlineData(@"\uFEFFbyte order mark", 0xFEFF)]
    [InlineData(@"soft\u00ADhyphen", 0xAD)]
    [InlineData(@"lone \uD800 surrogate", 0xFFFD)]
    [InlineData(@"nul\u0000", 0)]
    public void A_stray_character_is_found_and_a_line_break_or_no_break_space_is_not(string escaped, int expected)
    {
        Assert.Equal(expected, StrayCharacter(Regex.Unescape(escaped))?.Value);
        Assert.Null(StrayCharacter("line\nfeed, carriage\r return,\u00A0no-break space"));
    }

    private static string[] Placeholders(string id, string language) =>
        PlaceholdersOf(PhraseTable.GetPhrase(id, language), $"{id}/{language}");

    /// <summary>The argument numbers of a text's format items ({0}, {1:N0}); a brace outside one would make
    /// string.Format throw, or show on the screen, so it fails the test.</summary>
    private static string[] PlaceholdersOf(string text, string where)
    {
        var items = FormatItem().Matches(text);
        var rest = FormatItem().Replace(text, "");
        Assert.False(rest.Contains('{') || rest.Contains('}'), $"{where} has a brace outside a placeholder: \"{text}\"");
        return items.Select(m => m.Groups[1].Value).Distinct().Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>The first character that no reader sees or that breaks a layout, or null. Line feeds and
    /// carriage returns are the table's line breaks (some texts keep a carriage return of their own), and a
    /// no-break space is a visible space.</summary>
    private static Rune? StrayCharacter(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            // A lone surrogate comes out of the enumeration as the replacement character.
            var category = Rune.GetUnicodeCategory(rune);
            if (rune == Rune.ReplacementChar
                || (category is UnicodeCategory.Control && rune.Value is not ('\n' or '\r'))
                || category is UnicodeCategory.Format or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                return rune;
            }
        }
        return null;
    }

    [GeneratedRegex(@"\{(\d+)(?:,-?\d+)?(?::[^{}]*)?\}")]
    private static partial Regex FormatItem();
}
