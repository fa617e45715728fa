using Blurtle.Platform.Engine;
using Blurtle.UI;

namespace Blurtle.Setup;

/// <summary>The setup screen's choices for the table, in a row under the game options: the round timer and the players.</summary>
internal static class TableSetup
{
    public const float RowHeight = 78;

    /// <summary>Builds the row under <paramref name="options"/>, as wide as it.</summary>
    public static TimerChoice Build(GameObject options)
    {
        var row = options.CreateChild("TableOptions");
        row.Rect.At(0, 1, 0, 14 + RowHeight, options.Rect.SizeDelta.X, RowHeight);

        var timerButton = Ui.Button(row, "TimerChoice", "NoTimer", 0, 0.5f, 0, 0, (options.Rect.SizeDelta.X - 20) / 2, RowHeight, ButtonStyle.Secondary);
        // The label says the chosen length, so it is composed rather than a fixed phrase.
        timerButton.gameObject.Find("Label")!.Destroy();
        var label = Ui.Label(timerButton.gameObject, "TimerChoiceText", "", RowHeight * 0.45f, Color.White);
        label.gameObject.Rect.Stretch(24, 6, 24, 6);
        label.Wrap = false;
        var timer = row.AddComponent<TimerChoice>();
        timer.label = label;
        timerButton.onClick.AddListener(timer.Next);

        var playersButton = Ui.Button(row, "Players", "PlayersButton", 1, 0.5f, 0, 0, (options.Rect.SizeDelta.X - 20) / 2, RowHeight, ButtonStyle.Secondary);
        playersButton.gameObject.Find("Label")!.Destroy();
        var playersLabel = Ui.Label(playersButton.gameObject, "PlayersText", "", RowHeight * 0.45f, Color.White);
        playersLabel.gameObject.Rect.Stretch(24, 6, 24, 6);
        playersLabel.Wrap = false;
        var canvas = options;
        while (canvas.Parent != null)
        {
            canvas = canvas.Parent;
        }
        var players = PlayersPanel.Build(canvas);
        players.buttonLabel = playersLabel;
        playersButton.onClick.AddListener(players.Open);
        return timer;
    }
}
