using System.Runtime.CompilerServices;
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Desktop.Redraw;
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
/// A camera that fills the canvas keeps a picture of its background and static scenery
/// (<see cref="BackdropCache"/>) and, while that holds still, copies it in instead of clearing and drawing the
/// scenery again.
/// A frame is prepared before it is drawn: <see cref="Prepare"/> sorts out what each camera draws and writes a
/// record of every draw into the frame's <see cref="PaintLog"/>, so the host can tell which pixels can differ from
/// the last frame; <see cref="Draw"/> then draws the whole canvas, or only what touches the changed tiles (after
/// <see cref="RestoreChanged"/> has put the background back there).
/// </summary>
internal sealed unsafe class Scene3DRenderer : IDisposable
{
    readonly LitShader shader = new();
    readonly GpuMeshCache meshes = new();
    readonly EffectDrawer effects = new();
    readonly BackdropCopyShader backdropCopy = new();
    RMaterial material;
    ECamera[] order = new ECamera[8];
    CameraPass[] passes = new CameraPass[4];
    int passCount;
    readonly Dictionary<ECamera, BackdropCache> backdrops = new();
    readonly List<ECamera> unusedBackdrops = new();
    uint targetFramebuffer;
    // Sorting goes through these delegates, made once: given a comparer object, the runtime's sort wraps its
    // Compare in a new delegate on every call (a few a frame).
    static readonly Comparison<DrawItem> nearFirst = new NearFirstComparer().Compare;
    static readonly Comparison<DrawItem> byDistance = new TransparentComparer().Compare;
    static readonly Comparison<ECamera> byDepth = new CameraComparer().Compare;
    RenderWorld? world;

    /// <summary>Counts of the last frame, for the frame-timing report.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }
    public int EffectQuads { get; private set; }
    public int BackdropReuses { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>
    /// Whether the prepared frame can be drawn tile by tile over the last one: at most one camera, filling the canvas,
    /// whose background and scenery are a kept picture (or no camera at all), so the background of any tile can be
    /// put back from the picture.
    /// </summary>
    public bool CanRedrawChanges { get; private set; }

    struct DrawItem
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public float Distance;
        public PixelRect Footprint;
    }

    /// <summary>What one camera draws this frame, worked out before anything is drawn.</summary>
    sealed class CameraPass
    {
        public ECamera Camera = null!;
        public int X, Y, W, H;
        public Vector3 Eye;
        public Frustum Frustum;
        public ScreenFootprint Screen;
        public readonly SceneLighting Lighting = new();
        public BackdropCache? Backdrop;
        public BackdropAction Action;
        public DrawItem[] Opaque = new DrawItem[128];
        public int OpaqueCount;
        public DrawItem[] Transparent = new DrawItem[64];
        public int TransparentCount;
        public DrawItem[] Scenery = new DrawItem[64];
        public int SceneryCount;

        public void Release()
        {
            Camera = null!;
            Backdrop = null;
            Array.Clear(Opaque, 0, OpaqueCount);
            Array.Clear(Transparent, 0, TransparentCount);
            Array.Clear(Scenery, 0, SceneryCount);
            OpaqueCount = TransparentCount = SceneryCount = 0;
        }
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

    /// <summary>The canvas in framebuffer pixels, rows counted down.</summary>
    PixelRect CanvasPixels => new(area.X, area.Y, area.Width, area.Height);

    // ------------------------------------------------------------------ preparing a frame

    /// <summary>
    /// Works out what every camera draws this frame, where the canvas lies at <paramref name="canvas"/>, and records
    /// each draw in <paramref name="log"/>. Nothing is drawn yet.
    /// </summary>
    public void Prepare(Runtime runtime, CanvasArea canvas, PaintLog log)
    {
        area = canvas;
        world = runtime.Rendering;
        meshes.Tick();
        DrawCalls = 0; Culled = 0; EffectQuads = 0; BackdropReuses = 0; Triangles = 0;
        for (int i = 0; i < passCount; i++) passes[i].Release();
        passCount = 0;
        int n = SortCameras(world);
        bool redrawable = n <= 1;
        for (int i = 0; i < n; i++)
        {
            var camera = order[i];
            order[i] = null!;
            if (passCount == passes.Length) Array.Resize(ref passes, passes.Length * 2);
            var pass = passes[passCount] ??= new CameraPass();
            if (!Gather(pass, camera, world, log)) { pass.Release(); continue; }
            passCount++;
            // A camera over the interface is drawn after it, so a frame with one is drawn whole.
            // Only a picture already kept can put the background back; a picture still to be drawn is drawn in a whole frame.
            redrawable &= !camera.OverInterface && pass.Backdrop != null && pass.Action == BackdropAction.Reuse;
        }
        RecordFlashes(world, log);
        ReleaseUnusedBackdrops();
        CanRedrawChanges = redrawable;
    }

