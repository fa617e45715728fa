/*
 * Uses the panel's ResetSettings control to clear the settings, then checks the result in memory,
 * on storage and in the log. The first test fills both the plain settings and SPlayerPrefs and
 * saves some files that must survive. The second swaps in a settings store that cannot be written.
 */
using Blurtle.Platform.FileStore;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Video;

public sealed class TestDebugTests
{
    private static readonly string[] KeptFiles = ["AllTopicsFromDB.txt", "lettersEN.txt", "topicsAvailable.txt", "CustomQuestions.txt"];

    [Fact]
    public void The_reset_clears_plain_and_encrypted_settings_on_storage_and_leaves_the_files()
    {
        // ResetSettings is shown in a debug run alone, hence Debug here.
        using var h = Harness.Harness.Start(new GameOptions { Offline = true, Debug = true });
        h.Settings.SetInt("PackSelected_TogBaseFamily", 1);
        h.Settings.SetInt("FirstEnter", 1);
        SPlayerPrefs.SetInt("LanguageSelected", 2);
        SPlayerPrefs.SetString("SubLanguageSelected", "RU");
        // Puts the values on storage first; otherwise their absence there after the reset would
        // prove nothing.
        SPlayerPrefs.Save();
        foreach (var name in KeptFiles)
        {
            h.Files.Save(name, $"kept {name}");
        }

        h.Tap("HowToPlay");
        h.Tap("ResetSettings");

        Assert.False(h.Settings.HasKey("PackSelected_TogBaseFamily"));
        Assert.False(h.Settings.HasKey("FirstEnter"));
        Assert.False(SPlayerPrefs.HasKey("LanguageSelected"));
        Assert.Equal("", SPlayerPrefs.GetString("SubLanguageSelected"));
        // Written at once: the next start reads empty settings even if this run never saves again.
        var onDisk = JsonFileSettings.InDataFolder(h.DataDir);
        Assert.False(onDisk.HasKey("PackSelected_TogBaseFamily"));
        // SPlayerPrefs keeps its entries under the MD5 of the key, so the raw store must be asked
        // for the hashed name.
        Assert.False(onDisk.HasKey(SPlayerPrefs.md5("LanguageSelected")));
        foreach (var name in KeptFiles)
        {
            Assert.Equal($"kept {name}", h.Files.Load(name));
        }
        Assert.Contains("Settings cleared", h.LogLines);
    }

    [Fact]
    public void A_settings_store_that_cannot_be_written_still_ends_the_reset_in_memory()
    {
        using var h = Harness.Harness.Start(new GameOptions { Offline = true, Debug = true }, settings: new UnwritableSettings());
        h.Settings.SetInt("FirstEnter", 1);
        h.Tap("HowToPlay");
        h.Tap("ResetSettings");
        Assert.False(h.Settings.HasKey("FirstEnter"));
        // The reset must finish in memory despite the failed write, and the log must admit it; the
        // rest of the line is not compared.
        Assert.Contains(h.LogLines, l => l.StartsWith("Settings cleared, but not written to storage", StringComparison.Ordinal));
    }
}
