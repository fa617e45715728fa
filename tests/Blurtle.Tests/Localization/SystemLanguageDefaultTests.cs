/*
 * Checks the map from a system language code to the position of the main language: ru, uk and be
 * give 1, es gives 2, and the other inputs, empty and null included, give 0.
 */
using Blurtle.Localization;

namespace Blurtle.Tests.Localization;

public sealed class SystemLanguageDefaultTests
{
    [Theory]
    [InlineData("ru", 1)]
    [InlineData("uk", 1)]
    [InlineData("be", 1)]
    [InlineData("es", 2)]
    [InlineData("en", 0)]
    [InlineData("de", 0)]
    [InlineData("bg", 0)] // Cyrillic, but not one of the languages whose speakers read Russian
    [InlineData("pt", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void The_system_language_picks_the_first_runs_main_language(string? systemLanguage, int position)
    {
        Assert.Equal(position, SystemLanguageDefault.MainPosition(systemLanguage));
    }
}
