using Blurtle.Platform.Engine;
using Blurtle.Setup;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.Tests.Harness;

namespace Blurtle.Tests.Setup;

/// <summary>Opens the setup screen on chosen content, the way the players reach it.</summary>
internal static class SetupRun
{
    /// <summary>
    /// A run on the launch screen with <paramref name="content"/> in place; <paramref name="prepare"/> may
    /// write settings or files first. Quick game: the setup screen opens; custom game: the custom-topics screen.
    /// </summary>
    public static Harness.Harness Launch(SetupContent content, Action<Harness.Harness>? prepare = null, string language = "EN", int width = 1920, int height = 1080)
    {
        var h = Harness.Harness.Start(width: width, height: height);
        h.Advance(0.05);
        content.Install();
        GameControl.control!.SetCurrentLanguage(language);
        prepare?.Invoke(h);
        return h;
    }

    public static Harness.Harness QuickGame(SetupContent content, Action<Harness.Harness>? prepare = null, string language = "EN", int width = 1920, int height = 1080)
    {
        var h = Launch(content, prepare, language, width, height);
        h.Tap("QuickGame");
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        return h;
    }

    /// <summary>Through the custom-topics screen, writing nothing there.</summary>
    public static Harness.Harness CustomGame(SetupContent content, Action<Harness.Harness>? prepare = null, string language = "EN", int width = 1920, int height = 1080)
    {
        var h = Launch(content, prepare, language, width, height);
        h.Tap("CustomGame");
        h.Frames(2);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        h.Tap("Next");
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        return h;
    }

    public static PregameSplash Splash(this Harness.Harness h) => h.Component<PregameSplash>();

    public static CustomGame Custom(this Harness.Harness h) => h.Component<CustomGame>();

    /// <summary>Writes the players' topics file as the custom-topics screen would.</summary>
    public static void WriteCustomTopics(this Harness.Harness h, string content) => h.Files.Save(CustomTopicsFile.FileName, content);

    public static void SetEncrypted(string key, int value) => SPlayerPrefs.SetInt(key, value);

    /// <summary>Scrolls the pack list until the row is in view, as a player would, and taps it.</summary>
    public static void TapRow(this Harness.Harness h, string name)
    {
        var splash = h.Splash();
        var row = h.Find(name);
        splash.topicsScrollRect.ScrollTo(row.Rect.AnchoredPosition.Y);
        var visible = h.Engine.ScreenRect(row).Intersect(h.Engine.ScreenRect(splash.topicsScrollRect.gameObject));
        Assert.True(visible.Height > 20, $"{name} cannot be brought into view");
        h.TapAt(visible.Center);
    }

    /// <summary>Whether a row shows, and whether it is switched on.</summary>
    public static (bool Shown, bool On) Row(this Harness.Harness h, Toggle toggle) => (toggle.gameObject.ActiveSelf, toggle.isOn);
}
