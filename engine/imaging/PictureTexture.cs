using Raylib_cs;

namespace Rotfall.Engine.Imaging;

/// <summary>The GPU copy of a picture, uploaded when first drawn in a window and again after the picture changes.</summary>
internal sealed class PictureTexture : IDisposable
{
    private Picture? _picture;
    private int _version = -1;
    private Texture2D _texture;
    private bool _loaded;

    /// <summary>The texture for <paramref name="picture"/>, or null when no window is open.</summary>
    public unsafe Texture2D? Get(Picture picture)
    {
        if (!AppWindow.IsOpen) return null;
        if (_loaded && ReferenceEquals(picture, _picture) && picture.Version == _version) return _texture;
        Dispose();
        fixed (byte* p = picture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        _picture = picture;
        _version = picture.Version;
        _loaded = true;
        return _texture;
    }

    public void Dispose()
    {
        if (_loaded && AppWindow.IsOpen) Raylib.UnloadTexture(_texture);
        _loaded = false;
        _picture = null;
    }
}
