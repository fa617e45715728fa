using Blurtle.Content;
using Blurtle.Play;
using Blurtle.Tests.EngineTests;

namespace Blurtle.Tests.Content;

/// <summary>The topic card's measures with the system font the game draws with, as the content commands use them.</summary>
internal static class SystemCard
{
    private static readonly Lazy<CardMeasure> Lazy = new(() =>
    {
        var (regular, bold) = SystemFont.Find();
        return TopicCardMeasure.FromFonts(regular, bold);
    });

    public static CardMeasure Measure => Lazy.Value;
}
