using Blurtle.Platform.Engine;
using Blurtle.UI;

namespace Blurtle.Setup;

/// <summary>
/// One row of the pack list: a card in the pack's colour with a tick, the pack's name, a line of
/// description and the number of topics it can deal. The fixed packs and the "TogDynamic" template
/// share it, so every row looks the same. The screen finds each part by its name.
/// </summary>
public static class PackRow
{
    /// <summary>A row's height: taller for a room, where the description may take two lines.</summary>
    public static float Height => ViewingPreset.Current.Roomy ? 170 : 100;

    private const float Pad = 22;
    private const float CheckSize = 56;
    private const float CountWidth = 120;
    private const float TextLeft = Pad + CheckSize + 22;
    private const float TextRight = Pad + CountWidth + 20;

    /// <summary>A row as the last child of <paramref name="parent"/>, spanning its width, <see cref="Height"/> high, at its top.</summary>
    public static PackRowWidgets Build(GameObject parent, string name, Color background, Color countColor)
    {
        var row = Layout(name, background, countColor).Build(parent);
        return new PackRowWidgets(row.GetRequired<Toggle>(), row.Widget<Image>("Background"), row.Widget<Text>("Name"), row.Widget<Text>("Count"), row.Widget<Text>("Description"));
    }

    /// <summary>The row as a node: it spans its parent's width, <see cref="Height"/> high, at its top; the list places it.</summary>
    public static Node Layout(string name, Color background, Color countColor)
    {
        var height = Height;
        var card = new Node("Background")
        {
            new Node("Check")
            {
                new Node("Tick").Fill(12, 12, 12, 12).Painted(Color.White, (CheckSize - 24) / 2, takesClicks: false),
            }.Place(Anchor.Left, Pad, 0, CheckSize, CheckSize).With(go =>
            {
                var ring = go.AddComponent<Image>();
                ring.color = Color.White;
                ring.CornerRadius = CheckSize / 2;
                ring.Outline = 5;
                ring.RaycastTarget = false;
            }),
            new Node("Count").Place(Anchor.Right, -Pad, 0, CountWidth, 60).With(go =>
            {
                var pill = go.AddComponent<Image>();
                pill.color = new Color(0, 0, 0, 0.25f);
                pill.CornerRadius = 30;
                pill.RaycastTarget = false;
                var count = go.AddComponent<Text>();
                count.FontSize = 38;
                count.MinFontSize = 22;
                count.Bold = true;
                count.Wrap = false;
                count.color = countColor;
            }),
            Ui.Label("Name", "", 38, Color.White, TextAlign.Left, bold: true, wrap: false).With<Text>(t => t.MinFontSize = 20),
            // Full white: on the packs' own colours a paler line falls below a readable contrast.
            Ui.Label("Description", "", 25, Color.White, TextAlign.Left, wrap: height > 100).With<Text>(t => t.MinFontSize = 15)
                .With(go => go.AddComponent<OneLine>()),
        }.Painted(background, 24);
        // As wide as the list, at its top; the list moves it down to its place.
        return new Node(name) { card }
            .Size(null, height)
            .Place(Anchor.Top, 0, 0)
            .Then(go =>
            {
                SetDescription(go.Widget<Text>("Name"), go.Widget<Text>("Description"), "");
                var toggle = go.AddComponent<Toggle>();
                toggle.Checkmark = go.Find("Tick");
                toggle.SetIsOnWithoutNotify(false);
            });
    }

    /// <summary>Shows a line of description under the name, or centres the name when there is none.</summary>
    public static void SetDescription(Text name, Text description, string text)
    {
        description.text = text;
        if (text.Length == 0)
        {
            name.gameObject.Rect.Stretch(TextLeft, 8, TextRight, 8);
            description.gameObject.SetActive(false);
        }
        else
        {
            var height = name.gameObject.Parent?.Parent?.Rect.Height ?? 100;
            // A room's taller row has room for a name line of the smallest size and two lines below it.
            name.gameObject.Rect.Stretch(TextLeft, 8, TextRight, height > 100 ? height - 58 : 48);
            description.gameObject.Rect.Stretch(TextLeft, height > 100 ? 62 : 54, TextRight, height > 100 ? 6 : 10);
            description.gameObject.SetActive(true);
        }
    }
}
