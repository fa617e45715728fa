/*
 * Checks that LetterWeights.Adjust brings weights into the range 0 to LetterWeights.Max and logs
 * each change, first on hand-made tables and then through a whole start from a cache.
 */
using Blurtle.Content;
using Blurtle.Platform.FileStore;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Content;

public sealed class LetterWeightsTests
{
    [Theory]
    // Weights as read, the weights the roll gets, and the line each adjusted weight is logged with.
    [InlineData(new[] { 3, 1 }, new[] { 3, 1 }, new string[0])]
    [InlineData(new[] { -5, 2 }, new[] { 0, 2 }, new[] { "Letter weight EN \"A\" -5 is negative: counted as 0" })]
    [InlineData(new[] { 2, int.MaxValue }, new[] { 2, LetterWeights.Max }, new[] { "Letter weight EN \"B\" 2147483647 is too large: counted as 10000" })]
    [InlineData(new[] { int.MinValue, int.MaxValue }, new[] { 0, LetterWeights.Max }, new[] { "Letter weight EN \"A\" -2147483648 is negative: counted as 0", "Letter weight EN \"B\" 2147483647 is too large: counted as 10000" })]
    [InlineData(new[] { 0, 0 }, new[] { 0, 0 }, new[] { "Letter weights EN are all 0: every letter is rolled with the same chance" })]
    [InlineData(new[] { -1, 0 }, new[] { 0, 0 }, new[] { "Letter weight EN \"A\" -1 is negative: counted as 0", "Letter weights EN are all 0: every letter is rolled with the same chance" })]
    public void Each_weight_out_of_range_is_brought_into_it_and_logged(int[] read, int[] used, string[] lines)
    {
        // Each case supplies two EN weights, for A and B in that order; RU is already in range and
        // ES is left empty.
        var en = new List<LetterClass> { new() { Letter = "A", Chance = read[0] }, new() { Letter = "B", Chance = read[1] } };
        var ru = new List<LetterClass> { new() { Letter = "Б", Chance = 1 } };
        using var log = new LogCapture();

        var adjusted = LetterWeights.Adjust(new LetterGroup(en, ru, []));

        Assert.Equal(used, adjusted.lettersEN.Select(l => l.Chance));
        Assert.Equal(["A", "B"], adjusted.lettersEN.Select(l => l.Letter));
        // A table that needs no change is passed on as the same list, not copied.
        Assert.Same(ru, adjusted.lettersRU);
        // Only EN lines are compared, so whatever the other tables log cannot disturb the expected
        // list.
        Assert.Equal(lines, log.Lines.Where(l => l.StartsWith("Letter weight", StringComparison.Ordinal) && l.Contains(" EN ", StringComparison.Ordinal)));
        // The records read are not changed: whoever read them may still hold them.
        Assert.Equal(read, en.Select(l => l.Chance));
    }

    [Fact]
    public void The_loader_plays_the_adjusted_weights_of_a_cache()
    {
        var dir = Harness.Harness.NewDataDir();
        var content = ContentSamples.Make("A");
        // The negative weight goes into the cache unadjusted, so the correction has to happen on
        // loading: 2 and -3 are stored, 2 and 0 are played.
        content.Letters.lettersRU[1].Chance = -3;
        new ContentCache(new DataFolderFileStore(dir)).Write(content);

        using var h = Harness.Harness.Start(dataDir: dir);

        Assert.Equal([2, 0], FirebaseController.Instance!.lettersRU.Select(l => l.Chance));
        Assert.Contains("Letter weight RU \"A\" -3 is negative: counted as 0", h.LogLines);
    }
}
