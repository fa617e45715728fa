/*
 * Checks the key-value settings kept as one JSON file in a data folder. Most tests set values,
 * call Save, and open a second JsonFileSettings on the same path, because only a new instance
 * shows what reached the disk. Others write the file by hand first, to see how loading treats
 * damaged, linked or misplaced content and what the next Save does with it. Log checks look for
 * the temp folder's path, since the log is shared with tests running in parallel. Each test case
 * has its own temp folder, removed by Dispose.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Blurtle.Platform.FileStore;

namespace Blurtle.Tests.FileStore;

public sealed class JsonFileSettingsTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string SettingsPath => _temp.File(JsonFileSettings.DefaultFileName);

    [Fact]
    public void Every_type_survives_a_save_and_a_reload_even_under_a_comma_decimal_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Under this culture a number formatted without an explicit culture gets a comma, which
        // would break the JSON or change the value on reload. The finally block puts the old
        // culture back even when an assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("0,5", 0.5f.ToString(CultureInfo.CurrentCulture)); // the culture really uses a comma
            var ints = new[] { int.MinValue, -5, 0, 1, int.MaxValue };
            // NaN and the infinities have no JSON number form, so they need another spelling in
            // the file. Epsilon and MaxValue test the ends of the range.
            var floats = new[] { 0.5f, 0.1f, -2.75f, float.Epsilon, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
            var strings = new[] { "", "plain", "Ёж \"quoted\" \\ back\r\nline\ttab", "\u00A0emoji 🎲", "{\"type\":\"int\"}" };

            var settings = JsonFileSettings.InDataFolder(_temp.Path);
            for (var i = 0; i < ints.Length; i++) settings.SetInt($"i{i}", ints[i]);
            for (var i = 0; i < floats.Length; i++) settings.SetFloat($"f{i}", floats[i]);
            for (var i = 0; i < strings.Length; i++) settings.SetString($"s{i}", strings[i]);
            settings.Save();

            var reloaded = JsonFileSettings.InDataFolder(_temp.Path);
            // The defaults 42, 42f and "absent" are not among the saved values, so an entry lost
            // on the way can't pass as a match.
            for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], reloaded.GetInt($"i{i}", 42));
            for (var i = 0; i < floats.Length; i++) Assert.Equal(floats[i], reloaded.GetFloat($"f{i}", 42f));
            for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i], reloaded.GetString($"s{i}", "absent"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_file_is_one_json_object_of_type_tagged_entries()
    {
        var settings = JsonFileSettings.InDataFolder(_temp.Path);
        settings.SetInt("PackSelected_TogBaseFamily", 1);
        settings.SetFloat("volume", 0.25f);
        settings.SetString("name", "x");
        settings.Save();

        // Parsed with JsonDocument rather than the settings class, so this pins the file format
        // itself: a change made alike to the reader and the writer would pass the reload tests but
        // fail here.
        using var document = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        var root = document.RootElement;
        Assert.Equal("int", root.GetProperty("PackSelected_TogBaseFamily").GetProperty("type").GetString());
        Assert.Equal(1, root.GetProperty("PackSelected_TogBaseFamily").GetProperty("value").GetInt32());
        Assert.Equal("float", root.GetProperty("volume").GetProperty("type").GetString());
        Assert.Equal(0.25f, root.GetProperty("volume").GetProperty("value").GetSingle());
        Assert.Equal("string", root.GetProperty("name").GetProperty("type").GetString());
        Assert.Equal("x", root.GetProperty("name").GetProperty("value").GetString());
    }

    [Fact]
    public void Changes_stay_in_memory_until_save()
    {
        var settings = JsonFileSettings.InDataFolder(_temp.Path);
        settings.SetInt("FirstEnter", 1);

        // The second instance reads the disk, where nothing has been saved yet.
        Assert.False(JsonFileSettings.InDataFolder(_temp.Path).HasKey("FirstEnter"));

        settings.Save();
        // This deletion is never saved, so the file still holds the 1 from the save before it.
        settings.DeleteKey("FirstEnter");

        Assert.Equal(1, JsonFileSettings.InDataFolder(_temp.Path).GetInt("FirstEnter"));
    }

    [Fact]
    public void A_getter_of_another_type_than_stored_gives_its_default_and_keeps_the_entry()
    {
        var settings = JsonFileSettings.InMemory();
        settings.SetString("s", "5");
        settings.SetInt("i", 5);
        settings.SetFloat("f", 5f);

        // Nothing is converted: the string "5" is not parsed as an int, and the int 5 is not
        // widened to a float. Each default differs from the stored 5, so a conversion would show.
        Assert.Equal(9, settings.GetInt("s", 9));
        Assert.Equal(9f, settings.GetFloat("i", 9f));
        Assert.Equal("none", settings.GetString("f", "none"));
        Assert.Equal(9, settings.GetInt("f", 9));
        Assert.True(settings.HasKey("s") && settings.HasKey("i") && settings.HasKey("f"));
        Assert.Equal("5", settings.GetString("s"));
    }

    [Fact]
    public void Setting_a_key_again_with_another_type_replaces_the_entry()
    {
        var settings = JsonFileSettings.InMemory();
        settings.SetString("k", "text");

        settings.SetInt("k", 3);

        Assert.Equal(3, settings.GetInt("k"));
        // A key holds one entry whatever its type, so the earlier text is gone and the string
        // getter falls back to its default.
        Assert.Equal("", settings.GetString("k"));
    }

    [Fact]
    public void DeleteAll_empties_the_settings_and_the_file_after_save()
    {
        var settings = JsonFileSettings.InDataFolder(_temp.Path);
        settings.SetInt("a", 1);
        settings.SetString("b", "2");
        settings.Save();

        settings.DeleteAll();
        // DeleteAll also works in memory only; this second save is what empties the file.
        settings.Save();

        var reloaded = JsonFileSettings.InDataFolder(_temp.Path);
        Assert.False(reloaded.HasKey("a"));
        Assert.False(reloaded.HasKey("b"));
    }

    /// <summary>
    /// The third case holds a complete entry "a" before it is cut off, and the test still expects
    /// no "a": a file that doesn't parse is dropped whole. The array and the bare string are valid
    /// JSON, but their root is not an object.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles =>
    [
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("this is not json"),
        Encoding.UTF8.GetBytes("{\"a\": {\"type\": \"int\", \"value\": 1}, \"b\": {\"type\": \"str"),
        Encoding.UTF8.GetBytes("[1, 2, 3]"),
        Encoding.UTF8.GetBytes("\"just a string\""),
        new byte[] { 0, 0, 0, 0 },
        new byte[] { 0xFF, 0xFE, 0x7B, 0x00 },
    ];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_empty_settings_and_a_log_line_and_the_next_save_replaces_it(byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);
        // Attached before loading, because the log line is written while the settings are being
        // opened.
        using var log = new LogCapture();

        var settings = JsonFileSettings.InDataFolder(_temp.Path);

        Assert.False(settings.HasKey("a"));
        Assert.True(log.Any(SettingsPath));
        settings.SetInt("a", 2);
        settings.Save();
        Assert.Equal(2, JsonFileSettings.InDataFolder(_temp.Path).GetInt("a"));
        // What the damaged file held is kept beside it before the save replaces it; an empty one held nothing.
        var kept = KeptDamaged();
        if (content.Length == 0)
        {
            Assert.Empty(kept);
            return;
        }
        var copy = Assert.Single(kept);
        // The copy's name ends in eight digits, a dash and six digits.
        Assert.Matches(@"settings\.json\.damaged-\d{8}-\d{6}$", copy);
        Assert.Equal(content, File.ReadAllBytes(copy));
        Assert.True(log.Any($"kept as {copy}"));
        // The file is sound by now, so another save must not set aside a second copy.
        settings.Save();
        Assert.Single(KeptDamaged());
    }

    private string[] KeptDamaged() => Directory.GetFiles(_temp.Path, JsonFileSettings.DefaultFileName + ".damaged-*");

    [Fact]
    public void A_file_an_editor_saved_with_a_byte_order_mark_is_read_whole()
    {
        var settings = JsonFileSettings.InDataFolder(_temp.Path);
        settings.SetInt("FirstEnter", 1);
        settings.SetString("name", "é");
        settings.Save();
        // Puts the three bytes of the UTF-8 byte order mark in front of an otherwise sound file.
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(SettingsPath)]);
        using var log = new LogCapture();

        var reloaded = JsonFileSettings.InDataFolder(_temp.Path);

        Assert.Equal(1, reloaded.GetInt("FirstEnter"));
        Assert.Equal("é", reloaded.GetString("name"));
        // No log line about this path, and no kept copy after the next save, show that the mark
        // doesn't count as damage.
        Assert.False(log.Any(SettingsPath));
        reloaded.Save();
        Assert.Empty(KeptDamaged());
    }

    [Fact]
    public void A_settings_path_that_is_a_folder_is_named_as_one_and_left_alone()
    {
        Directory.CreateDirectory(SettingsPath);
        // A file inside the folder reveals whether Save removed or replaced the folder.
        File.WriteAllText(Path.Combine(SettingsPath, "inside"), "mine");
        using var log = new LogCapture();

        var settings = JsonFileSettings.InDataFolder(_temp.Path);
        settings.SetInt("FirstEnter", 1);

        Assert.True(log.Any($"Settings file {SettingsPath} is a folder, not a file"));
        Assert.False(log.Any("No settings file"));
        // Loading and setting values go through without an exception; only Save throws.
        var refused = Assert.Throws<IOException>(settings.Save);
        Assert.Contains("is a folder", refused.Message);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(SettingsPath, "inside")));
    }

    [Fact]
    public void A_settings_file_that_is_a_symbolic_link_is_written_through_to_its_target()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "symbolic links need rights there");
        var elsewhere = Directory.CreateDirectory(_temp.File("dotfiles")).FullName;
        var target = Path.Combine(elsewhere, "blurtle-settings.json");
        File.WriteAllText(target, "{\"FirstEnter\": {\"type\": \"int\", \"value\": 1}}");
        // The link's target is relative, so it counts from the link's own folder and not from the
        // process's working directory.
        File.CreateSymbolicLink(SettingsPath, Path.Combine("dotfiles", "blurtle-settings.json"));

        var settings = JsonFileSettings.InDataFolder(_temp.Path);
        Assert.Equal(1, settings.GetInt("FirstEnter"));
        settings.SetInt("FirstEnter", 2);
        settings.Save();

        // LinkTarget is null for a plain file, so this fails if Save renamed a new file over the
        // link.
        Assert.NotNull(new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(2, new JsonFileSettings(target).GetInt("FirstEnter"));
        // The target is alone in its folder, with no temporary file left next to it.
        Assert.Equal([target], Directory.GetFiles(elsewhere));
    }

    [Fact]
    public void A_missing_file_gives_empty_settings_and_a_log_line()
    {
        using var log = new LogCapture();

        var settings = JsonFileSettings.InDataFolder(_temp.Path);

        Assert.False(settings.HasKey("FirstEnter"));
        Assert.True(log.Any(SettingsPath));
    }

    [Fact]
    public void Damaged_entries_are_skipped_and_the_sound_ones_kept()
    {
        // Each bad entry fails in its own way; 3000000000, for one, is above int.MaxValue,
        // 2147483647. The string "NaN" is a sound float value.
        File.WriteAllText(SettingsPath, """
            {
              "good": { "type": "int", "value": 3 },
              "wrongValue": { "type": "int", "value": "three" },
              "tooBig": { "type": "int", "value": 3000000000 },
              "unknownType": { "type": "long", "value": 3 },
              "noType": { "value": 3 },
              "notAnEntry": 3,
              "goodFloat": { "type": "float", "value": "NaN" },
              "goodString": { "type": "string", "value": "s" }
            }
            """);
        using var log = new LogCapture();

        var settings = JsonFileSettings.InDataFolder(_temp.Path);

        Assert.Equal(3, settings.GetInt("good"));
        Assert.True(float.IsNaN(settings.GetFloat("goodFloat")));
        Assert.Equal("s", settings.GetString("goodString"));
        foreach (var bad in new[] { "wrongValue", "tooBig", "unknownType", "noType", "notAnEntry" })
        {
            Assert.False(settings.HasKey(bad), bad);
        }
        Assert.True(log.Any(SettingsPath));
        // Read before saving, because Save writes only the entries that were kept. The skipped
        // ones survive in the copy set aside, which must match this text exactly.
        var original = File.ReadAllText(SettingsPath);
        settings.Save();
        Assert.Equal(original, File.ReadAllText(Assert.Single(KeptDamaged())));
    }

    /// <summary>
    /// The stray file is empty, cut off, or complete but never renamed. The last would give
    /// FirstEnter 0 and an extra key if loading ever picked it up.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"FirstEnter\": {\"type\": \"int\", \"val")]
    [InlineData("{\"FirstEnter\": {\"type\": \"int\", \"value\": 0}, \"extra\": {\"type\": \"string\", \"value\": \"new\"}}")]
    public void A_crash_between_writing_and_renaming_leaves_the_old_settings_in_force(string strayTempContent)
    {
        var settings = JsonFileSettings.InDataFolder(_temp.Path);
        settings.SetInt("FirstEnter", 1);
        settings.Save();
        // What a crash after writing the temporary file, or in the middle of writing it, leaves behind.
        File.WriteAllText(SettingsPath + ".tmp-0123456789ab", strayTempContent);

        var reloaded = JsonFileSettings.InDataFolder(_temp.Path);

        Assert.Equal(1, reloaded.GetInt("FirstEnter"));
        Assert.False(reloaded.HasKey("extra"));
        reloaded.SetInt("FirstEnter", 2);
        reloaded.Save();
        Assert.Equal(2, JsonFileSettings.InDataFolder(_temp.Path).GetInt("FirstEnter"));
    }

    [Fact]
    public void Save_puts_a_new_file_in_place_instead_of_writing_into_the_old_one()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "hard links are made with libc");
        var settings = JsonFileSettings.InDataFolder(_temp.Path);
        settings.SetInt("FirstEnter", 1);
        settings.Save();
        // The link keeps the first save's file reachable. Had the second save written into that
        // file, old-copy would read 2 instead of 1.
        HardLink.Create(SettingsPath, _temp.File("old-copy"));

        settings.SetInt("FirstEnter", 2);
        settings.Save();

        Assert.Equal(2, JsonFileSettings.InDataFolder(_temp.Path).GetInt("FirstEnter"));
        Assert.Equal(1, new JsonFileSettings(_temp.File("old-copy")).GetInt("FirstEnter"));
    }

    [Fact]
    public void Save_creates_a_missing_folder()
    {
        // The folder "later" doesn't exist yet; opening settings there is allowed, and Save has to
        // create it.
        var path = Path.Combine(_temp.Path, "later", "settings.json");
        var settings = new JsonFileSettings(path);
        settings.SetInt("x", 1);

        settings.Save();

        Assert.Equal(1, new JsonFileSettings(path).GetInt("x"));
    }
}
