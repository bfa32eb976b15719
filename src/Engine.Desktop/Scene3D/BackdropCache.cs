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
/// A camera's picture of its static scenery and the depth it left. The scenery is drawn into a render target
/// once, read back into two plain textures (colour and depth; the software rasteriser samples a texture that is
/// still attached to a framebuffer much more slowly), and put back each frame by one full-target quad that
/// writes both. Every frame the camera lists what it would draw of its scenery; the picture is reused while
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
    RenderTexture2D target;
    uint pictureColor, pictureDepth;
    int pictureWidth, pictureHeight;

    /// <summary>Set by the renderer each frame the cache is used; caches left unused are released.</summary>
    public bool UsedThisFrame { get; set; }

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
            return BackdropAction.DrawDirect;
        }
        return valid ? BackdropAction.Reuse : BackdropAction.Refresh;
    }

    bool SameEntries()
    {
        if (current.Count != stored.Count) return false;
        for (int i = 0; i < current.Count; i++)
            if (current[i] != stored[i]) return false;
        return true;
    }

    /// <summary>Binds a render target of the picture's size to draw the scenery into; false when none can be made.</summary>
    public bool BeginRefresh()
    {
        // Whatever is queued goes to the framebuffer it was meant for (making a target rebinds framebuffers).
        Rlgl.DrawRenderBatchActive();
        var bound = Rlgl.GetActiveFramebuffer();
        if (target.Id == 0) target = Raylib.LoadRenderTexture(currentCamera.Width, currentCamera.Height);
        if (target.Id == 0) { Rlgl.EnableFramebuffer(bound); return false; }
        Rlgl.EnableFramebuffer(target.Id);
        return true;
    }

    /// <summary>Reads the drawn scenery back into the picture textures and binds <paramref name="destination"/> again.</summary>
    public void EndRefresh(uint destination)
    {
        Rlgl.DrawRenderBatchActive();
        int w = target.Texture.Width, h = target.Texture.Height;
        ReleasePicture();
        var pixels = NativeMemory.Alloc((nuint)(w * h * 4));
        try
        {
            GlNative.ReadPixels(0, 0, w, h, GlNative.Rgba, GlNative.UnsignedByte, pixels);
            pictureColor = Rlgl.LoadTexture(pixels, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            GlNative.ReadPixels(0, 0, w, h, GlNative.DepthComponent, GlNative.Float, pixels);
            pictureDepth = Rlgl.LoadTexture(pixels, w, h, PixelFormat.UncompressedR32, 1);
        }
        finally { NativeMemory.Free(pixels); }
        pictureWidth = w;
        pictureHeight = h;
        valid = pictureColor != 0 && pictureDepth != 0;
        Rlgl.EnableFramebuffer(destination);
        // The render target is only needed to draw the picture; it is made again when the picture is redrawn.
        Raylib.UnloadRenderTexture(target);
        target = default;
    }

    /// <summary>Tests: acts as though the picture had been drawn and read back.</summary>
    internal void MarkPictureReady() => valid = true;

    /// <summary>
    /// Puts the picture and its depth into the bound framebuffer where the canvas lies (the picture has the canvas's
    /// size); the framebuffer's 2D matrices must be current.
    /// </summary>
    public void DrawInto(BackdropCopyShader copy, CanvasArea canvas)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        copy.Draw(pictureColor, pictureDepth, canvas, pictureWidth, pictureHeight);
        Rlgl.EnableColorBlend();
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
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
