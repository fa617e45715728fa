using System.Text.Json;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Microsoft.Extensions.Configuration;

namespace Blurtle.State;

/// <summary>
/// Finds the constants of the encrypted settings store. Each one comes from the configuration when it
/// is supplied there; any that is not comes from the installation's own secrets file in the data
/// folder, which is made once, with random values, readable and writable by the user alone.
/// </summary>
/// <remarks>
/// Configuration form: <see cref="SecretKeySetting"/> is the 40-character text itself;
/// <see cref="CipherKeySetting"/> and <see cref="CipherIvSetting"/> are 8 bytes each, written as
/// 16 hexadecimal digits. A supplied value in another form stops the start with an error that names
/// the setting (never its value): running on with other constants would silently lose the settings.
/// </remarks>
public static class SecretsProvider
{
    public const string FileName = "secrets.json";
    public const string SecretKeySetting = "Settings:SecretKey";
    public const string CipherKeySetting = "Settings:CipherKey";
    public const string CipherIvSetting = "Settings:CipherIv";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // What stands in for a value left out when the others are checked: any usable one would do. Fixed
    // rather than random, because the system's random source costs megabytes of memory to load at start.
    private const string StandInSecretKey = "StandInStandInStandInStandInStandInStand";
    private static readonly byte[] StandInKey = [0x01, 0x23, 0x45, 0x67, 0x89, 0xAB, 0xCD, 0xEF];
    private static readonly byte[] StandInIv = new byte[SPlayerPrefsSecrets.CipherBlockLength];

