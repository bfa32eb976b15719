using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Core.Art;

/// <summary>A soft round glow, white fading to nothing at its rim, for billboards that light a spot.</summary>
public static class Glows
{
    static readonly Lazy<Sprite> soft = new(Paint);

    public static Sprite Soft => soft.Value;

    static Sprite Paint()
    {
        const int size = 64;
        var image = new ImageData(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - 31.5f) / 31.5f, dy = (y - 31.5f) / 31.5f;
                float fall = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
                image.SetPixel(x, y, Color.White.WithAlpha(fall * fall));
            }
        return new Sprite("Glow", image);
    }
}
