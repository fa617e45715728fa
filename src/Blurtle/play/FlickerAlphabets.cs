namespace Blurtle.Play;

/// <summary>
/// The letters that flash on the letter card while a roll runs. They only decorate the roll: the result
/// comes from the content's letter tables. The last entry of each is the wildcard, which the flicker never shows.
/// </summary>
public static class FlickerAlphabets
{
    public const string English = "A@B@C@D@E@F@G@H@I@J@K@L@M@N@O@P@Q@R@S@T@U@V@W@X@Y@Z@A-Z";

    // 24 letters: no K, no W.
    public const string Spanish = "A@B@C@D@E@F@G@H@I@J@L@M@N@O@P@Q@R@S@T@U@V@X@Y@Z@A-Z";

    // Cyrillic throughout, the wildcard included; Ё, Й, Щ, Ъ, Ы, Ь, Э and Ю are left out.
    public const string Russian = "А@Б@В@Г@Д@Е@Ж@З@И@К@Л@М@Н@О@П@Р@С@Т@У@Ф@Х@Ц@Ч@Ш@Я@А-Я";

    /// <summary>The alphabet of a language code split into its entries, or null for a code we have none for.</summary>
    public static string[]? For(string? languageCode) => languageCode switch
    {
        "EN" => English.Split('@'),
        "ES" => Spanish.Split('@'),
        "RU" => Russian.Split('@'),
        _ => null,
    };
}
