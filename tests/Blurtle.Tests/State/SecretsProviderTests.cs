/*
 * Checks where an installation's secrets come from: configured values win one by one, the others
 * are read from a secrets file in the data folder, and a missing or damaged file is replaced by
 * newly made secrets. Most tests call SecretsProvider.Resolve on a temporary folder of their own,
 * often twice, because getting equal secrets again shows that they were stored. Others check the
 * file's mode, the copy kept of damaged content, and the log lines, which must tell what happened
 * without showing a secret.
 */
using Blurtle.Platform.Device;
using Blurtle.Platform.FileStore;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.Tests.FileStore;
using Microsoft.Extensions.Configuration;

namespace Blurtle.Tests.State;

public sealed class SecretsProviderTests : IDisposable
{
    private const string SecretKey = "Conf0123456789abcdefghijKLMNOPQRSTUVWXYZ";
    /// <summary>
    /// The key is in upper-case hex and the IV in lower case; the tests that pass both to Resolve
    /// show that either is accepted.
    /// </summary>
    private const string KeyHex = "133457799BBCDFF1";
    private const string IvHex = "a1b2c3d4e5f60718";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string SecretsPath => _temp.File(SecretsProvider.FileName);

    /// <summary>
    /// Leaves all three values unconfigured, so Resolve has to read the file, or make it when there
    /// is none.
    /// </summary>
    private SPlayerPrefsSecrets FromFile() => SecretsProvider.Resolve(_temp.Path, null, null, null);

