using Blurtle.Platform.Engine;

namespace Blurtle.Platform.Video;

/// <summary>
/// The players whose pictures are on screen, by name. An image whose sprite is the video picture of a
/// surface NAME shows the shown frame of the player registered as NAME; the backend looks it up here
/// when it draws.
/// </summary>
public sealed class VideoSurfaces
{
    private readonly Dictionary<string, IVideoPlayer> _players = new(StringComparer.Ordinal);

    /// <summary>The surface name of a video sprite ("video:help" → "help"); false for any other sprite.</summary>
    public static bool TryParseSprite(SpriteId sprite, out string surface)
    {
        surface = sprite.Kind == SpriteKind.Video ? sprite.Key : "";
        return surface.Length > 0;
    }

    public IVideoPlayer? Find(string surface) => _players.GetValueOrDefault(surface);

    public void Register(string surface, IVideoPlayer player) => _players[surface] = player;

    /// <summary>Removes a player, unless another has taken the name since (a screen built again).</summary>
    public void Unregister(string surface, IVideoPlayer player)
    {
        if (_players.TryGetValue(surface, out var current) && ReferenceEquals(current, player))
        {
            _players.Remove(surface);
        }
    }
}
