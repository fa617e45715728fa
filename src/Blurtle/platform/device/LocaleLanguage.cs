namespace Blurtle.Platform.Device;

/// <summary>
/// The language of the user's messages from the POSIX locale variables, the way gettext chooses it:
/// the locale is the first non-empty of LC_ALL, LC_MESSAGES and LANG; in the "C" or "POSIX" locale
/// (or with none set) there is no language; otherwise the first entry of LANGUAGE wins when it is set.
/// </summary>
public static class LocaleLanguage
{
    /// <summary>Two lowercase letters ("ru"), or "" when the environment names no language.</summary>
    public static string FromEnvironment(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var locale = FirstNonEmpty(environment("LC_ALL"), environment("LC_MESSAGES"), environment("LANG"));
        var localeLanguage = Parse(locale);
        if (localeLanguage.Length == 0)
        {
            // gettext ignores LANGUAGE in the C locale, so that scripts that set LC_ALL=C get English.
            return "";
        }
        foreach (var entry in (environment("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var language = Parse(entry);
            if (language.Length != 0)
            {
                return language;
            }
        }
        return localeLanguage;
    }

    /// <summary>
    /// The language of a locale name: "ru_UA.UTF-8" → "ru", "es-MX" → "es", "de@euro" → "de";
    /// "C", "POSIX" and anything not starting with a two-letter code → "".
    /// </summary>
    public static string Parse(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return "";
        }
        var text = locale.Trim();
        var end = text.IndexOfAny(['_', '-', '.', '@']);
        var language = end < 0 ? text : text[..end];
        return language.Length == 2 && char.IsAsciiLetter(language[0]) && char.IsAsciiLetter(language[1])
            ? language.ToLowerInvariant()
            : "";
    }

    private static string? FirstNonEmpty(params string?[] values) =>
        values.FirstOrDefault(v => !string.IsNullOrEmpty(v));
}