    [Fact]
    public void Unconfigured_secrets_are_made_once_kept_for_the_user_alone_and_read_back()
    {
        var first = FromFile();

        Assert.True(File.Exists(SecretsPath));
        // Unix file modes do not exist on Windows, where asking for one throws. The mode expected
        // elsewhere is 0600.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SecretsPath));
        }
        var second = FromFile();
        Assert.Equal(first, second);
        Assert.Equal(first.SecretKey, second.SecretKey);
        Assert.True(first.Key.SequenceEqual(second.Key) && first.Iv.SequenceEqual(second.Iv));
        // The secrets file must be the only one in the folder, so a temporary file left over from
        // writing would fail here.
        Assert.Equal([SecretsProvider.FileName], Directory.GetFiles(_temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Two_installations_get_different_secrets()
    {
        using var other = new TempFolder();

        Assert.NotEqual(FromFile(), SecretsProvider.Resolve(other.Path, null, null, null));
    }

    [Fact]
    public void Configured_values_win_and_leave_no_file_behind()
    {
        var secrets = SecretsProvider.Resolve(_temp.Path, SecretKey, KeyHex, IvHex);

        Assert.Equal(new SPlayerPrefsSecrets(SecretKey, Convert.FromHexString(KeyHex), Convert.FromHexString(IvHex)), secrets);
        Assert.False(File.Exists(SecretsPath));
    }

    [Fact]
    public void Configured_values_win_over_an_existing_secrets_file_one_by_one()
    {
        // Makes the file first, so that there are stored values for the configured one to win
        // over.
        var installation = FromFile();

        // Only the secret key is configured; the key and the IV are passed as null and as empty
        // text, so both come from the file.
        var secrets = SecretsProvider.Resolve(_temp.Path, SecretKey, null, "");

        Assert.Equal(SecretKey, secrets.SecretKey);
        Assert.True(secrets.Key.SequenceEqual(installation.Key));
        Assert.True(secrets.Iv.SequenceEqual(installation.Iv));
    }

    [Fact]
    public void The_configuration_is_read_under_the_settings_section()
    {
        var configuration = new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?>
            {
                [SecretsProvider.SecretKeySetting] = SecretKey,
                [SecretsProvider.CipherKeySetting] = KeyHex,
                [SecretsProvider.CipherIvSetting] = IvHex,
            })
            .Build();

        var secrets = SecretsProvider.Resolve(configuration, _temp.Path);

        // Compared with the overload that takes the three values directly, so a setting read into
        // the wrong place would show.
        Assert.Equal(SecretsProvider.Resolve(_temp.Path, SecretKey, KeyHex, IvHex), secrets);
        // Spelled out because configurations use this name: the checks above go through the
        // constant and would not notice if it changed.
        Assert.Equal("Settings:SecretKey", SecretsProvider.SecretKeySetting);
    }

    /// <summary>
    /// A secret key must be 40 ASCII letters or digits: the first rows have 18 characters, 40 with
    /// a hyphen, and 41. Key and IV must be 16 hex digits: the rows try 15, 16 with two Zs, and 18.
    /// The last column is the setting that the error must name; in the last row a bad IV stops the
    /// call although the other two are not configured.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> BadConfigurations => new()
    {
        { "tooShort0123456789", KeyHex, IvHex, SecretsProvider.SecretKeySetting },
        { "Conf0123456789abcdefghijKLMNOPQRSTUVWXY-", KeyHex, IvHex, SecretsProvider.SecretKeySetting },
        { "Conf0123456789abcdefghijKLMNOPQRSTUVWXYZ0", KeyHex, IvHex, SecretsProvider.SecretKeySetting },
        { SecretKey, "133457799BBCDFF", IvHex, SecretsProvider.CipherKeySetting },
        { SecretKey, "133457799BBCDFZZ", IvHex, SecretsProvider.CipherKeySetting },
        { SecretKey, "0101010101010101", IvHex, SecretsProvider.CipherKeySetting }, // a weak DES key
        { SecretKey, KeyHex, "EwEEBAQEBAQ=", SecretsProvider.CipherIvSetting },   // base64, not hex
        { null, null, "a17aacc651d3a7eca4", SecretsProvider.CipherIvSetting },
    };

    [Theory]
    [MemberData(nameof(BadConfigurations))]
    public void A_configured_value_in_the_wrong_form_stops_with_the_settings_name_and_not_its_value(
        string? secretKey, string? keyHex, string? ivHex, string namedSetting)
    {
        var error = Assert.Throws<InvalidOperationException>(() => SecretsProvider.Resolve(_temp.Path, secretKey, keyHex, ivHex));

        Assert.Contains(namedSetting, error.Message);
        foreach (var value in new[] { secretKey, keyHex, ivHex })
        {
            // A null or empty value is left out: any text contains the empty string, so the check
            // would fail without a secret being shown.
            if (!string.IsNullOrEmpty(value))
            {
                Assert.DoesNotContain(value, error.Message, StringComparison.OrdinalIgnoreCase);
            }
        }
    }

    /// <summary>
    /// Besides text that is not JSON, the rows hold well-formed JSON with no IV, a secret key that
    /// is too short, a key that is not hex, a weak DES key, a number as the secret key, and an
    /// array in place of the object.
    /// </summary>
    public static TheoryData<string> DamagedSecretFiles =>
    [
        "",
        "garbage",
        "{\"secretKey\": \"Conf0123456789abcdefghijKLMNOPQRSTUVWXYZ\", \"key\": \"133457799BBCDFF1\"}",
        "{\"secretKey\": \"short\", \"key\": \"133457799BBCDFF1\", \"iv\": \"a1b2c3d4e5f60718\"}",
        "{\"secretKey\": \"Conf0123456789abcdefghijKLMNOPQRSTUVWXYZ\", \"key\": \"not hex\", \"iv\": \"a1b2c3d4e5f60718\"}",
        "{\"secretKey\": \"Conf0123456789abcdefghijKLMNOPQRSTUVWXYZ\", \"key\": \"0101010101010101\", \"iv\": \"a1b2c3d4e5f60718\"}",
        "{\"secretKey\": 7, \"key\": \"133457799BBCDFF1\", \"iv\": \"a1b2c3d4e5f60718\"}",
        "[\"Conf0123456789abcdefghijKLMNOPQRSTUVWXYZ\"]",
    ];

    [Theory]
    [MemberData(nameof(DamagedSecretFiles))]
    public void A_damaged_secrets_file_is_replaced_by_new_secrets_with_a_log_line(string content)
    {
        File.WriteAllText(SecretsPath, content);
        using var log = new LogCapture();

        var made = FromFile();

        Assert.True(log.Any(SecretsPath));
        // The second call must find what the first one made, which shows that the replacement was
        // written and not only returned.
        Assert.Equal(made, FromFile());
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SecretsPath));
        }
        // What the damaged file held is kept beside it, as private as the file itself.
        var kept = Directory.GetFiles(_temp.Path, SecretsProvider.FileName + ".damaged-*");
        // An empty file has nothing to keep, so it is replaced without a copy.
        if (content.Length == 0)
        {
            Assert.Empty(kept);
            return;
        }
        var copy = Assert.Single(kept);
        Assert.Matches(@"\.damaged-\d{8}-\d{6}$", copy);
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.True(log.Any($"kept as {copy}"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(copy));
        }
    }

    [Fact]
    public void A_secrets_file_that_an_editor_saved_with_a_byte_order_mark_keeps_its_secrets()
    {
        var made = FromFile();
        // Puts the three bytes of the UTF-8 byte order mark before the unchanged content. Were the
        // mark taken for damage, new secrets would replace these, and settings encrypted with them
        // could no longer be read.
        File.WriteAllBytes(SecretsPath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(SecretsPath)]);
        using var log = new LogCapture();

        Assert.Equal(made, FromFile());
        Assert.False(log.Any(SecretsPath));
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_secrets_file_others_can_read_is_made_the_users_alone_with_a_log_line()
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("Unix file modes");
            return;
        }
        var made = FromFile();
        // Adds read for the group (0040) and for others (0004) to 0600, which gives the 0644 that
        // the log line names.
        File.SetUnixFileMode(SecretsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using var log = new LogCapture();

        Assert.Equal(made, FromFile());

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SecretsPath));
        Assert.True(log.Any($"Secrets file {SecretsPath} could be read by others (mode 0644): now 0600"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Secrets_made_anew_while_the_settings_hold_encrypted_entries_say_that_those_start_over(int encrypted, bool told)
    {
        using var log = new LogCapture();

        // The callback tells how many encrypted entries the settings hold. New secrets cannot read
        // those, so 3 of them call for a log line, while with 0 nothing is lost and none is
        // written.
        SecretsProvider.Resolve(_temp.Path, null, null, null, () => encrypted);

        Assert.Equal(told, log.Any($"No secrets file at {SecretsPath}, but the settings hold 3 encrypted entries"));
        Assert.True(File.Exists(SecretsPath));
    }

    [Fact]
    public void A_start_that_lost_its_secrets_file_counts_the_encrypted_settings_it_cannot_read()
    {
        var settings = JsonFileSettings.InDataFolder(_temp.Path);
        SPlayerPrefs.Configure(settings, "device", FromFile());
        SPlayerPrefs.SetInt("LanguageSelected", 1);
        SPlayerPrefs.SetString("SubLanguageSelected", "ES");
        // A plain entry needs no secrets and must not be counted: the settings hold three entries,
        // but the log line says 2.
        settings.SetInt("FirstEnter", 1);
        // Must come before the start below, which opens its own settings over the folder and sees
        // only what the file holds.
        settings.Save();
        File.Delete(SecretsPath);
        using var log = new LogCapture();

        // Runs the whole start and not just Resolve, which shows that the count of encrypted
        // entries is really passed along.
        GameRuntime.Create(new GameOptions { Offline = true, DataDir = _temp.Path }, new HeadlessDevice(), new DataFolderFileStore(_temp.Path),
            JsonFileSettings.InDataFolder(_temp.Path), 1280, 720);

        Assert.True(log.Any($"No secrets file at {SecretsPath}, but the settings hold 2 encrypted entries"));
    }

    [Fact]
    public void No_log_line_shows_the_secrets()
    {
        // Damaged content makes Resolve write to the log, so there are lines to examine.
        File.WriteAllText(SecretsPath, "garbage");
        using var log = new LogCapture();

        var made = FromFile();

        var mine = log.Lines.Where(l => l.Contains(_temp.Path, StringComparison.Ordinal)).ToArray();
        // Assert.All accepts an empty collection, so without this the checks below would pass on
        // no lines at all.
        Assert.NotEmpty(mine);
        Assert.All(mine, l => Assert.DoesNotContain(made.SecretKey, l));
        Assert.All(mine, l => Assert.DoesNotContain(Convert.ToHexString(made.Key), l, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_secrets_file_is_written_as_the_json_writer_writes_it()
    {
        var made = new[] { SPlayerPrefsSecrets.Generate(), SPlayerPrefsSecrets.Generate(), new SPlayerPrefsSecrets(SecretKey, Convert.FromHexString(KeyHex), Convert.FromHexString(IvHex)) };
        foreach (var secrets in made)
        {
            using var buffer = new MemoryStream();
            // The inner block ends before the buffer is read because disposing the writer flushes
            // it; read sooner, the buffer could lack text.
            using (var writer = new System.Text.Json.Utf8JsonWriter(buffer, new System.Text.Json.JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString("secretKey", secrets.SecretKey);
                writer.WriteString("key", Convert.ToHexStringLower(secrets.Key));
                writer.WriteString("iv", Convert.ToHexStringLower(secrets.Iv));
                writer.WriteEndObject();
            }

            // Property order, indentation and lower-case hex all count here. Comparing text and
            // not bytes makes a difference readable when the test fails.
            Assert.Equal(System.Text.Encoding.UTF8.GetString(buffer.ToArray()), System.Text.Encoding.UTF8.GetString(SecretsProvider.Serialize(secrets)));
        }
    }
}
