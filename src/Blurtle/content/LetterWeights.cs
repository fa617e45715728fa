using Blurtle.Platform.Engine;

namespace Blurtle.Content;

/// <summary>
/// Brings letter weights from outside (database, cache) into the range the roll is made for: a
/// negative weight counts as 0 and a weight above <see cref="Max"/> as <see cref="Max"/>, each
/// change logged. A table whose weights are all 0 is kept as it is, with a log line: the roll then
/// gives every letter the same chance.
/// </summary>
public static class LetterWeights
{
    /// <summary>Far above any real weight (the shipped tables use 1 to 20), far below an overflow.</summary>
    public const int Max = 10_000;

    /// <summary>The group with its weights in range; the same group when nothing needed changing.</summary>
    public static LetterGroup Adjust(LetterGroup letters)
    {
        var en = Adjust("EN", letters.lettersEN);
        var ru = Adjust("RU", letters.lettersRU);
        var es = Adjust("ES", letters.lettersES);
        return en == letters.lettersEN && ru == letters.lettersRU && es == letters.lettersES
            ? letters
            : new LetterGroup(en, ru, es);
    }

    private static List<LetterClass> Adjust(string code, List<LetterClass> table)
    {
        List<LetterClass>? adjusted = null;
        for (int i = 0; i < table.Count; i++)
        {
            var letter = table[i];
            int weight = Math.Clamp(letter.Chance, 0, Max);
            if (weight == letter.Chance)
            {
                continue;
            }
            Log.Line($"Letter weight {code} \"{letter.Letter}\" {letter.Chance} is {(letter.Chance < 0 ? "negative" : "too large")}: counted as {weight}");
            adjusted ??= new List<LetterClass>(table);
            // A new record: the one read may be shared with whoever read it.
            adjusted[i] = new LetterClass { Letter = letter.Letter, Chance = weight };
        }
        var result = adjusted ?? table;
        if (result.Count > 0 && result.All(l => l.Chance == 0))
        {
            Log.Line($"Letter weights {code} are all 0: every letter is rolled with the same chance");
        }
        return result;
    }
}
