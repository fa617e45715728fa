/*
 * Pins the stored form of encrypted settings and what reading gives when an entry is absent,
 * damaged or refused. A setting's name is hashed together with the secret key and the device id,
 * and its value is encrypted as text, numbers included. The tests write through SPlayerPrefs and
 * look at the raw entry in _settings, or plant a raw entry and read it through SPlayerPrefs. The
 * configuration of SPlayerPrefs is static and so shared: the constructor sets it before each test,
 * and a test that needs another store or device id configures it again.
 */
using System.Globalization;
using Blurtle.Platform.FileStore;
using Blurtle.State;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.State;

public sealed class SPlayerPrefsTests
{
    // Fixed constants for the known answers below; a real build gets its own from configuration.
    private const string SecretKey = "Test0123456789abcdefghijKLMNOPQRSTUVWXYZ";
    /// <summary>
    /// Key and IV are 8 bytes each, as DES needs. The known values hold only for this pair, and the
    /// known names only for SecretKey and DeviceId, so a change to one of these means computing the
    /// constants again.
    /// </summary>
    private const string CipherKeyHex = "133457799BBCDFF1";
    private const string CipherIvHex = "A1B2C3D4E5F60718";
    private const string DeviceId = "test-device-0001";

    private static readonly SPlayerPrefsSecrets Secrets =
        new(SecretKey, Convert.FromHexString(CipherKeyHex), Convert.FromHexString(CipherIvHex));

    private readonly JsonFileSettings _settings = JsonFileSettings.InMemory();

    /// <summary>
    /// xUnit creates the class anew for each test case, so each starts with empty settings and this
    /// device id, whatever an earlier test configured.
    /// </summary>
    public SPlayerPrefsTests()
    {
        SPlayerPrefs.Configure(_settings, DeviceId, Secrets);
    }

    // Stored names computed with coreutils, not with the code under test:
    //   printf '%s' "LanguageSelected${SK}test-device-0001" | md5sum
    // with SK=Test0123456789abcdefghijKLMNOPQRSTUVWXYZ.
    private const string LanguageSelectedName = "d00a281ea01d7e2a67f6505f3004e1d7";
    private const string SubLanguageSelectedName = "da1e961e5412c5e6c14a29b71498390f";
    private const string CyrillicKeyName = "624006a4211dbf29cff8f078baa9b2f9"; // key "Ключ"

    // Stored values computed with iconv and OpenSSL 3.0:
    //   printf '%s' "$VALUE" | iconv -f UTF-8 -t UTF-16LE \
    //     | openssl enc -des-cbc -K 133457799BBCDFF1 -iv A1B2C3D4E5F60718 -provider legacy -provider default \
    //     | base64 -w0
    public static TheoryData<string, string, string> KnownStrings => new()
    {
        { "SubLanguageSelected", "RU", "GSmiN55b71I=" },
        { "SubLanguageSelected", "", "uw8BPUTeOUA=" },
        { "Ключ", "Привет, ¡hola!", "38JZnFEQE/kOm9XO8IHuXP/dM2L342VqsEfXaY97A6E=" },
    };

    /// <summary>
    /// Gives the precomputed stored name of a key. A key without one throws, so a new key in
    /// KnownStrings needs its name added here.
    /// </summary>
    private static string NameOf(string key) => key switch
    {
        "LanguageSelected" => LanguageSelectedName,
        "SubLanguageSelected" => SubLanguageSelectedName,
        "Ключ" => CyrillicKeyName,
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };

    [Theory]
    [MemberData(nameof(KnownStrings))]
    public void A_string_is_stored_in_the_known_form(string key, string value, string storedValue)
    {
        SPlayerPrefs.SetString(key, value);

        // Reads the raw entry past SPlayerPrefs, which checks name and value at once: an entry
        // stored under a wrong name would show up as "absent".
        Assert.Equal(storedValue, _settings.GetString(NameOf(key), "absent"));
        Assert.Equal(value, SPlayerPrefs.GetString(key));
    }

    [Theory]
    [MemberData(nameof(KnownStrings))]
    public void A_value_stored_by_another_implementation_of_the_form_is_read(string key, string value, string storedValue)
    {
        // Planted straight into the store, so that reading is checked on its own. A round trip
        // alone would not notice an error that writing and reading share.
        _settings.SetString(NameOf(key), storedValue);

        Assert.True(SPlayerPrefs.HasKey(key));
        Assert.Equal(value, SPlayerPrefs.GetString(key, "default"));
    }

