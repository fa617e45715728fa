using Blurtle.Platform.Engine;
using Blurtle.Shell.UI;

namespace Blurtle.Play;

/// <summary>
/// What the play screen adds for the table beyond the cards themselves: the re-roll control on each
/// letter card. Built after the cards, into them, so that each half's controls turn with its cards.
/// </summary>
internal static class TableControls
{
    /// <summary>The name suffixes of the letter cards, by slot: the single view, the near half, the far half.</summary>
    public static readonly string[] Sides = { "", "Near", "Far" };

    public static LetterReroll Build(GameObject canvas, LetterSelection letters)
    {
        var reroll = canvas.AddComponent<LetterReroll>();
        reroll.letters = letters;
        var controls = new GameObject[Sides.Length];
        for (var slot = 0; slot < Sides.Length; slot++)
        {
            var card = canvas.Find("LetterCard" + Sides[slot]) ?? throw new InvalidOperationException("No letter card " + Sides[slot]);
            var size = card.Rect.SizeDelta;
            var side = Math.Min(size.X, size.Y) * 0.2f;
            var button = Ui.IconButton(card, "Reroll" + Sides[slot], "icon:reroll", 1, 0, -side * 0.2f, side * 0.2f, side, Theme.Hint);
            button.onClick.AddListener(reroll.Reroll);
            controls[slot] = button.gameObject;
        }
        reroll.Controls = controls;
        return reroll;
    }
}
