namespace Grillwick.Engine.Desktop.Redraw;

/// <summary>A rectangle of framebuffer pixels, rows counted down from the top; empty when it has no area.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The whole pixels that a box in fractional pixels touches, with a margin for edge pixels.</summary>
    public static PixelRect Around(float minX, float minY, float maxX, float maxY, int margin = 2)
    {
        if (!(minX <= maxX && minY <= maxY)) return default;
        // Clamp before converting, so a box far off screen cannot overflow an int.
        const float Far = 1 << 20;
        int x0 = (int)MathF.Floor(Math.Clamp(minX, -Far, Far)) - margin, y0 = (int)MathF.Floor(Math.Clamp(minY, -Far, Far)) - margin;
        int x1 = (int)MathF.Ceiling(Math.Clamp(maxX, -Far, Far)) + margin, y1 = (int)MathF.Ceiling(Math.Clamp(maxY, -Far, Far)) + margin;
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    public PixelRect Intersect(in PixelRect o)
    {
        int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        int x1 = Math.Min(Right, o.Right), y1 = Math.Min(Bottom, o.Bottom);
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public PixelRect Union(in PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        int x0 = Math.Min(X, o.X), y0 = Math.Min(Y, o.Y);
        return new PixelRect(x0, y0, Math.Max(Right, o.Right) - x0, Math.Max(Bottom, o.Bottom) - y0);
    }
}
