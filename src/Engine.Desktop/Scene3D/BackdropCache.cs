using System.Numerics;
using System.Runtime.InteropServices;
using Grillwick.Engine.Rendering;
using Raylib_cs;
using ECamera = Grillwick.Engine.Rendering.Camera;
using EColor = Grillwick.Engine.Core.Color;
using EMaterial = Grillwick.Engine.Rendering.Material;
using EMesh = Grillwick.Engine.Rendering.Mesh;

namespace Grillwick.Engine.Desktop;

/// <summary>What a camera does with its static scenery this frame.</summary>
internal enum BackdropAction
{
    /// <summary>Something changed since last frame: draw the scenery with everything else.</summary>
    DrawDirect,
    /// <summary>Unchanged for a second frame: draw it once into the cached picture, then copy that in.</summary>
    Refresh,
    /// <summary>Unchanged and cached: copy the picture (colour and depth) in place of clearing and drawing.</summary>
    Reuse,
}

/// <summary>
/// A camera's picture of its static scenery and the depth it left. The scenery is drawn once into a colour and a
/// depth texture through a framebuffer object that is deleted straight after (the software rasteriser samples a
/// texture still attached to a framebuffer much more slowly), and put back each frame by one full-target quad
/// that writes both. Every frame the camera lists what it would draw of its scenery; the picture is reused while
/// that list, each entry's place, mesh and material, the camera, its background and fog (and the lights, when
/// any of the scenery is lit) are exactly what they were. A change means one frame drawn directly; only when
/// things hold still for a second frame is the picture redrawn, so a moving camera costs nothing extra.
/// </summary>
internal sealed unsafe class BackdropCache : IDisposable
{
    readonly record struct Entry(MeshRenderer Renderer, Matrix4x4 World, EMesh Mesh, int MeshVersion, MaterialState Material);

    readonly record struct MaterialState(EColor BaseColor, EColor Emissive, bool VertexColors, bool Unlit, bool Transparent,
        Rendering.BlendMode Blend, bool DoubleSided, float Specular, float Shininess, object? Texture)
    {
        public static MaterialState Of(EMaterial m) =>
            new(m.BaseColor, m.Emissive, m.UseVertexColors, m.Unlit, m.Transparent, m.Blend, m.DoubleSided, m.Specular, m.Shininess, m.Texture);
    }

    readonly record struct CameraState(Matrix4x4 View, Matrix4x4 Projection, int Width, int Height, EColor Background, EColor? BackgroundBottom,
        Vector3 FogColor, Vector3 FogParams);

    List<Entry> stored = new(), current = new();
    CameraState storedCamera, currentCamera;
    readonly SceneLighting storedLights = new();
    bool anyLit, storedAnyLit;
    bool valid;
    uint refreshFramebuffer, refreshColor, refreshDepth;
    uint pictureColor, pictureDepth;
    int pictureWidth, pictureHeight;

    /// <summary>Set by the renderer each frame the cache is used; caches left unused are released.</summary>
    public bool UsedThisFrame { get; set; }

    /// <summary>Changes whenever the picture is to be drawn again (or cannot be used): equal numbers, equal pictures.</summary>
    public int Generation { get; private set; }

    public void Begin(ECamera camera, int width, int height, SceneLighting lighting)
    {
        current.Clear();
        anyLit = false;
        currentCamera = new CameraState(camera.ViewMatrix, camera.ProjectionMatrix, width, height, camera.BackgroundColor,
            camera.BackgroundBottomColor, lighting.FogColor, lighting.FogParams);
    }

    public void Add(MeshRenderer renderer, in Matrix4x4 world, EMesh mesh, EMaterial material)
    {
        current.Add(new Entry(renderer, world, mesh, mesh.Version, MaterialState.Of(material)));
        if (!material.Unlit) anyLit = true;
    }

    /// <summary>Compares this frame's scenery with the last and says what to do.</summary>
    public BackdropAction Decide(SceneLighting lighting)
    {
        bool same = currentCamera == storedCamera && anyLit == storedAnyLit && SameEntries() && (!anyLit || storedLights.SameAs(lighting));
        if (!same)
        {
            (stored, current) = (current, stored);
            storedCamera = currentCamera;
            storedAnyLit = anyLit;
            lighting.CopyTo(storedLights);
            valid = false;
            Generation++;
            return BackdropAction.DrawDirect;
        }
        if (valid) return BackdropAction.Reuse;
        Generation++;
        return BackdropAction.Refresh;
    }

