using Grillwick.Engine.UI;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Where the canvas lies in the framebuffer being drawn into, in whole pixels: its top-left corner (rows counted
/// down), its size, the framebuffer's size and the pixels per canvas unit.
/// </summary>
internal readonly record struct CanvasArea(int X, int Y, int Width, int Height, int FramebufferWidth, int FramebufferHeight, float Scale)
{
    /// <summary>The canvas letterboxed into a window: scaled to fit, centred on whole pixels.</summary>
    public static CanvasArea For(Letterbox box, int framebufferWidth, int framebufferHeight)
    {
        int w = Math.Max(1, (int)MathF.Round(UISystem.CanvasWidth * box.Scale));
        int h = Math.Max(1, (int)MathF.Round(UISystem.CanvasHeight * box.Scale));
        return new CanvasArea((int)MathF.Round(box.OffsetX), (int)MathF.Round(box.OffsetY), w, h, framebufferWidth, framebufferHeight, box.Scale);
    }

    /// <summary>A framebuffer that is all canvas (an off-screen picture of it).</summary>
    public static CanvasArea Whole(int width, int height, float scale) => new(0, 0, width, height, width, height, scale);

    /// <summary>The canvas's bottom edge as GL counts rows (up from the framebuffer's bottom).</summary>
    public int Bottom => FramebufferHeight - (Y + Height);

    public bool FillsFramebuffer => X == 0 && Y == 0 && Width == FramebufferWidth && Height == FramebufferHeight;
}
