using System.Globalization;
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

        const float RowHeight = 56;
        root.Add(new Node("KeySheet")
        {
            Ui.Shade("Shade").With(go => go.AddComponent<TapAnywhere>().onTap = keys.Close),
            new Node("Card")
            {
                Ui.Panel("CardBackground", Theme.Paper, 48),
                Ui.Box("Title", 1200, 80, Ui.Phrase("TitleText", "SheetTitle", 56, Theme.Ink, bold: true)).Place(Anchor.Top, 0, 20),
                // Thirteen rows and the close button in a card that stays inside a projector's safe margin, each
                // row tall enough for the largest viewing distance's least text size.
                new Column("Table")
                {
                    Cells("Head", 52, ("HeadAction", "@SheetHeadAction", false), ("HeadKeys", "@SheetHeadKeys", false), ("HeadPad", "@SheetHeadPad", false), head: true),
                    Rows.Select((row, i) => Cells("Row" + i.ToString(CultureInfo.InvariantCulture), RowHeight, ("Action", "@" + row.ActionPhrase, false), ("Keys", row.Keys, true), ("Pad", row.Pad, true), head: false, striped: i % 2 == 0)
                        .Around(top: i == 0 ? 2 : 0)),
                }.Place(Anchor.TopLeft, 60, 106, 1520, 52 + 2 + (Rows.Length * RowHeight)),
                Ui.Button("KeySheetClose", "Close", 360, 72, ButtonStyle.Secondary, keys.Close).Place(Anchor.Bottom, 0, -16),
            }.Place(Anchor.Center, 0, 0, 1640, 980),
        });
        var panel = root.Widget("KeySheet");
        // While it shows, the sheet has the keyboard's focus: Escape closes it, and the screen under it
        // gets none of the keys the focus uses.
        Ui.EscapePresses(panel, panel.Widget<Button>("KeySheetClose"));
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

    /// <summary>
    /// One line of the table: what a key does, its keys and its pad buttons, in columns of 46, 27 and 27
    /// per cent (the pad's as wide as the keys': a gamepad's names can be long too). Every other row is
    /// striped; the heading is bold and quieter.
    /// </summary>
    private static Node Cells(string name, float height, (string Name, string Content, bool Bold) action, (string Name, string Content, bool Bold) keys, (string Name, string Content, bool Bold) pad, bool head, bool striped = false)
    {
        var row = new Row(name);
        if (striped)
        {
            row.Add(Ui.Panel("Stripe", () => Theme.Muted.WithAlpha(0.22f), 12).With<Image>(i => i.RaycastTarget = false).Behind());
        }
        Func<Color> color = head ? () => Theme.Hint : () => Theme.Ink;
        row.Add(Cell(action.Name, action.Content, color, head || action.Bold).Grows(0.46f));
        row.Add(Cell(keys.Name, keys.Content, color, head || keys.Bold).Grows(0.27f));
        row.Add(Cell(pad.Name, pad.Content, color, head || pad.Bold).Grows(0.27f));
        return row.Size(null, height);
    }

    private static Node Cell(string name, string content, Func<Color> color, bool bold)
    {
        var text = content.StartsWith(KeySheetRow.PhrasePrefix, StringComparison.Ordinal)
            ? Ui.Phrase("Text", content[1..], 34, color, TextAlign.Left, bold, wrap: false)
            : Ui.Label("Text", content, 34, color, TextAlign.Left, bold, wrap: false);
        return Ui.Box(name, children: text.Fill(20, 4, 12, 4));
    }
}
