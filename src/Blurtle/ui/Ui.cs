using Blurtle.Localization;
using Blurtle.Platform.Engine;

namespace Blurtle.UI;

/// <summary>
/// The game's widgets as layout nodes: each returns a <see cref="Node"/> that builds the widget's object
/// and its parts in the game's look. A template sets the size it needs to draw itself (a button's label
/// follows its height); where the node sits is the screen's to say (<see cref="Node.Place(Anchor, float, float)"/>,
/// or a <see cref="Row"/> or <see cref="Column"/>). Colours are read when the screen is built, after its
/// viewing distance is in force.
/// </summary>
public static class Ui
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

    /// <summary>A plain object of the given size (or filling its parent) to hold other nodes.</summary>
    public static Node Box(string name, float? width = null, float? height = null, params Node[] children)
    {
        var node = new Node(name) { Width = width, Height = height };
        node.Add(children);
        return node;
    }

    /// <summary>A coloured (or outlined) area filling its parent.</summary>
    public static Node Panel(string name, Func<Color> color, float radius = 0, float outline = 0) =>
        new Node(name).With(go =>
        {
            var image = go.AddComponent<Image>();
            image.color = color();
            image.CornerRadius = radius;
            image.Outline = outline;
            image.RaycastTarget = outline <= 0;
        });

    public static Node Panel(string name, Color color, float radius = 0, float outline = 0) => Panel(name, () => color, radius, outline);

    /// <summary>The shade behind a panel: it darkens the whole window, the safe margin too.</summary>
    public static Node Shade(string name) => Panel(name, () => Theme.Shade).With(go => go.AddComponent<FillsWindow>());

    /// <summary>One of our pictures, tinted, filling its parent; it takes no clicks.</summary>
    public static Node Picture(string name, SpriteId sprite, Func<Color> tint) =>
        new Node(name).With(go =>
        {
            var image = go.AddComponent<Image>();
            image.Sprite = sprite;
            image.color = tint();
            image.RaycastTarget = false;
        });

    public static Node Picture(string name, SpriteId sprite, Color tint) => Picture(name, sprite, () => tint);

    /// <summary>A text that fills its parent.</summary>
    public static Node Label(string name, string text, float size, Func<Color> color, TextAlign align = TextAlign.Center, bool bold = false, bool wrap = true) =>
        new Node(name).With(go =>
        {
            var t = go.AddComponent<Text>();
            t.text = text;
            t.FontSize = size;
            t.MinFontSize = Math.Min(size, Math.Max(16, size * 0.45f));
            t.color = color();
            t.Alignment = align;
            t.Bold = bold;
            t.Wrap = wrap;
        });

    public static Node Label(string name, string text, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false, bool wrap = true) =>
        Label(name, text, size, () => color, align, bold, wrap);

    /// <summary>A text that shows a fixed phrase in the current language.</summary>
    public static Node Phrase(string name, string phraseId, float size, Func<Color> color, TextAlign align = TextAlign.Center, bool bold = false, bool wrap = true) =>
        Label(name, "", size, color, align, bold, wrap).With(go => go.AddComponent<LangComponent>().phraseId = phraseId);

    public static Node Phrase(string name, string phraseId, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false, bool wrap = true) =>
        Phrase(name, phraseId, size, () => color, align, bold, wrap);

    /// <summary>A rounded button of the given size with a phrase label; the object carries the given name.</summary>
    /// <param name="phraseId">The label's phrase; null for a button whose label the screen adds.</param>
    /// <param name="textSize">The label's size, when not the one the height gives.</param>
    public static Node Button(string name, string? phraseId, float width, float height, ButtonStyle style = ButtonStyle.Primary, Action? onClick = null, float? textSize = null)
    {
        var radius = Math.Min(Theme.ButtonRadius, height / 2);
        var node = new Node(name) { Width = width, Height = height };
        node.With(go =>
        {
            var bg = go.AddComponent<Image>();
            bg.color = style switch
            {
                ButtonStyle.Primary => Theme.Sun,
                ButtonStyle.Secondary => Theme.NightLight,
                _ => Color.Clear,
            };
            bg.CornerRadius = radius;
            var button = go.AddComponent<Button>();
            if (onClick != null)
            {
                button.onClick.AddListener(onClick);
            }
        });
        if (style == ButtonStyle.Secondary)
        {
            node.Add(Panel("Outline", () => Theme.Muted.WithAlpha(0.6f), radius, outline: 4));
        }
        Func<Color> text = style switch
        {
            ButtonStyle.Primary => () => Theme.Ink,
            ButtonStyle.Secondary => () => Color.White,
            _ => () => Theme.Muted,
        };
        if (phraseId == null)
        {
            return node;
        }
        node.Add(Phrase("Label", phraseId, textSize ?? Math.Min(Theme.ButtonTextSize, height * 0.5f), text, bold: style == ButtonStyle.Primary).Fill(24, 6, 24, 6));
        return node;
    }

    /// <summary>A square button showing one of our icons.</summary>
    public static Node IconButton(string name, SpriteId sprite, float size, Func<Color> tint, Action? onClick = null)
    {
        var inset = size * 0.12f;
        return new Node(name) { Width = size, Height = size }
            .With(go =>
            {
                go.AddComponent<Image>().color = Color.Clear;
                var button = go.AddComponent<Button>();
                if (onClick != null)
                {
                    button.onClick.AddListener(onClick);
                }
            })
            .AddChild(Picture("Icon", sprite, tint).Fill(inset, inset, inset, inset));
    }

    public static Node IconButton(string name, SpriteId sprite, float size, Color tint, Action? onClick = null) => IconButton(name, sprite, size, () => tint, onClick);

    /// <summary>A flag button that cycles languages (the main one, or the second of a two-language game).</summary>
    public static Node LanguageFlag(string name, bool main, float width = 150, float height = 100) =>
        new Node(name) { Width = width, Height = height }
            .Painted(Color.White, 12)
            .AddChild(new Node("Flag").Fill(5, 5, 5, 5).With(go =>
            {
                var flag = go.AddComponent<Image>();
                flag.Sprite = SpriteId.Flag("EN");
                flag.RaycastTarget = false;
            }))
            .Then(go =>
            {
                var selector = go.AddComponent<LanguageSelector>();
                selector.flag = go.Find("Flag")!.GetRequired<Image>();
                selector.mainLanguage = main;
                go.AddComponent<Button>().onClick.AddListener(selector.ChangeLanguage);
            });

    /// <summary>A switch with a label on its left, of the given size; the toggle sits on the object of the given name.</summary>
    public static Node Switch(string name, string phraseId, float width, float height)
    {
        var h = height;
        Node Knob(Anchor at, float x) => new Node("Knob").Place(at, x, 0, h * 0.56f, h * 0.56f).Painted(Color.White, h * 0.28f);
        Node Track(string part, Func<Color> color, Node knob) => new Node(part).Place(Anchor.Right, -h * 0.25f, 0, h * 1.6f, h * 0.7f).Painted(color, h * 0.35f).AddChild(knob);
        return new Node(name) { Width = width, Height = height }
            .Painted(Theme.NightLight, h / 2)
            .AddChild(Phrase("Label", phraseId, h * 0.42f, Color.White, TextAlign.Left).Fill(h * 0.45f, 4, (h * 1.9f) + 10, 4))
            .AddChild(Track("Track", () => Theme.Muted.WithAlpha(0.35f), Knob(Anchor.Left, h * 0.08f)))
            .AddChild(Track("On", () => Theme.Teal, Knob(Anchor.Right, -h * 0.08f)))
            .Then(go =>
            {
                var toggle = go.AddComponent<Toggle>();
                toggle.Checkmark = go.Find("On");
                toggle.SetIsOnWithoutNotify(false);
            });
    }

    /// <summary>A horizontal slider of the given size with a track, a fill and a knob.</summary>
    public static Node Slider(string name, float width, float height)
    {
        var h = height;
        Node Bar(string part, float maxX, Func<Color> color) => new Node(part).Span(0, 0.35f, maxX, 0.65f).Painted(color, h * 0.15f);
        return new Node(name) { Width = width, Height = height }
            .With(go => go.AddComponent<Image>().color = Color.Clear)
            .AddChild(Bar("Track", 1, () => Theme.Muted.WithAlpha(0.35f)))
            .AddChild(Bar("Fill", 0, () => Theme.Sun))
            .AddChild(new Node("Handle").With(go =>
            {
                // The slider moves the knob's anchors along the track; it turns round its middle.
                go.Rect.AnchorMin = new Vec2(0, 0.5f);
                go.Rect.AnchorMax = new Vec2(0, 0.5f);
                go.Rect.Pivot = new Vec2(0.5f, 0.5f);
                go.Rect.AnchoredPosition = Vec2.Zero;
                go.Rect.SizeDelta = new Vec2(h, h);
                var image = go.AddComponent<Image>();
                image.color = Color.White;
                image.CornerRadius = h / 2;
            }))
            .Then(go =>
            {
                var slider = go.AddComponent<Slider>();
                slider.FillRect = go.Find("Fill");
                slider.HandleRect = go.Find("Handle");
            });
    }

    /// <summary>A one-line text input of the given size with a grey example while empty and a clear control ("Clear") at its right end.</summary>
    public static Node Input(string name, string placeholder, float width, float height)
    {
        var h = height;
        return new Node(name) { Width = width, Height = height }
            .With(go =>
            {
                var bg = go.AddComponent<Image>();
                bg.color = Theme.Paper;
                bg.CornerRadius = 18;
                go.AddComponent<InputField>();
            })
            // The text runs to just short of the clear control, so a topic at the length limit fits at a
            // TV's viewing distance too.
            .AddChild(Label("Text", "", h * 0.5f, Theme.Ink, TextAlign.Left, wrap: false).Fill(20, 6, h - 4, 6))
            .AddChild(Label("Placeholder", placeholder, h * 0.45f, Theme.Ink.WithAlpha(0.4f), TextAlign.Left, wrap: false).Fill(20, 6, h - 4, 6))
            .AddChild(IconButton("Clear", SpriteId.Icon(SpriteIcon.Clear), h - 16, Theme.Ink.WithAlpha(0.6f)).Place(Anchor.Right, -8, 0))
            .Then(go =>
            {
                var field = go.GetRequired<InputField>();
                field.TextComponent = go.Widget<Text>("Text");
                field.Placeholder = go.Widget<Text>("Placeholder");
                field.ClearButton = go.Find("Clear");
            });
    }
}
