using System.Globalization;
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Play;

/// <summary>
/// The play screen's layout. The single view has one topic card and one letter card; the mirrored view
/// splits the screen into two halves, the far one turned by 180° for the players across the table.
/// Each letter card carries the re-roll control and the round timer, each way home the sound switch, and
/// in a game with players each view a row of chips. The controllers get their widgets by name; the parts
/// of the three views carry the view's suffix: none in the single view, "Near" and "Far" in the halves.
/// </summary>
public static class PlayScreen
{
    // Sizes in the 1920 × 1080 reference canvas, chosen to be read from across a table (the topic's
    // grow with the viewing distance).
    public static float TopicTextSize => ViewingPreset.Laptop.TopicTextSize;
    public static float MirrorTopicTextSize => ViewingPreset.Laptop.MirrorTopicTextSize;
    public const float LetterTextSize = 380;
    public const float MirrorLetterTextSize = 310;

    private const float CardRadius = 48;

    // Each mirrored half gives a row of chips this high, this far above its topic card, out of the card.
    private const float HalfChipRow = 80;
    private const float HalfChipGap = 14;

    // Beyond four players the chips take two lines: in one, eight chips leave a name no room beside its points.
    private const int ChipsInOneRow = 4;
    private const float ChipRowGap = 6;

    public static void Build(Scene scene) => Build(scene, ViewingPreset.Current, TableSettings.ScoringPlayers);

    /// <summary>
    /// The screen sized for a viewing distance (its card texts grow with it), with a chip for each of
    /// <paramref name="players"/> (none: no scores).
    /// </summary>
    public static void Build(Scene scene, ViewingPreset preset, IReadOnlyList<string> players)
    {
        var canvas = Ui.Canvas(scene, Theme.Night, preset);
        // Space rolls and Enter moves on, as the hints say; Tab brings the focus ring up for the rest.
        Ui.FocusOf(canvas).KeepsOwnKeys = true;
        var nav = canvas.AddComponent<LoadSceneOnClick>();

        var topics = canvas.CreateChild("TopicSelection").AddComponent<TopicSelection>();
        // The content's breaks are made for the laptop's cards without chips; anything else is measured live.
        topics.ReBreakTopics = preset.Distance != ViewingPreset.Laptop.Distance || players.Count > 0;
        var letters = canvas.CreateChild("LetterSelection").AddComponent<LetterSelection>();

        var cues = canvas.AddComponent<PlayCues>();
        cues.topics = topics;
        cues.letters = letters;
        var readAloud = canvas.AddComponent<ReadAloud>();
        readAloud.topics = topics;
        readAloud.letters = letters;
        var shortcuts = canvas.AddComponent<PlayShortcuts>();
        var reroll = canvas.AddComponent<LetterReroll>();
        reroll.letters = letters;
        var timer = canvas.AddComponent<RoundTimer>();
        timer.letters = letters;
        timer.topics = topics;
        var sounds = canvas.AddComponent<PlaySounds>();
        var scores = canvas.AddComponent<PlayerScores>();
        scores.topics = topics;
        (sounds.letters, sounds.timer, sounds.scores) = (letters, timer, scores);
        (shortcuts.topics, shortcuts.letters, shortcuts.nav) = (topics, letters, nav);
        (shortcuts.reroll, shortcuts.timer, shortcuts.scores) = (reroll, timer, scores);

        var on = new Taps(topics.SubTopicTap, letters.SubFlickerAndStop, reroll.Reroll, timer.TogglePause, scores.Give, () => nav.LoadByName(ScreenNames.Launch));
        canvas.Add(
            Whole("TopicSingle", [TopicCard("", 1190, 860, preset.TopicTextSize, preset, on).Place(Anchor.TopLeft, 50, 170)]),
            Whole("LetterSingle", [LetterCard("", 580, 860, preset.LetterTextSize, preset, on).Place(Anchor.TopRight, -50, 170)]),
            Whole(
                "UISingle",
                [
                    Home("", 300, 110, on).Place(Anchor.TopLeft, 40, 30),
                    Round("", 300, 110).Place(Anchor.TopRight, -40, 30),
                    SoundSwitch("", 110).Place(Anchor.TopLeft, 360, 30),
                    // Along the top bar, between the sound switch and the counter.
                    .. Chips("", players, 1040, 110, on).Select(row => row.Place(Anchor.TopLeft, 510, 30)),
                ]),
            Group("TopicMirror", "TopicHalf", side => [HalfTopicCard(side, preset, players.Count, on)]),
            Group("LetterMirror", "LetterHalf", side => [LetterCard(side, 540, 480, preset.MirrorLetterTextSize, preset, on).Place(Anchor.Right, -40, 0)]),
            Group("UIMirror", "UIHalf", side => HalfControls(side, players, on)).AddChild(
                Ui.Panel("Divider", () => Theme.Muted.WithAlpha(0.35f)).With<Image>(i => i.RaycastTarget = false).Place(Anchor.Center, 0, 0, 1840, 4)));

        WidgetBinder.Bind(topics, canvas);
        WidgetBinder.Bind(letters, canvas);
        WidgetBinder.Bind(cues, canvas);
        WidgetBinder.Bind(reroll, canvas);
        WidgetBinder.Bind(timer, canvas);
        WidgetBinder.Bind(scores, canvas);
        scores.Chips = scores.Rows.Select((row, slot) => PlayerChips(row, Sides[slot], players.Count)).ToArray();
    }

