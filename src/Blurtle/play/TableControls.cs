using Blurtle.Platform.Engine;
using Blurtle.Shell.UI;

namespace Blurtle.Play;

/// <summary>
/// What the play screen adds for the table beyond the cards themselves: on each letter card the re-roll
/// control and the round timer, beside each way home the sound switch, and the screen's sounds. Built after the cards, into them, so that each half's controls turn with
/// its cards.
/// </summary>
internal static class TableControls
{
    /// <summary>The name suffixes of the letter cards, by slot: the single view, the near half, the far half.</summary>
    public static readonly string[] Sides = { "", "Near", "Far" };

    public static (LetterReroll Reroll, RoundTimer Timer) Build(GameObject canvas, LetterSelection letters, TopicSelection topics)
    {
        var reroll = canvas.AddComponent<LetterReroll>();
        reroll.letters = letters;
        var timer = canvas.AddComponent<RoundTimer>();
        timer.letters = letters;
        timer.topics = topics;
        var controls = new GameObject[Sides.Length];
        var faces = new RoundTimerFace[Sides.Length];
        for (var slot = 0; slot < Sides.Length; slot++)
        {
            var card = canvas.Find("LetterCard" + Sides[slot]) ?? throw new InvalidOperationException("No letter card " + Sides[slot]);
            var size = card.Rect.SizeDelta;
            var side = Math.Min(size.X, size.Y) * 0.2f;
            var margin = side * 0.2f;
            var button = Ui.IconButton(card, "Reroll" + Sides[slot], "icon:reroll", 1, 0, -margin, margin, side, Theme.Hint);
            button.onClick.AddListener(reroll.Reroll);
            controls[slot] = button.gameObject;
            faces[slot] = TimerFace(card, Sides[slot], size, side, margin, timer);
        }
        reroll.Controls = controls;
        timer.Faces = faces;

        var sounds = canvas.AddComponent<PlaySounds>();
        sounds.letters = letters;
        sounds.timer = timer;
        SoundSwitch(canvas, "", 360, 30, 110);
        SoundSwitch(canvas, "Near", 85, 130, 90);
        SoundSwitch(canvas, "Far", 85, 130, 90);
        return (reroll, timer);
    }

    /// <summary>The sound switch beside a view's way home, in the same group, so it turns with its half.</summary>
    private static void SoundSwitch(GameObject canvas, string side, float x, float y, float size)
    {
        var home = canvas.Find("Home" + side) ?? throw new InvalidOperationException("No home button " + side);
        var button = Ui.IconButton(home.Parent!, "Sound" + side, "icon:sound", 0, 0, x, y, size, Color.White);
        var sound = button.gameObject.AddComponent<SoundButton>();
        sound.icon = button.gameObject.Find("Icon")!.GetRequired<Image>();
        button.onClick.AddListener(sound.Toggle);
    }

    private static RoundTimerFace TimerFace(GameObject card, string side, Vec2 size, float button, float margin, RoundTimer timer)
    {
        var height = button * 0.62f;
        var width = size.X - button - (margin * 4);
        var strip = Ui.Box(card, "Timer" + side, 0, 0, margin * 1.5f, margin + ((button - height) / 2), width, height);
        var track = strip.AddComponent<Image>();
        track.color = Theme.Muted.WithAlpha(0.35f);
        track.CornerRadius = height / 2;
        strip.AddComponent<Button>().onClick.AddListener(timer.TogglePause);

        var fill = Ui.Panel(strip, "TimerFill", Theme.Teal, height / 2);
        fill.FillHorizontal = true;
        fill.RaycastTarget = false;

        var time = Ui.Label(strip, "TimerText" + side, "", height * 0.72f, Theme.Ink);
        time.Bold = true;
        time.Wrap = false;

        var pause = Ui.Box(strip, "TimerPaused" + side, 0, 0.5f, height * 0.15f, 0, height * 0.8f, height * 0.8f);
        Ui.Picture(pause, "Icon", "icon:pause", Theme.Ink);

        // Where the roll hint sits: by the time a timer runs out, the hint has long gone.
        var up = Ui.Box(card, "TimeUp" + side, 0.5f, 1, 0, -size.Y * 0.04f, size.X * 0.9f, size.Y * 0.13f);
        var plate = up.AddComponent<Image>();
        plate.color = RoundTimer.Alarm;
        plate.CornerRadius = size.Y * 0.065f;
        plate.RaycastTarget = false;
        var text = Ui.Label(up, "TimeUpText" + side, "", Math.Max(44, size.Y * 0.075f), Color.White);
        text.Bold = true;
        text.Wrap = false;
        text.gameObject.Rect.Stretch(16, 4, 16, 4);
        return new RoundTimerFace(strip, fill, time, pause, up, text);
    }
}
