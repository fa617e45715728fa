using Blurtle.Desktop.Rendering;
using Blurtle.Desktop.Text;
using Blurtle.Platform.Engine;
using Raylib_cs;
using EColor = Blurtle.Platform.Engine.Color;

namespace Blurtle.Desktop.Sprites;

/// <summary>
/// The game's pictures, drawn by code at whatever size they are shown: the logo, flags, icons, card and
/// speech bubble. Names the game uses: "logo", "flag:EN", "flag:RU", "flag:ES", "icon:play", "icon:pause",
/// "icon:sound", "icon:mute", "icon:reroll", "icon:close", "icon:back", "icon:clear", "icon:globe", "icon:check",
/// "icon:gear", "card", "bubble". Anything else is drawn as a plain rectangle in the tint.
/// </summary>
internal sealed class SpritePainter(FontSet fonts)
{
    private readonly LogoPainter _logo = new(fonts);

    public void Draw(string name, RectF rect, EColor tint)
    {
        switch (name)
        {
            case "logo":
                _logo.Draw(rect, tint);
                break;
            case "card":
                CardPainter.Card(rect, tint);
                break;
            case "bubble":
                CardPainter.Bubble(rect, tint);
                break;
            default:
                if (name.StartsWith("flag:", StringComparison.Ordinal) && FlagPainter.TryDraw(name[5..], rect, tint))
                {
                    break;
                }
                if (name.StartsWith("icon:", StringComparison.Ordinal) && IconPainter.TryDraw(name[5..], rect, tint))
                {
                    break;
                }
                Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Colors.ToRaylib(tint));
                break;
        }
    }
}
