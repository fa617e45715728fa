/*
 * Checks ClipScript.Parse on the help-round scripts kept in the source tree and on short texts
 * written in the tests. The script files are compared with the English one, so a translation can't
 * drift from its taps and waits. The other tests fix how lines become steps, which defaults apply,
 * and how a bad line is reported.
 */
using System.Runtime.CompilerServices;
using Blurtle.HelpClip.Recording;

namespace Blurtle.HelpClip.Tests;

public sealed class ClipScriptTests
{
    [Theory]
    [InlineData("help-round.clip", "EN", "en-us")]
    [InlineData("help-round.ru.clip", "RU", "ru")]
    [InlineData("help-round.es.clip", "ES", "es")]
    public void Each_help_round_script_reads_whole_and_plays_the_same_round_in_its_language(string file, string language, string voice)
    {
        var script = ClipScript.Parse(File.ReadAllText(HelpRoundScript(file)));
        // The English row compares this script with itself, so for that row the fixed settings and
        // the "Start" tap carry the check.
        var english = ClipScript.Parse(File.ReadAllText(HelpRoundScript("help-round.clip")));
        Assert.Equal((10, (1280, 720), (640, 360), 7), (script.Fps, script.Window, script.Size, script.Seed));
        Assert.Equal((language, voice), (script.Language, script.Voice));
        Assert.Contains(script.Steps, s => s.Kind == ClipStepKind.Tap && s.Text == "Start");
        // The same taps and waits in the same order; only the spoken lines differ.
        Assert.Equal(english.Steps.Select(s => (s.Kind, s.Kind == ClipStepKind.Say ? "" : s.Text, s.Seconds)), script.Steps.Select(s => (s.Kind, s.Kind == ClipStepKind.Say ? "" : s.Text, s.Seconds)));
        Assert.Equal(english.Lines.Count(), script.Lines.Count());
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_each_command_becomes_its_step()
    {
        // The text mixes in a double space, a trailing space and a Windows line end, all of which
        // must be trimmed away to leave "Hello there".
        var script = ClipScript.Parse("# a comment\n\nsay  Hello there \r\ncaption top\ncaption off\nwait 1.5\nwait speech\ntap Start\n");
        Assert.Equal(
            [
                new ClipStep(ClipStepKind.Say, "Hello there", 0),
                new ClipStep(ClipStepKind.CaptionPlace, "top", 0),
                new ClipStep(ClipStepKind.CaptionOff, "", 0),
                new ClipStep(ClipStepKind.Wait, "", 1.5),
                new ClipStep(ClipStepKind.WaitSpeech, "", 0),
                new ClipStep(ClipStepKind.Tap, "Start", 0),
            ],
            script.Steps);
        // No setting appears in the text, so these are the parser's defaults.
        Assert.Equal((10, (1280, 720), (640, 360), 7), (script.Fps, script.Window, script.Size, script.Seed));
    }

    /// <summary>
    /// The rows reach different refusals: 99999999999 overflows an int, -1 is a number but below
    /// zero, "640x-360" splits well but has a signed part, and "say" without text or "caption left"
    /// matches no case and ends as an unknown command.
    /// </summary>
    [Theory]
    [InlineData("fps 0", "not a positive whole number")]
    [InlineData("window 1280", "not WIDTHxHEIGHT")]
    [InlineData("size 640x-360", "not a positive whole number")]
    [InlineData("seed 99999999999", "not a whole number")]
    [InlineData("wait soon", "not a number of seconds")]
    [InlineData("wait -1", "not a number of seconds")]
    [InlineData("say", "Unknown command")]
    [InlineData("caption left", "Unknown command")]
    [InlineData("jump Start", "Unknown command")]
    [InlineData("language FR", "Unknown command")]
    public void A_bad_line_is_refused_with_its_number_and_what_is_wrong(string line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => ClipScript.Parse("fps 10\n" + line + "\n"));
        Assert.StartsWith("Line 2: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so callers must leave the second
    /// argument out. The scripts are looked up one folder above it, which works only while the
    /// sources are still where they were built.
    /// </summary>
    private static string HelpRoundScript(string file, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", file);
}
