using System.Globalization;
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Shell;

/// <summary>
/// The end of a game with players: who won (or who tied), every player's place and points, and a button
/// that plays again at once with the same players and settings. A game without players keeps the end
/// screen as it is.
/// </summary>
public sealed class EndRanking : Component
{
    /// <summary>Room for the ranking between the headline and the buttons, in canvas units.</summary>
    public const float ListHeight = 440;

    public ScoreSheet? sheet;

    [Widget("WinnerText")]
    public Text? headline;

    /// <summary>Adds the ranking of the game just played, the headline over it and the button that plays again at once.</summary>
    public static void Build(GameObject canvas, LoadSceneOnClick nav, ScoreSheet sheet)
    {
        var rows = sheet.Ranking();
        var rowHeight = Math.Min(72, (ListHeight - 20) / Math.Max(1, rows.Count));
        Log.Line("Scores: " + string.Join(", ", rows.Select(r => r.Name + " " + r.Points.ToString(CultureInfo.InvariantCulture))));
        canvas.Add(
            Ui.Button("PlayAgain", "PlayAgainSame", 680, 130, onClick: () => nav.LoadByName(ScreenNames.Play)).Place(Anchor.Top, -360, 730),
            Ui.Box("Winner", 1600, 90, Ui.Label("WinnerText", "", 60, Theme.Sun, bold: true, wrap: false)).Place(Anchor.Top, 0, 150),
            new Column("Ranking", padding: new Insets(30, 10, 30, 10))
            {
                Ui.Panel("RankingBackground", Theme.NightLight, 28).Behind(),
                rows.Select((row, i) => RankRow(i + 1, row, rowHeight)),
            }.Place(Anchor.Top, 0, 250, 900, (rows.Count * rowHeight) + 20));
        Ui.FocusOf(canvas).FirstFocus = canvas.Widget<Button>("PlayAgain");
        var ranking = WidgetBinder.Bind(canvas.AddComponent<EndRanking>(), canvas);
        ranking.sheet = sheet;
    }

    private static Node RankRow(int number, (int Place, string Name, int Points) row, float height)
    {
        var (place, name, points) = row;
        var color = place == 1 && points > 0 ? Theme.Sun : Color.White;
        var size = height * 0.62f;
        return new Row("RankRow" + number.ToString(CultureInfo.InvariantCulture))
        {
            Cell("Place", place.ToString(CultureInfo.InvariantCulture) + ".", color, TextAlign.Left, size).Grows(0.12f),
            Cell("Name", name, color, TextAlign.Left, size).Grows(0.70f),
            Cell("Points", points.ToString(CultureInfo.InvariantCulture), color, TextAlign.Right, size).Grows(0.18f),
        }.Size(840, height);
    }

    protected internal override void Start() => ShowHeadline();

    // The headline is composed (it holds names), so it follows a change of language here.
    protected internal override void Update() => ShowHeadline();

    /// <summary>"Anna wins!", "A tie: Anna, Boris" or "No points this game", in a language.</summary>
    public static string HeadlineText(ScoreSheet sheet, string? language)
    {
        var winners = sheet.Winners();
        return winners.Count switch
        {
            0 => PhraseTable.GetPhrase("NoPoints", language),
            1 => string.Format(CultureInfo.InvariantCulture, PhraseTable.GetPhrase("Winner", language), winners[0]),
            _ => string.Format(CultureInfo.InvariantCulture, PhraseTable.GetPhrase("Tie", language), string.Join(", ", winners)),
        };
    }

    private void ShowHeadline()
    {
        if (headline != null && sheet != null)
        {
            headline.text = HeadlineText(sheet, GameControl.control?.GetCurrentLanguage());
        }
    }

    private static Node Cell(string name, string text, Color color, TextAlign align, float size) =>
        Ui.Box(name, children: Ui.Label("Text", text, size, color, align, bold: true, wrap: false));
}
