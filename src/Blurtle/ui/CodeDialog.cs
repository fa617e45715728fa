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

    public GameObject dialog = null!;
    public InputField field = null!;
    public Text title = null!;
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
        var dialog = canvas.CreateChild("CodeDialog");
        dialog.Rect.Stretch();
        var shade = Ui.Shade(dialog, "CodeShade");
        // The shade takes the pointer, so nothing under the panel can be pressed through it.
        shade.RaycastTarget = true;
        var card = Ui.Box(dialog, "CodeCard", 0.5f, 0.5f, 0, 0, 900, 1000);
        Ui.Panel(card, "CodeCardBackground", Theme.Night, 48);

        var titleBox = Ui.Box(card, "CodeTitle", 0.5f, 0, 0, 30, 820, 110);
        var title = Ui.Label(titleBox, "CodeTitleText", "", 50, Color.White);
        title.Bold = true;

        var dotsBox = Ui.Box(card, "CodeDots", 0.5f, 0, 0, 150, 440, 90);
        var field = dotsBox.AddComponent<InputField>();
        field.characterLimit = FamilyLock.CodeLength;
        field.CharacterFilter = c => c.Length == 1 && char.IsAsciiDigit(c[0]);
        var dots = new Image[FamilyLock.CodeLength];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = Ui.Box(dotsBox, "CodeDot" + i, 0, 0.5f, 20 + (i * 110), 0, 70, 70).AddComponent<Image>();
            dot.color = Theme.Sun;
            dot.CornerRadius = 35;
            dot.RaycastTarget = false;
            dots[i] = dot;
        }

        var messageBox = Ui.Box(card, "CodeMessage", 0.5f, 0, 0, 240, 840, 100);
        var message = Ui.Label(messageBox, "CodeMessageText", "", 36, Theme.Sun);

        var self = canvas.AddComponent<CodeDialog>();
        var pad = Ui.Box(card, "CodeKeys", 0.5f, 0, 0, 345, 600, 500);
        const float Key = 150;
        const float Gap = 15;
        string[] order = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "", "0", "<"];
        for (var i = 0; i < order.Length; i++)
        {
            if (order[i].Length == 0)
            {
                continue;
            }
            var col = i % 3;
            var row = i / 3;
            var go = Ui.Box(pad, "CodeKey" + (order[i] == "<" ? "Back" : order[i]), 0, 0, 75 + (col * (Key + Gap)), row * (Key * 0.75f + Gap), Key, Key * 0.75f);
            var bg = go.AddComponent<Image>();
            bg.color = Theme.NightLight;
            bg.CornerRadius = 24;
            var button = go.AddComponent<Button>();
            if (order[i] == "<")
            {
                Ui.Picture(go, "Icon", SpriteId.Icon(SpriteIcon.Back), Color.White).gameObject.Rect.Stretch(40, 20, 40, 20);
                button.onClick.AddListener(self.PressBackspace);
            }
            else
            {
                Ui.Label(go, "Label", order[i], 60, Color.White).Bold = true;
                var digit = i == 10 ? 0 : i + 1;
                button.onClick.AddListener(() => self.PressDigit(digit));
                self.keys.Add(button);
            }
        }

        var cancel = Ui.Button(card, "CodeCancel", "Cancel", 0.5f, 1, 0, -30, 420, 100, ButtonStyle.Secondary);
        cancel.onClick.AddListener(self.Cancel);
        Ui.EscapePresses(dialog, cancel);

        self.dialog = dialog;
        self.field = field;
        self.title = title;
        self.message = message;
        self.dots = dots;
        self.familyLock = familyLock;
        dialog.SetActive(false);
        return self;
    }
}
