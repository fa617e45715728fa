using Blurtle.Localization;
using Blurtle.Platform.Engine;

namespace Blurtle.UI;

/// <summary>
/// Builders for the widgets the screens are made of. Positions are in the 1920 × 1080 reference canvas;
/// <c>At(ax, ay, x, y, w, h)</c> places a box of w × h with its anchor point (ax, ay) of the parent at (x, y).
/// </summary>
public static partial class Ui
{
    /// <summary>
    /// The root of a screen: a scaled canvas with its background and the aspect-ratio fit. Its widgets can
    /// be reached with Tab, the arrows, Enter and Space (<see cref="FocusOf"/> tunes that).
    /// </summary>
    public static GameObject Canvas(Scene scene, Color background, ViewingPreset? preset = null)
    {
        // Every screen is built for the viewing distance the players chose.
        preset ??= ViewingPreset.Current;
        preset.Apply(scene.Engine);
        var canvas = scene.CreateRoot("Canvas");
        canvas.Rect.Stretch();
        canvas.AddComponent<FocusScope>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.SafeMargin = preset.SafeMargin;
        var fit = canvas.AddComponent<CanvasScale>();
        fit.cs = scaler;
        fit.SafeMargin = preset.SafeMargin;
        var bg = canvas.CreateChild("Background");
        bg.Rect.Stretch();
        bg.AddComponent<Image>().color = background;
        bg.AddComponent<FillsWindow>();
        return canvas;
    }

    /// <summary>The keyboard focus of a screen (its canvas) or panel, made when the panel has none yet.</summary>
    public static FocusScope FocusOf(GameObject scope) => scope.GetComponent<FocusScope>() ?? scope.AddComponent<FocusScope>();

    /// <summary>Makes Escape on the screen (or panel) of <paramref name="scope"/> press <paramref name="back"/>.</summary>
    public static void EscapePresses(GameObject scope, Button back) => FocusOf(scope).CancelButton = back;

    public static GameObject Box(GameObject parent, string name, float ax, float ay, float x, float y, float w, float h)
    {
        var go = parent.CreateChild(name);
        go.Rect.At(ax, ay, x, y, w, h);
        return go;
    }

    /// <summary>The shade behind a panel: it darkens the whole window, the safe margin too.</summary>
    public static Image Shade(GameObject panel, string name)
    {
        var shade = Panel(panel, name, Theme.Shade);
        shade.gameObject.AddComponent<FillsWindow>();
        return shade;
    }

