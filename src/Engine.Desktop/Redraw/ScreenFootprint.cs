using System.Runtime.CompilerServices;
using System.Numerics;
using Grillwick.Engine.Rendering;

namespace Grillwick.Engine.Desktop.Redraw;

/// <summary>
/// Where things in a camera's world land in the framebuffer: a box or a ball projected through the camera onto
/// its viewport, as the pixels it can touch. Anything that reaches behind the eye may cover the whole view.
/// </summary>
internal readonly struct ScreenFootprint
{
    readonly Matrix4x4 worldToClip;
    readonly PixelRect viewport;

    /// <param name="worldToClip">The camera's view times projection (row vectors).</param>
    /// <param name="viewport">The camera's viewport in framebuffer pixels, rows counted down.</param>
    public ScreenFootprint(in Matrix4x4 worldToClip, in PixelRect viewport)
    {
        this.worldToClip = worldToClip;
        this.viewport = viewport;
    }

    public PixelRect Viewport => viewport;
    public Matrix4x4 WorldToClip => worldToClip;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelRect Of(in Bounds box)
    {
        var min = box.Min;
        var max = box.Max;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), worldToClip);
            // Behind (or at) the eye the projection folds over: the thing may cover anything in view.
            if (clip.W <= 1e-4f) return viewport;
            float inv = 1f / clip.W;
            float sx = viewport.X + (clip.X * inv * 0.5f + 0.5f) * viewport.Width;
            float sy = viewport.Y + (0.5f - clip.Y * inv * 0.5f) * viewport.Height;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx);
            y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        return PixelRect.Around(x0, y0, x1, y1).Intersect(viewport);
    }

    public PixelRect Of(Vector3 centre, float radius) => Of(new Bounds(centre, new Vector3(radius)));
}
