using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Copies a colour texture and a depth texture pixel for pixel into the bound target: a full-target quad whose
/// pixels fetch their own texel of each and write it as their colour and depth.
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
        out vec4 finalColor;
        void main()
        {
            ivec2 texel = ivec2(gl_FragCoord.xy);
            finalColor = texelFetch(pictureColor, texel, 0);
            gl_FragDepth = texelFetch(pictureDepth, texel, 0).r;
        }
        """;

    readonly Shader shader;
    readonly int colorLoc, depthLoc;

    public BackdropCopyShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        colorLoc = Raylib.GetShaderLocation(shader, "pictureColor");
        depthLoc = Raylib.GetShaderLocation(shader, "pictureDepth");
    }

    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && colorLoc >= 0 && depthLoc >= 0;

    public void Draw(uint color, uint depth, int width, int height)
    {
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValueTexture(shader, colorLoc, new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetShaderValueTexture(shader, depthLoc, new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 });
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
    }
}
