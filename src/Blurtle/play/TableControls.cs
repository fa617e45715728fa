using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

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

    // Beyond four players the chips take two lines: in one, eight chips leave a name no room beside its points.
    private const int ChipsInOneRow = 4;
    private const float ChipRowGap = 6;

    public static (LetterReroll Reroll, RoundTimer Timer, PlayerScores Scores) Build(GameObject canvas, LetterSelection letters, TopicSelection topics, IReadOnlyList<string> players)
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
            var button = Ui.IconButton(card, "Reroll" + Sides[slot], SpriteId.Icon(SpriteIcon.Reroll), 1, 0, -margin, margin, side, Theme.Hint);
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

        var scores = canvas.AddComponent<PlayerScores>();
        scores.topics = topics;
        sounds.scores = scores;
        BuildChips(canvas, scores, players);
        return (reroll, timer, scores);
    }

    /// <summary>
    /// The players' chips: in the single view along the top bar between the sound switch and the counter; in
    /// each mirrored half in a row above its topic card, which then gives up the row's height.
    /// </summary>
    private static void BuildChips(GameObject canvas, PlayerScores scores, IReadOnlyList<string> names)
    {
        if (names.Count == 0)
        {
            return;
        }
        var rows = new List<GameObject>();
        var chips = new List<PlayerChip[]>();
        foreach (var side in Sides)
        {
            var home = canvas.Find("Home" + side)!;
            GameObject row;
            if (side.Length == 0)
            {
                row = Ui.Box(home.Parent!, "Chips", 0, 0, 510, 30, 1040, 110);
            }
            else
            {
                var card = canvas.Find("TopicCard" + side)!;
                var size = card.Rect.SizeDelta;
                // Two rows of chips for a big table: one would leave no room for the names.
                var chipRow = names.Count > ChipsInOneRow ? (2 * 56) + ChipRowGap : 80;
                const float Gap = 14;
                // The card keeps its bottom edge and its width; the row takes its top.
                card.Rect.AnchoredPosition = new Vec2(card.Rect.AnchoredPosition.X, card.Rect.AnchoredPosition.Y + ((chipRow + Gap) / 2));
                card.Rect.SizeDelta = new Vec2(size.X, size.Y - chipRow - Gap);
                var top = 270 - (size.Y / 2);
                row = Ui.Box(home.Parent!, "Chips" + side, 0, 0, card.Rect.AnchoredPosition.X, top, size.X, chipRow);
            }
            rows.Add(row);
            chips.Add(Chips(row, side, names, scores));
        }
        scores.Rows = rows.ToArray();
        scores.Chips = chips.ToArray();
    }

    /// <summary>
    /// The chips in their row: one line of them for up to four players, else two lines of half the height,
    /// the first one the longer, so each name keeps the width it needs beside its points.
    /// </summary>
    private static PlayerChip[] Chips(GameObject row, string side, IReadOnlyList<string> names, PlayerScores scores)
    {
        const float Gap = 12;
        var width = row.Rect.SizeDelta.X;
        var lines = names.Count > ChipsInOneRow ? 2 : 1;
        var perLine = (names.Count + lines - 1) / lines;
        var height = (row.Rect.SizeDelta.Y - (ChipRowGap * (lines - 1))) / lines;
        var chipWidth = Math.Min(320, (width - (Gap * (perLine - 1))) / perLine);
        var result = new PlayerChip[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var (line, column) = (i / perLine, i % perLine);
            var go = Ui.Box(row, "Chip" + side + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, column * (chipWidth + Gap), line * (height + ChipRowGap), chipWidth, height);
            var bg = go.AddComponent<Image>();
            bg.CornerRadius = height / 2;
            var player = i;
            go.AddComponent<Button>().onClick.AddListener(() => scores.Give(player));

            var pillSize = height * 0.72f;
            var pill = Ui.Box(go, "PointsPill", 1, 0.5f, -height * 0.14f, 0, pillSize, pillSize);
            var pillImage = pill.AddComponent<Image>();
            pillImage.CornerRadius = pillSize / 2;
            pillImage.RaycastTarget = false;
            var points = Ui.Label(pill, "Points", "0", pillSize * 0.62f, Theme.Ink);
            points.Bold = true;
            points.Wrap = false;
            // One line of digits: its box holds it even where the viewing distance raises the smallest size.
            points.LineSpacing = 1f;

            var name = Ui.Label(go, "Name", names[i], height * 0.4f, Color.White);
            name.Bold = true;
            name.Wrap = false;
            name.MinFontSize = 14;
            // A long name at a TV's viewing distance is shortened on its chip; the end screen shows it whole.
            name.Ellipsis = true;
            name.gameObject.Rect.Stretch(height * 0.3f, 4, pillSize + (height * 0.24f), 4);
            result[i] = new PlayerChip(go, bg, name, points, pillImage);
        }
        return result;
    }

    /// <summary>The sound switch beside a view's way home, in the same group, so it turns with its half.</summary>
    private static void SoundSwitch(GameObject canvas, string side, float x, float y, float size)
    {
        var home = canvas.Find("Home" + side) ?? throw new InvalidOperationException("No home button " + side);
        var button = Ui.IconButton(home.Parent!, "Sound" + side, SpriteId.Icon(SpriteIcon.Sound), 0, 0, x, y, size, Color.White);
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
        Ui.Picture(pause, "Icon", SpriteId.Icon(SpriteIcon.Pause), Theme.Ink);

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
