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

    [Widget("Message")]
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
        canvas.Add(new Node(ObjectName)
        {
            Ui.Panel("Edge", Theme.Coral, 28, outline: 6),
            Ui.Label("Message", "", 42, Theme.Ink).With<Text>(t => t.MinFontSize = 30).Fill(36, 16, 36, 16),
        }.Place(Anchor.Top, 0, 30, 1480, 190).Painted(Theme.Paper, 28));
        var go = canvas.Widget(ObjectName);
        var notice = WidgetBinder.Bind(go.AddComponent<LinkNotice>(), go);
        go.AddComponent<Button>().onClick.AddListener(notice.Hide);
        return notice;
    }
}