    int SortCameras(RenderWorld renderWorld)
    {
        int n = renderWorld.Cameras.Count;
        if (order.Length < n) order = new ECamera[n * 2];
        for (int i = 0; i < n; i++) order[i] = renderWorld.Cameras[i];
        order.AsSpan(0, n).Sort(byDepth);
        return n;
    }

    /// <summary>Sorts out one camera's draws; false when its viewport has no pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Gather(CameraPass pass, ECamera camera, RenderWorld renderWorld, PaintLog log)
    {
        var r = camera.PixelRect;
        int x = (int)MathF.Round(r.X * pixelScale), y = (int)MathF.Round(r.Y * pixelScale);
        int w = (int)MathF.Round(r.Width * pixelScale), h = (int)MathF.Round(r.Height * pixelScale);
        if (w <= 0 || h <= 0) return false;
        pass.Camera = camera;
        (pass.X, pass.Y, pass.W, pass.H) = (x, y, w, h);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        pass.Eye = eye;
        pass.Frustum = camera.Frustum;
        // The viewport counts rows up from the canvas's bottom; footprints count them down from the framebuffer's top.
        var viewport = new PixelRect(area.X + x, area.Y + targetHeight - (y + h), w, h);
        pass.Screen = new ScreenFootprint(view * projection, viewport);
        GatherLights(renderWorld, eye, pass.Lighting);

        // Background and scenery can be kept as a picture only by a camera that paints the whole target itself.
        bool fullTarget = x == 0 && y == 0 && w == targetWidth && h == targetHeight && !camera.OverInterface;
        var backdrop = fullTarget && camera.ClearFlags == CameraClearFlags.SolidColor && shader.IsValid && backdropCopy.IsValid ? BackdropFor(camera) : null;
        backdrop?.Begin(camera, w, h, pass.Lighting);
        pass.Backdrop = backdrop;

        var renderers = renderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            var mesh = mr.Mesh; var mat = mr.Material;
            if (mesh == null || mat == null || mesh.VertexCount == 0 || !camera.Draws(mr.GameObject.Layer)) continue;
            var model = mr.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(model);
            if (!pass.Frustum.Intersects(bounds)) { Culled++; continue; }
            var item = new DrawItem { Renderer = mr, World = model, Distance = Vector3.Dot(bounds.Center - eye, forward), Footprint = pass.Screen.Of(bounds) };
            if (backdrop != null && mr.Static)
            {
                backdrop.Add(mr, model, mesh, mat);
                Append(ref pass.Scenery, ref pass.SceneryCount, item);
            }
            else if (mat.Transparent) Append(ref pass.Transparent, ref pass.TransparentCount, item);
            else Append(ref pass.Opaque, ref pass.OpaqueCount, item);
        }
        pass.Action = backdrop == null ? BackdropAction.DrawDirect : backdrop.Decide(pass.Lighting);
        pass.Opaque.AsSpan(0, pass.OpaqueCount).Sort(nearFirst);
        pass.Transparent.AsSpan(0, pass.TransparentCount).Sort(byDistance);

        var lightDigest = pass.Lighting.Digest();
        var v = new ValueHash(1);
        v.Add(view); v.Add(projection); v.Add(x); v.Add(y); v.Add(w); v.Add(h);
        v.Add((int)camera.ClearFlags); v.Add(camera.BackgroundColor); v.Add(camera.BackgroundBottomColor ?? EColor.Clear);
        v.Add(lightDigest);
        log.Add(new PaintRecord(PaintKind.View, camera, null, null, (int)pass.Action, v.Value, viewport));
        // A picture redrawn, or scenery drawn directly, repaints the whole view.
        if (backdrop != null) log.Add(new PaintRecord(PaintKind.Backdrop, backdrop, null, null, backdrop.Generation, 0, viewport));

        for (int i = 0; i < pass.OpaqueCount; i++) RecordMesh(log, pass.Opaque[i], pass.Screen);
        RecordMeshParticles(pass, renderWorld, log);
        for (int i = 0; i < pass.TransparentCount; i++) RecordMesh(log, pass.Transparent[i], pass.Screen);
        effects.Record(camera, renderWorld, pass.Frustum, pass.Screen, log);
        return true;
    }

