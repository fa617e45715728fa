using Blurtle.Content;
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.State;

namespace Blurtle.Tests.Play;

/// <summary>One game, played with random taps and keys and checked after every move.</summary>
internal sealed class SoakGame(PlayHarness p, Random rng, PlaySettings settings, int length, PlayContent content)
{
    private readonly HashSet<TopicClass> _shown = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<LetterClass> _cycle = new(ReferenceEqualityComparer.Instance);
    private List<LetterClass> _remaining = new();
    private int _topicTapsAfterRoll;
    private int _round = 1;
    private int _rolls;
    private int _picks;

    // The cards do not move during a game: where to tap them is worked out once.
    private readonly Dictionary<string, Vec2> _tapPoints = new();

    private TopicSelection Topics => p.Topics;

    private LetterSelection Letters => p.Letters;

    public void Play()
    {
        Assert.Equal(ScreenNames.Play, p.H.ActiveScene);
        Assert.Equal(length, Topics.IntTopicsToPlayMax);
        CheckShown();
        // The players look at the new game first: a tap at once where the last game's final tap was would
        // be the second half of a double tap on the screen before, which is dropped.
        p.H.Advance(InputRouter.DoubleTapSeconds);
        _remaining = Letters.ListRemainingLetters.ToList();
        for (var moves = 0; p.H.ActiveScene == ScreenNames.Play; moves++)
        {
            Assert.True(moves < 400, "the game never ended");
            Move();
        }
        Assert.Equal(ScreenNames.End, p.H.ActiveScene);
        Assert.Equal(length, _topicTapsAfterRoll);
        Assert.Equal(length, _shown.Count);
    }

    private void Move()
    {
        var roll = rng.Next(100);
        if (!Letters.BooKnowsHowToRollLetter && roll < 30)
        {
            TopicTap();
        }
        else if (roll < 45)
        {
            TopicTap();
        }
        else if (roll < 70)
        {
            StartRoll();
            Wait(LetterSelection.FinalPickDelay + 0.1);
        }
        else if (roll < 80)
        {
            StartRoll();
            TopicTap();
            if (p.H.ActiveScene == ScreenNames.Play)
            {
                Wait(LetterSelection.FinalPickDelay + 0.1);
            }
        }
        else if (roll < 88)
        {
            // Two rolls more than a step apart, so their final picks come in different frames.
            StartRoll();
            Wait(1.2);
            StartRoll();
            Wait(2.2);
            Wait(1.2);
        }
        else
        {
            Wait(rng.NextDouble() * 2);
        }
    }

    private string Side => settings.Mirror || settings.Bilingual ? (rng.Next(2) == 0 ? "Near" : "Far") : "";

    private void StartRoll()
    {
        _rolls++;
        if (rng.Next(4) == 0)
        {
            p.H.Press(Key.Space);
        }
        else
        {
            p.H.Tap("LetterCard" + Side);
        }
        ObserveLetters();
    }

    private void TopicTap()
    {
        var knew = Letters.BooKnowsHowToRollLetter;
        var before = Topics.IntSelectedTopicNumber;
        switch (rng.Next(6))
        {
            case 0:
                p.H.Press(Key.Enter);
                break;
            case 1:
                p.H.Press(Key.Right);
                break;
            default:
                p.H.Tap("TopicCard" + Side);
                break;
        }
        ObserveLetters();
        if (!knew)
        {
            Assert.Equal(before, Topics.IntSelectedTopicNumber);
            Assert.Equal($"1/{length}", Topics.TbxRoundNumber[0].text);
            return;
        }
        _topicTapsAfterRoll++;
        if (_topicTapsAfterRoll == length)
        {
            Assert.True(Topics.IsGameOver);
            p.H.Frames(1);
            return;
        }
        Assert.False(Topics.IsGameOver);
        _round++;
        CheckShown();
    }

    private void Tap(string name)
    {
        if (!_tapPoints.TryGetValue(name, out var at))
        {
            at = _tapPoints[name] = p.Engine.ScreenRect(p.H.Find(name)).Center;
        }
        p.H.TapAt(at);
    }

    private void Wait(double seconds)
    {
        p.H.Advance(seconds, 0.5f);
        ObserveLetters();
    }

    /// <summary>The card on screen is new in this game, playable, and shown as the settings say.</summary>
    private void CheckShown()
    {
        var card = p.Drawn;
        Assert.True(_shown.Add(card), $"card {card.id} came twice");
        Assert.Equal(settings.Main, card.Language);
        Assert.Contains(card.PackName, settings.Packs);
        Assert.Contains(card.id, p.H.LogLines);
        var counter = $"{_round}/{length}";
        Assert.All(Topics.TbxRoundNumber, t => Assert.Equal(counter, t.text));
        var formatted = TopicSelection.FunFormatTopic(card.Topic, card.BreakPoint1, card.BreakPoint2);
        if (settings.Bilingual)
        {
            var sub = settings.Sub ?? "";
            var translation = card.PackName == "Custom" ? card : Topics.ListTopicDBClass.First(t => t.id == card.id && t.Language == sub);
            Assert.Equal(formatted, p.TopicSlot(1));
            Assert.Equal(TopicSelection.FunFormatTopic(translation.Topic, translation.BreakPoint1, translation.BreakPoint2), p.TopicSlot(2));
        }
        else
        {
            Assert.All(Topics.TbxTopicText, t => Assert.Equal(formatted, t.text));
        }
    }

    /// <summary>
    /// Works out which letter the last final pick took (the moves never let two picks fall in one
    /// observation) and checks it has not come before in this cycle.
    /// </summary>
    private void ObserveLetters()
    {
        if (p.H.ActiveScene != ScreenNames.Play)
        {
            return;
        }
        var now = Letters.ListRemainingLetters;
        if (now.Count == _remaining.Count && now.All(_remaining.Contains))
        {
            // Every roll that has run to its end has taken a letter.
            Assert.True(p.Engine.Scheduler.PendingCallCount(Letters) > 0 || _picks == _rolls, $"{_rolls} rolls but {_picks} letters taken");
            return;
        }
        _picks++;
        LetterClass picked;
        if (now.Count == _remaining.Count - 1 && now.All(_remaining.Contains))
        {
            picked = _remaining.Single(l => !now.Contains(l));
        }
        else
        {
            // A new cycle began at this pick: the whole table came back, less the letter just taken.
            var table = content.Table(settings.Main);
            Assert.Equal(table.Count - 1, now.Count);
            Assert.True(_remaining.Count == 0 || _remaining.All(l => l.Chance <= 0), "a cycle ended early");
            picked = table.Single(l => !now.Contains(l));
            _cycle.Clear();
        }
        Assert.True(_cycle.Add(picked), $"letter {picked.Letter} came twice in a cycle");
        Assert.True(picked.Chance > 0, $"weightless letter {picked.Letter} rolled");
        if (p.Engine.Scheduler.PendingCallCount(Letters) == 0)
        {
            Assert.Equal(picked.Letter, p.LetterSlot(p.MainSlot));
        }
        _remaining = now.ToList();
    }
}
