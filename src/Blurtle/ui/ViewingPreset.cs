using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.UI;

/// <summary>
/// How the screens are sized for a viewing distance. Laptop keeps the sizes the screens are drawn at.
/// Living room follows the TV guides: a 5% safe margin, no text below 22 px in a 720-pixel window and no
/// control less than 34 px high there, and larger card texts. Projector goes larger still (larger card texts,
/// no control below 38 px; long texts such as the rules keep the 22 px floor) and uses strong contrast. Sizes are canvas units; in a 1280 × 720 window
/// inside a 5% margin one unit is 0.6 px.
/// </summary>
public sealed record ViewingPreset(
    ViewingDistance Distance,
    float SafeMargin,
    float MinTextSize,
    float MinControlHeight,
    float TopicTextSize,
    float MirrorTopicTextSize,
    float LetterTextSize,
    float MirrorLetterTextSize,
    bool StrongContrast)
{
    /// <summary>Whether the screens are laid out for a room rather than a table (taller rows, wrapping labels).</summary>
    public bool Roomy => Distance != ViewingDistance.Laptop;

    /// <summary>Canvas units to pixels in a 1280 × 720 window inside a 5% safe margin.</summary>
    public const float UnitAt720 = 720f / 1080f * 0.9f;

    public static readonly ViewingPreset Laptop = new(ViewingDistance.Laptop, 0, 0, 0, 110, 92, 380, 310, false);

    public static readonly ViewingPreset LivingRoom = new(ViewingDistance.LivingRoom, 0.05f, MathF.Ceiling(22 / UnitAt720), MathF.Ceiling(34 / UnitAt720), 140, 100, 440, 340, false);

    public static readonly ViewingPreset Projector = new(ViewingDistance.Projector, 0.05f, MathF.Ceiling(22 / UnitAt720), MathF.Ceiling(38 / UnitAt720), 160, 108, 500, 370, true);

    public static ViewingPreset For(ViewingDistance distance) => distance switch
    {
        ViewingDistance.LivingRoom => LivingRoom,
        ViewingDistance.Projector => Projector,
        _ => Laptop,
    };

    /// <summary>The players' choice, read from the settings store.</summary>
    public static ViewingPreset Current => For(ComfortSettings.ViewingDistance);

    /// <summary>Puts the preset in force for the screen about to be built: text floor and colours.</summary>
    public void Apply(Engine engine)
    {
        engine.MinTextSize = MinTextSize;
        Theme.UseStrongContrast(StrongContrast);
    }
}
