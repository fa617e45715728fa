namespace Blurtle.Localization;

/// <summary>The main language a first run starts in, from the device's system language.</summary>
public static class SystemLanguageDefault
{
    /// <summary>
    /// The position in the language list ("EN", "RU", "ES"): 1 for Russian, Ukrainian and Belarusian,
    /// whose speakers mostly read Russian; 2 for Spanish; 0 (English) for any other language or none.
    /// </summary>
    /// <param name="systemLanguage">A two-letter ISO 639-1 code ("uk"), "" when unknown.</param>
    public static int MainPosition(string? systemLanguage) => systemLanguage?.ToLowerInvariant() switch
    {
        "ru" or "uk" or "be" => 1,
        "es" => 2,
        _ => 0,
    };
}
