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
        var self = canvas.AddComponent<SettingsPanel>();
        canvas.Add(new Node("SettingsPanel")
        {
            // The shade takes the pointer, so nothing under the panel can be pressed through it.
            Ui.Shade("SettingsShade").With<Image>(shade => shade.RaycastTarget = true),
            new Node("SettingsCard")
            {
                Ui.Panel("SettingsCardBackground", Theme.Night, 48),
                Ui.Panel("SettingsCardOutline", () => Theme.Muted.WithAlpha(0.6f), 48, outline: 4),
                Ui.Box("SettingsTitle", 1200, 100, Ui.Phrase("SettingsTitleText", "Settings", 80, Color.White, bold: true)).Place(Anchor.Top, 0, 24),
                self.Column("SettingsLeft", SettingsCatalog.LeftColumn).Place(Anchor.TopLeft, Margin, 0),
                self.Column("SettingsRight", SettingsCatalog.RightColumn).Place(Anchor.TopRight, -Margin, 0),
                Ui.IconButton("SettingsClose", SpriteId.Icon(SpriteIcon.Close), 110, Color.White, self.Close).Place(Anchor.TopRight, -24, 24),
            }.Place(Anchor.Bottom, 0, -30, CardWidth, CardHeight),
        });
        self.panel = canvas.Widget("SettingsPanel");
        self.codeDialog = CodeDialog.Build(canvas, FamilyLock.Of(canvas.Engine));
        // While it shows, the panel has the keyboard's (and the gamepad's) focus; Escape closes it.
        Ui.EscapePresses(self.panel, self.panel.Widget<Button>("SettingsClose"));
        openButton.onClick.AddListener(self.Open);
        self.panel.SetActive(false);
        return self;
    }

    /// <summary>One column of settings from the top of the card's content down, as tall as the card.</summary>
    private Column Column(string name, IReadOnlyList<string> names)
    {
        var column = new Column(name, spacing: RowGap, padding: new Insets(0, ContentTop, 0, 0));
        foreach (var setting in names)
        {
            if (setting == SettingsCatalog.FamilyLock)
            {
                column.Add(LockRow());
            }
            else if (SettingsCatalog.Find(setting) is { } definition)
            {
                column.Add(Row(definition));
            }
            // A part of the game that is not built in brings no row.
        }
        column.Size(ColumnWidth, CardHeight);
        return column;
    }

    private IEnumerable<Node> Row(SettingDefinition definition)
    {
        var rowName = "Setting" + definition.Name;
        switch (definition.Kind)
        {
            case SettingKind.Switch:
                {
                    var missing = definition.Unavailable();
                    yield return Ui.Switch(rowName, definition.PhraseId, ColumnWidth, RowHeight).Then(go =>
                    {
                        var toggle = go.GetRequired<Toggle>();
                        toggle.onValueChanged.AddListener(on => definition.Write(on ? 1 : 0));
                        Rows[definition.Name] = toggle;
                        // The machine cannot do it: the switch stays off and says what to install.
                        toggle.interactable = missing == null;
                    });
                    if (missing != null)
                    {
                        yield return Ui.Box(rowName + "Note", ColumnWidth, NoteHeight, Ui.Phrase(rowName + "NoteText", missing, 34, Theme.Sun, TextAlign.TopLeft))
                            .Around(top: 6 - RowGap);
                    }
                    break;
                }
            case SettingKind.Choice:
                {
                    // Three values or more make segments too narrow for the tick beside the label: it goes above it.
                    var roomy = ViewingPreset.Current.Roomy || definition.ChoicePhrases.Count > 2;
                    var height = roomy ? RoomyChoiceRowHeight : ChoiceRowHeight;
                    yield return new Node(rowName)
                    {
                        Ui.Box("LabelBox", ColumnWidth, 70, Ui.Phrase("Label", definition.PhraseId, 42, Color.White, TextAlign.Left)).Place(Anchor.TopLeft, 0, 0),
                        SegmentedChoice.Layout(rowName + "Choice", definition.ChoicePhrases, ColumnWidth, height - 90, tall: roomy).Place(Anchor.TopLeft, 0, 80)
                            .Then(go =>
                            {
                                var choice = go.GetRequired<SegmentedChoice>();
                                choice.onValueChanged.AddListener(definition.Write);
                                Rows[definition.Name] = choice;
                            }),
                    }.Size(ColumnWidth, height);
                    break;
                }
            default:
                {
                    yield return new Node(rowName)
                    {
                        Ui.Box("LabelBox", ColumnWidth, 70, Ui.Phrase("Label", definition.PhraseId, 42, Color.White, TextAlign.Left)).Place(Anchor.TopLeft, 0, 0),
                        Ui.Slider(rowName + "Slider", ColumnWidth, 80).Place(Anchor.TopLeft, 0, 90).Then(go =>
                        {
                            var slider = go.GetRequired<Slider>();
                            slider.wholeNumbers = true;
                            slider.minValue = definition.Min;
                            slider.maxValue = definition.Max;
                            slider.onValueChanged.AddListener(v => definition.Write((int)v));
                            Rows[definition.Name] = slider;
                        }),
                    }.Size(ColumnWidth, ChoiceRowHeight);
                    break;
                }
        }
    }

    private Node LockRow() =>
        Ui.Switch("Setting" + SettingsCatalog.FamilyLock, "FamilyLock", ColumnWidth, RowHeight).Then(go =>
        {
            var toggle = go.GetRequired<Toggle>();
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
        });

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
