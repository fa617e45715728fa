using Blurtle.Platform.Engine;
using Blurtle.UI;

namespace Blurtle.HelpClip.Recording;

/// <summary>
/// What the recording adds over the game: the caption of the spoken line and a fingertip that shows
/// where the player taps. Built from the engine's own widgets on top of whichever screen is open, and
/// built again on each new screen (a screen change takes every object of the old one with it).
/// </summary>
internal sealed class ClipOverlay
{
    private const float FingerSize = 110;

    private GameObject? _root;
    private GameObject? _caption;
    private Blurtle.Platform.Engine.Text? _captionText;
    private GameObject? _finger;
    private Image? _fingerImage;
    private Image? _ringImage;
    private string _text = "";
    private Vec2 _from = new(1500, 900);
    private Vec2 _to = new(1500, 900);
    private double _moveStart;
    private double _moveSeconds;
    private bool _pressed;
    private bool _fingerShown;
    private bool _captionTop;

    /// <summary>Where the fingertip is (canvas units) at a time.</summary>
    public Vec2 FingerAt(double now)
    {
        var f = _moveSeconds <= 0 ? 1 : Math.Clamp((now - _moveStart) / _moveSeconds, 0, 1);
        var eased = (float)(f * f * (3 - (2 * f)));
        return new Vec2(_from.X + ((_to.X - _from.X) * eased), _from.Y + ((_to.Y - _from.Y) * eased));
    }

    public void Say(string text) => _text = text;

    public void HideCaption() => _text = "";

    public void MoveFinger(Vec2 to, double now, double seconds)
    {
        _from = _fingerShown ? FingerAt(now) : to with { Y = to.Y + 260 };
        _to = to;
        _moveStart = now;
        _moveSeconds = seconds;
        _fingerShown = true;
    }

    public void Press(bool pressed) => _pressed = pressed;

    /// <summary>Takes the fingertip off the screen once a tap is done, so it hides nothing it tapped.</summary>
    public void HideFinger() => _fingerShown = false;

    /// <summary>Puts the caption over the top of the screen instead of the bottom (where a screen has its buttons).</summary>
    public void CaptionAtTop(bool top)
    {
        _captionTop = top;
        if (_caption != null)
        {
            PlaceCaption();
        }
    }

    /// <summary>Puts the overlay on top of the active screen and brings it up to date; call before drawing.</summary>
    public void Refresh(Engine engine, double now)
    {
        var scene = engine.Scenes.ActiveScene;
        if (scene == null)
        {
            return;
        }
        if (_root == null || _root.IsDestroyed || _root.Scene != scene)
        {
            Build(scene);
        }
        if (scene.Roots[^1] != _root)
        {
            scene.Roots.Remove(_root!);
            scene.Roots.Add(_root!);
        }
        _caption!.SetActive(_text.Length > 0);
        _captionText!.text = _text;
        _finger!.SetActive(_fingerShown);
        var at = FingerAt(now);
        var size = _pressed ? FingerSize * 0.8f : FingerSize;
        _finger.Rect.At(0, 0, at.X - (size / 2), at.Y - (size / 2), size, size);
        _fingerImage!.color = _pressed ? Theme.Sun.WithAlpha(0.85f) : Color.White.WithAlpha(0.7f);
        _fingerImage.CornerRadius = size / 2;
        _ringImage!.CornerRadius = size / 2;
        engine.MarkDirty();
    }

    private void PlaceCaption() => _caption!.Rect.At(0.5f, _captionTop ? 0 : 1, 0, _captionTop ? 24 : -24, 1720, 150);

    private void Build(Scene scene)
    {
        _root = Ui.Canvas(scene, Color.Clear);
        _root.Name = "ClipOverlay";
        foreach (var image in _root.GetComponentsInChildren<Image>())
        {
            image.RaycastTarget = false;
        }
        // Darker than any screen's background and edged in the game's yellow, so it reads on all of them.
        _root.Add(new Node("Caption")
        {
            Ui.Panel("CaptionBand", Color.FromBytes(0x0E, 0x10, 0x20, 0xF0), 40).With<Image>(band => band.RaycastTarget = false),
            Ui.Panel("CaptionEdge", Theme.Sun.WithAlpha(0.85f), 40, outline: 4),
            Ui.Label("CaptionText", "", 52, Color.White).With<Text>(t => t.MinFontSize = 36).Fill(40, 12, 40, 12),
        });
        _caption = _root.Widget("Caption");
        PlaceCaption();
        _captionText = _caption.Widget<Text>("CaptionText");

        _finger = _root.CreateChild("Finger");
        _fingerImage = _finger.AddComponent<Image>();
        _fingerImage.RaycastTarget = false;
        var ring = _finger.CreateChild("Ring");
        ring.Rect.Stretch();
        _ringImage = ring.AddComponent<Image>();
        _ringImage.color = Theme.Ink.WithAlpha(0.8f);
        _ringImage.Outline = 6;
        _ringImage.RaycastTarget = false;
    }
}
