/*
 * Checks how a two-letter language is taken from a locale name, and which environment variable
 * supplies that name. Parse is tested on single names, and FromEnvironment on sets of variables
 * passed in through a lookup function, so the real environment plays no part. An empty string
 * means that no language was found.
 */
using Blurtle.Platform.Device;

namespace Blurtle.Tests.Device;

public sealed class LocaleLanguageTests
{
    [Theory]
    [InlineData("ru_UA.UTF-8", "ru")]
    [InlineData("es_MX", "es")]
    [InlineData("uk_UA", "uk")]
    [InlineData("be_BY.UTF-8@latin", "be")]
    [InlineData("de@euro", "de")]
    [InlineData("pt-BR", "pt")]
    [InlineData("EN_us", "en")]
    [InlineData(" fr_FR ", "fr")]
    [InlineData("C", "")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("fil_PH", "")] // three letters: no ISO 639-1 code
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_locale_name_gives_its_two_letter_language(string? locale, string expected)
    {
        // Territory, encoding and modifier are dropped and the case is lowered:
        // "be_BY.UTF-8@latin" gives "be". C and POSIX name no language and give the empty string.
        Assert.Equal(expected, LocaleLanguage.Parse(locale));
    }

    /// <summary>
    /// An empty variable counts as unset, so an empty LC_ALL lets LANG decide. LANGUAGE is a list
    /// that is tried in order: in ":C:es" the empty entry and C are passed over and "es" is taken.
    /// With no locale set at all, LANGUAGE is ignored just as it is under C.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string> Environments => new()
    {
        // LANGUAGE, LC_ALL, LC_MESSAGES, LANG → language
        { null, null, null, "ru_UA.UTF-8", "ru" },
        { null, null, "uk_UA.UTF-8", "en_US.UTF-8", "uk" },
        { null, "es_MX.UTF-8", "uk_UA.UTF-8", "ru_RU.UTF-8", "es" },
        { null, "", "", "es_ES", "es" },
        { null, "C", null, "ru_RU.UTF-8", "" },
        { "ru", "C", null, "ru_RU.UTF-8", "" }, // LANGUAGE counts for nothing in the C locale
        { "ru", null, null, null, "" },
        { "be:ru", null, null, "ru_RU.UTF-8", "be" },
        { ":C:es", null, null, "en_US.UTF-8", "es" },
        { "", null, null, "de_DE.UTF-8", "de" },
        { null, null, null, null, "" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_environment_is_read_in_the_order_gettext_uses(
        string? language, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
            ["LC_CTYPE"] = "ja_JP.UTF-8", // not about messages
        };

        // A name missing from the dictionary gives null, like an unset variable.
        Assert.Equal(expected, LocaleLanguage.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }
}
