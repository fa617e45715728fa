using Blurtle.Platform.Engine;
using Blurtle.UI;

namespace Blurtle.Setup;

/// <summary>The setup screen's choices for the table, in a row at the foot of the game options: the round timer and the players.</summary>
internal static class TableSetup
{
    public const float RowHeight = 78;

    /// <summary>The row, <paramref name="width"/> wide, for the screen to place.</summary>
    public static Node Layout(float width) =>
        new Row("TableOptions", spacing: 20)
        {
            // The labels say the chosen length and the number of players, so they are composed rather than fixed phrases.
            ComposedButton("TimerChoice", "TimerChoiceText", (width - 20) / 2),
            ComposedButton("Players", "PlayersText", (width - 20) / 2),
        }.Size(width, RowHeight)
            .Then(go =>
            {
                var timer = go.AddComponent<TimerChoice>();
                timer.label = go.Widget<Text>("TimerChoiceText");
                go.Widget<Button>("TimerChoice").onClick.AddListener(timer.Next);
            });

    /// <summary>Builds the players' panel on the screen and links the row's button to it.</summary>
    public static void Link(GameObject canvas)
    {
        var players = PlayersPanel.Build(canvas);
        players.buttonLabel = canvas.Widget<Text>("PlayersText");
        canvas.Widget<Button>("Players").onClick.AddListener(players.Open);
    }

    private static Node ComposedButton(string name, string label, float width) =>
        Ui.Button(name, null, width, RowHeight, ButtonStyle.Secondary)
            // A narrow inset: the longest label (a three-minute timer in Spanish) needs the width at a TV's text floor.
            .AddChild(Ui.Label(label, "", RowHeight * 0.45f, Color.White, wrap: false).Fill(16, 6, 16, 6));
}
