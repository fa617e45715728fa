using System.Globalization;
using System.Text;
using Blurtle.Platform.Digest;
using Blurtle.Platform.FileStore;

namespace Blurtle.State;

/// <summary>
/// Player choices kept in the platform's settings so that the storage shows neither keys nor values:
/// each entry is stored under the MD5 of key + secret key + device id (32 lowercase hex digits), its
/// value as Base64 of the DES-CBC encryption of the value's UTF-16LE text. Reads never fail: an absent
/// or unreadable entry gives the default. Writes pass the platform's failures on unchanged.
/// </summary>
/// <remarks>
/// DES and MD5 are weak, but every entry already in a player's settings.json was written this way:
/// another cipher or digest would find none of those names and decrypt none of those values, so every
/// choice the player made would fall back to its default. The scheme keeps keys and values out of
/// plain sight in that file; it is not meant to resist anyone who holds the build's constants and the
/// device id.
/// </remarks>
public static class SPlayerPrefs
{
    // Decoding throws on byte sequences that no text encodes to, so that a damaged value reads as
    // the default rather than as a garbled text.
    private static readonly Encoding Utf16Strict = new UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);

    private static Configuration? _configuration;

    /// <summary>
    /// Sets the platform settings, the device id and the constants every later call uses. Called once at
    /// start-up; a later call replaces the earlier configuration (tests do that).
    /// </summary>
    public static void Configure(IKeyValueSettings settings, string deviceId, SPlayerPrefsSecrets secrets)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(deviceId);
        ArgumentNullException.ThrowIfNull(secrets);
        _configuration = new Configuration(settings, deviceId, secrets);
    }

    public static bool IsConfigured => _configuration is not null;

    public static bool HasKey(string key) => Current.Settings.HasKey(md5(key));

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defaultValue) =>
        TryReadText(key, out var text) ? text : defaultValue;

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Current.Settings.SetString(md5(key), encrypt(value));
    }

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) =>
        TryReadText(key, out var text)
        && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

    public static void SetInt(string key, int value) =>
        SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) =>
        TryReadText(key, out var text)
        && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

    /// <summary>Stores the shortest text that reads back as the same float, with a point as separator.</summary>
    public static void SetFloat(string key, float value) =>
        SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static void DeleteKey(string key) => Current.Settings.DeleteKey(md5(key));

    /// <summary>Removes every entry of the platform's settings, the plain ones written directly included.</summary>
    public static void DeleteAll() => Current.Settings.DeleteAll();

    public static void Save() => Current.Settings.Save();

    /// <summary>True for a platform-settings name in the form this store gives its entries (32 lowercase hex digits).</summary>
    public static bool IsStoredName(string name) =>
        name.Length == 32 && name.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    // The three steps keep the store's own lower-case names, which its tests and notes use too.

    /// <summary>The stored name of <paramref name="s"/>: MD5 of key + secret key + device id, lowercase hex.</summary>
    internal static string md5(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var current = Current;
        var digest = Md5.HashData(Encoding.UTF8.GetBytes(s + current.Secrets.SecretKey + current.DeviceId));
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>The stored value of the plain text <paramref name="s"/>.</summary>
    internal static string encrypt(string s)
    {
        var secrets = Current.Secrets;
        return Convert.ToBase64String(DesCbc.Encrypt(secrets.Key, secrets.Iv, Encoding.Unicode.GetBytes(s)));
    }

    /// <summary>The plain text of the stored value <paramref name="s"/>; throws when it is not one.</summary>
    internal static string decrypt(string s)
    {
        var secrets = Current.Secrets;
        return Utf16Strict.GetString(DesCbc.Decrypt(secrets.Key, secrets.Iv, Convert.FromBase64String(s)));
    }

    private static Configuration Current =>
        _configuration ?? throw new InvalidOperationException("SPlayerPrefs is used before SPlayerPrefs.Configure was called.");

    private static bool TryReadText(string key, out string text)
    {
        var current = Current;
        var name = md5(key);
        try
        {
            if (current.Settings.HasKey(name))
            {
                text = decrypt(current.Settings.GetString(name, ""));
                return true;
            }
        }
        catch (Exception)
        {
            // A read gives the default whatever went wrong: bad Base64, a cipher or padding error,
            // or the platform refusing the read. The entry is left for a later write to replace.
        }
        text = "";
        return false;
    }

    private sealed record Configuration(IKeyValueSettings Settings, string DeviceId, SPlayerPrefsSecrets Secrets);
}