    public static Image Panel(GameObject parent, string name, Color color, float radius = 0)
    {
        var go = parent.CreateChild(name);
        go.Rect.Stretch();
        var image = go.AddComponent<Image>();
        image.color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static Image Picture(GameObject parent, string name, SpriteId sprite, Color tint)
    {
        var go = parent.CreateChild(name);
        go.Rect.Stretch();
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.color = tint;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text that fills its parent.</summary>
    public static Text Label(GameObject parent, string name, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var go = parent.CreateChild(name);
        go.Rect.Stretch();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.MinFontSize = Math.Min(size, Math.Max(16, size * 0.45f));
        t.color = color;
        t.Alignment = align;
        return t;
    }

    /// <summary>A text that shows a fixed phrase in the current language.</summary>
    public static Text Phrase(GameObject parent, string name, string phraseId, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var t = Label(parent, name, "", size, color, align);
        t.gameObject.AddComponent<LangComponent>().phraseId = phraseId;
        return t;
    }

    /// <summary>A rounded button with a phrase label; the object carries the given name.</summary>
    public static Button Button(GameObject parent, string name, string phraseId, float ax, float ay, float x, float y, float w, float h, ButtonStyle style = ButtonStyle.Primary)
    {
        var go = Box(parent, name, ax, ay, x, y, w, h);
        var (fill, text, outline) = style switch
        {
            ButtonStyle.Primary => (Theme.Sun, Theme.Ink, 0f),
            ButtonStyle.Secondary => (Theme.NightLight, Color.White, 4f),
            _ => (Color.Clear, Theme.Muted, 0f),
        };
        var bg = go.AddComponent<Image>();
        bg.color = fill;
        bg.CornerRadius = Math.Min(Theme.ButtonRadius, h / 2);
        if (outline > 0)
        {
            var ring = go.CreateChild("Outline");
            ring.Rect.Stretch();
            var r = ring.AddComponent<Image>();
            r.color = Theme.Muted.WithAlpha(0.6f);
            r.CornerRadius = bg.CornerRadius;
            r.Outline = outline;
            r.RaycastTarget = false;
        }
        var button = go.AddComponent<Button>();
        var label = Phrase(go, "Label", phraseId, Math.Min(Theme.ButtonTextSize, h * 0.5f), text);
        label.gameObject.Rect.Stretch(24, 6, 24, 6);
        label.Bold = style == ButtonStyle.Primary;
        return button;
    }

    /// <summary>A round or square button showing one of our icons.</summary>
    public static Button IconButton(GameObject parent, string name, SpriteId sprite, float ax, float ay, float x, float y, float size, Color tint)
    {
        var go = Box(parent, name, ax, ay, x, y, size, size);
        var hit = go.AddComponent<Image>();
        hit.color = Color.Clear;
        var icon = Picture(go, "Icon", sprite, tint);
        icon.gameObject.Rect.Stretch(size * 0.12f, size * 0.12f, size * 0.12f, size * 0.12f);
        return go.AddComponent<Button>();
    }

    /// <summary>A flag button that cycles languages.</summary>
    public static LanguageSelector LanguageFlag(GameObject parent, string name, bool main, float ax, float ay, float x, float y, float w = 150, float h = 100)
    {
        var go = Box(parent, name, ax, ay, x, y, w, h);
        var frame = go.AddComponent<Image>();
        frame.color = Color.White;
        frame.CornerRadius = 12;
        var flagGo = go.CreateChild("Flag");
        flagGo.Rect.Stretch(5, 5, 5, 5);
        var flag = flagGo.AddComponent<Image>();
        flag.Sprite = SpriteId.Flag("EN");
        flag.RaycastTarget = false;
        var selector = go.AddComponent<LanguageSelector>();
        selector.flag = flag;
        selector.mainLanguage = main;
        go.AddComponent<Button>().onClick.AddListener(selector.ChangeLanguage);
        return selector;
    }

    /// <summary>A switch with a label on its left; the toggle sits on the object of the given name.</summary>
    public static Toggle Switch(GameObject parent, string name, string phraseId, float ax, float ay, float x, float y, float w, float h)
    {
        var go = Box(parent, name, ax, ay, x, y, w, h);
        var hit = go.AddComponent<Image>();
        hit.color = Theme.NightLight;
        hit.CornerRadius = h / 2;
        var label = Phrase(go, "Label", phraseId, h * 0.42f, Color.White, TextAlign.Left);
        label.gameObject.Rect.Stretch(h * 0.45f, 4, (h * 1.9f) + 10, 4);
        var track = Box(go, "Track", 1, 0.5f, -h * 0.25f, 0, h * 1.6f, h * 0.7f);
        var trackImage = track.AddComponent<Image>();
        trackImage.color = Theme.Muted.WithAlpha(0.35f);
        trackImage.CornerRadius = h * 0.35f;
        var on = Box(go, "On", 1, 0.5f, -h * 0.25f, 0, h * 1.6f, h * 0.7f);
        var onImage = on.AddComponent<Image>();
        onImage.color = Theme.Teal;
        onImage.CornerRadius = h * 0.35f;
        var knobOn = Box(on, "Knob", 1, 0.5f, -h * 0.08f, 0, h * 0.56f, h * 0.56f);
        var k = knobOn.AddComponent<Image>();
        k.color = Color.White;
        k.CornerRadius = h * 0.28f;
        var knobOff = Box(track, "Knob", 0, 0.5f, h * 0.08f, 0, h * 0.56f, h * 0.56f);
        var k2 = knobOff.AddComponent<Image>();
        k2.color = Color.White;
        k2.CornerRadius = h * 0.28f;
        var toggle = go.AddComponent<Toggle>();
        toggle.Checkmark = on;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>A horizontal slider with a track, a fill and a knob.</summary>
    public static Slider Slider(GameObject parent, string name, float ax, float ay, float x, float y, float w, float h)
    {
        var go = Box(parent, name, ax, ay, x, y, w, h);
        var hit = go.AddComponent<Image>();
        hit.color = Color.Clear;
        var track = go.CreateChild("Track");
        track.Rect.Span(0, 0.35f, 1, 0.65f);
        var t = track.AddComponent<Image>();
        t.color = Theme.Muted.WithAlpha(0.35f);
        t.CornerRadius = h * 0.15f;
        var fill = go.CreateChild("Fill");
        fill.Rect.Span(0, 0.35f, 0, 0.65f);
        var f = fill.AddComponent<Image>();
        f.color = Theme.Sun;
        f.CornerRadius = h * 0.15f;
        var handle = go.CreateChild("Handle");
        handle.Rect.AnchorMin = new Vec2(0, 0.5f);
        handle.Rect.AnchorMax = new Vec2(0, 0.5f);
        handle.Rect.SizeDelta = new Vec2(h, h);
        var hImage = handle.AddComponent<Image>();
        hImage.color = Color.White;
        hImage.CornerRadius = h / 2;
        var slider = go.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>A one-line text input with a clear control at its right end.</summary>
    public static InputField Input(GameObject parent, string name, string placeholder, float ax, float ay, float x, float y, float w, float h, out Button clear)
    {
        var go = Box(parent, name, ax, ay, x, y, w, h);
        var bg = go.AddComponent<Image>();
        bg.color = Theme.Paper;
        bg.CornerRadius = 18;
        var field = go.AddComponent<InputField>();
        var text = Label(go, "Text", "", h * 0.5f, Theme.Ink, TextAlign.Left);
        text.Wrap = false;
        text.gameObject.Rect.Stretch(28, 6, h + 10, 6);
        var hint = Label(go, "Placeholder", placeholder, h * 0.45f, Theme.Ink.WithAlpha(0.4f), TextAlign.Left);
        hint.Wrap = false;
        hint.gameObject.Rect.Stretch(28, 6, h + 10, 6);
        field.TextComponent = text;
        field.Placeholder = hint;
        clear = IconButton(go, "Clear", SpriteId.Icon(SpriteIcon.Clear), 1, 0.5f, -8, 0, h - 16, Theme.Ink.WithAlpha(0.6f));
        field.ClearButton = clear.gameObject;
        return field;
    }
}
