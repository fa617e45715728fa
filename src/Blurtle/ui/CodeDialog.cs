using System.Globalization;
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.UI;

/// <summary>
/// Asks for the family lock's four-digit code over the screen: digits typed on the keyboard or pressed on
/// the keypad, shown as filled dots (never the digits), a line saying what went wrong, and Cancel. While
/// the lock waits after wrong codes, the keypad is off and the line counts the seconds down.
/// </summary>
public sealed class CodeDialog : Component
{
    private Func<string, string?>? _onCode;
    private Action? _onCancel;
    private string? _messagePhrase;

    [Widget("CodeDialog")]
    public GameObject dialog = null!;
    [Widget("CodeDots")]
    public InputField field = null!;
    [Widget("CodeTitleText")]
    public Text title = null!;
    [Widget("CodeMessageText")]
    public Text message = null!;
    public Image[] dots = Array.Empty<Image>();
    public List<Button> keys = new();
    public FamilyLock? familyLock;

    public bool IsOpen => dialog.ActiveSelf;

    /// <summary>
    /// Opens the dialog with a title. Four digits go to <paramref name="onCode"/>, which gives null to
    /// close the dialog, or the phrase of a message to show while it asks again (it may also have asked
    /// something new with <see cref="Ask"/>).
    /// </summary>
    public void Ask(string titlePhrase, Func<string, string?> onCode, Action? onCancel = null, string? messagePhrase = null)
    {
        _onCode = onCode;
        _onCancel = onCancel;
        _messagePhrase = messagePhrase;
        title.text = Phrase(titlePhrase);
        dialog.SetActive(true);
        field.text = "";
        field.ActivateInputField();
        Refresh();
    }

    public void Cancel()
    {
        if (!IsOpen)
        {
            return;
        }
        Close();
        _onCancel?.Invoke();
    }

    private void Close()
    {
        Engine.Input.Focus(null);
        dialog.SetActive(false);
    }

    public void PressDigit(int digit)
    {
        if (Waiting)
        {
            return;
        }
        field.text += digit.ToString(CultureInfo.InvariantCulture);
        KeepTyping();
    }

    public void PressBackspace()
    {
        if (field.text.Length > 0)
        {
            field.text = field.text[..^1];
        }
        KeepTyping();
    }

    private bool Waiting => familyLock is { WaitLeft: > 0 };

    // Digits typed on the keyboard go to the field whatever was pressed on the dialog; a gamepad's
    // focus on the keypad stays where it is.
    private void KeepTyping()
    {
        if (!Engine.Navigation.RingVisible)
        {
            field.ActivateInputField();
        }
    }

    protected internal override void Start()
    {
        field.onValueChanged.AddListener(OnTyped);
        field.onEscape.AddListener(Cancel);
    }

    protected internal override void Update()
    {
        if (!IsOpen)
        {
            return;
        }
        if (Engine.Input.WasPressed(Key.Escape))
        {
            Cancel();
            return;
        }
        if (Engine.Input.Focused == null)
        {
            KeepTyping();
        }
        Refresh();
        if (Waiting)
        {
            // The clock has to run for the count to go down.
            Engine.RequestFrame();
        }
    }

    private void OnTyped(string typed)
    {
        if (Waiting && typed.Length > 0)
        {
            field.text = "";
            return;
        }
        Refresh();
        if (typed.Length < FamilyLock.CodeLength || _onCode == null)
        {
            return;
        }
        var handler = _onCode;
        var asked = title.text;
        var answer = handler(typed);
        field.text = "";
        if (answer == null && title.text == asked && ReferenceEquals(handler, _onCode))
        {
            Close();
            return;
        }
        if (answer != null)
        {
            _messagePhrase = answer;
        }
        Refresh();
    }

    private void Refresh()
    {
        var typed = field.text.Length;
        for (var i = 0; i < dots.Length; i++)
        {
            // A typed digit is a filled dot, an empty place a ring: the count shows by shape.
            dots[i].Outline = i < typed ? 0 : 5;
        }
        var waiting = familyLock?.WaitLeft ?? 0;
        foreach (var key in keys)
        {
            key.interactable = waiting <= 0;
        }
        if (waiting > 0)
        {
            var seconds = ((int)Math.Ceiling(waiting)).ToString(CultureInfo.InvariantCulture);
            message.text = string.Format(CultureInfo.InvariantCulture, Phrase("WaitSeconds"), seconds);
        }
        else
        {
            message.text = _messagePhrase == null ? "" : Phrase(_messagePhrase);
        }
        Engine.MarkDirty();
    }

