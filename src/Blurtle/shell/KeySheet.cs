using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.UI;

namespace Blurtle.Shell;

/// <summary>
/// The sheet of every key and gamepad button, over whatever screen is open: "?" or F1 shows it, the same
/// keys, Escape, the gamepad's B or a tap anywhere hide it. While it shows, the screen under it gets no keys.
/// </summary>
public sealed class KeySheet : Component, IOverlaySheet
{
    public const string RootName = "KeySheetOverlay";

    public static readonly KeySheetRow[] Rows =
    [
        new("SheetRoll", "@SheetKeysRoll", "A"),
        new("SheetReroll", "R", "X"),
        new("SheetNext", "@SheetKeysNext", "@SheetPadNext"),
        new("SheetPause", "P · B · .", "Start"),
        new("SheetPoint", "1 – 8", "—"),
        new("SheetUndo", "@SheetKeysUndo", "—"),
        new("SheetMute", "M", "—"),
        new("SheetMove", "@SheetKeysMove", "@SheetPadMove"),
        new("SheetPress", "@SheetKeysPress", "A"),
        new("SheetBack", "Esc", "B"),
        new("SheetFullscreen", "F11", "—"),
        new("SheetSettings", "S", "—"),
        new("SheetHelp", "? · F1", "—"),
    ];

    /// <summary>The sheet itself; hidden until asked for.</summary>
    public GameObject? sheet;

    public bool IsOpen => sheet is { ActiveSelf: true };

    /// <summary>The sheet of the screen that is open, if it has one.</summary>
    public static KeySheet? Of(Engine engine) => engine.FindObjectOfType<KeySheet>();

    /// <summary>Adds the sheet to a screen, above everything the screen draws.</summary>
    public static KeySheet Build(Scene scene)
    {
        var root = scene.CreateRoot(RootName);
        root.Rect.Stretch();
        var scaler = root.AddComponent<CanvasScaler>();
        root.AddComponent<CanvasScale>().cs = scaler;
        var keys = root.AddComponent<KeySheet>();
        root.AddComponent<MuteKey>();

        var panel = root.CreateChild("KeySheet");
        panel.Rect.Stretch();
        var shade = Ui.Shade(panel, "Shade");
        shade.gameObject.AddComponent<TapAnywhere>().onTap = keys.Close;
        var card = Ui.Box(panel, "Card", 0.5f, 0.5f, 0, 0, 1640, 980);
        Ui.Panel(card, "CardBackground", Theme.Paper, 48);
        var title = Ui.Box(card, "Title", 0.5f, 0, 0, 20, 1200, 80);
        Ui.Phrase(title, "TitleText", "SheetTitle", 56, Theme.Ink).Bold = true;

        // Thirteen rows and the close button in a card that stays inside a projector's safe margin, each
        // row tall enough for the largest viewing distance's least text size.
        var head = Ui.Box(card, "Head", 0, 0, 60, 106, 1520, 52);
        Cell(head, "HeadAction", "@SheetHeadAction", 0, 0.46f, Theme.Hint, bold: true);
        Cell(head, "HeadKeys", "@SheetHeadKeys", 0.46f, 0.73f, Theme.Hint, bold: true);
        Cell(head, "HeadPad", "@SheetHeadPad", 0.73f, 1, Theme.Hint, bold: true);

        const float RowHeight = 56;
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Ui.Box(card, "Row" + i, 0, 0, 60, 160 + (i * RowHeight), 1520, RowHeight);
            if (i % 2 == 0)
            {
                Ui.Panel(row, "Stripe", Theme.Muted.WithAlpha(0.22f), 12).RaycastTarget = false;
            }
            // The pad column is as wide as the keys column: a gamepad's names can be long too.
            Cell(row, "Action", "@" + Rows[i].ActionPhrase, 0, 0.46f, Theme.Ink, bold: false);
            Cell(row, "Keys", Rows[i].Keys, 0.46f, 0.73f, Theme.Ink, bold: true);
            Cell(row, "Pad", Rows[i].Pad, 0.73f, 1, Theme.Ink, bold: true);
        }

        var close = Ui.Button(card, "KeySheetClose", "Close", 0.5f, 1, 0, -16, 360, 72, ButtonStyle.Secondary);
        close.onClick.AddListener(keys.Close);
        // While it shows, the sheet has the keyboard's focus: Escape closes it, and the screen under it
        // gets none of the keys the focus uses.
        Ui.EscapePresses(panel, close);
        keys.sheet = panel;
        panel.SetActive(false);
        return keys;
    }

    public void Open()
    {
        sheet?.SetActive(true);
        Engine.MarkDirty();
    }

    public void Close()
    {
        sheet?.SetActive(false);
        Engine.MarkDirty();
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (input.WasPressed(Key.F1) || input.WasPressed(Key.Help))
        {
            Toggle();
        }
        else if (IsOpen && (input.WasPressed(Key.Escape) || input.WasPressed(Key.PadB)))
        {
            Close();
        }
    }

    private static void Cell(GameObject row, string name, string content, float from, float to, Color color, bool bold)
    {
        var box = row.CreateChild(name);
        box.Rect.Span(from, 0, to, 1);
        var phrase = content.StartsWith(KeySheetRow.PhrasePrefix, StringComparison.Ordinal);
        var text = phrase
            ? Ui.Phrase(box, "Text", content[1..], 34, color, TextAlign.Left)
            : Ui.Label(box, "Text", content, 34, color, TextAlign.Left);
        text.gameObject.Rect.Stretch(20, 4, 12, 4);
        text.Wrap = false;
        text.Bold = bold;
    }
}