    /// <summary>The name suffixes of the views, by slot: the single view, the near half, the far half.</summary>
    internal static readonly string[] Sides = { "", "Near", "Far" };

    /// <summary>What the widgets of the screen do when tapped; the controllers are made before the widgets.</summary>
    private sealed record Taps(Action Topic, Action Letter, Action Reroll, Action Timer, Action<int> Chip, Action Home);

    /// <summary>A layer of the single view: the whole reference canvas.</summary>
    private static Node Whole(string name, Node[] children) =>
        Ui.Box(name, children: children).Place(Anchor.TopLeft, 0, 0, 1920, 1080);

    /// <summary>
    /// A layer of the mirrored view: its near and its far half (<paramref name="half"/> and the side). The layers of a half share its rectangle, so
    /// each turns about the same centre; in bilingual mode the far half's fixed texts are in the second language.
    /// </summary>
    private static Node Group(string name, string half, Func<string, Node[]> part)
    {
        static string? Second() => GameControl.control?.languageMode == true ? SPlayerPrefs.GetString("SubLanguageSelected", "") : null;
        return new Node(name)
        {
            Ui.Box(half + "Near", children: part("Near")).Span(0, 0.5f, 1, 1),
            Ui.Box(half + "Far", children: part("Far")).Span(0, 0, 1, 0.5f)
                .With(go => go.Rotated180 = true)
                .Then(go =>
                {
                    foreach (var text in go.GetComponentsInChildren<LangComponent>())
                    {
                        text.LanguageOf = Second;
                    }
                }),
        };
    }

    /// <summary>A half's topic card; with players it gives the top of its height to the row of chips.</summary>
    private static Node HalfTopicCard(string side, ViewingPreset preset, int players, Taps on)
    {
        const float Height = 480;
        var card = TopicCard(side, 1070, Height, preset.MirrorTopicTextSize, preset, on).Place(Anchor.Left, 250, 0);
        if (players > 0)
        {
            // The card keeps its bottom edge and its width.
            var row = HalfChipRowHeight(players);
            card.Height = Height - row - HalfChipGap;
            card.Offset = new Vec2(250, (row + HalfChipGap) / 2);
        }
        return card;
    }

    /// <summary>Two rows of chips for a big table: one would leave no room for the names.</summary>
    private static float HalfChipRowHeight(int players) => players > ChipsInOneRow ? (2 * 56) + ChipRowGap : HalfChipRow;

    /// <summary>
    /// The way home, the half's language (bilingual mode) and the counter share the column at the half's
    /// outer edge; the chips sit over the topic card.
    /// </summary>
    private static Node[] HalfControls(string side, IReadOnlyList<string> players, Taps on) =>
    [
        Home(side, 180, 100, on).Place(Anchor.TopLeft, 40, 30),
        Round(side, 180, 100).Place(Anchor.BottomLeft, 40, -30),
        new Node("LanguageFlag" + side).With(go => go.AddComponent<Image>().RaycastTarget = false).Place(Anchor.Left, 70, 0, 120, 80),
        SoundSwitch(side, 90).Place(Anchor.TopLeft, 85, 130),
        .. Chips(side, players, 1070, HalfChipRowHeight(players.Count), on).Select(row => row.Place(Anchor.TopLeft, 250, 270 - (480 / 2))),
    ];

    private static Node Card(string name, Action onTap) =>
        new Node(name).With(go =>
        {
            var card = go.AddComponent<Image>();
            card.color = Color.White;
            card.CornerRadius = CardRadius;
            go.AddComponent<Button>().onClick.AddListener(onTap);
        });