    static void RecordMesh(PaintLog log, in DrawItem item, in ScreenFootprint screen)
    {
        var mesh = item.Renderer.Mesh!;
        var mat = item.Renderer.Material!;
        var v = new ValueHash(2);
        v.Add(item.World);
        AddMaterial(ref v, mat);
        log.Add(new PaintRecord(PaintKind.Mesh, mesh, mat, mat.Texture, mesh.Version, v.Value, item.Footprint, log.AddShape(mesh, item.World, screen)));
    }

    static void AddMaterial(ref ValueHash v, EMaterial mat)
    {
        v.Add(mat.BaseColor); v.Add(mat.Emissive); v.Add(mat.UseVertexColors); v.Add(mat.Unlit); v.Add(mat.Transparent);
        v.Add((int)mat.Blend); v.Add(mat.DoubleSided); v.Add(mat.Specular); v.Add(mat.Shininess);
        v.Add(mat.Texture?.Version ?? -1);
    }

    void RecordMeshParticles(CameraPass pass, RenderWorld renderWorld, PaintLog log)
    {
        var systems = renderWorld.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.RenderMode != ParticleRenderMode.Mesh || ps.Mesh == null || ps.ParticleCount == 0 || !pass.Camera.Draws(ps.GameObject.Layer)) continue;
            var mat = ps.Material ?? DefaultParticleMaterial;
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                if (!MeshParticle(ps, particles[i], pass.Frustum, out var model)) continue;
                var v = new ValueHash(3);
                v.Add(model);
                AddMaterial(ref v, mat);
                log.Add(new PaintRecord(PaintKind.MeshParticle, ps.Mesh, mat, mat.Texture, ps.Mesh.Version, v.Value, pass.Screen.Of(ps.Mesh.Bounds.Transformed(model))));
            }
        }
    }

    void RecordFlashes(RenderWorld renderWorld, PaintLog log)
    {
        var flashes = renderWorld.Flashes;
        for (int i = 0; i < flashes.Count; i++)
        {
            var c = flashes[i].CurrentColor;
            if (c.A <= 0.002f) continue;
            var v = new ValueHash(4);
            v.Add(c);
            v.Add((int)flashes[i].Blend);
            log.Add(new PaintRecord(PaintKind.Flash, null, null, null, 0, v.Value, CanvasPixels));
        }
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

    BackdropCache BackdropFor(ECamera camera)
    {
        if (!backdrops.TryGetValue(camera, out var cache)) backdrops[camera] = cache = new BackdropCache();
        cache.UsedThisFrame = true;
        return cache;
    }

    static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    // ------------------------------------------------------------------ drawing a frame

    /// <summary>
    /// Draws the prepared frame into the current framebuffer. <paramref name="clearCanvas"/> (when given) clears the
    /// canvas before anything is drawn, unless the first camera puts back a kept picture, which replaces every pixel's
    /// colour and depth anyway: clearing first would cost the rasteriser a fill of the whole canvas for nothing.
    /// With <paramref name="changed"/>, only what touches those tiles is drawn (their background is already back).
    /// </summary>
    public void Draw(Action? clearCanvas, ChangedTiles? changed)
    {
        pendingCanvasClear = changed == null ? clearCanvas : null;
        if (passCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            targetFramebuffer = Rlgl.GetActiveFramebuffer();
            var canvasProjection = Rlgl.GetMatrixProjection();
            var canvasView = Rlgl.GetMatrixModelview();
            for (int i = 0; i < passCount; i++)
            {
                if (passes[i].Camera.OverInterface) continue;
                if (changed == null) DrawWhole(passes[i], canvasProjection, canvasView);
                else DrawChanged(passes[i], changed, canvasProjection, canvasView);
            }
        }
        ClearCanvasIfPending();
        if (changed == null) DrawFlashes(world!);
    }

    /// <summary>The prepared cameras that draw over the interface (<see cref="ECamera.OverInterface"/>), after it has been issued.</summary>
    public void RenderOverInterface()
    {
        bool any = false;
        for (int i = 0; i < passCount; i++) any |= passes[i].Camera.OverInterface;
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        targetFramebuffer = Rlgl.GetActiveFramebuffer();
        var canvasProjection = Rlgl.GetMatrixProjection();
        var canvasView = Rlgl.GetMatrixModelview();
        for (int i = 0; i < passCount; i++)
            if (passes[i].Camera.OverInterface) DrawWhole(passes[i], canvasProjection, canvasView);
    }

    /// <summary>
    /// Puts the background back into the given runs of changed tiles, with depth, and marks their pixels in the
    /// stencil buffer with <paramref name="stencilValue"/>: the kept picture of the one camera, or the canvas colour
    /// where there is no camera.
    /// </summary>
    public void RestoreChanged(List<PixelRect> runs, byte stencilValue, Raylib_cs.Color canvasColor)
    {
        if (passCount > 0 && passes[0].Backdrop is { } backdrop) backdrop.DrawRuns(backdropCopy, area, runs, stencilValue);
        else BackdropCopyShader.FillRuns(runs, canvasColor, stencilValue);
    }

    Action? pendingCanvasClear;

    void ClearCanvasIfPending()
    {
        var clear = pendingCanvasClear;
        pendingCanvasClear = null;
        clear?.Invoke();
    }

    void DrawWhole(CameraPass pass, in Matrix4x4 canvasProjection, in Matrix4x4 canvasView)
    {
        var camera = pass.Camera;
        int x = pass.X, y = pass.Y, w = pass.W, h = pass.H;
        if (shader.IsValid) shader.SetScene(pass.Lighting, pass.Eye);
        var action = pass.Action;
        var backdrop = pass.Backdrop;
        // The first camera's kept picture covers the canvas (only a full-canvas camera keeps one).
        if (action == BackdropAction.DrawDirect) ClearCanvasIfPending();
        else pendingCanvasClear = null;
        if (action == BackdropAction.Refresh)
        {
            if (backdrop!.BeginRefresh())
            {
                var window = area;
                area = CanvasArea.Whole(w, h, pixelScale);
                // The picture's own 2D matrices (the background's gradient is drawn with them), not the window's.
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.LoadIdentity();
                Rlgl.Ortho(0, w, h, 0, 0, 1);
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                BeginCamera(camera, x, y, w, h);
                DrawScenery(pass);
                backdrop.EndRefresh(targetFramebuffer);
                area = window;
                RestoreCanvasState(canvasProjection, canvasView);
            }
            else action = BackdropAction.DrawDirect;
        }
        if (action == BackdropAction.DrawDirect)
        {
            BeginCamera(camera, x, y, w, h);
            if (pass.SceneryCount > 0)
            {
                // Scenery not kept as a picture this frame (the camera is moving, say) is drawn first and handed to
                // the rasteriser at once, which then fills the big painted layers while the rest is issued. Its
                // see-through parts are sorted in with everything else.
                int solid = SolidSceneryFirst(pass);
                for (int i = solid; i < pass.SceneryCount; i++) Append(ref pass.Transparent, ref pass.TransparentCount, pass.Scenery[i]);
                pass.Transparent.AsSpan(0, pass.TransparentCount).Sort(byDistance);
                DrawOpaque(pass.Scenery, solid, null);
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
            SetCameraState(camera, x, y, w, h);
        }
        DrawDynamic(pass, null);
        RestoreCanvasState(canvasProjection, canvasView);
    }

    void DrawChanged(CameraPass pass, ChangedTiles changed, in Matrix4x4 canvasProjection, in Matrix4x4 canvasView)
    {
        if (shader.IsValid) shader.SetScene(pass.Lighting, pass.Eye);
        SetCameraState(pass.Camera, pass.X, pass.Y, pass.W, pass.H);
        DrawDynamic(pass, changed);
        RestoreCanvasState(canvasProjection, canvasView);
    }

    /// <summary>Everything of a camera that is not background: solid meshes, mesh particles, see-through meshes, effects.</summary>
    void DrawDynamic(CameraPass pass, ChangedTiles? changed)
    {
        DrawOpaque(pass.Opaque, pass.OpaqueCount, changed);
        // Mesh particles are solid little things: crumbs, coins, fragments.
        var systems = world!.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.RenderMode == ParticleRenderMode.Mesh && ps.Mesh != null && ps.ParticleCount > 0 && pass.Camera.Draws(ps.GameObject.Layer))
                DrawMeshParticles(ps, pass, changed);
        }
        DrawTransparent(pass.Transparent, 0, pass.TransparentCount, changed);
        effects.Draw(pass.Camera, world, pass.Frustum, pass.Screen, changed);
        EffectQuads += effects.QuadCount;
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Back to the 2D drawing of the canvas: its matrices, the whole framebuffer, no depth test.</summary>
    void RestoreCanvasState(in Matrix4x4 canvasProjection, in Matrix4x4 canvasView)
    {
        Rlgl.SetMatrixProjection(canvasProjection);
        Rlgl.SetMatrixModelView(canvasView);
        Rlgl.Viewport(0, 0, area.FramebufferWidth, area.FramebufferHeight);
        Rlgl.DisableDepthTest();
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
    void DrawScenery(CameraPass pass)
    {
        int solid = SolidSceneryFirst(pass);
        pass.Scenery.AsSpan(solid, pass.SceneryCount - solid).Sort(byDistance);
        DrawOpaque(pass.Scenery, solid, null);
        DrawTransparent(pass.Scenery, solid, pass.SceneryCount - solid, null);
    }

    /// <summary>Moves the solid scenery to the front of the list (nearest first); returns how many there are.</summary>
    int SolidSceneryFirst(CameraPass pass)
    {
        var scenery = pass.Scenery;
        int solid = 0;
        for (int i = 0; i < pass.SceneryCount; i++)
            if (!scenery[i].Renderer.Material!.Transparent) (scenery[solid], scenery[i]) = (scenery[i], scenery[solid++]);
        scenery.AsSpan(0, solid).Sort(nearFirst);
        return solid;
    }

    // Opaque things nearest first (sorted when prepared): the depth test then skips the hidden parts of the
    // backdrop behind them, which is most of the software rasteriser's work.
    void DrawOpaque(DrawItem[] items, int count, ChangedTiles? changed)
    {
        for (int i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            if (changed != null && !changed.Touches(item.Footprint)) continue;
            DrawMesh(item.Renderer.Mesh!, item.Renderer.Material!, item.World);
        }
    }

    void DrawTransparent(DrawItem[] items, int start, int count, ChangedTiles? changed)
    {
        if (count == 0) return;
        Rlgl.DisableDepthMask();
        for (int i = start; i < start + count; i++)
        {
            ref var item = ref items[i];
            if (changed != null && !changed.Touches(item.Footprint)) continue;
            var mat = item.Renderer.Material!;
            Raylib.BeginBlendMode(mat.Blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawMesh(item.Renderer.Mesh!, mat, item.World);
            Raylib.EndBlendMode();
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    /// <summary>Where a mesh particle stands, or false when it is invisible or out of view.</summary>
    static bool MeshParticle(ParticleSystem ps, in Particle p, in Frustum frustum, out Matrix4x4 model)
    {
        model = default;
        if (p.Size <= 0f) return false;
        bool local = ps.SimulationSpace == ParticleSpace.Local;
        var pos = local ? Vector3.Transform(p.Position, ps.Transform.LocalToWorld) : p.Position;
        float meshRadius = ps.Mesh!.Bounds.Extents.Length();
        if (!frustum.Intersects(pos, meshRadius * p.Size)) return false;
        model = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromAxisAngle(p.Axis, p.Rotation * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(pos);
        return true;
    }

    void DrawMeshParticles(ParticleSystem ps, CameraPass pass, ChangedTiles? changed)
    {
        var mat = ps.Material ?? DefaultParticleMaterial;
        var particles = ps.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            if (!MeshParticle(ps, particles[i], pass.Frustum, out var model)) continue;
            if (changed != null && !changed.Touches(pass.Screen.Of(ps.Mesh!.Bounds.Transformed(model)))) continue;
            DrawMesh(ps.Mesh!, mat, model);
        }
    }

    static readonly EMaterial DefaultParticleMaterial = new() { Name = "Particle" };

    static void GatherLights(RenderWorld renderWorld, Vector3 eye, SceneLighting lighting)
    {
        var sky = Vector3.Zero; var ground = Vector3.Zero;
        bool anyAmbient = false;
        lighting.DirectionalCount = 0;
        lighting.PointCount = 0;
        Span<float> dirScore = stackalloc float[LitShader.MaxDirectional];
        Span<float> pointScore = stackalloc float[LitShader.MaxPoint];
        var lights = renderWorld.Lights;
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
        var fog = renderWorld.ActiveFog;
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

    void DrawFlashes(RenderWorld renderWorld)
    {
        var flashes = renderWorld.Flashes;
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
        for (int i = 0; i < passCount; i++) passes[i].Release();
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
