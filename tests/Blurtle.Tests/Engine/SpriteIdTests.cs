/*
 * Checks that SpriteId values have distinct, well-formed names, compare by content, and refuse a
 * flag or video without a key.
 */
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

/// <summary>Pictures by type, and the by-name form the log, the tests and the layout dump show.</summary>
public sealed class SpriteIdTests
{
    [Fact]
    public void Every_picture_has_a_name_of_its_own()
    {
        var sprites = new List<SpriteId> { SpriteId.Logo, SpriteId.Card, SpriteId.Bubble, SpriteId.Flag("EN"), SpriteId.Flag("RU"), SpriteId.Video("help") };
        // Takes every SpriteIcon value from the enum, so a new icon is covered without a change
        // here. Its name must then be unique and, by the pattern below, made of lower-case letters
        // only.
        sprites.AddRange(Enum.GetValues<SpriteIcon>().Select(SpriteId.Icon));
        var names = sprites.Select(s => s.Name).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches("^(logo|card|bubble|flag:[A-Z]{2}|video:[a-z]+|icon:[a-z]+)$", n));
        Assert.Equal(["logo", "flag:RU", "icon:close", "video:help"], new[] { SpriteId.Logo, SpriteId.Flag("RU"), SpriteId.Icon(SpriteIcon.Close), SpriteId.Video("help") }.Select(s => s.ToString()));
    }

    [Fact]
    public void The_same_picture_is_equal_and_another_is_not()
    {
        Assert.Equal(SpriteId.Flag("EN"), SpriteId.Flag("EN"));
        Assert.NotEqual(SpriteId.Flag("EN"), SpriteId.Flag("ES"));
        Assert.NotEqual(SpriteId.Icon(SpriteIcon.Sound), SpriteId.Icon(SpriteIcon.Mute));
        // Kind and Key carry the two halves of the name video:help separately.
        Assert.Equal((SpriteKind.Video, "help"), (SpriteId.Video("help").Kind, SpriteId.Video("help").Key));
    }

    [Fact]
    public void A_flag_or_video_picture_needs_its_key()
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would not pass.
        Assert.Throws<ArgumentException>(() => SpriteId.Flag(""));
        Assert.Throws<ArgumentException>(() => SpriteId.Video(""));
    }
}
