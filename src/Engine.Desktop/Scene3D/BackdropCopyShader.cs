using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Copies a colour texture and a depth texture pixel for pixel into the bound framebuffer where the canvas lies:
/// a quad whose pixels fetch their own texel of each and write it as their colour and depth (the depth test
/// always passes, so whatever was there before is replaced).
/// </summary>
internal sealed class BackdropCopyShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string Fragment = """
        #version 330
        uniform sampler2D pictureColor;
        uniform sampler2D pictureDepth;
        uniform vec2 origin;      // the canvas's bottom-left pixel in the framebuffer
        out vec4 finalColor;
        void main()
        {
            ivec2 texel = ivec2(gl_FragCoord.xy - origin);
            finalColor = texelFetch(pictureColor, texel, 0);
            gl_FragDepth = texelFetch(pictureDepth, texel, 0).r;
        }
        """;

    readonly Shader shader;
    readonly int colorLoc, depthLoc, originLoc;

    public BackdropCopyShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        colorLoc = Raylib.GetShaderLocation(shader, "pictureColor");
        depthLoc = Raylib.GetShaderLocation(shader, "pictureDepth");
        originLoc = Raylib.GetShaderLocation(shader, "origin");
    }

    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && colorLoc >= 0 && depthLoc >= 0;

    public void Draw(uint color, uint depth, CanvasArea canvas, int width, int height)
    {
        // Depth is written from the picture, whatever this quad's own depth; the test must be on for the write.
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthFunc(GlNative.Always);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, originLoc, new System.Numerics.Vector2(canvas.X, canvas.Bottom), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueTexture(shader, colorLoc, new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetShaderValueTexture(shader, depthLoc, new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 });
        // Samplers are bound when the batch is drawn, so nothing may flush it between here and the quad.
        Raylib.DrawRectangle(canvas.X, canvas.Y, width, height, Color.White);
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthFunc(GlNative.LessOrEqual);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Like <see cref="Draw"/>, but only into the given rectangles of the framebuffer (rows counted down), one quad
    /// each, in batches small enough that the samplers stay bound to every quad.
    /// </summary>
    public void DrawRuns(uint color, uint depth, CanvasArea canvas, int width, int height, List<Redraw.PixelRect> runs)
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthFunc(GlNative.Always);
        Raylib.BeginShaderMode(shader);
        const int PerBatch = 1024;
        for (int first = 0; first < runs.Count; first += PerBatch)
        {
            Raylib.SetShaderValue(shader, originLoc, new System.Numerics.Vector2(canvas.X, canvas.Bottom), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValueTexture(shader, colorLoc, new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            Raylib.SetShaderValueTexture(shader, depthLoc, new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 });
            Quads(runs, first, Math.Min(runs.Count, first + PerBatch), Color.White);
            Rlgl.DrawRenderBatchActive();
        }
        GlNative.DepthFunc(GlNative.LessOrEqual);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Fills the given rectangles of the framebuffer (rows counted down) with a colour at the far depth, as a clear
    /// would, and writes <paramref name="stencilValue"/> into their stencil.
    /// </summary>
    public static void FillRuns(List<Redraw.PixelRect> runs, Color color, byte stencilValue)
    {
        Redraw.StencilMask.Write(stencilValue);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        GlNative.DepthFunc(GlNative.Always);
        Quads(runs, 0, runs.Count, color);
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthFunc(GlNative.LessOrEqual);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// One quad per rectangle at z = -1, which the canvas's projection puts exactly at the far depth (1.0, what a
    /// clear writes).
    /// </summary>
    static void Quads(List<Redraw.PixelRect> runs, int from, int to, Color color)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = from; i < to; i++)
        {
            var r = runs[i];
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(r.X, r.Y, -1f);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(r.X, r.Bottom, -1f);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(r.Right, r.Bottom, -1f);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(r.Right, r.Y, -1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
    }
}
