using Raylib_cs;

namespace Grillwick.Engine.Desktop.Text;

/// <summary>A full mipmap chain for a grey + alpha atlas image, each level the 2x2 average of the one above.</summary>
internal static unsafe class Mipmaps
{
    /// <summary>Replaces the image's pixels by its whole chain down to 1x1, in raylib memory, in the layout raylib uploads.</summary>
    public static void Generate(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Data == null || image.Mipmaps > 1) return;
        int levels = 1, total = 0;
        for (int w = image.Width, h = image.Height; ; levels++)
        {
            total += w * h * 2;
            if (w == 1 && h == 1) break;
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(image.Data, data, total, image.Width * image.Height * 2);
        byte* src = data;
        int sw = image.Width, sh = image.Height;
        byte* dst = data + sw * sh * 2;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                byte* r0 = src + y0 * sw * 2, r1 = src + y1 * sw * 2;
                byte* o = dst + y * dw * 2;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * 2, x1 = Math.Min(2 * x + 1, sw - 1) * 2;
                    // Grey stays white; only coverage (alpha) is averaged.
                    o[x * 2] = 255;
                    o[x * 2 + 1] = (byte)((r0[x0 + 1] + r0[x1 + 1] + r1[x0 + 1] + r1[x1 + 1] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * 2;
            sw = dw; sh = dh;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }
}
