namespace Grillwick.Engine.Desktop.Redraw;

/// <summary>
/// The stencil buffer as the mask of a frame drawn only where it changed: the changed tiles get this frame's value
/// while their background is put back, and everything after is drawn only where the stencil holds it. Values run
/// from 1 to 255, one per such frame, so the tiles of earlier frames never pass; a frame drawn whole leaves 0
/// everywhere and the count starts again.
/// </summary>
internal static class StencilMask
{
    /// <summary>Every pixel drawn from now on gets <paramref name="value"/> in the stencil buffer.</summary>
    public static void Write(byte value)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.Enable(GlNative.StencilTest);
        GlNative.StencilFunc(GlNative.Always, value, 0xFF);
        GlNative.StencilOp(GlNative.Keep, GlNative.Keep, GlNative.Replace);
    }

    /// <summary>From now on only pixels whose stencil holds <paramref name="value"/> are drawn.</summary>
    public static void Only(byte value)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.Enable(GlNative.StencilTest);
        GlNative.StencilFunc(GlNative.Equal, value, 0xFF);
        GlNative.StencilOp(GlNative.Keep, GlNative.Keep, GlNative.Keep);
    }

    public static void Off()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.Disable(GlNative.StencilTest);
    }
}
