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
        var root = canvas.CreateChild("PlayersPanel");
        root.Rect.Stretch();
        // On the canvas, not the panel: it keeps the button's label while the panel is hidden.
        var controller = canvas.AddComponent<PlayersPanel>();
        var shade = Ui.Panel(root, "Shade", Theme.Shade);
        shade.gameObject.AddComponent<TapAnywhere>();
        var card = Ui.Box(root, "Card", 0.5f, 0.5f, 0, 0, 1400, 860);
        Ui.Panel(card, "CardBackground", Theme.NightLight, 48);
        var title = Ui.Box(card, "Title", 0.5f, 0, 0, 30, 1200, 100);
        Ui.Phrase(title, "TitleText", "Players", 72, Color.White).Bold = true;
        // Tall enough for the hint's two lines in Spanish at the larger viewing distances.
        var hint = Ui.Box(card, "Hint", 0.5f, 0, 0, 118, 1240, 92);
        Ui.Phrase(hint, "HintText", "PlayersHint", 36, Theme.Muted);

        const float RowHeight = 96;
        const float RowStep = 116;
        for (var i = 0; i < TableSettings.MaxPlayers; i++)
        {
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var column = i / 4;
            var row = Ui.Box(card, "PlayerRow" + number, 0, 0, 60 + (column * 660), 210 + ((i % 4) * RowStep), 620, RowHeight);
            var badge = Ui.Box(row, "Number", 0, 0.5f, 0, 0, 76, 76);
            var badgeImage = badge.AddComponent<Image>();
            badgeImage.color = Theme.Sun;
            badgeImage.CornerRadius = 38;
            Ui.Label(badge, "Label", number, 42, Theme.Ink).Bold = true;
            var input = Ui.Input(row, "PlayerName" + number, "", 0, 0.5f, 96, 0, 524, RowHeight, out var clear);
            input.Placeholder!.gameObject.AddComponent<LangComponent>().phraseId = "PlayerExample";
            var field = input;
            clear.onClick.AddListener(() => field.text = "");
            controller.inputs.Add(input);
        }

        var duplicate = Ui.Box(card, "DuplicateName", 0, 1, 60, -40, 700, 90);
        var duplicateText = Ui.Phrase(duplicate, "Label", "DuplicateName", 36, Theme.Coral, TextAlign.Left);
        duplicateText.Bold = true;
        duplicate.SetActive(false);
        controller.duplicateHint = duplicate;

        var done = Ui.Button(card, "PlayersDone", "Done", 1, 1, -60, -30, 360, 110);
        done.onClick.AddListener(controller.Done);
        // Escape (and the gamepad's B) closes the panel as Done does.
        Ui.EscapePresses(root, done);
        Ui.FocusOf(root).FirstFocus = controller.inputs[0];
        shade.gameObject.GetRequired<TapAnywhere>().onTap = controller.Done;
        controller.panel = root;
        root.SetActive(false);
        return controller;
    }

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
