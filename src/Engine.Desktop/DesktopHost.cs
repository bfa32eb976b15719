using Grillwick.Engine.Core;
using Grillwick.Engine.Desktop.Redraw;
using Grillwick.Engine.Desktop.Text;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Localization;
using Grillwick.Engine.Platform;
using Grillwick.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// The game in a window: 1136x640, resizable, 60 frames a second. The canvas is letterboxed into the window and
/// the scene and interface are drawn straight into the window's framebuffer at its resolution (the interface
/// through a camera that scales canvas units to pixels, so text is rasterised at the size it is seen; no
/// intermediate picture to copy, which the software rasteriser would pay for every frame); the mouse is mapped
/// back onto the canvas.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    readonly Runtime runtime;
    public Runtime Runtime => runtime;
    readonly IGame game;
    readonly HostOptions options;
    readonly DesktopInput input = new();
    readonly DesktopPlatformServices platform;
    IFontProvider fonts;
    UIRenderer? ui;
    Scene3DRenderer? scene3d;
    readonly FrameTimings? timings;
    string? pendingCapture;
    CanvasArea area;
    bool minimised;

    /// <summary>Extra drawing into the canvas target after the 3D scene and before the interface (tools, debug overlays).</summary>
    public static Action<Runtime>? SceneRenderer { get; set; }

    /// <summary>
    /// Texts whose characters are rasterised at start-up, in the background, whatever the language (the language
    /// names). The current language's terms are added, and those of another language when the player switches.
    /// </summary>
    public static IEnumerable<string> FontPreloadTexts { get; set; } = Array.Empty<string>();

    /// <summary>Window pixels per canvas unit (1 in a 1136x640 window).</summary>
    public static float CanvasPixelScale { get; private set; } = 1f;

    public DesktopHost(IGame game, HostOptions options, DesktopSettings? settings = null)
    {
        this.game = game;
        this.options = options;
        DisplayCheck.Require();
        settings ??= new DesktopSettings();
        timings = FrameTimings.For(settings);
        redraw = new FrameRedraw(settings.RedrawChanges);
        RasteriserThreads.Wanted = settings.PlaceThreads;
        Diagnostics.MemoryTidy.Enabled = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The profile opens on a worker, and the audio device is tried on another (it has nothing to do with the
        // window's GL context), while the window is made here, hidden: a profile that cannot be read stops the
        // start before a window shows. The runtime is made once the window shows its loading picture.
        var openingStore = HostSetup.StartOpeningStore(options);
        var audio = Task.Run(() => new RaylibAudioBackend());

        // No MSAA: the software rasteriser would pay for it on every pixel.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        RasteriserThreads.PrepareWorkerCount();
        var (width, height) = WindowSize(options);
        Raylib.InitWindow(width, height, "Grillwick");
        try
        {
            openingStore?.GetAwaiter().GetResult();
            if (!Raylib.IsWindowReady())
                throw new StartupException("the window could not be opened (see the messages above); check that the display offers OpenGL 3.3 (GLX)");
        }
        catch
        {
            if (openingStore?.IsCompletedSuccessfully == true) (openingStore.Result as IDisposable)?.Dispose();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            throw;
        }
        StartupMarks.Phase("profile open, window made");
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loading picture first, before fonts, the game and its first scene; no frame rate cap until the game
        // runs (each capped picture would wait for its sixtieth of a second).
        var loading = new LoadingPicture();
        loading.Show(0.05f, force: true);
        StartupMarks.Milestone(StartupMarks.FirstPicture);
        runtime = new Runtime(audio.GetAwaiter().GetResult());
        Runtime.Current = runtime;
        try { HostSetup.Prepare(runtime, options, openingStore); }
        catch
        {
            runtime.Dispose();
            Raylib.CloseWindow();
            throw;
        }
        StartupMarks.Phase("runtime");
        int hostThread = Environment.CurrentManagedThreadId;
        float building = 0.45f;
        StartupMarks.Working = () =>
        {
            if (Environment.CurrentManagedThreadId != hostThread) return;
            building += (0.95f - building) * 0.2f;
            loading.Show(building);
        };
        try
        {
            platform = new DesktopPlatformServices { ScreenshotHandler = path => { pendingCapture = path; return true; } };
            runtime.Platform = platform;
            fonts = CreateFonts();
            StartupMarks.Phase("fonts");
            loading.Show(0.25f);
            ui = new UIRenderer(fonts);
            scene3d = new Scene3DRenderer();
            redraw.Check(GlNative.Renderer());
            runtime.UI.Measurer = fonts;
            game.Install(runtime, options);
            StartupMarks.Phase("game installed");
            loading.Show(0.45f);
            runtime.Scenes.LoadNow(game.FirstScene);
            StartupMarks.Phase("first scene built");
        }
        finally { StartupMarks.Working = null; }
        loading.Show(1f, force: true);
        // The host keeps the frame rate itself (FramePacer); raylib's wait would spin.
        Raylib.SetTargetFPS(0);
        RasteriserThreads.Place();
    }

    /// <summary>The window's first size: the canvas's, or "--window WxH" (between 320x200 and 7680x4320).</summary>
    public static (int width, int height) WindowSize(HostOptions options)
    {
        var canvas = ((int)UISystem.CanvasWidth, (int)UISystem.CanvasHeight);
        if (!options.Flags.TryGetValue("window", out var text) || text == null) return canvas;
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w is >= 320 and <= 7680 && h is >= 200 and <= 4320)
            return (w, h);
        Log.Warning($"--window '{text}' is not a size such as 1024x768; the window opens at {canvas.Item1}x{canvas.Item2}");
        return canvas;
    }

    static IFontProvider CreateFonts()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var merged = DesktopFonts.TryCreateProvider();
        if (merged == null) return new DefaultFontProvider();
        var read = clock.Elapsed;
        // Latin-1 before the first frame; the term tables' characters follow in the background within a few
        // frames. Sizes between these are rasterised when first shown, drawn from these until then.
        var took = merged.Preload(GlyphSets.Latin1(), PreloadSizes);
        var texts = PreloadLanguage(merged);
        Localizer.LanguageChanged += preloadOnLanguageChange = () => languageChanged = true;
        var (glyphs, pages, _) = merged.Statistics();
        Log.Info($"fonts: files read in {read.TotalMilliseconds:F0} ms, {glyphs} glyphs in {pages} atlas pages in {took.TotalMilliseconds:F0} ms more; " +
                 $"{texts} characters of {Localizer.Language} loading in the background");
        return merged;
    }

    static readonly float[] PreloadSizes = { 24f, 36f, 48f };
    // The terms without the largest size: a CJK language's ideographs at 48 px take a few pages of their own, and
    // text shown that large is drawn from 36 px until its own glyphs are rasterised.
    static readonly float[] LanguagePreloadSizes = { 24f, 36f };
    static Action? preloadOnLanguageChange;
    // Set by whichever thread changes the language; the preload is started on the host's thread, between frames.
    static volatile bool languageChanged;

    // Only the language in use: every language's glyphs at once take some 60 MB of atlas pages. A language chosen
    // later is rasterised then, in the background, and anything shown before it arrives loads on demand.
    static int PreloadLanguage(MergedFontProvider fonts)
    {
        var texts = FontPreloadTexts;
        if (Localizer.Current is TermTableLocalizer terms)
            texts = texts.Concat(terms.Table.TextsIn(terms.CurrentLanguage, TermTableLocalizer.FallbackLanguage));
        var set = GlyphSets.Of(texts);
        fonts.PreloadInBackground(set, LanguagePreloadSizes);
        return set.Count;
    }

    /// <summary>Runs until the window closes or the game quits; with frames set, stops after that many (saving a screenshot if asked).</summary>
    public int Run(int? frames, string? screenshotPath)
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            frame++;
            if (languageChanged && fonts is MergedFontProvider merged)
            {
                languageChanged = false;
                Log.Info($"fonts: {PreloadLanguage(merged)} characters of {Localizer.Language} loading in the background");
            }
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised) { minimised = nowMinimised; runtime.SetPaused(minimised, "minimised"); }

            var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), UISystem.CanvasWidth, UISystem.CanvasHeight);
            input.Poll(runtime.Input, box);
            runtime.UI.WindowSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!Raylib.IsWindowFocused()) runtime.Input.ReleaseAll();
            timings?.BeginUpdate();
            runtime.Frame(pacer.FrameTime);
            timings?.EndUpdate();
            if (frame == 1) StartupMarks.Phase("first update");
            bool last = frames.HasValue && frame >= frames.Value;
            Render(box, last ? screenshotPath : null);
            runtime.EndFrame();
            if (frame == 1) StartupMarks.Milestone(StartupMarks.Interactive);
            RasteriserThreads.Tick();
            if (last) break;
        }
        timings?.Report($"last frame: {scene3d?.DrawCalls} mesh draws ({scene3d?.Triangles} triangles), {scene3d?.Culled} culled, {scene3d?.EffectQuads} effect quads, backdrop picture reused {scene3d?.BackdropReuses}×");
        return 0;
    }

    /// <summary>The canvas before anything is drawn on it (scenes without a camera, the loading picture).</summary>
    internal static readonly Color CanvasColor = new(24, 18, 16, 255);
    static readonly Action clearWholeCanvas = () => ClearWindow(CanvasColor);

    static void ClearWindow(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlNative.Clear(GlNative.ColorBufferBit | GlNative.DepthBufferBit | GlNative.StencilBufferBit);
    }

    readonly PaintLog paints = new();
    readonly ChangedTiles changed = new();
    readonly List<PixelRect> changedRuns = new();
    readonly FrameRedraw redraw;

    void Render(Letterbox box, string? windowCapture)
    {
        area = CanvasArea.For(box, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        CanvasPixelScale = area.Scale;
        Raylib.BeginDrawing();
        timings?.BeginDraw();
        paints.NextFrame();
        bool drawn = true;
        try
        {
            scene3d!.Prepare(runtime, area, paints);
            ui!.Prepare(runtime.UI.DrawList, area, paints);
            var canvas = new PixelRect(area.X, area.Y, area.Width, area.Height);
            var plan = redraw.Plan(paints, changed, canvas, (area.FramebufferWidth, area.FramebufferHeight), scene3d.CanRedrawChanges && SceneRenderer == null);
            if (plan == FrameRedraw.Kind.Nothing) drawn = false;
            else if (plan == FrameRedraw.Kind.Changes) DrawChanges(redraw.StencilValue);
            else DrawWhole();
        }
        catch (Exception e)
        {
            Log.Error($"drawing failed: {e.Message}");
            // Whatever got onto the screen, the next frame is drawn whole.
            paints.Forget();
            redraw.Forget();
        }
        timings?.EndDraw(drawn ? changed.Fraction : 0f);
        // Read back before the swap, while the frame is still in the back buffer.
        if (pendingCapture != null) { SaveCanvas(pendingCapture); pendingCapture = null; }
        if (windowCapture != null) SaveWindow(windowCapture);
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        // Input is read after the wait, as late as it can be before the next frame uses it.
        pacer.WaitForNextFrame(runtime.Time.TargetFrameRate);
        Raylib.PollInputEvents();
    }

    readonly FramePacer pacer = new();

    /// <summary>The whole window: bars, background, scene and interface.</summary>
    void DrawWhole()
    {
        // Black bars round the canvas; the canvas itself starts dark brown for scenes without a camera. A canvas
        // that fills the window is cleared by the scene renderer, which can tell when that is not needed.
        Action? clearCanvas = null;
        if (area.FillsFramebuffer) clearCanvas = clearWholeCanvas;
        else
        {
            ClearWindow(Color.Black);
            Raylib.DrawRectangle(area.X, area.Y, area.Width, area.Height, CanvasColor);
        }
        try
        {
            scene3d!.Draw(clearCanvas, null);
            SceneRenderer?.Invoke(runtime);
        }
        catch (Exception e) { Log.Error($"scene drawing failed: {e.Message}"); }
        // The software rasteriser starts on the scene while the interface is issued, instead of after it.
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        timings?.SceneIssued();
        // Nothing of the interface lands on the bars round a letterboxed canvas.
        var frame = area.FillsFramebuffer ? default : new PixelRect(area.X, area.Y, area.Width, area.Height);
        DrawInterface(frame, null);
    }

    /// <summary>
    /// Only the changed tiles: their background is put back (and marked in the stencil buffer), then the scene and the
    /// interface are drawn again there alone, group by group of changed tiles, each under its own scissor. Everything
    /// else on screen is last frame's, which is this frame's too.
    /// </summary>
    void DrawChanges(byte stencilValue)
    {
        var bounds = changed.Bounds;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Scissor(bounds);
        changed.CollectClusters(clusters);
        changed.CollectRuns(changedRuns);
        try
        {
            scene3d!.RestoreChanged(changedRuns, stencilValue, CanvasColor);
            StencilMask.Only(stencilValue);
            foreach (var cluster in clusters)
            {
                Scissor(cluster);
                changed.Limit(cluster);
                scene3d.Draw(null, changed);
            }
        }
        catch (Exception e) { Log.Error($"scene drawing failed: {e.Message}"); }
        // No flush between scene and interface here: a frame drawn in parts is small, and every batch handed over
        // wakes all the rasteriser's workers, which costs more than the overlap gains.
        Rlgl.DrawRenderBatchActive();
        timings?.SceneIssued();
        Raylib.BeginMode2D(new Camera2D { Offset = new System.Numerics.Vector2(area.X, area.Y), Zoom = area.Scale });
        foreach (var cluster in clusters)
        {
            changed.Limit(cluster);
            ui!.Draw(runtime.UI.DrawList, area, cluster, changed);
        }
        Raylib.EndMode2D();
        Rlgl.DrawRenderBatchActive();
        changed.Unlimit();
        StencilMask.Off();
        Rlgl.DisableScissorTest();
        timings?.InterfaceIssued();
    }

    readonly List<PixelRect> clusters = new();

    void Scissor(in PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(r.X, area.FramebufferHeight - r.Bottom, r.Width, r.Height);
    }

    void DrawInterface(PixelRect frame, ChangedTiles? only)
    {
        Raylib.BeginMode2D(new Camera2D { Offset = new System.Numerics.Vector2(area.X, area.Y), Zoom = area.Scale });
        ui!.Draw(runtime.UI.DrawList, area, frame, only);
        Raylib.EndMode2D();
        Rlgl.DrawRenderBatchActive();
        try { scene3d?.RenderOverInterface(); }
        catch (Exception e) { Log.Error($"drawing over the interface failed: {e.Message}"); }
        timings?.InterfaceIssued();
    }

    /// <summary>The canvas as the game drew it (the picture a player shares), whatever the window size.</summary>
    void SaveCanvas(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            Raylib.ImageCrop(ref image, new Rectangle(area.X, area.Y, area.Width, area.Height));
            if (image.Width != (int)UISystem.CanvasWidth || image.Height != (int)UISystem.CanvasHeight)
                Raylib.ImageResize(ref image, (int)UISystem.CanvasWidth, (int)UISystem.CanvasHeight);
            // A picture to share: 24-bit colour, no alpha channel.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }
        catch (Exception e) { Log.Error($"screen capture to '{path}' failed: {e.Message}"); }
    }

    /// <summary>The whole window, letterbox included.</summary>
    static void SaveWindow(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Log.Info($"screenshot saved to {path}");
    }

    bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        input.Dispose();
        runtime.Dispose();
        Localizer.LanguageChanged -= preloadOnLanguageChange;
        preloadOnLanguageChange = null;
        (fonts as IDisposable)?.Dispose();
        scene3d?.Dispose();
        Raylib.CloseWindow();
    }
}