    /// <param name="h">The card's height as laid out without chips: its hint keeps that size.</param>
    private static Node TopicCard(string side, float w, float h, float size, ViewingPreset preset, Taps on)
    {
        var card = Card("TopicCard" + side, on.Topic).Size(w, h);
        // Seen from a room, a hint keeps to one line of the size nothing goes below.
        var hintHeight = Math.Max(h * 0.08f, preset.MinTextSize * 1.2f);
        // A topic that fills the card stops above the hint; the inset is the same above, so the text keeps
        // the card's centre.
        var inset = Math.Max(size * 0.4f, (h * 0.03f) + hintHeight);
        card.Add(Ui.Label("TopicText" + side, "", size, Theme.Ink, bold: true).Fill(size * 0.5f, inset, size * 0.5f, inset));
        card.Add(Ui.Box("TopicHintBox" + side, w * 0.9f, hintHeight, Ui.Phrase("TopicHint" + side, "HintNextTopic", Math.Max(40, h * 0.06f), Theme.Hint))
            .Place(Anchor.Bottom, 0, -h * 0.03f));
        return card;
    }

    private static Node LetterCard(string side, float w, float h, float size, ViewingPreset preset, Taps on)
    {
        // The roll hint may take two lines of the room's smallest size; the letter makes room above it.
        var hintHeight = Math.Max(h * 0.13f, preset.MinTextSize * 2.4f);
        // The re-roll control sits in the top right corner, the timer's bar beside it.
        var button = Math.Min(w, h) * 0.2f;
        var margin = button * 0.2f;
        var bar = button * 0.62f;
        return Card("LetterCard" + side, on.Letter).Size(w, h).AddChild(
            Ui.Box("LogoBox" + side, w * 0.82f, h * 0.5f, Ui.Picture("Logo" + side, SpriteId.Logo, Theme.Ink)).Place(Anchor.Center, 0, -h * 0.06f))
            .AddChild(Ui.Label("LetterText" + side, "", size, Theme.Ink, bold: true, wrap: false).Fill(16, 8, 16, Math.Max(h * 0.12f, hintHeight)))
            .AddChild(Ui.Box("RollHintBox" + side, w * 0.9f, hintHeight, Ui.Phrase("RollHint" + side, "HintRollLetter", Math.Max(44, h * 0.075f), Theme.Hint, bold: true))
                .Place(Anchor.Bottom, 0, -h * 0.04f))
            // Over a letter that belongs to the previous topic: a plate that keeps the note readable.
            .AddChild(Plate("StaleNote" + side, () => Theme.Paper.WithAlpha(0.9f), 24)
                .AddChild(Ui.Phrase("StaleNoteText" + side, "TapForNewLetter", Math.Max(44, h * 0.07f), Theme.Ink, bold: true).Fill(16, 8, 16, 8))
                .Place(Anchor.Center, 0, -h * 0.04f, w * 0.88f, h * 0.24f))
            .AddChild(Ui.IconButton("Reroll" + side, SpriteId.Icon(SpriteIcon.Reroll), button, Theme.Hint, on.Reroll).Place(Anchor.TopRight, -margin, margin))
            .AddChild(TimerBar(side, bar, on).Place(Anchor.TopLeft, margin * 1.5f, margin + ((button - bar) / 2), w - button - (margin * 4), bar))
            // Where the roll hint sits: by the time a timer runs out, the hint has long gone.
            .AddChild(Plate("TimeUp" + side, () => RoundTimer.Alarm, h * 0.065f)
                .AddChild(Ui.Label("TimeUpText" + side, "", Math.Max(44, h * 0.075f), Color.White, bold: true, wrap: false).Fill(16, 4, 16, 4))
                .Place(Anchor.Bottom, 0, -h * 0.04f, w * 0.9f, h * 0.13f));
    }

    /// <summary>A rounded plate that takes no taps.</summary>
    /// <param name="color">Null: the controller colours it.</param>
    private static Node Plate(string name, Func<Color>? color, float radius) =>
        new Node(name).With(go =>
        {
            var plate = go.AddComponent<Image>();
            if (color != null)
            {
                plate.color = color();
            }
            plate.CornerRadius = radius;
            plate.RaycastTarget = false;
        });

