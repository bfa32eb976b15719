using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.UI;
using Raylib_cs;
using ECamera = Grillwick.Engine.Rendering.Camera;
using EColor = Grillwick.Engine.Core.Color;
using EMaterial = Grillwick.Engine.Rendering.Material;
using EMesh = Grillwick.Engine.Rendering.Mesh;
using RMaterial = Raylib_cs.Material;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Draws a runtime's 3D scene into the canvas target, before the interface: every enabled camera in
/// depth order, each clearing its viewport and drawing the render layers of its mask: solid meshes,
/// then see-through meshes back to front, then particles, trails and billboards; finally the screen
/// flashes over the whole canvas. Objects outside a camera's view are skipped by their bounding box.
/// A camera that fills the canvas keeps a picture of its static scenery (<see cref="BackdropCache"/>) and,
/// while that holds still, copies it in instead of clearing and drawing the scenery again.
/// </summary>
internal sealed unsafe class Scene3DRenderer : IDisposable
{
    readonly LitShader shader = new();
    readonly GpuMeshCache meshes = new();
    readonly EffectDrawer effects = new();
    readonly BackdropCopyShader backdropCopy = new();
    readonly SceneLighting lighting = new();
    RMaterial material;
    ECamera[] order = new ECamera[8];
    DrawItem[] transparent = new DrawItem[64];
    DrawItem[] opaque = new DrawItem[128];
    int opaqueCount;
    DrawItem[] scenery = new DrawItem[64];
    int sceneryCount;
    readonly Dictionary<ECamera, BackdropCache> backdrops = new();
    readonly List<ECamera> unusedBackdrops = new();
    uint targetFramebuffer;
    readonly NearFirstComparer nearFirst = new();
    int transparentCount;
    readonly TransparentComparer byDistance = new();
    readonly CameraComparer byDepth = new();

    /// <summary>Counts of the last frame, for the frame-timing report.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }
    public int EffectQuads { get; private set; }
    public int BackdropReuses { get; private set; }
    public int Triangles { get; private set; }

