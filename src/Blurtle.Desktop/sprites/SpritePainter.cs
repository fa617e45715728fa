using Blurtle.Desktop.Rendering;
using Blurtle.Desktop.Text;
using Blurtle.Platform.Engine;
using Raylib_cs;
using EColor = Blurtle.Platform.Engine.Color;

namespace Blurtle.Desktop.Sprites;

/// <summary>
/// The game's pictures, drawn by code at whatever size they are shown: the logo, flags, icons, card and
/// speech bubble. A flag or icon it has no drawing for is a plain rectangle in the tint.
/// </summary>
internal sealed class SpritePainter(FontSet fonts)
{
    private readonly LogoPainter _logo = new(fonts);

    public void Draw(SpriteId sprite, RectF rect, EColor tint)
    {
        switch (sprite.Kind)
        {
            case SpriteKind.Logo:
                _logo.Draw(rect, tint);
                break;
            case SpriteKind.Card:
                CardPainter.Card(rect, tint);
                break;
            case SpriteKind.Bubble:
                CardPainter.Bubble(rect, tint);
                break;
            default:
                var drawn = sprite.Kind switch
                {
                    SpriteKind.Flag => FlagPainter.TryDraw(sprite.Key, rect, tint),
                    SpriteKind.Icon => IconPainter.TryDraw(sprite.IconShape, rect, tint),
                    _ => false,
                };
                if (!drawn)
                {
                    Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Colors.ToRaylib(tint));
                }
                break;
        }
    }
}
