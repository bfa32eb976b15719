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

    public void Dispose()
    {
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
    }
}
