using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Desktop.Redraw;

/// <summary>
/// Decides how each frame is drawn. Under Mesa's software renderer the window's back buffer keeps its pixels
/// from one frame to the next (the swap copies it to the screen), and every pixel the rasteriser touches costs CPU
/// time, so a frame is drawn only where it differs from the last: the tiles that the two frames' paint records do
/// not share. Nothing changed, nothing is drawn. A frame is drawn whole when it cannot be drawn in parts (the
/// first frame, a new window size, a scene whose background is not a kept picture), when most of it changed anyway,
/// and once every 255 frames drawn in parts, when the stencil values run out. A GPU driver may hand back any old
/// buffer after a swap, so there every frame is drawn whole.
/// </summary>
internal sealed class FrameRedraw
{
    public enum Kind
    {
        /// <summary>Draw everything.</summary>
        Whole,
        /// <summary>Draw only the changed tiles, over last frame's picture.</summary>
        Changes,
        /// <summary>The frame looks exactly like the last: draw nothing.</summary>
        Nothing,
    }

    /// <summary>Above this share of changed tiles a frame is drawn whole: the masking would cost more than it saves.</summary>
    public const float WholeAbove = 0.7f;

    readonly bool wanted;
    bool possible;
    bool drawnBefore;
    byte stencilValue;

    /// <param name="wanted">Whether frames may be drawn in parts at all (the operator's setting).</param>
    public FrameRedraw(bool wanted) => this.wanted = wanted;

    /// <summary>The stencil value of the frame being drawn in parts.</summary>
    public byte StencilValue => stencilValue;

    /// <summary>Whether this renderer keeps the back buffer's pixels across swaps (Mesa's software renderers do).</summary>
    public static bool KeepsPixels(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>Called once the window's GL context exists, with its renderer's name.</summary>
    public void Check(string renderer)
    {
        possible = wanted && KeepsPixels(renderer);
        Log.Info(possible ? $"drawing: only what changes from frame to frame ({renderer})"
            : wanted ? $"drawing: every frame whole ({(renderer.Length > 0 ? renderer : "unknown renderer")})" : "drawing: every frame whole (by the settings)");
    }

    /// <summary>
    /// Frames drawn whole after the window's size or the canvas's place changed: the window system may hand the new
    /// buffer over a frame or two after the new size is reported, and what was drawn in parts before then is lost.
    /// </summary>
    public const int WholeAfterResize = 3;

    PixelRect lastCanvas;
    (int, int) lastFramebuffer;
    int wholeLeft;

    /// <summary>
    /// Marks in <paramref name="tiles"/> what changed since the last frame and says how to draw this one.
    /// <paramref name="canvas"/>: where the canvas lies in the framebuffer of size <paramref name="framebuffer"/>;
    /// <paramref name="redrawable"/>: the scene can be drawn in parts this frame.
    /// </summary>
    public Kind Plan(PaintLog log, ChangedTiles tiles, in PixelRect canvas, (int Width, int Height) framebuffer, bool redrawable)
    {
        tiles.Reset(canvas);
        log.MarkChanges(tiles);
        if (drawnBefore && (canvas != lastCanvas || framebuffer != lastFramebuffer)) wholeLeft = WholeAfterResize;
        (lastCanvas, lastFramebuffer) = (canvas, framebuffer);
        bool parts = possible && redrawable && drawnBefore && wholeLeft == 0;
        if (wholeLeft > 0) wholeLeft--;
        drawnBefore = true;
        if (parts && tiles.IsEmpty) return Kind.Nothing;
        if (!parts || tiles.Fraction > WholeAbove || stencilValue == 255)
        {
            tiles.MarkAll();
            stencilValue = 0;
            return Kind.Whole;
        }
        stencilValue++;
        return Kind.Changes;
    }

    /// <summary>After a failed frame: the next one is drawn whole.</summary>
    public void Forget() => drawnBefore = false;
}