    bool SameEntries()
    {
        if (current.Count != stored.Count) return false;
        for (int i = 0; i < current.Count; i++)
            if (current[i] != stored[i]) return false;
        return true;
    }

    /// <summary>
    /// Binds a framebuffer of the picture's size, drawing into a new colour texture and depth texture, to draw the
    /// scenery into; false when none can be made.
    /// </summary>
    public bool BeginRefresh()
    {
        // Whatever is queued goes to the framebuffer it was meant for (making a target rebinds framebuffers).
        Rlgl.DrawRenderBatchActive();
        var bound = Rlgl.GetActiveFramebuffer();
        int w = currentCamera.Width, h = currentCamera.Height;
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(w, h, false);
        if (framebuffer != 0 && color != 0 && depth != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(framebuffer))
            {
                refreshFramebuffer = framebuffer;
                (refreshColor, refreshDepth) = (color, depth);
                Rlgl.EnableFramebuffer(framebuffer);
                return true;
            }
        }
        Rlgl.EnableFramebuffer(bound);
        DeleteFramebuffer(framebuffer);
        if (color != 0) Rlgl.UnloadTexture(color);
        if (depth != 0) Rlgl.UnloadTexture(depth);
        return false;
    }

    /// <summary>
    /// Makes the textures just drawn the picture and binds <paramref name="destination"/> again. The framebuffer
    /// object is deleted and its textures kept: a texture still attached to a framebuffer is sampled far more slowly
    /// by the software rasteriser, and reading the pixels back into fresh textures cost as much as drawing them.
    /// </summary>
    public void EndRefresh(uint destination)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(destination);
        DeleteFramebuffer(refreshFramebuffer);
        refreshFramebuffer = 0;
        ReleasePicture();
        (pictureColor, pictureDepth) = (refreshColor, refreshDepth);
        (refreshColor, refreshDepth) = (0, 0);
        pictureWidth = currentCamera.Width;
        pictureHeight = currentCamera.Height;
        valid = pictureColor != 0 && pictureDepth != 0;
    }

    static unsafe void DeleteFramebuffer(uint id)
    {
        if (id != 0) GlNative.DeleteFramebuffers(1, &id);
    }

    /// <summary>Tests: acts as though the picture had been drawn.</summary>
    internal void MarkPictureReady() => valid = true;

    /// <summary>
    /// Puts the picture and its depth into the bound framebuffer where the canvas lies (the picture has the canvas's
    /// size); the framebuffer's 2D matrices must be current.
    /// </summary>
    public void DrawInto(BackdropCopyShader copy, CanvasArea canvas)
    {
        // The whole canvas: its stencil starts clean for frames drawn only where they change.
        Redraw.StencilMask.Write(0);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        copy.Draw(pictureColor, pictureDepth, canvas, pictureWidth, pictureHeight);
        Rlgl.EnableColorBlend();
        Redraw.StencilMask.Off();
    }

    /// <summary>
    /// Puts the picture and its depth back into the given rectangles of the bound framebuffer (rows counted down), where
    /// the canvas lies at <paramref name="canvas"/>, and writes <paramref name="stencilValue"/> into their stencil.
    /// </summary>
    public void DrawRuns(BackdropCopyShader copy, CanvasArea canvas, List<Redraw.PixelRect> runs, byte stencilValue)
    {
        Redraw.StencilMask.Write(stencilValue);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        copy.DrawRuns(pictureColor, pictureDepth, canvas, pictureWidth, pictureHeight, runs);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
    }

    void ReleasePicture()
    {
        if (pictureColor != 0) Rlgl.UnloadTexture(pictureColor);
        if (pictureDepth != 0) Rlgl.UnloadTexture(pictureDepth);
        pictureColor = pictureDepth = 0;
        valid = false;
    }

    public void Dispose()
    {
        ReleasePicture();
        DeleteFramebuffer(refreshFramebuffer);
        if (refreshColor != 0) Rlgl.UnloadTexture(refreshColor);
        if (refreshDepth != 0) Rlgl.UnloadTexture(refreshDepth);
        refreshFramebuffer = refreshColor = refreshDepth = 0;
    }
}
