using System.Globalization;
using Blurtle.Platform.Engine;
using Blurtle.Platform.Sound;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Play;

/// <summary>
/// The round's point, in a game with players: a tap on a chip or the key 1 to 8 gives the point of the topic
/// on show to that player; another name moves it, so a topic has one point at most; Backspace takes back the
/// point given last. The chips show every player's points and, lit, who has the topic on show.
/// </summary>
public sealed class PlayerScores : Component
{
    public TopicSelection? topics;

    /// <summary>The rows of chips (one per view), hidden in a game without players.</summary>
    [Widgets("Chips", "ChipsNear", "ChipsFar", Optional = true)]
    public GameObject[] Rows = Array.Empty<GameObject>();

    internal PlayerChip[][] Chips = Array.Empty<PlayerChip[]>();

    // topic number → the player who has its point; the topics in the order their point was last given.
    private readonly Dictionary<int, int> _winners = new();
    private readonly List<int> _given = new();

    public ScoreSheet Sheet { get; private set; } = new(Array.Empty<string>());

    /// <summary>Raised when a point is given or moved, with the player who got it.</summary>
    public event Action<int>? PointGiven;

    private int Topic => topics?.IntTopicsPlayed ?? 1;

    protected internal override void Start()
    {
        Sheet = new ScoreSheet(TableSettings.ScoringPlayers);
        Engine.Services.Set(Sheet);
        foreach (var row in Rows)
        {
            row.SetActive(Sheet.HasPlayers);
        }
        if (topics != null)
        {
            topics.TopicChanged += Show;
        }
        Show();
    }

    protected internal override void OnDestroy()
    {
        if (topics != null)
        {
            topics.TopicChanged -= Show;
        }
    }

    /// <summary>The player who has the point of a topic (by its number in the game), if anyone.</summary>
    public int? WinnerOf(int topic) => _winners.TryGetValue(topic, out var p) ? p : null;

    /// <summary>Gives the point of the topic on show to a player (0-based); a player not in the game is ignored.</summary>
    public void Give(int player)
    {
        if (player < 0 || player >= Sheet.Names.Count || topics is { IsGameOver: true })
        {
            return;
        }
        var topic = Topic;
        if (_winners.TryGetValue(topic, out var had))
        {
            if (had == player)
            {
                return;
            }
            Sheet.Scores[had]--;
        }
        _winners[topic] = player;
        Sheet.Scores[player]++;
        _given.Remove(topic);
        _given.Add(topic);
        PointGiven?.Invoke(player);
        Show();
    }

    /// <summary>Takes back the point given last, whichever topic it was for.</summary>
    public void Undo()
    {
        if (_given.Count == 0)
        {
            return;
        }
        var topic = _given[^1];
        _given.RemoveAt(_given.Count - 1);
        Sheet.Scores[_winners[topic]]--;
        _winners.Remove(topic);
        Show();
    }

    private void Show()
    {
        var lit = WinnerOf(Topic);
        foreach (var view in Chips)
        {
            for (var i = 0; i < view.Length; i++)
            {
                var chip = view[i];
                var on = lit == i;
                chip.Background.color = on ? Theme.Sun : Theme.NightLight;
                chip.Name.color = on ? Theme.Ink : Color.White;
                chip.PointsPill.color = on ? Theme.Ink : Theme.Paper;
                chip.Points.color = on ? Theme.Sun : Theme.Ink;
                chip.Points.text = Sheet.Scores[i].ToString(CultureInfo.InvariantCulture);
            }
        }
        Engine.MarkDirty();
    }
}