    /// <summary>The round timer on a letter card: a bar that empties with the time left on it, and a pause mark.</summary>
    private static Node TimerBar(string side, float height, Taps on) =>
        new Node("Timer" + side)
        {
            Ui.Panel("TimerFill", Theme.Teal, height / 2).With<Image>(fill =>
            {
                fill.FillHorizontal = true;
                fill.RaycastTarget = false;
            }),
            Ui.Label("TimerText" + side, "", height * 0.72f, Theme.Ink, bold: true, wrap: false),
            Ui.Box("TimerPaused" + side, height * 0.8f, height * 0.8f, Ui.Picture("Icon", SpriteId.Icon(SpriteIcon.Pause), Theme.Ink)).Place(Anchor.Left, height * 0.15f, 0),
        }.With(go =>
        {
            var track = go.AddComponent<Image>();
            track.color = Theme.Muted.WithAlpha(0.35f);
            track.CornerRadius = height / 2;
            go.AddComponent<Button>().onClick.AddListener(on.Timer);
        });

    private static Node Home(string side, float w, float h, Taps on) =>
        Ui.Button("Home" + side, "Home", w, h, ButtonStyle.Secondary, on.Home);

    /// <summary>The round counter: a dark pill keeps it readable on every pack's background.</summary>
    private static Node Round(string side, float w, float h) =>
        Plate("Round" + side, () => Theme.Shade, h / 2).AddChild(Ui.Label("RoundNumber" + side, "", h * 0.62f, Color.White, bold: true, wrap: false)).Size(w, h);

    /// <summary>The sound switch beside a view's way home, in the same layer, so it turns with its half.</summary>
    private static Node SoundSwitch(string side, float size) =>
        Ui.IconButton("Sound" + side, SpriteId.Icon(SpriteIcon.Sound), size, Color.White).Then(go =>
        {
            var sound = WidgetBinder.Bind(go.AddComponent<SoundButton>(), go);
            go.GetRequired<Button>().onClick.AddListener(sound.Toggle);
        });

    /// <summary>
    /// A row of the players' chips, each a button with the name and a pill with the points; none without
    /// players. One line of them for up to four players, else two lines of half the height, the first one the
    /// longer, so each name keeps the width it needs beside its points.
    /// </summary>
    private static Node[] Chips(string side, IReadOnlyList<string> names, float width, float rowHeight, Taps on)
    {
        const float Gap = 12;
        if (names.Count == 0)
        {
            return [];
        }
        var lines = names.Count > ChipsInOneRow ? 2 : 1;
        var perLine = (names.Count + lines - 1) / lines;
        var height = (rowHeight - (ChipRowGap * (lines - 1))) / lines;
        var chipWidth = Math.Min(320, (width - (Gap * (perLine - 1))) / perLine);
        var pill = height * 0.72f;
        return
        [
            Ui.Box("Chips" + side, width, rowHeight, [.. names.Select((name, i) => new Node(ChipName(side, i))
            {
                Plate("PointsPill", null, pill / 2)
                    // One line of digits: its box holds it even where the viewing distance raises the smallest size.
                    .AddChild(Ui.Label("Points", "0", pill * 0.62f, Theme.Ink, bold: true, wrap: false).With<Text>(t => t.LineSpacing = 1f))
                    .Place(Anchor.Right, -height * 0.14f, 0, pill, pill),
                // A long name at a TV's viewing distance is shortened on its chip; the end screen shows it whole.
                Ui.Label("Name", name, height * 0.4f, Color.White, bold: true, wrap: false).With<Text>(t => (t.MinFontSize, t.Ellipsis) = (14, true))
                    .Fill(height * 0.3f, 4, pill + (height * 0.24f), 4),
            }.With(go =>
            {
                go.AddComponent<Image>().CornerRadius = height / 2;
                go.AddComponent<Button>().onClick.AddListener(() => on.Chip(i));
            }).Place(Anchor.TopLeft, i % perLine * (chipWidth + Gap), i / perLine * (height + ChipRowGap), chipWidth, height))]),
        ];
    }

    private static string ChipName(string side, int player) => "Chip" + side + (player + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The chips of one row as the scores show them, found by their names.</summary>
    private static PlayerChip[] PlayerChips(GameObject row, string side, int players) =>
        Enumerable.Range(0, players).Select(i =>
        {
            var chip = row.Widget(ChipName(side, i));
            return new PlayerChip(chip, chip.GetRequired<Image>(), chip.Widget<Text>("Name"), chip.Widget<Text>("Points"), chip.Widget<Image>("PointsPill"));
        }).ToArray();
}
