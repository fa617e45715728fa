using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Shell;

/// <summary>
/// The Settings panel over the launch screen, opened by the gear button or the S key: viewing distance,
/// reduced motion, read aloud and the family lock, with the sound and timer rows beside them. Each change
/// is written to the settings store at once and flushed when the panel closes.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const float RowHeight = 100;
    public const float ChoiceRowHeight = 190;

    /// <summary>A choice's row for a room: taller segments whose labels may wrap.</summary>
    public const float RoomyChoiceRowHeight = 250;
    public const float RowGap = 28;

    /// <summary>Room under a switch for what to install when the machine cannot do it.</summary>
    public const float NoteHeight = 100;

    private const float CardWidth = 1840;
    private const float CardHeight = 900;
    private const float ColumnWidth = 820;
    private const float Margin = 70;
    private const float ContentTop = 150;

    public GameObject panel = null!;
    public Toggle? lockToggle;
    public CodeDialog? codeDialog;

    /// <summary>The rows built, by setting name, with the widget that shows each one's value.</summary>
    public Dictionary<string, Component> Rows { get; } = new(StringComparer.Ordinal);

    public bool IsOpen => panel.ActiveSelf;

    private FamilyLock Lock => FamilyLock.Of(Engine);

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        ShowValues();
        panel.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        codeDialog?.Cancel();
        panel.SetActive(false);
        try
        {
            Engine.Services.Get<IKeyValueSettings>().Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Settings not saved: {e.Message}");
        }
    }

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (codeDialog is { IsOpen: true })
        {
            return;
        }
        if (!IsOpen && input.WasPressed(Key.S) && !OtherPanelOpen())
        {
            Open();
        }
        else if (IsOpen && input.WasPressed(Key.Escape))
        {
            Close();
        }
    }

    // The how-to-play panel has the screen while it shows.
    private bool OtherPanelOpen() => gameObject.Find("HowToPlayPanel") is { ActiveSelf: true };

    /// <summary>Puts every row's stored value on its widget, without writing anything back.</summary>
    public void ShowValues()
    {
        foreach (var (name, widget) in Rows)
        {
            if (SettingsCatalog.Find(name) is not { } definition)
            {
                continue;
            }
            var v = definition.Read();
            switch (widget)
            {
                case Toggle t:
                    t.SetIsOnWithoutNotify(v == 1);
                    break;
                case SegmentedChoice c:
                    c.SetValueWithoutNotify(v);
                    break;
                case Slider s:
                    s.SetValueWithoutNotify(v);
                    break;
            }
        }
        lockToggle?.SetIsOnWithoutNotify(Lock.IsOn);
    }

    /// <summary>Builds the panel, hidden, on the launch screen's canvas; <paramref name="openButton"/> opens it.</summary>
    public static SettingsPanel Build(GameObject canvas, Button openButton)
    {
        var panel = canvas.CreateChild("SettingsPanel");
        panel.Rect.Stretch();
        var shade = Ui.Shade(panel, "SettingsShade");
        // The shade takes the pointer, so nothing under the panel can be pressed through it.
        shade.RaycastTarget = true;
        var card = Ui.Box(panel, "SettingsCard", 0.5f, 1, 0, -30, CardWidth, CardHeight);
        Ui.Panel(card, "SettingsCardBackground", Theme.Night, 48);
        var outline = Ui.Panel(card, "SettingsCardOutline", Theme.Muted.WithAlpha(0.6f), 48);
        outline.Outline = 4;
        outline.RaycastTarget = false;
        var title = Ui.Box(card, "SettingsTitle", 0.5f, 0, 0, 24, 1200, 100);
        Ui.Phrase(title, "SettingsTitleText", "Settings", 80, Color.White).Bold = true;

        var self = canvas.AddComponent<SettingsPanel>();
        self.panel = panel;
        self.codeDialog = CodeDialog.Build(canvas, FamilyLock.Of(canvas.Engine));

        BuildColumn(self, card, SettingsCatalog.LeftColumn, Margin);
        BuildColumn(self, card, SettingsCatalog.RightColumn, CardWidth - Margin - ColumnWidth);

        var close = Ui.IconButton(card, "SettingsClose", SpriteId.Icon(SpriteIcon.Close), 1, 0, -24, 24, 110, Color.White);
        close.onClick.AddListener(self.Close);
        // While it shows, the panel has the keyboard's (and the gamepad's) focus; Escape closes it.
        Ui.EscapePresses(panel, close);
        openButton.onClick.AddListener(self.Open);
        panel.SetActive(false);
        return self;
    }

    private static void BuildColumn(SettingsPanel self, GameObject card, IReadOnlyList<string> names, float left)
    {
        var y = ContentTop;
        foreach (var name in names)
        {
            if (name == SettingsCatalog.FamilyLock)
            {
                self.BuildLockRow(card, left, y);
                y += RowHeight + RowGap;
                continue;
            }
            if (SettingsCatalog.Find(name) is not { } definition)
            {
                // A part of the game that is not built in brings no row.
                continue;
            }
            y += self.BuildRow(card, definition, left, y) + RowGap;
        }
    }

    private float BuildRow(GameObject card, SettingDefinition definition, float left, float y)
    {
        var rowName = "Setting" + definition.Name;
        switch (definition.Kind)
        {
            case SettingKind.Switch:
                {
                    var toggle = Ui.Switch(card, rowName, definition.PhraseId, 0, 0, left, y, ColumnWidth, RowHeight);
                    toggle.onValueChanged.AddListener(on => definition.Write(on ? 1 : 0));
                    Rows[definition.Name] = toggle;
                    if (definition.Unavailable() is not { } missing)
                    {
                        return RowHeight;
                    }
                    // The machine cannot do it: the switch stays off and says what to install.
                    toggle.interactable = false;
                    var noteBox = Ui.Box(card, rowName + "Note", 0, 0, left, y + RowHeight + 6, ColumnWidth, NoteHeight);
                    Ui.Phrase(noteBox, rowName + "NoteText", missing, 34, Theme.Sun, TextAlign.TopLeft);
                    return RowHeight + 6 + NoteHeight;
                }
            case SettingKind.Choice:
                {
                    // Three values or more make segments too narrow for the tick beside the label: it goes above it.
                    var roomy = ViewingPreset.Current.Roomy || definition.ChoicePhrases.Count > 2;
                    var height = roomy ? RoomyChoiceRowHeight : ChoiceRowHeight;
                    var box = Ui.Box(card, rowName, 0, 0, left, y, ColumnWidth, height);
                    var labelBox = Ui.Box(box, "LabelBox", 0, 0, 0, 0, ColumnWidth, 70);
                    Ui.Phrase(labelBox, "Label", definition.PhraseId, 42, Color.White, TextAlign.Left);
                    var choice = SegmentedChoice.Build(box, rowName + "Choice", definition.ChoicePhrases, 0, 0, 0, 80, ColumnWidth, height - 90, tall: roomy);
                    choice.onValueChanged.AddListener(definition.Write);
                    Rows[definition.Name] = choice;
                    return height;
                }
            default:
                {
                    var box = Ui.Box(card, rowName, 0, 0, left, y, ColumnWidth, ChoiceRowHeight);
                    var labelBox = Ui.Box(box, "LabelBox", 0, 0, 0, 0, ColumnWidth, 70);
                    Ui.Phrase(labelBox, "Label", definition.PhraseId, 42, Color.White, TextAlign.Left);
                    var slider = Ui.Slider(box, rowName + "Slider", 0, 0, 0, 90, ColumnWidth, 80);
                    slider.wholeNumbers = true;
                    slider.minValue = definition.Min;
                    slider.maxValue = definition.Max;
                    slider.onValueChanged.AddListener(v => definition.Write((int)v));
                    Rows[definition.Name] = slider;
                    return ChoiceRowHeight;
                }
        }
    }

    private void BuildLockRow(GameObject card, float left, float y)
    {
        var toggle = Ui.Switch(card, "Setting" + SettingsCatalog.FamilyLock, "FamilyLock", 0, 0, left, y, ColumnWidth, RowHeight);
        // The lock changes only through its code; the switch then shows what the lock is.
        toggle.ChangeAllowed = on =>
        {
            if (on)
            {
                ChooseCode(null);
            }
            else
            {
                AskCodeToTurnOff();
            }
            return false;
        };
        lockToggle = toggle;
    }

    private void ChooseCode(string? messagePhrase)
    {
        codeDialog!.Ask("ChooseCode", first =>
        {
            codeDialog.Ask("RepeatCode", second =>
            {
                if (second != first)
                {
                    ChooseCode("CodesDiffer");
                    return null;
                }
                Lock.SetCode(first);
                lockToggle?.SetIsOnWithoutNotify(true);
                return null;
            });
            return null;
        }, messagePhrase: messagePhrase);
    }

    private void AskCodeToTurnOff() => codeDialog!.Ask("EnterCode", code =>
    {
        switch (Lock.TurnOff(code))
        {
            case FamilyLockResult.Right:
                lockToggle?.SetIsOnWithoutNotify(false);
                return null;
            case FamilyLockResult.Wrong:
                return "WrongCode";
            default:
                return "WrongCode";
        }
    });
}
