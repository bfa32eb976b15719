/*
 * Builds a grey-and-alpha image in memory, has Mipmaps.Generate add the smaller levels, and checks
 * their number and the last pixel.
 */
using Grillwick.Engine.Desktop.Text;
using Raylib_cs;

namespace Grillwick.Desktop.Tests;

public unsafe class MipmapsTests
{
    [Theory]
    [InlineData(4, 2, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(1024, 512, 11)]
    public void TheChainGoesDownToOnePixelAveragingCoverage(int width, int height, int expectedLevels)
    {
        // Taken from raylib's allocator because UnloadImage hands the pixels back to it.
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (int i = 0; i < width * height; i++) { data[2 * i] = 255; data[2 * i + 1] = (byte)(i % 2 == 0 ? 200 : 100); }
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Mipmaps.Generate(ref image);
        try
        {
            Assert.Equal(expectedLevels, image.Mipmaps);
            // Walk to the last level as raylib does when it uploads, and check its one pixel.
            byte* p = (byte*)image.Data;
            int w = width, h = height;
            // Levels lie one after another at two bytes a pixel: for 4 by 2 it skips 16 bytes,
            // then 4 for the 2 by 1 level.
            while (w > 1 || h > 1) { p += w * h * 2; w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
            Assert.Equal(255, p[0]);
            Assert.InRange((int)p[1], 140, 160);   // alternating 200 and 100 average to 150
        }
        finally { Raylib.UnloadImage(image); }
    }
}