    [Fact]
    public void Integers_are_stored_as_their_decimal_text()
    {
        SPlayerPrefs.SetInt("LanguageSelected", 2);
        Assert.Equal("pqDyVhC1imA=", _settings.GetString(LanguageSelectedName)); // the text "2"

        SPlayerPrefs.SetInt("LanguageSelected", -5);
        Assert.Equal("S6D4Ta8AVIg=", _settings.GetString(LanguageSelectedName)); // the text "-5"
        Assert.Equal(-5, SPlayerPrefs.GetInt("LanguageSelected"));
        // Numbers have no type mark of their own in the store: they are encrypted text, so an
        // integer can also be read as a string.
        Assert.Equal("-5", SPlayerPrefs.GetString("LanguageSelected"));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ru-RU")]
    public void A_float_is_stored_with_a_point_and_read_back_under_a_comma_culture(string cultureName)
    {
        // Put back in the finally block even when an assertion fails, so that the comma culture
        // cannot reach code that runs later.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);
        try
        {
            Assert.Equal("0,5", 0.5f.ToString(CultureInfo.CurrentCulture)); // the culture really uses a comma

            SPlayerPrefs.SetFloat("LanguageSelected", 0.5f);

            Assert.Equal("vNC/xBUojWE=", _settings.GetString(LanguageSelectedName)); // the text "0.5"
            Assert.Equal(0.5f, SPlayerPrefs.GetFloat("LanguageSelected"));
            Assert.Equal("0.5", SPlayerPrefs.GetString("LanguageSelected"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Cases that lose digits easily: 0.1 has no exact binary form, Epsilon and MaxValue are the
    /// smallest and largest positive floats, and infinity has no digits to write. The comparison
    /// has no tolerance, so the stored text must carry enough digits to give back the same float.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-1234.5678f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_read_back_exactly(float value)
    {
        SPlayerPrefs.SetFloat("f", value);

        Assert.Equal(value, SPlayerPrefs.GetFloat("f"));
    }

    [Fact]
    public void A_key_never_written_reads_as_the_defaults()
    {
        Assert.False(SPlayerPrefs.HasKey("never"));
        Assert.Equal(0, SPlayerPrefs.GetInt("never"));
        Assert.Equal(12, SPlayerPrefs.GetInt("never", 12));
        Assert.Equal("", SPlayerPrefs.GetString("never"));
        Assert.Equal("d", SPlayerPrefs.GetString("never", "d"));
        Assert.Equal(0f, SPlayerPrefs.GetFloat("never"));
        Assert.Equal(2.5f, SPlayerPrefs.GetFloat("never", 2.5f));
    }

    [Fact]
    public void Text_that_is_not_a_number_reads_as_the_numeric_default()
    {
        SPlayerPrefs.SetString("SubLanguageSelected", "RU");

        Assert.Equal(7, SPlayerPrefs.GetInt("SubLanguageSelected", 7));
        Assert.Equal(1.5f, SPlayerPrefs.GetFloat("SubLanguageSelected", 1.5f));

        // Stored as the text "0.5", which is not an integer, so GetInt gives its default 7 and
        // does not cut the number down to 0.
        SPlayerPrefs.SetFloat("SubLanguageSelected", 0.5f);
        Assert.Equal(7, SPlayerPrefs.GetInt("SubLanguageSelected", 7));
    }

    // Stored values as someone editing the settings by hand might leave them.
    public static TheoryData<string> DamagedValues =>
    [
        "",
        "not base64!",
        "pqDyVhC1imA",                                  // padding cut off
        "pqDyVhC1",                                      // 6 bytes: not a whole cipher block
        "qcKQ9X5qUek=",                                  // "2" under another key (0E329232EA6D0D73): bad padding
        "yQPZvb/dVR0=",                                  // the 3 bytes "abc" under the right key: not UTF-16
    ];

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_stored_value_reads_as_the_default_and_stays_in_place(string damaged)
    {
        _settings.SetString(LanguageSelectedName, damaged);

        // HasKey goes by the name alone and stays true here, so getting a default back does not
        // prove that the key is absent.
        Assert.True(SPlayerPrefs.HasKey("LanguageSelected"));
        Assert.Equal(12, SPlayerPrefs.GetInt("LanguageSelected", 12));
        Assert.Equal("default", SPlayerPrefs.GetString("LanguageSelected", "default"));
        Assert.Equal(2.5f, SPlayerPrefs.GetFloat("LanguageSelected", 2.5f));
        // Failed reads must leave the entry as it was: neither deleted nor overwritten with the
        // default.
        Assert.Equal(damaged, _settings.GetString(LanguageSelectedName, "gone"));
    }

    [Fact]
    public void A_stored_entry_of_another_platform_type_reads_as_the_default()
    {
        // An integer lies under the encrypted name, while SPlayerPrefs keeps its values there as
        // strings. The plain 2 must not be taken for the setting's value.
        _settings.SetInt(LanguageSelectedName, 2);

        Assert.Equal(12, SPlayerPrefs.GetInt("LanguageSelected", 12));
    }

    [Fact]
    public void The_same_key_stored_plainly_and_encrypted_are_two_independent_entries()
    {
        // The plain entry lies under the key itself and the encrypted one under the hashed name,
        // so writing or deleting one does not touch the other.
        _settings.SetInt("LanguageSelected", 5);
        SPlayerPrefs.SetInt("LanguageSelected", 1);

        Assert.Equal(5, _settings.GetInt("LanguageSelected"));
        Assert.Equal(1, SPlayerPrefs.GetInt("LanguageSelected"));

        SPlayerPrefs.DeleteKey("LanguageSelected");

        Assert.False(SPlayerPrefs.HasKey("LanguageSelected"));
        Assert.Equal(5, _settings.GetInt("LanguageSelected"));
    }

    [Fact]
    public void Entries_written_under_another_device_id_read_as_absent()
    {
        SPlayerPrefs.SetInt("LanguageSelected", 2);

        // The device id is part of the hashed name, so the same key now leads to another name.
        // Nothing is deleted: once the first id is configured again, the 2 is found.
        SPlayerPrefs.Configure(_settings, "another-device", Secrets);

        Assert.False(SPlayerPrefs.HasKey("LanguageSelected"));
        Assert.Equal(0, SPlayerPrefs.GetInt("LanguageSelected"));

        SPlayerPrefs.Configure(_settings, DeviceId, Secrets);
        Assert.Equal(2, SPlayerPrefs.GetInt("LanguageSelected"));
    }

    [Fact]
    public void DeleteAll_removes_the_plain_settings_too()
    {
        _settings.SetInt("FirstEnter", 1);
        _settings.SetInt("PackSelected_TogBaseFamily", 1);
        SPlayerPrefs.SetInt("MirrorModeSelected", 1);

        // Clears the whole store underneath, so a caller that means to drop only encrypted entries
        // also loses plain ones such as FirstEnter.
        SPlayerPrefs.DeleteAll();

        Assert.False(_settings.HasKey("FirstEnter"));
        Assert.False(_settings.HasKey("PackSelected_TogBaseFamily"));
        Assert.False(SPlayerPrefs.HasKey("MirrorModeSelected"));
    }

    [Fact]
    public void Writes_pass_the_platforms_failure_on_and_reads_give_the_default()
    {
        SPlayerPrefs.Configure(new RefusingSettings(), DeviceId, Secrets);

        // Assert.Same requires the very exception the store threw, not a wrapper. HasKey passes it
        // on too, although it only reads.
        Assert.Same(RefusingSettings.Refusal, Assert.Throws<IOException>(() => SPlayerPrefs.SetString("k", "v")));
        Assert.Same(RefusingSettings.Refusal, Assert.Throws<IOException>(() => SPlayerPrefs.SetInt("k", 1)));
        Assert.Same(RefusingSettings.Refusal, Assert.Throws<IOException>(() => SPlayerPrefs.SetFloat("k", 1f)));
        Assert.Same(RefusingSettings.Refusal, Assert.Throws<IOException>(() => SPlayerPrefs.HasKey("k")));
        Assert.Same(RefusingSettings.Refusal, Assert.Throws<IOException>(() => SPlayerPrefs.DeleteKey("k")));
        Assert.Same(RefusingSettings.Refusal, Assert.Throws<IOException>(SPlayerPrefs.DeleteAll));
        Assert.Same(RefusingSettings.Refusal, Assert.Throws<IOException>(SPlayerPrefs.Save));
        // The getters swallow the same refusal, so to their callers a broken store looks like a
        // key that was never written.
        Assert.Equal(4, SPlayerPrefs.GetInt("k", 4));
        Assert.Equal("d", SPlayerPrefs.GetString("k", "d"));
        Assert.Equal(0.5f, SPlayerPrefs.GetFloat("k", 0.5f));
    }

    [Fact]
    public void The_settings_file_shows_neither_keys_nor_values_and_reads_back_after_a_restart()
    {
        using var temp = new TempFolder();
        SPlayerPrefs.Configure(JsonFileSettings.InDataFolder(temp.Path), DeviceId, Secrets);
        SPlayerPrefs.SetInt("LanguageSelected", 2);
        SPlayerPrefs.SetString("SubLanguageSelected", "PlainSecondLanguage");
        SPlayerPrefs.Save();

        var raw = File.ReadAllText(temp.File(JsonFileSettings.DefaultFileName));
        Assert.DoesNotContain("LanguageSelected", raw);
        Assert.DoesNotContain("PlainSecondLanguage", raw);
        // The two checks above would also pass on an empty file, so the known name and the known
        // value of 2 must be there.
        Assert.Contains(LanguageSelectedName, raw);
        Assert.Contains("pqDyVhC1imA=", raw);

        // New settings over the same folder stand for the restart: they can know only what Save
        // put into the file.
        SPlayerPrefs.Configure(JsonFileSettings.InDataFolder(temp.Path), DeviceId, Secrets);
        Assert.Equal(2, SPlayerPrefs.GetInt("LanguageSelected"));
        Assert.Equal("PlainSecondLanguage", SPlayerPrefs.GetString("SubLanguageSelected"));
    }
}
