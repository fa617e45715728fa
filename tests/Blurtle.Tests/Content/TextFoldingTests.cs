using System.Globalization;
using Blurtle.Content;
using Blurtle.Localization;
using Blurtle.Setup;
using Blurtle.Tests.EndToEnd;

namespace Blurtle.Tests.Content;

/// <summary>
/// The program runs without culture data (invariant globalisation), while these tests run with it. The
/// folding the game relies on is checked here, and once more in a copy of this test program started in
/// invariant mode, so a runtime that folded only ASCII there would be caught.
/// </summary>
public sealed class TextFoldingTests
{
    [Theory]
    [InlineData("РЕКИ РОССИИ", "реки россии")]
    [InlineData("  Ёлки и ПАЛКИ ", "ёлки и палки")]
    [InlineData("ÑANDÚES Y CIGÜEÑAS", "ñandúes y cigüeñas")]
    [InlineData("Things IN a Kitchen", "things in a kitchen")]
    public void Custom_topics_that_differ_only_in_case_are_the_same_topic(string typed, string key) =>
        Assert.Equal(key, TopicText.Key(typed));

    [Theory]
    [InlineData("Ёлки, палки!", "Елки палки")]
    [InlineData("CIGÜEÑAS, ÁRBOLES", "ciguenas arboles")]
    [InlineData("Тема  номер\u00A0один", "тема номер один")]
    public void Cards_that_read_the_same_out_loud_share_a_key(string a, string b) =>
        Assert.Equal(TopicTextKey.For(a), TopicTextKey.For(b));

    [Fact]
    public void A_composed_letter_typed_as_two_code_points_is_kept_composed() =>
        Assert.Equal("й", TopicText.Clean("и\u0306"));

    [Fact]
    public void Our_letter_forms_match_the_runtime_normalisation_for_every_accented_latin_and_cyrillic_letter()
    {
        if (Environment.GetEnvironmentVariable(CopyMarker) == "1")
        {
            return; // without culture data the runtime has no normalisation to compare with
        }
        var letters = Enumerable.Range(0xC0, 0x250 - 0xC0).Concat(Enumerable.Range(0x400, 0x100)).Select(c => ((char)c).ToString());
        foreach (var letter in letters)
        {
            var decomposed = letter.Normalize(System.Text.NormalizationForm.FormD);
            Assert.Equal(decomposed, LetterForms.Decompose(letter));
            Assert.Equal(letter.Normalize(System.Text.NormalizationForm.FormC), LetterForms.Compose(decomposed));
        }
        const string Mixed = "Ёжик в тумане, Ǖber cigüeñas y 中文 ok";
        Assert.Equal(Mixed.Normalize(System.Text.NormalizationForm.FormD), LetterForms.Decompose(Mixed));
        Assert.Equal(Mixed, LetterForms.Compose(LetterForms.Decompose(Mixed)));
    }

    [Fact]
    public async Task The_same_folding_holds_without_culture_data()
    {
        if (Environment.GetEnvironmentVariable(CopyMarker) == "1")
        {
            // The copy: make sure it really has no culture data, or it would prove nothing.
            Assert.Throws<CultureNotFoundException>(() => CultureInfo.GetCultureInfo("ru-RU"));
            return;
        }
        var tests = Path.Combine(AppContext.BaseDirectory, "Blurtle.Tests.dll");

        var run = await ProgramRun.Start("dotnet", [tests, "-class", typeof(TextFoldingTests).FullName!], TimeSpan.FromMinutes(1),
            new Dictionary<string, string?> { ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "true", [CopyMarker] = "1" });

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Matches(@"Total: [1-9]\d*, Errors: 0, Failed: 0", run.Output);
    }

    private const string CopyMarker = "BLURTLE_TESTS_INVARIANT_COPY";
}
