using Blurtle.Platform.Engine;
using Blurtle.UI;

namespace Blurtle.Setup;

/// <summary>
/// One row of the pack list: a card in the pack's colour with a tick, the pack's name, a line of
/// description and the number of topics it can deal. The fixed packs and the "TogDynamic" template
/// share it, so every row looks the same. The count label sits at the second place under the card,
/// where the setup screen expects the label it colours.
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
        var row = parent.CreateChild(name);
        row.Rect.AnchorMin = new Vec2(0, 0);
        row.Rect.AnchorMax = new Vec2(1, 0);
        row.Rect.Pivot = new Vec2(0.5f, 0);
        row.Rect.AnchoredPosition = Vec2.Zero;
        var height = Height;
        row.Rect.SizeDelta = new Vec2(0, height);

        var card = row.CreateChild("Background");
        card.Rect.Stretch();
        var bg = card.AddComponent<Image>();
        bg.color = background;
        bg.CornerRadius = 24;

        var check = Ui.Box(card, "Check", 0, 0.5f, Pad, 0, CheckSize, CheckSize);
        var ring = check.AddComponent<Image>();
        ring.color = Color.White;
        ring.CornerRadius = CheckSize / 2;
        ring.Outline = 5;
        ring.RaycastTarget = false;
        var tick = check.CreateChild("Tick");
        tick.Rect.Stretch(12, 12, 12, 12);
        var dot = tick.AddComponent<Image>();
        dot.color = Color.White;
        dot.CornerRadius = (CheckSize - 24) / 2;
        dot.RaycastTarget = false;

        var countBox = Ui.Box(card, "Count", 1, 0.5f, -Pad, 0, CountWidth, 60);
        var pill = countBox.AddComponent<Image>();
        pill.color = new Color(0, 0, 0, 0.25f);
        pill.CornerRadius = 30;
        pill.RaycastTarget = false;
        var count = countBox.AddComponent<Text>();
        count.FontSize = 38;
        count.MinFontSize = 22;
        count.Bold = true;
        count.Wrap = false;
        count.color = countColor;

        var label = Ui.Label(card, "Name", "", 38, Color.White, TextAlign.Left);
        label.Bold = true;
        label.Wrap = false;
        label.MinFontSize = 20;
        // Full white: on the packs' own colours a paler line falls below a readable contrast.
        var description = Ui.Label(card, "Description", "", 25, Color.White, TextAlign.Left);
        description.Wrap = height > 100;
        description.MinFontSize = 15;
        description.gameObject.AddComponent<OneLine>();
        SetDescription(label, description, "");

        var toggle = row.AddComponent<Toggle>();
        toggle.Checkmark = tick;
        toggle.SetIsOnWithoutNotify(false);
        return new PackRowWidgets(toggle, bg, label, count, description);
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
