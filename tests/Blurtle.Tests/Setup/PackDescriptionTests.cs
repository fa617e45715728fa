using System.Text.RegularExpressions;
using Blurtle.Content;
using Blurtle.Localization;

namespace Blurtle.Tests.Setup;

/// <summary>The base packs' descriptions on the setup screen state how many topics they hold: that number must stay true.</summary>
public sealed class PackDescriptionTests
{
    [Theory]
    [InlineData("BaseFamily", "FamilyPackDescription")]
    [InlineData("BaseAdult", "AdultPackDescription")]
    [InlineData("FlirtyFun", "FlirtyFunDescription")]
    public void A_base_pack_description_states_the_number_of_topics_the_shipped_content_holds_in_that_language(string pack, string phrase)
    {
        var topics = ShippedContent.Default.ReadTopics().AllTopicsFromDB;
        foreach (var language in new[] { "EN", "RU", "ES" })
        {
            var shipped = topics.Count(t => t.PackName == pack && t.Language == language);
            var text = PhraseTable.GetPhrase(phrase, language);
            var stated = Regex.Match(text, @"\d+");
            Assert.True(stated.Success, $"{phrase} {language} states no number: {text}");
            Assert.True(int.Parse(stated.Value) == shipped, $"{phrase} {language} says {stated.Value}, the shipped content holds {shipped} {pack} topics");
        }
    }
}
