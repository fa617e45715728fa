using Blurtle.Platform.Engine;

namespace Blurtle.Platform.Video;

/// <summary>
/// Shows a player's picture in the image on its object (the image's sprite becomes "video:NAME") and
/// drives the player with the engine's frame time. While the clip plays it asks for every frame, so
/// a window that waits for input when idle keeps ticking. The player goes with the screen.
/// </summary>
public sealed class VideoSurface : Component
{
    private long _lastShown = -2;

    /// <summary>The player shown here; given with the layout, owned by this surface.</summary>
    public IVideoPlayer? Player { get; set; }

    /// <summary>The name the backend finds the player by.</summary>
    public string SurfaceName { get; set; } = "video";

    protected internal override void Awake()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = SpriteId.Video(SurfaceName);
        }
        if (Player == null)
        {
            return;
        }
        var surfaces = Engine.Services.Find<VideoSurfaces>();
        if (surfaces == null)
        {
            surfaces = new VideoSurfaces();
            Engine.Services.Set(surfaces);
        }
        surfaces.Register(SurfaceName, Player);
    }

    /// <summary>Shows another player here in place of the one shown, which goes.</summary>
    public void Show(IVideoPlayer next)
    {
        if (ReferenceEquals(next, Player))
        {
            return;
        }
        var surfaces = Engine.Services.Find<VideoSurfaces>();
        if (Player != null)
        {
            surfaces?.Unregister(SurfaceName, Player);
            Player.Dispose();
        }
        Player = next;
        _lastShown = -2;
        if (surfaces == null)
        {
            surfaces = new VideoSurfaces();
            Engine.Services.Set(surfaces);
        }
        surfaces.Register(SurfaceName, next);
        Engine.MarkDirty();
    }

    protected internal override void Update()
    {
        if (Player == null)
        {
            return;
        }
        Player.Update(Engine.DeltaTime);
        if (Player.isPlaying)
        {
            Engine.RequestFrame();
        }
        if (Player.shownFrame != _lastShown)
        {
            _lastShown = Player.shownFrame;
            if (GetComponent<Image>() is { } image)
            {
                image.SpriteChanged();
            }
            Engine.MarkDirty();
        }
    }

    protected internal override void OnDestroy()
    {
        if (Player == null)
        {
            return;
        }
        Engine.Services.Find<VideoSurfaces>()?.Unregister(SurfaceName, Player);
        Player.Dispose();
    }
}
