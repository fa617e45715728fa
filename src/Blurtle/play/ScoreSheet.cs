namespace Blurtle.Play;

/// <summary>
/// The scores of the game being played, or just played: the players in their order and each one's points.
/// The play screen keeps it up to date; the end screen ranks it. Empty in a game without players.
/// </summary>
public sealed class ScoreSheet
{
    public ScoreSheet(IReadOnlyList<string> names)
    {
        Names = names;
        Scores = new int[names.Count];
    }

    public IReadOnlyList<string> Names { get; }

    public int[] Scores { get; }

    public bool HasPlayers => Names.Count > 0;

    /// <summary>Each player's place, best first: equal points share a place, and the next place skips (1, 1, 3).</summary>
    public IReadOnlyList<(int Place, string Name, int Points)> Ranking()
    {
        var order = Enumerable.Range(0, Names.Count).OrderByDescending(i => Scores[i]).ThenBy(i => i).ToArray();
        var ranking = new List<(int, string, int)>(order.Length);
        for (var k = 0; k < order.Length; k++)
        {
            var i = order[k];
            var place = k > 0 && Scores[order[k - 1]] == Scores[i] ? ranking[k - 1].Item1 : k + 1;
            ranking.Add((place, Names[i], Scores[i]));
        }
        return ranking;
    }

    /// <summary>Everyone with the most points, in the players' order; none when no point was given.</summary>
    public IReadOnlyList<string> Winners()
    {
        var best = Scores.DefaultIfEmpty(0).Max();
        return best == 0 ? Array.Empty<string>() : Names.Where((_, i) => Scores[i] == best).ToArray();
    }
}
