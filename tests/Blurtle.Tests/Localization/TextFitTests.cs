/*
 * Opens each screen in each language, then walks the live widget tree and lays out each localized
 * text in the box its widget really got, using the window's regular font to measure. The screen
 * names come from Cases; HowToPlay and KeySheet are not loaded as scenes but opened from the
 * launch and play screens by a tap or a key.
 */
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.Tests.Localization;

/// <summary>Every fixed text of every screen fits its widget in every language, at common window shapes.</summary>
public sealed class TextFitTests
{
    /// <summary>
    /// Seven screens, three languages and two window sizes give 42 cases.
    /// </summary>
    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var screen in new[] { ScreenNames.Launch, ScreenNames.Setup, ScreenNames.Custom, ScreenNames.Play, ScreenNames.End, "HowToPlay", "KeySheet" })
        {
            foreach (var lang in new[] { "EN", "RU", "ES" })
            {
                data.Add(screen, lang, 1920, 1080);
                data.Add(screen, lang, 1280, 1024);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fixed_texts_fit_their_widgets(string screen, string lang, int width, int height)
    {
        // The position is stored before the first frame, so the game starts in the wanted language
        // and no switch is needed later.
        using var h = Harness.Harness.Start(
            width: width,
            height: height,
            beforeFirstFrame: _ => SPlayerPrefs.SetInt(LanguageSelector.MainKey, lang switch { "RU" => 1, "ES" => 2, _ => 0 }));
        if (screen == "HowToPlay")
        {
            h.Engine.Scenes.LoadScene(ScreenNames.Launch);
            h.Frames(2);
            h.Tap("HowToPlay");
        }
        else if (screen == "KeySheet")
        {
            h.Engine.Scenes.LoadScene(ScreenNames.Play);
            h.Frames(2);
            h.Press(Key.F1);
        }
        else
        {
            h.Engine.Scenes.LoadScene(screen);
            h.Frames(2);
        }
        h.Frames(2);
        Assert.Equal(lang, GameControl.control!.GetCurrentLanguage());

        var measurer = EngineTests.WindowText.Regular;
        var checkedTexts = 0;
        TreeWalker.Walk(h.Engine, node =>
        {
            var text = node.Object.GetComponent<Text>();
            // Only texts bound to a phrase are measured, and an empty one has nothing to spill.
            if (text == null || node.Object.GetComponent<LangComponent>() == null || text.text.Length == 0)
            {
                return;
            }
            var layout = text.Layout(node.Local.Width, node.Local.Height, measurer);
            Assert.True(layout.Fits, $"{screen}/{lang}: \"{text.text}\" spills out of {node.Object.Name} ({node.Local.Width:0}×{node.Local.Height:0})");
            Assert.DoesNotContain("error", text.text);
            checkedTexts++;
        });
        // Without this a walk that met no localized text would pass with nothing measured.
        Assert.True(checkedTexts >= 2, $"only {checkedTexts} localized texts on {screen}");
    }
}
