using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.Play;

/// <summary>The sound switch on the play screen: a speaker, crossed out while everything is muted (M does the same).</summary>
public sealed class SoundButton : Component
{
    [Widget("Icon")]
    public Image? icon;

    private SoundBoard? _board;

    protected internal override void Start()
    {
        _board = SoundBoard.Of(Engine);
        _board.Changed += Show;
        Show();
    }

    protected internal override void OnDestroy()
    {
        if (_board != null)
        {
            _board.Changed -= Show;
        }
    }

    public void Toggle() => _board?.ToggleMute();

    private void Show()
    {
        if (icon != null && _board != null)
        {
            icon.Sprite = _board.Muted ? SpriteId.Icon(SpriteIcon.Mute) : SpriteId.Icon(SpriteIcon.Sound);
            Engine.MarkDirty();
        }
    }
}
