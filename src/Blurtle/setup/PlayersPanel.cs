using System.Globalization;
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Setup;

/// <summary>
/// The players' names, for a game with scores: up to eight, typed on a panel over the setup screen and
/// kept between games. A name takes what a player's own topic takes (one line of visible text, no "@",
/// which joins the stored names) up to <see cref="TableSettings.NameLimit"/>; a name that repeats one above
/// it is marked and keeps Done from closing. Fewer than two names: the game keeps no scores.
/// </summary>
public sealed class PlayersPanel : Component
{
    public GameObject? panel;
    public List<InputField> inputs = new();
    public GameObject? duplicateHint;
    public Text? buttonLabel;

    private int _stored;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>Builds the hidden panel over <paramref name="canvas"/> and returns its controller.</summary>
    public static PlayersPanel Build(GameObject canvas)
    {
        // On the canvas, not the panel: it keeps the button's label while the panel is hidden.
        var controller = canvas.AddComponent<PlayersPanel>();
        var numbers = Enumerable.Range(1, TableSettings.MaxPlayers).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToList();
        canvas.Add(new Node("PlayersPanel")
        {
            // Over the whole window, the safe margin too, as the other panels' shades are.
            Ui.Shade("Shade").With(go => go.AddComponent<TapAnywhere>().onTap = controller.Done),
            new Node("Card")
            {
                Ui.Panel("CardBackground", Theme.NightLight, 48),
                Ui.Box("Title", 1200, 100, Ui.Phrase("TitleText", "Players", 72, Color.White, bold: true)).Place(Anchor.Top, 0, 30),
                // Tall enough for the hint's two lines in Spanish at the larger viewing distances.
                Ui.Box("Hint", 1240, 92, Ui.Phrase("HintText", "PlayersHint", 36, () => Theme.Muted)).Place(Anchor.Top, 0, 118),
                // Two columns of four names.
                new Row("Names", spacing: 40)
                {
                    new Column("NamesLeft", spacing: 20) { numbers.Take(4).Select(PlayerRow) }.Size(620, null),
                    new Column("NamesRight", spacing: 20) { numbers.Skip(4).Select(PlayerRow) }.Size(620, null),
                }.Place(Anchor.TopLeft, 60, 210, 1280, (4 * RowHeight) + (3 * 20)),
                Ui.Box("DuplicateName", 700, 90, Ui.Phrase("Label", "DuplicateName", 36, Theme.Coral, TextAlign.Left, bold: true))
                    .Place(Anchor.BottomLeft, 60, -40).Shown(false),
                Ui.Button("PlayersDone", "Done", 360, 110, onClick: controller.Done).Place(Anchor.BottomRight, -60, -30),
            }.Place(Anchor.Center, 0, 0, 1400, 860),
        });
        var root = canvas.Widget("PlayersPanel");
        controller.inputs = numbers.Select(n => root.Widget<InputField>("PlayerName" + n)).ToList();
        foreach (var field in controller.inputs)
        {
            field.ClearButton!.GetRequired<Button>().onClick.AddListener(() => field.text = "");
        }
        controller.duplicateHint = root.Widget("DuplicateName");
        // Escape (and the gamepad's B) closes the panel as Done does.
        Ui.EscapePresses(root, root.Widget<Button>("PlayersDone"));
        Ui.FocusOf(root).FirstFocus = controller.inputs[0];
        controller.panel = root;
        root.SetActive(false);
        return controller;
    }

    private const float RowHeight = 96;

    private static Node PlayerRow(string number) =>
        new Row("PlayerRow" + number)
        {
            Ui.Box("Number", 76, 76, Ui.Label("Label", number, 42, Theme.Ink, bold: true)).Painted(Theme.Sun, 38),
            Ui.Input("PlayerName" + number, "", 524, RowHeight).Around(left: 20)
                .Then(go => go.Widget("Placeholder").AddComponent<LangComponent>().phraseId = "PlayerExample"),
        }.Size(620, RowHeight);

    protected internal override void Awake()
    {
        for (var i = 0; i < inputs.Count; i++)
        {
            var field = inputs[i];
            field.characterLimit = TableSettings.NameLimit;
            field.CharacterFilter = s => !s.Contains(TableSettings.NameSeparator, StringComparison.Ordinal);
            field.TextCleaner = TopicText.CleanTyped;
            field.onValueChanged.AddListener(_ => ShowDuplicates());
            var next = i + 1;
            field.onSubmit.AddListener(_ => Focus(next));
            field.onTab.AddListener(backwards => Focus(backwards ? next - 2 : next));
            field.onEscape.AddListener(Done);
        }
    }

    protected internal override void Start()
    {
        // Built with the options it belongs to, drawn over everything the screen built after it.
        panel?.SetAsLastSibling();
        var names = TableSettings.PlayerNames;
        _stored = names.Count;
        for (var i = 0; i < inputs.Count; i++)
        {
            inputs[i].text = i < names.Count ? names[i] : "";
        }
        ShowDuplicates();
        ShowButton();
    }

    // The button's label follows a change of language made while the screen is open.
    protected internal override void Update() => ShowButton();

    /// <summary>Shows the panel with the typing in the first empty name, ready for the next player.</summary>
    public void Open()
    {
        panel?.SetActive(true);
        (inputs.FirstOrDefault(f => f.text.Length == 0) ?? inputs.FirstOrDefault())?.ActivateInputField();
        Engine.MarkDirty();
    }

    /// <summary>Keeps the names and closes; a repeated name keeps the panel open with the typing on it.</summary>
    public void Done()
    {
        var repeats = Duplicates();
        if (repeats.Count > 0)
        {
            duplicateHint?.SetActive(true);
            inputs[repeats[0]].ActivateInputField();
            return;
        }
        TableSettings.PlayerNames = inputs.Select(f => TopicText.Clean(f.text)).ToArray();
        _stored = TableSettings.PlayerNames.Count;
        Engine.Input.Focus(null);
        panel?.SetActive(false);
        ShowButton();
        Engine.MarkDirty();
    }

    /// <summary>Indexes of the inputs whose name repeats one above it (trimmed, case-folded).</summary>
    public IReadOnlyList<int> Duplicates()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var repeats = new List<int>();
        for (var i = 0; i < inputs.Count; i++)
        {
            var key = TopicText.Key(inputs[i].text);
            if (key.Length > 0 && !seen.Add(key))
            {
                repeats.Add(i);
            }
        }
        return repeats;
    }

    private void ShowDuplicates() => duplicateHint?.SetActive(Duplicates().Count > 0);

    private void Focus(int index)
    {
        var n = inputs.Count;
        inputs[((index % n) + n) % n].ActivateInputField();
    }

    private void ShowButton()
    {
        if (buttonLabel == null)
        {
            return;
        }
        var count = _stored;
        var language = GameControl.control?.GetCurrentLanguage();
        buttonLabel.text = count == 0
            ? PhraseTable.GetPhrase("PlayersButton", language)
            : string.Format(CultureInfo.InvariantCulture, PhraseTable.GetPhrase("PlayersCount", language), count);
    }
}
