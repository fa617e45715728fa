using Blurtle.Platform.Engine;
using Blurtle.UI;

namespace Blurtle.Shell;

/// <summary>
/// A note across the top of the screen that an outside link could not be opened, over everything on it
/// (the help panel too) and clear of the buttons and the language flag. It stays long enough to copy
/// the address by hand, and a tap puts it away.
/// </summary>
public sealed class LinkNotice : Component
{
    public const string ObjectName = "LinkNotice";
    public const float ShownSeconds = 15;

    public Text? message;

    private TimedCall? _hide;

    /// <summary>Shows the text on the active screen, in place of any note already there.</summary>
    public static void Show(Engine engine, string text)
    {
        if (engine.Scenes.ActiveScene?.Find("Canvas") is not { IsDestroyed: false } canvas)
        {
            return;
        }
        var notice = canvas.Find(ObjectName)?.GetComponent<LinkNotice>() ?? Build(canvas);
        notice.gameObject.SetAsLastSibling();
        notice.gameObject.SetActive(true);
        notice.message!.text = text;
        notice._hide?.Cancel();
        notice._hide = notice.Invoke(notice.Hide, ShownSeconds);
        engine.MarkDirty();
    }

    public void Hide()
    {
        _hide?.Cancel();
        _hide = null;
        gameObject.SetActive(false);
        Engine.MarkDirty();
    }

    private static LinkNotice Build(GameObject canvas)
    {
        var go = Ui.Box(canvas, ObjectName, 0.5f, 0, 0, 30, 1480, 190);
        var plate = go.AddComponent<Image>();
        plate.color = Theme.Paper;
        plate.CornerRadius = 28;
        var edge = Ui.Panel(go, "Edge", Theme.Coral, 28);
        edge.Outline = 6;
        edge.RaycastTarget = false;
        var text = Ui.Label(go, "Message", "", 42, Theme.Ink);
        text.MinFontSize = 30;
        text.gameObject.Rect.Stretch(36, 16, 36, 16);
        var notice = go.AddComponent<LinkNotice>();
        notice.message = text;
        go.AddComponent<Button>().onClick.AddListener(notice.Hide);
        return notice;
    }
}