    private static string Phrase(string id) => PhraseTable.GetPhrase(id, GameControl.control?.GetCurrentLanguage() ?? "EN");

    /// <summary>The dialog, hidden, as the last child of a screen's canvas so it covers everything.</summary>
    public static CodeDialog Build(GameObject canvas, FamilyLock familyLock)
    {
        var self = canvas.AddComponent<CodeDialog>();
        var digits = Enumerable.Range(0, FamilyLock.CodeLength);
        canvas.Add(new Node("CodeDialog")
        {
            // The shade takes the pointer, so nothing under the panel can be pressed through it.
            Ui.Shade("CodeShade").With<Image>(shade => shade.RaycastTarget = true),
            new Node("CodeCard")
            {
                Ui.Panel("CodeCardBackground", Theme.Night, 48),
                Ui.Box("CodeTitle", 820, 110, Ui.Label("CodeTitleText", "", 50, Color.White, bold: true)).Place(Anchor.Top, 0, 30),
                new Row("CodeDots", spacing: 40, padding: new Insets(20, 0, 0, 0))
                {
                    digits.Select(i => new Node("CodeDot" + i.ToString(CultureInfo.InvariantCulture)) { Width = 70, Height = 70 }.Painted(Theme.Sun, 35, takesClicks: false)),
                }.Place(Anchor.Top, 0, 150, 440, 90).With(go =>
                {
                    var field = go.AddComponent<InputField>();
                    field.characterLimit = FamilyLock.CodeLength;
                    field.CharacterFilter = c => c.Length == 1 && char.IsAsciiDigit(c[0]);
                }),
                Ui.Box("CodeMessage", 840, 100, Ui.Label("CodeMessageText", "", 36, Theme.Sun)).Place(Anchor.Top, 0, 240),
                new Column("CodeKeys", spacing: KeyGap, padding: new Insets(75, 0, 0, 0), align: Align.Start)
                {
                    KeyRow(self, 1, "1", "2", "3"),
                    KeyRow(self, 2, "4", "5", "6"),
                    KeyRow(self, 3, "7", "8", "9"),
                    KeyRow(self, 4, "", "0", "<"),
                }.Place(Anchor.Top, 0, 345, 600, 500),
                Ui.Button("CodeCancel", "Cancel", 420, 100, ButtonStyle.Secondary, self.Cancel).Place(Anchor.Bottom, 0, -30),
            }.Place(Anchor.Center, 0, 0, 900, 1000),
        });
        WidgetBinder.Bind(self, canvas.Widget("CodeDialog"));
        self.dots = digits.Select(i => self.dialog.Widget<Image>("CodeDot" + i.ToString(CultureInfo.InvariantCulture))).ToArray();
        self.familyLock = familyLock;
        Ui.EscapePresses(self.dialog, self.dialog.Widget<Button>("CodeCancel"));
        self.dialog.SetActive(false);
        return self;
    }

    private const float KeyWidth = 150;
    private const float KeyHeight = KeyWidth * 0.75f;
    private const float KeyGap = 15;

    /// <summary>A row of the keypad; an empty key leaves its place free.</summary>
    private static Node KeyRow(CodeDialog self, int number, params string[] labels)
    {
        var row = new Row("CodeKeyRow" + number.ToString(CultureInfo.InvariantCulture), spacing: KeyGap);
        var skipped = 0f;
        foreach (var label in labels)
        {
            if (label.Length == 0)
            {
                skipped += KeyWidth + KeyGap;
                continue;
            }
            var back = label == "<";
            var key = new Node("CodeKey" + (back ? "Back" : label)) { Width = KeyWidth, Height = KeyHeight }.Around(left: skipped).With(go =>
            {
                var bg = go.AddComponent<Image>();
                bg.color = Theme.NightLight;
                bg.CornerRadius = 24;
                var button = go.AddComponent<Button>();
                if (back)
                {
                    button.onClick.AddListener(self.PressBackspace);
                }
                else
                {
                    var digit = label[0] - '0';
                    button.onClick.AddListener(() => self.PressDigit(digit));
                    self.keys.Add(button);
                }
            });
            key.Add(back ? Ui.Picture("Icon", SpriteId.Icon(SpriteIcon.Back), Color.White).Fill(40, 20, 40, 20) : Ui.Label("Label", label, 60, Color.White, bold: true));
            row.Add(key);
            skipped = 0;
        }
        return row.Size(3 * KeyWidth + 2 * KeyGap, KeyHeight);
    }
}
