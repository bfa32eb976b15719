using Grillwick.Engine.Rendering;
using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>Uploads engine pictures to the GPU once (again only when their version changes).</summary>
internal static unsafe class TextureCache
{
    sealed record Entry(Texture2D Texture, int Version);

    public static Texture2D Get(ImageData image)
    {
        if (image.BackendHandle is Entry e && e.Version == image.Version) return e.Texture;
        if (image.BackendHandle is Entry old) Raylib.UnloadTexture(old.Texture);
        Texture2D tex;
        fixed (byte* p = image.Pixels)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        image.BackendHandle = new Entry(tex, image.Version);
        return tex;
    }

    /// <summary>Frees the texture of a picture that is no longer drawn.</summary>
    public static void Release(ImageData image)
    {
        if (image.BackendHandle is not Entry e) return;
        Raylib.UnloadTexture(e.Texture);
        image.BackendHandle = null;
    }
}
