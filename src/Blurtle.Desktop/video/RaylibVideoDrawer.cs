/*
 * Keeps one Surface per video name, bound to the player it was made for. TryDraw looks the player
 * up on every call, drops a surface whose player is gone or replaced, then has the surface refresh
 * and draw itself. Refresh takes a new picture from the feed, decodes it in main memory and passes
 * it to Upload, which reuses or replaces the texture. When reading or decoding fails, the previous
 * texture stays and is drawn again.
 */
using System.Numerics;
using Blurtle.Desktop.Rendering;
using Blurtle.Platform.Engine;
using Blurtle.Platform.Video;
using Raylib_cs;
using EColor = Blurtle.Platform.Engine.Color;

namespace Blurtle.Desktop.Video;

/// <summary>
/// Draws "video:NAME" sprites: the shown frame of the player registered under NAME, kept in one texture
/// per surface. A picture is decoded (by raylib, from the clip's PNG or QOI bytes) only when the shown
/// frame's picture changes, so a paused or still video costs one texture and no decoding.
/// </summary>
internal sealed class RaylibVideoDrawer : IDisposable
{
    private readonly Dictionary<string, Surface> _surfaces = new(StringComparer.Ordinal);

    /// <summary>Draws a video sprite and returns true; returns false for any other sprite.</summary>
    public bool TryDraw(SpriteId sprite, RectF rect, EColor tint)
    {
        if (!VideoSurfaces.TryParseSprite(sprite, out var name))
        {
            return false;
        }
        var player = Engine.Current?.Services.Find<VideoSurfaces>()?.Find(name);
        if (player == null)
        {
            // The sprite still counts as handled without a player: its texture is released and
            // nothing is drawn.
            Forget(name);
            return true;
        }
        // Compared by reference, so another player under the same name starts with its own feed
        // and texture.
        if (!_surfaces.TryGetValue(name, out var surface) || !ReferenceEquals(surface.Player, player))
        {
            Forget(name);
            surface = new Surface(player);
            _surfaces[name] = surface;
        }
        surface.Refresh();
        surface.Draw(rect, tint);
        return true;
    }

    public void Dispose()
    {
        // The names are copied first because Forget removes entries from the dictionary being
        // walked.
        foreach (var name in _surfaces.Keys.ToArray())
        {
            Forget(name);
        }
    }

    private void Forget(string name)
    {
        if (_surfaces.Remove(name, out var surface))
        {
            surface.Dispose();
        }
    }

    private sealed class Surface(IVideoPlayer player) : IDisposable
    {
        private readonly VideoFrameFeed _feed = new();
        private Texture2D _texture;
        private bool _hasTexture;
        private bool _failureLogged;

        public IVideoPlayer Player => player;

        public void Refresh()
        {
            byte[] encoded;
            ClipImageFormat format;
            try
            {
                if (!_feed.TryNext(player, out encoded, out format))
                {
                    return;
                }
            }
            catch (IOException e)
            {
                LogOnce($"Cannot read the video's picture: {e.Message}");
                return;
            }
            var image = Raylib.LoadImageFromMemory(format == ClipImageFormat.Qoi ? ".qoi" : ".png", encoded);
            if (!Raylib.IsImageValid(image))
            {
                LogOnce($"The video's picture of frame {_feed.Frame} cannot be decoded");
                return;
            }
            Upload(image);
            // Upload has copied the pixels into the texture, so the decoded copy can go.
            Raylib.UnloadImage(image);
        }

        public void Draw(RectF rect, EColor tint)
        {
            if (!_hasTexture)
            {
                return;
            }
            // The picture keeps its shape inside the box, centred.
            var scale = MathF.Min(rect.Width / _texture.Width, rect.Height / _texture.Height);
            // A 1280x720 picture in a 400x400 box gets scale min(0.3125, 0.556) = 0.3125, so it is
            // drawn 400x225, 87.5 below the box's top.
            var w = _texture.Width * scale;
            var h = _texture.Height * scale;
            var dest = new Rectangle(rect.X + ((rect.Width - w) / 2), rect.Y + ((rect.Height - h) / 2), w, h);
            var source = new Rectangle(0, 0, _texture.Width, _texture.Height);
            Raylib.DrawTexturePro(_texture, source, dest, Vector2.Zero, 0, Colors.ToRaylib(tint));
        }

        public void Dispose()
        {
            if (_hasTexture)
            {
                Raylib.UnloadTexture(_texture);
                // Cleared so that a second call does nothing and Draw skips the freed texture.
                _hasTexture = false;
            }
        }

        private unsafe void Upload(Raylib_cs.Image image)
        {
            // UpdateTexture overwrites the pixels in place and takes no size or format, so all
            // three must match the existing texture.
            if (_hasTexture && _texture.Width == image.Width && _texture.Height == image.Height && _texture.Format == image.Format)
            {
                Raylib.UpdateTexture(_texture, image.Data);
                return;
            }
            Dispose();
            _texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            _hasTexture = true;
        }

        private void LogOnce(string line)
        {
            // Read and decode failures share this flag, so a surface logs only its first failure
            // instead of one per frame.
            if (!_failureLogged)
            {
                _failureLogged = true;
                Log.Line(line);
            }
        }
    }
}
