using System.Globalization;

namespace Blurtle.HelpClip.Recording;

/// <summary>
/// The script of a recorded clip, one command a line ('#' starts a comment):
/// <code>
/// fps N              frames per second of the clip (default 10)
/// window WxH         size of the window the game is drawn in (default 1280x720)
/// size WxH           size of the clip's pictures (default 640x360)
/// seed N             the game's random seed, so every recording is the same (default 7)
/// language CODE      the game's language and the speaking voice: EN, RU or ES (default EN)
/// say TEXT           shows TEXT as a caption and speaks it
/// caption off        hides the caption
/// caption top        puts the caption over the top of the screen (bottom: back down)
/// wait SECONDS       lets the game run
/// wait speech        lets the game run until the last line is spoken
/// tap NAME           moves the pointer to the named widget and taps it
/// </code>
/// </summary>
internal sealed class ClipScript
{
    public int Fps { get; private set; } = 10;

    public (int Width, int Height) Window { get; private set; } = (1280, 720);

    public (int Width, int Height) Size { get; private set; } = (640, 360);

    public int Seed { get; private set; } = 7;

    /// <summary>The language the game is shown in and the lines are spoken in.</summary>
    public string Language { get; private set; } = "EN";

    /// <summary>The espeak-ng voice for <see cref="Language"/>.</summary>
    public string Voice => Language switch
    {
        "RU" => "ru",
        "ES" => "es",
        _ => "en-us",
    };

    public List<ClipStep> Steps { get; } = new();

    public IEnumerable<string> Lines => Steps.Where(s => s.Kind == ClipStepKind.Say).Select(s => s.Text);

    public static ClipScript Parse(string text)
    {
        var script = new ClipScript();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var space = line.IndexOf(' ');
            var word = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            try
            {
                script.Add(word, rest);
            }
            catch (FormatException e)
            {
                throw new FormatException($"Line {number}: {e.Message}", e);
            }
        }
        return script;
    }

    private void Add(string word, string rest)
    {
        switch (word)
        {
            case "fps":
                Fps = PositiveInt(rest);
                break;
            case "window":
                Window = SizeOf(rest);
                break;
            case "size":
                Size = SizeOf(rest);
                break;
            case "seed":
                Seed = int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                    ? seed
                    : throw new FormatException($"\"{rest}\" is not a whole number");
                break;
            case "language" when rest is "EN" or "RU" or "ES":
                Language = rest;
                break;
            case "say" when rest.Length > 0:
                Steps.Add(new ClipStep(ClipStepKind.Say, rest, 0));
                break;
            case "caption" when rest == "off":
                Steps.Add(new ClipStep(ClipStepKind.CaptionOff, "", 0));
                break;
            case "caption" when rest is "top" or "bottom":
                Steps.Add(new ClipStep(ClipStepKind.CaptionPlace, rest, 0));
                break;
            case "wait" when rest == "speech":
                Steps.Add(new ClipStep(ClipStepKind.WaitSpeech, "", 0));
                break;
            case "wait":
                Steps.Add(new ClipStep(ClipStepKind.Wait, "", Seconds(rest)));
                break;
            case "tap" when rest.Length > 0:
                Steps.Add(new ClipStep(ClipStepKind.Tap, rest, 0));
                break;
            default:
                throw new FormatException($"Unknown command \"{word} {rest}\"");
        }
    }

    private static int PositiveInt(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new FormatException($"\"{text}\" is not a positive whole number");

    private static double Seconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 ? s : throw new FormatException($"\"{text}\" is not a number of seconds");

    private static (int, int) SizeOf(string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2 ? (PositiveInt(parts[0]), PositiveInt(parts[1])) : throw new FormatException($"\"{text}\" is not WIDTHxHEIGHT");
    }
}