    struct DrawItem
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public float Distance;
    }

    public Scene3DRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        if (!shader.IsValid) Diagnostics.Log.Error("the 3D lighting shader did not compile; meshes are drawn unlit");
    }

    // Where the canvas lies in the framebuffer drawn into (the window, or the backdrop picture while it is drawn).
    CanvasArea area = CanvasArea.Whole((int)UISystem.CanvasWidth, (int)UISystem.CanvasHeight, 1f);
    float pixelScale => area.Scale;
    int targetWidth => area.Width;
    int targetHeight => area.Height;

    /// <summary>
    /// Draws every camera into the current framebuffer, where the canvas lies at <paramref name="canvas"/>.
    /// <paramref name="clearCanvas"/> (when given) clears the canvas before anything is drawn, unless the first camera
    /// puts back a kept picture, which replaces every pixel's colour and depth anyway: clearing first would cost
    /// the rasteriser a fill of the whole canvas for nothing.
    /// </summary>
    public void Render(Runtime runtime, CanvasArea canvas, Action? clearCanvas = null)
    {
        area = canvas;
        pendingCanvasClear = clearCanvas;
        var world = runtime.Rendering;
        meshes.Tick();
        DrawCalls = 0; Culled = 0; EffectQuads = 0; BackdropReuses = 0; Triangles = 0;
        RenderCameras(world, overInterface: false);
        ClearCanvasIfPending();
        ReleaseUnusedBackdrops();
        DrawFlashes(world);
    }

    /// <summary>The cameras that draw over the interface (<see cref="ECamera.OverInterface"/>), after it has been issued.</summary>
    public void RenderOverInterface(Runtime runtime, CanvasArea canvas)
    {
        area = canvas;
        RenderCameras(runtime.Rendering, overInterface: true);
    }

    void RenderCameras(RenderWorld world, bool overInterface)
    {
        if (world.Cameras.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        targetFramebuffer = Rlgl.GetActiveFramebuffer();
        var canvasProjection = Rlgl.GetMatrixProjection();
        var canvasView = Rlgl.GetMatrixModelview();
        int n = SortCameras(world);
        for (int i = 0; i < n; i++)
        {
            if (order[i].OverInterface == overInterface) RenderCamera(order[i], world, canvasProjection, canvasView);
            order[i] = null!;
        }
    }

    Action? pendingCanvasClear;

    void ClearCanvasIfPending()
    {
        var clear = pendingCanvasClear;
        pendingCanvasClear = null;
        clear?.Invoke();
    }

    void ReleaseUnusedBackdrops()
    {
        foreach (var (camera, cache) in backdrops)
        {
            if (!cache.UsedThisFrame) unusedBackdrops.Add(camera);
            cache.UsedThisFrame = false;
        }
        foreach (var camera in unusedBackdrops)
        {
            backdrops[camera].Dispose();
            backdrops.Remove(camera);
        }
        unusedBackdrops.Clear();
    }

    int SortCameras(RenderWorld world)
    {
        int n = world.Cameras.Count;
        if (order.Length < n) order = new ECamera[n * 2];
        for (int i = 0; i < n; i++) order[i] = world.Cameras[i];
        Array.Sort(order, 0, n, byDepth);
        return n;
    }

    void RenderCamera(ECamera camera, RenderWorld world, in Matrix4x4 canvasProjection, in Matrix4x4 canvasView)
    {
        var r = camera.PixelRect;
        int x = (int)MathF.Round(r.X * pixelScale), y = (int)MathF.Round(r.Y * pixelScale);
        int w = (int)MathF.Round(r.Width * pixelScale), h = (int)MathF.Round(r.Height * pixelScale);
        if (w <= 0 || h <= 0) return;

        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var frustum = camera.Frustum;
        GatherLights(world, eye);
        if (shader.IsValid) shader.SetScene(lighting, eye);

        // Scenery can be kept as a picture only by a camera that paints the whole target itself.
        bool fullTarget = x == 0 && y == 0 && w == targetWidth && h == targetHeight;
        var backdrop = fullTarget && camera.ClearFlags == CameraClearFlags.SolidColor && shader.IsValid && backdropCopy.IsValid ? BackdropFor(camera) : null;
        backdrop?.Begin(camera, w, h, lighting);

        transparentCount = 0;
        sceneryCount = 0;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            var mesh = mr.Mesh; var mat = mr.Material;
            if (mesh == null || mat == null || mesh.VertexCount == 0 || !camera.Draws(mr.GameObject.Layer)) continue;
            var model = mr.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(model);
            if (!frustum.Intersects(bounds)) { Culled++; continue; }
            var item = new DrawItem { Renderer = mr, World = model, Distance = Vector3.Dot(bounds.Center - eye, forward) };
            if (backdrop != null && mr.Static)
            {
                backdrop.Add(mr, model, mesh, mat);
                Append(ref scenery, ref sceneryCount, item);
            }
            else Queue(item);
        }

        var action = backdrop == null || sceneryCount == 0 ? BackdropAction.DrawDirect : backdrop.Decide(lighting);
        // The first camera's kept picture covers the canvas (only a full-canvas camera keeps one).
        if (action == BackdropAction.DrawDirect) ClearCanvasIfPending();
        else pendingCanvasClear = null;
        if (action == BackdropAction.Refresh)
        {
            if (backdrop!.BeginRefresh())
            {
                var window = area;
                area = CanvasArea.Whole(w, h, pixelScale);
                BeginCamera(camera, x, y, w, h);
                DrawScenery();
                sceneryCount = 0;
                backdrop.EndRefresh(targetFramebuffer);
                area = window;
                RestoreCanvasState(canvasProjection, canvasView);
            }
            else action = BackdropAction.DrawDirect;
        }
        if (action == BackdropAction.DrawDirect)
        {
            BeginCamera(camera, x, y, w, h);
            if (sceneryCount > 0)
            {
                // Scenery not kept as a picture this frame (the camera is moving, say) is drawn first and handed to
                // the rasteriser at once, which then fills the big painted layers while the rest is issued. Its
                // see-through parts are sorted in with everything else.
                int solid = SolidSceneryFirst();
                for (int i = solid; i < sceneryCount; i++)
                {
                    Queue(scenery[i]);
                    scenery[i].Renderer = null!;
                }
                DrawOpaque(scenery, solid);
                sceneryCount = 0;
                Rlgl.DrawRenderBatchActive();
                GlNative.Flush();
            }
        }
        else
        {
            backdrop!.DrawInto(backdropCopy, area);
            // The rasteriser copies the picture (a whole-canvas pass) while the rest of the scene is issued.
            GlNative.Flush();
            BackdropReuses++;
            for (int i = 0; i < sceneryCount; i++) scenery[i].Renderer = null!;
            sceneryCount = 0;
            SetCameraState(camera, x, y, w, h);
        }

        DrawOpaque(opaque, opaqueCount);
        opaqueCount = 0;

        // Mesh particles are solid little things: crumbs, coins, fragments.
        var systems = world.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.RenderMode == ParticleRenderMode.Mesh && ps.Mesh != null && ps.ParticleCount > 0 && camera.Draws(ps.GameObject.Layer))
                DrawMeshParticles(ps, frustum);
        }

        DrawTransparent(transparent, 0, transparentCount);
        transparentCount = 0;
        effects.Draw(camera, world, frustum);
        EffectQuads += effects.QuadCount;
        Rlgl.DrawRenderBatchActive();
        RestoreCanvasState(canvasProjection, canvasView);
    }

    /// <summary>Back to the 2D drawing of the canvas: its matrices, the whole framebuffer, no depth test.</summary>
    void RestoreCanvasState(in Matrix4x4 canvasProjection, in Matrix4x4 canvasView)
    {
        Rlgl.SetMatrixProjection(canvasProjection);
        Rlgl.SetMatrixModelView(canvasView);
        Rlgl.Viewport(0, 0, area.FramebufferWidth, area.FramebufferHeight);
        Rlgl.DisableDepthTest();
    }

    BackdropCache BackdropFor(ECamera camera)
    {
        if (!backdrops.TryGetValue(camera, out var cache)) backdrops[camera] = cache = new BackdropCache();
        cache.UsedThisFrame = true;
        return cache;
    }

    void Queue(in DrawItem item)
    {
        if (item.Renderer.Material!.Transparent) Append(ref transparent, ref transparentCount, item);
        else Append(ref opaque, ref opaqueCount, item);
    }

    static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    void BeginCamera(ECamera camera, int x, int y, int w, int h)
    {
        Clear(camera, x, y, w, h);
        SetCameraState(camera, x, y, w, h);
    }

    void SetCameraState(ECamera camera, int x, int y, int w, int h)
    {
        Rlgl.Viewport(area.X + x, area.Bottom + y, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The static scenery into the cached picture: solid layers nearest first, then see-through ones back to front.</summary>
    void DrawScenery()
    {
        int solid = SolidSceneryFirst();
        DrawOpaque(scenery, solid);
        DrawTransparent(scenery, solid, sceneryCount - solid);
    }

    /// <summary>Moves the solid scenery to the front of the list; returns how many there are.</summary>
    int SolidSceneryFirst()
    {
        int solid = 0;
        for (int i = 0; i < sceneryCount; i++)
            if (!scenery[i].Renderer.Material!.Transparent) (scenery[solid], scenery[i]) = (scenery[i], scenery[solid++]);
        return solid;
    }

    // Opaque things nearest first: the depth test then skips the hidden parts of the backdrop behind them,
    // which is most of the software rasteriser's work.
    void DrawOpaque(DrawItem[] items, int count)
    {
        Array.Sort(items, 0, count, nearFirst);
        for (int i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            DrawMesh(item.Renderer.Mesh!, item.Renderer.Material!, item.World);
            item.Renderer = null!;
        }
    }

    void DrawTransparent(DrawItem[] items, int start, int count)
    {
        if (count == 0) return;
        Array.Sort(items, start, count, byDistance);
        Rlgl.DisableDepthMask();
        for (int i = start; i < start + count; i++)
        {
            ref var item = ref items[i];
            var mat = item.Renderer.Material!;
            Raylib.BeginBlendMode(mat.Blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawMesh(item.Renderer.Mesh!, mat, item.World);
            Raylib.EndBlendMode();
            item.Renderer = null!;
        }
        Rlgl.EnableDepthMask();
    }

    void Clear(ECamera camera, int x, int y, int w, int h)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.DrawRenderBatchActive();
        bool partial = x > 0 || y > 0 || w < targetWidth || h < targetHeight || !area.FillsFramebuffer;
        if (partial) { Rlgl.EnableScissorTest(); Rlgl.Scissor(area.X + x, area.Bottom + y, w, h); }
        if (camera.ClearFlags == CameraClearFlags.DepthOnly) GlNative.Clear(GlNative.DepthBufferBit | GlNative.StencilBufferBit);
        else
        {
            var (cr, cg, cb, ca) = camera.BackgroundColor.ToBytes();
            Rlgl.ClearColor(cr, cg, cb, ca);
            GlNative.Clear(GlNative.ColorBufferBit | GlNative.DepthBufferBit | GlNative.StencilBufferBit);
            if (camera.BackgroundBottomColor is EColor bottom)
            {
                // Canvas drawing is y-down; the viewport is y-up.
                // Opaque, so no blending: the software rasteriser then only writes the pixels.
                int top = targetHeight - (y + h);
                Rlgl.DisableColorBlend();
                Raylib.DrawRectangleGradientV(area.X + x, area.Y + top, w, h, UIRenderer.ToRaylib(camera.BackgroundColor with { A = 1f }), UIRenderer.ToRaylib(bottom with { A = 1f }));
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }
        if (partial) Rlgl.DisableScissorTest();
    }

    void DrawMesh(EMesh mesh, EMaterial mat, in Matrix4x4 model)
    {
        var chunks = meshes.Get(mesh);
        if (chunks.Length == 0) return;
        bool mirrored = model.GetDeterminant() < 0f;
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(0);

        var e = mat.Emissive;
        if (shader.IsValid)
            material.Shader = shader.Prepare(LitShader.VariantFor(mat.Texture != null, mat.DoubleSided, mat.Unlit), new Vector3(e.R, e.G, e.B),
                new Vector4(mat.Unlit ? 1f : 0f, mat.UseVertexColors ? 1f : 0f, mat.Specular, MathF.Max(1f, mat.Shininess)),
                mirrored ? -1f : 1f);
        material.Maps[0].Color = UIRenderer.ToRaylib(mat.BaseColor);
        material.Maps[0].Texture = mat.Texture != null ? TextureCache.Get(mat.Texture) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var transform = Matrix4x4.Transpose(model);
        Triangles += mesh.TriangleCount;
        foreach (var chunk in chunks)
        {
            Raylib.DrawMesh(chunk, material, transform);
            DrawCalls++;
        }

        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(1);
    }

    void DrawMeshParticles(ParticleSystem ps, in Frustum frustum)
    {
        var mat = ps.Material ?? DefaultParticleMaterial;
        bool local = ps.SimulationSpace == ParticleSpace.Local;
        var toWorld = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
        var particles = ps.Particles;
        float meshRadius = ps.Mesh!.Bounds.Extents.Length();
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f) continue;
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            if (!frustum.Intersects(pos, meshRadius * p.Size)) continue;
            var model = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromAxisAngle(p.Axis, p.Rotation * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(pos);
            DrawMesh(ps.Mesh, mat, model);
        }
    }

    static readonly EMaterial DefaultParticleMaterial = new() { Name = "Particle" };

    void GatherLights(RenderWorld world, Vector3 eye)
    {
        var sky = Vector3.Zero; var ground = Vector3.Zero;
        bool anyAmbient = false;
        lighting.DirectionalCount = 0;
        lighting.PointCount = 0;
        Span<float> dirScore = stackalloc float[LitShader.MaxDirectional];
        Span<float> pointScore = stackalloc float[LitShader.MaxPoint];
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Intensity <= 0f) continue;
            var rad = l.Radiance;
            var color = new Vector3(rad.R, rad.G, rad.B);
            float strength = color.X * 0.3f + color.Y * 0.59f + color.Z * 0.11f;
            switch (l.Type)
            {
                case LightType.Ambient:
                    anyAmbient = true;
                    sky += color;
                    var g = l.GroundRadiance;
                    ground += new Vector3(g.R, g.G, g.B);
                    break;
                case LightType.Directional:
                {
                    int slot = Slot(dirScore, ref lighting.DirectionalCount, strength);
                    if (slot < 0) break;
                    lighting.DirDirection[slot] = l.Transform.Forward;
                    lighting.DirColor[slot] = color;
                    break;
                }
                case LightType.Point:
                {
                    float d = Vector3.Distance(l.Transform.Position, eye);
                    int slot = Slot(pointScore, ref lighting.PointCount, strength * l.Range / (l.Range + d));
                    if (slot < 0) break;
                    lighting.PointPosition[slot] = l.Transform.Position;
                    lighting.PointColor[slot] = color;
                    lighting.PointRange[slot] = MathF.Max(0.01f, l.Range);
                    break;
                }
            }
        }
        if (!anyAmbient) { sky = new Vector3(0.32f, 0.31f, 0.34f); ground = new Vector3(0.16f, 0.13f, 0.12f); }
        if (lights.Count == 0)
        {
            // A scene without lights still shows its shapes: a soft key light from the upper left.
            lighting.DirectionalCount = 1;
            lighting.DirDirection[0] = Vector3.Normalize(new Vector3(0.45f, -0.7f, -0.55f));
            lighting.DirColor[0] = new Vector3(0.85f, 0.82f, 0.76f);
        }
        lighting.AmbientSky = sky;
        lighting.AmbientGround = ground;
        var fog = world.ActiveFog;
        lighting.FogColor = fog != null ? new Vector3(fog.Color.R, fog.Color.G, fog.Color.B) : Vector3.Zero;
        lighting.FogParams = fog != null ? new Vector3(fog.StartDistance, fog.EndDistance, 1f) : Vector3.Zero;
    }

    /// <summary>Keeps the strongest few: returns the slot to fill, or -1 when this one is weaker than all kept.</summary>
    static int Slot(Span<float> scores, ref int count, float score)
    {
        if (count < scores.Length) { scores[count] = score; return count++; }
        int weakest = 0;
        for (int i = 1; i < scores.Length; i++) if (scores[i] < scores[weakest]) weakest = i;
        if (scores[weakest] >= score) return -1;
        scores[weakest] = score;
        return weakest;
    }

    void DrawFlashes(RenderWorld world)
    {
        var flashes = world.Flashes;
        for (int i = 0; i < flashes.Count; i++)
        {
            var f = flashes[i];
            var c = f.CurrentColor;
            if (c.A <= 0.002f) continue;
            Raylib.BeginBlendMode(f.Blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Raylib.DrawRectangle(area.X, area.Y, targetWidth, targetHeight, UIRenderer.ToRaylib(c));
            Raylib.EndBlendMode();
        }
    }

    public void Dispose()
    {
        foreach (var cache in backdrops.Values) cache.Dispose();
        backdrops.Clear();
        backdropCopy.Dispose();
        meshes.Dispose();
        shader.Dispose();
        // The material's shader belongs to the lighting program, already released; free only the maps.
        Raylib.MemFree(material.Maps);
    }

    sealed class CameraComparer : IComparer<ECamera>
    {
        public int Compare(ECamera? a, ECamera? b) => a!.Depth.CompareTo(b!.Depth);
    }

    sealed class NearFirstComparer : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b) => a.Distance.CompareTo(b.Distance);
    }

    sealed class TransparentComparer : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
    }
}
