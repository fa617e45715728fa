using System.Globalization;
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.Shell.UI;
using Blurtle.State;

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
    public Text? headline;

    /// <summary>Rearranges the end screen round the ranking when the game just played had players.</summary>
    public static void Build(GameObject canvas, LoadSceneOnClick nav)
    {
        if (canvas.Engine.Services.Find<ScoreSheet>() is not { HasPlayers: true } sheet)
        {
            return;
        }
        canvas.Find("Logo")!.SetActive(false);
        canvas.Find("Title")!.Rect.At(0.5f, 0, 0, 30, 1600, 120);
        canvas.Find("Home")!.Rect.At(0, 0, 40, 30, 300, 110);
        var rematch = canvas.Find("Rematch")!;
        rematch.Rect.At(0.5f, 0, 360, 730, 680, 130);
        // Playing again at once is the first choice now; the way back to the setup screen steps aside.
        rematch.GetRequired<Image>().color = Theme.NightLight;
        rematch.Find("Label")!.GetRequired<Text>().color = Color.White;
        var again = Ui.Button(canvas, "PlayAgain", "PlayAgainSame", 0.5f, 0, -360, 730, 680, 130);
        again.onClick.AddListener(() => nav.LoadByName(ScreenNames.Play));
        Ui.FocusOf(canvas).FirstFocus = again;

        var ranking = canvas.AddComponent<EndRanking>();
        ranking.sheet = sheet;
        var head = Ui.Box(canvas, "Winner", 0.5f, 0, 0, 150, 1600, 90);
        ranking.headline = Ui.Label(head, "WinnerText", "", 60, Theme.Sun);
        ranking.headline.Bold = true;
        ranking.headline.Wrap = false;

        var rows = sheet.Ranking();
        var rowHeight = Math.Min(72, (ListHeight - 20) / Math.Max(1, rows.Count));
        Log.Line("Scores: " + string.Join(", ", rows.Select(r => r.Name + " " + r.Points.ToString(CultureInfo.InvariantCulture))));
        var panel = Ui.Box(canvas, "Ranking", 0.5f, 0, 0, 250, 900, (rows.Count * rowHeight) + 20);
        Ui.Panel(panel, "RankingBackground", Theme.NightLight, 28);
        for (var i = 0; i < rows.Count; i++)
        {
            var (place, name, points) = rows[i];
            var row = Ui.Box(panel, "RankRow" + (i + 1).ToString(CultureInfo.InvariantCulture), 0, 0, 30, 10 + (i * rowHeight), 840, rowHeight);
            var color = place == 1 && points > 0 ? Theme.Sun : Color.White;
            var size = rowHeight * 0.62f;
            Cell(row, "Place", place.ToString(CultureInfo.InvariantCulture) + ".", 0, 0.12f, color, TextAlign.Left, size);
            Cell(row, "Name", name, 0.12f, 0.82f, color, TextAlign.Left, size);
            Cell(row, "Points", points.ToString(CultureInfo.InvariantCulture), 0.82f, 1, color, TextAlign.Right, size);
        }
    }

    protected internal override void Start() => ShowHeadline();

    // The headline is composed (it holds names), so it follows a change of language here.
    protected internal override void Update() => ShowHeadline();

    /// <summary>"Anna wins!", "A tie: Anna, Boris" or "No points this game", in a language.</summary>
    public static string Headline(ScoreSheet sheet, string? language)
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
            headline.text = Headline(sheet, GameControl.control?.GetCurrentLanguage());
        }
    }

    private static void Cell(GameObject row, string name, string text, float from, float to, Color color, TextAlign align, float size)
    {
        var box = row.CreateChild(name);
        box.Rect.Span(from, 0, to, 1);
        var label = Ui.Label(box, "Text", text, size, color, align);
        label.Bold = true;
        label.Wrap = false;
    }
}