    public static SPlayerPrefsSecrets Resolve(IConfiguration configuration, string dataPath)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        return Resolve(dataPath, configuration[SecretKeySetting], configuration[CipherKeySetting], configuration[CipherIvSetting]);
    }

    /// <param name="secretKey">The 40-character text, or null/empty to take it from the secrets file.</param>
    /// <param name="cipherKeyHex">16 hexadecimal digits, or null/empty to take it from the secrets file.</param>
    /// <param name="cipherIvHex">16 hexadecimal digits, or null/empty to take it from the secrets file.</param>
    /// <param name="encryptedEntries">How many encrypted entries the settings hold, so that a start that has to
    /// make new secrets while there are some can say that those settings are lost.</param>
    /// <exception cref="InvalidOperationException">A supplied value is not in its form.</exception>
    public static SPlayerPrefsSecrets Resolve(string dataPath, string? secretKey, string? cipherKeyHex, string? cipherIvHex, Func<int>? encryptedEntries = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataPath);
        var configuredKey = ParseHexSetting(cipherKeyHex, CipherKeySetting);
        var configuredIv = ParseHexSetting(cipherIvHex, CipherIvSetting);
        var configuredSecret = string.IsNullOrEmpty(secretKey) ? null : secretKey;

        SPlayerPrefsSecrets? installation = null;
        if (configuredSecret is null || configuredKey is null || configuredIv is null)
        {
            installation = LoadOrCreate(Path.Combine(Path.GetFullPath(dataPath), FileName), encryptedEntries);
        }

        try
        {
            return new SPlayerPrefsSecrets(
                configuredSecret ?? installation!.SecretKey,
                configuredKey ?? installation!.Key,
                configuredIv ?? installation!.Iv);
        }
        catch (ArgumentException e)
        {
            var setting = e.ParamName switch
            {
                "secretKey" => SecretKeySetting,
                "key" => CipherKeySetting,
                _ => CipherIvSetting,
            };
            throw new InvalidOperationException($"The setting {setting} is not usable: {e.Message}");
        }
    }

    /// <summary>
    /// Null when the three values, each null or empty when not supplied, are in their forms; else what is
    /// wrong, naming the option as the player gives it (<c>SettingsSecretKey</c>, <c>SettingsCipherKey</c>,
    /// <c>SettingsCipherIv</c>) and never its value. Reads no file: a value left out is stood in for by a
    /// fixed usable one, so the checks are the store's own.
    /// </summary>
    public static string? Problem(string? secretKey, string? cipherKeyHex, string? cipherIvHex)
    {
        try
        {
            _ = new SPlayerPrefsSecrets(
                string.IsNullOrEmpty(secretKey) ? StandInSecretKey : secretKey,
                ParseHexSetting(cipherKeyHex, "SettingsCipherKey") ?? StandInKey,
                ParseHexSetting(cipherIvHex, "SettingsCipherIv") ?? StandInIv);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
        catch (ArgumentException e)
        {
            var setting = e.ParamName switch
            {
                "secretKey" => "SettingsSecretKey",
                "key" => "SettingsCipherKey",
                _ => "SettingsCipherIv",
            };
            return $"The setting {setting} is not usable: {e.Message}";
        }
    }

    private static byte[]? ParseHexSetting(string? hex, string setting)
    {
        if (string.IsNullOrEmpty(hex))
        {
            return null;
        }
        if (hex.Length != 2 * SPlayerPrefsSecrets.CipherBlockLength || !hex.All(char.IsAsciiHexDigit))
        {
            throw new InvalidOperationException($"The setting {setting} must be {2 * SPlayerPrefsSecrets.CipherBlockLength} hexadecimal digits.");
        }
        return Convert.FromHexString(hex);
    }

    private static SPlayerPrefsSecrets LoadOrCreate(string path, Func<int>? encryptedEntries)
    {
        if (File.Exists(path))
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Leave the file alone: it may be readable again next time, and its values with it.
                Log.Line($"Cannot read secrets file {path} ({e.Message}); encrypted settings last for this run only");
                return SPlayerPrefsSecrets.Generate();
            }
            var read = TryParse(bytes);
            if (read is not null)
            {
                KeepPrivate(path);
                return read;
            }
            try
            {
                // An empty file holds nothing worth keeping.
                string kept = bytes.Length == 0 ? "" : $": kept as {DamagedFile.KeepCopy(path, OwnerOnly)}";
                Log.Line($"Secrets file {path} is damaged{kept}; making new ones (encrypted settings start over)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Without its copy the damaged file is not replaced: what it held may still be recovered.
                Log.Line($"Secrets file {path} is damaged and cannot be copied aside ({e.Message}); encrypted settings last for this run only");
                return SPlayerPrefsSecrets.Generate();
            }
        }
        else if (EncryptedEntries(encryptedEntries) is > 0 and var count)
        {
            Log.Line($"No secrets file at {path}, but the settings hold {count} encrypted entries made with other secrets: they cannot be read, and the encrypted settings start over");
        }

        var made = SPlayerPrefsSecrets.Generate();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, Serialize(made), OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still plays; only the encrypted settings will not outlive this run.
            Log.Line($"Cannot write secrets file {path} ({e.Message}); encrypted settings last for this run only");
        }
        return made;
    }

    /// <summary>A secrets file others can read is made the user's alone again.</summary>
    private static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~OwnerOnly & ~UnixFileMode.UserExecute) == 0)
            {
                return;
            }
            File.SetUnixFileMode(path, OwnerOnly);
            Log.Line($"Secrets file {path} could be read by others (mode {Octal(mode)}): now {Octal(OwnerOnly)}, the user's alone");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Secrets file {path} can be read by others and its mode cannot be changed: {e.Message}");
        }
    }

    private static string Octal(UnixFileMode mode) => Convert.ToString((int)mode, 8).PadLeft(4, '0');

    private static int EncryptedEntries(Func<int>? count)
    {
        try
        {
            return count?.Invoke() ?? 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private static SPlayerPrefsSecrets? TryParse(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(Utf8Bom.Skip(bytes));
            var root = document.RootElement;
            var secretKey = root.GetProperty("secretKey").GetString();
            var key = root.GetProperty("key").GetString();
            var iv = root.GetProperty("iv").GetString();
            if (secretKey is null || key is null || iv is null)
            {
                return null;
            }
            return new SPlayerPrefsSecrets(secretKey, Convert.FromHexString(key), Convert.FromHexString(iv));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException
            or FormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The secrets file's text: an indented JSON object, as Utf8JsonWriter writes it. The secret key is ASCII
    /// letters and digits (its constructor makes sure) and the others hexadecimal digits, which JSON writes as
    /// they are: the writer would load its text encoder, a library of its own, to find that out.
    /// </summary>
    internal static byte[] Serialize(SPlayerPrefsSecrets secrets)
    {
        var nl = Environment.NewLine;
        return System.Text.Encoding.UTF8.GetBytes(
            $"{{{nl}  \"secretKey\": \"{secrets.SecretKey}\",{nl}  \"key\": \"{Convert.ToHexStringLower(secrets.Key)}\",{nl}  \"iv\": \"{Convert.ToHexStringLower(secrets.Iv)}\"{nl}}}");
    }
}
