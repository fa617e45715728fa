using Raylib_cs;

namespace Blurtle.Desktop.Rendering;

/// <summary>
/// The frame's picture, kept between frames in a texture of the window's size (colour only: nothing
/// here needs a depth buffer), and copied to the window as it is: blending off, so every pixel lands
/// exactly as it was drawn.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private uint _framebuffer;
    private Texture2D _texture;

    public bool Has(int width, int height) => _framebuffer != 0 && _texture.Width == width && _texture.Height == height;

    /// <summary>Draws go into the picture until <see cref="EndDrawingAndShow"/>; a new size starts an empty one.</summary>
    public unsafe void BeginDrawing(int width, int height)
    {
        if (!Has(width, height))
        {
            Dispose();
            _framebuffer = Rlgl.LoadFramebuffer();
            var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(_framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            _texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(_texture, TextureFilter.Point);
        }
        Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = _texture });
    }

    public void EndDrawingAndShow()
    {
        Raylib.EndTextureMode();
        Rlgl.BindFramebuffer(RaylibGl.ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(RaylibGl.DrawFramebuffer, 0);
        RaylibGl.BlitFramebuffer(0, 0, _texture.Width, _texture.Height, 0, 0, _texture.Width, _texture.Height, RaylibGl.ColorBufferBit);
        Rlgl.BindFramebuffer(RaylibGl.Framebuffer, 0);
    }

    /// <summary>The picture's pixels, RGBA, top row first; null when there is none.</summary>
    public byte[]? Pixels()
    {
        if (_framebuffer == 0)
        {
            return null;
        }
        var image = Raylib.LoadImageFromTexture(_texture);
        Raylib.ImageFlipVertical(ref image); // a texture drawn into holds the bottom row first
        try
        {
            unsafe
            {
                return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadTexture(_texture.Id);
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
            _texture = default;
        }
    }
}
