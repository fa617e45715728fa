using System.Globalization;

namespace Blurtle.Localization;

/// <summary>
/// The pack descriptions that state how many topics a pack has, in every plural form of each language,
/// so the setup screen can put the pack's real number in the phrase's own words: "1 вопрос",
/// "2 вопроса", "5 вопросов". The phrase table keeps its texts as they are; these forms follow them.
/// </summary>
public static class CountedPhrases
{
    // Forms per language: English and Spanish one, other; Russian one, few, many.
    private static readonly Dictionary<string, (string[] EN, string[] RU, string[] ES)> Forms = new(StringComparer.Ordinal)
    {
        ["AdultPackDescription"] = (
            ["{0} crude and rude topic \nfor adults only", "{0} crude and rude topics \nfor adults only"],
            ["{0} неприличный и щекотливый вопрос", "{0} неприличных и щекотливых вопроса", "{0} неприличных и щекотливых вопросов"],
            ["{0} tema crudo y grosero\r\nsólo para adultos", "{0} temas crudos y groseros\r\nsólo para adultos"]),
        ["FamilyPackDescription"] = (
            ["{0} topic for all ages: animals, food, places and more", "{0} topics for all ages: animals, food, places and more"],
            ["{0} вопрос для всей семьи: животные, еда, места и не только", "{0} вопроса для всей семьи: животные, еда, места и не только", "{0} вопросов для всей семьи: животные, еда, места и не только"],
            ["{0} tema para toda la familia: animales, comida, lugares y más", "{0} temas para toda la familia: animales, comida, lugares y más"]),
        ["FlirtyFunDescription"] = (
            ["{0} new topic on dating, gender, and relationships", "{0} new topics on dating, gender, and relationships"],
            ["{0} вопрос о знакомствах, отношениях и о поле", "{0} вопроса о знакомствах, отношениях и о поле", "{0} вопросов о знакомствах, отношениях и о поле"],
            ["{0} nuevo tema sobre citas, género y relaciones", "{0} nuevos temas sobre citas, género y relaciones"]),
    };

    /// <summary>Whether the phrase states a count and so has forms here.</summary>
    public static bool Has(string phraseId) => Forms.ContainsKey(phraseId);

    /// <summary>The phrase with <paramref name="count"/> in it, in the form the number takes; "error" for an
    /// id without counted forms or a language other than the three, as the phrase table gives.</summary>
    public static string Format(string phraseId, string? language, int count)
    {
        if (!Forms.TryGetValue(phraseId, out var forms))
        {
            return PhraseTable.Error;
        }
        string[]? chosen = language switch
        {
            "EN" => forms.EN,
            "RU" => forms.RU,
            "ES" => forms.ES,
            _ => null,
        };
        if (chosen is null)
        {
            return PhraseTable.Error;
        }
        int form = language == "RU" ? RussianForm(count) : (count == 1 ? 0 : 1);
        return string.Format(CultureInfo.InvariantCulture, chosen[form], count);
    }

    /// <summary>0 for 1, 21, 101 (but not 11); 1 for 2-4, 22-24 (but not 12-14); 2 for the rest, 0 included.</summary>
    private static int RussianForm(int count)
    {
        int n = Math.Abs(count);
        int lastTwo = n % 100;
        int last = n % 10;
        if (last == 1 && lastTwo != 11)
        {
            return 0;
        }
        return last is >= 2 and <= 4 && lastTwo is < 12 or > 14 ? 1 : 2;
    }
}
