/*
 * Checks the counted pack descriptions at three levels: the formatter alone, the formatter against
 * the phrase table, and the labels on the setup screen. The first two call CountedPhrases
 * directly; the others open the screen through a harness and compare its labels with counts from
 * the shipped topics or from a small made-up content.
 */
using Blurtle.Content;
using Blurtle.Localization;
using Blurtle.Setup;
using Blurtle.State;

namespace Blurtle.Tests.Setup;

/// <summary>The base packs' descriptions on the setup screen state how many topics they hold: that number must stay true.</summary>
public sealed class PackDescriptionTests
{
    /// <summary>
    /// Russian picks its form by the last digits: 1 and 21 take the singular, 3 and 54 the form for
    /// two to four, and 0, 5, 11, 12 and 111 the plural, since a number ending in 11 or 12 does not
    /// follow its last digit. A language or phrase without counted forms gives "error".
    /// </summary>
    [Theory]
    [InlineData("RU", "AdultPackDescription", 1, "1 неприличный и щекотливый вопрос")]
    [InlineData("RU", "AdultPackDescription", 3, "3 неприличных и щекотливых вопроса")]
    [InlineData("RU", "AdultPackDescription", 5, "5 неприличных и щекотливых вопросов")]
    [InlineData("RU", "FlirtyFunDescription", 11, "11 вопросов о знакомствах, отношениях и о поле")]
    [InlineData("RU", "FlirtyFunDescription", 12, "12 вопросов о знакомствах, отношениях и о поле")]
    [InlineData("RU", "FlirtyFunDescription", 21, "21 вопрос о знакомствах, отношениях и о поле")]
    [InlineData("RU", "FlirtyFunDescription", 54, "54 вопроса о знакомствах, отношениях и о поле")]
    [InlineData("RU", "FamilyPackDescription", 111, "111 вопросов для всей семьи: животные, еда, места и не только")]
    [InlineData("RU", "FamilyPackDescription", 0, "0 вопросов для всей семьи: животные, еда, места и не только")]
    [InlineData("ES", "FlirtyFunDescription", 1, "1 nuevo tema sobre citas, género y relaciones")]
    [InlineData("ES", "AdultPackDescription", 64, "64 temas crudos y groseros\r\nsólo para adultos")]
    [InlineData("EN", "AdultPackDescription", 1, "1 crude and rude topic \nfor adults only")]
    [InlineData("EN", "FamilyPackDescription", 168, "168 topics for all ages: animals, food, places and more")]
    [InlineData("DE", "FamilyPackDescription", 2, "error")]
    [InlineData("EN", "CustomGameDescription", 2, "error")]
    public void A_counted_description_takes_the_plural_form_of_its_number(string language, string phrase, int count, string expected)
    {
        Assert.Equal(expected, CountedPhrases.Format(phrase, language, count));
    }

    [Theory]
    [InlineData("AdultPackDescription", 13, "EN", "RU", "ES")]
    [InlineData("FlirtyFunDescription", 20, "EN", "RU", "ES")]
    // The family description said what the pack is not, in every language, so it has new words.
    public void The_counted_forms_keep_the_phrase_tables_words(string phrase, int count, params string[] languages)
    {
        foreach (string language in languages)
        {
            // Compared without Unbroken, so line breaks and spaces must match the table as well as
            // the words.
            Assert.Equal(PhraseTable.GetPhrase(phrase, language), CountedPhrases.Format(phrase, language, count));
        }
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("RU")]
    [InlineData("ES")]
    public void On_the_shipped_content_each_base_pack_description_states_the_pack_size_in_the_current_language(string language)
    {
        var topics = ShippedContent.Default.ReadTopics().AllTopicsFromDB;
        // Counts straight from the shipped topics, so the expected number does not come from the
        // screen under test.
        int Shipped(string pack) => topics.Count(t => t.PackName == pack && t.Language == language);
        using var h = Harness.Harness.Start();
        GameControl.control!.SetCurrentLanguage(language);
        h.Tap("QuickGame");
        h.Frames(2);
        var s = h.Splash();

        // A pack row keeps its description on one line.
        Assert.Equal(Unbroken(CountedPhrases.Format("FamilyPackDescription", language, Shipped("BaseFamily"))), s.TbxDescriptionBaseFamily!.text);
        Assert.Equal(Unbroken(CountedPhrases.Format("AdultPackDescription", language, Shipped("BaseAdult"))), s.TbxDescriptionBaseAdult!.text);
        Assert.Equal(Unbroken(CountedPhrases.Format("FlirtyFunDescription", language, Shipped("FlirtyFun"))), s.TbxDescriptionFlirtyFun!.text);
        // If the formatter returned "error", both sides of the comparison above could still agree;
        // looking for the number itself rules that out.
        Assert.Contains(Shipped("BaseAdult").ToString(System.Globalization.CultureInfo.InvariantCulture), s.TbxDescriptionBaseAdult.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_description_counts_the_whole_pack_even_while_the_counts_pair_with_the_second_language()
    {
        var content = new SetupContent().OfferBasePacks()
            .With("BaseAdult", "RU", 22).With("BaseAdult", "EN", 2)
            .With("FlirtyFun", "RU", 1);
        using var h = SetupRun.QuickGame(content, _ =>
        {
            // Both switches are stored as on before the screen opens, so it opens mirrored and
            // bilingual and counts pairs.
            SetupRun.SetEncrypted(PregameSplash.MirrorModeKey, 1);
            SetupRun.SetEncrypted(PregameSplash.LanguageModeKey, 1);
        }, language: "RU");
        var s = h.Splash();
        // The setting is written before the change is announced, so the recount pairs RU with EN.
        SPlayerPrefs.SetString(LanguageSelector.SubKey, "EN");
        s.SubSecondLanguageChanged();

        // 22 Russian and 2 English topics make 2 pairs, yet the description still states 22.
        Assert.Equal(2, s.IntNumberOfTopicsBaseAdult);
        Assert.Equal("22 неприличных и щекотливых вопроса", s.TbxDescriptionBaseAdult!.text);
        Assert.Equal("1 вопрос о знакомствах, отношениях и о поле", s.TbxDescriptionFlirtyFun!.text);
        Assert.Equal("0 вопросов для всей семьи: животные, еда, места и не только", s.TbxDescriptionBaseFamily!.text);
    }

    /// <summary>
    /// Joins the lines of a phrase with single spaces. Dropping empty pieces makes "\r\n" count as
    /// one break, and trimming turns "topic \nfor" into "topic for" with one space.
    /// </summary>
    private static string Unbroken(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
